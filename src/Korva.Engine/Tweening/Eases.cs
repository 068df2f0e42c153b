/*
 * Maps normalised time to eased progress without keeping state. One overload clamps the time and
 * picks a formula by enum value; the other passes the time unchanged to a caller's delegate. Many
 * out eases are the in ease mirrored, 1 - f(1 - t), and in-out eases join two half-size copies at
 * the midpoint. Back and elastic results may leave [0, 1], so callers must accept progress below 0
 * or above 1.
 */
namespace Korva.Engine.Tweening;

/// <summary>Pure evaluation of the built-in eases and of custom ease functions.</summary>
public static class Eases
{
    /// <summary>Overshoot of the back eases and amplitude of the elastic ones when none is given.</summary>
    public const float DEFAULT_OVERSHOOT = 1.70158f;

    private const float HALF_PI = MathF.PI / 2f;
    private const float TWO_PI = MathF.PI * 2f;

    /// <summary>
    /// Eased progress of <paramref name="ease"/> at <paramref name="t"/> (clamped to [0, 1]).
    /// <paramref name="period"/> 0 means the elastic eases' usual period (0.3, or 0.45 for in-out).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = DEFAULT_OVERSHOOT, float period = 0f)
    {
        // The formulas depend on this range: the circular eases would take the root of a negative
        // number outside it.
        t = Math.Clamp(t, 0f, 1f);
        // The exponential eases test their resting end because 2^-10 is about 0.001, not 0, and
        // would leave a small jump there.
        return ease switch
        {
            Ease.LINEAR => t,
            Ease.IN_SINE => 1f - MathF.Cos(t * HALF_PI),
            Ease.OUT_SINE => MathF.Sin(t * HALF_PI),
            Ease.IN_OUT_SINE => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
            Ease.IN_QUAD => t * t,
            Ease.OUT_QUAD => 1f - Pow(1f - t, 2),
            Ease.IN_OUT_QUAD => InOutPower(t, 2),
            Ease.IN_CUBIC => t * t * t,
            Ease.OUT_CUBIC => 1f - Pow(1f - t, 3),
            Ease.IN_OUT_CUBIC => InOutPower(t, 3),
            Ease.IN_QUART => Pow(t, 4),
            Ease.OUT_QUART => 1f - Pow(1f - t, 4),
            Ease.IN_OUT_QUART => InOutPower(t, 4),
            Ease.IN_QUINT => Pow(t, 5),
            Ease.OUT_QUINT => 1f - Pow(1f - t, 5),
            Ease.IN_OUT_QUINT => InOutPower(t, 5),
            Ease.IN_EXPO => t == 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)),
            Ease.OUT_EXPO => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.IN_OUT_EXPO => InOutExpo(t),
            Ease.IN_CIRC => 1f - MathF.Sqrt(1f - t * t),
            Ease.OUT_CIRC => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.IN_OUT_CIRC => InOutCirc(t),
            Ease.IN_BACK => InBack(t, overshootOrAmplitude),
            Ease.OUT_BACK => 1f - InBack(1f - t, overshootOrAmplitude),
            Ease.IN_OUT_BACK => InOutBack(t, overshootOrAmplitude),
            Ease.IN_ELASTIC => InElastic(t, overshootOrAmplitude, period == 0f ? 0.3f : period),
            Ease.OUT_ELASTIC => OutElastic(t, overshootOrAmplitude, period == 0f ? 0.3f : period),
            Ease.IN_OUT_ELASTIC => InOutElastic(t, overshootOrAmplitude, period == 0f ? 0.45f : period),
            Ease.IN_BOUNCE => 1f - OutBounce(1f - t),
            Ease.OUT_BOUNCE => OutBounce(t),
            Ease.IN_OUT_BOUNCE => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : OutBounce(2f * t - 1f) * 0.5f + 0.5f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    /// <summary>Eased progress of a custom ease at normalised time <paramref name="t"/> (duration 1, not clamped).</summary>
    public static float Evaluate(EaseFunction ease, float t, float overshootOrAmplitude = DEFAULT_OVERSHOOT, float period = 0f)
    {
        ArgumentNullException.ThrowIfNull(ease);
        // A duration of 1 makes time / duration equal t. A period of 0 is passed on as is; the
        // built-in defaults are not filled in.
        return ease(t, 1f, overshootOrAmplitude, period);
    }

