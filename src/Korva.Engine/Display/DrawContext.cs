using System.Numerics;
using Korva.Engine.Mathematics;

namespace Korva.Engine.Display;

/// <summary>
/// What a graphic needs to add its primitives to the frame: the list, the map from its rect's space to the display,
/// its rect there and the alpha of the groups above it. The rect's space has its origin at the object's pivot and
/// y down, so <see cref="Rect"/>'s (X, Y) is the rect's top-left corner.
/// </summary>
public sealed class DrawContext
{
    internal DrawContext(DisplayList list) => List = list;

    public DisplayList List { get; internal set; }

    /// <summary>From the rect's space (pivot at the origin, y down) to display coordinates.</summary>
    public Matrix3x2 Transform { get; internal set; }

    /// <summary>The object's rect in its own space, top-left first, y down.</summary>
    public Rect Rect { get; internal set; }

    /// <summary>The product of the enclosing canvas groups' alphas; multiply it into every colour.</summary>
    public float Alpha { get; internal set; }

    /// <summary>The colour with the groups' alpha folded in.</summary>
    public Color Fade(Color color) => color with { A = color.A * Alpha };
}
