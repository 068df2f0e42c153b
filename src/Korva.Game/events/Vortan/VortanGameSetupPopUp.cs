/*
 * Runs the event's set-up screen from opening to play. OnAwake loads the chain, builds the window
 * with a node per objective and wires the buttons. Each new show starts a routine that takes the
 * progress from the cache or the server and ends in Present, which turns on the map, the completed
 * text or the failure text with its retry button. A selected node comes back through the map's
 * event and fills the objective card. The routine's handle and playerData are the shared state:
 * the handle keeps a second fetch from starting, and hiding the screen stops the routine and
 * clears it.
 */
using System.Collections;
using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// The map event's pop-up from the event button: the map of the objective chain with the player's place, the
/// selected objective, the event's time left, and play and how-to-play. The player's progress is fetched once per
/// sign-in (three tries, 1 s before each and 3 s after each failure) and then read from the event cache.
/// </summary>
public sealed class VortanGameSetupPopUp : ScreenBase<EmptyScreenPayload>
{
    public const string EventId = VortanEventChain.EventId;
    public const string Title = "VORTAN CHALLENGE";
    public const string PlayText = "PLAY";
    public const string CompletedText = "You have cleared every objective of the map!\n\nThank you for taking up the challenge.";
    public const string FailedText = "Your progress could not be loaded.";
    public const string RetryText = "RETRY";
    public const string EndedHeader = "EVENT ENDED";
    public const string EndedText = "Thank you for being part of the <sprite=1> challenge!\n\nStay tuned for more rewarding events coming your way!";
    public const string EndedButton = "OK";
    public const string PlayEventPrefix = "game_event_play_";
    public const string PlayEventKey = "vortan2019";
    public const string StoppedRetryLog = "Stopped event progression retry attempt!";
    /// <summary>
    /// Counts requests, not repeats. When all three fail, the waits add up to 3 x 1 s + 2 x 3 s = 9
    /// s besides the requests themselves, since the last failure is not followed by a delay.
    /// </summary>
    public const int Tries = 3;
    public const float TryDelaySeconds = 1f;
    public const float RetryDelaySeconds = 3f;
    public const float WindowWidth = 1000f;
    public const float WindowHeight = 1720f;

    private readonly WaitForSeconds tryDelay = new(TryDelaySeconds);
    private readonly WaitForSeconds retryDelay = new(RetryDelaySeconds);

    /// <summary>
    /// Its count decides how many nodes Build makes, so a node's index is also its objective's
    /// index here. It stays empty when the asset cannot be read.
    /// </summary>
    public IReadOnlyList<VortanObjective> cachedEventData { get; private set; } = [];

    /// <summary>
    /// Null while a fetch is running and after it has failed; Present treats null at the end of the
    /// routine as the failure.
    /// </summary>
    public PlayerVortanProgression? playerData { get; private set; }

    public RoutineHandle? refreshRoutine { get; private set; }

    public Button playButton { get; private set; } = null!;

    public Button backButton { get; private set; } = null!;

    public Button howToPlayButton { get; private set; } = null!;

    public Button retryButton { get; private set; } = null!;

    public GameEventDurationWidget durationWidget { get; private set; } = null!;

    public VortanGameSetupMap map { get; private set; } = null!;

    public VortanFocusedObjective objectiveSlot { get; private set; } = null!;

    public GameObject progressGroup { get; private set; } = null!;

    public GameObject completedGroup { get; private set; } = null!;

    public GameObject failedGroup { get; private set; } = null!;

    public GameObject loadingGroup { get; private set; } = null!;

    public LoaderRotator loaderRotator { get; private set; } = null!;

    public LoaderRotator loaderRotator2 { get; private set; } = null!;

    public PopUpLightningGroup popupVfxGroup { get; private set; } = null!;

    /// <summary>
    /// A null handle and a finished one both count as idle, so a new fetch may start in either
    /// case.
    /// </summary>
    public bool IsRefreshing => refreshRoutine is { IsDone: false };

    public override void OnReceiveBackButtonContext() => OnBack();

    public void OnBack() => ScreenManager.Pop();

    public void OnHowToPlay() => ScreenManager.ShowScreen(typeof(VortanRulesPopUp), null, ScreenShowType.SWITCH);

    public void OnRetryGetPlayerData()
    {
        // A second press while a fetch runs is ignored; two routines would write playerData and
        // switch the groups against each other.
        if (!IsRefreshing)
        {
            refreshRoutine = StartRoutine(TryGetPlayerEventData());
        }
    }

