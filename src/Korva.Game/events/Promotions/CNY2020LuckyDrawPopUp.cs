/*
 * Fits the Chinese New Year answers to the seasonal draw base class, which does the layout, code
 * entry and buying through these overrides.
 */
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.ClientModels.CNY2020;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>The Chinese New Year lucky draw, "CNY_2020", counted in tickets.</summary>
public sealed class CNY2020LuckyDrawPopUp : SeasonalLuckyDrawPopUp<CNY2020LuckyDrawPayload, CNY2020SubmitAccessCodeResult>
{
    protected override SeasonalDraw Draw => SeasonalDraw.ChineseNewYear;

    /// <summary>
    /// Absent parts of the answer fall back to null texts, a default item and a locked draw.
    /// </summary>
    protected override SeasonalPromo Read(CNY2020LuckyDrawPayload shown) =>
        new(shown.Data.Data?.Texts, shown.Data.Data?.LuckyDrawItemData ?? default, shown.Data.PlayerPromoData?.IsUnlocked ?? false);

    protected override bool IsUnlockedBy(CNY2020SubmitAccessCodeResult answer) => answer.PlayerPromoData?.IsUnlocked ?? false;

    protected override void ShowTerms(RealRewardData item) =>
        ScreenManager.Show<CNY2020LuckyDrawTermsPopUp, CNY2020LuckyDrawTermsPayload>(new() { Item = item }, ScreenShowType.OVERLAY);
}
