/*
 * Sends scores for two events, the map event and the check-in event, to the embedded backend and
 * checks which it takes, which error code it gives the others and what its store holds afterwards.
 * Each test owns a fresh rig, so stored progress does not leak between tests. The map tests get
 * theirs from MapRig, which also sets the event's dates. The check-in tests go through a fixed
 * order: register, check in at the venue, then score; leaving a step out or moving the clock or
 * the dates is how they provoke a refusal.
 */
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>
/// Event scores are taken only while the event runs, from a player who may play it, and only when a round can make
/// them.
/// </summary>
public sealed class EventScoreRulesTests
{
    private const string Map = Mock_Vortan_ServerLogic.EventId;
    private const string CheckIn = KorvaMockBackendDynamicSim.KicklaneEventId;

    /// <summary>
    /// Built from the mock venue's own coordinates, so a check-in here falls inside the venue
    /// wherever the mock places it.
    /// </summary>
    private static readonly GeoCoord Venue = new(MockKicklaneVenue.Latitude, MockKicklaneVenue.Longitude);

    /// <summary>
    /// Start and end are day offsets from today's UTC midnight. For example, (-10, -1) ended at
    /// yesterday's midnight and (1, 10) begins at the next one, while (-1, 1) surrounds the current
    /// moment.
    /// </summary>
    public static TheoryData<int, int, ErrorCode> Windows => new()
    {
        { -10, -1, ErrorCode.GAME_EVENT_ENDED },
        { 1, 10, ErrorCode.GAME_EVENT_EARLY },
        { -1, 1, ErrorCode.NONE },
    };

    /// <summary>
    /// Both the current score function and the older one named after the event have to obey the
    /// same dates, so each sends 3 tokens to the same rig.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void A_map_score_comes_only_while_the_event_runs_and_a_refused_one_changes_nothing(int startDays, int endDays, ErrorCode expected)
    {
        using var rig = MapRig(startDays, endDays);

        foreach (var function in new[] { ServiceManager.SubmitEventScoreFunction, "submitScore_VORTAN_2019" })
        {
            var outcome = rig.Call(function, new VortanScoreBody(Map, 3, 0));
            var expectedCalls = expected == ErrorCode.NONE ? new[] { "success" } : ["failure:" + expected];
            Assert.Equal(expectedCalls, outcome.Calls);
        }

        // Two accepted calls of 3 tokens add up to a progress of 6, still at index 0 because the
        // first objective needs more than that. Refused calls leave both values at 0.
        var server = rig.Sim.Store.Read()!;
        Assert.Equal(expected == ErrorCode.NONE ? (0, 6) : (0, 0), (server.VortanIndex, server.VortanProgress));
    }

