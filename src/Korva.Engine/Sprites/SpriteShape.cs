using System.Numerics;
using Korva.Engine.Mathematics;

namespace Korva.Engine.Sprites;

/// <summary>
/// One layer of a vector sprite, in sprite units with the origin at the sprite's top-left and y down (as in SVG).
/// Filled with <see cref="Fill"/>, then outlined when <see cref="StrokeWidth"/> is above 0.
/// </summary>
public sealed class SpriteShape
{
    private SpriteShape(SpriteShapeKind kind, Rect bounds, Color fill)
    {
        Kind = kind;
        Bounds = bounds;
        Fill = fill;
    }

    public SpriteShapeKind Kind { get; }

    /// <summary>The shape's box: the rect or ellipse itself, a text's box, or the area a path is laid out in.</summary>
    public Rect Bounds { get; }

    public Color Fill { get; }

    /// <summary>Corner radius of a rounded rect.</summary>
    public float Radius { get; private init; }

    public Color Stroke { get; private init; }

    public float StrokeWidth { get; private init; }

    /// <summary>SVG path data of paths, polygons and stars.</summary>
    public string? Path { get; private init; }

    public string? Text { get; private init; }

    /// <summary>Font size of a text layer, in sprite units.</summary>
    public float FontSize { get; private init; }

    public bool Bold { get; private init; }

    public static SpriteShape Rectangle(Rect bounds, Color fill) => new(SpriteShapeKind.RECT, bounds, fill);

    public static SpriteShape RoundedRectangle(Rect bounds, float radius, Color fill) =>
        new(SpriteShapeKind.ROUNDED_RECT, bounds, fill) { Radius = Math.Max(0f, radius) };

    public static SpriteShape Ellipse(Rect bounds, Color fill) => new(SpriteShapeKind.ELLIPSE, bounds, fill);

    /// <summary>SVG path data drawn in sprite units; <paramref name="bounds"/> is the area it occupies (for slicing).</summary>
    public static SpriteShape SvgPath(string data, Rect bounds, Color fill)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(data);
        return new SpriteShape(SpriteShapeKind.PATH, bounds, fill) { Path = data };
    }

    /// <summary>A regular polygon around a centre; the first corner points up, turned by <paramref name="rotationDegrees"/> clockwise.</summary>
    public static SpriteShape Polygon(Vector2 center, float radius, int sides, Color fill, float rotationDegrees = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        Span<Vector2> points = stackalloc Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            points[i] = Corner(center, radius, rotationDegrees + (360f * i / sides));
        }

        return new SpriteShape(SpriteShapeKind.POLYGON, Square(center, radius), fill) { Path = SvgPathText.Polygon(points) };
    }

    /// <summary>A star of <paramref name="points"/> tips; the first tip points up, turned by <paramref name="rotationDegrees"/> clockwise.</summary>
    public static SpriteShape Star(Vector2 center, float outerRadius, float innerRadius, int points, Color fill, float rotationDegrees = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        Span<Vector2> corners = stackalloc Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = Corner(center, i % 2 == 0 ? outerRadius : innerRadius, rotationDegrees + (180f * i / points));
        }

        return new SpriteShape(SpriteShapeKind.STAR, Square(center, outerRadius), fill) { Path = SvgPathText.Polygon(corners) };
    }

    /// <summary>Text centred in <paramref name="bounds"/>: a glyph or a short caption.</summary>
    public static SpriteShape Glyph(string text, Rect bounds, float fontSize, Color fill, bool bold = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        return new SpriteShape(SpriteShapeKind.TEXT, bounds, fill) { Text = text, FontSize = fontSize, Bold = bold };
    }

    /// <summary>The same shape with an outline.</summary>
    public SpriteShape WithStroke(Color color, float width) => new(Kind, Bounds, Fill)
    {
        Radius = Radius,
        Path = Path,
        Text = Text,
        FontSize = FontSize,
        Bold = Bold,
        Stroke = color,
        StrokeWidth = Math.Max(0f, width),
    };

    private static Vector2 Corner(Vector2 center, float radius, float degreesFromUp)
    {
        var a = degreesFromUp * MathF.PI / 180f;
        return center + new Vector2(radius * MathF.Sin(a), -radius * MathF.Cos(a));
    }

    private static Rect Square(Vector2 center, float radius) => new(center.X - radius, center.Y - radius, radius * 2f, radius * 2f);
}
