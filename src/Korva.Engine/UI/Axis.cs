/*
 * Tells horizontal from vertical, with values fixed at 0 and 1.
 */
namespace Korva.Engine.UI;

public enum Axis
{
    HORIZONTAL = 0,
    VERTICAL = 1,
}
