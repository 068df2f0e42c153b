/*
 * Shows one panel at a time for a leaderboard and runs the fetch and countdown behind it.
 * ActivateTab asks the LeaderboardTabMachine for the next step and carries it out; a fetch ends in
 * ShowBoard, which picks the handler for the resulting state, and the handlers switch panels
 * through SetState. Board data is not kept here but read from LeaderboardService, so that must be
 * updated before a handler runs. Awake builds the layout that everything else relies on, and
 * DeactivateTab must be called on leaving, to stop the routines.
 */
using System.Collections;
using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Leaderboard;

/// <summary>
/// The friends' leaderboard tab of the game set-up: this week's board with its objective and time left, fetched when
/// the tab is chosen (at most once every 20 s); a request to sign in or grant the friends permission; a retry after
/// a failed fetch; and, when last week's board has ended with a prize for the player, the placement and its box to
/// claim. Offline it shows nothing. Place it on a sized node: <c>node.Add(new LeaderboardTab(), out var tab)</c>.
/// </summary>
public sealed partial class LeaderboardTab : Component
{
    public const string GrantPermissionText = "GRANT PERMISSION";
    public const string LoginText = "LOGIN WITH FACEBOOK";
    public const string NoPermissionText = "See how you rank against your friends every week!";
    public const string FailedText = "The leaderboard could not be loaded.";
    public const string RetryText = "RETRY";
    public const string LastWeekTitle = "LAST WEEK'S LEADERBOARD";
    public const string PlacementStart = "You placed ";
    public const string PlacementEnd = " on the\nWeekly Leaderboard!";
    public const string ClaimText = "CLAIM";
    public const string FriendsPermission = LeaderboardTabMachine.FriendsPermission;

    /// <summary>The least time between two fetches, in seconds since the game started.</summary>
    public const float RefetchSeconds = LeaderboardTabMachine.RefetchSeconds;

    public const float FetchDelaySeconds = 0.1f;

    /// <summary>How often the time left is rewritten.</summary>
    public const float CountdownSeconds = 20f;

    private readonly WaitForSeconds countdownWait = new(CountdownSeconds);
    private readonly WaitForSeconds fetchDelay = new(FetchDelaySeconds);
    /// <summary>
    /// Holds the state and the time of the last fetch and decides what a visit does; this component
    /// only carries the decision out.
    /// </summary>
    private readonly LeaderboardTabMachine machine = new();
    /// <summary>
    /// Created in BuildLayout. It can hold more rows than are in use, which is why Rows takes just
    /// the first ShownCount.
    /// </summary>
    private RowList<MergedLeaderboardEntry, LeaderboardElement> lbElements = null!;
    /// <summary>
    /// The handles of the running fetch and countdown, kept so that a new start or leaving the tab
    /// can stop the old one.
    /// </summary>
    private RoutineHandle? updateRoutine;
    private RoutineHandle? lbTimerRoutine;

    public CanvasGroup canvasGroup { get; private set; } = null!;

    public GameObject mainGroup { get; private set; } = null!;

    public ScrollRect scrollRect { get; private set; } = null!;

    public TextLabel objectiveLabel { get; private set; } = null!;

    public TextLabel timerLabel { get; private set; } = null!;

    public GameObject noPermissionGroup { get; private set; } = null!;

    public TextLabel fbLoginLabel { get; private set; } = null!;

    public Button setPermissionButton { get; private set; } = null!;

    public GameObject rewardClaimGroup { get; private set; } = null!;

    public ShineRotator shineRotator { get; private set; } = null!;

    /// <summary>The prize boxes by placement, 0 to 3.</summary>
    public IReadOnlyList<Sprite> placementBoxArt { get; init; } = LeaderboardSprites.PlacementBoxArt;

    public Image boxImage { get; private set; } = null!;

    public TextLabel placementLabel { get; private set; } = null!;

    public Button claimButton { get; private set; } = null!;

    public GameObject loadingGroup { get; private set; } = null!;

    public LoaderRotator loader { get; private set; } = null!;

    public GameObject failedGroup { get; private set; } = null!;

    public Button retryButton { get; private set; } = null!;

    /// <summary>Seconds since the game started at the last successful fetch; far enough back that the first fetch is due.</summary>
    public double lastUpdatedTime => machine.LastUpdatedTime;

    public LeaderboardTabState currentState => machine.State;

    /// <summary>The rows shown, best first.</summary>
    public IReadOnlyList<LeaderboardElement> Rows => [.. lbElements.Rows.Take(lbElements.ShownCount)];

