using Korva.Engine.Storage;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using Ostrel.Korva.Purchases;
using Ostrel.Trophies;

namespace Ostrel.Korva.Events;

/// <summary>
/// What a purchase pop-up shows once the server has sold: the save offered again when it failed (the purchase goes on
/// either way), the success notice, one trophy pop-up per rank-up, and then the pop-up closes.
/// </summary>
public sealed class PurchaseFollowUp
{
    private readonly Func<Action, Action> whileShown;
    private readonly string successHeader;
    private readonly string successText;
    private readonly Action? onSold;
    private RewardScreen? rewardScreen;

    /// <param name="whileShown">The pop-up's own guard, so nothing runs after it has gone.</param>
    /// <param name="onSold">Runs once the success notice is up.</param>
    public PurchaseFollowUp(Func<Action, Action> whileShown, string successHeader, string successText, Action? onSold = null)
    {
        ArgumentNullException.ThrowIfNull(whileShown);
        this.whileShown = whileShown;
        this.successHeader = successHeader;
        this.successText = successText;
        this.onSold = onSold;
    }

    /// <summary>True while a trophy pop-up of this purchase waits for its acknowledgement.</summary>
    public bool WaitingForTrophies { get; private set; }

    public void Sold(PurchaseOutcome outcome)
    {
        SubmitServerHoldUI.HideLoader();
        AfterSave(outcome, outcome.Saved);
    }

    private void AfterSave(PurchaseOutcome outcome, SaveResult saved)
    {
        if (!saved.Succeeded)
        {
            SharedPopUps.SaveError(
                saved,
                whileShown(() => AfterSave(outcome, KorvaGameFramework.SaveRewardInventory().Then(() => KorvaGameFramework.SavePlayerData(false)))),
                whileShown(() => AfterSave(outcome, SaveResult.Ok)));
            return;
        }

        SharedPopUps.Acknowledge(successHeader, successText, whileShown(() => ShowTrophies(outcome)));
        onSold?.Invoke();
        rewardScreen ??= OstrelGameFramework.ScreenManager.GetScreen<RewardScreen>();
        rewardScreen?.RefreshAfterPurchase();
    }

    private void ShowTrophies(PurchaseOutcome outcome)
    {
        WaitingForTrophies = outcome.RankUps.Count > 0;
        TrophyPopUpChain.ShowInTurn(outcome.RankUps, whileShown(() =>
        {
            WaitingForTrophies = false;
            OstrelGameFramework.ScreenManager.Pop();
        }));
    }
}
