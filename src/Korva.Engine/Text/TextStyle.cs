using Korva.Engine.Mathematics;

namespace Korva.Engine.Text;

/// <summary>The look of a stretch of text once its rich-text tags are applied.</summary>
/// <param name="FontSize">In the label's units (reference pixels).</param>
/// <param name="Monospace">Fixed advance of every character, in the label's units; 0 for the font's own advances.</param>
/// <param name="LinkId">The id of the enclosing link, or null outside links.</param>
public readonly record struct TextStyle(
    float FontSize,
    bool Bold,
    bool Italic,
    Color Color,
    float Monospace = 0f,
    string? LinkId = null);
