using System.Globalization;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Purchases;

namespace Ostrel.Korva.Events;

/// <summary>
/// A shop voucher on offer: its details, a loyalty-tier and a gem blocker, and the purchase with "purchaseVoucher"
/// after a confirmation. It stays open through the success notice and one trophy pop-up per rank-up, then closes.
/// The back key does nothing here.
/// </summary>
public sealed class VoucherPurchasePopUp : ScreenBase<VoucherPurchasePayload>, IKorvaPopUp
{
    public const string BuyLabel = "BUY";
    public const string BuyButtonName = OfferWindow.BuyButtonName;
    public const string BackButtonName = OfferWindow.BackButtonName;
    public const string ConfirmHeader = "Purchase Voucher";
    public const string ConfirmText = "Purchase this voucher for {0}<sprite=1>?";
    public const string GemBlockerText = OfferWindow.GemBlockerText;
    public const string SuccessHeader = "Success";
    public const string SuccessText = "Voucher successfully purchased. Enjoy!";
    public const string ErrorHeader = PurchaseTexts.ErrorHeader;
    public const string InsufficientGemsText = "You do not have enough <size=30><sprite=1></size> to purchase this voucher";
    public const string PurchaseLimitText = "You have reached the purchase limit for this voucher";
    public const string NoStockText = "This voucher is no longer in stock";
    public const string FailedText = "Failed to purchase voucher";

    private static readonly PurchaseTexts Texts = new(SuccessHeader, SuccessText, InsufficientGemsText, PurchaseLimitText, NoStockText, FailedText);

    private OfferWindow window = null!;
    private PurchaseFlow flow = null!;

    public VoucherDetails details => window.Details;

    public Button buyButton => window.BuyButton;

    public Button backButton => window.BackButton;

    public GameObject purchaseBlocker => window.Blocker;

    public TextLabel purchaseBlockerLabel => window.BlockerLabel;

    public TextLabel voucherName => window.Frame.Header;

    /// <summary>True while a trophy pop-up of this purchase waits for its acknowledgement.</summary>
    public bool waitAck => flow.WaitingForTrophies;

    public RectTransform WindowRectTransform => window.Frame.Window;

    /// <summary>The text of a failed purchase's notice.</summary>
    public static string ErrorText(ErrorCode code) => Texts.ErrorText(code);

    /// <summary>What stops the player buying <paramref name="data"/> now, or null when nothing does.</summary>
    public static string? BlockerText(RealRewardData data) => OfferWindow.BlockerText(data);

    /// <summary>The buy button: asks for confirmation; with too few gems nothing happens.</summary>
    public void OnClickBuy()
    {
        var data = Payload.RewardData;
        if (KorvaGameFramework.PlayerData.Gems < data.Price)
        {
            return;
        }

        flow.ConfirmThenBuy(
            ConfirmHeader,
            string.Format(CultureInfo.InvariantCulture, ConfirmText, data.Price),
            (sold, refused) => PurchasePipeline.BuyVoucher(data, sold, refused));
    }

    public override void OnReceiveBackButtonContext()
    {
    }

    protected override void OnAwake()
    {
        window = OfferWindow.Build(GameObject, BuyLabel);
        flow = new PurchaseFlow(WhileShown, Texts);
        buyButton.OnClick.AddListener(OnClickBuy);
    }

    protected override void OnPayloadSet()
    {
        // In front of the pop-up that opened it, whichever was made first.
        GameObject.SetAsLastSibling();
        window.Show(Payload.RewardData);
    }
}
