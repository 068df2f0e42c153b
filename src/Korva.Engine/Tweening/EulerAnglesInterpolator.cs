/*
 * Computes a per-axis turn from start to end and uses it for both blending and distance, so the
 * two agree on the path taken. The mode decides whether that turn is wrapped to the shortest way
 * or kept whole. The constructor is private, so callers share two immutable instances.
 */
using System.Numerics;

namespace Korva.Engine.Tweening;

/// <summary>Blends Euler angles in degrees, each axis the shortest way or through every degree.</summary>
public sealed class EulerAnglesInterpolator : ITweenInterpolator<Vector3>
{
    private EulerAnglesInterpolator(RotateMode mode) => Mode = mode;

    public static EulerAnglesInterpolator Fast { get; } = new(RotateMode.FAST);

    public static EulerAnglesInterpolator FastBeyond360 { get; } = new(RotateMode.FAST_BEYOND_360);

    public RotateMode Mode { get; }

    public static EulerAnglesInterpolator For(RotateMode mode) => mode == RotateMode.FAST ? Fast : FastBeyond360;

    /// <summary>The signed turn from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        // The remainder keeps the sign of the difference, so it needs correcting on both sides:
        // 350 to 10 gives -340, then 20.
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }

    /// <summary>
    /// The result is not wrapped: in FAST mode, 350 to 10 ends at 370, the same orientation as 10.
    /// </summary>
    public Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (Turn(from, to) * t);

    public float Distance(Vector3 from, Vector3 to) => Turn(from, to).Length();

    private Vector3 Turn(Vector3 from, Vector3 to) =>
        Mode == RotateMode.FAST
            ? new Vector3(DeltaAngle(from.X, to.X), DeltaAngle(from.Y, to.Y), DeltaAngle(from.Z, to.Z))
            : to - from;
}
