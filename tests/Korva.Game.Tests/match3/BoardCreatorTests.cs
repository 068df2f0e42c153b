/*
 * Checks how a start board is filled with pieces and how its grid of cells is built and rebuilt.
 * The board tests take an empty fixture with a chosen random source, pass its config, grid and
 * creator to BoardCreator.Create, and read the pieces back; seeds and scripted draws make each
 * outcome repeatable. The last argument of Create selects the fixed tutorial board instead of a
 * drawn one. The final two tests drive GridCreator alone.
 */
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class BoardCreatorTests
{
    public static TheoryData<int, int> Sizes => new() { { 7, 7 }, { 8, 6 }, { 3, 3 }, { 9, 9 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Start_boards_never_hold_a_line_of_three(int width, int height)
    {
        for (var seed = 0; seed < 300; seed++)
        {
            var fixture = BoardFixture.Empty(width, height, new SeededRandom(seed));
            var board = BoardCreator.Create(fixture.Board.GridConfig, fixture.Grid, fixture.Creator, false);

            // The message gives the seed, the line and the whole board, which is enough to replay
            // a failing case.
            Assert.True(BoardChecks.FindLineOfThree(board) is null, $"seed {seed}: line at {BoardChecks.FindLineOfThree(board)}\n" + string.Join("\n", BoardLetters.Render(board)));
        }
    }

    [Fact]
    public void Start_board_fills_every_cell_column_by_column_from_the_bottom()
    {
        var fixture = BoardFixture.Empty(4, 3, new SeededRandom(5));
        var board = BoardCreator.Create(fixture.Board.GridConfig, fixture.Grid, fixture.Creator, false);

        // On this board a column takes up six keys though it is three cells high: (1, 0) has key 6
        // and (3, 2) has key 2 + 3 * 6 = 20. The comparison is in sequence, so it checks the
        // filling order too.
        var expected = Enumerable.Range(0, 4).SelectMany(x => Enumerable.Range(0, 3).Select(y => y + x * 6));
        Assert.Equal(expected, board.GemEntities.Keys);
        Assert.All(board.GemEntities, entry => Assert.Equal(entry.Key, entry.Value!.CellHash));
    }

    [Fact]
    public void Each_piece_stands_on_its_cell_and_is_named_by_key_and_colour()
    {
        var fixture = BoardFixture.Empty(4, 4, new SeededRandom(2));
        var board = BoardCreator.Create(fixture.Board.GridConfig, fixture.Grid, fixture.Creator, false);
        var gem = GemUtility.GetGemAtCellPosition(board, 2, 1)!;

        Assert.Equal(GameBoardUtility.GetWorldPositionFromCell(board, 2, 1), gem.Position);
        Assert.Equal($"[{gem.CellHash}, {gem.GemType}]", gem.Name);
    }

    [Fact]
    public void Colour_is_drawn_among_the_colours_left_after_removing_pairs()
    {
        // Row 0 reads a, a: the third cell of that row may not be a; the draw is from [b, c, d, e].
        var random = new RecordingRandom().Then(0, 0, 0, 0, 0, 0, 0, 0, 0);
        var fixture = BoardFixture.Empty(3, 1, random);
        // Drops any draws recorded while the fixture was built, leaving those of BoardCreator.
        random.Ranges.Clear();

        var board = BoardCreator.Create(fixture.Board.GridConfig, fixture.Grid, fixture.Creator, false);

        Assert.Equal(["aab"], BoardLetters.Render(board));
        // The upper bound is the number of colours left, five less the barred one. The drawn index
        // 0 then picks b, which gives "aab".
        Assert.Equal((0, 4), random.Ranges[^1]);
    }

    [Fact]
    public void Tutorial_start_builds_the_fixed_board()
    {
        var fixture = BoardFixture.Empty(7, 7, new SeededRandom(1));
        var board = BoardCreator.Create(fixture.Board.GridConfig, fixture.Grid, fixture.Creator, true);

        // Rows are listed top first, so the last string is y = 0.
        Assert.Equal(
            [
                "eeccadb",
                "cbdcace",
                "ebddcce",
                "cdceebd",
                "baedadb",
                "ddceede",
                "aebebad",
            ],
            BoardLetters.Render(board));
    }

    [Fact]
    public void A_grid_of_the_same_size_keeps_its_cells()
    {
        var grid = new GridCreator();
        grid.Create(new GridConfig(5, 5, 1f));
        // A copy, so that a change made to Cells itself by the second call would show.
        var before = grid.Cells.ToArray();

        // Just the cell size differs, and that alone does not replace the cells.
        grid.Create(new GridConfig(5, 5, 2f));

        Assert.Equal(before, grid.Cells);
    }

    [Fact]
    public void A_grid_of_another_size_is_rebuilt_from_the_pool()
    {
        var grid = new GridCreator();
        var made = 0;
        // Subscribed before the first Create, so the count covers both grids. The 3 by 3 grid
        // makes nine cells and the 4 by 2 grid needs eight, all of them reused, so the count stays
        // at 9.
        grid.OnCellInstantiated += _ => made++;
        grid.Create(new GridConfig(3, 3, 1f));

        grid.Create(new GridConfig(4, 2, 1f));

        Assert.Equal(9, made);
        Assert.Equal(8, grid.Cells.Count);
        // Cells run column by column, so the last of a 4 by 2 grid is (3, 1).
        Assert.Equal(GameBoardUtility.GetWorldPositionFromCell(new GridConfig(4, 2, 1f), 3, 1), grid.Cells[^1].Position);
        Assert.All(grid.Cells, cell => Assert.True(cell.IsActive));
    }
}
