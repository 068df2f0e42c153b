using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// A lucky draw on offer: its picture, draw period, description, terms and the tickets held, with the same tier and
/// gem blocker as a voucher. Buying opens the ticket amount pop-up above it. The back key does nothing here.
/// </summary>
public sealed class LuckyDrawPurchasePopUp : ScreenBase<VoucherPurchasePayload>, IKorvaPopUp
{
    public const string BuyLabel = "BUY TICKETS";
    public const string BuyButtonName = OfferWindow.BuyButtonName;
    public const string BackButtonName = OfferWindow.BackButtonName;

    private OfferWindow window = null!;

    public VoucherDetails details => window.Details;

    public Button buyButton => window.BuyButton;

    public Button backButton => window.BackButton;

    public GameObject purchaseBlocker => window.Blocker;

    public TextLabel purchaseBlockerLabel => window.BlockerLabel;

    public TextLabel currentTicketsLabel => details.ticketsLabel!;

    public TextLabel voucherName => window.Frame.Header;

    public RectTransform WindowRectTransform => window.Frame.Window;

    public void RefreshTicketCountLabel() =>
        currentTicketsLabel.Text = LuckyDrawTexts.Tickets(KorvaGameFramework.RewardInventory.GetChanceWalletAmount(Payload.RewardData.ItemId ?? string.Empty));

    public void ShowBulkPurchase() =>
        ScreenManager.Show<LuckyDrawBulkPurchasePopUp, LuckyDrawBulkPurchasePayload>(
            new() { Item = Payload.RewardData, OnPurchased = WhileShown(RefreshTicketCountLabel) },
            ScreenShowType.OVERLAY);

    public override void OnReceiveBackButtonContext()
    {
    }

    protected override void OnAwake()
    {
        window = OfferWindow.Build(GameObject, BuyLabel, withTickets: true);
        buyButton.OnClick.AddListener(ShowBulkPurchase);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        var data = Payload.RewardData;
        window.Show(data);
        details.expiryLabel.Text = LuckyDrawTexts.Period(data);
        RefreshTicketCountLabel();
    }
}
