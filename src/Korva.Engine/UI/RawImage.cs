using Korva.Engine.Display;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;

namespace Korva.Engine.UI;

/// <summary>
/// Draws a texture (a downloaded picture, a generated code) in its rect, tinted by its colour; without a texture, a
/// plain rect of its colour. Point filtering comes from the texture itself.
/// </summary>
public sealed class RawImage : Graphic, ILayoutElement
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, as fractions of its size with the origin at its top-left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public float MinWidth => 0f;

    public float PreferredWidth => Texture is null ? 0f : Texture.Width * UvRect.Width;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => Texture is null ? 0f : Texture.Height * UvRect.Height;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    protected internal override void Populate(DrawContext context)
    {
        var color = context.Fade(DrawColor);
        if (color.A <= 0)
        {
            return;
        }

        if (Texture is null)
        {
            context.List.AddRect(context.Transform, context.Rect, color);
            return;
        }

        var uv = UvRect;
        var source = new Rect(uv.X * Texture.Width, uv.Y * Texture.Height, uv.Width * Texture.Width, uv.Height * Texture.Height);
        context.List.AddImage(context.Transform, Texture, source, context.Rect, color);
    }
}