    /// <summary>The tab was chosen, or a fetch is forced (after a sign-in, when the week ends).</summary>
    public void ActivateTab(bool forceRefresh)
    {
        SetShown(true);
        // The machine gets the game time from here, so that it can weigh the age of the last
        // fetch. A step without a case leaves the panels as they are.
        switch (machine.Activate(forceRefresh, Engine.Time.Time))
        {
            case LeaderboardTabStep.SHOW_LAST:
                ShowLastActiveState();
                break;
            case LeaderboardTabStep.OFFLINE:
                HandleOfflineState();
                break;
            case LeaderboardTabStep.NO_PERMISSION:
                HandleNoPermissionState();
                break;
            case LeaderboardTabStep.FETCH:
                StartFetch();
                break;
            // Valid only while this week's board and its data are held, as both are read without a
            // check.
            case LeaderboardTabStep.RESUME_COUNTDOWN:
                // The time left goes on from where the last visit stopped it.
                StartCountdown(LeaderboardService.Current!.Data!.EndTime);
                break;
        }
    }

    /// <summary>
    /// Both routines have to stop here. A fetch would go on to switch panels, and a countdown that
    /// ran out would call ActivateTab and make a tab the player has left visible again.
    /// </summary>
    public void DeactivateTab()
    {
        StopRoutine(updateRoutine);
        StopRoutine(lbTimerRoutine);
        updateRoutine = null;
        lbTimerRoutine = null;
        shineRotator.Hide();
        SetShown(false);
    }

    /// <summary>
    /// Each panel is switched by comparing it with the one new state, so at most one is active.
    /// OFFLINE matches none of them, which leaves the tab empty. Routines are not touched; the
    /// callers start and stop those.
    /// </summary>
    public void SetState(LeaderboardTabState state)
    {
        machine.Enter(state);
        rewardClaimGroup.SetActive(state == LeaderboardTabState.SUCCESS_WLAST);
        mainGroup.SetActive(state == LeaderboardTabState.SUCCESS);
        var loading = state == LeaderboardTabState.LOADING;
        loadingGroup.SetActive(loading);
        loader.Render(loading);
        failedGroup.SetActive(state == LeaderboardTabState.FAILED);
        noPermissionGroup.SetActive(state == LeaderboardTabState.NOPERMISSION);
    }

    /// <summary>
    /// Goes back through the handler for the two states whose content may have changed since the
    /// last visit: the reward may be claimed, or the permission label may differ. For the others,
    /// switching the panels is enough, because their content is still in place.
    /// </summary>
    public void ShowLastActiveState()
    {
        switch (currentState)
        {
            case LeaderboardTabState.SUCCESS_WLAST:
                HandleLastLeaderboardState();
                break;
            case LeaderboardTabState.NOPERMISSION:
                HandleNoPermissionState();
                break;
            default:
                SetState(currentState);
                break;
        }
    }

    public void HandleNoPermissionState()
    {
        SetState(LeaderboardTabState.NOPERMISSION);
        fbLoginLabel.Text = LeaderboardTabMachine.PermissionLabel();
    }

    public void HandleOfflineState() => SetState(LeaderboardTabState.OFFLINE);

    public void HandleFailedState() => SetState(LeaderboardTabState.FAILED);

    public void HandleLastLeaderboardState()
    {
        // With no reward held, for instance once a claim has dropped last week, this falls through
        // to this week's board instead of showing an empty claim panel.
        if (LeaderboardService.Last?.LastPlacementReward is not { } reward)
        {
            HandleCurrentLeaderboardState();
            return;
        }

        SetState(LeaderboardTabState.SUCCESS_WLAST);
        shineRotator.Show();
        boxImage.Sprite = LeaderboardSprites.At(placementBoxArt, reward.lastBoxArtIndex);
        // myPlacement counts from 0, so 0 reads "You placed 1st on the Weekly Leaderboard!",
        // broken over two lines.
        placementLabel.Text = PlacementStart + LeaderboardLocalization.GetPlacementString(reward.myPlacement) + PlacementEnd;
        // This handler can run on several visits before the prize is claimed. Without clearing
        // first, the listeners would pile up and one tap would send several claims.
        claimButton.OnClick.RemoveAllListeners();
        claimButton.OnClick.AddListener(OnClickClaimReward);
    }

    public void HandleCurrentLeaderboardState()
    {
        // The state is checked before Current is used, so a missing board ends in the failed panel
        // with its retry button rather than in a null reference.
        if (LeaderboardTabMachine.CurrentBoardState() == LeaderboardTabState.SUCCESS)
        {
            PopulateCurrentLeaderboardElements(LeaderboardService.Current!);
        }
        else
        {
            HandleFailedState();
        }
    }

