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

        // A filling gauge asks for a new wedge every frame: it is written on the stack, so only the string is new.
        var w = new SpanWriter(stackalloc char[512]);
        w.Append('M');
        w.Point(center);
        w.Append(" L");
        w.Point(p0);
        w.Append(" A");
        w.Number(radius);
        w.Append(' ');
        w.Number(radius);
        w.Append(" 0 ");
        w.Append(MathF.Abs(sweepDegrees) > 180f ? '1' : '0');
        w.Append(' ');
        w.Append(sweepDegrees > 0 ? '1' : '0');
        w.Append(' ');
        w.Point(p1);
        w.Append(" Z");
        return w.ToString();
    }

    private static void Point(StringBuilder b, Vector2 p) => b.Append(Number(p.X)).Append(' ').Append(Number(p.Y));

    private static string Number(float v) => Rounded(v).ToString(NumberFormat, CultureInfo.InvariantCulture);

    private static float Rounded(float v)
    {
        var rounded = MathF.Round(v, 3);
        return rounded == 0f ? 0f : rounded;
    }

    private const string NumberFormat = "0.###";

    private ref struct SpanWriter(Span<char> buffer)
    {
        private readonly Span<char> buffer = buffer;
        private int length;

        public void Append(char c) => buffer[length++] = c;

        public void Append(string text)
        {
            text.AsSpan().CopyTo(buffer[length..]);
            length += text.Length;
        }

        public void Number(float v)
        {
            if (!Rounded(v).TryFormat(buffer[length..], out var written, NumberFormat, CultureInfo.InvariantCulture))
            {
                throw new InvalidOperationException("A wedge's path outgrew its buffer.");
            }

            length += written;
        }

        public void Point(Vector2 p)
        {
            Number(p.X);
            Append(' ');
            Number(p.Y);
        }

        public override readonly string ToString() => new(buffer[..length]);
    }
}
