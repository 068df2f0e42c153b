using Ostrel.Framework;

namespace Ostrel.Korva.Leaderboard;

/// <summary>What the overtake pop-up shows: the player's row before and after the round and the rows it passed.</summary>
public sealed partial class NewLeaderboardRankPayload : IScreenPayload
{
    /// <summary>The player's row before the round.</summary>
    public NewLeaderboardRankEntry beforeReplaceUserEntry = null!;

    /// <summary>The row the player reached, as it was.</summary>
    public NewLeaderboardRankEntry toReplaceUserEntry = null!;

    /// <summary>The player's row after the round, at its new index.</summary>
    public NewLeaderboardRankEntry afterReplaceUserEntry = null!;

    /// <summary>The row just below the player's new place, after the round.</summary>
    public NewLeaderboardRankEntry afterReplaceOneLowerEntry = null!;

    public Action? onAcknowledge;
}
