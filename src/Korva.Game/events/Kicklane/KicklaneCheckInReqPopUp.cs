/*
 * Shows which check-in steps are done and sends the player to the sign-in or screen that completes
 * one. Refresh redraws them all: it reads the cached record, the Facebook sign-in and the location
 * permission, and gives each step its button, done mark or cover. It runs when the payload is set,
 * after a record fetch and when Update sees a new permission report. Signing in empties the cached
 * records, so LoginFacebook follows it with RefreshPlayerEventData, which fetches under a loader
 * and then refreshes. OnAwake builds the controls that this relies on.
 */
using System.Collections;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Korva.Game.Platform.Location;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Services;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// The three steps before a check-in: a Facebook sign-in, the registration and the location permission, each ticked
/// when done. Continue goes to the geo check once all three are. A permission granted outside the game (the
/// browser's or the phone's settings) ticks its step as soon as the device reports it.
/// </summary>
public sealed class KicklaneCheckInReqPopUp : ScreenBase<KicklaneCheckInReqPayload>, IKorvaPopUp
{
    public const string HeaderText = "CHECK-IN STEPS";
    public const string ContinueLabel = "CONTINUE";
    public const string BackLabel = "BACK";
    public const string FacebookStep = "1. Facebook sign-in";
    public const string RegisterStep = "2. Registration";
    public const string LocationStep = "3. Location";
    public const string RegisterInfo = "Your name is shown on the leaderboard.";
    public const string LocationInfo = "Used only to check you in at the venue.";
    public const string NoFacebookText = "Sign in first";
    public const string FacebookLabel = "SIGN IN";
    public const string RegisterLabel = "REGISTER";
    public const string LocationLabel = "ALLOW";
    public const string DoneText = "DONE";
    public const string IncompleteHeader = "ERROR";
    public const string IncompleteText = "Complete all steps to access the Kicklane Challenge!";
    public const string OkLabel = "OK";
    /// <summary>
    /// The distance from one step's top to the next; the panel itself is 16 shorter, leaving the
    /// gap.
    /// </summary>
    public const float StepHeight = 190f;

    private KicklaneWindow frame = null!;
    /// <summary>
    /// The LocationPlatform.ReportCount that the last Refresh took in; -1 until the first one.
    /// </summary>
    private int seenReports = -1;

    public Button continueButton => frame.Frame.Buttons[0];

    public Button backButton => frame.Frame.Buttons[1];

    public Button facebookLoginButton { get; private set; } = null!;

    public Button registerDetailsButton { get; private set; } = null!;

    public Button locationPermissionButton { get; private set; } = null!;

    public GameObject facebookLoggedInCover { get; private set; } = null!;

    public GameObject registerDetailsCover { get; private set; } = null!;

    public GameObject locationPermissionCover { get; private set; } = null!;

    public GameObject registerDetailsInfo { get; private set; } = null!;

    public GameObject locationPermissionInfo { get; private set; } = null!;

    public GameObject registerDetailsNoFacebookCover { get; private set; } = null!;

    public GameObject locationPermissionNoFacebookCover { get; private set; } = null!;

    public PlayerKicklaneData? playerData { get; private set; }

    public string? eventId { get; private set; }

    public bool isShown { get; private set; }

    public RectTransform WindowRectTransform => frame.Window;

    /// <summary>
    /// The done mark and the button occupy the same spot, so exactly one of them is active.
    /// </summary>
    public void SetFacebookState(bool on)
    {
        facebookLoggedInCover.SetActive(on);
        facebookLoginButton.GameObject.SetActive(!on);
    }

    /// <summary>
    /// Also turns off the cover that RegisterDetailStateNoFacebook turned on, so this call alone
    /// brings the step back after a sign-in.
    /// </summary>
    public void SetRegisterDetailState(bool done)
    {
        registerDetailsCover.SetActive(done);
        registerDetailsButton.GameObject.SetActive(!done);
        registerDetailsInfo.SetActive(!done);
        registerDetailsNoFacebookCover.SetActive(false);
    }

    public void SetLocationPermissionState(bool done)
    {
        locationPermissionCover.SetActive(done);
        locationPermissionButton.GameObject.SetActive(!done);
        locationPermissionInfo.SetActive(!done);
        locationPermissionNoFacebookCover.SetActive(false);
    }

    /// <summary>
    /// Button and done mark both go, leaving the cover in their place: the step can't be started
    /// before the sign-in.
    /// </summary>
    public void RegisterDetailStateNoFacebook()
    {
        registerDetailsButton.GameObject.SetActive(false);
        registerDetailsCover.SetActive(false);
        registerDetailsNoFacebookCover.SetActive(true);
    }

