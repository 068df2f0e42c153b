using Korva.Engine.Diagnostics;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Korva.ClientModels;
using static Ostrel.Korva.Leaderboard.LeaderboardTab;

namespace Ostrel.Korva.Leaderboard;

/// <summary>What choosing the leaderboard tab leads to.</summary>
public enum LeaderboardTabStep
{
    /// <summary>Show what the tab showed last (a failure, the prize to claim, the sign-in request).</summary>
    SHOW_LAST,
    OFFLINE,
    NO_PERMISSION,

    /// <summary>Fetch this week's board.</summary>
    FETCH,

    /// <summary>Keep the board shown, its time left going on.</summary>
    RESUME_COUNTDOWN,

    /// <summary>Nothing to change.</summary>
    STAY,
}

/// <summary>
/// The leaderboard tab's decisions without its screen: which state it is in, whether choosing it fetches (at most once
/// every 20 s, never over a failure), and which state a fetch's outcome or the service's data leads to.
/// </summary>
public sealed class LeaderboardTabMachine
{
    /// <summary>The least time between two fetches, in seconds since the game started.</summary>
    public const float RefetchSeconds = 20f;

    public const string FriendsPermission = FBUtility.UserFriendsPermission;

    public LeaderboardTabState State { get; private set; } = LeaderboardTabState.LOADING;

    /// <summary>Seconds since the game started at the last successful fetch; far enough back that the first fetch is due.</summary>
    public double LastUpdatedTime { get; private set; } = -RefetchSeconds;

    /// <summary>The player may see the friends' board: signed in to the social service with the friends permission.</summary>
    public static bool HasAccess => ServiceManager.FacebookService.IsLoggedIn && FBUtility.IsPermissionGranted(FriendsPermission);

    /// <summary>The tab was loading or showing a board: choosing it may fetch again.</summary>
    public bool ShouldRefreshTab => State is LeaderboardTabState.LOADING or LeaderboardTabState.SUCCESS;

    public void Enter(LeaderboardTabState state) => State = state;

    /// <summary>No failure is shown and the last fetch is at least 20 s old.</summary>
    public bool ShouldRefetch(double now) => State != LeaderboardTabState.FAILED && now - LastUpdatedTime >= RefetchSeconds;

    /// <summary>The tab was chosen (or a fetch is forced, after a sign-in or at the end of the week).</summary>
    public LeaderboardTabStep Activate(bool forceRefresh, double now)
    {
        if (!forceRefresh && !ShouldRefreshTab)
        {
            return LeaderboardTabStep.SHOW_LAST;
        }

        if (!ServiceManager.IsConnected)
        {
            return LeaderboardTabStep.OFFLINE;
        }

        if (!HasAccess)
        {
            return LeaderboardTabStep.NO_PERMISSION;
        }

        if (ShouldRefetch(now))
        {
            return LeaderboardTabStep.FETCH;
        }

        return State == LeaderboardTabState.SUCCESS && LeaderboardService.Current?.Data is not null
            ? LeaderboardTabStep.RESUME_COUNTDOWN
            : LeaderboardTabStep.STAY;
    }

    /// <summary>A fetch ended: the service takes a board that came, and the state follows from it or from the code.</summary>
    public LeaderboardTabState Fetched(ServiceManager.YieldableReturn<GetLeaderboardResult> answer, double now)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (answer.TryGetResult(out var result, out var error))
        {
            LastUpdatedTime = now;
            LeaderboardService.UpdateData(result);
            return BoardState();
        }

        return error == ErrorCode.FB_NO_PERMISSION_FRIENDS ? LeaderboardTabState.NOPERMISSION : LeaderboardTabState.FAILED;
    }

    /// <summary>What the service's data shows: last week's prize to claim, else this week's board, else a failure.</summary>
    public static LeaderboardTabState BoardState() =>
        LeaderboardService.Last?.LastPlacementReward is not null ? LeaderboardTabState.SUCCESS_WLAST : CurrentBoardState();

    /// <summary>This week's board, or a failure when the server sent none or an incomplete one.</summary>
    public static LeaderboardTabState CurrentBoardState()
    {
        if (LeaderboardService.Current is not { } current)
        {
            Log.Error("GetLeaderboardResult.Current is null! This is LiveOps error!");
            return LeaderboardTabState.FAILED;
        }

        if (current.Entries is null || current.Data is null)
        {
            Log.Error("GetLeaderboardResult.Current.Entries is null!");
            return LeaderboardTabState.FAILED;
        }

        return LeaderboardTabState.SUCCESS;
    }

    /// <summary>The sign-in request's button: a signed-in player lacks only the permission.</summary>
    public static string PermissionLabel() =>
        ServiceManager.FacebookService.IsLoggedIn && !FBUtility.IsPermissionGranted(FriendsPermission) ? GrantPermissionText : LoginText;
}
