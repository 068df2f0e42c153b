namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "purchaseVoucher".</summary>
public struct VoucherPurchaseResult : IRequiredFields
{
    public readonly IEnumerable<string> RequiredFields() =>
        [.. RealRewardInstance.RequiredUnder(nameof(Voucher)), .. PlayerGemPayload.RequiredUnder(nameof(NewGems))];

    public RealRewardInstance? Voucher { get; set; }

    /// <summary>The gem balance after the purchase.</summary>
    public PlayerGemPayload NewGems { get; set; }
}
