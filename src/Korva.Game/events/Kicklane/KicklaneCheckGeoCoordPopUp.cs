/*
 * Runs a location check when the pop-up is shown and turns its result into one of three window
 * states. OnPayloadSet draws CHECKING and OnScreenShown starts GeoCoordRoutine, which ends in Deny
 * or in a backend call answered by OnLocationSuccess or OnLocationError. SetState switches the
 * groups, the back button and the height; the code that denies writes denyReasonLabel itself. A
 * granted check stores the session, plays the success animation and replaces this pop-up with
 * KicklaneGameSetupPopUp, while a denied one leaves the player with OnBack.
 */
using System.Collections;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Platform.Location;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Services;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// The check-in itself: starts the location service, waits up to 20 s for it, sends the position
/// ("checkInLocation") and, allowed, opens the session and goes on to the set-up pop-up. Refused, or without a
/// position, it says why and offers the way back.
/// </summary>
public sealed partial class KicklaneCheckGeoCoordPopUp : ScreenBase<KicklaneCheckGeoCoordPayload>, IKorvaPopUp
{
    public const string HeaderText = "CHECKING IN";
    public const string CheckingText = "Checking your location...";
    public const string BackLabel = "BACK";
    public const string NoPermissionText = KicklaneLocationRequestPopUp.DeniedText;
    public const string LocationDisabledText = KicklaneLocationRequestPopUp.DisabledText;
    public const string TimedOutText = "Could not initialize Location Services.";
    public const string CallFailedText = "Could not reach the Kicklane Challenge.\nPlease try again.";
    public const int MaxWaits = 20;
    public const float DesiredAccuracy = 10f;

    private KicklaneWindow frame = null!;
    private TextLabel checkingText = null!;

    public SuccessGroup grantedGroup { get; private set; } = null!;

    public LoadingGroup checkingGroup { get; private set; } = null!;

    public GameObject failedGroup { get; private set; } = null!;

    public TextLabel denyReasonLabel { get; private set; } = null!;

    public Button backButton => frame.Frame.Buttons[0];

    public RectTransform window => frame.Window;

    public State currentState { get; private set; }

    public RectTransform WindowRectTransform => frame.Window;

    /// <summary>
    /// Taller only when denied, where the back button is active too.
    /// </summary>
    public static float HeightOf(State state) => state == State.DENIED ? 890f : 800f;

    public void SetState(State state, bool instant = false)
    {
        currentState = state;
        checkingGroup.ShowLoader(state == State.CHECKING);
        checkingText.GameObject.SetActive(state == State.CHECKING);
        // Only hidden here; for GRANTED, PlayGranted calls PlaySuccess on it right after SetState.
        if (state != State.GRANTED)
        {
            grantedGroup.Hide();
        }

        failedGroup.SetActive(state == State.DENIED);
        backButton.GameObject.SetActive(state == State.DENIED);
        TweenWindow(state, instant);
    }

    public void TweenWindow(State state, bool instant) => frame.SetHeight(HeightOf(state), instant);

    public IEnumerator GeoCoordRoutine()
    {
        // Permission and the device's setting are checked before the service starts, so each
        // refusal gets its own text and the player doesn't wait for it.
        if (!LocationServicePermission.IsLocationServicePermitted())
        {
            SetDeniedNoPermission();
            yield break;
        }

        if (!LocationService.isEnabledByUser)
        {
            SetDeniedLocationDisabled();
            yield break;
        }

        LocationService.Start(DesiredAccuracy);
        var waits = MaxWaits;
        // One wait is a second, so this takes about 20 s at most. If the status changes during the
        // third wait, the loop ends with 17 left; a service that stops initializing without
        // running also ends it early and lands in the timed-out branch.
        while (LocationService.status == LocationServiceStatus.INITIALIZING && waits > 0)
        {
            yield return new WaitForSeconds(1f);
            waits--;
        }

        // The state first: a service that became ready on the last wait is ready.
        if (LocationService.status == LocationServiceStatus.RUNNING && LocationService.lastData is { } fix)
        {
            ServiceManager.CheckGeoCoord(new GeoCoord(fix.Latitude, fix.Longitude), WhileShown<KicklaneCheckInLocationResult>(OnLocationSuccess), WhileShown<ErrorCode>(OnLocationError));
        }
        else
        {
            SetDeniedTimedOut();
        }

        // The request already carries the coordinates, so the service stops without waiting for
        // the answer; the two early exits above come before Start and need no Stop.
        LocationService.Stop();
    }

