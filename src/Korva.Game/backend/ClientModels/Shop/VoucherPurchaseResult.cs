namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "purchaseVoucher".</summary>
public struct VoucherPurchaseResult
{
    public RealRewardInstance? Voucher { get; set; }

    /// <summary>The gem balance after the purchase.</summary>
    public PlayerGemPayload NewGems { get; set; }
}