    /// <summary>
    /// Covers the step even when the permission is already granted; Refresh reads the permission
    /// again after the sign-in.
    /// </summary>
    public void LocationStateNoFacebook()
    {
        locationPermissionButton.GameObject.SetActive(false);
        locationPermissionCover.SetActive(false);
        locationPermissionNoFacebookCover.SetActive(true);
    }

    public void OnClickContinue()
    {
        // Permission and sign-in are asked anew at the click, since either can change while the
        // pop-up shows; the registration comes from the last Refresh, and no record counts as not
        // registered.
        if (LocationServicePermission.IsLocationServicePermitted() && playerData is { Registered: true } && ServiceManager.FacebookService.IsLoggedIn)
        {
            // previousScreen makes the geo check's back button return here and not to the landing
            // pop-up.
            ScreenManager.Show<KicklaneCheckGeoCoordPopUp, KicklaneCheckGeoCoordPayload>(new() { previousScreen = typeof(KicklaneCheckInReqPopUp) }, ScreenShowType.REPLACE);
            return;
        }

        SharedPopUps.Acknowledge<KicklaneCustomButtonLabelAcknowledgePopUp>(IncompleteHeader, IncompleteText, OkLabel);
    }

    public void OnBack() => ScreenManager.Show<KicklaneLandingPopUp, EmptyScreenPayload>(null, ScreenShowType.REPLACE);

    public override void OnReceiveBackButtonContext() => OnBack();

    /// <summary>Signs in with Facebook and links it; the link ends whatever shows by then, the record is fetched only under this pop-up.</summary>
    public void LoginFacebook()
    {
        SubmitServerHoldUI.ShowLoader();
        var refresh = WhileShown(() =>
        {
            // The fetch needs the loader up whatever the link left showing; RefreshPlayerEventData
            // hides it.
            SubmitServerHoldUI.ShowLoader();
            StartRoutine(RefreshPlayerEventData());
        });
        FacebookLink.Run(null, refresh, code => Log.Error("[KicklaneCheckInReqPopUp] Backend login failed: " + code));
    }

    public void RegisterDetails() => ScreenManager.Show<KicklaneUserDetailsInputPopUp, EmptyScreenPayload>(null, ScreenShowType.SWITCH);

    public void LocationPermission() => ScreenManager.Show<KicklaneLocationRequestPopUp, EmptyScreenPayload>(null, ScreenShowType.SWITCH);

    /// <summary>The record after a sign-in, under the modal loader; three failed tries release the player with Retry or Back.</summary>
    public IEnumerator RefreshPlayerEventData()
    {
        var failed = ErrorCode.NONE;
        var gaveUp = false;
        // The record passed on success is dropped: Refresh reads it from
        // KorvaGameEventsPlayerData. The failure callback only notes the code, so the error pop-up
        // opens after the loader is told to hide.
        yield return KicklaneEventRecordFetch.Run(_ => { }, code =>
        {
            gaveUp = true;
            failed = code;
        });
        SubmitServerHoldUI.HideLoader();
        if (gaveUp)
        {
            // Retry runs this routine again from the start under a new loader; the other choice
            // only redraws, so the player stays signed in and, with no cached record, sees the
            // registration step as open.
            SharedPopUps.ConnectionError(failed, WhileShown(() =>
            {
                SubmitServerHoldUI.ShowLoader();
                StartRoutine(RefreshPlayerEventData());
            }), WhileShown(Refresh));
            yield break;
        }

        Refresh();
    }

    protected override void OnAwake()
    {
        frame = KicklaneWindow.Build(
            GameObject,
            HeaderText,
            new PopUpButton("ContinueButton", ContinueLabel, FrameworkSprites.ConfirmButton),
            new PopUpButton("BackButton", BackLabel, FrameworkSprites.CancelButton));
        var body = frame.Body;
        // No hint is passed for Facebook, so its info and cover come back null and are dropped;
        // the other two pass one, which is why the null-forgiving marks below hold.
        Step(body, "FacebookStep", FacebookStep, 0, FacebookLabel, out var fbButton, out var fbDone, out _, out _, null);
        Step(body, "RegisterStep", RegisterStep, 1, RegisterLabel, out var regButton, out var regDone, out var regInfo, out var regCover, RegisterInfo);
        Step(body, "LocationStep", LocationStep, 2, LocationLabel, out var locButton, out var locDone, out var locInfo, out var locCover, LocationInfo);
        facebookLoginButton = fbButton;
        registerDetailsButton = regButton;
        locationPermissionButton = locButton;
        facebookLoggedInCover = fbDone;
        registerDetailsCover = regDone;
        locationPermissionCover = locDone;
        registerDetailsInfo = regInfo!;
        locationPermissionInfo = locInfo!;
        registerDetailsNoFacebookCover = regCover!;
        locationPermissionNoFacebookCover = locCover!;
        // Header, three steps of 190 (570), 20 of padding and a footer for two buttons; a fourth
        // step needs the 3 changed too.
        var height = KicklanePopUpStyle.HeaderRegionHeight + (3 * StepHeight) + 20 + KorvaPopUpUtility.GetFooterHeight(2);
        frame.SetHeight(height, instant: true);

        continueButton.OnClick.AddListener(OnClickContinue);
        backButton.OnClick.AddListener(OnBack);
        facebookLoginButton.OnClick.AddListener(LoginFacebook);
        registerDetailsButton.OnClick.AddListener(RegisterDetails);
        locationPermissionButton.OnClick.AddListener(LocationPermission);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        // Also takes in the current report count, so Update doesn't redraw for reports already
        // seen.
        Refresh();
    }

