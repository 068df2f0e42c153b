/*
 * Carries the fetched promotion answer from the shop banner's tap to the Christmas draw pop-up.
 */
using Ostrel.Framework;
using Ostrel.Korva.ClientModels.Xmas2019;

namespace Ostrel.Korva.Events;

public sealed class Xmas2019LuckyDrawPayload : IScreenPayload
{
    /// <summary>The answer of "getShopPromo".</summary>
    public required Xmas2019ShopPromoResult Data { get; init; }
}
