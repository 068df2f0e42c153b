namespace Korva.Engine.Tweening;

/// <summary>Blends integers through real numbers and rounds to the nearest, halves away from zero.</summary>
public sealed class IntInterpolator : ITweenInterpolator<int>
{
    public static IntInterpolator Instance { get; } = new();

    public int Lerp(int from, int to, float t) =>
        (int)Math.Round(from + (((double)to - from) * t), MidpointRounding.AwayFromZero);

    public float Distance(int from, int to) => MathF.Abs((float)to - from);
}
