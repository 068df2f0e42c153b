/*
 * Shows one owned voucher's code and lets the player mark it redeemed. OnAwake builds three
 * overlapping code groups once; each show sizes them for the screen, clears what the last voucher
 * left, and turns on the group that fits the code type, with the window's height following through
 * ShowOnly. Redeeming goes from the confirmation to Redeem and the server, whose answer ends in
 * OnRedeemed or OnRedeemFailed. Those answers can arrive after the pop-up has closed or moved on
 * to another voucher, so Redeem captures its voucher and its notices before it sends.
 */
using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Services;

namespace Ostrel.Korva.Events;

/// <summary>
/// An owned voucher's code for the till: a QR code, a Code 128 barcode or a PIN, drawn at a fixed physical size, and
/// the button that marks it redeemed with "redeemVoucher". Back (and the back key) closes it and runs the payload's
/// callback. The server's answer is the voucher's, whatever shows when it comes: the loader goes and a success marks
/// the voucher redeemed even when this pop-up is hidden; only the notices wait for this show.
/// </summary>
public sealed class VoucherCodePopUp : ScreenBase<VoucherCodePayload>, IKorvaPopUp
{
    public const string MarkRedeemLabel = "MARK AS REDEEMED";
    public const string BackLabel = "BACK";
    public const string MarkRedeemButtonName = "MarkRedeemButton";
    public const string BackButtonName = "BackButton";
    public const string PinCodeType = "PIN";
    public const string NoCodeType = "NONE";
    public const string ConfirmHeader = "CONFIRMATION";
    public const string ConfirmText = "Are you sure you want to redeem this voucher?\n\nYou will no longer be able to see the voucher code.\n\n<color=#FF2D86>Warning:\nThis action cannot be undone.</color>";
    public const string SuccessHeader = "Success";
    public const string SuccessText = "Your voucher has been successfully redeemed!";
    public const string FailedHeader = VoucherRedeemErrors.FailedHeader;
    public const string FailedText = VoucherRedeemErrors.FailedText;
    public const string UnknownCodeTypeLog = "[VoucherCodePopUp] Unknown code type, no code shown: ";
    public const string UndrawableCodeLog = "[VoucherCodePopUp] The voucher's code cannot be drawn, no code shown";

    /// <summary>
    /// Heights in canvas units. ShowOnly adds them up for the window's body, so a row added in
    /// OnAwake has to be counted there too.
    /// </summary>
    private const float Gap = 24f;
    private const float VendorHeight = 60f;
    private const float ExpiryHeight = 56f;
    private const float DescriptionHeight = 150f;
    private const float PinHeight = 220f;

    private PopUpFrame frame = null!;
    private RectTransform codeArea = null!;
    private TextLabel vendorLabel = null!;

    public Button markRedeemButton { get; private set; } = null!;

    public Button backButton { get; private set; } = null!;

    public TextLabel voucherName => frame.Header;

    public TextLabel vendorName => vendorLabel;

    public TextLabel descriptionLabel { get; private set; } = null!;

    public TextLabel expiryLabel { get; private set; } = null!;

    public TextLabel barCodeLabel { get; private set; } = null!;

    public TextLabel pinCodeLabel { get; private set; } = null!;

    public GameObject qrCodeGroup { get; private set; } = null!;

    public GameObject barCodeGroup { get; private set; } = null!;

    public GameObject pinCodeGroup { get; private set; } = null!;

    public testqr qrCodeGenerator { get; private set; } = null!;

    public testqr barCodeGenerator { get; private set; } = null!;

    public RectTransform qrBgRT { get; private set; } = null!;

    public RectTransform barBgRT { get; private set; } = null!;

    public RectTransform qrRT { get; private set; } = null!;

    public RectTransform barRT { get; private set; } = null!;

    /// <summary>The sizes used by the last show, in canvas units.</summary>
    public VoucherCodeSizes Sizes { get; private set; }

    public RectTransform WindowRectTransform => frame.Window;

    /// <summary>Closes the code, then runs the payload's callback.</summary>
    public void Back()
    {
        // Read before the pop, so that closing cannot change which callback runs. It is invoked
        // after the pop because a screen it opened earlier could be the one taken off.
        var callback = Payload.onBackCallback;
        ScreenManager.Pop();
        callback?.Invoke();
    }

