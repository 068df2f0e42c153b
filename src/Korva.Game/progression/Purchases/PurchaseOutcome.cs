using Korva.Engine.Storage;
using Ostrel.Korva.ClientModels;
using Ostrel.Trophies;

namespace Ostrel.Korva.Purchases;

/// <summary>What a purchase the server accepted did to the game state, for the screen to show.</summary>
public sealed record PurchaseOutcome
{
    /// <summary>The voucher or lucky draw the answer named.</summary>
    public required RealRewardInstance Reward { get; init; }

    /// <summary>The drop of the gem balance the server reported (never below 0), not the listed price.</summary>
    public required int GemsSpent { get; init; }

    /// <summary>False for a lucky draw already held: only its chances changed.</summary>
    public required bool AddedToInventory { get; init; }

    /// <summary>Every trophy addition of the purchase, in the order it was made.</summary>
    public required IReadOnlyList<TrophyModel.TrophyModelAddResult> TrophyResults { get; init; }

    /// <summary>"/reward.dat" then "/p.dat"; a failure names the first file that was not written.</summary>
    public required SaveResult Saved { get; init; }

    /// <summary>The trophy results that raised a rank, in order: one trophy pop-up each.</summary>
    public IReadOnlyList<TrophyModel.TrophyModelAddResult> RankUps => TrophyResults.Where(r => r.RankUp).ToArray();
}
