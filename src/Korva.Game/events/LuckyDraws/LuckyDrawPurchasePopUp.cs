using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// A lucky draw on offer: its picture, draw period, description, terms and the tickets held, with the same tier and
/// gem blocker as a voucher. Buying opens the ticket amount pop-up above it. The back key does nothing here.
/// </summary>
public sealed class LuckyDrawPurchasePopUp : ScreenBase<VoucherPurchasePayload>, IKorvaPopUp
{
    public const string BuyLabel = "BUY TICKETS";
    public const string BackLabel = "BACK";
    public const string BuyButtonName = "BuyButton";
    public const string BackButtonName = "BackButton";
    public const float BodyHeight = 1180f;

    private PopUpFrame frame = null!;

    public VoucherDetails details { get; private set; } = null!;

    public Button buyButton { get; private set; } = null!;

    public Button backButton { get; private set; } = null!;

    public GameObject purchaseBlocker { get; private set; } = null!;

    public TextLabel purchaseBlockerLabel { get; private set; } = null!;

    public TextLabel currentTicketsLabel => details.ticketsLabel!;

    public TextLabel voucherName => frame.Header;

    public RectTransform WindowRectTransform => frame.Window;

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
        frame = PopUpFrame.Build(
            GameObject,
            new PopUpButton(BuyButtonName, BuyLabel, FrameworkSprites.ConfirmButton),
            new PopUpButton(BackButtonName, BackLabel, FrameworkSprites.CancelButton));
        buyButton = frame.Buttons[0];
        backButton = frame.Buttons[1];
        frame.FitBody(BodyHeight);
        details = VoucherDetails.Build(frame.Body, withTickets: true);
        purchaseBlocker = PurchaseBlocker.Build(buyButton, out var label);
        purchaseBlockerLabel = label;
        buyButton.OnClick.AddListener(ShowBulkPurchase);
        backButton.OnClick.AddListener(() => ScreenManager.Pop());
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        var data = Payload.RewardData;
        frame.Header.Text = RichTextParser.Escape(data.ShortDescription ?? string.Empty);
        details.Bind(data);
        details.expiryLabel.Text = LuckyDrawTexts.Period(data);
        RefreshTicketCountLabel();
        var blocker = VoucherPurchasePopUp.BlockerText(data);
        purchaseBlocker.SetActive(blocker is not null);
        buyButton.GameObject.SetActive(blocker is null);
        purchaseBlockerLabel.Text = blocker ?? string.Empty;
    }
}
