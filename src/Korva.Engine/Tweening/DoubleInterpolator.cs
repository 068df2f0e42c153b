/*
 * Blends doubles linearly without clamping t, so overshooting eases extrapolate; the distance is
 * narrowed to float.
 */
namespace Korva.Engine.Tweening;

public sealed class DoubleInterpolator : ITweenInterpolator<double>
{
    public static DoubleInterpolator Instance { get; } = new();

    public double Lerp(double from, double to, float t) => from + ((to - from) * t);

    public float Distance(double from, double to) => (float)Math.Abs(to - from);
}