    public void OnLocationSuccess(KicklaneCheckInLocationResult res)
    {
        ArgumentNullException.ThrowIfNull(res);
        if (res.AccessAllowed)
        {
            // Stored before the animation, so the session is in place when the set-up pop-up
            // opens; GameEventEntries also consults KicklaneSession to choose the event button's
            // screen.
            KicklaneSession.SetSessionData(res);
            PlayGranted();
            return;
        }

        SetState(State.DENIED);
        // A refusal without a reason leaves the label empty rather than showing the text of an
        // earlier one.
        denyReasonLabel.Text = res.DenyReason ?? string.Empty;
    }

    public void OnLocationError(ErrorCode code)
    {
        SetState(State.DENIED);
        denyReasonLabel.Text = CallFailedText;
    }

    public void PlayGranted()
    {
        SetState(State.GRANTED);
        grantedGroup.PlaySuccess(WhileShown(OnEndSuccessAnim));
    }

    public void OnEndSuccessAnim() => ScreenManager.Show<KicklaneGameSetupPopUp, EmptyScreenPayload>(null, ScreenShowType.REPLACE);

    public void SetDeniedNoPermission() => Deny(NoPermissionText);

    public void SetDeniedLocationDisabled() => Deny(LocationDisabledText);

    public void SetDeniedTimedOut() => Deny(TimedOutText);

    public void OnBack()
    {
        // The type is compared because the requirements pop-up needs a payload of its own; null or
        // another type leads to the landing pop-up.
        var previous = Payload.previousScreen ?? typeof(KicklaneLandingPopUp);
        if (previous == typeof(KicklaneCheckInReqPopUp))
        {
            ScreenManager.Show<KicklaneCheckInReqPopUp, KicklaneCheckInReqPayload>(new KicklaneCheckInReqPayload(), ScreenShowType.REPLACE);
        }
        else
        {
            ScreenManager.Show<KicklaneLandingPopUp, EmptyScreenPayload>(null, ScreenShowType.REPLACE);
        }
    }

    /// <summary>
    /// Ignores the back button context in every state; the way back is the on-screen button, active
    /// only in DENIED.
    /// </summary>
    public override void OnReceiveBackButtonContext()
    {
    }

    protected override void OnAwake()
    {
        frame = KicklaneWindow.Build(GameObject, HeaderText, new PopUpButton("BackButton", BackLabel, FrameworkSprites.CancelButton));
        var body = frame.Body;
        checkingText = KicklaneWindow.Text(body, "CheckingText", CheckingText, -10, 70);
        checkingGroup = KicklaneWindow.Loader(body, "CheckingGroup");
        grantedGroup = KicklaneWindow.Success(body, "GrantedGroup");
        var failed = body.Panel("FailedGroup").Stretch();
        denyReasonLabel = KicklaneWindow.Text(failed, "DenyReason", string.Empty, -20, 300);
        failedGroup = failed.GameObject;
        backButton.OnClick.AddListener(OnBack);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        // Instant, so the window takes the checking height (800) without a tween from an earlier
        // state.
        SetState(State.CHECKING, instant: true);
    }

    protected override void OnScreenShown() => StartRoutine(GeoCoordRoutine());

    private void Deny(string reason)
    {
        SetState(State.DENIED);
        denyReasonLabel.Text = reason;
    }
}
