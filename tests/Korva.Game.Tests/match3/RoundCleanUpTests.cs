/*
 * Checks that a round dropped while its pieces still move leaves nothing behind: no running
 * motion, no piece outside the pool, no score or event in the next round. MidBlast swipes a cross
 * and stops a quarter of a second later; a test then cleans up or prepares again on the same rig
 * and looks at counts, events and the board. Each test builds its own rig, so none depends on
 * another.
 */
using Korva.Game.Match3.Board;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class RoundCleanUpTests
{
    /// <summary>A cross at (3, 3) of a 7 by 7 board; swapping it right blasts its row and column.</summary>
    private static readonly string[] WithCross = ["cdeabcd", "abcdeab", "deabcde", "bcdXabc", "eabcdea", "cdeabcd", "abcdeab"];

    [Fact]
    public void Clean_up_in_the_middle_of_a_blast_leaves_nothing_running()
    {
        var rig = MidBlast();

        rig.Manager.CleanUp();
        rig.Frames(1);

        Assert.Equal(0, rig.Animator.RunningCount);
        Assert.Equal(0, rig.Clock.RunningCount);
    }

    [Fact]
    public void Clean_up_sends_every_piece_back_to_its_pool()
    {
        var pieces = new List<Gem>();
        var rig = new RoundRig();
        // Subscribed before the round is prepared, so that the pieces made for its first board are
        // tracked as well.
        rig.Creator.OnGemInstantiated += pieces.Add;
        rig.Manager.PrepareGameRound(false, false, false);
        rig.Fill(WithCross);
        rig.Play();
        rig.Swipe(3, 3, 1, 0);
        rig.Seconds(0.1f);

        rig.Manager.CleanUp();

        Assert.Empty(rig.Board.GemEntities);
        Assert.All(pieces, gem => Assert.True(gem.IsPooled));
    }

    [Fact]
    public void Clean_up_returns_the_statistics_gathered_so_far()
    {
        var rig = MidBlast();
        // Counted before the clean-up, so events raised by the clean-up itself cannot enter the
        // comparison.
        var removed = rig.Events.Count(e => e == "deleting 1");

        var session = rig.Manager.CleanUp();

        Assert.Equal((1, removed), (session.crossActivated, session.gemsCollected));
        // A row and a column of 7 share one cell, so a whole blast covers 13. At most 12 shows
        // that the round was dropped before the blast was through.
        Assert.InRange(removed, 1, 12);
    }

    [Fact]
    public void Nothing_of_a_dropped_round_reaches_the_next_one()
    {
        var rig = MidBlast();
        var dropped = rig.Manager.CleanUp();
        // Copied now, so that the later comparison notices if the next round still writes to the
        // old statistics.
        var droppedCount = dropped.gemsCollected;
        rig.Events.Clear();

        rig.StartPlaying();
        rig.Seconds(3f);

        Assert.Equal(0, rig.Manager.CurrentScore);
        Assert.DoesNotContain(rig.Events, e => e.StartsWith("deleting", StringComparison.Ordinal));
        // No swipe is made in the new round, so an idle event could only come from the dropped
        // one.
        Assert.DoesNotContain("idle", rig.Events);
        Assert.Equal(droppedCount, dropped.gemsCollected);
        Assert.Equal(0, rig.Manager.CleanUp().gemsCollected);
    }

    [Fact]
    public void The_next_round_starts_on_a_full_board_at_rest()
    {
        var rig = MidBlast();
        rig.Manager.CleanUp();

        rig.StartPlaying();
        rig.Seconds(3f);

        BoardChecks.AssertFullAndConsistent(rig.Board);
        Assert.True(rig.Manager.IsBoardIdle);
    }

    [Fact]
    public void Preparing_over_a_round_that_was_not_cleaned_up_drops_it_first()
    {
        var rig = MidBlast();

        rig.Manager.PrepareGameRound(false, false, false);
        rig.Seconds(2f);

        Assert.Equal(0, rig.Manager.CurrentScore);
        Assert.Equal(0, rig.Animator.RunningCount);
        BoardChecks.AssertFullAndConsistent(rig.Board);
    }

    [Fact]
    public void Each_round_gets_its_own_id()
    {
        var rig = new RoundRig();
        rig.Manager.PrepareGameRound(false, false, false);
        var first = rig.Manager.RoundId;

        rig.Manager.CleanUp();
        var dropped = rig.Manager.RoundId;
        rig.Manager.PrepareGameRound(false, false, false);

        // Three different values need the clean-up to change the id too, not just each
        // preparation.
        Assert.Equal(3, new[] { first, dropped, rig.Manager.RoundId }.Distinct().Count());
    }

    /// <summary>A round whose cross blast is half way through.</summary>
    private static RoundRig MidBlast()
    {
        var rig = RoundRig.Parse(WithCross);
        rig.Play();
        rig.Swipe(3, 3, 1, 0);
        rig.Seconds(0.25f);
        // These two asserts prove the premise: the blast has started and still holds pieces. If
        // the timings change, the tests fail here instead of passing on a board at rest.
        Assert.Contains("processing 1", rig.Events);
        Assert.Contains(rig.Board.GemEntities.Values, g => g is { IsFrozen: true });
        return rig;
    }
}
