using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Leaderboard;

/// <summary>A week as the board shows it: its definition and its rows, best first.</summary>
public class ProcessedLeaderboardData
{
    public LeaderboardData? Data { get; init; }

    /// <summary>Null when the server sent the week without its definition or its rows.</summary>
    public List<MergedLeaderboardEntry>? Entries { get; init; }
}
