/*
 * Power-up kinds; LINE to STAR sit one above their special visual slots.
 */
namespace Korva.Game.Match3.Board;

public enum GemPowerUpType
{
    NONE = 0,
    LINE = 1,
    CROSS = 2,
    STAR = 3,
}
