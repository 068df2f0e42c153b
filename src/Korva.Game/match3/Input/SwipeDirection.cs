/*
 * Names a swap's heading, where UP runs toward larger cell Y.
 */
namespace Korva.Game.Match3.Input;

public enum SwipeDirection
{
    NONE = 0,
    LEFT = 1,
    RIGHT = 2,
    UP = 3,
    DOWN = 4,
}
