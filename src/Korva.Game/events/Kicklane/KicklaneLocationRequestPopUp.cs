/*
 * Leads one window through a request for the location permission. The request and retry buttons
 * start AskLocationPermission, which shows the loader, asks the platform and looks again every
 * frame until there is permission, a new report or no time left, and then ends in the granted,
 * denied or error state. SetState is where a state becomes visible: it sets the groups, the
 * buttons and the window's height together. While the routine runs, isChecking keeps out a second
 * request and the back key.
 */
using System.Collections;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Platform.Location;
using Ostrel.Framework;
using Ostrel.Services;

namespace Ostrel.Korva.Events;

/// <summary>
/// Asks for the fine-location permission the check-in needs. After asking it waits for the player's answer, up to
/// <see cref="AnswerTimeout"/> seconds, so a slow allow is not taken for a refusal; with no answer by then it offers
/// to ask again. Granted, it plays its tick and closes; refused, it says where to allow it.
/// </summary>
public sealed partial class KicklaneLocationRequestPopUp : ScreenBase<EmptyScreenPayload>, IKorvaPopUp
{
    public const string HeaderText = "LOCATION";
    public const string AskingText = "The Kicklane Challenge checks you in at the venue with your phone's location.";
    public const string RequestLabel = "ALLOW LOCATION";
    public const string RetryLabel = "TRY AGAIN";
    public const string BackLabel = "BACK";
    public const string DeniedText = "Please give us permission to access location services in your phone settings.";
    public const string DisabledText = "Please enable location services in your phone settings.";
    public const string ErrorText = "Your phone has not answered yet.\nPlease try again.";

    /// <summary>Seconds the answer to the permission request is waited for.</summary>
    public const float AnswerTimeout = 20f;

    private KicklaneWindow frame = null!;

    /// <summary>
    /// True from the start of AskLocationPermission until it has an outcome.
    /// </summary>
    public bool isChecking { get; private set; }

    public RectTransform window => frame.Window;

    public GameObject askingGroup { get; private set; } = null!;

    public Button requestButton { get; private set; } = null!;

    public LoadingGroup checkingGroup { get; private set; } = null!;

    public GameObject disabledGroup { get; private set; } = null!;

    public TextLabel disabledReasonLabel { get; private set; } = null!;

    public GameObject deniedGroup { get; private set; } = null!;

    public TextLabel deniedReasonLabel { get; private set; } = null!;

    public SuccessGroup grantedGroup { get; private set; } = null!;

    public GameObject errorGroup { get; private set; } = null!;

    public Button retryButton { get; private set; } = null!;

    public Button backButton => frame.Frame.Buttons[0];

    public State currentState { get; private set; }

    public RectTransform WindowRectTransform => frame.Window;

    /// <summary>The window's height in each state.</summary>
    public static float HeightOf(State state) => state switch
    {
        State.CHECKING or State.GRANTED => 800f,
        State.DISABLED or State.DENIED => 890f,
        _ => 1000f,
    };

    /// <summary>
    /// The groups share one body, so a new state needs its own line here as well as a height in
    /// HeightOf. With instant set, the height is applied without the tween.
    /// </summary>
    public void SetState(State state, bool instant = false)
    {
        currentState = state;
        askingGroup.SetActive(state == State.ASKING);
        checkingGroup.ShowLoader(state == State.CHECKING);
        disabledGroup.SetActive(state == State.DISABLED);
        deniedGroup.SetActive(state == State.DENIED);
        // The granted group is only hidden here. PlaySuccess in SetGranted brings it up, so
        // calling SetState with GRANTED alone does not play the tick.
        if (state != State.GRANTED)
        {
            grantedGroup.Hide();
        }

        errorGroup.SetActive(state == State.ERROR);
        // CHECKING and GRANTED have no back button: one is waiting for an answer and the other
        // closes by itself. They are also the two states with the lowest window, 800.
        backButton.GameObject.SetActive(state is State.ASKING or State.DISABLED or State.DENIED or State.ERROR);
        retryButton.GameObject.SetActive(state == State.ERROR);
        TweenWindow(state, instant);
    }

    public void TweenWindow(State state, bool instant) => frame.SetHeight(HeightOf(state), instant);

    public void OnClickRequestPermission()
    {
        if (!isChecking)
        {
            StartRoutine(AskLocationPermission());
        }
    }

