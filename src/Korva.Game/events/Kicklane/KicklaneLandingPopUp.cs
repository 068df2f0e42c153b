/*
 * Decides what a player sees before checking in and where the check-in button leads. OnPayloadSet
 * reads the running event and shows the active or inactive group; when the event is neither ahead
 * nor over, it starts TryGetPlayerEventData, which takes the record already held or fetches it.
 * OnPressCheckIn then tests record and event together and opens the next pop-up or explains the
 * refusal. The handle in refreshRoutine lets a new payload or the hiding of the pop-up stop a
 * fetch that is still under way.
 */
using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Services;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.ClientModels.RunningGameEventPayload.GameEventData;

namespace Ostrel.Korva.Events;

/// <summary>
/// The check-in event's door while no session is open: when the event runs, the player's record is fetched and the
/// check-in button leads on (to the geo check when registered with the permission, else to the requirements);
/// before or after the event it says when it starts or that it has ended. A record that cannot be fetched in three
/// tries releases the player with Retry or Back.
/// </summary>
public sealed class KicklaneLandingPopUp : ScreenBase<EmptyScreenPayload>, IKorvaPopUp
{
    public const string HeaderText = "CHECK IN";
    public const string ActiveText = "Check in at a Kicklane Challenge venue, then play for a place on the leaderboard!";
    public const string CheckInLabel = "CHECK IN";
    public const string BackLabel = "BACK";
    public const string EndedText = "Kicklane Challenge has ended.";
    public const string StartsOnText = "Kicklane Challenge starts on\n";
    public const string StartFormat = "dd MMMM yyyy, h:mm tt";
    public const string NotAvailableHeader = "NOT AVAILABLE";
    public const string OkLabel = "OK";
    public const string StoppingLog = "Stopping event progression retry attempt!";
    public const float BodyHeight = 380f;

    private KicklaneWindow frame = null!;

    public GameObject activeEventGroup { get; private set; } = null!;

    public Button checkInButton { get; private set; } = null!;

    public GameObject inactiveEventGroup { get; private set; } = null!;

    public TextLabel inactiveReasonLabel { get; private set; } = null!;

    public Button backButton => frame.Frame.Buttons[0];

    public LoadingGroup loadingGroup { get; private set; } = null!;

    public string? eventId { get; private set; }

    public PlayerKicklaneData? playerData { get; private set; }

    /// <summary>
    /// Handle of the record lookup in progress. The routine clears it when it ends and StopRefresh
    /// when it cuts the routine short.
    /// </summary>
    public RoutineHandle? refreshRoutine { get; private set; }

    public RunningGameEventPayload.GameEventData? eventData { get; private set; }

    public RectTransform WindowRectTransform => frame.Window;

    /// <summary>The start in the device's zone, in the form 05 December 2019, 6:00 PM.</summary>
    public static string LocalStart(DateTime start)
    {
        // The start is brought to UTC first because ConvertTimeFromUtc throws on a time marked as
        // local. A start of 18:00 UTC reads 8:00 PM on a device two hours ahead, and the date
        // moves too when the shift crosses midnight.
        var local = TimeZoneInfo.ConvertTimeFromUtc(ModelClock.ToUtc(start), ModelClock.Provider.LocalTimeZone);
        return local.ToString(StartFormat, CultureInfo.InvariantCulture);
    }

    public void SetButtonState(EventActiveData active)
    {
        // The two groups fill the same body, so they are switched as opposites from one value and
        // do not overlap.
        inactiveEventGroup.SetActive(!active.AllowPlay);
        activeEventGroup.SetActive(active.AllowPlay);
    }

    public void OnPressCheckIn()
    {
        var active = eventData?.ActiveData ?? default;
        // Record and event must both allow play. If either refuses, the switch below looks for the
        // explanation in the event's dates first and then in the record.
        if (playerData is { CanPlay: true } && active.AllowPlay)
        {
            if (playerData.Registered)
            {
                HandleRegistered();
            }
            else
            {
                HandleUnregistered();
            }

            return;
        }

        string text;
        switch (active.Reason)
        {
            case EventActiveData.ReasonType.AFTER:
                loadingGroup.ShowLoader(false);
                text = EndedText;
                break;
            case EventActiveData.ReasonType.BEFORE:
                loadingGroup.ShowLoader(false);
                text = StartsOnText + LocalStart(eventData?.Duration?.StartDate ?? DateTime.MinValue);
                break;
            // The event is neither ahead nor over, so the refusal is the record's own and its
            // reason is shown; without a record the text is empty.
            default:
                text = playerData?.CannotPlayReason ?? string.Empty;
                break;
        }

        SharedPopUps.Acknowledge<KicklaneCustomButtonLabelAcknowledgePopUp>(NotAvailableHeader, text, OkLabel);
    }

    public void HandleRegistered()
    {
        // The permission is read at the press, so one granted since the pop-up opened already
        // counts.
        if (LocationServicePermission.IsLocationServicePermitted())
        {
            ScreenManager.Show<KicklaneCheckGeoCoordPopUp, KicklaneCheckGeoCoordPayload>(new() { previousScreen = typeof(KicklaneLandingPopUp) }, ScreenShowType.REPLACE);
        }
        else
        {
            ScreenManager.Show<KicklaneCheckInReqPopUp, KicklaneCheckInReqPayload>(new KicklaneCheckInReqPayload(), ScreenShowType.REPLACE);
        }
    }

