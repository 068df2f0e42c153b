using Ostrel.Korva.ClientModels;

/// <summary>The answer of "rollBag".</summary>
public struct BagRollResult
{
    public BagRarity Rarity { get; set; }

    public RealRewardInstance? Reward { get; set; }

    public string? Type { get; set; }

    public int Value { get; set; }

    public string? StringValue { get; set; }
}
