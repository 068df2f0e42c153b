namespace Korva.Engine.Sprites;

public enum SpriteShapeKind
{
    RECT = 0,
    ROUNDED_RECT = 1,
    ELLIPSE = 2,

    /// <summary>SVG path data in sprite units.</summary>
    PATH = 3,

    /// <summary>A regular polygon, kept as path data.</summary>
    POLYGON = 4,

    /// <summary>A star with inner and outer points, kept as path data.</summary>
    STAR = 5,

    /// <summary>Text (a glyph or a short label) centred in the shape's bounds.</summary>
    TEXT = 6,
}
