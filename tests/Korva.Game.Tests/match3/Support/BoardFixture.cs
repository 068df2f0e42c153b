using System.Numerics;
using System.Text;
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;

namespace Korva.Game.Tests.Match3.Support;

/// <summary>
/// A board written as rows of letters, top row first: a-e the five colours, t a token piece,
/// L X S the line, cross and star power-ups, '.' an empty cell. Cells are 1 world unit.
/// </summary>
internal sealed class BoardFixture
{
    private BoardFixture(IRandomSource random, GridConfig config)
    {
        Random = random;
        Animator = new ManualBoardAnimator();
        Sounds = new RecordingSounds();
        Fx = new RecordingFx();
        Services = new BoardServices(random, Animator, Sounds);
        Creator = new GemCreator(new GemVisualCatalogue([3, 3, 2, 2, 2], 4), Services);
        Grid = new GridCreator();
        Board = new GameBoard(config);
    }

    public IRandomSource Random { get; }

    public ManualBoardAnimator Animator { get; }

    public RecordingSounds Sounds { get; }

    public RecordingFx Fx { get; }

    public BoardServices Services { get; }

    public GemCreator Creator { get; }

    public GridCreator Grid { get; }

    public GameBoard Board { get; set; }

    public static BoardFixture Parse(params string[] rows) => Parse(new SeededRandom(1), rows);

    public static BoardFixture Parse(IRandomSource random, params string[] rows)
    {
        var height = rows.Length;
        var width = rows[0].Length;
        Assert.All(rows, row => Assert.Equal(width, row.Length));
        var fixture = new BoardFixture(random, new GridConfig(width, height, 1f));
        var board = fixture.Board;
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var key = GameBoardUtility.GetCellHash(board, x, y);
                var letter = rows[height - 1 - y][x];
                board.GemEntities[key] = letter == '.' ? null : fixture.Make(key, letter);
            }
        }

        fixture.Sounds.Played.Clear();
        return fixture;
    }

    /// <summary>A fixture with no pieces yet, for building boards.</summary>
    public static BoardFixture Empty(int width, int height, IRandomSource random) =>
        new(random, new GridConfig(width, height, 1f));

    public Gem At(int x, int y) =>
        GemUtility.GetGemAtCellPosition(Board, x, y) ?? throw new InvalidOperationException($"No piece at ({x}, {y}).");

    public Vector2 PositionOf(int x, int y) => GameBoardUtility.GetWorldPositionFromCell(Board, x, y);

    public string[] Render() => Render(Board);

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

    private Gem Make(int key, char letter)
    {
        if (letter is >= 'a' and <= 'e')
        {
            return Creator.CreateGem(Board, key, letter - 'a');
        }

        var gem = Creator.CreateGem(Board, key, 0);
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
