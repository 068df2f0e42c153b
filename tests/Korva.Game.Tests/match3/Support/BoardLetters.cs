using System.Text;
using Korva.Game.Match3.Board;

namespace Korva.Game.Tests.Match3.Support;

/// <summary>
/// Boards written as rows of letters, top row first: a-e the five colours, t a token piece, L X S the line, cross and
/// star power-ups, '.' an empty cell. Any other letter is refused with the letter and its cell named, so a typo in a
/// fixture fails its test instead of quietly drawing a colour.
/// </summary>
internal static class BoardLetters
{
    public const char Empty = '.';
    public const char Token = 't';
    public const char Line = 'L';
    public const char Cross = 'X';
    public const char Star = 'S';

    private const string Known = "a-e, t, L, X, S or '.'";

    /// <summary>
    /// Replaces every piece of <paramref name="board"/> by the pieces <paramref name="rows"/> draw, made by
    /// <paramref name="creator"/>; keys go in in the board's order (column by column, bottom row first).
    /// </summary>
    public static void Fill(GameBoard board, GemCreator creator, IReadOnlyList<string> rows)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(creator);
        ArgumentNullException.ThrowIfNull(rows);
        var config = board.GridConfig;
        CheckSize(rows, config.width, config.height);
        foreach (var gem in board.GemEntities.Values)
        {
            gem?.ReturnToPool();
        }

        board.GemEntities.Clear();
        for (var x = 0; x < config.width; x++)
        {
            for (var y = 0; y < config.height; y++)
            {
                var key = GameBoardUtility.GetCellHash(board, x, y);
                var letter = rows[config.height - 1 - y][x];
                board.GemEntities[key] = letter == Empty ? null : Make(creator, board, key, letter, x, y);
            }
        }
    }

    /// <summary>The rows as drawn: the width of the first, and every row as wide.</summary>
    public static (int Width, int Height) SizeOf(IReadOnlyList<string> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (rows.Count == 0 || rows[0].Length == 0)
        {
            throw new ArgumentException("A board needs at least one row of at least one letter.", nameof(rows));
        }

        CheckSize(rows, rows[0].Length, rows.Count);
        return (rows[0].Length, rows.Count);
    }

    /// <summary>The board as rows of letters, top row first.</summary>
    public static string[] Render(GameBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var config = board.GridConfig;
        var rows = new string[config.height];
        var line = new StringBuilder(config.width);
        for (var y = 0; y < config.height; y++)
        {
            line.Clear();
            for (var x = 0; x < config.width; x++)
            {
                line.Append(Letter(GemUtility.GetGemAtCellPosition(board, x, y)));
            }

            rows[config.height - 1 - y] = line.ToString();
        }

        return rows;
    }

    public static char Letter(Gem? gem) => gem switch
    {
        null => Empty,
        { GemType: GemTypes.ITEM } => Token,
        { GemType: GemTypes.POWERUP, PowerUpType: GemPowerUpType.LINE } => Line,
        { GemType: GemTypes.POWERUP, PowerUpType: GemPowerUpType.CROSS } => Cross,
        { GemType: GemTypes.POWERUP, PowerUpType: GemPowerUpType.STAR } => Star,
        _ => (char)('a' + gem.GemType),
    };

    private static Gem Make(GemCreator creator, GameBoard board, int key, char letter, int x, int y)
    {
        if (letter is >= 'a' and <= 'e')
        {
            return creator.CreateGem(board, key, letter - 'a');
        }

        if (letter is not (Token or Line or Cross or Star))
        {
            throw new ArgumentException($"Unknown board letter '{letter}' at ({x}, {y}); a board is written with {Known}.");
        }

        var gem = creator.CreateGem(board, key, 0);
        switch (letter)
        {
            case Token:
                gem.ConvertToItemGem(0);
                break;
            case Line:
                gem.ConvertToPowerUp(GemPowerUpType.LINE);
                break;
            case Cross:
                gem.ConvertToPowerUp(GemPowerUpType.CROSS);
                break;
            case Star:
                gem.ConvertToPowerUp(GemPowerUpType.STAR);
                break;
        }

        return gem;
    }

    private static void CheckSize(IReadOnlyList<string> rows, int width, int height)
    {
        if (rows.Count != height)
        {
            throw new ArgumentException($"The board is {height} rows high; {rows.Count} rows were written.", nameof(rows));
        }

        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i] is null || rows[i].Length != width)
            {
                throw new ArgumentException($"The board is {width} letters wide; row {i} (from the top) has {rows[i]?.Length ?? 0}.", nameof(rows));
            }
        }
    }
}
