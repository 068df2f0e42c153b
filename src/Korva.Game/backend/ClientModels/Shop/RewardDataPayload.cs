namespace Ostrel.Korva.ClientModels;

/// <summary>The reward inventory; also read from "/reward.dat".</summary>
public struct RewardDataPayload
{
    public List<RealRewardInstance>? Rewards { get; set; }

    /// <summary>The lucky-draw entries held, by item id.</summary>
    public Dictionary<string, int>? ChanceWallet { get; set; }
}
