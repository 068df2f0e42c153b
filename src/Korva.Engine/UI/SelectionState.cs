/*
 * Selectable reports the first that applies: DISABLED, PRESSED, SELECTED, HIGHLIGHTED, then
 * NORMAL.
 */
namespace Korva.Engine.UI;

public enum SelectionState
{
    NORMAL = 0,
    HIGHLIGHTED = 1,
    PRESSED = 2,
    SELECTED = 3,
    DISABLED = 4,
}
