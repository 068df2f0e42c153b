namespace Ostrel.Korva.Leaderboard;

public sealed partial class NewLeaderboardRankPayload
{
    /// <summary>A row and its index on the board.</summary>
    public sealed class NewLeaderboardRankEntry(MergedLeaderboardEntry entry, int index)
    {
        public MergedLeaderboardEntry entry = entry;

        public int index = index;
    }
}
