using System.Globalization;
using System.Numerics;
using System.Text;

namespace Korva.Engine.Sprites;

/// <summary>Writes SVG path data in the invariant culture.</summary>
internal static class SvgPathText
{
    public static string Polygon(ReadOnlySpan<Vector2> points)
    {
        var b = new StringBuilder();
        for (var i = 0; i < points.Length; i++)
        {
            b.Append(i == 0 ? "M" : " L");
            Point(b, points[i]);
        }

        return b.Append(" Z").ToString();
    }

    /// <summary>
    /// A pie wedge: from the centre out to the circle at <paramref name="startDegrees"/>, along it by
    /// <paramref name="sweepDegrees"/> (positive turns clockwise on the display) and back. Angles are measured
    /// clockwise from the +x axis in y-down space.
    /// </summary>
    public static string Wedge(Vector2 center, float radius, float startDegrees, float sweepDegrees)
    {
        var a0 = startDegrees * MathF.PI / 180f;
        var a1 = (startDegrees + sweepDegrees) * MathF.PI / 180f;
        var p0 = center + (radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0)));
        var p1 = center + (radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1)));
        var b = new StringBuilder("M");
        Point(b, center);
        b.Append(" L");
        Point(b, p0);
        b.Append(" A").Append(Number(radius)).Append(' ').Append(Number(radius)).Append(" 0 ")
            .Append(MathF.Abs(sweepDegrees) > 180f ? '1' : '0').Append(' ')
            .Append(sweepDegrees > 0 ? '1' : '0').Append(' ');
        Point(b, p1);
        return b.Append(" Z").ToString();
    }

    private static void Point(StringBuilder b, Vector2 p) => b.Append(Number(p.X)).Append(' ').Append(Number(p.Y));

    private static string Number(float v)
    {
        var rounded = MathF.Round(v, 3);
        return (rounded == 0f ? 0f : rounded).ToString("0.###", CultureInfo.InvariantCulture);
    }
}
