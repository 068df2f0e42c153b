using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// "Redeem Success" with what was redeemed. For coins, gems, points and boosters its close first opens the mini-bonus
/// chest with that one reward and closes once the chest has; any other reward closes at once.
/// </summary>
public sealed class RedeemCodeAcknowledgePopUp : DescribedAcknowledgePopUp<RedeemCodeContext>
{
    private CodeClaimData? claim;
    private bool chestOpened;

    public override void OnClickClose()
    {
        // A second tap while the chest is on its way opens no second chest and closes nothing.
        if (chestOpened)
        {
            return;
        }

        if (claim is { ItemType: KorvaGameFramework.CurrencyItemType or KorvaGameFramework.BoosterItemType } shown)
        {
            chestOpened = true;
            ScreenManager.Show<MiniBonusPopUp, MiniBonusPayload>(
                new()
                {
                    items = [new MiniBonusItem(shown.ItemId ?? string.Empty, shown.ItemAmount)],
                    context = MiniBonusPayload.CodeContext,
                    onAcknowledgeCallback = base.OnClickClose,
                },
                ScreenShowType.OVERLAY);
            return;
        }

        base.OnClickClose();
    }

    protected override PopUpTexts TextsOf(RedeemCodeContext context) => new(context.header, context.textData);

    protected override void SetContext(RedeemCodeContext context)
    {
        claim = context.claimData;
        chestOpened = false;
        base.SetContext(context);
    }
}
