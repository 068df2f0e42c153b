/*
 * Checks where matches turn a piece into a line, cross or star, and which piece is chosen. The
 * matching step runs first and marks the pieces; CheckPowerUpGeneration then reads those marks,
 * converts pieces in place and returns the number of creations by type. After a swap the swapped
 * piece is judged by the runs around it, and after a cascade a piece is picked from each run. The
 * removal step comes last, because it clears the matched pieces that the check depends on.
 */
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Rules;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class PowerUpCreationTests
{
    /// <summary>
    /// Boards before and after the swap of (x, y) with (x + dx, y + dy); '.' cells are empty so that only the
    /// drawn runs count. Each case runs twice: the player drags either of the two pieces.
    /// </summary>
    public static TheoryData<string, string[], int, int, int, int, bool, string[]> SwapShapes()
    {
        // In the first case a at (2, 1) drops between aa and a, so the bottom row becomes four a.
        // The line appears at (2, 0), where the swapped piece landed, and not at the start of the
        // run.
        var cases = new (string Shape, string[] Rows, int X, int Y, int Dx, int Dy, bool Booster, string[] Expected)[]
        {
            ("row of four, vertical swap", ["..a..", "aaba."], 2, 1, 0, -1, false, ["..b..", "aaLa."]),
            ("column of four, horizontal swap", [".a..", "ab..", ".a..", ".a.."], 0, 2, 1, 0, false, [".a..", "bL..", ".a..", ".a.."]),
            ("row of four with the booster", ["..a..", "aaba."], 2, 1, 0, -1, true, ["..b..", "aaXa."]),
            ("row of five, vertical swap", ["..a..", "aabaa"], 2, 1, 0, -1, false, ["..b..", "aaSaa"]),
            ("column of five, horizontal swap", [".a...", ".a...", "ab...", ".a...", ".a..."], 0, 2, 1, 0, false, [".a...", ".a...", "bS...", ".a...", ".a..."]),
            ("L: left and up", ["..a.", "..a.", "aaba"], 3, 0, -1, 0, false, ["..a.", "..a.", "aaXb"]),
            ("L: right and up", [".a..", ".a..", "abaa"], 0, 0, 1, 0, false, [".a..", ".a..", "bXaa"]),
            ("L: left and down", ["..a.", "aab.", "..a.", "..a."], 2, 3, 0, -1, false, ["..b.", "aaX.", "..a.", "..a."]),
            ("T: stem of two up", ["..a..", "..a..", ".aba.", "..a.."], 2, 0, 0, 1, false, ["..a..", "..a..", ".aXa.", "..b.."]),
            ("T: stem of two down", ["..a..", ".aba.", "..a..", "..a.."], 2, 3, 0, -1, false, ["..b..", ".aXa.", "..a..", "..a.."]),
            ("T on its side: arm of two left", ["..a.", "aaba", "..a."], 3, 1, -1, 0, false, ["..a.", "aaXb", "..a."]),
            ("line of three", ["..a.", "abaa"], 0, 0, 1, 0, false, ["..a.", "baaa"]),
        };

        var data = new TheoryData<string, string[], int, int, int, int, bool, string[]>();
        foreach (var c in cases)
        {
            data.Add(c.Shape, c.Rows, c.X, c.Y, c.Dx, c.Dy, c.Booster, c.Expected);
            // The same swap seen from the other end: it starts at the neighbour and the step is
            // negated, so (2, 1) with (0, -1) becomes (2, 0) with (0, 1). The expected board stays
            // the same, and twelve shapes give twenty-four cases.
            data.Add(c.Shape + ", other piece dragged", c.Rows, c.X + c.Dx, c.Y + c.Dy, -c.Dx, -c.Dy, c.Booster, c.Expected);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SwapShapes))]
    public void Swap_rule_turns_the_swapped_piece_into_the_power_up_of_its_shape(
        string shape, string[] rows, int x, int y, int dx, int dy, bool booster, string[] expected)
    {
        // The shape is just a label that makes a failing case easy to recognise.
        _ = shape;
        var fixture = BoardFixture.Parse(rows);
        var swap = Swaps.Make(fixture, x, y, dx, dy);
        // This call is more than a check: it sets the marks that the generation step reads, so it
        // has to come first.
        Assert.True(GemMatchProcessor.ProcessSwapMatches(fixture.Board, swap).HasMatches);

        GemPowerUpSpawner.CheckPowerUpGeneration(fixture.Board, booster);

        Assert.Equal(expected, fixture.Render());
    }

    [Theory]
    [InlineData(new[] { "..a..", "aaba." }, 2, 1, 0, -1, false, 1, 0, 0)]
    [InlineData(new[] { "..a..", "aaba." }, 2, 1, 0, -1, true, 0, 1, 0)]
    [InlineData(new[] { "..a..", "aabaa" }, 2, 1, 0, -1, false, 0, 0, 1)]
    [InlineData(new[] { "..a.", "..a.", "aaba" }, 3, 0, -1, 0, false, 0, 1, 0)]
    public void Swap_rule_counts_each_creation_and_plays_its_sound(
        string[] rows, int x, int y, int dx, int dy, bool booster, int lines, int crosses, int stars)
    {
        var fixture = BoardFixture.Parse(rows);
        GemMatchProcessor.ProcessSwapMatches(fixture.Board, Swaps.Make(fixture, x, y, dx, dy));

        var counts = GemPowerUpSpawner.CheckPowerUpGeneration(fixture.Board, booster);

        // Slots 1, 2 and 3 count lines, crosses and stars. With the booster the row of four moves
        // its count from slot 1 to slot 2 and is not counted in both.
        Assert.Equal([0, lines, crosses, stars], counts);
        Assert.Equal(["POWERUP_CREATED"], fixture.Sounds.Played);
    }

    /// <summary>Run lengths left, right, up, down; the table is read top-down and needs exact equalities.</summary>
    [Theory]
    [InlineData(2, 2, 0, 0, GemPowerUpType.STAR)]
    [InlineData(0, 0, 1, 3, GemPowerUpType.STAR)]
    [InlineData(2, 2, 2, 2, GemPowerUpType.STAR)]
    [InlineData(2, 1, 2, 0, GemPowerUpType.CROSS)]
    [InlineData(0, 2, 0, 2, GemPowerUpType.CROSS)]
    [InlineData(1, 1, 0, 2, GemPowerUpType.CROSS)]
    [InlineData(0, 2, 1, 1, GemPowerUpType.CROSS)]
    [InlineData(3, 0, 1, 0, GemPowerUpType.LINE)]
    [InlineData(3, 0, 1, 1, GemPowerUpType.LINE)]
    [InlineData(1, 1, 1, 1, GemPowerUpType.NONE)]
    [InlineData(3, 0, 3, 0, GemPowerUpType.LINE)]
    [InlineData(5, 0, 0, 0, GemPowerUpType.NONE)]
    [InlineData(2, 0, 0, 0, GemPowerUpType.NONE)]
    public void Swap_rule_reads_the_shape_table_in_order(int l, int r, int u, int d, GemPowerUpType expected)
    {
        // The lengths leave out the piece itself, so 2 and 2 mean five in a row and give a star.
        // (2, 2, 2, 2) would also fit a cross, but the star is tested first. (2, 1, 2, 0) is a
        // cross although its row alone would make a line. Because sums are compared for equality,
        // a run of 5 on one side gives NONE. (1, 1, 1, 1) gives NONE as well, having no arm of
        // two.
        Assert.Equal(expected, GemPowerUpSpawner.SwapRuleType(l, r, u, d, lineToCrossBooster: false));
    }

    [Fact]
    public void Run_length_counts_same_type_pieces_whether_marked_or_moving_and_stops_at_a_gap()
    {
        var fixture = BoardFixture.Parse("aaaa.aa");
        fixture.At(2, 0).IsFalling = true;

        var run = GemPowerUpSpawner.CalculateStretch(fixture.Board, fixture.At(0, 0), new CellPosition(0, 0), new CellPosition(1, 0));

        // The starting piece is not counted, so the four a before the gap give 3. The falling
        // piece at x = 2 does not break the run, and the two a behind the gap are out of reach.
        Assert.Equal(3, run);
    }

    /// <summary>
    /// The last array counts creations and not what is left on the board. In the upgrade to a
    /// cross, the piece at (0, 0) first becomes a line; the corner at (3, 0) then wins and the
    /// first turns back into a plain a, yet both are counted. The plus gives a cross here, while
    /// the swap rule makes nothing of arms 1, 1, 1, 1.
    /// </summary>
    public static TheoryData<string, string[], string[], int[]> CascadeShapes => new()
    {
        { "row of four: the first piece in board order", ["bcda", "cdbc", "aaaa"], ["bcda", "cdbc", "Laaa"], [0, 1, 0, 0] },
        { "column of four: the bottom piece", ["abcd", "acbd", "abcb", "acbd"], ["abcd", "acbd", "abcb", "Lcbd"], [0, 1, 0, 0] },
        { "row of five", ["bcdbc", "aaaaa"], ["bcdbc", "Saaaa"], [0, 0, 0, 1] },
        { "L of three and three: the corner", ["abcd", "acdb", "aaab"], ["abcd", "acdb", "Xaab"], [0, 0, 1, 0] },
        { "plus: the centre", ["bac", "aaa", "cab"], ["bac", "aXa", "cab"], [0, 0, 1, 0] },
        { "line of three", ["bcd", "cdb", "aaa"], ["bcd", "cdb", "aaa"], [0, 0, 0, 0] },
        { "a line upgraded to a cross", ["bcda", "cdba", "aaaa"], ["bcda", "cdba", "aaaX"], [0, 1, 1, 0] },
        { "a line upgraded to a star", ["aaaaa", "abcde", "acdeb", "adebc"], ["Saaaa", "abcde", "acdeb", "adebc"], [0, 1, 0, 1] },
        { "two lines of four", ["bbbbc", "cdcda", "aaaac"], ["Lbbbc", "cdcda", "Laaac"], [0, 2, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(CascadeShapes))]
    public void Cascade_rule_lets_one_piece_per_run_win(string shape, string[] rows, string[] expected, int[] counts)
    {
        _ = shape;
        var fixture = BoardFixture.Parse(rows);
        // No piece carries the swap flag after this call, which is what leads the generation step
        // to the cascade rule.
        GemMatchProcessor.ProcessCascadingMatches(fixture.Board);

        var created = GemPowerUpSpawner.CheckPowerUpGeneration(fixture.Board, false);

        Assert.Equal(expected, fixture.Render());
        Assert.Equal(counts, created);
    }

    [Fact]
    public void Cascade_rule_turns_a_line_into_a_cross_with_the_booster()
    {
        var fixture = BoardFixture.Parse("bcda", "cdbc", "aaaa");
        GemMatchProcessor.ProcessCascadingMatches(fixture.Board);

        var created = GemPowerUpSpawner.CheckPowerUpGeneration(fixture.Board, true);

        Assert.Equal(["bcda", "cdbc", "Xaaa"], fixture.Render());
        // The booster acts before counting, so no line is recorded, unlike the upgrade cases
        // above, which count the line as well.
        Assert.Equal([0, 0, 1, 0], created);
    }

    [Theory]
    [InlineData(true, new[] { "bbbb", "cdcd", "aaad" })]
    [InlineData(false, new[] { "Lbbb", "cdcd", "aaad" })]
    public void A_swapped_piece_in_a_short_line_keeps_the_cascade_rule_from_running(bool swapped, string[] expected)
    {
        var fixture = BoardFixture.Parse("bbbb", "cdcd", "aaad");
        GemMatchProcessor.ProcessCascadingMatches(fixture.Board);
        // The flag is set by hand on a piece of the three a. One flagged piece in a match moves
        // the whole board to the swap rule, which finds too short a run around it. The four b in
        // the top row then get no line, though the cascade rule would give them one.
        fixture.At(0, 0).SwapFlag = swapped;

        GemPowerUpSpawner.CheckPowerUpGeneration(fixture.Board, false);

        Assert.Equal(expected, fixture.Render());
    }

    [Fact]
    public void A_collected_token_in_the_swap_never_becomes_a_power_up()
    {
        // The line moves up and the token it changed places with joins four others on the bottom row.
        var fixture = BoardFixture.Parse("..t..", "ttLtt");
        var swap = Swaps.Make(fixture, 2, 1, 0, -1);
        Assert.True(GemMatchProcessor.ProcessSwapMatches(fixture.Board, swap).HasMatches);

        var counts = GemPowerUpSpawner.CheckPowerUpGeneration(fixture.Board, false);

        // Five tokens in a row with the swapped one in the middle have the lengths of a star, so
        // it is the type of the piece that rules it out. The line that moved up is not part of the
        // match and stays as it was.
        Assert.Equal([0, 0, 0, 0], counts);
        Assert.Equal(["..L..", "ttttt"], fixture.Render());
    }

    [Fact]
    public void A_created_power_up_stays_and_counts_one_point_at_removal()
    {
        var fixture = BoardFixture.Parse("..a..", "aaba.");
        var swap = Swaps.Make(fixture, 2, 1, 0, -1);
        GemMatchProcessor.ProcessSwapMatches(fixture.Board, swap);
        GemPowerUpSpawner.CheckPowerUpGeneration(fixture.Board, false);

        var (points, _) = GemMatchedProcessor.ProcessMatchedGems(fixture.Board, fixture.Fx);

        // Three a are removed for one point each, and the new line adds the fourth point while
        // staying on the board. Creating a power-up therefore does not lower the points of the
        // match.
        Assert.Equal(4, points);
        Assert.Equal(["..b..", "..L.."], fixture.Render());
    }
}
