/*
 * Joins a week's board definition to its players' rows; either may be null.
 */
namespace Ostrel.Korva.ClientModels;

public sealed class LeaderboardInstance
{
    public LeaderboardData? Data { get; set; }

    public List<ServerLeaderboardEntry>? Entries { get; set; }
}
