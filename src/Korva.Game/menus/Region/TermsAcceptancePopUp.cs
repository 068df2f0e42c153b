using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The terms to accept after login, above the splash: for a new player, after the terms changed, or after a region
/// change, each with its own text and a link to the full terms. Accepting records the acceptance and goes on to the
/// social prompt or the main menu; declining quits and records nothing. The back key does nothing.
/// </summary>
public sealed class TermsAcceptancePopUp : ScreenBase<TermsAcceptancePayload>, IKorvaPopUp
{
    public const string Header = "Terms and Conditions";
    public const string AcceptText = "ACCEPT";
    public const string DeclineText = "DECLINE";
    public const string AcceptButtonName = "AcceptButton";
    public const string DeclineButtonName = "DeclineButton";
    public const string TermsLinkId = "tnc";
    public const string NewPlayerBodyName = "TermsBody";
    public const string UpdatedBodyName = "TermsUpdatedBody";
    public const string RegionChangedBodyName = "RegionChangedBody";

    public const string NewPlayerText = "Please read and accept our " + TermsLink + " to start playing.";
    public const string UpdatedText = "Our " + TermsLink + " have changed. Accept them to play on.";
    public const string RegionChangedText = "You now play in a new region. Please read and accept its " + TermsLink + " to keep playing.";

    /// <summary>The window's height for a new player and after a terms update.</summary>
    public const int ShortHeight = 558;

    /// <summary>The window's height after a region change, whose text is longer.</summary>
    public const int RegionChangedHeight = 643;

    private const string TermsLink = "<link=" + TermsLinkId + "><color=#1E5BC4><b>Terms and Conditions</b></color></link>";

    private Button acceptButton = null!;
    private Button declineButton = null!;
    private TextLabel termsBodyLabel = null!;
    private TextLabel termsUpdatedBodyLabel = null!;
    private TextLabel regionChangedBodyLabel = null!;
    private RichTextLink bodyTermsLink = null!;
    private RichTextLink bodyUpdatedTermsLink = null!;
    private RichTextLink regionChangedTermsLink = null!;
    private PlayerLocalSettings.TermsContext termsContext;

    /// <summary>The rectangle of the pop-up's second child, the window.</summary>
    public RectTransform WindowRectTransform { get; private set; } = null!;

    /// <summary>The mode of the current show.</summary>
    public PlayerLocalSettings.TermsContext TermsContext => termsContext;

    public void SetToNewPlayerMode() => ShowBody(termsBodyLabel, ShortHeight);

    public void SetToUpdatedTermsMode() => ShowBody(termsUpdatedBodyLabel, ShortHeight);

    public void SetToRegionChangedMode() => ShowBody(regionChangedBodyLabel, RegionChangedHeight);

    /// <summary>
    /// The terms link opens the full terms; another link opens only as a web address. The texts are the game's, but
    /// a link is never followed blindly.
    /// </summary>
    public void OnLinkClicked(string linkId)
    {
        if (linkId != TermsLinkId)
        {
            ExternalLinks.OpenWebAddress(linkId);
            return;
        }

        ScreenManager.Show<TermsPopUp, AcknowledgementScreenPayload<TermsPopupContext>>(
            new()
            {
                context = new()
                {
                    regionData = payload?.selectedRegion ?? string.Empty,
                    termsText = KorvaGameFramework.TermsData.Text ?? string.Empty,
                },
            },
            ScreenShowType.OVERLAY);
    }

    /// <summary>
    /// Records the acceptance and moves on to the social prompt or the main menu. A save that fails shows the shared
    /// error pop-up above this one and goes no further, so the player can retry.
    /// </summary>
    public void OnClickAccept()
    {
        // The cached terms are the ones the player was asked about: the start-up compared against their version.
        var saved = (payload?.onTermsAccepted?.Invoke() ?? SaveResult.Ok)
            .Then(() => PlayerLocalSettings.SetAcceptTerms(KorvaGameFramework.PlayerData.RegionId, ServiceManager.GetCachedTermsVersion()));
        if (!saved.Succeeded)
        {
            SharedPopUps.SaveError(saved, OnClickAccept);
            return;
        }

        var screens = ScreenManager;
        if (ServiceManager.IsConnected && !EngineServices.Settings.HasKey(BasicGameManager.SeenFacebookKey))
        {
            screens.Show<FacebookLoginPopUp>(ScreenShowType.REPLACE);
            return;
        }

        screens.Pop();
        screens.Show<MainMenuScreen, MainMenuPayload>(
            new() { tutorialFinished = KorvaGameFramework.PlayerData.FinishedTutorial },
            ScreenShowType.REPLACE);
    }

    /// <summary>Quits the app; nothing is recorded, so the terms are asked again at the next launch.</summary>
    public void OnClickDecline() => Engine.RequestQuit();

    protected override void OnAwake()
    {
        var frame = PopUpFrame.Build(
            GameObject,
            new PopUpButton(AcceptButtonName, AcceptText, FrameworkSprites.ConfirmButton),
            new PopUpButton(DeclineButtonName, DeclineText, FrameworkSprites.CancelButton, ButtonSounds.NegativeClip));
        WindowRectTransform = frame.Window;
        frame.Header.Text = Header;

        // The texts fill what the window leaves between the header and the buttons, whichever height it is given.
        frame.Body.Stretch(PopUpFrame.BodyInset, KorvaPopUpUtility.headerRegionHeight, PopUpFrame.BodyInset, KorvaPopUpUtility.GetFooterHeight(2));
        acceptButton = frame.Buttons[0];
        declineButton = frame.Buttons[1];
        acceptButton.OnClick.AddListener(OnClickAccept);
        declineButton.OnClick.AddListener(OnClickDecline);

        (termsBodyLabel, bodyTermsLink) = AddBody(frame.Body, NewPlayerBodyName, NewPlayerText);
        (termsUpdatedBodyLabel, bodyUpdatedTermsLink) = AddBody(frame.Body, UpdatedBodyName, UpdatedText);
        (regionChangedBodyLabel, regionChangedTermsLink) = AddBody(frame.Body, RegionChangedBodyName, RegionChangedText);
        bodyTermsLink.onLinkClicked += OnLinkClicked;
        bodyUpdatedTermsLink.onLinkClicked += OnLinkClicked;
        regionChangedTermsLink.onLinkClicked += OnLinkClicked;
    }

    protected override void OnPayloadSet()
    {
        termsContext = Payload.termsContext;
        switch (termsContext)
        {
            case PlayerLocalSettings.TermsContext.NEWPLAYER:
                SetToNewPlayerMode();
                break;
            case PlayerLocalSettings.TermsContext.TERMS_UPDATE:
                SetToUpdatedTermsMode();
                break;
            case PlayerLocalSettings.TermsContext.REGION_CHANGED:
                SetToRegionChangedMode();
                break;
        }
    }

    private static (TextLabel label, RichTextLink link) AddBody(UiNode body, string name, string text)
    {
        body.Panel(name).Stretch()
            .Text(text, 40, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE)
            .Out(out TextLabel label)
            .Add(new RichTextLink(), out var link);
        return (label, link);
    }

    private void ShowBody(TextLabel shown, int height)
    {
        foreach (var label in new[] { termsBodyLabel, termsUpdatedBodyLabel, regionChangedBodyLabel })
        {
            label.GameObject.SetActive(label == shown);
        }

        KorvaPopUpUtility.SetPopUpHeight(this, height);
    }
}
