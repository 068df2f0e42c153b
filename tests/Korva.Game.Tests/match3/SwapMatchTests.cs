/*
 * Checks how a swap turns into matches on small boards written as letters, with the top row first
 * and y counted from the bottom. The first test pins the list of cells probed around a moved
 * piece; the others swap two pieces through Swaps.Make and hand the result to GemMatchProcessor.
 * Swaps.Make only changes the board's logic, so no animation or frame has to run. The expected
 * marks are rows as Swaps.Marks prints them, where a digit is a match group and a dot an unmarked
 * cell.
 */
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Rules;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class SwapMatchTests
{
    /// <summary>
    /// Five cells a side let a probe from the centre (2, 2) reach two cells each way and still end
    /// on the board; probes from other cells run off it.
    /// </summary>
    private static readonly string[] FiveByFive = ["abcde", "bcdea", "cdeab", "deabc", "eabcd"];

    private static CellPosition? CellOf(GameBoard board, Gem? gem) =>
        gem is null ? null : GameBoardUtility.GetCellPositionFromCellHash(board, gem.CellHash);

    /// <summary>
    /// Each list has seven slots: 0 to 4 cross the swap with the piece itself in slot 2, and 5 and
    /// 6 run on along the swap, away from the partner. A leading piece looks left or up, the other
    /// right or down. Slots off the board stay as "-" so that the later ones keep their index; from
    /// (3, 2) looking right, (4, 2) exists and (5, 2) does not.
    /// </summary>
    public static TheoryData<int, int, SwapAxis, bool, string> ProbeLists => new()
    {
        { 2, 2, SwapAxis.HORIZONTAL, true, "2,4 2,3 2,2 2,1 2,0 1,2 0,2" },
        { 3, 2, SwapAxis.HORIZONTAL, false, "3,4 3,3 3,2 3,1 3,0 4,2 -" },
        { 2, 3, SwapAxis.VERTICAL, true, "0,3 1,3 2,3 3,3 4,3 2,4 -" },
        { 2, 2, SwapAxis.VERTICAL, false, "0,2 1,2 2,2 3,2 4,2 2,1 2,0" },
        { 0, 0, SwapAxis.HORIZONTAL, true, "0,2 0,1 0,0 - - - -" },
    };

    [Theory]
    [MemberData(nameof(ProbeLists))]
    public void Probe_list_runs_across_the_swap_then_beyond_the_piece(int x, int y, SwapAxis axis, bool leads, string expected)
    {
        var fixture = BoardFixture.Parse(FiveByFive);

        var probes = GemMatchProcessor.GetSurroundingGems(fixture.Board, fixture.At(x, y), axis, leads);

        Assert.Equal(expected, string.Join(' ', probes.Select(g => CellOf(fixture.Board, g) is { } c ? $"{c.X},{c.Y}" : "-")));
    }

    /// <summary>
    /// The triples named below are slots of the probe list. In the second case the 'a' moves to (1,
    /// 0), so slots 5 and 6 are (2, 0) and (3, 0). In the third both columns are marked with group
    /// 0 although two groups are counted, so the marks alone do not show the count.
    /// </summary>
    public static TheoryData<string[], int, int, int, int, string[], int> Lines => new()
    {
        // The moved piece lands between two equal pieces across the swap: triple (1, 2, 3).
        { ["cab", "abd", "cae"], 0, 1, 1, 0, [".0.", ".0.", ".0."], 1 },
        // The line continues two cells beyond the piece along the swap: triple (2, 5, 6).
        { ["cdec", "abaa"], 0, 0, 1, 0, ["....", ".000"], 1 },
        // Both swapped pieces complete a line.
        { ["abdc", "bacd", "abec"], 0, 1, 1, 0, ["00..", "00..", "00.."], 2 },
        // A vertical swap completing a row to its left: triple (0, 1, 2).
        { ["cda", "aab", "ced"], 2, 2, 0, -1, ["...", "000", "..."], 1 },
        // Nothing lines up.
        { ["abc", "bca", "cab"], 0, 0, 1, 0, ["...", "...", "..."], 0 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Swap_step_marks_the_lines_around_both_pieces(string[] rows, int x, int y, int dx, int dy, string[] marks, int groups)
    {
        var fixture = BoardFixture.Parse(rows);

        var result = GemMatchProcessor.ProcessSwapMatches(fixture.Board, Swaps.Make(fixture, x, y, dx, dy));

        Assert.Equal(marks, Swaps.Marks(fixture.Board));
        Assert.Equal((groups > 0, groups, 0), (result.HasMatches, result.MatchGroupCount, result.ItemsCollected));
    }

    [Fact]
    public void Swap_step_unselects_the_pieces_it_marks()
    {
        var fixture = BoardFixture.Parse("cab", "abd", "cae");
        // This piece belongs to the line but takes no part in the swap, so marking has to clear
        // its selection.
        fixture.At(1, 2).IsSelected = true;

        GemMatchProcessor.ProcessSwapMatches(fixture.Board, Swaps.Make(fixture, 0, 1, 1, 0));

        Assert.False(fixture.At(1, 2).IsSelected);
    }

    [Theory]
    [InlineData("L")]
    [InlineData("X")]
    [InlineData("S")]
    public void A_power_up_swap_counts_as_one_match_without_a_line(string powerUp)
    {
        // After the swap the middle row reads 'b', 'a', power-up and column 1 reads 'b', 'a', 'a',
        // so the single match can only come from the power-up.
        var fixture = BoardFixture.Parse("abc", "b" + powerUp + "a", "cab");

        var data = GemMatchProcessor.ProcessSwappedGems(fixture.Board, Swaps.Make(fixture, 1, 1, 1, 0));

        Assert.True(data.IsPowerUpActivated);
        Assert.Equal((true, 1), (data.checkResult.HasMatches, data.checkResult.MatchGroupCount));
    }

    [Fact]
    public void A_power_up_swap_that_also_makes_a_line_counts_the_line()
    {
        // The 'a' from (0, 1) takes the power-up's place and completes column 1. The total stays
        // 1, so the power-up adds nothing to the line, and its new cell (0, 1) stays unmarked.
        var fixture = BoardFixture.Parse("cab", "aLd", "cae");

        var result = GemMatchProcessor.ProcessSwapMatches(fixture.Board, Swaps.Make(fixture, 1, 1, -1, 0));

        Assert.Equal((true, 1), (result.HasMatches, result.MatchGroupCount));
        Assert.Equal([".0.", ".0.", ".0."], Swaps.Marks(fixture.Board));
    }

    [Fact]
    public void A_swap_that_only_moves_a_token_onto_the_bottom_row_is_no_match()
    {
        // The token drops to (0, 0) and the 'b' rises to (0, 1), where it lines up with nothing.
        // Reaching the bottom row is not enough to collect a token here.
        var fixture = BoardFixture.Parse("abc", "tca", "bab");

        var result = GemMatchProcessor.ProcessSwapMatches(fixture.Board, Swaps.Make(fixture, 0, 1, 0, -1));

        Assert.Equal((false, 0, 0), (result.HasMatches, result.MatchGroupCount, result.ItemsCollected));
        Assert.False(fixture.At(0, 0).IsMatched);
    }

    [Fact]
    public void A_swap_that_makes_a_line_collects_its_own_token_on_the_bottom_row()
    {
        // Here the rising 'b' completes row 1. The token, now at (0, 0), is collected and marked
        // with group 0 as well, yet the group count stays at 1.
        var fixture = BoardFixture.Parse("cac", "tbb", "bad");

        var result = GemMatchProcessor.ProcessSwapMatches(fixture.Board, Swaps.Make(fixture, 0, 1, 0, -1));

        Assert.Equal((true, 1, 1), (result.HasMatches, result.MatchGroupCount, result.ItemsCollected));
        Assert.Equal(["...", "000", "0.."], Swaps.Marks(fixture.Board));
    }

    [Fact]
    public void Pieces_in_motion_or_held_by_a_blast_do_not_complete_a_line()
    {
        var fixture = BoardFixture.Parse("cab", "abd", "cae");
        // The board and swap are those of the first Lines case, which does match; freezing the
        // lower end of the column is the only difference.
        fixture.At(1, 0).IsFrozen = true;

        var result = GemMatchProcessor.ProcessSwapMatches(fixture.Board, Swaps.Make(fixture, 0, 1, 1, 0));

        Assert.False(result.HasMatches);
    }
}
