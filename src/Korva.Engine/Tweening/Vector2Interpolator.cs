/*
 * Blends Vector2 values for tweens and measures the distance that speed-based ones divide by their
 * speed.
 */
using System.Numerics;

namespace Korva.Engine.Tweening;

public sealed class Vector2Interpolator : ITweenInterpolator<Vector2>
{
    public static Vector2Interpolator Instance { get; } = new();

    /// <summary>
    /// Leaves t unclamped, so an overshooting ease passes the end: 0 to 10 at 1.1 gives 11.
    /// </summary>
    public Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + ((to - from) * t);

    public float Distance(Vector2 from, Vector2 to) => Vector2.Distance(from, to);
}
