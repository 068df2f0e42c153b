using System.Globalization;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>
/// What a shop tile or special page shows for an offer and the player's loyalty rank. Out of stock wins over
/// everything: no price, no lock, no pip and no press.
/// </summary>
public readonly record struct ShopTileLook(bool UnseenPip, bool Locked, string LockedText, bool PriceShown, bool OutOfStock, bool Interactable, string PriceText)
{
    public const string LockedFormat = "{0}\nRequired";
    public const string GemSprite = "<sprite=1>";

    public static ShopTileLook For(ShopVoucherData data, int playerRank)
    {
        ArgumentNullException.ThrowIfNull(data);
        var tierOk = data.RewardData.TierRequirementMet(playerRank);
        return new ShopTileLook(
            UnseenPip: data.InStock && !data.IsSeen,
            Locked: data.InStock && !tierOk,
            LockedText: tierOk ? string.Empty : string.Format(CultureInfo.InvariantCulture, LockedFormat, data.RewardData.Tier),
            PriceShown: data.InStock,
            OutOfStock: !data.InStock,
            Interactable: data.InStock,
            PriceText: data.RewardData.Price.ToPriceString() + GemSprite);
    }
}