    public void ProcessLeaderboardResult(GetLeaderboardResult result)
    {
        // The answer is stored first, because the handlers behind ShowBoard read the board from
        // LeaderboardService and not from the result passed in.
        LeaderboardService.UpdateData(result);
        ShowBoard(LeaderboardTabMachine.BoardState());
    }

    public void PopulateCurrentLeaderboardElements(ProcessedLeaderboardData current)
    {
        ArgumentNullException.ThrowIfNull(current);
        SetState(LeaderboardTabState.SUCCESS);
        lbElements.Show(current.Entries ?? []);
        // Returns the list to its top, where the best rows are, since an earlier visit may have
        // left it scrolled down.
        scrollRect.VerticalNormalizedPosition = 1f;
        // GetStringFor throws on null, so a week without data or objective type is given an empty
        // text instead.
        objectiveLabel.Text = LeaderboardLocalization.GetStringFor(current.Data?.ObjectiveType ?? string.Empty);
        if (current.Data is { } week)
        {
            StartCountdown(week.EndTime);
        }
    }

    public void OnClickRetry() => StartFetch();

    /// <summary>
    /// Works in two stages: the Facebook sign-in, then the backend login. An empty answer from the
    /// first ends the attempt, and the tab is activated again without force. Each way out hides the
    /// loader before activating the tab, so the blocking overlay does not stay up.
    /// </summary>
    public void OnClickAskPermission() =>
        ServiceManager.FacebookService.LogInWithReadPermissions([FriendsPermission], raw =>
        {
            if (string.IsNullOrEmpty(raw))
            {
                SubmitServerHoldUI.HideLoader();
                ActivateTab(false);
                return;
            }

            SubmitServerHoldUI.ShowLoader();
            ServiceManager.LoginBackendWithFacebook(
                () =>
                {
                    SubmitServerHoldUI.HideLoader();
                    // Forced, because a board fetched before the sign-in need not belong to this
                    // player, however recent it is.
                    ActivateTab(true);
                },
                code =>
                {
                    SubmitServerHoldUI.HideLoader();
                    Log.Error("[LeaderboardTab] The Facebook login failed: " + code);
                    ActivateTab(false);
                });
        });

    public void OnClickClaimReward()
    {
        // Makes the same checks as ClaimLastPlacementReward before the loader goes up. With
        // nothing to claim, that method returns without calling either callback, and the loader
        // would then never be hidden.
        if (LeaderboardService.Last?.LastPlacementReward is null || LeaderboardService.Last.Data?.Id is not { } weekId)
        {
            Log.Error("OnClickClaimReward() lastLbResult == null!");
            return;
        }

        SubmitServerHoldUI.ShowLoader();
        LeaderboardService.ClaimLastPlacementReward(
            claimed =>
            {
                // By now the service has dropped last week and granted the gift, so the pop-up
                // only displays it. The gift is the one the server named, or else the one stored
                // with the reward. The claim panel stays behind the pop-up until the player
                // acknowledges it, and then this week's board takes its place.
                var gift = claimed.rewardToDistribute;
                OstrelGameFramework.ScreenManager.Show<MiniBonusPopUp, MiniBonusPayload>(
                    new MiniBonusPayload
                    {
                        skin = claimed.lastBoxArtIndex.ToString(CultureInfo.InvariantCulture),
                        context = MiniBonusPayload.LeaderboardContext,
                        items = [new MiniBonusItem(gift.Id ?? string.Empty, gift.Amount)],
                        onAcknowledgeCallback = HandleCurrentLeaderboardState,
                    },
                    ScreenShowType.OVERLAY);
                SubmitServerHoldUI.HideLoader();
                // The claim panel is still active at this point, so the button is disconnected to
                // keep a second tap from claiming again.
                claimButton.OnClick.RemoveListener(OnClickClaimReward);
            },
            code =>
            {
                // After a failure last week is still held and the button still connected, so the
                // player can tap to claim again.
                SubmitServerHoldUI.HideLoader();
                Log.Error(string.Format(CultureInfo.InvariantCulture, "OnClickClaimReward() > ServiceManager.ClaimLeaderboardReward({0}) > OnFailure({1})", weekId, code));
            });
    }

    /// <summary>The tab was loading or showing a board: choosing it may fetch again.</summary>
    public bool ShouldRefreshTab() => machine.ShouldRefreshTab;

    /// <summary>No failure is shown and the last fetch is at least 20 s old.</summary>
    public bool ShouldRefetchData() => machine.ShouldRefetch(Engine.Time.Time);

