using Korva.Engine.Mathematics;

namespace Korva.Engine.Tweening;

/// <summary>Blends each channel on its own; the distance is the straight line through RGBA.</summary>
public sealed class ColorInterpolator : ITweenInterpolator<Color>
{
    public static ColorInterpolator Instance { get; } = new();

    public Color Lerp(Color from, Color to, float t) => new(
        from.R + ((to.R - from.R) * t),
        from.G + ((to.G - from.G) * t),
        from.B + ((to.B - from.B) * t),
        from.A + ((to.A - from.A) * t));

    public float Distance(Color from, Color to)
    {
        var r = to.R - from.R;
        var g = to.G - from.G;
        var b = to.B - from.B;
        var a = to.A - from.A;
        return MathF.Sqrt((r * r) + (g * g) + (b * b) + (a * a));
    }
}
