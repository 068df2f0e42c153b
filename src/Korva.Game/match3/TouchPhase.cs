/*
 * Names the stages of a touch, which TouchState reports per frame.
 */
namespace Korva.Game.Match3;

public enum TouchPhase
{
    BEGAN = 0,
    MOVED = 1,
    STATIONARY = 2,
    ENDED = 3,
    CANCELED = 4,
}
