/*
 * Brings back the bought entry, the gem balance and the wallet, and names the fields an answer
 * must contain.
 */
namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "purchaseLuckyDraw".</summary>
public struct LuckyDrawPurchaseResult : IRequiredFields
{
    /// <summary>
    /// Yields ten paths: four under Voucher, five under NewGems, and ChanceWallet by name alone.
    /// </summary>
    public readonly IEnumerable<string> RequiredFields() =>
        [.. RealRewardInstance.RequiredUnder(nameof(Voucher)), .. PlayerGemPayload.RequiredUnder(nameof(NewGems)), nameof(ChanceWallet)];

    public RealRewardInstance? Voucher { get; set; }

    public PlayerGemPayload NewGems { get; set; }

    /// <summary>The whole wallet after the purchase.</summary>
    public Dictionary<string, int>? ChanceWallet { get; set; }
}
