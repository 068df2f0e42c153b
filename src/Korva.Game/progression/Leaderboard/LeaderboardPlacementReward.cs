using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Leaderboard;

/// <summary>Last week's placement and the prize it earned.</summary>
public sealed class LeaderboardPlacementReward
{
    /// <summary>The player's row index, 0 for first place.</summary>
    public int myPlacement;

    /// <summary>Which prize box art to show, 0 to 3.</summary>
    public int lastBoxArtIndex;

    public GameGiftData rewardToDistribute = new();
}
