namespace Ostrel.Korva.Leaderboard;

public sealed partial class LeaderboardTab
{
    public enum LeaderboardTabState
    {
        FAILED = 0,
        LOADING = 1,
        SUCCESS = 2,

        /// <summary>Last week's placement reward waits to be claimed.</summary>
        SUCCESS_WLAST = 3,

        NOPERMISSION = 4,
        OFFLINE = 5,
    }
}
