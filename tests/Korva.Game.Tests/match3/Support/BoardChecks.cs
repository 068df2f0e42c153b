using Korva.Game.Match3.Board;

namespace Korva.Game.Tests.Match3.Support;

internal static class BoardChecks
{
    /// <summary>The first cell that starts a horizontal or vertical run of three equal colours, or null.</summary>
    public static CellPosition? FindLineOfThree(GameBoard board)
    {
        var config = board.GridConfig;
        for (var x = 0; x < config.width; x++)
        {
            for (var y = 0; y < config.height; y++)
            {
                if (Same(board, x, y, 1, 0) || Same(board, x, y, 0, 1))
                {
                    return new CellPosition(x, y);
                }
            }
        }

        return null;
    }

    /// <summary>Every cell holds exactly one piece, each piece once, under its own key; no key lies off the board.</summary>
    public static void AssertFullAndConsistent(GameBoard board) => AssertConsistent(board, fullColumns: null);

    /// <summary>
    /// No key lies off the board or is missing; every piece is on the board once, under its own key, resting on its
    /// cell. The given columns (all when null) hold a piece in every cell.
    /// </summary>
    public static void AssertConsistent(GameBoard board, IReadOnlyCollection<int>? fullColumns)
    {
        var config = board.GridConfig;
        var expectedKeys = new HashSet<int>();
        for (var x = 0; x < config.width; x++)
        {
            for (var y = 0; y < config.height; y++)
            {
                expectedKeys.Add(GameBoardUtility.GetCellHash(board, x, y));
            }
        }

        Assert.Equal(expectedKeys, board.GemEntities.Keys.ToHashSet());
        Assert.Equal(expectedKeys.Count, board.GemEntities.Count);
        foreach (var (key, gem) in board.GemEntities)
        {
            var column = GameBoardUtility.GetCellPositionFromCellHash(board, key).X;
            if (fullColumns is null || fullColumns.Contains(column))
            {
                Assert.NotNull(gem);
            }

            if (gem is null)
            {
                continue;
            }

            Assert.Equal(key, gem.CellHash);
            Assert.False(gem.IsPooled);
            Assert.False(gem.IsFalling);
            Assert.Equal(GameBoardUtility.GetWorldPositionFromCellHash(board, key), gem.Position);
        }

        var pieces = board.GemEntities.Values.Where(g => g is not null).ToArray();
        Assert.Equal(pieces.Length, pieces.Distinct().Count());
    }

    private static bool Same(GameBoard board, int x, int y, int dx, int dy)
    {
        var a = GemUtility.GetGemAtCellPosition(board, x, y);
        var b = GemUtility.GetGemAtCellPosition(board, x + dx, y + dy);
        var c = GemUtility.GetGemAtCellPosition(board, x + 2 * dx, y + 2 * dy);
        return a is { IsColouredGem: true } && b is not null && c is not null && a.GemType == b.GemType && a.GemType == c.GemType;
    }
}