    /// <summary>
    /// Redeem runs from the confirmation, and WhileShown ties that answer to the present show.
    /// </summary>
    public void OnClickMarkRedeem() => SharedPopUps.Confirm(ConfirmHeader, ConfirmText, WhileShown(Redeem));

    public override void OnReceiveBackButtonContext() => Back();

    protected override void OnAwake()
    {
        // The buttons come back in the order they are passed, which the indexes 0 and 1 below rely
        // on.
        frame = PopUpFrame.Build(
            GameObject,
            new PopUpButton(MarkRedeemButtonName, MarkRedeemLabel, FrameworkSprites.ConfirmButton),
            new PopUpButton(BackButtonName, BackLabel, FrameworkSprites.CancelButton));
        markRedeemButton = frame.Buttons[0];
        backButton = frame.Buttons[1];
        var body = frame.Body;
        body.Panel("VendorName").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Height(VendorHeight)
            .Text(string.Empty, 44, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out vendorLabel);

        // Hangs by its top edge below the vendor line, at 60 + 24 = 84 units down, and grows
        // downwards. Its height is not set here; ShowOnly gives it one for the code shown.
        var area = body.Panel("CodeArea").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -(VendorHeight + Gap));
        codeArea = area.Transform;
        // The three groups all stretch over the same area, so no more than one may be active at a
        // time. In the QR and bar groups the white background is made first and so lies behind the
        // code.
        var qr = area.Panel("QrCodeGroup").Stretch();
        qr.Panel("QrBackground").Anchor(UiAnchor.CENTER).Image(color: Color.White).NoRaycast().Out(out GameObject qrBg);
        qr.Panel("QrCode").Anchor(UiAnchor.CENTER).RawImage().NoRaycast().Add(new testqr(), out var qrDrawer);
        var bar = area.Panel("BarCodeGroup").Stretch();
        bar.Panel("BarBackground").Anchor(UiAnchor.CENTER).Image(color: Color.White).NoRaycast().Out(out GameObject barBg);
        bar.Panel("BarCode").Anchor(UiAnchor.CENTER).RawImage().NoRaycast().Add(new testqr(), out var barDrawer);
        // The width of 0 is a placeholder; SizeCodeAreas sets it to the bar background's width on
        // each show.
        bar.Panel("BarCodeText").Anchor(UiAnchor.CENTER).Size(0, 64).Text(string.Empty, 44, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out TextLabel barText);
        var pin = area.Panel("PinCodeGroup").Stretch();
        pin.Panel("PinPlate").Anchor(UiAnchor.CENTER).Size(720, PinHeight - 40).Image(color: Color.White).NoRaycast()
            .Panel("PinCode").Stretch(16, 0, 16, 0).Text(string.Empty, 88, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out TextLabel pinText);

        // Stands on top of the description, which fills the lowest 150 units of the body.
        body.Panel("Expiry").Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Position(0, DescriptionHeight).Height(ExpiryHeight)
            .Text(string.Empty, 36, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out TextLabel expiry);
        body.Panel("Description").Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Height(DescriptionHeight)
            .Text(string.Empty, 36, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.TOP).NoRaycast().Out(out TextLabel description);

