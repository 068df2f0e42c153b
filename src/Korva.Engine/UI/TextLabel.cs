using System.Numerics;
using Korva.Engine.Display;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Korva.Engine.Text;

namespace Korva.Engine.UI;

/// <summary>
/// Rich text set in its rect with the engine's font (<see cref="UiFonts.Default"/>). Layouts are cached: a label
/// whose text, size and width stay the same is laid out once, however often it is drawn or moved.
/// </summary>
public class TextLabel : Graphic, ILayoutElement
{
    // Untagged runs are laid out in this colour and drawn in the label's own, so colour tweens never re-layout.
    private static readonly Color unsetColor = new(-1f, -1f, -1f, 1f);

    private string text = "";
    private string? cachedText;
    private TextLayoutSettings cachedSettings;
    private TextLayout? cachedLayout;
    private string? fittedText;
    private float fittedWidth = float.NaN;
    private TextLayoutSettings fittedFor;
    private float fittedSize;
    private string? measuredText;
    private TextLayouter? measuredBy;
    private TextLayoutSettings measuredWidthFor;
    private float measuredWidth;
    private TextLayoutSettings measuredHeightFor;
    private float measuredHeight;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>In reference pixels (canvas units).</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>
    /// When above zero, an unwrapped line wider than its rect is set smaller, down to this size, so a long name
    /// fits instead of running past its box.
    /// </summary>
    public float MinFontSize { get; set; }

    /// <summary>The size the text is drawn at in the rect's current width: <see cref="FontSize"/>, or smaller to fit.</summary>
    public float DrawnFontSize => FittedFontSize(Transform.Size.X);

    public bool Bold { get; set; }

    public bool Italic { get; set; }

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.LEFT;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.TOP;

    /// <summary>Breaks lines to fit the rect's width; otherwise lines run past it.</summary>
    public bool WordWrap { get; set; } = true;

    public TextOverflow Overflow { get; set; } = TextOverflow.OVERFLOW;

    /// <summary>
    /// A left-aligned line wider than the rect is moved left so its end meets the rect's right edge, as a text field
    /// keeps its caret end in view; with <see cref="TextOverflow.MASKED"/> its start is cut at the left edge.
    /// </summary>
    public bool KeepsEndInView { get; set; }

    /// <summary>When false, tags are shown as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Extra distance between lines, as a fraction of the font size.</summary>
    public float LineSpacing { get; set; }

    /// <summary>The sprites of <c>&lt;sprite=N&gt;</c> tags; <see cref="UiFonts.DefaultSpriteSheet"/> when null.</summary>
    public SpriteSheet? SpriteSheet { get; set; }

    /// <summary>The width of the text on unbroken lines.</summary>
    public float PreferredWidth => Measure(float.PositiveInfinity, height: false);

    /// <summary>The height of the text set in the rect's current width.</summary>
    public float PreferredHeight => GetPreferredHeight(Transform.Size.X);

    public float MinWidth => 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>The height of the text when set in <paramref name="width"/>.</summary>
    public float GetPreferredHeight(float width) => Measure(width, height: true);

    // Layout asks every frame; the layouter's shared cache would hash the whole text each time.
    private float Measure(float width, bool height)
    {
        var layouter = UiFonts.Layouter;
        if (layouter is null || text.Length == 0)
        {
            return 0f;
        }

        var settings = Settings(width);
        if (!ReferenceEquals(measuredText, text) || !ReferenceEquals(measuredBy, layouter))
        {
            (measuredText, measuredBy, measuredWidth, measuredHeight) = (text, layouter, float.NaN, float.NaN);
        }

        ref var measured = ref height ? ref measuredHeight : ref measuredWidth;
        ref var measuredFor = ref height ? ref measuredHeightFor : ref measuredWidthFor;
        if (float.IsNaN(measured) || measuredFor != settings)
        {
            measured = height ? layouter.GetPreferredHeight(text, settings) : layouter.GetPreferredWidth(text, settings);
            measuredFor = settings;
        }

        return measured;
    }

    /// <summary>The text as set in a rect of this width, lines from the top (null without a font).</summary>
    public TextLayout? GetLayout(float width)
    {
        var layouter = UiFonts.Layouter;
        if (layouter is null)
        {
            return null;
        }

        var settings = Settings(width);
        if (cachedLayout is not null && ReferenceEquals(cachedText, text) && cachedSettings == settings)
        {
            return cachedLayout;
        }

        cachedLayout = layouter.Layout(text, settings);
        cachedText = text;
        cachedSettings = settings;
        return cachedLayout;
    }

