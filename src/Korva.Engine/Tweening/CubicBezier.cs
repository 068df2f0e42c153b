/*
 * Turns a progress x into an eased y by first finding the curve parameter t whose x matches, then
 * computing y at that t. The constructor samples x at evenly spaced t; each evaluation picks the
 * bracketing interval from that table, guesses t inside it, and refines the guess by Newton steps
 * or by bisection, depending on the slope. Nothing changes after construction, so one instance can
 * serve many tweens. The search relies on x rising with t, which holds when x1 and x2 lie in [0,
 * 1].
 */
namespace Korva.Engine.Tweening;

/// <summary>
/// A cubic-Bézier timing curve from (0, 0) through (x1, y1) and (x2, y2) to (1, 1), as CSS
/// <c>cubic-bezier(x1, y1, x2, y2)</c>. Built once; evaluating allocates nothing.
/// </summary>
public sealed class CubicBezier
{
    public const int NEWTON_ITERATIONS = 4;
    public const float NEWTON_MIN_SLOPE = 0.001f;
    public const float SUBDIVISION_PRECISION = 0.0000001f;
    public const int SUBDIVISION_MAX_ITERATIONS = 10;
    public const int SPLINE_TABLE_SIZE = 11;
    public const float SAMPLE_STEP_SIZE = 1f / (SPLINE_TABLE_SIZE - 1);

    private readonly float[] sampleValues;
    private readonly EaseFunction easeFunction;

    public CubicBezier(float x1, float y1, float x2, float y2)
    {
        X1 = x1;
        Y1 = y1;
        X2 = x2;
        Y2 = y2;
        // Both control points on the diagonal make y equal x at each t, so the search can be
        // skipped.
        IsLinear = x1 == y1 && x2 == y2;
        sampleValues = IsLinear ? [] : new float[SPLINE_TABLE_SIZE];
        for (var i = 0; i < sampleValues.Length; i++)
        {
            sampleValues[i] = CalcBezier(i * SAMPLE_STEP_SIZE, x1, x2);
        }
        // Built once here, so AsEaseFunction hands out the same delegate on each read.
        easeFunction = (time, duration, _, _) => Evaluate(time / duration);
    }

    public float X1 { get; }

    public float Y1 { get; }

    public float X2 { get; }

    public float Y2 { get; }

    /// <summary>True when the curve is the identity, so no samples are kept.</summary>
    public bool IsLinear { get; }

    /// <summary>The curve's x at t = 0, 0.1, …, 1 (empty for the identity curve).</summary>
    public IReadOnlyList<float> SampleValues => sampleValues;

    /// <summary>This curve as a custom ease: <c>Evaluate(time / duration)</c>; the last two arguments are ignored.</summary>
    public EaseFunction AsEaseFunction => easeFunction;

    /// <summary>The curve's y for an x in [0, 1].</summary>
    public float Evaluate(float x) => IsLinear ? x : CalcBezier(GetTForX(x), Y1, Y2);

    private static float A(float p1, float p2) => 1f - 3f * p2 + 3f * p1;

    private static float B(float p1, float p2) => 3f * p2 - 6f * p1;

    private static float C(float p1) => 3f * p1;

    /// <summary>
    /// Horner form of the Bézier polynomial with its ends fixed at 0 and 1. With p1 = 0 and p2 = 1
    /// it is -2t³ + 3t², giving 0.5 at t = 0.5.
    /// </summary>
    private static float CalcBezier(float t, float p1, float p2) => ((A(p1, p2) * t + B(p1, p2)) * t + C(p1)) * t;

    private static float GetSlope(float t, float p1, float p2) => 3f * A(p1, p2) * t * t + 2f * B(p1, p2) * t + C(p1);

    private float GetTForX(float x)
    {
        var intervalStart = 0f;
        var current = 1;
        const int last = SPLINE_TABLE_SIZE - 1;
        // Stopping at the last index keeps current + 1 inside the table after the step back, even
        // for x = 1.
        for (; current != last && sampleValues[current] <= x; current++)
        {
            intervalStart += SAMPLE_STEP_SIZE;
        }
        current--;

        // Assumes x runs straight between the two samples; this gives only a starting guess.
        var dist = (x - sampleValues[current]) / (sampleValues[current + 1] - sampleValues[current]);
        var guess = intervalStart + dist * SAMPLE_STEP_SIZE;

        var slope = GetSlope(guess, X1, X2);
        if (slope >= NEWTON_MIN_SLOPE)
        {
            return NewtonRaphson(x, guess);
        }
        // A flat curve would make Newton divide by zero. It happens at x = 0 when x1 is 0, where
        // the guess 0 is already exact.
        if (slope == 0f)
        {
            return guess;
        }
        // Small slopes would throw Newton far off, so the bracketing interval is halved instead.
        return BinarySubdivide(x, intervalStart, intervalStart + SAMPLE_STEP_SIZE);
    }

    private float NewtonRaphson(float x, float guess)
    {
        for (var i = 0; i < NEWTON_ITERATIONS; i++)
        {
            var slope = GetSlope(guess, X1, X2);
            if (slope == 0f)
            {
                return guess;
            }
            guess -= (CalcBezier(guess, X1, X2) - x) / slope;
        }
        return guess;
    }

    private float BinarySubdivide(float x, float lower, float upper)
    {
        var mid = 0f;
        // Ten halvings of a 0.1 wide interval leave t within about 0.0001 when the precision test
        // does not end the loop sooner.
        for (var i = 0; i < SUBDIVISION_MAX_ITERATIONS; i++)
        {
            mid = lower + (upper - lower) / 2f;
            var difference = CalcBezier(mid, X1, X2) - x;
            if (MathF.Abs(difference) <= SUBDIVISION_PRECISION)
            {
                break;
            }
            if (difference > 0f)
            {
                upper = mid;
            }
            else
            {
                lower = mid;
            }
        }
        return mid;
    }
}
