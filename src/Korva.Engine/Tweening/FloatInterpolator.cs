/*
 * Blends floats linearly and measures their absolute gap, without state.
 */
namespace Korva.Engine.Tweening;

public sealed class FloatInterpolator : ITweenInterpolator<float>
{
    public static FloatInterpolator Instance { get; } = new();

    /// <summary>
    /// Rounding can miss the end at t = 1: 1e8 to 1 gives 0.
    /// </summary>
    public float Lerp(float from, float to, float t) => from + ((to - from) * t);

    public float Distance(float from, float to) => MathF.Abs(to - from);
}
