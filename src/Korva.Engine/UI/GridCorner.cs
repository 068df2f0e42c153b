/*
 * Corner where GridLayoutGroup starts; it decodes the number, remainder by 2 as right, quotient as
 * lower.
 */
namespace Korva.Engine.UI;

public enum GridCorner
{
    UPPER_LEFT = 0,
    UPPER_RIGHT = 1,
    LOWER_LEFT = 2,
    LOWER_RIGHT = 3,
}