    protected override void Awake()
    {
        // Has to come first: the calls below use the groups, buttons and loader that it creates.
        BuildLayout();
        SetShown(false);
        retryButton.OnClick.AddListener(OnClickRetry);
        setPermissionButton.OnClick.AddListener(OnClickAskPermission);
        // Starts in LOADING so that the first visit may fetch, as ShouldRefreshTab describes.
        // Nothing is being loaded yet, though, so the spinner and its panel are switched off again
        // right away.
        SetState(LeaderboardTabState.LOADING);
        loader.Hide();
        loadingGroup.SetActive(false);
        ServiceManager.OnPlayerDataProcessed.Subscribe(this, OnPlayerDataProcessedFirstTime);
    }

    private void SetShown(bool shown)
    {
        // Hides the tab through its canvas group and leaves the node itself active. Turning off
        // raycasts as well keeps the invisible tab from catching taps meant for what lies behind
        // it.
        canvasGroup.Alpha = shown ? 1f : 0f;
        canvasGroup.Interactable = shown;
        canvasGroup.BlocksRaycasts = shown;
    }

    private void OnPlayerDataProcessedFirstTime()
    {
        // After any social sign-in the next visit may fetch again.
        ServiceManager.FacebookService.onLoggedIn.Subscribe(this, () => machine.Enter(LeaderboardTabState.LOADING));
        // Unsubscribes itself after the first run; otherwise every later batch of player data
        // would add one more onLoggedIn handler.
        ServiceManager.OnPlayerDataProcessed.Unsubscribe(OnPlayerDataProcessedFirstTime);
    }

    private void StartFetch()
    {
        // Stops a fetch still in progress, so that a retry or a forced refresh cannot leave two of
        // them both switching panels.
        StopRoutine(updateRoutine);
        updateRoutine = StartRoutine(FetchLeaderboardDataRoutine());
    }

    private void StartCountdown(DateTime endTime)
    {
        // Only one countdown may run; two would both write the timer label and both force a
        // refresh at the end.
        StopRoutine(lbTimerRoutine);
        lbTimerRoutine = StartRoutine(CountdownRoutine(endTime));
    }

    private IEnumerator FetchLeaderboardDataRoutine()
    {
        SetState(LeaderboardTabState.LOADING);
        // Leaving the tab within this 0.1 s stops the routine before a request is sent.
        yield return fetchDelay;
        // The out variable is assigned when the call is made, not when the wait ends, so it is
        // handed to the machine only after the yield.
        yield return ServiceManager.WaitForLeaderboardResult(out var answer);
        ShowBoard(machine.Fetched(answer, Engine.Time.Time));
    }

    /// <summary>
    /// Maps a board state to its handler. Any state that is not a board or a permission request,
    /// including LOADING and OFFLINE, is treated as a failed fetch.
    /// </summary>
    private void ShowBoard(LeaderboardTabState state)
    {
        switch (state)
        {
            case LeaderboardTabState.SUCCESS_WLAST:
                HandleLastLeaderboardState();
                break;
            case LeaderboardTabState.SUCCESS:
                PopulateCurrentLeaderboardElements(LeaderboardService.Current!);
                break;
            case LeaderboardTabState.NOPERMISSION:
                HandleNoPermissionState();
                break;
            default:
                HandleFailedState();
                break;
        }
    }

    private IEnumerator CountdownRoutine(DateTime endTime)
    {
        var end = ModelClock.ToUtc(endTime);
        while (true)
        {
            // Measures against the server's clock, read afresh on each pass so that a new offset
            // counts at once. With the server 5 minutes ahead, a device time of 12:10 means 12:15,
            // and a week ending at 12:20 has 5 minutes left.
            var remaining = end - (ModelClock.UtcNow + LeaderboardService.TimeOffset);
            if (remaining <= TimeSpan.Zero)
            {
                // The handle is cleared first because ActivateTab can reach StartCountdown, which
                // would otherwise stop this routine while it is still running.
                lbTimerRoutine = null;
                ActivateTab(true);
                yield break;
            }

            timerLabel.Text = remaining.ToLeaderboardTimeCountdownString();
            // The wait is not shortened near the end: with 5 s left, the next pass, and with it
            // the refresh, comes 15 s after the week has ended.
            yield return countdownWait;
        }
    }

