using Korva.Engine.Tweening;

namespace Ostrel.Framework;

/// <summary>A cubic-Bézier timing function from (0, 0) to (1, 1), as CSS <c>cubic-bezier(x1, y1, x2, y2)</c>.</summary>
public sealed class BezierEasing
{
    private readonly CubicBezier curve;

    public BezierEasing(float x1, float y1, float x2, float y2) => curve = new CubicBezier(x1, y1, x2, y2);

    public float x1 => curve.X1;

    public float y1 => curve.Y1;

    public float x2 => curve.X2;

    public float y2 => curve.Y2;

    /// <summary>The curve's x at 0, 0.1, …, 1; empty for a linear curve.</summary>
    public IReadOnlyList<float> sampleValues => curve.SampleValues;

    /// <summary>The eased value for an x in [0, 1].</summary>
    public float Evaluate(float x) => curve.Evaluate(x);
}
