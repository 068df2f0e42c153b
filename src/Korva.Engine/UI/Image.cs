using System.Numerics;
using Korva.Engine.Display;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;

namespace Korva.Engine.UI;

/// <summary>
/// Draws a sprite in its rect, tinted by its colour; without a sprite, a plain rect of its colour. Filled images
/// draw only the part their fill method and amount give.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private float fillAmount = 1f;
    private WedgeKey wedgeKey;
    private string? wedge;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.SIMPLE;

    public FillMethod FillMethod { get; set; } = FillMethod.RADIAL_360;

    /// <summary>Where the fill starts; read as the enum of the fill method (<see cref="OriginHorizontal"/> and the rest).</summary>
    public int FillOrigin { get; set; }

    /// <summary>The share drawn, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills turn clockwise on the display when true.</summary>
    public bool FillClockwise { get; set; } = true;

    public float MinWidth => 0f;

    public float PreferredWidth => Sprite?.Size.X ?? 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => Sprite?.Size.Y ?? 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    protected internal override void Populate(DrawContext context)
    {
        var color = context.Fade(DrawColor);
        if (color.A <= 0)
        {
            return;
        }

        var rect = context.Rect;
        var list = context.List;
        var transform = context.Transform;
        if (Type != ImageType.FILLED)
        {
            DrawBody(list, transform, rect, color, Type == ImageType.SLICED);
            return;
        }

        if (fillAmount <= 0f)
        {
            return;
        }

        if (fillAmount >= 1f)
        {
            DrawBody(list, transform, rect, color, false);
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.HORIZONTAL:
            case FillMethod.VERTICAL:
                list.PushClip(transform, LinearFillRect(rect));
                break;
            default:
                list.PushClipPath(transform, Wedge(rect));
                break;
        }

        DrawBody(list, transform, rect, color, false);
        list.PopClip();
    }

    private void DrawBody(DisplayList list, in Matrix3x2 transform, Rect rect, Color color, bool sliced)
    {
        if (Sprite is null)
        {
            list.AddRect(transform, rect, color);
            return;
        }

        SpriteDrawing.Draw(list, transform, Sprite, rect, color, sliced);
    }

    /// <summary>The filled part of a horizontal or vertical fill, in the rect's space (y down).</summary>
    internal Rect LinearFillRect(Rect rect)
    {
        if (FillMethod == FillMethod.HORIZONTAL)
        {
            var w = rect.Width * fillAmount;
            return FillOrigin == (int)OriginHorizontal.RIGHT
                ? new Rect(rect.X + rect.Width - w, rect.Y, w, rect.Height)
                : new Rect(rect.X, rect.Y, w, rect.Height);
        }

        var h = rect.Height * fillAmount;
        return FillOrigin == (int)OriginVertical.TOP
            ? new Rect(rect.X, rect.Y, rect.Width, h)
            : new Rect(rect.X, rect.Y + rect.Height - h, rect.Width, h);
    }

    /// <summary>The clip of a radial fill; kept while the fill and rect stay the same, so a still image makes no garbage.</summary>
    internal string Wedge(Rect rect)
    {
        var key = new WedgeKey(rect, FillMethod, FillOrigin, FillClockwise, fillAmount);
        if (wedge is not null && key == wedgeKey)
        {
            return wedge;
        }

        // Directions are degrees clockwise from +x with y down: 0 right, 90 down, 180 left, 270 up.
        Vector2 center;
        float start;
        float span;
        var right = rect.X + rect.Width;
        var bottom = rect.Y + rect.Height;
        var middle = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        switch (FillMethod)
        {
            case FillMethod.RADIAL_90:
                (center, var inward) = (Origin90)FillOrigin switch
                {
                    Origin90.TOP_LEFT => (new Vector2(rect.X, rect.Y), 45f),
                    Origin90.TOP_RIGHT => (new Vector2(right, rect.Y), 135f),
                    Origin90.BOTTOM_RIGHT => (new Vector2(right, bottom), 225f),
                    _ => (new Vector2(rect.X, bottom), 315f),
                };
                span = 90f;
                start = FillClockwise ? inward - 45f : inward + 45f;
                break;
            case FillMethod.RADIAL_180:
                (center, var normal) = (Origin180)FillOrigin switch
                {
                    Origin180.LEFT => (new Vector2(rect.X, middle.Y), 0f),
                    Origin180.TOP => (new Vector2(middle.X, rect.Y), 90f),
                    Origin180.RIGHT => (new Vector2(right, middle.Y), 180f),
                    _ => (new Vector2(middle.X, bottom), 270f),
                };
                span = 180f;
                start = FillClockwise ? normal - 90f : normal + 90f;
                break;
            default:
                center = middle;
                span = 360f;
                start = (Origin360)FillOrigin switch
                {
                    Origin360.RIGHT => 0f,
                    Origin360.TOP => 270f,
                    Origin360.LEFT => 180f,
                    _ => 90f,
                };
                break;
        }

        var sweep = span * fillAmount * (FillClockwise ? 1f : -1f);
        wedge = SvgPathText.Wedge(center, rect.Width + rect.Height, start, sweep);
        wedgeKey = key;
        return wedge;
    }

    private readonly record struct WedgeKey(Rect Rect, FillMethod Method, int Origin, bool Clockwise, float Amount);
}
