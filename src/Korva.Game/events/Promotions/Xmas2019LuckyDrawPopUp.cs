/*
 * Fills in what the shared seasonal pop-up leaves open for Christmas: which draw it is, how the
 * payload and the access-code answer are read, and which terms screen opens.
 */
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.ClientModels.Xmas2019;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>The Christmas lucky draw, "XMAS_2019", counted in chances.</summary>
public sealed class Xmas2019LuckyDrawPopUp : SeasonalLuckyDrawPopUp<Xmas2019LuckyDrawPayload, Xmas2019SubmitAccessCodeResult>
{
    protected override SeasonalDraw Draw => SeasonalDraw.Christmas;

    /// <summary>
    /// Without Data the texts are null and the item is its default; without PlayerPromoData the
    /// draw counts as locked.
    /// </summary>
    protected override SeasonalPromo Read(Xmas2019LuckyDrawPayload shown) =>
        new(shown.Data.Data?.Texts, shown.Data.Data?.LuckyDrawItemData ?? default, shown.Data.PlayerPromoData?.IsUnlocked ?? false);

    protected override bool IsUnlockedBy(Xmas2019SubmitAccessCodeResult answer) => answer.PlayerPromoData?.IsUnlocked ?? false;

    protected override void ShowTerms(RealRewardData item) =>
        ScreenManager.Show<Xmas2019LuckyDrawTermsPopUp, Xmas2019LuckyDrawTermsPayload>(new() { Item = item }, ScreenShowType.OVERLAY);
}
