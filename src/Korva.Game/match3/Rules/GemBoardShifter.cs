using Korva.Game.Match3.Board;
namespace Korva.Game.Match3.Rules;

/// <summary>Lets pieces drop into the gaps below them.</summary>
public static class GemBoardShifter
{
    /// <summary>
    /// In every free column the pieces drop, keeping their order, so that all gaps end at the top.
    /// The board's keys are updated when it returns; the motions are the caller's.
    /// </summary>
    public static List<GemFallData> ShiftBoard(GameBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var falls = new List<GemFallData>();
        for (var x = 0; x < board.GridConfig.width; x++)
        {
            if (!IsFreeColumn(board, x))
            {
                continue;
            }

            var gap = 0;
            for (var y = 0; y < board.GridConfig.height; y++)
            {
                var key = GameBoardUtility.GetCellHash(board, x, y);
                var gem = GemUtility.GetGem(board, key);
                if (gem is null)
                {
                    gap++;
                    continue;
                }

                if (gap == 0)
                {
                    continue;
                }

                var newKey = GameBoardUtility.GetCellHash(board, x, y - gap);
                board.GemEntities[key] = null;
                gem.CellHash = newKey;
                board.GemEntities[newKey] = gem;
                falls.Add(new GemFallData(gem, gap));
            }
        }

        return falls;
    }

    /// <summary>Columns, from the left, that hold no piece held by a blast; only these drop and refill.</summary>
    public static List<int> GetFreeColumns(GameBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var free = new List<int>();
        for (var x = 0; x < board.GridConfig.width; x++)
        {
            if (IsFreeColumn(board, x))
            {
                free.Add(x);
            }
        }

        return free;
    }

    /// <summary>True when column <paramref name="x"/> holds no piece held by a blast; a column's drop or refill leaves the others' as they were.</summary>
    internal static bool IsFreeColumn(GameBoard board, int x)
    {
        for (var y = 0; y < board.GridConfig.height; y++)
        {
            if (GemUtility.GetGemAtCellPosition(board, x, y) is { IsFrozen: true })
            {
                return false;
            }
        }

        return true;
    }
}
