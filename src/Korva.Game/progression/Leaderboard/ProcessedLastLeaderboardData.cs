namespace Ostrel.Korva.Leaderboard;

/// <summary>Last week, with the placement reward that waits to be claimed.</summary>
public sealed class ProcessedLastLeaderboardData : ProcessedLeaderboardData
{
    /// <summary>Null for a guest, a week without rewards or a week without rows.</summary>
    public LeaderboardPlacementReward? LastPlacementReward { get; init; }
}
