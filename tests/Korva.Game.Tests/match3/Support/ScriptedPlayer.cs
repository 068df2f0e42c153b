using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.Rules;

namespace Korva.Game.Tests.Match3.Support;

/// <summary>
/// Plays a round through the pointer: every half second of play it swipes a power-up at rest toward a neighbour,
/// or else the move the move search marks. Like a player it does not wait for a shuffle to end.
/// </summary>
internal sealed class ScriptedPlayer(RoundRig rig)
{
    private const int FramesBetweenMoves = 30;

    /// <summary>Swipes made.</summary>
    public int Moves { get; private set; }

    /// <summary>Swipes that began while the board was moving its pieces for a shuffle.</summary>
    public int MovesDuringShuffles { get; private set; }

    /// <summary>Runs the round to its end, moving while it is in play; <paramref name="afterFrame"/> runs after each frame between moves.</summary>
    public void PlayToTheEnd(float maxSeconds = 120f, Action? afterFrame = null)
    {
        var limit = rig.FrameCount + (int)(maxSeconds / RoundRig.Frame);
        var nextMove = rig.FrameCount;
        while (rig.Manager.CurrentState != GameState.END && rig.FrameCount < limit)
        {
            // A move is due every half second; while the board offers none at rest, the player tries again each frame.
            if (rig.Manager.CurrentState == GameState.GAMEPLAY && rig.FrameCount >= nextMove && FindMove() is var (x, y, dx, dy))
            {
                nextMove = rig.FrameCount + FramesBetweenMoves;
                if (rig.Swapper.IsHeld)
                {
                    MovesDuringShuffles++;
                }

                rig.Swipe(x, y, dx, dy);
                Moves++;
                continue;
            }

            rig.Frames(1);
            afterFrame?.Invoke();
        }
    }

    private (int X, int Y, int Dx, int Dy)? FindMove()
    {
        var board = rig.Board;
        foreach (var gem in board.GemEntities.Values)
        {
            if (gem is { IsPowerUp: true, PowerUpConsumed: false } && AtRest(gem) && RestingNeighbour(board, gem) is var (dx, dy))
            {
                var cell = GameBoardUtility.GetCellPositionFromCellHash(board, gem.CellHash);
                return (cell.X, cell.Y, dx, dy);
            }
        }

        // The player's own search leaves no marks behind: the round would trust them once the board has changed.
        GemFindPossibleMatch.ClearMatchPossibilities(board);
        GemFindPossibleMatch.FindPossibleMatches(board);
        var pair = board.GemEntities.Values.Where(g => g is { IsMatchPossible: true, MatchPossibility.NeedSwapping: true }).ToArray();
        GemFindPossibleMatch.ClearMatchPossibilities(board);
        if (pair.Length != 2 || !pair.All(g => AtRest(g!)))
        {
            return null;
        }

        var a = GameBoardUtility.GetCellPositionFromCellHash(board, pair[0]!.CellHash);
        var b = GameBoardUtility.GetCellPositionFromCellHash(board, pair[1]!.CellHash);
        var (mx, my) = (b.X - a.X, b.Y - a.Y);
        return Math.Abs(mx) + Math.Abs(my) == 1 ? (a.X, a.Y, mx, my) : null;
    }

    private static (int Dx, int Dy)? RestingNeighbour(GameBoard board, Gem gem)
    {
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            if (GemUtility.GetNeighbourGem(board, gem, dx, dy) is { } other && AtRest(other))
            {
                return (dx, dy);
            }
        }

        return null;
    }

    private static bool AtRest(Gem gem) => !gem.IsFalling && !gem.IsSwapping && !gem.IsFrozen;
}
