/*
 * Tells the line a swap ran along; StartSwap resolves ties to VERTICAL.
 */
namespace Korva.Game.Match3.Input;

public enum SwapAxis
{
    NONE = 0,
    HORIZONTAL = 1,
    VERTICAL = 2,
}
