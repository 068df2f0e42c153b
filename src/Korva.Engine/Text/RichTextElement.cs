namespace Korva.Engine.Text;

/// <summary>One piece of parsed rich text: a stretch of text in one style, a sprite, or a line break.</summary>
/// <param name="Text">The characters of a text element; empty for the other kinds.</param>
/// <param name="SpriteIndex">The sprite's index in the label's sprite sheet; -1 for the other kinds.</param>
public readonly record struct RichTextElement(RichTextElementKind Kind, string Text, int SpriteIndex, TextStyle Style)
{
    public static RichTextElement ForText(string text, TextStyle style) => new(RichTextElementKind.TEXT, text, -1, style);

    public static RichTextElement ForSprite(int index, TextStyle style) => new(RichTextElementKind.SPRITE, string.Empty, index, style);

    public static RichTextElement ForLineBreak(TextStyle style) => new(RichTextElementKind.LINE_BREAK, string.Empty, -1, style);
}
