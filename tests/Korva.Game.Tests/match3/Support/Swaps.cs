using System.Text;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;

namespace Korva.Game.Tests.Match3.Support;

internal static class Swaps
{
    /// <summary>The logical part of a player's swap of (x, y) with its neighbour at (x + dx, y + dy).</summary>
    public static GemSwapEventArgs Make(BoardFixture fixture, int x, int y, int dx, int dy)
    {
        var gem1 = fixture.At(x, y);
        var gem2 = fixture.At(x + dx, y + dy);
        GemUtility.SwapGems(fixture.Board, gem1, gem2);
        gem1.SwapFlag = true;
        gem2.SwapFlag = true;
        var (axis, direction) = (dx, dy) switch
        {
            (> 0, _) => (SwapAxis.HORIZONTAL, SwipeDirection.RIGHT),
            (< 0, _) => (SwapAxis.HORIZONTAL, SwipeDirection.LEFT),
            (_, > 0) => (SwapAxis.VERTICAL, SwipeDirection.UP),
            _ => (SwapAxis.VERTICAL, SwipeDirection.DOWN),
        };
        return new GemSwapEventArgs(gem1, gem2, axis, direction);
    }

    /// <summary>The board's marks, top row first: the mark's group number, '.' for an unmarked cell.</summary>
    public static string[] Marks(GameBoard board)
    {
        var config = board.GridConfig;
        var rows = new string[config.height];
        for (var y = 0; y < config.height; y++)
        {
            var line = new StringBuilder();
            for (var x = 0; x < config.width; x++)
            {
                var data = GemUtility.GetGemAtCellPosition(board, x, y)?.MatchedData;
                line.Append(data is null ? '.' : (char)('0' + data.MatchGroup));
            }

            rows[config.height - 1 - y] = line.ToString();
        }

        return rows;
    }
}
