using System.Numerics;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;

namespace Korva.Engine.Sprites;

/// <summary>
/// A named picture defined as data: layered vector shapes in a box of <see cref="Size"/> sprite units, or a region
/// of a texture. Images draw it scaled into their rect; sliced drawing keeps <see cref="Border"/> at its size.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, Vector2 size, Vector2 pivot, SpriteBorder border)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (size.X <= 0 || size.Y <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A sprite needs a positive width and height.");
        }

        Name = name;
        Size = size;
        Pivot = pivot;
        Border = border;
    }

    public string Name { get; }

    /// <summary>The sprite's box in sprite units; also the preferred size of an image showing it.</summary>
    public Vector2 Size { get; }

    /// <summary>The sprite's own reference point, as a fraction of its size (y up).</summary>
    public Vector2 Pivot { get; }

    public SpriteBorder Border { get; }

    /// <summary>The vector layers, drawn first to last; empty for texture sprites.</summary>
    public IReadOnlyList<SpriteShape> Shapes { get; private init; } = [];

    public Texture? Texture { get; private init; }

    /// <summary>The part of <see cref="Texture"/> shown, in texture pixels (origin top-left).</summary>
    public Rect TextureRect { get; private init; }

    public static Sprite FromShapes(string name, Vector2 size, IEnumerable<SpriteShape> shapes, SpriteBorder border = default, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        return new Sprite(name, size, pivot ?? new Vector2(0.5f, 0.5f), border) { Shapes = shapes.ToArray() };
    }

    /// <summary>A sprite showing a texture (all of it, or <paramref name="region"/> in texture pixels).</summary>
    public static Sprite FromTexture(string name, Texture texture, Rect? region = null, SpriteBorder border = default, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = region ?? new Rect(0, 0, texture.Width, texture.Height);
        return new Sprite(name, r.Size, pivot ?? new Vector2(0.5f, 0.5f), border) { Texture = texture, TextureRect = r };
    }

    public override string ToString() => Name;
}
