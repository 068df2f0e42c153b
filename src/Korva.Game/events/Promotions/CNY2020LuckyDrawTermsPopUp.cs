/*
 * Picks the item out of the payload for the base class, which shows it.
 */
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

public sealed class CNY2020LuckyDrawTermsPopUp : SeasonalLuckyDrawTermsPopUp<CNY2020LuckyDrawTermsPayload>
{
    protected override RealRewardData ItemOf(CNY2020LuckyDrawTermsPayload shown) => shown.Item;
}
