/*
 * Shows one seasonal draw's terms in a window with a single back button, leaving subclasses only
 * to say which item their payload holds. OnAwake builds the frame and the voucher details inside
 * its body; OnPayloadSet then asks ItemOf for the item and binds it. The back button and the back
 * key share one closing method.
 */
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>A seasonal draw's terms: its picture, rank strip, draw period, description and terms. Back and the back key close it.</summary>
public abstract class SeasonalLuckyDrawTermsPopUp<TPayload> : ScreenBase<TPayload>, IKorvaPopUp where TPayload : class, IScreenPayload
{
    public const string BackLabel = "BACK";
    public const string BackButtonName = "BackButton";
    public const float BodyHeight = 1180f;

    private PopUpFrame frame = null!;

    public VoucherDetails details { get; private set; } = null!;

    public Button backButton { get; private set; } = null!;

    public TextLabel voucherName => frame.Header;

    public RectTransform WindowRectTransform => frame.Window;

    protected abstract RealRewardData ItemOf(TPayload shown);

    public override void OnReceiveBackButtonContext() => Back();

    protected override void OnAwake()
    {
        frame = PopUpFrame.Build(GameObject, new PopUpButton(BackButtonName, BackLabel, FrameworkSprites.CancelButton));
        backButton = frame.Buttons[0];
        frame.FitBody(BodyHeight);
        details = VoucherDetails.Build(frame.Body);
        backButton.OnClick.AddListener(Back);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        var item = ItemOf(Payload);
        frame.Header.Text = RichTextParser.Escape(item.ShortDescription ?? string.Empty);
        details.Bind(item);
        // Follows Bind so that the label ends up holding the draw period.
        details.expiryLabel.Text = LuckyDrawTexts.Period(item);
    }

    private void Back()
    {
        // Pops only while this screen is shown, so a repeated press cannot close a different one.
        if (IsShown)
        {
            ScreenManager.Pop();
        }
    }
}
