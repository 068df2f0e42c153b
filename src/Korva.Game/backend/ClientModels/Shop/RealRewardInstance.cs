namespace Ostrel.Korva.ClientModels;

/// <summary>One owned real-world reward: a voucher or a lucky-draw entry.</summary>
public sealed class RealRewardInstance
{
    public string? Id { get; set; }

    public RewardCode RewardCode { get; set; }

    public RealRewardData Data { get; set; }

    public bool IsRedeemed { get; set; }

    public bool IsSeen { get; set; }

    public override string ToString() => "Id: " + Id + ", Data: " + Data;
}