    /// <summary>The id of the rich-text link under a display point, or null.</summary>
    public string? FindLink(Vector2 displayPoint)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(Transform, displayPoint, null, out var local))
        {
            return null;
        }

        var rect = Transform.Rect;
        var layout = GetLayout(rect.Width);
        if (layout is null)
        {
            return null;
        }

        var x = local.X - rect.X - HorizontalShift(layout, rect.Width);
        var y = rect.Y + rect.Height - local.Y - VerticalOffset(layout, rect.Height);
        return layout.FindLink(x, y);
    }

    protected internal override void Populate(DrawContext context)
    {
        if (text.Length == 0)
        {
            return;
        }

        var color = context.Fade(DrawColor);
        var rect = context.Rect;
        var layout = GetLayout(rect.Width);
        if (layout is null || color.A <= 0)
        {
            return;
        }

        var list = context.List;
        var transform = context.Transform;
        var top = rect.Y + VerticalOffset(layout, rect.Height);
        var left = rect.X + HorizontalShift(layout, rect.Width);
        var lastBaseline = Overflow == TextOverflow.TRUNCATE ? LastFittingBaseline(layout, rect.Height) : float.PositiveInfinity;
        if (Overflow == TextOverflow.MASKED)
        {
            list.PushClip(transform, rect);
        }

        var runs = layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Baseline > lastBaseline)
            {
                continue;
            }

            var runColor = run.Color.R < 0f ? color : run.Color with { A = run.Color.A * color.A };
            list.AddText(transform, run.Text, left + run.X, top + run.Baseline, run.FontSize, run.Bold, run.Italic, runColor);
        }

        var sheet = SpriteSheet ?? UiFonts.DefaultSpriteSheet;
        var sprites = layout.Sprites;
        for (var i = 0; sheet is not null && i < sprites.Count; i++)
        {
            var s = sprites[i];
            var sprite = sheet[s.Index];
            if (sprite is null || s.Y > lastBaseline)
            {
                continue;
            }

            var tint = s.Tint with { A = s.Tint.A * color.A };
            SpriteDrawing.Draw(list, transform, sprite, new Rect(left + s.X, top + s.Y, s.Size, s.Size), tint);
        }

        if (Overflow == TextOverflow.MASKED)
        {
            list.PopClip();
        }
    }

    // Measured once per text, width and settings, so a steady label costs nothing per frame.
    private float FittedFontSize(float width)
    {
        var layouter = UiFonts.Layouter;
        if (MinFontSize <= 0f || MinFontSize >= FontSize || WordWrap || layouter is null || text.Length == 0 || !float.IsFinite(width))
        {
            return FontSize;
        }

        // Keyed on every setting of the unbroken line, so turning bold or changing size measures again.
        var unbroken = Settings(float.PositiveInfinity, FontSize);
        if (!ReferenceEquals(fittedText, text) || fittedWidth != width || fittedFor != unbroken)
        {
            var natural = layouter.GetPreferredWidth(text, unbroken);
            fittedSize = natural <= width || natural <= 0f ? FontSize : MathF.Max(MinFontSize, FontSize * width / natural);
            fittedText = text;
            fittedWidth = width;
            fittedFor = unbroken;
        }

        return fittedSize;
    }

    private float VerticalOffset(TextLayout layout, float height) => VerticalAlignment switch
    {
        VerticalAlignment.MIDDLE => (height - layout.Height) / 2f,
        VerticalAlignment.BOTTOM => height - layout.Height,
        _ => 0f,
    };

    private float HorizontalShift(TextLayout layout, float width) =>
        KeepsEndInView && HorizontalAlignment == HorizontalAlignment.LEFT && layout.Width > width ? width - layout.Width : 0f;

    private float LastFittingBaseline(TextLayout layout, float height)
    {
        var offset = VerticalOffset(layout, height);
        var limit = float.NegativeInfinity;
        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (offset + line.Top + line.Height <= height + 0.01f)
            {
                limit = line.Baseline;
            }
        }

        return limit;
    }

    // The height is left open and the vertical alignment applied when drawing, so a rect that only grows taller
    // (a pop-up opening) keeps its layout.
    private TextLayoutSettings Settings(float width) => Settings(width, FittedFontSize(width));

    private TextLayoutSettings Settings(float width, float fontSize) => new()
    {
        FontSize = fontSize,
        Color = unsetColor,
        Bold = Bold,
        Italic = Italic,
        Width = WordWrap || HorizontalAlignment != HorizontalAlignment.LEFT ? width : float.PositiveInfinity,
        WordWrap = WordWrap,
        HorizontalAlignment = HorizontalAlignment,
        LineSpacing = LineSpacing,
        RichText = RichText,
    };
}
