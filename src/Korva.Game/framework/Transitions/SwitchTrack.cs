using Korva.Engine.Animation;
using Korva.Engine.Tweening;

namespace Ostrel.Framework;

/// <summary>Animation tracks of on/off values (a canvas drawn, a group taking input), which jump at their keys.</summary>
internal static class SwitchTrack
{
    /// <summary>A track of the flag <paramref name="set"/> writes on the animator object's component of type T.</summary>
    public static PropertyTrack<bool> For<T>(string description, Action<T, bool> set, params (float time, bool on)[] keys) where T : class =>
        new(
            root => root.GetComponent<T>() is { } c ? v => set(c, v) : null,
            description,
            Stepped.Instance,
            keys.Select(k => new Keyframe<bool>(k.time, k.on)).ToArray());

    private sealed class Stepped : ITweenInterpolator<bool>
    {
        public static readonly Stepped Instance = new();

        public bool Lerp(bool from, bool to, float t) => t >= 1f ? to : from;

        public float Distance(bool from, bool to) => from == to ? 0f : 1f;
    }
}