        qrCodeGroup = qr.GameObject;
        barCodeGroup = bar.GameObject;
        pinCodeGroup = pin.GameObject;
        qrCodeGenerator = qrDrawer;
        barCodeGenerator = barDrawer;
        qrBgRT = qrBg.Transform;
        barBgRT = barBg.Transform;
        // The drawer's own node, so the size set on it before drawing and the size read back
        // afterwards belong to the same transform.
        qrRT = qrDrawer.Transform;
        barRT = barDrawer.Transform;
        barCodeLabel = barText;
        pinCodeLabel = pinText;
        expiryLabel = expiry;
        descriptionLabel = description;
        markRedeemButton.OnClick.AddListener(OnClickMarkRedeem);
        backButton.OnClick.AddListener(Back);
    }

    protected override void OnPayloadSet()
    {
        // In front of the pop-up that opened it, whichever was made first.
        GameObject.SetAsLastSibling();
        // Sized on every show: the page may have reported its screen since the pop-up was made.
        SizeCodeAreas();
        // A missing code becomes an empty one, which the QR and barcode branches treat as
        // undrawable.
        var voucher = Payload.rewardInstance;
        var code = voucher.RewardCode.Code ?? string.Empty;

        // Nothing of the voucher shown before may stay under this one's name, whatever follows.
        ShowOnly(null);
        // Hiding the groups is not enough: the pictures and texts would still hold the last
        // voucher's code when their group is next turned on.
        qrCodeGenerator.Clear();
        barCodeGenerator.Clear();
        barCodeLabel.Text = string.Empty;
        pinCodeLabel.Text = string.Empty;
        switch (voucher.RewardCode.CodeType)
        {
            case CodePictures.QrCodeType:
                qrCodeGenerator.SetSize(qrRT.SizeDelta.X, qrRT.SizeDelta.Y);
                ShowDrawn(qrCodeGroup, qrCodeGenerator.TryGenerateCode(code, CodePictures.QrCodeType));
                // Has to follow the drawing, which may have widened the code beyond the size asked
                // for.
                HoldWhole(qrBgRT, qrRT);
                break;
            case CodePictures.BarcodeType:
                barCodeGenerator.SetSize(barRT.SizeDelta.X, barRT.SizeDelta.Y);
                // The text under the bars is filled in when the bars were drawn, and stays empty
                // otherwise.
                if (ShowDrawn(barCodeGroup, barCodeGenerator.TryGenerateCode(code, CodePictures.BarcodeType)))
                {
                    // Escaped so that a code containing markup characters is shown as written and
                    // not read as a tag.
                    barCodeLabel.Text = RichTextParser.Escape(code);
                }

                HoldWhole(barBgRT, barRT);
                break;
            case PinCodeType:
                ShowOnly(pinCodeGroup);
                pinCodeLabel.Text = RichTextParser.Escape(code);
                break;
            // A voucher without a code is a known case: the groups stay hidden as cleared above,
            // and nothing is logged.
            case NoCodeType:
                break;
            default:
                // The type goes into the log, the code itself does not.
                Log.Warning(UnknownCodeTypeLog + voucher.RewardCode.CodeType);
                break;
        }

        frame.Header.Text = RichTextParser.Escape(voucher.Data.ShortDescription ?? string.Empty);
        vendorLabel.Text = RichTextParser.Escape(voucher.Data.VendorId ?? string.Empty);
        descriptionLabel.Text = RichTextParser.Escape(voucher.Data.Description ?? string.Empty);
        expiryLabel.Text = VoucherDetails.ValidTill(voucher.Data.Expiry);
        // Decided from the voucher on each show, so one already redeemed offers just the way back.
        markRedeemButton.GameObject.SetActive(!voucher.IsRedeemed);
    }

    // A code that cannot be drawn (empty, or a character the format cannot carry) shows no group, as an unknown type.
    private bool ShowDrawn(GameObject group, bool drawn)
    {
        // On failure nothing needs hiding, since OnPayloadSet has already called ShowOnly with
        // null.
        if (drawn)
        {
            ShowOnly(group);
        }
        else
        {
            Log.Warning(UndrawableCodeLog);
        }

        return drawn;
    }

    // The window takes the height of the code it shows.
    private void ShowOnly(GameObject? group)
    {
        // With null no group matches, so all three go off and the area gets height 0.
        qrCodeGroup.SetActive(group == qrCodeGroup);
        barCodeGroup.SetActive(group == barCodeGroup);
        pinCodeGroup.SetActive(group == pinCodeGroup);
        // Rounded up so that the area is never lower than the background it holds. A QR background
        // of 264.57 units gives 265.
        var areaHeight = MathF.Ceiling(
            group == qrCodeGroup ? Sizes.QrBackground.Y
            : group == barCodeGroup ? Sizes.BarBackground.Y
            : group == pinCodeGroup ? PinHeight
            : 0f);
        codeArea.SetSizeWithCurrentAnchors(Axis.VERTICAL, areaHeight);
        // For a PIN this is 60 + 24 + 220 + 24 + 56 + 150 = 534 units, and with no code 314.
        frame.FitBody(VendorHeight + Gap + areaHeight + Gap + ExpiryHeight + DescriptionHeight);
    }

    private void SizeCodeAreas()
    {
        var screen = Engine.Screen;
        // Divides by the canvas scale, so the codes keep their physical size. At 160 dots per inch
        // and a scale of 1, the 4 cm QR code comes to 251.97 units.
        var sizes = VoucherCodeSizes.For(screen.Dpi, Canvas.ScaleFactor);
        Sizes = sizes;
        // Setting every size afresh also undoes the widening HoldWhole may have done for an
        // earlier voucher. The codes are cut to whole units, 251.97 to 251, while the backgrounds
        // keep their fractions.
        qrRT.SizeDelta = Whole(sizes.Qr);
        qrBgRT.SizeDelta = sizes.QrBackground;
        barRT.SizeDelta = Whole(sizes.Bar);
        barRT.AnchoredPosition = new Vector2(0, VoucherCodeSizes.BarRaise);
        barBgRT.SizeDelta = sizes.BarBackground;
        barCodeLabel.Transform.SetSizeWithCurrentAnchors(Axis.HORIZONTAL, sizes.BarBackground.X);
        // Puts the text's middle 50 units above the lower edge of the background. At 160 dots per
        // inch and a scale of 1 the background is 321.57 high, so the text sits at -110.8 and,
        // being 64 high, ends near -79, clear of the bars, whose lower edge is at -54.
        barCodeLabel.Transform.AnchoredPosition = new Vector2(0, -(sizes.BarBackground.Y / 2f) + 50f);
    }

    // A code too long for its area is drawn wider than asked; its white card grows with it, quiet zone and all.
    private static void HoldWhole(RectTransform card, RectTransform code) =>
        card.SizeDelta = Vector2.Max(card.SizeDelta, code.SizeDelta with { Y = card.SizeDelta.Y });

    private static Vector2 Whole(Vector2 size) => new(MathF.Floor(size.X), MathF.Floor(size.Y));

    private void Redeem()
    {
        SubmitServerHoldUI.ShowLoader();
        // Held in a local because Payload may belong to another voucher by the time the answer
        // arrives.
        var voucher = Payload.rewardInstance;
        // Wrapped before the request goes out, which ties the notices to the show that sent it and
        // not to a later one. Closing the success notice goes through Back, so the payload's
        // callback runs then as well.
        var showSuccess = WhileShown(() => SharedPopUps.Acknowledge(SuccessHeader, SuccessText, WhileShown(Back)));
        var showFailure = WhileShown<ErrorCode>(OnRedeemFailed);
        ServiceManager.RedeemVoucher(new IdBody(voucher.Id ?? string.Empty), () => OnRedeemed(voucher, showSuccess), code =>
        {
            // Outside the wrapped notice, so the loader goes away even when the pop-up is no
            // longer shown.
            SubmitServerHoldUI.HideLoader();
            showFailure(code);
        });
    }

    /// <summary>
    /// Static, so it cannot touch the pop-up, which may be showing something else by now; it works
    /// from the voucher passed in.
    /// </summary>
    private static void OnRedeemed(RealRewardInstance voucher, Action showSuccess)
    {
        SubmitServerHoldUI.HideLoader();
        // Marked before the notice appears, so that whatever the payload's callback refreshes
        // already finds the voucher redeemed.
        KorvaGameFramework.RewardInventory.MarkRedeemVoucher(voucher);
        showSuccess();
    }

    private void OnRedeemFailed(ErrorCode code)
    {
        // The pattern does not match null, so a code without a refusal text falls through to the
        // general error. A refusal gets a plain notice without a retry.
        if (VoucherRedeemErrors.Refusal(code) is var (header, text))
        {
            SharedPopUps.Acknowledge(header, text, VoucherRedeemErrors.CloseLabel);
            return;
        }

        // A retry runs Redeem from the start, with the loader and a new request, but without
        // asking for confirmation again.
        SharedPopUps.Error(FailedHeader, FailedText, code, WhileShown(Redeem), null, SharedPopUps.RetryLabel, SharedPopUps.BackLabel);
    }
}