    public IEnumerator AskLocationPermission()
    {
        isChecking = true;
        SetState(State.CHECKING);
        // With the permission already given, the platform is not asked and the routine goes
        // straight to the granted state.
        if (!LocationServicePermission.IsLocationServicePermitted())
        {
            // The count is taken before asking, since an answer may come during the call. Taken
            // afterwards, it would already include that answer, and a refusal would look like
            // silence until the time ran out.
            var reportsBefore = LocationPlatform.ReportCount;
            LocationService.Asker.Ask();
            var waited = 0f;
            // Permission, a changed report count or the time limit ends the wait. Frame times are
            // added up, so at 0.05 seconds a frame the 20 seconds take about 400 frames.
            while (!LocationServicePermission.IsLocationServicePermitted() && LocationPlatform.ReportCount == reportsBefore && waited < AnswerTimeout)
            {
                waited += Engine.Time.DeltaTime;
                yield return null;
            }

            // The loop does not say why it ended, so the conditions are tested again. No
            // permission and an unchanged count, say 3 before and still 3, mean that no answer
            // came, which is an error to retry and not a refusal.
            if (!LocationServicePermission.IsLocationServicePermitted() && LocationPlatform.ReportCount == reportsBefore)
            {
                // Cleared here too, because leaving early skips the reset at the end and the retry
                // button would then do nothing.
                isChecking = false;
                SetState(State.ERROR);
                yield break;
            }
        }

        // The permission itself decides, not the content of the report: a new report without
        // permission counts as a refusal.
        if (LocationServicePermission.IsLocationServicePermitted())
        {
            SetGranted();
        }
        else
        {
            SetDenied();
        }

        isChecking = false;
    }

    public void SetGranted()
    {
        SetState(State.GRANTED);
        // By the time the tick plays, isChecking is down again and the back key can close the
        // pop-up first. WhileShown ties the later Pop to this pop-up still being on screen, so
        // that it does not close another.
        grantedGroup.PlaySuccess(WhileShown(() => ScreenManager.Pop()));
    }

    public void SetDenied()
    {
        SetState(State.DENIED);
        deniedReasonLabel.Text = DeniedText;
    }

    public void SetDisabled()
    {
        SetState(State.DISABLED);
        disabledReasonLabel.Text = DisabledText;
    }

    public void OnBack() => ScreenManager.Pop();

    public override void OnReceiveBackButtonContext()
    {
        // Matches the hidden back button: the pop-up cannot be left by the back key while an
        // answer is awaited.
        if (!isChecking)
        {
            OnBack();
        }
    }

    protected override void OnAwake()
    {
        frame = KicklaneWindow.Build(GameObject, HeaderText, new PopUpButton("BackButton", BackLabel, FrameworkSprites.CancelButton));
        var body = frame.Body;
        var asking = body.Panel("AskingGroup").Stretch();
        KicklaneWindow.Text(asking, "Text", AskingText, -20, 250);
        requestButton = KicklaneWindow.Button(asking, "RequestButton", RequestLabel, FrameworkSprites.ConfirmButton, -300);
        checkingGroup = KicklaneWindow.Loader(body, "CheckingGroup");
        var disabled = body.Panel("DisabledGroup").Stretch();
        disabledReasonLabel = KicklaneWindow.Text(disabled, "Reason", DisabledText, -20, 200);
        var denied = body.Panel("DeniedGroup").Stretch();
        deniedReasonLabel = KicklaneWindow.Text(denied, "Reason", DeniedText, -20, 200);
        // This button needs no field, as it shows and hides with its group. It starts the same
        // request as the other two, so a player who has since allowed location gets through from
        // here.
        KicklaneWindow.Button(denied, "RequestAgainButton", RetryLabel, FrameworkSprites.ConfirmButton, -250).OnClick.AddListener(OnClickRequestPermission);
        grantedGroup = KicklaneWindow.Success(body, "GrantedGroup");
        var error = body.Panel("ErrorGroup").Stretch();
        KicklaneWindow.Text(error, "Text", ErrorText, -20, 250);
        retryButton = KicklaneWindow.Button(error, "RetryButton", RetryLabel, FrameworkSprites.ConfirmButton, -300);
        askingGroup = asking.GameObject;
        disabledGroup = disabled.GameObject;
        deniedGroup = denied.GameObject;
        errorGroup = error.GameObject;
        requestButton.OnClick.AddListener(OnClickRequestPermission);
        retryButton.OnClick.AddListener(OnClickRequestPermission);
        backButton.OnClick.AddListener(OnBack);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        // A request cut short does not reach its own reset, and a flag left up would block the
        // buttons the next time the pop-up opens.
        isChecking = false;
        // Set without the tween, so the window opens at its full 1000 and does not slide from the
        // height of an earlier state.
        SetState(State.ASKING, instant: true);
    }
}
