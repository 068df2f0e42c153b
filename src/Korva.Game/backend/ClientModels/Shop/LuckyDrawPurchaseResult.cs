namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "purchaseLuckyDraw".</summary>
public struct LuckyDrawPurchaseResult
{
    public RealRewardInstance? Voucher { get; set; }

    public PlayerGemPayload NewGems { get; set; }

    /// <summary>The whole wallet after the purchase.</summary>
    public Dictionary<string, int>? ChanceWallet { get; set; }
}