    /// <summary>
    /// In the first two rows 100_000 is only a marker, because an attribute cannot hold a bound
    /// that is computed at run time. The row with int.MaxValue twice covers a sum that would wrap
    /// to -2 in int arithmetic and so look small.
    /// </summary>
    [Theory]
    [InlineData(100_000, 0)]
    [InlineData(0, 100_000)]
    [InlineData(-1, 0)]
    [InlineData(0, -5)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_map_score_no_round_can_make_is_refused_and_pays_nothing(int tokens, int starTokens)
    {
        using var rig = MapRig(-1, 1);
        // Turns the marker into the smallest refused value, one token above the bound.
        tokens = tokens == 100_000 ? (int)rig.Sim.RoundLimits.Tokens + 1 : tokens;
        starTokens = starTokens == 100_000 ? (int)rig.Sim.RoundLimits.Tokens + 1 : starTokens;

        Assert.Equal(ErrorCode.INVALID_INPUT, rig.Failure(ServiceManager.SubmitEventScoreFunction, new VortanScoreBody(Map, tokens, starTokens)));
        var server = rig.Sim.Store.Read()!;
        Assert.Equal((0, 0), (server.VortanIndex, server.VortanProgress));
    }

    [Fact]
    public void The_most_tokens_a_round_can_make_are_taken()
    {
        using var rig = MapRig(-1, 1);
        var most = (int)rig.Sim.RoundLimits.Tokens;

        // Tokens and star tokens both sit exactly on the bound, which shows that the bound is
        // inclusive and that each count may reach it in the same call.
        var result = rig.Answer<VortanSubmitServerResult>(ServiceManager.SubmitEventScoreFunction, new VortanScoreBody(Map, most, most));

        Assert.True(result.CurrentProgress!.IsCompleted);
    }

    // The bound follows the round: twice 65 s and the second at time-up is 131 s, in which a 7 x 7 board turns over
    // at most once per 0.4 s fall (328 times, 329 boards with the first), a token per 15 pieces, 10000 a piece and
    // 1000 a token.
    [Fact]
    public void The_bounds_are_those_of_the_game_s_round()
    {
        var (tokens, score) = MockEventRoundLimits.Shipped(new GameConfig());

        // The 0.4 s fall that the expected numbers rest on is checked first, so a change in the
        // gem timing shows up here and not only as an unexplained bound.
        Assert.Equal(0.4f, Gem.FallDelay + Gem.FallRowTime, 3);
        // Integer division drops the remainder: 49 * 329 = 16121 pieces give 1074 tokens, and the
        // score is 161,210,000 + 1,074,000 = 162,284,000. The long factors keep the sum out of int
        // arithmetic.
        Assert.Equal((49 * 329 / 15, (49L * 329 * 10_000) + (49 * 329 / 15 * 1000L)), (tokens, score));
        Assert.True(score < int.MaxValue);
    }

    /// <summary>
    /// The check-in at the venue goes through without a registration, so the missing registration
    /// is what the UNAUTHORIZED answer to the score is about.
    /// </summary>
    [Fact]
    public void A_check_in_score_from_a_player_who_never_registered_is_refused_and_not_kept()
    {
        using var rig = new EmbeddedBackendRig(runningEvent: CheckIn);
        rig.Answer<KicklaneCheckInLocationResult>(ServiceManager.CheckInLocationFunction, new GeoLocBody(Venue));

        Assert.Equal(ErrorCode.UNAUTHORIZED, rig.Failure(ServiceManager.SubmitEventScoreFunction, Score(900)));
        Assert.Equal(0, rig.Sim.Store.Read()!.KicklaneBest);
    }

    /// <summary>
    /// The rows cover no check-in at all, a score at once, one at the session's last minute and one
    /// 12.5 minutes after it. The refused check-in that follows still answers with "success" as a
    /// call, and in the rows with an earlier good check-in it must not close the session already
    /// open.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 10)]
    [InlineData(true, 12.5)]
    public void A_check_in_score_needs_a_check_in_at_the_venue_whose_round_could_still_run(bool checkedIn, double minutesLater)
    {
        using var rig = new EmbeddedBackendRig(runningEvent: CheckIn);
        Register(rig);
        if (checkedIn)
        {
            rig.Answer<KicklaneCheckInLocationResult>(ServiceManager.CheckInLocationFunction, new GeoLocBody(Venue));
        }

        // Outside the venue a check-in is refused and opens nothing.
        rig.Answer<KicklaneCheckInLocationResult>(ServiceManager.CheckInLocationFunction, new GeoLocBody(new GeoCoord(1.3, 103.8)));
        rig.Game.Clock.Advance(TimeSpan.FromMinutes(minutesLater));

        // The session is 10 minutes, and a round begun at its last moment may end up to one round later.
        var taken = checkedIn && minutesLater <= 10 + (MockEventRoundLimits.RoundSeconds(60) / 60);
        // The body is the same in each row, so only the session can turn the answer from success
        // into UNAUTHORIZED.
        var outcome = rig.Call(ServiceManager.SubmitEventScoreFunction, Score(900));
        Assert.Equal(taken ? ["success"] : ["failure:" + ErrorCode.UNAUTHORIZED], outcome.Calls);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_check_in_score_comes_only_while_the_event_runs(int startDays, int endDays, ErrorCode expected)
    {
        using var rig = new EmbeddedBackendRig(runningEvent: CheckIn);
        Register(rig);
        rig.Answer<KicklaneCheckInLocationResult>(ServiceManager.CheckInLocationFunction, new GeoLocBody(Venue));
        // The dates change only after registration and check-in have succeeded, so the event's
        // window alone decides about the score.
        rig.Sim.RunningEvent = new MockRunningEvent(CheckIn, rig.UtcNow.Date.AddDays(startDays), rig.UtcNow.Date.AddDays(endDays));

        var outcome = rig.Call(ServiceManager.SubmitEventScoreFunction, Score(900));

        Assert.Equal(expected == ErrorCode.NONE ? ["success"] : ["failure:" + expected], outcome.Calls);
    }

    /// <summary>
    /// A score of 0 is a valid result. Since the best is 0 in that row whether the score was taken
    /// or not, only the reported call tells the two apart.
    /// </summary>
    [Theory]
    [InlineData(999_999_999, false)]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(16345, true)]
    public void A_check_in_score_no_round_can_make_is_refused_and_never_becomes_the_best(int score, bool taken)
    {
        using var rig = new EmbeddedBackendRig(runningEvent: CheckIn);
        Register(rig);
        rig.Answer<KicklaneCheckInLocationResult>(ServiceManager.CheckInLocationFunction, new GeoLocBody(Venue));

        var outcome = rig.Call(ServiceManager.SubmitEventScoreFunction, Score(score));
        // The best is read back through a separate function, which shows what was kept and not
        // merely what the score call answered.
        var best = rig.Answer<PlayerKicklaneData>(ServiceManager.GetPlayerEventDataFunction, new EventIdBody(CheckIn)).HighestScore;

        Assert.Equal(taken ? ["success"] : ["failure:" + ErrorCode.INVALID_INPUT], outcome.Calls);
        Assert.Equal(taken ? score : 0, best);
    }

    /// <summary>
    /// The cast and the later most + 1 rely on the bound staying below int.MaxValue, which the test
    /// of the round's bounds checks for the shipped configuration.
    /// </summary>
    [Fact]
    public void The_most_a_check_in_round_can_score_is_taken_and_one_more_is_not()
    {
        using var rig = new EmbeddedBackendRig(runningEvent: CheckIn);
        Register(rig);
        rig.Answer<KicklaneCheckInLocationResult>(ServiceManager.CheckInLocationFunction, new GeoLocBody(Venue));
        var most = (int)rig.Sim.RoundLimits.CheckInScore;

        Assert.Equal(most, rig.Answer<KicklaneSubmitScoreResult>(ServiceManager.SubmitEventScoreFunction, Score(most)).UpdatedData!.HighestScore);
        Assert.Equal(ErrorCode.INVALID_INPUT, rig.Failure(ServiceManager.SubmitEventScoreFunction, Score(most + 1)));
    }

    /// <summary>
    /// One position is the venue and the other lies outside it. The answer carries the event id in
    /// both cases, so LocationId cannot be used to tell whether the check-in was accepted.
    /// </summary>
    [Theory]
    [InlineData(MockKicklaneVenue.Latitude, MockKicklaneVenue.Longitude)]
    [InlineData(1.3, 103.8)]
    public void The_check_in_answer_names_the_event_as_its_location(double latitude, double longitude)
    {
        using var rig = new EmbeddedBackendRig(runningEvent: CheckIn);

        var check = rig.Answer<KicklaneCheckInLocationResult>(ServiceManager.CheckInLocationFunction, new GeoLocBody(new GeoCoord(latitude, longitude)));

        Assert.Equal(CheckIn, check.LocationId);
    }

    [Fact]
    public void A_registration_is_remembered_and_the_best_score_kept()
    {
        using var rig = new EmbeddedBackendRig(runningEvent: CheckIn);
        Assert.False(rig.Answer<PlayerKicklaneData>(ServiceManager.GetPlayerEventDataFunction, new EventIdBody(CheckIn)).Registered);
        Register(rig);
        rig.Answer<KicklaneCheckInLocationResult>(ServiceManager.CheckInLocationFunction, new GeoLocBody(Venue));
        rig.Answer<KicklaneSubmitScoreResult>(ServiceManager.SubmitEventScoreFunction, Score(900));
        // A lower score is still a successful call; its answer carries the kept best of 900, not
        // the 400 just sent.
        var lower = rig.Answer<KicklaneSubmitScoreResult>(ServiceManager.SubmitEventScoreFunction, Score(400));
        var player = rig.Answer<PlayerKicklaneData>(ServiceManager.GetPlayerEventDataFunction, new EventIdBody(CheckIn));

        Assert.Equal(900, lower.UpdatedData!.HighestScore);
        Assert.Equal((true, "Jane Tan", 900), (player.Registered, player.DisplayName, player.HighestScore));
        Assert.Equal((4, 10000, "Jane Tan"), (lower.UpdatedData.LeaderboardPosition, lower.TenthPlaceScore, lower.UpdatedData.DisplayName));
    }

    private static EventGameResultBody Score(int score) => new(CheckIn, new ScoreBody(score));

    /// <summary>
    /// Has to run before a check-in score can be taken. Going through Answer makes a refused
    /// registration fail the test here, before the score is looked at.
    /// </summary>
    private static void Register(EmbeddedBackendRig rig) =>
        rig.Answer<PlayerKicklaneData>(ServiceManager.SubmitUserDetailsFunction, new UserDetailsBody(CheckIn, "Jane Tan", "91234567"));

    /// <summary>
    /// The dates are whole days counted from UTC midnight, so the hour at which the harness starts
    /// does not matter. The caller owns the rig and has to dispose it.
    /// </summary>
    private static EmbeddedBackendRig MapRig(int startDays, int endDays)
    {
        var rig = new EmbeddedBackendRig(runningEvent: Map);
        rig.Sim.RunningEvent = new MockRunningEvent(Map, rig.UtcNow.Date.AddDays(startDays), rig.UtcNow.Date.AddDays(endDays));
        return rig;
    }
}
