/*
 * Builds the inspect window in OnAwake and fills it in OnPayloadSet, so the payload step depends
 * on the frame and details that OnAwake leaves in place. The share button hands the draw's name
 * and the picture now on screen to the share card, which is a panel of this same pop-up. The back
 * button and the back key both end in OnClickBack, which pops the screen.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Services;

namespace Ostrel.Korva.Events;

/// <summary>
/// A lucky draw the player holds tickets for: its picture, draw period, description, terms, the tickets held and the
/// share card. The back button and the back key close it and then run the payload's back callback.
/// </summary>
public sealed class LuckyDrawInspectPopUp : ScreenBase<LuckyDrawInspectPayload>, IKorvaPopUp
{
    public const string ShareLabel = "SHARE";
    public const string BackLabel = "BACK";
    public const string ShareButtonName = "ShareButton";
    public const string BackButtonName = "BackButton";
    public const float BodyHeight = 1080f;

    private PopUpFrame frame = null!;

    public VoucherDetails details { get; private set; } = null!;

    public Button shareButton { get; private set; } = null!;

    public Button backButton { get; private set; } = null!;

    public SharingUI sharingUI { get; private set; } = null!;

    /// <summary>
    /// Relies on OnAwake building the details with withTickets: true; the label is nullable
    /// otherwise.
    /// </summary>
    public TextLabel currentTicketsLabel => details.ticketsLabel!;

    public TextLabel voucherName => frame.Header;

    public RectTransform WindowRectTransform => frame.Window;

    public void OnClickShare()
    {
        // A click while the card is already up is dropped, so its data is not set a second time.
        if (sharingUI.IsShowing)
        {
            return;
        }

        Log.Info(VoucherInspectPopUp.ShowingShareLog);
        sharingUI.SetData(Payload.rewardInstance.Data.ShortDescription, details.Picture.Shown);
        sharingUI.Show(null);
    }

    public void OnClickBack()
    {
        // The callback is read before the pop, so it doesn't depend on the payload afterwards, and
        // it runs last, so a screen it opens isn't the one popped here.
        var back = Payload.onBackCallback;
        ScreenManager.Pop();
        back?.Invoke();
    }

    public override void OnReceiveBackButtonContext() => OnClickBack();

    protected override void OnAwake()
    {
        frame = PopUpFrame.Build(
            GameObject,
            new PopUpButton(ShareButtonName, ShareLabel, FrameworkSprites.AcknowledgeButton),
            new PopUpButton(BackButtonName, BackLabel, FrameworkSprites.CancelButton));
        shareButton = frame.Buttons[0];
        backButton = frame.Buttons[1];
        frame.FitBody(BodyHeight);
        details = VoucherDetails.Build(frame.Body, withTickets: true);
        UiNode.On(GameObject).Panel("SharingUI").Add(new SharingUI(), out var card);
        sharingUI = card;
        shareButton.OnClick.AddListener(OnClickShare);
        backButton.OnClick.AddListener(OnClickBack);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        var draw = Payload.rewardInstance.Data;
        frame.Header.Text = RichTextParser.Escape(draw.ShortDescription ?? string.Empty);
        details.Bind(draw);
        // Written after Bind, so the start-to-end period is what stays in this label.
        details.expiryLabel.Text = LuckyDrawTexts.Period(draw);
        currentTicketsLabel.Text = LuckyDrawTexts.Tickets(Payload.amount);
    }
}
