/*
 * Drives the tab's state machine with hand-made times and finished requests, so neither a screen
 * nor a real wait is needed. Activate returns the step to take when the tab is chosen, and Fetched
 * turns a finished request into a state. That state takes effect once it is passed to Enter, so
 * tests of a later Activate call Enter first. Connection and sign-in are static state, set through
 * Connect before the machine is asked.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Leaderboard;
using static Korva.Game.Tests.Progression.Leaderboard.LeaderboardFixture;
using static Ostrel.Korva.Leaderboard.LeaderboardTab;

namespace Korva.Game.Tests.Progression.Leaderboard;

/// <summary>The leaderboard tab's decisions without its screen.</summary>
public sealed class LeaderboardTabMachineTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly LeaderboardTabMachine machine = new();

    public LeaderboardTabMachineTests() => game.Engine.MakeCurrent();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The slot is completed before the machine sees it, so Fetched can read the result at once.
    /// </summary>
    private static ServiceManager.YieldableReturn<GetLeaderboardResult> Answered(GetLeaderboardResult result)
    {
        var slot = new ServiceManager.YieldableReturn<GetLeaderboardResult>();
        slot.Succeed(result);
        return slot;
    }

    private static ServiceManager.YieldableReturn<GetLeaderboardResult> Failed(ErrorCode code)
    {
        var slot = new ServiceManager.YieldableReturn<GetLeaderboardResult>();
        slot.Fail(code);
        return slot;
    }

    /// <summary>
    /// Builds a new object on each read, so a test can add a last week to its own copy.
    /// </summary>
    private static GetLeaderboardResult ThisWeek => new() { Current = Week("2026-W51", PlayerId + ":300", "20001:200"), CurrentTime = Monday };

    /// <summary>
    /// Passing false for signedIn leaves the sign-in state as it is; it does not log anyone out.
    /// </summary>
    private static void Connect(bool connected, bool signedIn)
    {
        ServiceManager.IsConnected = connected;
        if (signedIn)
        {
            ServiceManager.FacebookService.LogInWithReadPermissions([FBUtility.UserFriendsPermission], null);
            // Comes after the login so that the token in force carries PlayerId, the id the
            // boards' rows use.
            SignIn();
        }
    }

    /// <summary>
    /// The first case is signed in but offline and still gets OFFLINE, so the connection is checked
    /// before the permission. The last shows that a new machine fetches even at time 0.
    /// </summary>
    [Theory]
    [InlineData(false, true, LeaderboardTabStep.OFFLINE)]
    [InlineData(true, false, LeaderboardTabStep.NO_PERMISSION)]
    [InlineData(true, true, LeaderboardTabStep.FETCH)]
    public void Choosing_the_tab_first_needs_a_connection_then_the_friends_permission_then_fetches(bool connected, bool signedIn, LeaderboardTabStep step)
    {
        Connect(connected, signedIn);

        Assert.Equal(step, machine.Activate(forceRefresh: false, now: 0));
    }

    /// <summary>
    /// The board arrives at 100: at 119.9 it is still kept, at 120 it is fetched again. Forcing at
    /// 105 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(5, false, LeaderboardTabStep.RESUME_COUNTDOWN)]
    [InlineData(19.9, false, LeaderboardTabStep.RESUME_COUNTDOWN)]
    [InlineData(20, false, LeaderboardTabStep.FETCH)]
    [InlineData(5, true, LeaderboardTabStep.RESUME_COUNTDOWN)]
    public void A_board_fetched_less_than_20_s_ago_is_kept_even_when_a_fetch_is_forced(double later, bool force, LeaderboardTabStep step)
    {
        Connect(true, true);
        // Fetched records the time and returns SUCCESS; without Enter the machine would not be in
        // that state when Activate is called.
        machine.Enter(machine.Fetched(Answered(ThisWeek), now: 100));

        Assert.Equal((LeaderboardTabState.SUCCESS, 100.0), (machine.State, machine.LastUpdatedTime));
        Assert.Equal(step, machine.Activate(force, now: 100 + later));
    }

    /// <summary>
    /// Connection and permission are both in place, so the state alone decides. Forcing moves a
    /// permission request on to a fetch, but leaves a failure where it is.
    /// </summary>
    [Theory]
    [InlineData(LeaderboardTabState.FAILED, false, LeaderboardTabStep.SHOW_LAST)]
    [InlineData(LeaderboardTabState.NOPERMISSION, false, LeaderboardTabStep.SHOW_LAST)]
    [InlineData(LeaderboardTabState.SUCCESS_WLAST, false, LeaderboardTabStep.SHOW_LAST)]
    [InlineData(LeaderboardTabState.FAILED, true, LeaderboardTabStep.STAY)]
    [InlineData(LeaderboardTabState.NOPERMISSION, true, LeaderboardTabStep.FETCH)]
    public void A_failure_a_prize_or_a_sign_in_request_stays_until_forced_and_a_failure_is_only_left_by_a_retry(LeaderboardTabState state, bool force, LeaderboardTabStep step)
    {
        Connect(true, true);
        machine.Enter(state);

        Assert.Equal(step, machine.Activate(force, now: 0));
    }

    [Fact]
    public void A_fetched_week_with_last_weeks_prize_waiting_shows_the_prize()
    {
        Connect(true, true);
        var result = ThisWeek;
        // The signed-in player holds second place among seven rows, so last week has a prize to
        // claim, and that outranks the plain SUCCESS this week would give.
        result.Last = Week("2026-W50", "20001:900", PlayerId + ":800", "20002:700", "20003:600", "20004:500", "20005:400", "20006:300");

        Assert.Equal(LeaderboardTabState.SUCCESS_WLAST, machine.Fetched(Answered(result), now: 3));
    }

    /// <summary>
    /// A slot failed with NONE still ends in FAILED, so the code does not decide whether the
    /// request succeeded; it just singles out the missing friends permission.
    /// </summary>
    [Theory]
    [InlineData(ErrorCode.FB_NO_PERMISSION_FRIENDS, LeaderboardTabState.NOPERMISSION)]
    [InlineData(ErrorCode.UNKNOWN, LeaderboardTabState.FAILED)]
    [InlineData(ErrorCode.NONE, LeaderboardTabState.FAILED)]
    public void A_failed_fetch_asks_for_the_permission_or_shows_the_failure_and_counts_as_no_fetch(ErrorCode code, LeaderboardTabState state)
    {
        Assert.Equal(state, machine.Fetched(Failed(code), now: 50));
        // The negative time means a failure at 50 does not start the 20-second wait, so the next
        // fetch is not held back.
        Assert.Equal(-LeaderboardTabMachine.RefetchSeconds, machine.LastUpdatedTime);
    }

    /// <summary>
    /// The request itself succeeds here; the missing Current alone turns it into a failure, and the
    /// log names the cause.
    /// </summary>
    [Fact]
    public void A_week_the_server_sent_without_its_board_is_a_failure()
    {
        Assert.Equal(LeaderboardTabState.FAILED, machine.Fetched(Answered(new GetLeaderboardResult { CurrentTime = Monday }), now: 1));
        Assert.True(game.Log.Contains("GetLeaderboardResult.Current is null! This is LiveOps error!"));
    }

    [Theory]
    [InlineData(false, LeaderboardTab.LoginText)]
    [InlineData(true, LeaderboardTab.GrantPermissionText)]
    public void The_sign_in_request_asks_a_signed_in_player_only_for_the_permission(bool signedIn, string label)
    {
        if (signedIn)
        {
            ServiceManager.FacebookService.LogInWithReadPermissions([], null);
            // This token lacks user_friends, so the player is signed in but still has to grant the
            // permission.
            FBAccessToken.CurrentAccessToken = new FBAccessToken("fb-token", Monday.AddDays(60), ["email"], PlayerId, null);
        }

        Assert.Equal(label, LeaderboardTabMachine.PermissionLabel());
    }
}
