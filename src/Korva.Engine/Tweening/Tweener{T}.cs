namespace Korva.Engine.Tweening;

/// <summary>A tween of a value of type <typeparamref name="T"/> read and written through a getter and a setter.</summary>
public class Tweener<T> : Tweener
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly ITweenInterpolator<T> interpolator;
    private T start = default!;
    private bool hasStart;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration, ITweenInterpolator<T> interpolator)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(interpolator);
        this.getter = getter;
        this.setter = setter;
        this.interpolator = interpolator;
        EndValue = end;
    }

    /// <summary>The value the tween starts from: read when it first starts, unless given by <see cref="From"/>.</summary>
    public T StartValue => start;

    public T EndValue { get; }

    private protected ITweenInterpolator<T> Interpolator => interpolator;

    /// <summary>Starts from <paramref name="value"/> instead of the value found at the start; by default written at once.</summary>
    public Tweener<T> From(T value, bool setNow = true)
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("A tween's start value can only be given before it starts.");
        }

        start = value;
        hasStart = true;
        if (setNow)
        {
            Write(value);
        }

        return this;
    }

    /// <summary>The value at linear progress <paramref name="progress"/>: the start at 0 and the end at 1 exactly.</summary>
    private protected virtual T ValueAt(float progress)
    {
        if (progress >= 1f)
        {
            return EndValue;
        }

        return progress <= 0f ? start : interpolator.Lerp(start, EndValue, EaseAt(progress));
    }

    private protected override void OnStarting()
    {
        if (!hasStart)
        {
            start = getter();
            hasStart = true;
        }

        ApplySpeed(interpolator.Distance(start, EndValue));
    }

    private protected override void RenderLoop(int loop, double time, bool callbacks)
    {
        var d = Duration;
        var progress = d <= 0f ? 1f : (float)(time / d);
        Write(ValueAt(progress));
    }

    private protected override void OnRewound(bool applyValues)
    {
        if (applyValues && hasStart)
        {
            Write(ValueAt(0f));
        }
    }

    private void Write(T value)
    {
        // A nested tween keeps running with its sequence; it just stops touching a destroyed target.
        if (!TweenTargets.IsDestroyed(Target))
        {
            setter(value);
        }
    }
}
