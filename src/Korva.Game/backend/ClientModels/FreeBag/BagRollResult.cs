using Ostrel.Korva.ClientModels;

/// <summary>The answer of "rollBag".</summary>
public struct BagRollResult : IRequiredFields
{
    /// <summary>The kind, rarity and value of every roll; a voucher roll also its voucher.</summary>
    public readonly IEnumerable<string> RequiredFields() =>
        Type == Ostrel.Korva.KorvaGameFramework.VoucherItemType
            ? [nameof(Rarity), nameof(Type), nameof(Value), .. RealRewardInstance.RequiredUnder(nameof(Reward))]
            : [nameof(Rarity), nameof(Type), nameof(Value)];

    public BagRarity Rarity { get; set; }

    public RealRewardInstance? Reward { get; set; }

    public string? Type { get; set; }

    public int Value { get; set; }

    public string? StringValue { get; set; }
}
