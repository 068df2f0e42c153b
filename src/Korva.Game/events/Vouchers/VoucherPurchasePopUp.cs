using System.Globalization;
using Korva.Engine.Mathematics;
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
    public const string BackLabel = "BACK";
    public const string BuyButtonName = "BuyButton";
    public const string BackButtonName = "BackButton";
    public const string ConfirmHeader = "Purchase Voucher";
    public const string ConfirmText = "Purchase this voucher for {0}<sprite=1>?";
    public const string TierBlockerText = "{0} required";
    public const string GemBlockerText = "Insufficient <size=40><sprite=1></size>";
    public const string SuccessHeader = "Success";
    public const string SuccessText = "Voucher successfully purchased. Enjoy!";
    public const string ErrorHeader = "Error";
    public const string InsufficientGemsText = "You do not have enough <size=30><sprite=1></size> to purchase this voucher";
    public const string PurchaseLimitText = "You have reached the purchase limit for this voucher";
    public const string NoStockText = "This voucher is no longer in stock";
    public const string FailedText = "Failed to purchase voucher";
    public const float BodyHeight = 1180f;

    private PopUpFrame frame = null!;
    private PurchaseFollowUp followUp = null!;

    public VoucherDetails details { get; private set; } = null!;

    public Button buyButton { get; private set; } = null!;

    public Button backButton { get; private set; } = null!;

    public GameObject purchaseBlocker { get; private set; } = null!;

    public TextLabel purchaseBlockerLabel { get; private set; } = null!;

    public TextLabel voucherName => frame.Header;

    /// <summary>True while a trophy pop-up of this purchase waits for its acknowledgement.</summary>
    public bool waitAck => followUp.WaitingForTrophies;

    public RectTransform WindowRectTransform => frame.Window;

    /// <summary>The text of a failed purchase's notice.</summary>
    public static string ErrorText(ErrorCode code) => code switch
    {
        ErrorCode.INSUFFICIENT_GEMS => InsufficientGemsText,
        ErrorCode.PURCHASE_LIMIT_EXCEEDED => PurchaseLimitText,
        ErrorCode.NO_STOCK => NoStockText,
        _ => FailedText,
    };

    /// <summary>What stops the player buying <paramref name="data"/> now, or null when nothing does.</summary>
    public static string? BlockerText(RealRewardData data)
    {
        if (!data.TierRequirementMet(KorvaGameFramework.LoyaltyProgression.LoyaltyRankId))
        {
            return string.Format(CultureInfo.InvariantCulture, TierBlockerText, data.Tier);
        }

        return KorvaGameFramework.PlayerData.Gems < data.Price ? GemBlockerText : null;
    }

    /// <summary>The buy button: asks for confirmation; with too few gems nothing happens.</summary>
    public void OnClickBuy()
    {
        var data = Payload.RewardData;
        if (KorvaGameFramework.PlayerData.Gems < data.Price)
        {
            return;
        }

        SharedPopUps.Confirm(ConfirmHeader, string.Format(CultureInfo.InvariantCulture, ConfirmText, data.Price), WhileShown(Purchase));
    }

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
        details = VoucherDetails.Build(frame.Body);

        purchaseBlocker = PurchaseBlocker.Build(buyButton, out var blockerLabel);
        purchaseBlockerLabel = blockerLabel;
        followUp = new PurchaseFollowUp(WhileShown, SuccessHeader, SuccessText);
        buyButton.OnClick.AddListener(OnClickBuy);
        backButton.OnClick.AddListener(() => ScreenManager.Pop());
    }

    protected override void OnPayloadSet()
    {
        // In front of the pop-up that opened it, whichever was made first.
        GameObject.SetAsLastSibling();
        var data = Payload.RewardData;
        frame.Header.Text = RichTextParser.Escape(data.ShortDescription ?? string.Empty);
        details.Bind(data);
        var blocker = BlockerText(data);
        purchaseBlocker.SetActive(blocker is not null);
        buyButton.GameObject.SetActive(blocker is null);
        purchaseBlockerLabel.Text = blocker ?? string.Empty;
    }

    private void Purchase()
    {
        SubmitServerHoldUI.ShowLoader();
        PurchasePipeline.BuyVoucher(Payload.RewardData, WhileShown<PurchaseOutcome>(followUp.Sold), WhileShown<ErrorCode>(OnPurchaseFailed));
    }

    private void OnPurchaseFailed(ErrorCode code)
    {
        SubmitServerHoldUI.HideLoader();
        SharedPopUps.Acknowledge(ErrorHeader, ErrorText(code));
    }
}
