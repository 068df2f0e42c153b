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
        this.bind = bind;
        this.interpolator = interpolator;
        this.keys = TimedKeys.Checked(keys, "A track needs at least one key.", "Track keys must be in strictly increasing time order.");
        Description = description;
    }

    public override string Description { get; }

    public IReadOnlyList<Keyframe<T>> Keys => keys;

    public T Evaluate(float time)
    {
        if (!TimedKeys.Between(keys, time, out var i, out var t))
        {
            return keys[i].Value;
        }

        var a = keys[i - 1];
        return interpolator.Lerp(a.Value, keys[i].Value, Eases.Evaluate(a.Ease, t));
    }

    internal override TrackBinding? Bind(GameObject root)
    {
        var setter = bind(root);
        return setter is null ? null : new TrackBinding<T>(this, setter);
    }
}
