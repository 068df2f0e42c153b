/*
 * Decides which kind of layout item TextLayouter makes per element.
 */
namespace Korva.Engine.Text;

public enum RichTextElementKind
{
    TEXT = 0,
    SPRITE = 1,
    LINE_BREAK = 2,
}
