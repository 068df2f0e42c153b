using System.Numerics;

namespace Ostrel.Korva.Events;

/// <summary>Where the nodes of a map stand: a path winding up from the bottom of the area, in the area's centred units.</summary>
public static class VortanMapLayout
{
    public const float Margin = 95f;

    public static IReadOnlyList<Vector2> Points(int count, float width, float height)
    {
        var points = new Vector2[Math.Max(0, count)];
        var swing = (width / 2f) - Margin - 40f;
        var rise = count > 1 ? (height - (2f * Margin)) / (count - 1) : 0f;
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(swing * MathF.Sin(i * 1.1f), (-height / 2f) + Margin + (i * rise));
        }

        return points;
    }
}