    /// <summary>
    /// The payload is the same as for a registered player without the permission, so nothing in it
    /// tells the two cases apart.
    /// </summary>
    public void HandleUnregistered() =>
        ScreenManager.Show<KicklaneCheckInReqPopUp, KicklaneCheckInReqPayload>(new KicklaneCheckInReqPayload(), ScreenShowType.REPLACE);

    /// <summary>The routing of a check-in without the event-window test; the landing itself does not use it.</summary>
    public void PostGetData()
    {
        if (playerData is { CanPlay: true })
        {
            if (playerData.Registered)
            {
                HandleRegistered();
            }
            else
            {
                HandleUnregistered();
            }

            return;
        }

        SharedPopUps.Acknowledge<KicklaneCustomButtonLabelAcknowledgePopUp>(NotAvailableHeader, playerData?.CannotPlayReason ?? string.Empty, OkLabel);
    }

    public void OnBack() => ScreenManager.Pop();

    public override void OnReceiveBackButtonContext() => OnBack();

    protected override void OnAwake()
    {
        frame = KicklaneWindow.Build(GameObject, HeaderText, new PopUpButton("BackButton", BackLabel, FrameworkSprites.CancelButton));
        var body = frame.Body;
        var active = body.Panel("ActiveEventGroup").Stretch();
        KicklaneWindow.Text(active, "Text", ActiveText, -10, 200);
        checkInButton = KicklaneWindow.Button(active, "CheckInButton", CheckInLabel, FrameworkSprites.ConfirmButton, -250);
        var inactive = body.Panel("InactiveEventGroup").Stretch();
        inactiveReasonLabel = KicklaneWindow.Text(inactive, "Reason", string.Empty, -40, 260, bold: true);
        // The loader takes the check-in button's place, starting at -230 where the button is set
        // at -250. TryGetPlayerEventData therefore hides the button while the loader turns.
        loadingGroup = KicklaneWindow.Loader(body.Panel("Loading").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -230).Height(160), "LoadingGroup");
        activeEventGroup = active.GameObject;
        inactiveEventGroup = inactive.GameObject;
        // The 1 stands for the single back button passed to Build; a second footer button would
        // need the count raised, or the window would be too short for it.
        frame.SetHeight(KicklanePopUpStyle.HeaderRegionHeight + BodyHeight + KorvaPopUpUtility.GetFooterHeight(1), instant: true);
        checkInButton.OnClick.AddListener(OnPressCheckIn);
        backButton.OnClick.AddListener(OnBack);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        eventData = KorvaGameFramework.GameEventData.EventData;
        // With no event, or a different one running, the groups stay as they were and no record is
        // looked up.
        if (eventData is null || eventData.Id != GameEventEntries.KicklaneId)
        {
            return;
        }

        var active = eventData.ActiveData;
        SetButtonState(active);
        switch (active.Reason)
        {
            case EventActiveData.ReasonType.AFTER:
                loadingGroup.ShowLoader(false);
                inactiveReasonLabel.Text = EndedText;
                break;
            case EventActiveData.ReasonType.BEFORE:
                loadingGroup.ShowLoader(false);
                inactiveReasonLabel.Text = StartsOnText + LocalStart(eventData.Duration?.StartDate ?? DateTime.MinValue);
                break;
            default:
                // An earlier lookup is stopped first; otherwise two routines would write
                // playerData and switch the same loader and button.
                StopRefresh();
                refreshRoutine = StartRoutine(TryGetPlayerEventData());
                break;
        }
    }

    /// <summary>
    /// A fetch that went on after hiding could still change this pop-up or raise its connection
    /// error over the next screen.
    /// </summary>
    protected override void OnPreHide(IUserInterfaceScreen nextScreen) => StopRefresh();

    private System.Collections.IEnumerator TryGetPlayerEventData()
    {
        // A record already held is used at once, with no loader and no fetch.
        playerData = KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(GameEventEntries.KicklaneId);
        if (playerData is not null)
        {
            checkInButton.GameObject.SetActive(true);
            loadingGroup.ShowLoader(false);
            refreshRoutine = null;
            yield break;
        }

        // Hidden until the record arrives, because a press without one would end in the refusal
        // message with no reason in it.
        checkInButton.GameObject.SetActive(false);
        loadingGroup.ShowLoader(true);
        var failed = ErrorCode.NONE;
        var gaveUp = false;
        // The routine waits here for the fetch, which reports through the two callbacks. The flag
        // gaveUp marks failure, not the code, so a failure reported with NONE would still be
        // treated as one.
        yield return KicklaneEventRecordFetch.Run(record => playerData = record, code =>
        {
            gaveUp = true;
            failed = code;
        });

        // Loader and handle are cleared for success and failure alike, and before the error is
        // offered, since Retry stores the handle of a new run in the same field.
        loadingGroup.ShowLoader(false);
        refreshRoutine = null;
        // Retry runs this routine from its top, so it looks for a held record again before
        // fetching.
        if (gaveUp)
        {
            // The player is never held: try again, or leave.
            SharedPopUps.ConnectionError(failed, WhileShown(() => refreshRoutine = StartRoutine(TryGetPlayerEventData())), WhileShown(OnBack));
            yield break;
        }

        checkInButton.GameObject.SetActive(true);
        checkInButton.Interactable = true;
        yield return new WaitForEndOfFrame();
    }

    private void StopRefresh()
    {
        // A finished routine is left alone, so the warning is logged only when a lookup is really
        // cut short.
        if (refreshRoutine is { IsDone: false } running)
        {
            Log.Warning(StoppingLog);
            StopRoutine(running);
            refreshRoutine = null;
        }
    }
}
