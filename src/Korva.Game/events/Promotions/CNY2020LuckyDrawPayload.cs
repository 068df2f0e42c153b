/*
 * Carries the shop's promotion answer to the lucky draw pop-up, which unpacks it in Read.
 */
using Ostrel.Framework;
using Ostrel.Korva.ClientModels.CNY2020;

namespace Ostrel.Korva.Events;

public sealed class CNY2020LuckyDrawPayload : IScreenPayload
{
    /// <summary>The answer of "getShopPromo".</summary>
    public required CNY2020ShopPromoResult Data { get; init; }
}
