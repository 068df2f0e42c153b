/*
 * Checks which combination a swap or a passing blast sets off, which cells it covers and in what
 * order, and which sound it plays. The pairing tests run the whole path: swap the pieces, let the
 * activator choose and plan, then play the blast on a BlastRig and compare the board. The other
 * activator tests need only a BoardFixture, since a plan is a list of entries holding a piece, its
 * wave and the direction that reached it. Making a plan changes the board by freezing, marking or
 * converting pieces, so each test parses its own.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Rules;
using Korva.Game.Tests.Match3.Support;
using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Game.Tests.Match3;

public sealed class PowerUpComboTests
{
    /// <summary>
    /// Every row of the pairing table: the board, the swap of (x, y) with (x + dx, y + dy), the combination, the cell
    /// of the trigger piece after the swap, and the board once the blast has played ('.' cleared, no refill).
    /// </summary>
    public static TheoryData<string[], int, int, int, int, PowerUpCombo, int, int, string[]> Pairings => new()
    {
        // Line with a colour, swapped sideways: its new row.
        { ["abcde", "bcdea", "cLeab", "deabc", "eabcd"], 1, 2, 1, 0, PowerUpCombo.LINE_HORIZONTAL, 2, 2,
            ["abcde", "bcdea", ".....", "deabc", "eabcd"] },
        // Line with a colour, swapped up: its new column.
        { ["abcde", "bcdea", "cdeab", "deLbc", "eabcd"], 2, 1, 0, 1, PowerUpCombo.LINE_VERTICAL, 2, 2,
            ["ab.de", "bc.ea", "cd.ab", "de.bc", "ea.cd"] },
        // The colour is the piece moved: the line is still the trigger.
        { ["abcde", "bcdea", "cdLab", "deabc", "eabcd"], 1, 2, 1, 0, PowerUpCombo.LINE_HORIZONTAL, 1, 2,
            ["abcde", "bcdea", ".....", "deabc", "eabcd"] },
        { ["abcde", "bcdea", "cXeab", "deabc", "eabcd"], 1, 2, 1, 0, PowerUpCombo.CROSS, 2, 2,
            ["ab.de", "bc.ea", ".....", "de.bc", "ea.cd"] },
        { ["abcde", "bcdea", "cLLab", "deabc", "eabcd"], 1, 2, 1, 0, PowerUpCombo.LINE_3_HORIZONTAL, 2, 2,
            ["abcde", ".....", ".....", ".....", "eabcd"] },
        { ["abcde", "bcdea", "cdLab", "deLbc", "eabcd"], 2, 1, 0, 1, PowerUpCombo.LINE_3_VERTICAL, 2, 2,
            ["a...e", "b...a", "c...b", "d...c", "e...d"] },
        { ["abcde", "bcdea", "cXXab", "deabc", "eabcd"], 1, 2, 1, 0, PowerUpCombo.CROSS_3, 2, 2,
            ["a...e", ".....", ".....", ".....", "e...d"] },
        // Line moved onto the cross: the cross, now at (1, 2), blasts its row, column and both diagonals.
        { ["abcde", "bcdea", "cLXab", "deabc", "eabcd"], 1, 2, 1, 0, PowerUpCombo.ASTERISK, 1, 2,
            ["a.c.e", "...ea", ".....", "...bc", "e.b.d"] },
        // Star with a colour: every piece of the partner's colour (e), and the star.
        { ["abcde", "bcdea", "cSeab", "deabc", "eabcd"], 1, 2, 1, 0, PowerUpCombo.STAR, 2, 2,
            ["abcd.", "bcd.a", "c..ab", "d.abc", ".abcd"] },
        // Star with a token: the coloured pieces above the bottom row turn into tokens.
        { ["Stab", "abcd"], 0, 1, 1, 0, PowerUpCombo.ITEM_FACTORY, 1, 1, ["t.tt", "abcd"] },
        { ["SLab", "abcd"], 0, 1, 1, 0, PowerUpCombo.LINE_FACTORY, 1, 1, ["L.LL", "LLLL"] },
        { ["SXab", "abcd"], 0, 1, 1, 0, PowerUpCombo.CROSS_FACTORY, 1, 1, ["X.XX", "XXXX"] },
        // Two stars: every coloured piece; tokens stay.
        { ["SSab", "tcdt"], 0, 1, 1, 0, PowerUpCombo.STAR_CLEAR, 1, 1, ["....", "t..t"] },
    };

    [Theory]
    [MemberData(nameof(Pairings))]
    public void Each_pairing_sets_off_its_combination_and_clears_its_cells(
        string[] rows, int x, int y, int dx, int dy, PowerUpCombo combo, int triggerX, int triggerY, string[] after)
    {
        var rig = BlastRig.Parse(rows);
        var swap = Swaps.Make(rig.Fixture, x, y, dx, dy);
        // The cell is read after the swap, when the trigger has reached its new place, and before
        // the blast, which may empty it. The name is kept because it is what the activation data
        // carries.
        var trigger = rig.Fixture.At(triggerX, triggerY).Name;

        // The two pieces are passed in drag order, and the choice must not depend on it. Dragging
        // d from (1, 2) onto a line at (2, 2) leaves the line at (1, 2), and the line is still the
        // trigger. The axis matters for lines: a sideways swap clears the row, an upward one the
        // column.
        var data = TryActivatePowerUpOnSwaps(rig.Fixture.Board, swap.Gem1, swap.Gem2, swap.SwapAxis);
        rig.Player.ActivatePowerUp(data);
        rig.Fixture.Animator.CompleteAll();

        Assert.Equal((combo, trigger), (data.PowerUpCombo, data.triggerGem));
        // The factory rows also show that freshly made lines and crosses stay on the board. In the
        // LINE_FACTORY case the star alone disappears, and the six coloured pieces become lines
        // that do not go off.
        Assert.Equal(after, rig.Fixture.Render());
    }

    [Fact]
    public void Two_plain_pieces_make_no_combination()
    {
        var fixture = BoardFixture.Parse("ab");

        var data = TryActivatePowerUpOnSwaps(fixture.Board, fixture.At(0, 0), fixture.At(1, 0), SwapAxis.HORIZONTAL);

        // The list is null here and not empty, so a caller has to check for NONE or null before
        // reading it.
        Assert.Equal((PowerUpCombo.NONE, null), (data.PowerUpCombo, data.gemsToDelete));
    }

    [Theory]
    [InlineData(PowerUpCombo.LINE_HORIZONTAL, "PowerUp activated: LINE_HORIZONTAL")]
    [InlineData(PowerUpCombo.CROSS_3, "PowerUp activated: CROSS_3")]
    [InlineData(PowerUpCombo.LINE_FACTORY, null)]
    [InlineData(PowerUpCombo.STAR_CLEAR, null)]
    public void The_choice_is_logged_except_for_the_factories_and_two_stars(PowerUpCombo combo, string? line)
    {
        // Each board is the smallest pair that yields the combination. The pieces already lie side
        // by side and are passed directly, so no swap has to be made first.
        var rows = combo switch
        {
            PowerUpCombo.LINE_HORIZONTAL => new[] { "La" },
            PowerUpCombo.CROSS_3 => ["XX"],
            PowerUpCombo.LINE_FACTORY => ["SL"],
            _ => ["SS"],
        };
        var fixture = BoardFixture.Parse(rows);
        using var cap = new LogCapture();

        TryActivatePowerUpOnSwaps(fixture.Board, fixture.At(0, 0), fixture.At(1, 0), SwapAxis.HORIZONTAL);

        // SingleOrDefault gives null when nothing was logged, which matches the factory and
        // two-star cases, and throws if the choice were logged twice.
        Assert.Equal(line, cap.Messages.SingleOrDefault(m => m.StartsWith("PowerUp activated", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_line_lists_its_cells_nearest_first_one_wave_each()
    {
        var fixture = BoardFixture.Parse("abLcd");

        var list = ActivateLine(fixture.Board, fixture.At(2, 0), SwapAxis.HORIZONTAL);

        // The centre is wave 0, then the right arm is listed outwards before the left one. The
        // wave is the distance from the centre, so it starts again at 1 for the second arm: x = 3,
        // 4 have waves 1, 2 and so do x = 1, 0.
        Assert.Equal(
            [(2, 0, 0), (3, 0, 1), (4, 0, 2), (1, 0, 1), (0, 0, 2)],
            list.Select(e => (Cell(fixture, e.gem).X, Cell(fixture, e.gem).Y, e.iter)));
        // Freezing and marking happen while the list is built. From then on another plan leaves
        // these pieces out of its arms, and the line cannot be set off a second time.
        Assert.All(list, e => Assert.True(e.gem.IsFrozen));
        Assert.True(fixture.At(2, 0).PowerUpConsumed);
    }

    /// <summary>
    /// Every blast drawn around its centre at (1, 1) of a 4 x 4 board: the cells it lists, in order, each as
    /// "x,y,wave,direction". A cell already listed (the partner, an overlap of two arms) is not listed again.
    /// </summary>
    public static TheoryData<string, string[], string> Shapes => new()
    {
        { "line", ["abcd", "bcda", "cLab", "dabc"], "1,1,0,V 1,2,1,V 1,3,2,V 1,0,1,V" },
        { "cross", ["abcd", "bcda", "cXab", "dabc"], "1,1,0,V 2,1,1,H 3,1,2,H 0,1,1,H 1,2,1,V 1,3,2,V 1,0,1,V" },
        { "three lines vertical", ["abcd", "bLda", "cLab", "dabc"],
            "1,1,0,V 2,1,0,H 0,1,0,H 2,2,1,V 1,2,1,V 0,2,1,V 2,3,2,V 1,3,2,V 0,3,2,V 2,0,1,V 1,0,1,V 0,0,1,V" },
        { "three lines horizontal", ["abcd", "bcda", "cLLb", "dabc"],
            "1,1,0,H 1,2,0,H 1,0,0,H 2,2,1,H 2,1,1,H 2,0,1,H 3,2,2,H 3,1,2,H 3,0,2,H 0,2,1,H 0,1,1,H 0,0,1,H" },
        { "three crosses", ["abcd", "bcda", "cXXb", "dabc"],
            "1,1,0,H 2,1,0,H 2,2,1,H 2,0,1,H 3,2,2,H 3,1,2,H 3,0,2,H 0,2,1,H 0,1,1,H 0,0,1,H 1,2,1,V 2,3,2,V 1,3,2,V 0,3,2,V 1,0,1,V" },
        { "asterisk", ["abcd", "bcda", "cXLb", "dabc"],
            "1,1,0,H 2,1,0,H 2,0,1,H 2,2,1,H 3,1,2,H 3,3,2,H 0,1,1,H 0,2,1,H 0,0,1,H 1,2,1,V 1,3,2,V 1,0,1,V" },
    };

    /// <summary>
    /// The arms run right, left, up, down. For three crosses the partner at (2, 1) is taken into
    /// wave 0, so the right arm lists only (2, 2) and (2, 0) at x = 2. The later upward arm finds
    /// (2, 2) and (0, 2) taken and adds just (1, 2) in that row. Fifteen of the sixteen cells are
    /// listed, leaving (3, 3). In the asterisk the diagonal cells are listed along with the
    /// sideways arms and carry H.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_blast_lists_its_cells_wave_by_wave_in_its_order(string blast, string[] rows, string cells)
    {
        var fixture = BoardFixture.Parse(rows);
        var board = fixture.Board;

        var list = blast switch
        {
            "line" => ActivateLine(board, fixture.At(1, 1), SwapAxis.VERTICAL),
            "cross" => ActivateCross(board, fixture.At(1, 1)),
            "three lines vertical" => ActivateThreeLine(board, fixture.At(1, 1), fixture.At(1, 2), SwapAxis.VERTICAL),
            "three lines horizontal" => ActivateThreeLine(board, fixture.At(1, 1), fixture.At(2, 1), SwapAxis.HORIZONTAL),
            "three crosses" => ActivateThreeCross(board, fixture.At(1, 1), fixture.At(2, 1)),
            _ => ActivateAsterisk(board, fixture.At(1, 1), fixture.At(2, 1)),
        };

        // The plan has not been played, so the listed pieces still hold their cells and can be
        // turned back into coordinates.
        Assert.Equal(cells, string.Join(" ", list.Select(e =>
            $"{Cell(fixture, e.gem).X},{Cell(fixture, e.gem).Y},{e.iter},{(e.direction == SwapAxis.HORIZONTAL ? 'H' : 'V')}")));
    }

    [Fact]
    public void A_piece_already_held_by_a_blast_is_not_listed_again()
    {
        var fixture = BoardFixture.Parse("abXcd");
        fixture.At(3, 0).IsFrozen = true;

        var list = ActivateCross(fixture.Board, fixture.At(2, 0));

        // The held piece is passed over but does not stop the arm: x = 4 behind it is still
        // listed. With the cross and x = 1 and 0 that makes four entries, as the single row gives
        // the column arm nothing to add.
        Assert.DoesNotContain(list, e => ReferenceEquals(e.gem, fixture.At(3, 0)));
        Assert.Equal(4, list.Count);
    }

    [Fact]
    public void A_star_with_a_token_makes_at_most_six_tokens_above_the_bottom_row()
    {
        var fixture = BoardFixture.Parse(new SeededRandom(5), "abcde", "bcdea", "cdeab", "deabc", "Stabc");
        var star = fixture.At(0, 0);

        ActivateItemFactory(fixture.Board, star, fixture.At(1, 0));

        var tokens = fixture.Board.GemEntities.Values.Where(g => g!.GemType == GemTypes.ITEM).ToArray();
        // Six new tokens and the one swapped with the star make seven. The fixed seed keeps the
        // choice among the twenty coloured pieces above the bottom row repeatable. The original
        // token lies on the bottom row itself, so the next check leaves it out.
        Assert.Equal(7, tokens.Length);
        Assert.All(tokens.Where(t => !ReferenceEquals(t, fixture.At(1, 0))), t => Assert.NotEqual(0, Cell(fixture, t!).Y));
    }

    [Fact]
    public void A_star_with_a_line_makes_at_most_six_lines_and_keeps_the_line()
    {
        var fixture = BoardFixture.Parse(new SeededRandom(5), "abcde", "bcdea", "cdeab", "deabc", "SLabc");
        var line = fixture.At(1, 0);

        var list = ActivatePowerUpFactory(fixture.Board, fixture.At(0, 0), line);

        // The swapped line is the seventh. It must not be marked as used, or it could not go off
        // later. The list has a single entry because the new lines are made in place and not
        // removed, and the creation sound plays once for each of the six.
        Assert.Equal(7, fixture.Board.GemEntities.Values.Count(g => g!.PowerUpType == GemPowerUpType.LINE));
        Assert.False(line.PowerUpConsumed);
        Assert.Single(list);
        Assert.Equal(6, fixture.Sounds.Played.Count(s => s == "POWERUP_CREATED"));
    }

    [Theory]
    [InlineData(new[] { "aabbc", "cbbea" }, 1)]
    [InlineData(new[] { "aabbc", "cadeb" }, 0)]
    [InlineData(new[] { "St...", "....." }, 0)]
    public void A_star_set_off_by_a_blast_takes_the_most_common_colour(string[] rows, int colour)
    {
        var fixture = BoardFixture.Parse(rows);

        // In the first board b leads with four against three a. In the second a and b both have
        // three, and the lower colour number wins. A board without coloured pieces gives 0, so
        // that result does not prove that an a exists.
        Assert.Equal(colour, GetHighestCountGemType(fixture.Board));
    }

    [Fact]
    public void A_star_reached_by_a_blast_logs_its_colour_as_an_error()
    {
        var fixture = BoardFixture.Parse("Sbb", "aab");
        using var cap = new LogCapture();

        var data = TryActivateGemPowerUp(fixture.Board, fixture.At(0, 1), SwapAxis.HORIZONTAL)!;

        Assert.Equal(PowerUpCombo.STAR, data.PowerUpCombo);
        // There are three b and two a, so the star takes colour 1. The message is matched with its
        // exact text and level, so rewording it or lowering it to a warning breaks this test.
        Assert.True(cap.Contains($"WHAT {fixture.At(0, 1).Name} 1", LogLevel.ERROR));
        // Three b pieces and the star itself.
        Assert.Equal(4, data.gemsToDelete!.Count);
    }

    [Theory]
    [InlineData(SwapAxis.HORIZONTAL, PowerUpCombo.LINE_VERTICAL)]
    [InlineData(SwapAxis.VERTICAL, PowerUpCombo.LINE_HORIZONTAL)]
    public void A_line_reached_by_a_blast_goes_across_it(SwapAxis reachedBy, PowerUpCombo combo)
    {
        var fixture = BoardFixture.Parse("abc", "bLa", "cab");

        // A line that fired along the arm that reached it would cover cells the first blast
        // already holds. Turning it by a right angle gives it new ones.
        Assert.Equal(combo, TryActivateGemPowerUp(fixture.Board, fixture.At(1, 1), reachedBy)!.PowerUpCombo);
    }

    [Fact]
    public void A_power_up_that_has_gone_off_is_never_set_off_again()
    {
        var fixture = BoardFixture.Parse("abc", "bXa", "cab");
        fixture.At(1, 1).PowerUpConsumed = true;

        // The mark is what stops a chain from returning to a power-up that has already fired; null
        // tells the caller that there is nothing to start.
        Assert.Null(TryActivateGemPowerUp(fixture.Board, fixture.At(1, 1), SwapAxis.HORIZONTAL));
    }

    [Theory]
    [InlineData(PowerUpCombo.NONE, null)]
    [InlineData(PowerUpCombo.LINE_HORIZONTAL, "LINE_ACTIVATED")]
    [InlineData(PowerUpCombo.LINE_VERTICAL, "LINE_ACTIVATED")]
    [InlineData(PowerUpCombo.CROSS, "CROSS_ACTIVATED")]
    [InlineData(PowerUpCombo.LINE_3_HORIZONTAL, "LINE3_ACTIVATED")]
    [InlineData(PowerUpCombo.LINE_3_VERTICAL, "LINE3_ACTIVATED")]
    [InlineData(PowerUpCombo.CROSS_3, "CROSS3_ACTIVATED")]
    [InlineData(PowerUpCombo.ASTERISK, "LINECROSS_ACTIVATED")]
    [InlineData(PowerUpCombo.STAR, "STARCOLOR_ACTIVATED")]
    [InlineData(PowerUpCombo.LINE_FACTORY, "STARSPECIAL_ACTIVATED")]
    [InlineData(PowerUpCombo.CROSS_FACTORY, "STARSPECIAL_ACTIVATED")]
    [InlineData(PowerUpCombo.ITEM_FACTORY, "STARSPECIAL_ACTIVATED")]
    [InlineData(PowerUpCombo.STAR_CLEAR, "STARSTAR_ACTIVATED")]
    public void Each_combination_plays_its_sound(PowerUpCombo combo, string? sound)
    {
        var sounds = new RecordingSounds();
        var player = new KorvaGamePowerUpComboSfxPlayer(sounds);

        // The handler is called directly, without a blast, so the sound depends on the combination
        // alone. Both directions of a line share one sound, as do the three factories, and NONE
        // stays silent.
        player.OnPowerUpActivated(this, new PowerUpActivationEventArgs(combo));

        Assert.Equal(sound is null ? [] : [sound], sounds.Played);
    }

    /// <summary>
    /// Works from the cell key stored in the piece, so it gives the current cell for a piece that
    /// is still on the board.
    /// </summary>
    private static CellPosition Cell(BoardFixture fixture, Gem gem) =>
        GameBoardUtility.GetCellPositionFromCellHash(fixture.Board, gem.CellHash);
}
