using System.Text;
using Korva.Game.Match3.Board;

namespace Korva.Game.Tests.Match3.Support;

/// <summary>Moves worked out the slow way: every pair of neighbours is swapped on the board and the whole board checked.</summary>
internal static class MoveOracle
{
    private static readonly (int Dx, int Dy)[] SearchOrder = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    /// <summary>Every swap of two swappable neighbours after which some line of three stands, as cell pairs.</summary>
    public static HashSet<(CellPosition, CellPosition)> AllMoves(GameBoard board)
    {
        var moves = new HashSet<(CellPosition, CellPosition)>();
        var config = board.GridConfig;
        for (var x = 0; x < config.width; x++)
        {
            for (var y = 0; y < config.height; y++)
            {
                foreach (var (dx, dy) in new[] { (1, 0), (0, 1) })
                {
                    if (Works(board, x, y, x + dx, y + dy))
                    {
                        var a = new CellPosition(x, y);
                        var b = new CellPosition(x + dx, y + dy);
                        moves.Add((a, b));
                        moves.Add((b, a));
                    }
                }
            }
        }

        return moves;
    }

    /// <summary>The move the search must pick: the first cell in board order with an even x + y, neighbours left, right, down, up.</summary>
    public static (CellPosition, CellPosition)? FirstMove(GameBoard board)
    {
        var moves = AllMoves(board);
        foreach (var (key, gem) in board.GemEntities)
        {
            var cell = GameBoardUtility.GetCellPositionFromCellHash(board, key);
            if (gem is null || (cell.X + cell.Y) % 2 != 0)
            {
                continue;
            }

            foreach (var (dx, dy) in SearchOrder)
            {
                var other = new CellPosition(cell.X + dx, cell.Y + dy);
                if (moves.Contains((cell, other)))
                {
                    return (cell, other);
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The board's hint marks, top row first: 'S' a piece to swap, 'm' another marked piece, '.' unmarked.
    /// </summary>
    public static string[] Marks(GameBoard board)
    {
        var config = board.GridConfig;
        var rows = new string[config.height];
        for (var y = 0; y < config.height; y++)
        {
            var line = new StringBuilder();
            for (var x = 0; x < config.width; x++)
            {
                var gem = GemUtility.GetGemAtCellPosition(board, x, y);
                line.Append(gem switch
                {
                    { IsMatchPossible: true, MatchPossibility.NeedSwapping: true } => 'S',
                    { IsMatchPossible: true } => 'm',
                    _ => '.',
                });
            }

            rows[config.height - 1 - y] = line.ToString();
        }

        return rows;
    }

    /// <summary>The cells of the pieces marked as the ones to swap.</summary>
    public static CellPosition[] SwapCells(GameBoard board) =>
        board.GemEntities
            .Where(e => e.Value is { IsMatchPossible: true, MatchPossibility.NeedSwapping: true })
            .Select(e => GameBoardUtility.GetCellPositionFromCellHash(board, e.Key))
            .ToArray();

    private static bool Works(GameBoard board, int x1, int y1, int x2, int y2)
    {
        var a = GemUtility.GetGemAtCellPosition(board, x1, y1);
        var b = GemUtility.GetGemAtCellPosition(board, x2, y2);
        if (!Swappable(a) || !Swappable(b))
        {
            return false;
        }

        GemUtility.SwapGems(board, a!, b!);
        var line = AnyLine(board);
        GemUtility.SwapGems(board, a!, b!);
        return line;
    }

    private static bool Swappable(Gem? gem) =>
        gem is { IsFalling: false, IsSwapping: false, IsFrozen: false, IsPowerUp: false };

    private static bool AnyLine(GameBoard board)
    {
        var config = board.GridConfig;
        for (var x = 0; x < config.width; x++)
        {
            for (var y = 0; y < config.height; y++)
            {
                if (Same(board, x, y, 1, 0) || Same(board, x, y, 0, 1))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool Same(GameBoard board, int x, int y, int dx, int dy)
    {
        var cells = new[] { (x, y), (x + dx, y + dy), (x + 2 * dx, y + 2 * dy) }
            .Select(c => GemUtility.GetGemAtCellPosition(board, c.Item1, c.Item2))
            .ToArray();
        return cells.All(g => g is { IsColouredGem: true, IsFalling: false, IsSwapping: false, IsFrozen: false })
            && cells.All(g => g!.GemType == cells[0]!.GemType);
    }
}
