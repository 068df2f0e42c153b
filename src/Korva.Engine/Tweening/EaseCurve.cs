namespace Korva.Engine.Tweening;

/// <summary>
/// An ease drawn as a curve through keys (cubic Hermite between neighbours), usually from (0, 0) to (1, 1).
/// Outside its keys it holds the first or last value. Evaluating allocates nothing.
/// </summary>
public sealed class EaseCurve
{
    private readonly CurveKey[] keys;
    private readonly EaseFunction easeFunction;

    public EaseCurve(params CurveKey[] keys)
    {
        this.keys = TimedKeys.Checked(keys, "An ease curve needs at least one key.", "Ease curve keys must be in strictly increasing time order.");
        easeFunction = (time, duration, _, _) => Evaluate(duration <= 0f ? 1f : time / duration);
    }

    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>This curve as a custom ease: <c>Evaluate(time / duration)</c>.</summary>
    public EaseFunction AsEaseFunction => easeFunction;

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public static EaseCurve Linear() => new(new CurveKey(0f, 0f, 1f, 1f), new CurveKey(1f, 1f, 1f, 1f));

    public float Evaluate(float time)
    {
        if (!TimedKeys.Between(keys, time, out var i, out var s))
        {
            return keys[i].Value;
        }

        var a = keys[i - 1];
        var b = keys[i];
        var dt = b.Time - a.Time;
        var s2 = s * s;
        var s3 = s2 * s;
        return (((2f * s3) - (3f * s2) + 1f) * a.Value)
            + ((s3 - (2f * s2) + s) * dt * a.OutTangent)
            + (((-2f * s3) + (3f * s2)) * b.Value)
            + ((s3 - s2) * dt * b.InTangent);
    }
}
