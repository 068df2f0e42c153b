/*
 * Blends Vector3 values for tweens and measures the distance from which speed-based ones get their
 * duration.
 */
using System.Numerics;

namespace Korva.Engine.Tweening;

public sealed class Vector3Interpolator : ITweenInterpolator<Vector3>
{
    public static Vector3Interpolator Instance { get; } = new();

    /// <summary>
    /// Punches and shakes override ValueAt and do not come through here.
    /// </summary>
    public Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + ((to - from) * t);

    public float Distance(Vector3 from, Vector3 to) => Vector3.Distance(from, to);
}
