/*
 * Tells TextLayouter how to compute each line's left edge.
 */
namespace Korva.Engine.Text;

public enum HorizontalAlignment
{
    LEFT = 0,
    CENTER = 1,
    RIGHT = 2,
}
