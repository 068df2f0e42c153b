using System.Numerics;

namespace Ostrel.Korva.Events;

/// <summary>
/// Where the nodes of a map stand, in the area's centred units: a path winding up from the bottom, three nodes a row,
/// each row running the other way from the one under it.
/// </summary>
public static class VortanMapLayout
{
    public const int PerRow = 3;
    public const float Margin = 95f;

    public static IReadOnlyList<Vector2> Points(int count, float width, float height, float margin = Margin)
    {
        var points = new Vector2[Math.Max(0, count)];
        var rows = Math.Max(1, (count + PerRow - 1) / PerRow);
        var column = (width - (2f * margin)) / (PerRow - 1);
        var rise = rows > 1 ? (height - (2f * margin)) / (rows - 1) : 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var row = i / PerRow;
            var place = i % PerRow;
            var across = row % 2 == 0 ? place : PerRow - 1 - place;
            points[i] = new Vector2((-width / 2f) + margin + (across * column), (-height / 2f) + margin + (row * rise));
        }

        return points;
    }
}
