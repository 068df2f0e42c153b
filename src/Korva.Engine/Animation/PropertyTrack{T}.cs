using Korva.Engine.Scenes;
using Korva.Engine.Tweening;

namespace Korva.Engine.Animation;

/// <summary>
/// Keyframes of a value written through a setter that the track finds, for each animator, under the animator's
/// object. Before its first key it holds the first value, after its last key the last.
/// </summary>
public sealed class PropertyTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] keys;
    private readonly Func<GameObject, Action<T>?> bind;
    private readonly ITweenInterpolator<T> interpolator;

    /// <param name="bind">Given the animator's object, returns the setter to drive, or null when it is missing.</param>
    /// <param name="description">Names the property in warnings.</param>
    public PropertyTrack(Func<GameObject, Action<T>?> bind, string description, params Keyframe<T>[] keys)
        : this(bind, description, Interpolators.For<T>(), keys)
    {
    }

    public PropertyTrack(Func<GameObject, Action<T>?> bind, string description, ITweenInterpolator<T> interpolator, params Keyframe<T>[] keys)
    {
        ArgumentNullException.ThrowIfNull(bind);
        ArgumentNullException.ThrowIfNull(interpolator);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (!(keys[i].Time > keys[i - 1].Time))
            {
                throw new ArgumentException("Track keys must be in strictly increasing time order.", nameof(keys));
            }
        }

        this.bind = bind;
        this.interpolator = interpolator;
        this.keys = (Keyframe<T>[])keys.Clone();
        Description = description;
    }

    public override string Description { get; }

    public IReadOnlyList<Keyframe<T>> Keys => keys;

    public T Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }

        var a = keys[i - 1];
        var b = keys[i];
        var t = (time - a.Time) / (b.Time - a.Time);
        return interpolator.Lerp(a.Value, b.Value, Eases.Evaluate(a.Ease, t));
    }

    internal override TrackBinding? Bind(GameObject root)
    {
        var setter = bind(root);
        return setter is null ? null : new TrackBinding<T>(this, setter);
    }
}
