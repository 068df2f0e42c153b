using System.Text;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.View;

namespace Korva.Game.Tests.Match3.View.Support;

/// <summary>
/// A board scene's board written as rows of letters, top row first: a-e the five colours, t a token piece, L X S the
/// line, cross and star power-ups.
/// </summary>
internal static class BoardLayout
{
    /// <summary>Builds the grid and a board of the view's size holding the pieces of <paramref name="rows"/>.</summary>
    public static GameBoard Build(BoardView view, params string[] rows)
    {
        var config = view.Config;
        if (rows.Length != config.height || rows.Any(r => r.Length != config.width))
        {
            throw new ArgumentException($"The layout must be {config.height} rows of {config.width} letters.", nameof(rows));
        }

        view.GemCreator.RandomizeGameGemsVisuals();
        view.GridCreator.Create(config);
        var board = new GameBoard(config);
        for (var x = 0; x < config.width; x++)
        {
            for (var y = 0; y < config.height; y++)
            {
                var key = GameBoardUtility.GetCellHash(board, x, y);
                board.GemEntities[key] = Make(view.GemCreator, board, key, rows[config.height - 1 - y][x]);
            }
        }

        return board;
    }

    public static string[] Render(GameBoard board)
    {
        var config = board.GridConfig;
        var rows = new string[config.height];
        for (var y = 0; y < config.height; y++)
        {
            var line = new StringBuilder();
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
        null => '.',
        { GemType: GemTypes.ITEM } => 't',
        { GemType: GemTypes.POWERUP, PowerUpType: GemPowerUpType.LINE } => 'L',
        { GemType: GemTypes.POWERUP, PowerUpType: GemPowerUpType.CROSS } => 'X',
        { GemType: GemTypes.POWERUP, PowerUpType: GemPowerUpType.STAR } => 'S',
        _ => (char)('a' + gem.GemType),
    };

    private static Gem Make(GemCreator creator, GameBoard board, int key, char letter)
    {
        if (letter is >= 'a' and <= 'e')
        {
            return creator.CreateGem(board, key, letter - 'a');
        }

        var gem = creator.CreateGem(board, key, 0);
        switch (letter)
        {
            case 't':
                gem.ConvertToItemGem(0);
                break;
            case 'L':
                gem.ConvertToPowerUp(GemPowerUpType.LINE);
                break;
            case 'X':
                gem.ConvertToPowerUp(GemPowerUpType.CROSS);
                break;
            case 'S':
                gem.ConvertToPowerUp(GemPowerUpType.STAR);
                break;
            default:
                throw new ArgumentException($"Unknown board letter '{letter}'.");
        }

        return gem;
    }
}
