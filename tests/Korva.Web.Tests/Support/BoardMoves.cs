using System.Numerics;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Rules;
using Korva.Game.Match3.View;

namespace Korva.Web.Tests.Support;

/// <summary>A legal swipe on a drawn board as it rests, in display points; read on the game thread.</summary>
internal static class BoardMoves
{
    /// <summary>The move the search marks, its marks taken off again; with a power-up on the board, that power-up toward a neighbour.</summary>
    public static (Vector2 From, Vector2 To)? Find(GameBoard? board, BoardView? view)
    {
        if (board is null || view is null)
        {
            return null;
        }

        GemFindPossibleMatch.ClearMatchPossibilities(board);
        var found = GemFindPossibleMatch.FindPossibleMatches(board);
        var marked = board.GemEntities.Values.FirstOrDefault(g => g?.MatchPossibility is not null)?.MatchPossibility;
        GemFindPossibleMatch.ClearMatchPossibilities(board);
        if (!found)
        {
            return null;
        }

        if (marked is { Gem1: { } a, Gem2: { } b })
        {
            return (view.Projection.BoardToScreenPoint(a.Position), view.Projection.BoardToScreenPoint(b.Position));
        }

        // With a power-up on the board nothing is marked: swiping the power-up sets it off.
        foreach (var gem in board.GemEntities.Values)
        {
            if (gem is not { PowerUpType: not GemPowerUpType.NONE, IsFalling: false, IsSwapping: false, IsFrozen: false })
            {
                continue;
            }

            var cell = GameBoardUtility.GetCellPositionFromCellHash(board, gem.CellHash);
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                if (GemUtility.GetGemAtCellPosition(board, cell.X + dx, cell.Y + dy) is { } other && GemFindPossibleMatch.IsSwappable(other))
                {
                    return (view.Projection.BoardToScreenPoint(gem.Position), view.Projection.BoardToScreenPoint(other.Position));
                }
            }
        }

        return null;
    }
}
