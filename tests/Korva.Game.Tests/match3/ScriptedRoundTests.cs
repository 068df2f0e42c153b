/*
 * Plays whole match-3 rounds with a scripted player on a seeded rig and checks what the round
 * leaves behind: the session, the event and sound records, the states passed through and the
 * board. Each test builds a RoundRig and a ScriptedPlayer, starts play, lets the player run to the
 * end and only then inspects the results. The first test reconciles the session's counters with
 * each other and with the rig's independent records, so a counter that drifts shows up as a broken
 * sum. The others compare a round with the mock server's limits and check the final board.
 */
using System.Globalization;
using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Match3.Support;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Match3;

public sealed class ScriptedRoundTests
{
    /// <summary>
    /// Compared as an ordered sequence with the session's JSON properties, so adding, dropping,
    /// renaming or moving a property fails the test even if its value is right.
    /// </summary>
    private static readonly string[] SessionKeys =
    [
        "gemsCollected", "gemCollectedByType", "itemsCollected", "lineActivated", "crossActivated", "lineLineActivated",
        "lineCrossActivated", "crossCrossActivated", "starActivated", "starLineActivated", "starCrossActivated",
        "starStarActivated", "starItemActivated", "totalMergedPowerup", "lineCreated", "crossCreated", "starCreated",
        "timeBoosterUsed", "lineToCrossBoosterUsed", "fasterTokenBoosterUsed", "successfulSwipes", "startGameDuration",
        "TotalPowerUpsActivated",
    ];

    /// <summary>
    /// These counters must add up to TotalPowerUpsActivated. Merge counters stand here beside the
    /// single ones, so a line-line merge enters the total through lineLineActivated as well as
    /// through whatever it adds to lineActivated.
    /// </summary>
    private static readonly string[] ActivationKeys =
    [
        "lineActivated", "crossActivated", "lineLineActivated", "lineCrossActivated", "crossCrossActivated",
        "starActivated", "starLineActivated", "starCrossActivated", "starStarActivated", "starItemActivated",
    ];

