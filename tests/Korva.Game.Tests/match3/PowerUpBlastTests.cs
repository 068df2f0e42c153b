/*
 * Checks how a planned blast plays out over time: its waves, the refill, the scoring, chained
 * power-ups, and pieces that change or are reached twice before removal. A test typically parses a
 * small board into a BlastRig, plans a blast with the activator, hands the data to the rig's
 * player and steps the manual animator to the moment of interest. Planning already freezes the
 * reached pieces, while their removal waits for the animator. The rig gathers the score, session
 * counters, refills and event lines that the assertions read.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Rules;
using Korva.Game.Tests.Match3.Support;
using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Game.Tests.Match3;

/// <summary>
/// In the board strings the last row is y = 0. The letters a to e are colours 0 to 4, L is a line,
/// X a cross, S a star, t a token and a dot an empty cell.
/// </summary>
public sealed class PowerUpBlastTests
{
    /// <summary>A line in the middle of a row of seven, swapped sideways, seen at each frame count (60 Hz).</summary>
    [Theory]
    [InlineData(0, "abcLdea")]
    [InlineData(1, "abc.dea")]
    [InlineData(2, "abc.dea")]
    [InlineData(3, "ab...ea")]
    [InlineData(6, "a.....a")]
    [InlineData(9, ".......")]
    public void Waves_go_out_one_cell_every_fifty_milliseconds(int frames, string row)
    {
        var rig = BlastRig.Parse("abcLdea");
        var data = ActivateOn(rig, 3, 0, SwapAxis.HORIZONTAL);

        rig.Player.ActivatePowerUp(data);
        // Three frames of 1/60 s make the 50 ms between waves. The centre goes on the first step,
        // x = 2 and 4 at frame 3, x = 1 and 5 at frame 6, and the ends at frame 9. At zero frames
        // the row is whole, because removal happens in the animator and not inside
        // ActivatePowerUp.
        rig.Fixture.Animator.Advance(frames * ManualBoardAnimator.Frame);

        Assert.Equal([row], rig.Fixture.Render());
    }

    /// <summary>
    /// The ends of the row lie three cells from the line, so the last wave falls at 3 x 50 = 150
    /// ms. Adding 200 ms puts the refill at 350 ms, which is frame 21; frame 20, at about 333 ms,
    /// is still too early.
    /// </summary>
    [Theory]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    public void The_refill_follows_the_last_wave_after_two_tenths_of_a_second(int frames, int refills)
    {
        var rig = BlastRig.Parse("abcLdea");

        rig.Player.ActivatePowerUp(ActivateOn(rig, 3, 0, SwapAxis.HORIZONTAL));
        rig.Fixture.Animator.Advance(frames * ManualBoardAnimator.Frame);

        Assert.Equal(refills, rig.Refills);
    }

    [Fact]
    public void Reached_pieces_are_held_until_their_wave()
    {
        var rig = BlastRig.Parse("abcLdea");

        rig.Player.ActivatePowerUp(ActivateOn(rig, 3, 0, SwapAxis.HORIZONTAL));
        rig.Fixture.Animator.Advance(3 * ManualBoardAnimator.Frame);

        // At 50 ms the waves 0 and 1 have played, but the end cells belong to wave 3. Their freeze
        // keeps columns 0 and 6 out of the free columns, so pieces already planned for removal are
        // not shifted in the meantime.
        Assert.All([rig.Fixture.At(0, 0), rig.Fixture.At(6, 0)], gem => Assert.True(gem.IsFrozen));
        Assert.Empty(GemBoardShifter.GetFreeColumns(rig.Fixture.Board).Intersect([0, 6]));
    }

    [Fact]
    public void Every_removed_piece_is_scored_counted_and_given_its_effect()
    {
        var rig = BlastRig.Parse("aabLbca");

        rig.Player.ActivatePowerUp(ActivateOn(rig, 3, 0, SwapAxis.HORIZONTAL));
        rig.Fixture.Animator.CompleteAll();

        Assert.Equal(7 * BlastRig.ScorePerGem, rig.Score);
        Assert.Equal(7, rig.Session.gemsCollected);
        // Three a, two b and one c make six. The seventh piece is the line itself, which counts in
        // the score, in gemsCollected and in the points but belongs to no colour slot.
        Assert.Equal([3, 2, 1, 0, 0], rig.Session.gemCollectedByType);
        Assert.Equal(7, rig.Tokens.currentPoints);
        Assert.Equal(7, rig.Fixture.Fx.Spawned.Count(f => f.StartsWith("matched", StringComparison.Ordinal)));
    }

    [Fact]
    public void Tokens_on_a_blasted_row_stay_where_they_are_and_are_let_go()
    {
        var rig = BlastRig.Parse("atcLtea");

        rig.Player.ActivatePowerUp(ActivateOn(rig, 3, 0, SwapAxis.HORIZONTAL));
        rig.Fixture.Animator.CompleteAll();

        Assert.Equal([".t..t.."], rig.Fixture.Render());
        // The blast covers seven cells but leaves the two tokens, hence five collected below.
        // Planning froze the tokens too, so the blast has to release them or their columns would
        // stay held.
        Assert.False(rig.Fixture.At(1, 0).IsFrozen);
        Assert.Equal(5, rig.Session.gemsCollected);
    }

    [Fact]
    public void A_blast_and_its_chain_raise_their_events_with_their_own_numbers()
    {
        // The row blast reaches a second line at (5, 1), which goes off up and down its column.
        var rig = BlastRig.Parse("abcdea", "bcLdLe", "cdeabc");

        rig.Player.ActivatePowerUp(ActivateOn(rig, 2, 1, SwapAxis.HORIZONTAL));
        rig.Fixture.Animator.CompleteAll();

        // The second line sits at x = 4, two cells from the first, so wave 2 sets it off. It is
        // then removed under number 2 by its own blast, which leaves five removals for blast 1 and
        // three for blast 2. The last piece of the row, at x = 5, goes between the two waves of
        // the chained blast, so the order shows that both timelines run side by side.
        Assert.Equal(
        [
            "activated LINE_HORIZONTAL", "processing 1",
            "deleting 1",
            "deleting 1", "deleting 1",
            "activated LINE_VERTICAL", "processing 2", "deleting 1",
            "deleting 2",
            "deleting 1",
            "deleting 2", "deleting 2",
        ],
            rig.Events);
        Assert.Equal(["abcd.a", "......", "cdea.c"], rig.Fixture.Render());
        Assert.Equal(2, rig.Refills);
    }

    [Fact]
    public void A_chained_power_up_goes_off_once_and_is_counted()
    {
        var rig = BlastRig.Parse("abcdea", "bcLdXe", "cdeabc");

        rig.Player.ActivatePowerUp(ActivateOn(rig, 2, 1, SwapAxis.HORIZONTAL));
        rig.Fixture.Animator.CompleteAll();

        Assert.Equal(["activated LINE_HORIZONTAL", "activated CROSS"], rig.Events.Where(e => e.StartsWith("activated", StringComparison.Ordinal)));
        // The line that starts the blast is not added to lineActivated; the cross is counted
        // because a blast reached it.
        Assert.Equal((0, 1), (rig.Session.lineActivated, rig.Session.crossActivated));
    }

    [Fact]
    public void Power_ups_reached_by_crossing_blasts_go_off_once_each()
    {
        // The cross reaches one line along its row and one up its column; their blasts cross at (4, 4).
        var rig = BlastRig.Parse("abLcd", "bcdea", "cdXaL", "deabc", "eabcd");
        var cross = rig.Fixture.At(2, 2);

        rig.Player.ActivatePowerUp(new PowerUpActivationData(cross.Name, PowerUpCombo.CROSS, ActivateCross(rig.Fixture.Board, cross)));
        rig.Fixture.Animator.CompleteAll();

        // Both lines are two cells from the cross and go off in the same wave. The vertical one
        // comes first because a cross lists its row before its column. Each line fires across the
        // arm that reached it.
        Assert.Equal(
            ["activated CROSS", "activated LINE_VERTICAL", "activated LINE_HORIZONTAL"],
            rig.Events.Where(e => e.StartsWith("activated", StringComparison.Ordinal)));
        Assert.Equal([".....", "bc.e.", ".....", "de.b.", "ea.c."], rig.Fixture.Render());
        Assert.Equal(3, rig.Refills);
    }

    [Fact]
    public void The_partner_of_a_two_line_swap_is_removed_not_set_off()
    {
        var rig = BlastRig.Parse("abcde", "bcdea", "cLLab", "deabc", "eabcd");

        rig.SwapAndPlay(1, 2, 1, 0);

        // The partner lies inside the combined blast. If its wave treated it as a chained line,
        // there would be a second activated event and lineActivated would be 1.
        Assert.Single(rig.Events, e => e.StartsWith("activated", StringComparison.Ordinal));
        Assert.Equal(0, rig.Session.lineActivated);
    }

    [Fact]
    public void A_piece_reached_by_two_blasts_is_removed_and_scored_once()
    {
        // A row blast holds the c pieces it reaches; a star of colour c lists them again.
        var rig = BlastRig.Parse("cScab", "cLcdc");
        var row = ActivateOn(rig, 1, 0, SwapAxis.HORIZONTAL);
        // The row plan has already frozen the bottom row, yet the star still lists the three c
        // pieces there, so both plans name them.
        var star = new PowerUpActivationData("star", PowerUpCombo.STAR, ActivateStarColor(rig.Fixture.Board, rig.Fixture.At(1, 1), 2));
        using var cap = new LogCapture();

        rig.Player.ActivatePowerUp(row);
        rig.Player.ActivatePowerUp(star);
        rig.Fixture.Animator.CompleteAll();

        Assert.Equal(["...ab", "....."], rig.Fixture.Render());
        // The row removes five pieces, and the star removes itself and the two c pieces of the
        // upper row, which makes eight. The three shared c pieces are gone when the second blast
        // comes to them, which gives three warnings and no second score.
        Assert.Equal(8 * BlastRig.ScorePerGem, rig.Score);
        Assert.Equal(3, cap.Messages.Count(m => m == "Gem to be deleted is null!"));
    }

    [Fact]
    public void A_blast_skips_a_cell_whose_piece_changed_since_it_was_planned()
    {
        var rig = BlastRig.Parse("abcLdea");
        var farRight = rig.Fixture.At(6, 0);
        var data = ActivateOn(rig, 3, 0, SwapAxis.HORIZONTAL);
        rig.Player.ActivatePowerUp(data);
        rig.Fixture.Animator.Advance(ManualBoardAnimator.Frame);

        // Before its wave the planned piece goes, and its object comes back from the pool as a new piece there.
        GemUtility.DeleteGem(rig.Fixture.Board, farRight);
        var key = GameBoardUtility.GetCellHash(rig.Fixture.Board, 6, 0);
        var newcomer = rig.Fixture.Creator.CreateGem(rig.Fixture.Board, key, 4);
        rig.Fixture.Board.GemEntities[key] = newcomer;
        using var cap = new LogCapture();
        rig.Fixture.Animator.CompleteAll();

        // The pool hands back the same object for the same cell, so neither the reference nor the
        // cell key reveals that the planned piece is gone. The newcomer must survive unfrozen,
        // with six pieces scored instead of seven.
        Assert.Same(farRight, newcomer);
        Assert.Equal(["......e"], rig.Fixture.Render());
        Assert.False(newcomer.IsFrozen);
        Assert.Equal(6 * BlastRig.ScorePerGem, rig.Score);
        Assert.True(cap.Contains("Gem to be deleted is null!", LogLevel.WARNING));
    }

    [Fact]
    public void A_piece_gets_a_new_serial_each_time_it_leaves_the_pool()
    {
        var fixture = BoardFixture.Parse("ab");
        var gem = fixture.At(0, 0);
        var first = gem.SpawnSerial;

        GemUtility.DeleteGem(fixture.Board, gem);
        var again = fixture.Creator.CreateGem(fixture.Board, 0, 1);

        Assert.Same(gem, again);
        // The serial separates two lives of one pooled object, which a reference comparison cannot
        // do. It must also differ from the serials of other pieces on the board.
        Assert.NotEqual(first, again.SpawnSerial);
        Assert.NotEqual(fixture.At(1, 0).SpawnSerial, again.SpawnSerial);
    }

    [Theory]
    [InlineData(PowerUpCombo.LINE_HORIZONTAL, true)]
    [InlineData(PowerUpCombo.CROSS, true)]
    [InlineData(PowerUpCombo.LINE_3_HORIZONTAL, true)]
    [InlineData(PowerUpCombo.CROSS_3, true)]
    [InlineData(PowerUpCombo.ASTERISK, true)]
    [InlineData(PowerUpCombo.LINE_VERTICAL, false)]
    [InlineData(PowerUpCombo.LINE_3_VERTICAL, false)]
    [InlineData(PowerUpCombo.STAR, false)]
    [InlineData(PowerUpCombo.STAR_CLEAR, false)]
    public void Row_clearing_blasts_are_remembered_as_the_last_row_blast(PowerUpCombo combo, bool clearsRow)
    {
        var rig = BlastRig.Parse("ab");
        using var cap = new LogCapture();

        // An empty list of pieces is enough here, because the sequence is remembered when the
        // blast is processed, before the animator moves. On a fresh rig a blast that clears no row
        // leaves the field null.
        var timeline = rig.Player.ProcessPowerUpActivationData(new PowerUpActivationData("x", combo, []), () => { });

        Assert.Equal(clearsRow, PowerUpBlastPlayer.IsPowerUpClearingRow(combo));
        Assert.Equal(clearsRow ? timeline : null, rig.Player.lastPowerUpDestroySequence);
        Assert.Equal(clearsRow, cap.Contains($"lastRowDestroySequence updated to {combo}!"));
    }

    [Fact]
    public void Each_blast_gets_the_next_number()
    {
        var rig = BlastRig.Parse("ab");

        var first = rig.Player.ProcessPowerUpActivationData(new PowerUpActivationData("x", PowerUpCombo.CROSS, []), () => { });
        // A null list is accepted like an empty one and still uses up a number.
        var second = rig.Player.ProcessPowerUpActivationData(new PowerUpActivationData("x", PowerUpCombo.CROSS, null), () => { });

        Assert.Equal((1, 2, 2), (first.Hash, second.Hash, rig.Player.powerUpHash));
        Assert.Equal(["processing 1", "processing 2"], rig.Events);
    }

    private static PowerUpActivationData ActivateOn(BlastRig rig, int x, int y, SwapAxis axis)
    {
        // Plans a line blast without a swap. ActivateLine freezes the reached pieces and marks the
        // line as used at once, so the board is changed before the player receives the data.
        var gem = rig.Fixture.At(x, y);
        var combo = axis == SwapAxis.HORIZONTAL ? PowerUpCombo.LINE_HORIZONTAL : PowerUpCombo.LINE_VERTICAL;
        return new PowerUpActivationData(gem.Name, combo, ActivateLine(rig.Fixture.Board, gem, axis));
    }
}
