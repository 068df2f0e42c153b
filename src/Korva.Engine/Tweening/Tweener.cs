namespace Korva.Engine.Tweening;

/// <summary>
/// A tween of one value from a start to an end over a duration, shaped by an ease. The default ease is
/// <see cref="DEFAULT_EASE"/> (<see cref="Ease.OUT_QUAD"/>, as in common tween libraries). A zero-duration tweener
/// writes its end value at its first step without evaluating the ease.
/// </summary>
public abstract class Tweener : Tween
{
    /// <summary>The ease of every tweener that is not given one: out-quad.</summary>
    public const Ease DEFAULT_EASE = Ease.OUT_QUAD;

    private float duration;
    private float speed;
    private float overshootOrAmplitude = Eases.DEFAULT_OVERSHOOT;
    private float period;

    private protected Tweener(TweenManager manager, float duration)
        : base(manager)
    {
        if (!(duration >= 0) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, at least 0.");
        }

        this.duration = duration;
    }

    /// <summary>Seconds of one loop; for a speed-based tweener, known once it has started.</summary>
    public override float Duration => duration;

    public Ease Ease { get; private set; } = DEFAULT_EASE;

    /// <summary>The custom ease in use instead of <see cref="Ease"/>, if any.</summary>
    public EaseFunction? CustomEase { get; private set; }

    /// <summary>True when the duration given was a speed in units of the value per second.</summary>
    public bool IsSpeedBased { get; private set; }

    internal void ApplyEase(Ease ease, float overshootOrAmplitude, float period)
    {
        Ease = ease;
        CustomEase = null;
        this.overshootOrAmplitude = overshootOrAmplitude;
        this.period = period;
    }

    internal void ApplyEase(EaseFunction ease)
    {
        ArgumentNullException.ThrowIfNull(ease);
        CustomEase = ease;
    }

    internal void ApplySpeedBased(bool speedBased)
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("A tween can only be made speed-based before it starts.");
        }

        if (speedBased && IsSpeedBased == false)
        {
            if (duration <= 0)
            {
                throw new InvalidOperationException("A speed-based tween needs a speed above 0 units per second.");
            }

            speed = duration;
        }
        else if (!speedBased && IsSpeedBased)
        {
            duration = speed;
        }

        IsSpeedBased = speedBased;
    }

    /// <summary>Eased progress at linear progress <paramref name="t"/> in (0, 1).</summary>
    private protected float EaseAt(float t) =>
        CustomEase is null
            ? Eases.Evaluate(Ease, t, overshootOrAmplitude, period)
            : CustomEase(t * duration, duration, overshootOrAmplitude, period);

    /// <summary>Turns the speed into a duration once the distance to cover is known.</summary>
    private protected void ApplySpeed(float distance)
    {
        if (IsSpeedBased)
        {
            duration = Math.Max(0f, distance) / speed;
        }
    }
}
