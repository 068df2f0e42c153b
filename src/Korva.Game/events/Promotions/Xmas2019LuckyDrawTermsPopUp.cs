/*
 * Gives the shared terms pop-up its item, read straight from the Christmas payload.
 */
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

public sealed class Xmas2019LuckyDrawTermsPopUp : SeasonalLuckyDrawTermsPopUp<Xmas2019LuckyDrawTermsPayload>
{
    protected override RealRewardData ItemOf(Xmas2019LuckyDrawTermsPayload shown) => shown.Item;
}
