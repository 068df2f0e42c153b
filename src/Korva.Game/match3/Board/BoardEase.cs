namespace Korva.Game.Match3.Board;

/// <summary>The eases the board's motions use; the animator maps them onto its tween library.</summary>
public enum BoardEase
{
    LINEAR = 0,
    IN_QUAD = 1,
    IN_OUT_EXPO = 2,
}