    /// <summary>
    /// The merges alone, which must add up to totalMergedPowerup; each key also appears in
    /// ActivationKeys.
    /// </summary>
    private static readonly string[] MergeKeys =
    [
        "lineLineActivated", "lineCrossActivated", "crossCrossActivated", "starLineActivated", "starCrossActivated",
        "starStarActivated", "starItemActivated",
    ];

    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(7, true, true, true)]
    public void A_whole_round_played_by_a_scripted_player_gives_a_complete_and_consistent_session(int seed, bool moreTime, bool lineToCross, bool fasterToken)
    {
        // Opened before the rig so that it is listening throughout the round: the count of dropped
        // swaps below is read from its messages.
        using var log = new LogCapture();
        var rig = new RoundRig(seed);
        rig.BoxRequiredPerToken = 15;
        var player = new ScriptedPlayer(rig);
        rig.StartPlaying(moreTime, lineToCross, fasterToken);

        player.PlayToTheEnd();
        var items = rig.Manager.CurrentItems;
        var score = rig.Manager.CurrentScore;
        var json = rig.Manager.CleanUp().ToWireJson();
        var session = JsonDocument.Parse(json).RootElement;
        // Throws if the key is absent or its value is not a 32-bit integer, so a malformed session
        // fails here too.
        int Value(string key) => session.GetProperty(key).GetInt32();

        Assert.Equal(SessionKeys, session.EnumerateObject().Select(p => p.Name));
        // The whole history is compared, so a state that is skipped, repeated or entered out of
        // order fails.
        Assert.Equal(
            [GameState.HIDDEN, GameState.COUNTDOWN, GameState.GAMEPLAY, GameState.TIMEUP, GameState.RESOLVEBONUS, GameState.END],
            rig.States.Select(s => s.State));
        // Keeps the proportional checks below meaningful: with no moves at all, 0 >= 0 / 2 would
        // pass.
        Assert.True(player.Moves >= 100, $"only {player.Moves} moves were made");
        Assert.Equal(rig.Events.Count(e => e == "match made"), Value("successfulSwipes"));
        // A move found among pieces at rest may meet a blast or a fall before it arrives: swapped back or dropped then.
        var swappedBack = rig.Sounds.Played.Count(s => s == GemSwapper.SwapBackSoundId);
        var dropped = log.Messages.Count(m => m == "[GemSwapper] Swap dropped: a piece left its cell");
        // Each move must end in exactly one of four ways: counted as successful, swapped back,
        // dropped, or made during a shuffle. A move missing from the sum was lost; a surplus means
        // one was counted twice.
        Assert.Equal(player.Moves, Value("successfulSwipes") + swappedBack + dropped + player.MovesDuringShuffles);
        Assert.True(Value("successfulSwipes") >= player.Moves / 2, $"only {Value("successfulSwipes")} of {player.Moves} moves counted");
        Assert.Equal(Value("gemsCollected") * rig.Config.scorePerGem, score);
        // Pieces leave the board through matches or through blasts, and the two event records
        // together must explain the session's total.
        Assert.Equal(Value("gemsCollected"), MatchPoints(rig) + rig.Events.Count(e => e.StartsWith("deleting", StringComparison.Ordinal)));
        // The per-type counts may add up to less than the total, but not to more.
        Assert.InRange(session.GetProperty("gemCollectedByType").EnumerateArray().Sum(v => v.GetInt32()), 1, Value("gemsCollected"));
        Assert.Equal(ActivationKeys.Sum(Value), Value("TotalPowerUpsActivated"));
        Assert.Equal(MergeKeys.Sum(Value), Value("totalMergedPowerup"));
        // A lower bound, since lines also go off singly: two line-line merges and one line-cross
        // merge require lineActivated to be at least 3. The line-cross merge is also counted
        // against crossActivated in the next check.
        Assert.True(Value("lineActivated") >= Value("lineLineActivated") + Value("lineCrossActivated"));
        Assert.True(Value("crossActivated") >= Value("crossCrossActivated") + Value("lineCrossActivated"));
        Assert.True(Value("starActivated") >= Value("starLineActivated") + Value("starCrossActivated") + Value("starStarActivated") + Value("starItemActivated"));
        Assert.True(Value("TotalPowerUpsActivated") > 0, "no power-up went off in a whole round");
        Assert.Equal(items, Value("itemsCollected"));
        // The time booster lengthens the round from 60 to 65 and is counted once; each of the
        // other two boosters shows only as its own 0 or 1.
        Assert.Equal((moreTime ? 65 : 60, moreTime ? 1 : 0, lineToCross ? 1 : 0, fasterToken ? 1 : 0), (Value("startGameDuration"), Value("timeBoosterUsed"), Value("lineToCrossBoosterUsed"), Value("fasterTokenBoosterUsed")));
    }

    // The server refuses an event score above these bounds; a round played move after move stays far within them.
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(11)]
    public void A_played_round_stays_within_what_the_server_takes_from_one_round(int seed)
    {
        var rig = new RoundRig(seed);
        rig.BoxRequiredPerToken = MockTitleData.BalanceData.BoxRequiredPerToken;
        var player = new ScriptedPlayer(rig);
        rig.StartPlaying();
        // Taken after StartPlaying, so frames spent before that point do not count towards the
        // round's length.
        var start = rig.FrameCount;

        player.PlayToTheEnd();
        var seconds = (rig.FrameCount - start) * RoundRig.Frame;
        var session = rig.Manager.CleanUp();
        var cells = rig.Board.GridConfig.width * rig.Board.GridConfig.height;

        // The elapsed time may run past the configured duration, because the player goes on to the
        // end of the round, but not past the server's allowance.
        Assert.InRange(seconds, rig.Config.duration, MockEventRoundLimits.RoundSeconds(rig.Config.duration));
        Assert.InRange(session.gemsCollected, 1, MockEventRoundLimits.MaxPieces(cells, rig.Config.duration));
        // Tokens taken by a star-item merge are added to those collected, since both count against
        // the token limit. The lower bound of 1 rejects a round that yielded none.
        Assert.InRange(session.itemsCollected + session.starItemActivated, 1, MockEventRoundLimits.MaxTokens(cells, rig.Config.duration, rig.BoxRequiredPerToken));
    }

    [Fact]
    public void The_board_ends_full_and_at_rest()
    {
        var rig = new RoundRig(3);
        var player = new ScriptedPlayer(rig);
        rig.StartPlaying();

        player.PlayToTheEnd();

        BoardChecks.AssertFullAndConsistent(rig.Board);
        // The pattern is false for null, so empty cells are left to the board check above.
        Assert.DoesNotContain(rig.Board.GemEntities.Values, g => g is { IsPowerUp: true });
        Assert.Equal(0, rig.Animator.RunningCount);
    }

    /// <summary>
    /// Takes the number that is the fourth space-separated word of each "match processed" event:
    /// "match processed x 3" would add 3. A change to the wording of that event breaks this sum.
    /// </summary>
    private static int MatchPoints(RoundRig rig) =>
        rig.Events.Where(e => e.StartsWith("match processed", StringComparison.Ordinal))
            .Sum(e => int.Parse(e.Split(' ')[3], CultureInfo.InvariantCulture));
}
