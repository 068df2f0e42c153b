namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "getLeaderboardData" and the leaderboard section of the player data.</summary>
public sealed class GetLeaderboardResult
{
    /// <summary>This week's board.</summary>
    public LeaderboardInstance? Current { get; set; }

    /// <summary>Last week's board.</summary>
    public LeaderboardInstance? Last { get; set; }

    /// <summary>The server's time when it answered.</summary>
    public DateTime CurrentTime { get; set; }
}
