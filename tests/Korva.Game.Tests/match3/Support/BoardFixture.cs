/*
 * Builds a board from drawn rows, or an empty one, together with the creator and services its
 * pieces are made with. Both ways in go through one private constructor, so the random source,
 * animator and sounds inside the services are the same objects the properties expose. Motions
 * started through the services stay pending until a test advances the manual clock.
 */
using System.Numerics;
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;

namespace Korva.Game.Tests.Match3.Support;

/// <summary>A board written as rows of letters (see <see cref="BoardLetters"/>) with the services its pieces use. Cells are 1 world unit.</summary>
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
        // The rows alone set the size: "abc" over "cab" gives a board 3 wide and 2 high.
        var (width, height) = BoardLetters.SizeOf(rows);
        var fixture = new BoardFixture(random, new GridConfig(width, height, 1f));
        BoardLetters.Fill(fixture.Board, fixture.Creator, rows);
        // Drops sounds recorded while the board was filled, so the list starts with what the test
        // itself causes.
        fixture.Sounds.Played.Clear();
        return fixture;
    }

    /// <summary>A fixture with no pieces yet, for building boards.</summary>
    public static BoardFixture Empty(int width, int height, IRandomSource random) =>
        new(random, new GridConfig(width, height, 1f));

    /// <summary>
    /// Throws on an empty cell, so a test fails here with the coordinates instead of later on a
    /// null.
    /// </summary>
    public Gem At(int x, int y) =>
        GemUtility.GetGemAtCellPosition(Board, x, y) ?? throw new InvalidOperationException($"No piece at ({x}, {y}).");

    public Vector2 PositionOf(int x, int y) => GameBoardUtility.GetWorldPositionFromCell(Board, x, y);

    public string[] Render() => BoardLetters.Render(Board);
}
