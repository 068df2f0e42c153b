using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Services;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// An owned voucher: its details and terms, the share card, and the button that opens its code (a redeemed voucher
/// shows that it was redeemed instead). The back key closes it.
/// </summary>
public sealed class VoucherInspectPopUp : ScreenBase<VoucherInspectPayload>, IKorvaPopUp
{
    public const string ViewCodeLabel = "VIEW CODE";
    public const string ShareLabel = "SHARE";
    public const string CloseLabel = "CLOSE";
    public const string RedeemedLabel = "REDEEMED";
    public const string ViewCodeButtonName = "ViewCodeButton";
    public const string ShareButtonName = "ShareButton";
    public const string CloseButtonName = "CloseButton";
    public const string ShowingShareLog = "SHOWING SHARE SCREEN";
    public const float BodyHeight = 1080f;

    private PopUpFrame frame = null!;

    public VoucherDetails details { get; private set; } = null!;

    public Button shareButton { get; private set; } = null!;

    public Button viewCodeButton { get; private set; } = null!;

    public Button closeButton { get; private set; } = null!;

    public GameObject redeemedFakeButton { get; private set; } = null!;

    public SharingUI sharingUI { get; private set; } = null!;

    public TextLabel voucherName => frame.Header;

    public RectTransform WindowRectTransform => frame.Window;

    public void OnClickShare()
    {
        // One share at a time: a second tap while the card is drawn would write the same file twice.
        if (sharingUI.IsShowing)
        {
            // The tap is dropped, not queued; sharing again takes a new tap once IsShowing is
            // false.
            return;
        }

        Log.Info(ShowingShareLog);
        sharingUI.SetContext(ShareType.VOUCHER);
        // The picture is whatever texture the details hold at the tap, so a later change of
        // picture is not passed on here.
        sharingUI.SetData(Payload.RewardInstance.Data.ShortDescription, details.Picture.Shown);
        sharingUI.Show(null);
    }

    public void OnClickViewCode() =>
        ScreenManager.Show<VoucherCodePopUp, VoucherCodePayload>(new() { rewardInstance = Payload.RewardInstance }, ScreenShowType.SWITCH);

    public override void OnReceiveBackButtonContext() => ScreenManager.Pop();

    protected override void OnAwake()
    {
        frame = PopUpFrame.Build(
            GameObject,
            new PopUpButton(ViewCodeButtonName, ViewCodeLabel, FrameworkSprites.ConfirmButton),
            new PopUpButton(ShareButtonName, ShareLabel, FrameworkSprites.AcknowledgeButton),
            new PopUpButton(CloseButtonName, CloseLabel, FrameworkSprites.CancelButton));
        // The indexes follow the order of the PopUpButton arguments above; reordering those
        // without these would wire the clicks to the wrong buttons.
        viewCodeButton = frame.Buttons[0];
        shareButton = frame.Buttons[1];
        closeButton = frame.Buttons[2];
        frame.FitBody(BodyHeight);
        details = VoucherDetails.Build(frame.Body);

        var viewCode = viewCodeButton.GameObject;
        // A sibling of the real button, given its anchored position once, here; moving that button
        // later would leave this one behind. It is a plain image and label without raycasts, so it
        // takes no taps.
        UiNode.On(viewCode.Parent!).Panel("RedeemedFakeButton").Anchor(UiAnchor.BOTTOM_CENTER)
            .Position(viewCode.Transform.AnchoredPosition.X, viewCode.Transform.AnchoredPosition.Y).Size(PopUpFrame.ButtonWidth, KorvaPopUpUtility.standardButtonHeight)
            .Image(OstrelGameFramework.SpriteBank.GetSpriteFor("Button_Grey")).NoRaycast()
            .Panel("Label").Stretch(16, 0, 16, 8).Text(RedeemedLabel, 46, Color.White, bold: true).NoRaycast().Out(out TextLabel redeemed);
        // Out yields the label, so its parent is the grey panel; toggling the panel hides image
        // and text together.
        redeemedFakeButton = redeemed.GameObject.Parent!;

        // The share card is drawn only off-screen, into the sharing handler's picture.
        UiNode.On(GameObject).Panel("SharingUI").Add(new SharingUI(), out var card);
        sharingUI = card;

        viewCodeButton.OnClick.AddListener(OnClickViewCode);
        shareButton.OnClick.AddListener(OnClickShare);
        closeButton.OnClick.AddListener(() => ScreenManager.Pop());
    }

    protected override void OnPayloadSet()
    {
        // In front of the pop-up that opened it, whichever was made first.
        GameObject.SetAsLastSibling();
        var voucher = Payload.RewardInstance;
        // Escaping makes the name show literally instead of being read as rich-text tags; a null
        // name gives an empty header.
        frame.Header.Text = RichTextParser.Escape(voucher.Data.ShortDescription ?? string.Empty);
        details.Bind(voucher.Data);
        // The two calls take opposite values, so one button shows at a time: a redeemed voucher
        // hides VIEW CODE and shows REDEEMED.
        viewCodeButton.GameObject.SetActive(!voucher.IsRedeemed);
        redeemedFakeButton.SetActive(voucher.IsRedeemed);
    }
}
