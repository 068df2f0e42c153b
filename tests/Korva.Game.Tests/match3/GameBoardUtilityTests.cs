/*
 * Checks the integer keys that stand for board cells, the way back from key to cell, and the step
 * from cell to world position. Most tests share one 7 by 7 board and only read it; those that need
 * pieces build a fixture of their own. The power-up tests search such a fixture and read the
 * answer from the return value and, where one is found, from the log.
 */
using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Board;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class GameBoardUtilityTests
{
    private static readonly GameBoard SevenBySeven = new(new GridConfig(7, 7, 1f));

    /// <summary>
    /// Keys run along each column: key = y + x * 9 on a board 7 wide, so (6, 6) gives 54 + 6 = 60
    /// and (3, -1) gives 27 - 1 = 26.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 9)]
    [InlineData(6, 6, 60)]
    [InlineData(3, -1, 26)]
    [InlineData(0, 7, 7)]
    public void Cell_key_is_row_plus_column_times_width_plus_two(int x, int y, int expected) =>
        Assert.Equal(expected, GameBoardUtility.GetCellHash(SevenBySeven, x, y));

    /// <summary>
    /// The keys fall outside the real cells: (3, -2) gives 25, the same as column 2, row 7, one
    /// above the top row 6. Without the two spare rows per column a probe would hit a piece in the
    /// next column.
    /// </summary>
    [Theory]
    [InlineData(3, -1)]
    [InlineData(3, -2)]
    [InlineData(3, 7)]
    [InlineData(3, 8)]
    [InlineData(0, -1)]
    [InlineData(6, 8)]
    public void Probes_two_rows_beyond_the_board_find_no_piece(int x, int y)
    {
        var fixture = BoardFixture.Empty(7, 7, new Korva.Engine.Randomness.SeededRandom(3));
        fixture.Board = BoardCreator.Create(fixture.Board.GridConfig, fixture.Grid, fixture.Creator, false);

        Assert.Null(GemUtility.GetGem(fixture.Board, GameBoardUtility.GetCellHash(fixture.Board, x, y)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(6, 6)]
    [InlineData(4, 2)]
    public void Key_converts_back_to_its_cell(int x, int y) =>
        Assert.Equal(new CellPosition(x, y), GameBoardUtility.GetCellPositionFromCellHash(SevenBySeven, GameBoardUtility.GetCellHash(SevenBySeven, x, y)));

    /// <summary>
    /// Each axis is (cell - (count - 1) / 2) * size: with 8 columns of 0.5, column 0 sits at -3.5 *
    /// 0.5 = -1.75.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 1f, 0, 0, -3f, -3f)]
    [InlineData(7, 7, 1f, 3, 3, 0f, 0f)]
    [InlineData(7, 7, 1f, 6, 6, 3f, 3f)]
    [InlineData(8, 6, 0.5f, 0, 0, -1.75f, -1.25f)]
    [InlineData(8, 6, 0.5f, 7, 5, 1.75f, 1.25f)]
    public void World_position_centres_the_grid_on_the_board_origin(int width, int height, float size, int x, int y, float wx, float wy) =>
        Assert.Equal(new Vector2(wx, wy), GameBoardUtility.GetWorldPositionFromCell(new GridConfig(width, height, size), x, y));

    [Fact]
    public void World_position_of_a_key_is_that_of_its_cell() =>
        Assert.Equal(
            GameBoardUtility.GetWorldPositionFromCell(SevenBySeven, 4, 2),
            GameBoardUtility.GetWorldPositionFromCellHash(SevenBySeven, GameBoardUtility.GetCellHash(SevenBySeven, 4, 2)));

    /// <summary>
    /// With 5 columns the stride is 7, so row 7 of column 0, two above the top row 5, would share
    /// key 7 with cell (1, 0).
    /// </summary>
    [Fact]
    public void A_board_taller_than_wide_is_refused() =>
        Assert.Throws<ArgumentException>(() => new GameBoard(new GridConfig(5, 6, 1f)));

    [Fact]
    public void Has_power_up_names_the_first_power_up_found()
    {
        var fixture = BoardFixture.Parse(
            "abc",
            "aLc",
            "bca");
        using var cap = new LogCapture();

        Assert.True(GameBoardUtility.HasPowerUp(fixture.Board));
        Assert.Single(cap.Messages, m => m.EndsWith(" is power up!", StringComparison.Ordinal));
        Assert.Contains(fixture.At(1, 1).Name + " is power up!", cap.Messages);
    }

    [Fact]
    public void Has_power_up_is_false_for_a_board_of_colours_and_tokens() =>
        Assert.False(GameBoardUtility.HasPowerUp(BoardFixture.Parse("abt", "bca", "cab").Board));
}
