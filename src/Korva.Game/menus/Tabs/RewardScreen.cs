using Korva.Engine.Diagnostics;
using Korva.Engine.Sprites;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The rewards tab (ring slot 7). Its free bag is checked on every show, and opened with "rollBag": the reward is
/// granted and saved, then the bag pop-up shows it and the panel checks again.
/// </summary>
public sealed class RewardScreen : MenuTabScreen
{
    public FreeBagWidget freeBagWidget { get; private set; } = null!;

    protected override string Title => "REWARDS";

    protected override string Line => "Your vouchers, lucky draws and free bags";

    protected override Sprite Picture => MenuSprites.Rewards;

    /// <summary>The free bag's open button. The server has taken the bag once it answers, so its reward is granted even if the tab has gone.</summary>
    public void RollBag()
    {
        SubmitServerHoldUI.ShowLoader();
        ServiceManager.RollBag(null, OnBagRolled, OnRollFailed);
    }

    /// <summary>After a purchase from the shop: what the tab shows of gems and rewards.</summary>
    public void RefreshAfterPurchase() => freeBagWidget.Refresh();

    /// <summary>The header and the bag after a reward was granted.</summary>
    public void RefreshAfterReward() => freeBagWidget.Refresh();

    protected override void BuildCard(UiNode card)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.Panel("FreeBag").Anchor(UiAnchor.CENTER).Position(0, 60).Size(860, 560).Add(new FreeBagWidget(), out var bag);
        freeBagWidget = bag;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        freeBagWidget.onOpenBagClick.AddListener(RollBag);
    }

    protected override void OnPayloadSet() => freeBagWidget.Refresh();

    protected override void OnPreHide(IUserInterfaceScreen nextScreen) => freeBagWidget.StopBag();

    private void OnBagRolled(BagRollResult roll)
    {
        SubmitServerHoldUI.HideLoader();
        var granted = FreeBagRoll.Grant(roll);
        KorvaGameFramework.SavePlayerData(true, () => ScreenManager.Show<FreeBagPopUp, FreeBagPopupPayload>(
            new FreeBagPopupPayload { rollResult = granted, onAcknowledgeCallback = RefreshAfterReward },
            ScreenShowType.OVERLAY));
    }

    private void OnRollFailed(ErrorCode code)
    {
        SubmitServerHoldUI.HideLoader();
        Log.Error("[RewardScreen] The bag could not be opened: " + code);
        SharedPopUps.ConnectionError(code, RollBag);
    }
}
