/*
 * Plays whole moves through the round manager: a swipe, the swap, matching or a blast, removal,
 * refill and the return to rest. RoundRig records events and sounds while time is advanced by
 * hand, so a test can stop just after the first removal or let the board settle. The boards are
 * fixed so that each swipe has a known first result; what refills bring is random and is checked
 * only in general terms. Totals are read from the session that CleanUp returns.
 */
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class MoveCycleTests
{
    /// <summary>No line stands; swapping (2, 0) up makes the bottom row a line of three 'a'.</summary>
    private static readonly string[] OneMatch = ["cdeab", "deabc", "eabcd", "bcade", "aabcd"];

    /// <summary>Swapping (2, 0) up makes a line of four 'a' along the bottom row.</summary>
    private static readonly string[] LineOfFour = ["cdeab", "deabc", "eabcd", "bcaee", "aabad"];

    /// <summary>A line at (2, 2); swapping it right clears row 2.</summary>
    private static readonly string[] WithLine = ["cdeab", "deabc", "eaLcd", "bcade", "aabcd"];

    /// <summary>A line at (2, 2) above a 'b': swapping it down puts the 'b' into a line of three on row 2.</summary>
    private static readonly string[] LineOverMatch = ["cdeab", "deacd", "eaLbb", "bcbde", "aadcd"];

    [Fact]
    public void A_swap_that_makes_a_line_removes_it_and_counts_it()
    {
        var rig = PlayingOn(OneMatch);

        rig.Swipe(2, 0, 0, 1);
        // Long enough for the swap and the first removal. The totals are read at this point so
        // that lines made by the refill cannot add to them.
        rig.Seconds(0.2f);

        // The event carries the number of groups and then the points: one line, three pieces. The
        // score is 100 for each piece, hence 300.
        Assert.Equal("match processed 1 3", rig.Events[0]);
        Assert.Equal("match made", rig.Events[1]);
        Assert.Equal(300, rig.Manager.CurrentScore);
        var session = rig.Manager.CleanUp();
        Assert.Equal((3, 3, 1), (session.gemsCollected, session.gemCollectedByType[0], session.successfulSwipes));
        Assert.Equal(3, rig.Manager.TokenGenerator.currentPoints);
    }

    [Fact]
    public void A_match_plays_its_sound_and_is_refilled()
    {
        var rig = PlayingOn(OneMatch);

        rig.Swipe(2, 0, 0, 1);
        rig.Settle();

        // Only the first two sounds are fixed by the move; a refill may go on to make more
        // matches.
        Assert.Equal(["SWAP", "MATCH_MADE"], rig.Sounds.Played.Take(2));
        BoardChecks.AssertFullAndConsistent(rig.Board);
    }

    [Fact]
    public void A_swap_that_makes_nothing_is_swapped_back_and_changes_nothing()
    {
        var rig = PlayingOn(OneMatch);

        // Swaps 'c' and 'd' at the left of the top row, which lines up nothing.
        rig.Swipe(0, 4, 1, 0);
        rig.Settle();

        Assert.Equal(OneMatch, rig.Render());
        Assert.Equal(["SWAP", "SWAP_BACK"], rig.Sounds.Played);
        Assert.All(rig.Events, e => Assert.Equal("idle", e));
        Assert.Equal(0, rig.Manager.CurrentScore);
        // Comparing the whole session with a fresh one shows that a failed swap leaves no count
        // behind, not even a swipe.
        Assert.Equal(new BlitzGameSession { startGameDuration = 60f }.ToWireJson(), rig.Manager.CleanUp().ToWireJson());
    }

    [Theory]
    [InlineData(false, 'L')]
    [InlineData(true, 'X')]
    public void A_line_of_four_makes_a_line_or_with_the_booster_a_cross(bool lineToCross, char made)
    {
        // The booster is chosen in PrepareGameRound, so this test sets up its own rig instead of
        // using PlayingOn.
        var rig = new RoundRig(1, 5, 5);
        rig.Manager.PrepareGameRound(false, lineToCross, false);
        rig.Fill(LineOfFour);
        rig.Play();

        rig.Swipe(2, 0, 0, 1);
        rig.Seconds(0.2f);

        // The power-up appears at (2, 0), where the swiped piece started and its partner arrived.
        // All four pieces count as collected although one cell stays filled.
        Assert.Equal(made, BoardLetters.Letter(rig.At(2, 0)));
        var session = rig.Manager.CleanUp();
        Assert.Equal(lineToCross ? (0, 1) : (1, 0), (session.lineCreated, session.crossCreated));
        Assert.Equal(4, session.gemsCollected);
    }

    [Fact]
    public void A_power_up_swap_raises_the_activation_and_the_blast_with_its_hash()
    {
        var rig = PlayingOn(WithLine);

        rig.Swipe(2, 2, 1, 0);
        rig.Seconds(0.35f);

        // A sideways swipe makes the line clear its row. The match step reports no matched pieces,
        // and then five deletions follow, one for each cell of the row including the line itself.
        // They carry the same number as the "processing" event.
        Assert.Equal(
            ["activated LINE_HORIZONTAL", "processing 1", "match processed 1 0", "match made", "deleting 1", "deleting 1", "deleting 1", "deleting 1", "deleting 1"],
            rig.Events.Take(9));
        Assert.Equal(".....", rig.Render()[2]);
    }

    [Fact]
    public void A_power_up_swap_is_counted_and_never_swapped_back()
    {
        var rig = PlayingOn(WithLine);

        rig.Swipe(2, 2, 1, 0);
        rig.Seconds(0.35f);

        Assert.DoesNotContain("SWAP_BACK", rig.Sounds.Played);
        var session = rig.Manager.CleanUp();
        Assert.Equal((1, 1, 5), (session.lineActivated, session.successfulSwipes, session.gemsCollected));
        Assert.Equal(500, rig.Manager.CurrentScore);
    }

    [Fact]
    public void A_line_swapped_into_a_match_blasts_its_column_and_removes_the_match_in_the_same_move()
    {
        var rig = PlayingOn(LineOverMatch);

        // Swiping down sends 'b' up to (2, 2), next to two more 'b', and makes the line blast
        // column 2 from (2, 1).
        rig.Swipe(2, 2, 0, -1);
        rig.Seconds(0.5f);

        Assert.Equal("match processed 1 3", rig.Events.First(e => e.StartsWith("match processed", StringComparison.Ordinal)));
        // Column 2 has five cells, but the 'b' at (2, 2) already went with the match. That leaves
        // four for the blast, and 3 + 4 = 7 pieces give 700.
        Assert.Equal(4, rig.Events.Count(e => e == "deleting 1"));
        var session = rig.Manager.CleanUp();
        Assert.Equal((7, 700), (session.gemsCollected, rig.Manager.CurrentScore));
    }

    [Fact]
    public void A_board_at_rest_after_a_move_raises_idle_and_hints_again()
    {
        var rig = PlayingOn(OneMatch);

        rig.Swipe(2, 0, 0, 1);
        rig.Settle();

        Assert.Equal("idle", rig.Events.Last());
        Assert.True(rig.Manager.IsBoardIdle);
        Assert.Contains(rig.Board.GemEntities.Values, g => g!.IsMatchPossible);
    }

    [Fact]
    public void A_match_stops_the_hint()
    {
        var rig = PlayingOn(OneMatch);
        // Passes the one-second hint delay. The count taken next proves that marks existed, so
        // their absence at the end means something.
        rig.Seconds(1.1f);
        var hinted = rig.Board.GemEntities.Values.Count(g => g!.IsMatchPossible);

        rig.Swipe(2, 0, 0, 1);
        rig.Seconds(0.2f);

        Assert.True(hinted > 0);
        Assert.DoesNotContain(rig.Board.GemEntities.Values, g => g is { IsMatchPossible: true });
    }

    [Fact]
    public void A_token_reaching_the_bottom_row_in_a_cascade_is_collected_with_its_sound()
    {
        // The token stands at (0, 1), right above the line that the swipe makes. Once the bottom
        // row is removed it falls to y = 0 and is collected there.
        var rig = PlayingOn(["cdeab", "deabc", "eabcd", "tcade", "aabcd"]);

        rig.Swipe(2, 0, 0, 1);
        rig.Settle();

        Assert.Equal(1, rig.Manager.CurrentItems);
        Assert.Contains(BlitzGameManager.DefaultTokenCollectedAudioId, rig.Sounds.Played);
        Assert.Equal(1, rig.Manager.CleanUp().itemsCollected);
    }

    /// <summary>
    /// Starts play on a fixed board and then drops the events raised by the start, so a test's
    /// first event belongs to its own move. Sounds are not cleared.
    /// </summary>
    private static RoundRig PlayingOn(string[] rows)
    {
        var rig = RoundRig.Parse(rows);
        rig.Play();
        rig.Events.Clear();
        return rig;
    }
}
