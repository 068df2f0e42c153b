namespace Ostrel.Korva.ClientModels;

/// <summary>The reward inventory as "/reward.dat" holds it; never sent.</summary>
public sealed class RewardInventorySaveBody(List<RealRewardInstance> rewards, Dictionary<string, int>? chanceWallet)
{
    public List<RealRewardInstance> Rewards { get; } = rewards;

    public Dictionary<string, int>? ChanceWallet { get; } = chanceWallet;
}