    public void OnPressPlay()
    {
        // The event is read at the moment of the press, so one that closed while the pop-up was
        // open is noticed. Both the player's CanPlay and the event's AllowPlay must hold; a
        // missing record or missing event data fails the test as well and leads to the ended
        // message.
        var running = KorvaGameFramework.GameEventData.EventData;
        if (playerData is { CanPlay: true } && running is { ActiveData.AllowPlay: true })
        {
            // Pop names no screen, so it has to come before the gameplay screen is shown;
            // afterwards it would act on whatever is on top by then.
            ScreenManager.Pop();
            KorvaAnalytics.Track(PlayEventPrefix, PlayEventKey, 1);
            ScreenManager.Show<VortanGameplayScreen, GameplayPayload>(new GameplayPayload(), ScreenShowType.SWITCH);
            return;
        }

        SharedPopUps.Acknowledge<VortanCustomButtonLabelAcknowledgePopUp>(EndedHeader, EndedText, EndedButton, showType: ScreenShowType.REPLACE);
    }

    /// <summary>A node was selected: its objective done, current with the progress, or locked with its reward.</summary>
    public void OnNodeSelected(int index)
    {
        // The record comes from the event cache, not from playerData. Without one, or with an
        // index outside the chain, the card keeps what it showed.
        if (KorvaGameEventsPlayerData.GetPlayerEventData<PlayerVortanProgression>(EventId) is not { } progress
            || VortanEventChain.At(cachedEventData, index) is not { } objective)
        {
            return;
        }

        // With CurrentIndex 2 and CurrentProgress 4, node 1 gets int.MaxValue and is done, node 2
        // gets 4 and is current, and node 3 gets 4 but is locked. Only node 2's number is
        // displayed, because SetData ignores progress for the others.
        var shown = index >= progress.CurrentIndex ? progress.CurrentProgress : int.MaxValue;
        objectiveSlot.SetData(objective, shown, index == progress.CurrentIndex, index < progress.CurrentIndex);
    }

    /// <summary>
    /// The spinner follows the argument. The second rotator is the glow in the head, outside the
    /// loading group, so it is rendered in both cases.
    /// </summary>
    public void ShowLoadingGroup(bool show)
    {
        loadingGroup.SetActive(show);
        loaderRotator.Render(show);
        loaderRotator2.Render(true);
    }

    protected override void OnAwake()
    {
        // The order matters: Build needs the chain's count for the map, and the listeners need the
        // buttons and the map that Build creates.
        cachedEventData = VortanEventChain.Load();
        Build();
        playButton.OnClick.AddListener(OnPressPlay);
        backButton.OnClick.AddListener(OnBack);
        howToPlayButton.OnClick.AddListener(OnHowToPlay);
        retryButton.OnClick.AddListener(OnRetryGetPlayerData);
        map.onNodeSelected += OnNodeSelected;
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        // Clears the previous selection without callbacks; Present selects a node again through
        // SetMapData once the progress is known.
        map.SetAllOff();
        // Without event data or a duration no timer is started.
        if (KorvaGameFramework.GameEventData.EventData is { Duration: { } window } running)
        {
            durationWidget.StartTimer(window.StartDate, window.EndDate, running.TimeOffset);
        }

        // A resume after the rules pop-up finds its fetch running or done; only a new show fetches.
        if (!IsRefreshing)
        {
            refreshRoutine = StartRoutine(TryGetPlayerEventData());
        }

        popupVfxGroup.SetLightning(true);
    }

    protected override void OnScreenShown()
    {
        // Does not wait for the fetch, which goes on beneath the overlay. Seen is only read here,
        // so the overlay returns on each show until it is set elsewhere.
        if (!VortanWhatIsPopUp.Seen)
        {
            ScreenManager.Show<VortanWhatIsPopUp>(ScreenShowType.OVERLAY);
        }
    }

    /// <summary>
    /// Pairs with StartTimer in OnPayloadSet, which starts the countdown again on the next show.
    /// </summary>
    protected override void OnPreHide(IUserInterfaceScreen nextScreen) => durationWidget.StopTimer();

    protected override void OnScreenHidden()
    {
        popupVfxGroup.SetLightning(false);
        // A routine stopped midway never reaches Present, so the loading group stays on and play
        // stays disabled until the next show starts a fetch from its first try.
        if (IsRefreshing)
        {
            Log.Warning(StoppedRetryLog);
            StopRoutine(refreshRoutine);
        }

        refreshRoutine = null;
    }

