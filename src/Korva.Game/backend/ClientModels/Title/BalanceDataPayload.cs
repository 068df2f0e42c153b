
namespace Ostrel.Korva.ClientModels;

/// <summary>The game's balance values. Prices are in coins, rewards in coins or loyalty points.</summary>
public struct BalanceDataPayload
{
    public Dictionary<BoosterToggle.BoosterType, int>? BoostersCost { get; set; }

    public int SwapCost { get; set; }

    public int ObjectiveRewardCoins { get; set; }

    public int ObjectiveRewardLP { get; set; }

    public int ObjectiveSetRewardLP { get; set; }

    public int GameplayBaseLP { get; set; }

    public int TokenBaseLP { get; set; }

    [Obsolete("No longer used by the game; still carried on the wire.")]
    public int ObjectiveBaseLP { get; set; }

    public int BoxRequiredPerToken { get; set; }
}