    private static float Pow(float x, int n)
    {
        var result = 1f;
        for (var i = 0; i < n; i++)
        {
            result *= x;
        }
        return result;
    }

    /// <summary>
    /// The second half mirrors the first, so they meet at 0.5. With n = 2, t = 0.25 gives 0.125 and
    /// t = 0.75 gives 0.875.
    /// </summary>
    private static float InOutPower(float t, int n) =>
        t < 0.5f ? 0.5f * Pow(2f * t, n) : 1f - 0.5f * Pow(2f - 2f * t, n);

    private static float InOutExpo(float t)
    {
        // Both ends are returned exactly, since the powers below would miss them by about 0.0005.
        if (t == 0f || t == 1f)
        {
            return t;
        }
        return t < 0.5f
            ? 0.5f * MathF.Pow(2f, 20f * t - 10f)
            : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
    }

    /// <summary>
    /// Two quarter circles of half size: t = 0.3 gives 0.1 and t = 0.7 gives 0.9.
    /// </summary>
    private static float InOutCirc(float t) =>
        t < 0.5f
            ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
            : 0.5f * (MathF.Sqrt(1f - Pow(2f - 2f * t, 2)) + 1f);

    /// <summary>
    /// Negative while t &lt; s / (s + 1), which is the pull back before the move. With s = 1.70158
    /// it dips to about -0.1.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InOutBack(float t, float s)
    {
        // Each half is scaled by 0.5, which would halve the dip too. Raising 1.70158 to about
        // 2.595 keeps it near 0.1.
        s *= 1.525f;
        return t < 0.5f
            ? 0.5f * InBack(2f * t, s)
            : 1f - 0.5f * InBack(2f - 2f * t, s);
    }

    /// <summary>
    /// Finds the time shift s at which the sine equals 1 / a, so the wave meets its resting value
    /// without a jump. Amplitude 1.70158 and period 0.3 give a shift of about 0.03.
    /// </summary>
    private static float ElasticPhase(float amplitude, float period, out float a)
    {
        // An amplitude below 1 cannot reach the target and would make Asin return NaN, so it
        // counts as 1, whose shift is a quarter period.
        if (amplitude < 1f)
        {
            a = 1f;
            return period / 4f;
        }
        a = amplitude;
        return period / TWO_PI * MathF.Asin(1f / amplitude);
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        var s = ElasticPhase(amplitude, period, out var a);
        // Time now runs from -1 to 0, so the wave grows towards the end.
        t -= 1f;
        return -(a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TWO_PI / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        // The decaying wave still has a factor of 2^-10 at t = 1, so the end is returned exactly.
        if (t == 0f || t == 1f)
        {
            return t;
        }
        var s = ElasticPhase(amplitude, period, out var a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TWO_PI / period) + 1f;
    }

    private static float InOutElastic(float t, float amplitude, float period)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        var s = ElasticPhase(amplitude, period, out var a);
        // Time now runs from -1 to 1: the wave grows before 0 and decays after it, and both
        // branches give 0.5 at 0.
        t = 2f * t - 1f;
        return t < 0f
            ? -0.5f * a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TWO_PI / period)
            : 0.5f * a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TWO_PI / period) + 1f;
    }

    /// <summary>
    /// Four parabolas of equal steepness that meet at 1, the floor of the bounce. Since n is d
    /// squared, the first reaches 1 at t = 1 / d.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            // Centres the parabola on the middle of its span, where the bounce is furthest from 1.
            // At t = 0.5 this gives 0.765625.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