    private IEnumerator TryGetPlayerEventData()
    {
        // Cleared first, so that a run in which no try succeeds ends with null and not with the
        // record of an earlier show.
        playerData = null;
        if (KorvaGameEventsPlayerData.GetPlayerEventData<PlayerVortanProgression>(EventId) is { } cached)
        {
            playerData = cached;
            LogProgress(cached);
        }
        else
        {
            // Only the server path needs the loading state; with a cached record the routine goes
            // straight on to Present.
            playButton.Interactable = false;
            progressGroup.SetActive(false);
            completedGroup.SetActive(false);
            failedGroup.SetActive(false);
            ShowLoadingGroup(true);
            var tries = 0;
            while (true)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Refreshing, attempt no. {0}", tries + 1));
                yield return tryDelay;
                // The answer is handed out when the wait object is created but is meant to be read
                // only after the yield, when the request is over.
                yield return new ServiceManager.WaitForServerResult<PlayerVortanProgression>(ServiceManager.GetVortanProgressFunction, null, out var answer);
                // Whatever the reason for a failure, it counts as one try; the error text is only
                // logged.
                if (KorvaGameEventsPlayerData.TryStoreAnswer(EventId, answer, out var record, out var error))
                {
                    playerData = record;
                    LogProgress(record);
                    Log.Info("Successfully refreshed!");
                    break;
                }

                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Trying to refresh objectives again. {0}", error));
                tries++;
                // Failures 1 and 2 go on to the 3 s delay and loop; failure 3 leaves at once with
                // playerData still null.
                if (tries >= Tries)
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to refresh after {0} times, stopping...", tries));
                    break;
                }

                Log.Warning("Attempting refresh in 3 seconds...");
                yield return retryDelay;
            }
        }

        Present(playerData);
        // The cached path has no other yield. This one keeps the routine alive past StartRoutine,
        // so the handle is assigned before the next line clears it and cannot be stored afterwards
        // as a leftover.
        yield return new WaitForEndOfFrame();
        refreshRoutine = null;
    }

    private static void LogProgress(PlayerVortanProgression p) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} {1}", p.CurrentIndex, p.CurrentProgress));

    /// <summary>
    /// The three conditions exclude each other, so exactly one group is on: null gives failed, a
    /// finished chain completed, anything else the map. Play is enabled for a finished chain too;
    /// OnPressPlay then decides by CanPlay.
    /// </summary>
    private void Present(PlayerVortanProgression? progress)
    {
        completedGroup.SetActive(progress is { IsCompleted: true });
        progressGroup.SetActive(progress is { IsCompleted: false });
        failedGroup.SetActive(progress is null);
        ShowLoadingGroup(false);
        playButton.Interactable = progress is not null;
        if (progress is { IsCompleted: false })
        {
            map.SetMapData(progress.CurrentIndex);
        }
    }

    private void Build()
    {
        var window = PopUpFrame.BuildWindow(GameObject, WindowWidth, WindowHeight, out var content);
        popupVfxGroup = EventPopUpLightning.Add(window);

        var head = content.Panel("Head").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -24).Size(-48, 250)
            .Image(VortanSprites.Card, type: ImageType.SLICED).NoRaycast();
        head.Panel("Glow").Anchor(UiAnchor.MIDDLE_LEFT).Position(120, 0).Size(230, 230).Add(new LoaderRotator { revolutionDuration = 12f }, out var glow);
        // Relies on the panel having an Image once the rotator is added; without one this line
        // would throw.
        glow.GameObject.GetComponent<Image>()!.Sprite = VortanSprites.Glow;
        loaderRotator2 = glow;
        head.Panel("Emblem").Anchor(UiAnchor.MIDDLE_LEFT).Position(120, 0).Size(170, 170).Image(EventSprites.VortanButton).NoRaycast();
        head.Panel("Title").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(110, -34).Size(-260, 80)
            .Text(Title, 50, EventSprites.Bolt, bold: true).NoRaycast();
        var duration = head.Panel("Duration").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(110, -140).Size(-300, 64)
            .Image(VortanSprites.SliderBack, type: ImageType.SLICED).NoRaycast();
        duration.Panel("Fill").Stretch(4, 4, 4, 4).FilledImage(VortanSprites.SliderFill, FillMethod.HORIZONTAL, 1f, Color.FromBytes(124, 70, 214)).NoRaycast().Out(out UiNode fill);
        duration.Panel("Time").Stretch().Text("", 36, Color.White, bold: true).NoRaycast().Out(out TextLabel time);
        duration.Add(new GameEventDurationWidget { fill = fill.Get<Image>(), timerLabel = time }, out var widget);
        durationWidget = widget;

        // The 290 inset clears the head, which ends at 24 + 250 = 274, and the 250 leaves room for
        // the button row. The four groups inside share this area, so only one should be on at a
        // time.
        var body = content.Panel("Body").Stretch(24, 290, 24, 250);
        var progress = body.Panel("Progress").Stretch();
        progressGroup = progress.GameObject;
        map = BuildMap(progress.Panel("Map").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, 0).Height(890), cachedEventData.Count);
        progress.Panel("Objective").Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Position(0, 0).Height(VortanFocusedObjective.Height)
            .Add(new VortanFocusedObjective(), out var slot);
        objectiveSlot = slot;

        var completed = body.Panel("Completed").Stretch();
        completedGroup = completed.GameObject;
        completed.Panel("Badge").Anchor(UiAnchor.TOP_CENTER).Position(0, -200).Size(320, 320).Image(EventSprites.VortanButton).NoRaycast();
        completed.Panel("Text").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -420).Size(-80, 300)
            .Text(CompletedText, 48, Color.White, bold: true).NoRaycast();

        var failed = body.Panel("Failed").Stretch();
        failedGroup = failed.GameObject;
        failed.Panel("Text").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -300).Size(-80, 120)
            .Text(FailedText, 48, Color.White, bold: true).NoRaycast();
        failed.Panel("RetryButton").Anchor(UiAnchor.TOP_CENTER).Position(0, -520).Size(420, 140)
            .KorvaButton(FrameworkSprites.AcknowledgeButton, out var retry)
            .Panel("Label").Stretch(0, 0, 0, 8).Text(RetryText, 50, Color.White, bold: true).NoRaycast();
        retryButton = retry;

        var loading = body.Panel("Loading").Stretch();
        loadingGroup = loading.GameObject;
        loading.Panel("Spinner").Size(160, 160).Add(new LoaderRotator(), out var spinner);
        loaderRotator = spinner;

        content.Panel("BackButton").Anchor(UiAnchor.BOTTOM_CENTER).Position(-340, 110).Size(150, 130)
            .KorvaButton(FrameworkSprites.CancelButton, out var back, feedback: PressFeedback.POP_UP)
            .Panel("Label").Stretch(0, 0, 0, 8).Text("X", 64, Color.White, bold: true).NoRaycast();
        backButton = back;
        content.Panel("PlayButton").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 110).Size(420, 140)
            .KorvaButton(FrameworkSprites.ConfirmButton, out var play)
            .Panel("Label").Stretch(0, 0, 0, 8).Text(PlayText, 64, Color.White, bold: true).NoRaycast();
        playButton = play;
        content.Panel("HowToPlayButton").Anchor(UiAnchor.BOTTOM_CENTER).Position(340, 110).Size(150, 130)
            .KorvaButton(FrameworkSprites.AcknowledgeButton, out var how, feedback: PressFeedback.POP_UP)
            .Panel("Label").Stretch(0, 0, 0, 8).Text("?", 72, Color.White, bold: true).NoRaycast();
        howToPlayButton = how;

        // Hidden once everything is built; the routine turns on the group that is wanted.
        progressGroup.SetActive(false);
        completedGroup.SetActive(false);
        failedGroup.SetActive(false);
        loadingGroup.SetActive(false);
    }

    // One node per objective along a winding path, the first at the bottom; the path's dots lie under the nodes.
    private static VortanGameSetupMap BuildMap(UiNode area, int count)
    {
        // The height repeats the 890 of the Map panel in Build; change both together.
        var points = VortanMapLayout.Points(count, 900f, 890f);
        var path = area.Panel("Path").Stretch();
        // Starts at 1 because each stretch runs from the previous point: five points give four
        // stretches and twelve dots, while one point or none gives no dots.
        for (var i = 1; i < points.Count; i++)
        {
            for (var d = 1; d <= 3; d++)
            {
                // The dots sit at 0.25, 0.5 and 0.75 of the stretch, leaving its ends to the
                // nodes. The divisor must stay a float, as d / 4 in integers would be 0 for all
                // three.
                var at = System.Numerics.Vector2.Lerp(points[i - 1], points[i], d / 4f);
                path.Panel("Dot").Size(22, 22).Position(at.X, at.Y).Image(VortanSprites.PathDot).NoRaycast();
            }
        }

        var nodes = area.Panel("Nodes").Stretch();
        // Created ahead of the nodes because each is built with it; the map's Awake then finds
        // this same group instead of adding another.
        var group = nodes.GameObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < points.Count; i++)
        {
            VortanMapNode.Build(nodes.Panel("Node" + i).Size(VortanMapNode.Size, VortanMapNode.Size).Position(points[i].X, points[i].Y), group);
        }

        // The map comes last because its Awake gathers the child nodes a single time, numbering
        // them in child order; a node added later would have no index and report nothing to the
        // map.
        nodes.Add(new VortanGameSetupMap(), out var made);
        return made;
    }
}
