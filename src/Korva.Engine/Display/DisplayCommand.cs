using System.Numerics;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;

namespace Korva.Engine.Display;

/// <summary>
/// One primitive of a frame. Geometry is in the command's local units; <see cref="Transform"/> maps them to display
/// coordinates (reference pixels, origin top-left, y down). Alpha is already folded into <see cref="Color"/>.
/// </summary>
public struct DisplayCommand
{
    public DisplayOp Op;

    public Matrix3x2 Transform;

    /// <summary>The shape's rectangle; for text, X is the run's left and Y its baseline.</summary>
    public Rect Rect;

    public Color Color;

    /// <summary>Corner radius of a rectangle.</summary>
    public float Radius;

    /// <summary>0 fills the shape; above 0 outlines it with this width.</summary>
    public float StrokeWidth;

    /// <summary>The text of a run, or the SVG data of a path.</summary>
    public string? Text;

    public float FontSize;

    public bool Bold;

    public bool Italic;

    public Texture? Texture;

    /// <summary>The texture's version when the command was made, so an in-place pixel change counts as a new frame.</summary>
    public int TextureVersion;

    /// <summary>The part of the texture drawn, in texture pixels.</summary>
    public Rect Source;

    public readonly bool SameAs(in DisplayCommand other) =>
        Op == other.Op && Transform == other.Transform && Rect == other.Rect && Color == other.Color &&
        Radius == other.Radius && StrokeWidth == other.StrokeWidth && string.Equals(Text, other.Text, StringComparison.Ordinal) &&
        FontSize == other.FontSize && Bold == other.Bold && Italic == other.Italic &&
        ReferenceEquals(Texture, other.Texture) && TextureVersion == other.TextureVersion && Source == other.Source;
}
