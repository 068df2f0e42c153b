using Korva.Engine.Diagnostics;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>What an objective's reward gives the player, and the bag it is shown in.</summary>
public static class VortanRewards
{
    public const string BoosterType = "BOOSTER";
    public const string CurrencyType = "CURRENCY";
    public const string GemsId = "GEMS";

    /// <summary>Adds a reward the server granted to the player the game holds: boosters by kind, gems; anything else is skipped.</summary>
    public static void DistributeRewardsLocally(GameGiftData gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        switch (gift.Type)
        {
            case BoosterType:
                KorvaGameFramework.PlayerData.AddBooster(gift.Id ?? string.Empty, gift.Amount);
                break;
            case CurrencyType when gift.Id == GemsId:
                KorvaGameFramework.PlayerData.GemSystem.AddGems(gift.Amount);
                break;
            case CurrencyType:
                Log.Error("Item ID " + gift.Id + " is unsupported");
                break;
        }
    }

    /// <summary>The bag a reward opens in: common up to 5, uncommon up to 10, rare above; boosters by kind, the rest by id.</summary>
    public static BagRollResult BagOf(GameGiftData gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        return new BagRollResult
        {
            Rarity = gift.Amount <= 5 ? BagRarity.COMMON : gift.Amount <= 10 ? BagRarity.UNCOMMON : BagRarity.RARE,
            Reward = null,
            Type = gift.Type == BoosterType ? BoosterType : gift.Id,
            Value = gift.Amount,
            StringValue = gift.Id,
        };
    }
}