    private void BuildLayout()
    {
        var bank = OstrelGameFramework.SpriteBank;
        var root = UiNode.On(GameObject).CanvasGroup();
        canvasGroup = root.Get<CanvasGroup>();

        var main = root.Panel("MainGroup").Stretch();
        // Offsets run downwards from the top edge: the objective takes 0 to 120, the timer 130 to
        // 206, and the board begins at 230. Changing one height means moving what lies below it.
        main.Panel("Objective").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, 0).Height(120)
            .Text("", 42, SetupSprites.Navy, bold: true).NoRaycast().Out(out TextLabel objective);
        main.Panel("Timer").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -130).Size(420, 76)
            .Image(SetupSprites.Well).NoRaycast()
            .Panel("Label").Stretch(0, 0, 0, 4).Text("", 40, Color.White, bold: true).NoRaycast().Out(out TextLabel timer);
        var board = main.Panel("Board").Stretch(0, 230, 0, 0).ScrollView(out var content);
        content.VerticalLayout(spacing: 14).Fit();
        // The controls are collected in locals and then assigned, since a property cannot be
        // passed as an out argument.
        objectiveLabel = objective;
        timerLabel = timer;
        timer.WordWrap = false;
        scrollRect = board.Get<ScrollRect>();
        mainGroup = main.GameObject;
        // The first function builds a row and the second fills it for an entry. SetAndShow may
        // meet a row that showed another friend before, so it has to set everything that differs
        // between entries. Seven rows need 7 × 124 + 6 × 14 = 952 units of height.
        lbElements = new RowList<MergedLeaderboardEntry, LeaderboardElement>(
            content.GameObject,
            row =>
            {
                row.LayoutElement(preferredHeight: 124).Add(new LeaderboardElement(), out var element);
                return element;
            },
            (row, entry, index) => row.SetAndShow(entry, index))
        {
            RowName = "LeaderboardElement",
        };

        var permission = root.Panel("NoPermissionGroup").Stretch();
        permission.Panel("Picture").Anchor(UiAnchor.TOP_CENTER).Position(0, -160).Size(260, 260)
            .Image(KorvaGameFramework.GameData.defaultPortrait).NoRaycast();
        permission.Panel("Text").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -460).Size(-80, 160)
            .Text(NoPermissionText, 44, SetupSprites.Ink, bold: true).NoRaycast();
        permission.Panel("SetPermissionButton").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -660).Size(700, 150)
            .KorvaButton(bank.GetSpriteFor("Button_Blue"), out var permissionButton)
            .Panel("Label").Stretch(16, 0, 16, 8).Text(LoginText, 44, Color.White, bold: true).NoRaycast().Out(out TextLabel login);
        noPermissionGroup = permission.GameObject;
        fbLoginLabel = login;
        setPermissionButton = permissionButton;

        var claim = root.Panel("RewardClaimGroup").Stretch();
        claim.Panel("Title").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -20).Height(90)
            .Text(LastWeekTitle, 46, SetupSprites.Navy, bold: true).NoRaycast();
        // Shares its centre with the box and is added before it, so it shows around the box from
        // behind. Its lower edge is at 400 + 280 = 680, exactly where the placement text begins.
        claim.Panel("Shine").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 0.5f).Position(0, -400).Size(560, 560).Add(new ShineRotator(), out var shine);
        // The first sprite is just a starting picture, replaced when a reward is shown;
        // placementBoxArt must therefore hold at least one.
        claim.Panel("Box").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 0.5f).Position(0, -400).Size(330, 286).Image(placementBoxArt[0]).NoRaycast().Out(out Image box);
        claim.Panel("Placement").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -680).Size(-40, 140)
            .Text("", 46, SetupSprites.Ink, bold: true).NoRaycast().Out(out TextLabel placement);
        claim.Panel("ClaimButton").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -850).Size(460, 150)
            .KorvaButton(bank.GetSpriteFor("Button_Orange"), out var claimControl)
            .Panel("Label").Stretch(0, 0, 0, 8).Text(ClaimText, 60, Color.White, bold: true).NoRaycast();
        rewardClaimGroup = claim.GameObject;
        shineRotator = shine;
        boxImage = box;
        placementLabel = placement;
        claimButton = claimControl;

        var loading = LoadingGroup.Build(root, spinnerSide: 140, plateSide: 200);
        loadingGroup = loading.GameObject;
        loader = loading.loaderRotator;

        // The retry button gets its listener in Awake, like the permission button; the claim
        // button is connected each time a reward is shown.
        var failed = root.Panel("FailedGroup").Stretch();
        failed.Panel("Text").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -360).Size(-80, 140)
            .Text(FailedText, 44, SetupSprites.Ink, bold: true).NoRaycast();
        failed.Panel("RetryButton").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -540).Size(380, 130)
            .KorvaButton(FrameworkSprites.AcknowledgeButton, out var retry)
            .Panel("Label").Stretch(0, 0, 0, 8).Text(RetryText, 50, Color.White, bold: true).NoRaycast();
        failedGroup = failed.GameObject;
        retryButton = retry;
    }
}