    protected override void OnScreenShown() => isShown = true;

    protected override void OnPreHide(IUserInterfaceScreen nextScreen) => isShown = false;

    // The browser's stand-in for coming back to the app: a new report of the permission refreshes the steps.
    protected override void Update()
    {
        // Refresh stores the new count, so a change costs one redraw and not one per frame.
        if (isShown && LocationPlatform.ReportCount != seenReports)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        // Read before the permission, so a report that arrives during the redraw still differs
        // from the stored count and is picked up by Update.
        seenReports = LocationPlatform.ReportCount;
        playerData = KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(GameEventEntries.KicklaneId);
        if (ServiceManager.FacebookService.IsLoggedIn)
        {
            SetFacebookState(true);
            // No record counts as not registered, the same as a record with Registered false.
            SetRegisterDetailState(playerData?.Registered ?? false);
            SetLocationPermissionState(LocationServicePermission.IsLocationServicePermitted());
        }
        else
        {
            SetFacebookState(false);
            RegisterDetailStateNoFacebook();
            LocationStateNoFacebook();
        }
    }

    // One step: its title, its button or its done mark, a hint under it, and the cover shown without Facebook.
    private static void Step(UiNode body, string name, string title, int index, string label, out Button button, out GameObject done, out GameObject? info, out GameObject? noFacebook, string? hint)
    {
        // Tops lie at -10, -200 and -390 for index 0, 1 and 2; each panel is 174 high, so the last
        // ends 564 below the body's top, inside the 590 that OnAwake allots.
        var step = body.Panel(name).Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -10 - (index * StepHeight)).Height(StepHeight - 16)
            .Image(null, FrameworkSprites.Hex("#EFE8D8")).NoRaycast();
        step.Panel("Title").Anchor(UiAnchor.TOP_LEFT).Pivot(0f, 1f).Position(24, -18).Size(440, 60)
            .Text(title, 40, FrameworkSprites.Ink, HorizontalAlignment.LEFT, bold: true).NoRaycast();
        step.Panel("Button").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-20, 0).Size(250, KorvaPopUpUtility.standardButtonHeight)
            .KorvaButton(FrameworkSprites.AcknowledgeButton, out button, feedback: PressFeedback.POP_UP)
            .Panel("Label").Stretch(8, 0, 8, 8).Text(label, 40, Color.White, bold: true).NoRaycast();
        // The chain ends at the label inside, so Parent steps back to the badge: toggling it hides
        // the background along with the text.
        done = step.Panel("Done").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-20, 0).Size(250, 90)
            .Image(null, EventSprites.KicklaneGreen).NoRaycast()
            .Panel("Label").Stretch().Text(DoneText, 40, EventSprites.Chalk, bold: true).NoRaycast().GameObject.Parent!;
        info = null;
        noFacebook = null;
        // The hint decides both parts: a step without one gets neither an info line nor a cover.
        if (hint is not null)
        {
            info = step.Panel("Info").Anchor(UiAnchor.BOTTOM_LEFT).Pivot(0f, 0f).Position(24, 20).Size(470, 70)
                .Text(hint, 30, FrameworkSprites.Ink, HorizontalAlignment.LEFT).NoRaycast().GameObject;
            noFacebook = step.Panel("NoFacebookCover").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-20, 0).Size(250, 90)
                .Image(null, FrameworkSprites.Hex("#B9B2A4")).NoRaycast()
                .Panel("Label").Stretch().Text(NoFacebookText, 34, Color.White, bold: true).NoRaycast().GameObject.Parent!;
        }
    }
}
