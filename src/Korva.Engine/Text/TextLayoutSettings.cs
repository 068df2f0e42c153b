using Korva.Engine.Mathematics;

namespace Korva.Engine.Text;

/// <summary>How a label sets its text. Equal settings and text give the same layout, which is cached.</summary>
public readonly record struct TextLayoutSettings
{
    public TextLayoutSettings()
    {
    }

    /// <summary>Base font size, in reference pixels.</summary>
    public float FontSize { get; init; } = 36f;

    public Color Color { get; init; } = Color.White;

    public bool Bold { get; init; }

    public bool Italic { get; init; }

    /// <summary>Width of the label's rect; infinite for unbounded text.</summary>
    public float Width { get; init; } = float.PositiveInfinity;

    /// <summary>Height of the label's rect; infinite for unbounded text. Text taller than this overflows.</summary>
    public float Height { get; init; } = float.PositiveInfinity;

    /// <summary>Break lines at blanks (or inside a word wider than the rect) to fit <see cref="Width"/>; otherwise lines overflow.</summary>
    public bool WordWrap { get; init; } = true;

    public HorizontalAlignment HorizontalAlignment { get; init; } = HorizontalAlignment.LEFT;

    public VerticalAlignment VerticalAlignment { get; init; } = VerticalAlignment.TOP;

    /// <summary>Extra distance between lines, as a fraction of <see cref="FontSize"/> (0: the font's own line height; may be negative).</summary>
    public float LineSpacing { get; init; }

    /// <summary>When false, tags are shown as written.</summary>
    public bool RichText { get; init; } = true;

    internal TextStyle BaseStyle => new(FontSize, Bold, Italic, Color);
}
