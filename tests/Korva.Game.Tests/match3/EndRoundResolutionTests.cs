/*
 * Checks what becomes of power-ups still on the board when time runs out: passes swap them with
 * neighbours and set them off until none is left, and then the round ends. The AtResolution
 * helpers play a half-second round without a move up to RESOLVEBONUS; a test then steps frames or
 * runs to END and reads the events, board and session. Frames are counted from the one in which
 * RESOLVEBONUS began. AssertCountsAddUp checks that score, session and events agree.
 */
using System.Text;
using Korva.Engine.Randomness;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class EndRoundResolutionTests
{
    [Fact]
    public void A_board_without_power_ups_ends_at_once()
    {
        var rig = AtResolution(["cdeab", "deabc", "eabcd", "bcade", "aabcd"]);

        Assert.Equal(GameState.END, rig.Manager.CurrentState);
        // Both state changes fall in the same frame, so there is nothing to step through first.
        Assert.Equal(rig.FrameOf(GameState.RESOLVEBONUS), rig.FrameOf(GameState.END));
    }

    [Fact]
    public void A_pass_swaps_after_half_a_second_and_blasts_a_wave_every_tenth_of_a_second()
    {
        var rig = AtResolution(["abLde"]);
        var start = rig.FrameOf(GameState.RESOLVEBONUS);

        rig.Seconds(1.2f);

        // Groups the removals by frame. Wherever the line lands, at (1, 0) or (3, 0), the blast
        // spreads outwards over the five cells: itself, both sides, then one cell and one more.
        var waves = rig.TimedEvents.Where(e => e.Event == "deleting -1").GroupBy(e => e.Frame - start).Select(g => (g.Key, g.Count())).ToArray();
        Assert.Equal([1, 2, 1, 1], waves.Select(w => w.Item2));
        // The swap comes after half a second, 30 frames, and the first removal follows about 12
        // frames later.
        Assert.InRange(waves[0].Key, 41, 43);
        // Measures the gaps from the second wave on; a tenth of a second is 6 frames.
        Assert.Equal([6, 6], waves.Skip(1).Zip(waves.Skip(2), (a, b) => b.Key - a.Key));
    }

    [Fact]
    public void End_of_round_swaps_raise_no_activation_and_play_no_swap_sound()
    {
        var rig = AtResolution(["abLde"]);

        rig.RunUntil(GameState.END);

        Assert.DoesNotContain(rig.Events, e => e.StartsWith("activated", StringComparison.Ordinal));
        Assert.DoesNotContain("SWAP", rig.Sounds.Played);
    }

    [Fact]
    public void Pieces_removed_at_the_end_are_scored_with_the_end_of_round_hash()
    {
        var rig = AtResolution(["abLde"]);

        rig.RunUntil(GameState.END);
        var session = rig.Manager.CleanUp();

        // The row has five cells and the blast clears them all, the line piece included.
        Assert.Equal(5, rig.Events.Count(e => e == "deleting -1"));
        Assert.Equal(1, session.lineActivated);
        AssertCountsAddUp(rig, session);
    }

    [Fact]
    public void A_power_up_already_set_off_by_an_earlier_swap_of_the_pass_is_skipped()
    {
        // The first line can only be swapped with the second: both go off together, and the second's own swap is dropped.
        var random = new ScriptedRandom(3);
        var rig = AtResolution(["bcd", "LLa"], random, beforeTimeUp: () => random.Then(0, 0, 0));

        rig.RunUntil(GameState.END);
        var session = rig.Manager.CleanUp();

        // A line merged with a line raises lineActivated and lineLineActivated once each, which
        // makes 2. A second swap that still went ahead would push these counts higher.
        Assert.Equal((1, 1, 2), (session.lineActivated, session.lineLineActivated, session.TotalPowerUpsActivated));
        AssertCountsAddUp(rig, session);
    }

    [Fact]
    public void A_neighbour_is_drawn_from_the_board_as_it_is_when_the_swap_is_made()
    {
        // Both power-ups were planned toward the 'a' between them; the line's swap takes it away, so the cross
        // swaps with the piece above it instead of reaching across the board.
        var random = new ScriptedRandom(3);
        var rig = AtResolution(["bcd", "LaX"], random, beforeTimeUp: () => random.Then(0, 0, 0));
        var start = rig.FrameOf(GameState.RESOLVEBONUS);

        // Steps to frame 31, just after the swaps and before the first removal. FrameCount runs
        // from the start of the rig, so the frames already played are subtracted.
        rig.Frames(start + 31 - rig.FrameCount);

        // The line has traded places with the 'a', and the cross with the 'd' above it.
        Assert.Equal(["bcX", "aLd"], rig.Render());
    }

    [Fact]
    public void Neighbouring_power_ups_are_each_counted_once_whatever_they_draw()
    {
        // Different seeds give different neighbours, so the five power-ups set each other off in
        // varying orders.
        foreach (var seed in Enumerable.Range(1, 12))
        {
            var rig = AtResolution(seed, ["cdeab", "dXLbc", "eaSXd", "bLade", "aabcd"]);

            rig.RunUntil(GameState.END);
            var session = rig.Manager.CleanUp();

            AssertCountsAddUp(rig, session);
            Assert.DoesNotContain(rig.Events, e => e.StartsWith("deleting", StringComparison.Ordinal) && e != "deleting -1");
        }
    }

    [Fact]
    public void Five_power_ups_take_more_than_one_pass()
    {
        var rig = AtResolution(Diagonal9());
        var start = rig.FrameOf(GameState.RESOLVEBONUS);

        // Frame 45 is shortly after the first removals, so it shows the board between the first
        // pass and the next: three of the five lines are used up and two are waiting.
        rig.Frames(start + 45 - rig.FrameCount);
        var left = PowerUpsLeft(rig);
        rig.RunUntil(GameState.END);
        var session = rig.Manager.CleanUp();

        Assert.Equal(2, left);
        // At least five and not exactly five, as refills and cascades can bring in further lines.
        Assert.True(session.lineActivated >= 5, $"only {session.lineActivated} lines went off");
    }

    [Fact]
    public void The_round_ends_only_when_no_power_up_is_left()
    {
        var rig = AtResolution(Diagonal9());

        rig.RunUntil(GameState.END);

        Assert.Equal(0, PowerUpsLeft(rig));
        BoardChecks.AssertFullAndConsistent(rig.Board);
    }

    [Fact]
    public void A_star_swapped_with_a_coloured_neighbour_removes_that_colour()
    {
        var rig = AtResolution(["aSbab"]);
        var start = rig.FrameOf(GameState.RESOLVEBONUS);
        rig.Frames(start + 31 - rig.FrameCount);
        // Must be read between the swap and the blast: the star began at (1, 0), so the piece
        // there now is the neighbour it was swapped with, whose colour is to go.
        var colour = rig.At(1, 0).GemType;

        rig.Frames(12);

        Assert.DoesNotContain(rig.Board.GemEntities.Values, g => g is not null && g.GemType == colour);
        Assert.Equal(1, rig.Manager.CleanUp().starActivated);
    }

    [Fact]
    public void Lines_a_star_makes_at_the_end_go_off_in_a_later_pass()
    {
        var random = new ScriptedRandom(5);
        var rig = AtResolution(["abcde", "SLabc"], random, beforeTimeUp: () => random.Then(0, 0, 0));

        rig.RunUntil(GameState.END);
        var session = rig.Manager.CleanUp();

        Assert.Equal(1, session.starLineActivated);
        // The star and line merge itself does not raise lineActivated, so this count comes from
        // the lines it made.
        Assert.True(session.lineActivated >= 2, $"only {session.lineActivated} lines went off");
        AssertCountsAddUp(rig, session);
    }

    [Fact]
    public void Tokens_collected_by_the_cascades_of_the_passes_count()
    {
        // The token starts above the line and has to get down to the bottom row before it counts.
        var rig = AtResolution(["btc", "aLd"]);

        rig.RunUntil(GameState.END);

        Assert.Equal(1, rig.Manager.CurrentItems);
        Assert.Equal(1, rig.Manager.CleanUp().itemsCollected);
    }

    [Fact]
    public void A_token_due_from_the_end_of_round_blasts_is_placed_by_the_refill()
    {
        var rig = new RoundRig(2, 5, 1);
        // Set before the round is played, and low enough for the few pieces of this board to make
        // a token due. With a single row, a token put in by the refill is already on the bottom
        // row and can be collected.
        rig.BoxRequiredPerToken = 2;
        var made = 0;
        rig.Manager.TokenGenerator.OnTokenGenerated += (_, _) => made++;
        rig = AtResolution(rig, ["abLde"]);

        rig.RunUntil(GameState.END);

        Assert.True(made > 0);
        Assert.True(rig.Manager.CurrentItems >= 1);
    }

    private static RoundRig AtResolution(string[] rows) => AtResolution(1, rows);

    /// <summary>
    /// Takes the board's size from the rows, so there must be at least one, and the first sets the
    /// width.
    /// </summary>
    private static RoundRig AtResolution(int seed, string[] rows) => AtResolution(new RoundRig(seed, rows[0].Length, rows.Length), rows);

    private static RoundRig AtResolution(string[] rows, IRandomSource random, Action beforeTimeUp) =>
        AtResolution(new RoundRig(1, rows[0].Length, rows.Length, random: random), rows, beforeTimeUp);

    /// <summary>A short round on the board, played to the start of the resolution without a move.</summary>
    private static RoundRig AtResolution(RoundRig rig, string[] rows, Action? beforeTimeUp = null)
    {
        // The duration and the board have to be in place before Play starts the round.
        rig.Config.duration = 0.5f;
        RoundRig.Parse(rig, rows);
        rig.Play();
        // Clears what the start raised, so that tests count events from here on. It has to come
        // before the state changes below, whose frames the tests look up.
        rig.ClearEvents();
        // Runs once the start has made its own draws, so numbers queued here are left for the
        // resolution.
        beforeTimeUp?.Invoke();
        rig.RunUntil(GameState.TIMEUP);
        rig.RunUntil(GameState.RESOLVEBONUS);
        return rig;
    }

    /// <summary>Every score point is a piece removed, and every piece removed is a match point or an end-of-round removal.</summary>
    private static void AssertCountsAddUp(RoundRig rig, BlitzGameSession session)
    {
        // Takes the fourth word of each "match processed" event as its points, so a change to that
        // text breaks the sum.
        var matchPoints = rig.Events.Where(e => e.StartsWith("match processed", StringComparison.Ordinal)).Sum(e => int.Parse(e.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture));
        var blasted = rig.Events.Count(e => e.StartsWith("deleting", StringComparison.Ordinal));
        // Callers take the session from CleanUp first, so the score must still be readable after
        // it.
        Assert.Equal(session.gemsCollected * rig.Config.scorePerGem, rig.Manager.CurrentScore);
        Assert.Equal(session.gemsCollected, matchPoints + blasted);
    }

    /// <summary>
    /// The pattern passes over empty cells, which are null, and power-ups that are used up but
    /// still on the board.
    /// </summary>
    private static int PowerUpsLeft(RoundRig rig) => rig.Board.GemEntities.Values.Count(g => g is { IsPowerUp: true, PowerUpConsumed: false });

    /// <summary>A 9 by 9 board of colour (x + 2y) mod 5 with lines at (0, 0), (2, 2), (4, 4), (6, 6) and (8, 8): no blast reaches another.</summary>
    private static string[] Diagonal9()
    {
        var rows = new string[9];
        for (var y = 0; y < 9; y++)
        {
            var row = new StringBuilder();
            for (var x = 0; x < 9; x++)
            {
                // Colours step by 1 along a row and by 2 up a column, so no neighbours match and
                // the board starts without a line: (1, 0) gives 1, a 'b', and (4, 1) gives 6 mod 5
                // = 1, a 'b' too.
                row.Append(x == y && x % 2 == 0 ? 'L' : (char)('a' + ((x + (2 * y)) % 5)));
            }

            // Rows are read top first, so y = 0 goes into the last slot.
            rows[8 - y] = row.ToString();
        }

        return rows;
    }
}
