using Korva.Engine.Mathematics;

namespace Korva.Engine.Text;

/// <summary>
/// Characters to draw in one style, starting at (<see cref="X"/>, <see cref="Baseline"/>) in the label's rect
/// (origin at its top-left, y down). Renderers draw the text as is, without kerning; italic is the upright face
/// slanted by <see cref="Font.ITALIC_SKEW"/>.
/// </summary>
/// <param name="Width">Advance width of the run, as measured.</param>
public readonly record struct TextRun(
    string Text,
    float X,
    float Baseline,
    float Width,
    float FontSize,
    bool Bold,
    bool Italic,
    Color Color);
