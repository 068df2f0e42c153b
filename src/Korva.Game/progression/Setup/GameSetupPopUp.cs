/*
 * Builds the window once in OnAwake, which also subscribes to coin, booster and player data
 * events, then resets it in OnPayloadSet on each show: tab, booster choice, coin label and
 * objectives. ObjectiveRefresh reports the state of the objectives area through its Changed event;
 * ShowArea turns that into visible groups and, for a finished set, a countdown that starts the
 * next fetch. Booster choices stay in BoosterPayment until OnPlay pays for them, and PlayCoinTween
 * follows the balance and updates what can be pressed. Hiding detaches the booster listeners and
 * stops the countdown but leaves a running fetch alone.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Leaderboard;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva;

/// <summary>
/// The pop-up between the main menu's play button and a round. Its set-up tab shows the three daily objectives, each
/// swappable for coins, the three boosters to buy, the coin balance and, once the set is done, the time to the next
/// set; its other tab is the friends' leaderboard. Boosters are only charged when play is pressed. On a new day it
/// fetches the next set of objectives, with retries; one fetch runs at a time and goes on while the pop-up is closed.
/// </summary>
public sealed class GameSetupPopUp : ScreenBase<GameSetupPayload>
{
    public const string GameSetupTabText = "GAME SETUP";
    public const string LeaderboardTabText = "LEADERBOARD";
    public const string PlayText = "PLAY";
    public const string ObjectivesTitle = "DAILY OBJECTIVES";
    public const string BoostersTitle = "BOOSTERS";
    public const string CompletedText = "All done for today!\nNew objectives in";
    public const string FailedText = "Today's objectives could not be loaded.";
    public const string RetryText = "RETRY";
    public const string CoinFormat = "{0} <sprite=0>";
    public const string OfflineHeader = "YOU ARE OFFLINE";
    public const string OfflineText = "You need to be online to access leaderboard features.";
    public const string SwapHeader = "CHANGE OBJECTIVE?";
    public const string SwapText = "Would you like to swap this objective?";
    public const string SwapYes = "YES";
    public const string SwapNo = "NO";
    public const string BoosterUsedEventPrefix = BoosterPayment.BoosterUsedEventPrefix;
    public const string BoosterQuantityEventPrefix = BoosterPayment.BoosterQuantityEventPrefix;
    public const string NewDayLog = "It's a new day! GenerateNewObjectives!";
    public const string NotNewDayLog = "Not a new day";
    public const string AllCompletedLog = "Not a new day but all completed! Start countdown to tomorrow!";
    public const string CountdownEndedLog = "Countdown ran out! Time to refresh objectives.";
    public const string UpdatedLog = ObjectiveSwap.UpdatedLog;
    public const float CoinTweenSeconds = 0.15f;
    public const float CoinPunch = 20f;
    public const float CoinPunchSeconds = 0.5f;
    public const float CoinFlashSeconds = 0.2f;
    public const float RippleStep = 0.1f;
    public const float WindowWidth = 980f;
    public const float WindowHeight = 1620f;

    /// <summary>Attempts per refresh run.</summary>
    public const int RefreshAttempts = ObjectiveRefresh.Attempts;

    public const float RefreshRetrySeconds = ObjectiveRefresh.RetrySeconds;

    /// <summary>Where the three objective slots stand in the objectives area, top first.</summary>
    public static readonly IReadOnlyList<Vector2> SlotPositions = [new(0, 0), new(0, -180), new(0, -360)];

    /// <summary>
    /// In the order the toggles are built into the row. The type does more than identify the
    /// booster: its name in code also forms the node name and the key of the icon sprite.
    /// </summary>
    private static readonly (BoosterToggle.BoosterType type, string name)[] boosters =
    [
        (BoosterToggle.BoosterType.MORETIME, "MORE TIME"),
        (BoosterToggle.BoosterType.LINETOCROSS, "LINE TO CROSS"),
        (BoosterToggle.BoosterType.FASTERTOKEN, "FASTER TOKEN"),
    ];

    /// <summary>
    /// An object of its own as the tween id, so that killing the coin count by id cannot hit the
    /// shake, which is found by its target instead.
    /// </summary>
    private readonly object coinTweenId = new();
    private readonly WaitForSeconds countdownWait = new(1);
    private readonly Dictionary<BoosterToggle.BoosterType, BoosterToggle> boosterTogglesTable = [];
    /// <summary>
    /// Holds the boosters chosen during this visit. OnPayloadSet clears it, OnBoosterSelected
    /// changes it and OnPlay pays from it; it outlives the closing of the pop-up, which OnPlay
    /// relies on.
    /// </summary>
    private readonly BoosterPayment boosterPayment = new();
    private readonly ObjectiveRefresh objectiveRefresh = new();

    // The number the coin label shows now, where its next count starts.
    private int shownCoins;
    /// <summary>
    /// Null until BuildLayout has run, so Slots must not be read before OnAwake.
    /// </summary>
    private RowList<KorvaObjectiveModel, ObjectiveSlot> objectiveRows = null!;
    /// <summary>
    /// Stopped whenever the pop-up is hidden; the next show starts a new countdown if the set is
    /// still done.
    /// </summary>
    private RoutineHandle? countDownRoutine;
    /// <summary>
    /// Kept when the pop-up closes, unlike the countdown: IsRefreshing reads it on the next visit
    /// to avoid a second fetch beside the first.
    /// </summary>
    private RoutineHandle? refreshRoutine;

    public Toggle gameSetupToggle { get; private set; } = null!;

    public Toggle leaderboardToggle { get; private set; } = null!;

    public CanvasGroup gameSetupCanvasGroup { get; private set; } = null!;

    public LeaderboardTab leaderboardTab { get; private set; } = null!;

    /// <summary>
    /// Shares the right half of the tab strip with the leaderboard toggle; ShowLeaderboardToggle
    /// keeps exactly one of the two active.
    /// </summary>
    public Button offlineLeaderboardButton { get; private set; } = null!;

    public Button playButton { get; private set; } = null!;

    public Button backButton { get; private set; } = null!;

    public Button retryButton { get; private set; } = null!;

    public RectTransform powerUpTogglesParent { get; private set; } = null!;

    public TextLabel coinLabel { get; private set; } = null!;

    public TextLabel timeLabel { get; private set; } = null!;

    public GameObject activeGroup { get; private set; } = null!;

    public GameObject completedGroup { get; private set; } = null!;

    public GameObject failedGroup { get; private set; } = null!;

    public LoadingGroup loadingGroup { get; private set; } = null!;

    /// <summary>The slots showing the set, top first.</summary>
    public IReadOnlyList<ObjectiveSlot> Slots => [.. objectiveRows.Rows.Take(objectiveRows.ShownCount)];

    /// <summary>
    /// Builds a new list on every read, so loops that need an index or the count take it into a
    /// local first.
    /// </summary>
    public IReadOnlyList<BoosterToggle> boosterToggles => [.. boosterTogglesTable.Values];

    /// <summary>
    /// Throws for a type that has no toggle, and for every type before the layout is built.
    /// </summary>
    public BoosterToggle ToggleOf(BoosterToggle.BoosterType type) => boosterTogglesTable[type];

    /// <summary>The balance shown: the coins less the boosters chosen so far.</summary>
    public int CachedNetCoins => boosterPayment.NetCoins;

    /// <summary>A refresh of the objectives is running (it goes on while the pop-up is closed).</summary>
    public bool IsRefreshing => refreshRoutine is { IsDone: false };

    /// <summary>
    /// Takes the same path as the button on the window, so the opener hears of the cancel either
    /// way.
    /// </summary>
    public override void OnReceiveBackButtonContext() => OnBack();

    /// <summary>
    /// Hides the tab through its canvas group instead of deactivating it. All three values must
    /// move together: with alpha alone at 0 the invisible play choices would still take presses.
    /// </summary>
    public void OnToggleGameSetup(bool isOn)
    {
        gameSetupCanvasGroup.Alpha = isOn ? 1f : 0f;
        gameSetupCanvasGroup.Interactable = isOn;
        gameSetupCanvasGroup.BlocksRaycasts = isOn;
    }

    public void OnToggleLeaderboard(bool isOn)
    {
        if (isOn)
        {
            leaderboardTab.ActivateTab(false);
        }
        else
        {
            leaderboardTab.DeactivateTab();
        }
    }

    /// <summary>
    /// Setting IsOn runs the listeners, and the toggle group turns the other tab off. When the
    /// toggle is on already there is no change to react to, so the two tab contents are set
    /// directly; otherwise they would keep the state the last visit left.
    /// </summary>
    public void ForceGameSetupTabOn()
    {
        if (!gameSetupToggle.IsOn)
        {
            gameSetupToggle.IsOn = true;
            return;
        }

        OnToggleGameSetup(true);
        leaderboardTab.DeactivateTab();
    }

    /// <summary>
    /// Mirrors ForceGameSetupTabOn. The direct calls matter when the pop-up was closed on this tab:
    /// OnScreenHidden deactivated the leaderboard while its toggle stayed on, so it has to be
    /// activated again here.
    /// </summary>
    public void ForceLeaderboardTabOn()
    {
        if (!leaderboardToggle.IsOn)
        {
            leaderboardToggle.IsOn = true;
            return;
        }

        OnToggleGameSetup(false);
        OnToggleLeaderboard(true);
    }

    /// <summary>A reward from last week's board waits: the pop-up opens on the leaderboard.</summary>
    public void EnableRelevantTabs()
    {
        // Both conditions are needed: while offline the leaderboard toggle is hidden, so opening
        // on that tab would leave it without its own toggle in view.
        if (LeaderboardService.HasRewardToClaim() && ServiceManager.IsConnected)
        {
            ForceLeaderboardTabOn();
        }
        else
        {
            ForceGameSetupTabOn();
        }
    }

    /// <summary>Closes the pop-up, charges the chosen boosters and starts the round with them.</summary>
    public void OnPlay()
    {
        // The opener is told first, while the pop-up is still on the stack. Pay runs last, as the
        // argument of Show, after Pop; this works because hiding detaches the toggle listeners
        // without clearing the choice.
        Payload.onPlay?.Invoke();
        ScreenManager.Pop();
        ScreenManager.Show<GameplayScreen, GameplayPayload>(boosterPayment.Pay(), ScreenShowType.SWITCH);
    }

    /// <summary>
    /// Leaves without calling Pay, so the chosen boosters cost nothing. The null checks cover a
    /// missing payload as well as a missing callback.
    /// </summary>
    public void OnBack()
    {
        payload?.onCanceledPlay?.Invoke();
        ScreenManager.Pop();
    }

    /// <summary>The retry button; also the start of a new day's fetch. A fetch already running is shown, not repeated.</summary>
    public void StartRetryRoutine()
    {
        // The three groups are hidden here because ShowArea only turns the loader on for LOADING
        // and leaves the groups as they are.
        Log.Info("StartRetryRoutine");
        completedGroup.SetActive(false);
        failedGroup.SetActive(false);
        activeGroup.SetActive(false);
        StartRefresh();
    }

    /// <summary>
    /// Records the choice before the count starts, since PlayCoinTween reads the net balance as its
    /// goal. With 500 coins and a booster at 200, the label counts from 500 to 300 while the real
    /// balance is still 500.
    /// </summary>
    public void OnBoosterSelected(bool isOn, BoosterToggle.BoosterType type)
    {
        boosterPayment.Choose(type, isOn);
        PlayCoinTween();
    }

    /// <summary>
    /// Nothing is swapped or paid at this point; the work is done in SwapConfirmed when the pop-up
    /// calls back.
    /// </summary>
    public void OnObjectiveSwappedRequested(ObjectiveSlot slot) =>
        SharedPopUps.Confirm(SwapHeader, SwapText, SwapYes, SwapNo, () => SwapConfirmed(slot));

    /// <summary>A swap button was pressed that the balance cannot pay for: the coin balance shakes and flashes red.</summary>
    public void ShakeCoin()
    {
        // Completes a shake still running, so that the label is back at its resting place and
        // colour. A new punch started halfway would otherwise take the shifted position as its
        // base and leave the label displaced.
        this.KillTweens(complete: true);
        var label = coinLabel.Transform;
        // The flash to the alert colour is joined to the punch, so both start together; the way
        // back to gold is appended after the longer of them. That gives 0.5 s of punch plus 0.2 s
        // of return, 0.7 s in all.
        Engine.Tweens.Sequence()
            .Append(label.PunchPosition(new Vector3(CoinPunch, 0f, 0f), CoinPunchSeconds, 20, 1f))
            .Join(coinLabel.TweenColor(KorvaBoosterToggleAnimation.PriceAlertColor, CoinFlashSeconds).From(SetupSprites.CoinGold).SetEase(Ease.OUT_CUBIC))
            .Append(coinLabel.TweenColor(SetupSprites.CoinGold, CoinFlashSeconds).SetEase(Ease.IN_CUBIC))
            .SetTarget(this);
    }

    protected override void OnAwake()
    {
        // Has to come first: the listeners below are attached to controls that BuildLayout
        // creates.
        BuildLayout();
        gameSetupToggle.OnValueChanged.AddListener(OnToggleGameSetup);
        leaderboardToggle.OnValueChanged.AddListener(OnToggleLeaderboard);
        playButton.OnClick.AddListener(OnPlay);
        backButton.OnClick.AddListener(OnBack);
        retryButton.OnClick.AddListener(StartRetryRoutine);
        offlineLeaderboardButton.OnClick.AddListener(() => SharedPopUps.Acknowledge(OfflineHeader, OfflineText));
        // A first guess from the connection known now; OnPlayerDataProcessed corrects it once when
        // the player data has arrived.
        ShowLeaderboardToggle(ServiceManager.IsConnected);
        ServiceManager.OnPlayerDataProcessed.Subscribe(this, OnPlayerDataProcessed);
        KorvaGameFramework.OnCoinsChanged.Subscribe(this, OnCoinsChanged);
        KorvaGameFramework.OnBoostersChanged.Subscribe(this, OnBoostersChanged);
        // Stays attached while the pop-up is closed, so a fetch that ends in the meantime still
        // updates the objectives area.
        objectiveRefresh.Changed += ShowArea;
    }

    protected override void OnPayloadSet()
    {
        // Drawn in front of the screens beside it.
        GameObject.SetAsLastSibling();
        EnableRelevantTabs();
        // Must precede the reading of CachedNetCoins below, or the label would start from a
        // balance reduced by the last visit's choice.
        boosterPayment.Clear();

        // A count still running from the last visit would write over the balance.
        Engine.Tweens.KillById(coinTweenId);
        shownCoins = CachedNetCoins;
        coinLabel.Text = CoinText(shownCoins);

        // The booster listener is attached after the reset, so switching toggles off here costs and refunds nothing.
        var toggles = boosterToggles;
        // With three toggles and a step of 0.1 the pairs of ripple values are 0 and 0.2, 0.1 and
        // 0.1, 0.2 and 0, so each pair adds up to 0.2.
        for (var c = 0; c < toggles.Count; c++)
        {
            var toggle = toggles[c];
            toggle.toggle.SetIsOnWithoutNotify(false);
            toggle.SetRippleValues(c * RippleStep, ((toggles.Count - 1) * RippleStep) - (c * RippleStep));
            toggle.Revalidate();
            // Paired with the removal in OnPreHide. Without that, a second visit would call
            // OnBoosterSelected twice for one press.
            toggle.onValueChanged += OnBoosterSelected;
        }

        // Runs after the toggles were switched off, because toggles that are on are skipped there
        // and would keep an outdated state.
        SetSelectableInteractable();
        if (ObjectiveTimerData.CheckIfNextDay())
        {
            Log.Info(NewDayLog);
            StartRetryRoutine();
            return;
        }

        Log.Info(NotNewDayLog);
        objectiveRefresh.ShowHeldSet();
    }

    protected override void OnPreHide(IUserInterfaceScreen nextScreen)
    {
        // Detaching before the pop-up is gone leaves the toggles without this listener until
        // OnPayloadSet has reset them.
        foreach (var toggle in boosterToggles)
        {
            toggle.onValueChanged -= OnBoosterSelected;
            toggle.StopAnyAnimation();
        }
    }

    /// <summary>
    /// The refresh routine is deliberately not stopped here. If the countdown would have run out
    /// while hidden, the next show either sees a new day or starts a countdown that ends at once;
    /// both lead to a fetch.
    /// </summary>
    protected override void OnScreenHidden()
    {
        StopRoutine(countDownRoutine);
        countDownRoutine = null;
        leaderboardTab.DeactivateTab();
    }

    // Coins won or spent while the choice shows count the label; a hidden one is set on its next show.
    private void OnCoinsChanged(int coins)
    {
        if (IsShown)
        {
            PlayCoinTween();
        }
    }

    // A booster won or used while the choice shows changes its count and its price; hidden toggles wait for the next show.
    private void OnBoostersChanged()
    {
        // Skipping is harmless because OnPayloadSet revalidates the toggles and sets what can be
        // pressed on each show.
        if (!IsShown)
        {
            return;
        }

        foreach (var toggle in boosterToggles)
        {
            toggle.Revalidate();
        }

        SetSelectableInteractable();
    }

    private static string CoinText(int coins) => string.Format(CultureInfo.InvariantCulture, CoinFormat, coins);

    /// <summary>
    /// Runs once: it unsubscribes itself, so later player data does not change which of the two
    /// leaderboard controls is shown.
    /// </summary>
    private void OnPlayerDataProcessed()
    {
        ShowLeaderboardToggle(ServiceManager.IsConnected);
        ServiceManager.OnPlayerDataProcessed.Unsubscribe(OnPlayerDataProcessed);
    }

    private void ShowLeaderboardToggle(bool connected)
    {
        leaderboardToggle.GameObject.SetActive(connected);
        offlineLeaderboardButton.GameObject.SetActive(!connected);
    }

    /// <summary>Boosters that are off can be chosen only while the balance left pays for them; chosen ones can always be dropped.</summary>
    private void SetSelectableInteractable()
    {
        foreach (var toggle in boosterToggles)
        {
            // A chosen booster is already taken off the balance left, so testing it against that
            // balance could lock it in the on state.
            if (!toggle.isOn)
            {
                toggle.SetInteractable(boosterPayment.CanChoose(toggle.Type));
            }
        }

        // One answer for the whole set: without a candidate the swap group disappears from all
        // slots. Lack of coins only disables the button, which stays visible so that pressing it
        // can raise the coin shake.
        var canSwap = KorvaGameFramework.ObjectiveManager.HasSwapCandidate();
        foreach (var slot in Slots)
        {
            slot.SetSwapOffered(canSwap);
            slot.SetSwapInteractable(boosterPayment.CanSwap);
        }
    }

    /// <summary>Counts the coin label from what it shows to the balance shown now.</summary>
    private void PlayCoinTween()
    {
        // Done at once and not at the end of the count, so that a quick second press is judged by
        // the new balance.
        SetSelectableInteractable();
        // Completing the old count puts shownCoins on its goal, and the next one starts there. Two
        // quick choices of 200 from 500 coins thus count 500 to 300, then 300 to 100.
        Engine.Tweens.KillById(coinTweenId, complete: true);
        Engine.Tweens.To(() => shownCoins, v =>
            {
                shownCoins = v;
                coinLabel.Text = CoinText(v);
            }, CachedNetCoins, CoinTweenSeconds)
            .SetId(coinTweenId)
            .SetTarget(coinLabel);
    }

    // The swap pays through the coin balance's change event, which counts the label down.
    private void SwapConfirmed(ObjectiveSlot slot)
    {
        // A failed swap changes no coins, so no event arrives to update the buttons; the possible
        // choices are worked out again here instead.
        if (!slot.SwapConfirmed())
        {
            SetSelectableInteractable();
        }
    }

    private void FillSlots()
    {
        // The rows are filled first because the update below goes through Slots, which covers just
        // the rows shown.
        objectiveRows.Show(KorvaGameFramework.ObjectiveManager.OrderedObjectives);
        SetSelectableInteractable();
    }

    /// <summary>Shows what the objectives area holds now.</summary>
    private void ShowArea(ObjectiveArea area)
    {
        // LOADING and FAILED return early, before the slots are filled, since neither shows a set.
        switch (area)
        {
            case ObjectiveArea.LOADING:
                loadingGroup.ShowLoader(true);
                return;
            case ObjectiveArea.FAILED:
                loadingGroup.ShowLoader(false);
                completedGroup.SetActive(false);
                failedGroup.SetActive(true);
                return;
        }

        FillSlots();
        var done = area is ObjectiveArea.COMPLETED or ObjectiveArea.COMPLETED_WAITING;
        // COMPLETED_WAITING gets the completed look without a countdown. Its refresh time is
        // already past, so a countdown would end immediately, fetch, receive the same answer and
        // go round again.
        if (area == ObjectiveArea.COMPLETED)
        {
            Log.Info(AllCompletedLog);
            StartCountDownRoutine();
        }

        completedGroup.SetActive(done);
        activeGroup.SetActive(!done);
        failedGroup.SetActive(false);
        loadingGroup.ShowLoader(false);
    }

    private void StartCountDownRoutine()
    {
        // Keeps a single countdown alive; two would both write the label and both start a fetch at
        // zero.
        StopRoutine(countDownRoutine);
        countDownRoutine = StartRoutine(CountdownRoutine());
    }

    private IEnumerator CountdownRoutine()
    {
        completedGroup.SetActive(true);
        while (true)
        {
            // Worked out from the clock on every pass, so late ticks do not add up. With 2.5 s
            // left the passes see 2.5, 1.5 and 0.5 s, and the next one finds the time past: the
            // end can come up to about a second late.
            var remaining = ObjectiveTimerData.NextRefreshTime - ModelClock.UtcNow;
            if (remaining <= TimeSpan.Zero)
            {
                break;
            }

            timeLabel.Text = remaining.ToTimeCountdownString();
            yield return countdownWait;
        }

        // The last pass leaves before writing the label, so zero is written here.
        timeLabel.Text = TimeSpan.Zero.ToTimeCountdownString();
        completedGroup.SetActive(false);
        Log.Info(CountdownEndedLog);
        StartRefresh();
    }

    /// <summary>Starts a refresh, or shows the one that runs; its end shows what it brought.</summary>
    private void StartRefresh()
    {
        // The running fetch reported LOADING when it began, and the display may have changed
        // since; the loader is therefore turned on again while its result is awaited.
        if (IsRefreshing)
        {
            Log.Info("[GameSetupPopUp] Objectives are being refreshed already");
            loadingGroup.ShowLoader(true);
            return;
        }

        refreshRoutine = StartRoutine(objectiveRefresh.Run());
    }

    private void BuildLayout()
    {
        var bank = OstrelGameFramework.SpriteBank;
        PopUpFrame.BuildWindow(GameObject, WindowWidth, WindowHeight, out var window).Anchor(UiAnchor.CENTER).Position(0, 20);

        // The strip is 160 narrower than the window and shifted 40 to the left: at a width of 980
        // it is 820 wide with 40 free on the left and 120 on the right, where the back button
        // sits.
        var tabs = window.Panel("Tabs").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(-40, -30).Size(-160, 120)
            .ToggleGroup(allowSwitchOff: false);
        var group = tabs.Get<ToggleGroup>();
        gameSetupToggle = Tab(HalfOf(tabs, "GameSetupToggle", left: true), GameSetupTabText, group, true);
        leaderboardToggle = Tab(HalfOf(tabs, "LeaderboardToggle", left: false), LeaderboardTabText, group, false);
        var offline = HalfOf(tabs, "OfflineLeaderboardButton", left: false).KorvaButton(SetupSprites.TabOff, out var offlineButton);
        offline.Panel("Lock").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0f, 0.5f).Position(14, 2).Size(64, 64).Image(bank.GetSpriteFor("Icon_Lock")).NoRaycast();
        offline.Panel("Label").Stretch(70, 0, 6, 6).Text(LeaderboardTabText, 36, new Color(1f, 1f, 1f, 0.85f), bold: true).NoRaycast();
        offlineLeaderboardButton = offlineButton;

        var content = window.Panel("SetupContent").Stretch(50, 180, 50, 230).CanvasGroup();
        gameSetupCanvasGroup = content.Get<CanvasGroup>();
        content.Panel("ObjectivesTitle").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, 0).Height(80)
            .Text(ObjectivesTitle, 46, SetupSprites.Navy, HorizontalAlignment.LEFT, bold: true).NoRaycast();
        content.Panel("CoinBalance").Anchor(UiAnchor.TOP_RIGHT).Pivot(1f, 1f).Position(0, 0).Size(300, 80)
            .Image(SetupSprites.Well).NoRaycast()
            .Panel("Coins").Stretch(16, 0, 20, 4).Text("", 44, SetupSprites.CoinGold, HorizontalAlignment.RIGHT, bold: true).NoRaycast()
            .Out(out TextLabel coins);
        coinLabel = coins;
        coinLabel.WordWrap = false;

        // The area's 520 are three slots of 160 with gaps of 20: they start at 0, 180 and 360, and
        // the last ends at 520. The boosters' title begins at 650, so a taller slot or a fourth
        // one needs the parts below moved too.
        var area = content.Panel("Objectives").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -100).Height(520);
        var active = area.Panel("ActiveGroup").Stretch();
        objectiveRows = new RowList<KorvaObjectiveModel, ObjectiveSlot>(
            active.GameObject,
            (row, i) =>
            {
                // A row beyond the third would be put on the last position instead of failing on
                // the index.
                var at = SlotPositions[Math.Min(i, SlotPositions.Count - 1)];
                row.Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(at.X, at.Y).Height(160).Add(new ObjectiveSlot(), out var slot);
                // Attached where the slot is created and not where its data is set, so refilling a
                // slot does not add the handlers again.
                slot.onSwapPressed += OnObjectiveSwappedRequested;
                slot.onUninteractableDown += ShakeCoin;
                return slot;
            },
            (slot, objective, _) => slot.SetData(objective, false))
        {
            RowName = "ObjectiveSlot",
        };
        objectiveRows.Prepare(SlotPositions.Count);

        activeGroup = active.GameObject;
        var completed = area.Panel("CompletedGroup").Stretch().Image(SetupSprites.RowPlate).NoRaycast();
        completed.Panel("Tick").Anchor(UiAnchor.TOP_CENTER).Position(0, -60).Size(130, 130).Image(FrameworkSprites.SuccessTick).NoRaycast();
        completed.Panel("Text").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -210).Size(-60, 130)
            .Text(CompletedText, 44, SetupSprites.Ink, bold: true).NoRaycast();
        completed.Panel("TimeWell").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -360).Size(360, 100)
            .Image(SetupSprites.Well).NoRaycast()
            .Panel("Time").Stretch(0, 0, 0, 4).Text("", 56, Color.White, bold: true).NoRaycast().Out(out TextLabel time);
        timeLabel = time;
        completedGroup = completed.GameObject;
        var failed = area.Panel("FailedGroup").Stretch().Image(SetupSprites.RowPlate).NoRaycast();
        failed.Panel("Text").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -120).Size(-80, 140)
            .Text(FailedText, 44, SetupSprites.Ink, bold: true).NoRaycast();
        failed.Panel("RetryButton").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -300).Size(380, 130)
            .KorvaButton(FrameworkSprites.AcknowledgeButton, out var retry)
            .Panel("Label").Stretch(0, 0, 0, 8).Text(RetryText, 50, Color.White, bold: true).NoRaycast();
        retryButton = retry;
        failedGroup = failed.GameObject;
        loadingGroup = LoadingGroup.Build(area, spinnerSide: 140, plateSide: 200);
        // The first ShowArea call decides what is visible; until then the completed, failed and
        // loading parts stay out of sight.
        completedGroup.SetActive(false);
        failedGroup.SetActive(false);
        loadingGroup.ShowLoader(false);

        content.Panel("BoostersTitle").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -650).Height(80)
            .Text(BoostersTitle, 46, SetupSprites.Navy, HorizontalAlignment.LEFT, bold: true).NoRaycast();
        // Three toggles of 260 and two gaps of 30 take 840 of the 880 that the content has inside
        // its side margins of 50.
        var row = content.Panel("Boosters").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -750).Height(420)
            .HorizontalLayout(spacing: 30, alignment: TextAnchor.MIDDLE_CENTER);
        powerUpTogglesParent = row.Transform;
        foreach (var (type, name) in boosters)
        {
            var node = row.Panel(type + "Toggle").LayoutElement(preferredWidth: 260);
            // Both are filled inside the face callback and read after it for the BoosterToggle, so
            // the callback has to run before KorvaBoosterToggle returns.
            Image ripple = null!;
            TextLabel price = null!;
            node.KorvaBoosterToggle(SetupSprites.RowPlate, out _, face =>
            {
                face.Panel("Ripple").Stretch(-10, -10, -10, -10).Image(SetupSprites.Ripple, new Color(1f, 1f, 1f, 0f)).NoRaycast().Out(out ripple);
                // The sprite is looked up by the enum member's name, such as MORETIME; renaming a
                // member without its sprite breaks the lookup.
                face.Panel("Icon").Anchor(UiAnchor.TOP_CENTER).Position(0, -30).Size(190, 190).Image(bank.GetSpriteFor(type.ToString())).NoRaycast();
                face.Panel("Name").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -230).Size(-20, 80)
                    .Text(name, 34, SetupSprites.Ink, bold: true).NoRaycast();
                face.Panel("Price").Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Position(0, 24).Size(-20, 70)
                    .Text("", 44, SetupSprites.Ink, bold: true).NoRaycast().Out(out price);
                return price;
            }, SetupSprites.Ink).Checkmark(SetupSprites.Chosen);
            node.Add(new BoosterToggle { type = type, countLabel = price, ripple = ripple }, out var toggle);
            boosterTogglesTable[type] = toggle;
        }

        window.Panel("LeaderboardTab").Stretch(50, 180, 50, 230).Add(new LeaderboardTab(), out var board);
        leaderboardTab = board;

        var play = window.Panel("PlayButton").Anchor(UiAnchor.BOTTOM_CENTER).Pivot(0.5f, 0f).Position(0, 40).Size(600, 170)
            .KorvaButton(bank.GetSpriteFor("Button_Green"), out var playControl, feedback: PressFeedback.POP_UP);
        play.Panel("Shadow").Stretch(0, 6, 0, 14).Text(PlayText, 80, new Color(0.08f, 0.35f, 0.07f, 0.6f), bold: true).NoRaycast();
        play.Panel("Label").Stretch(0, 0, 0, 20).Text(PlayText, 80, Color.White, bold: true).NoRaycast();
        playButton = playControl;

        // On the window's corner, clear of the tabs.
        window.Panel("BackButton").Anchor(UiAnchor.TOP_RIGHT).Pivot(0.5f, 0.5f).Position(-14, -14).Size(116, 116)
            .KorvaButton(bank.GetSpriteFor("Button_Round_Red"), out var back, feedback: PressFeedback.POP_UP)
            .Panel("Cross").Stretch(26, 26, 26, 26).Image(bank.GetSpriteFor("Icon_Close")).NoRaycast();
        backButton = back;
    }

    /// <summary>The left or right half of a row, with a gap between the halves.</summary>
    private static UiNode HalfOf(UiNode row, string name, bool left) =>
        row.Panel(name).Anchor(new Vector2(left ? 0f : 0.5f, 0f), new Vector2(left ? 0.5f : 1f, 1f)).Size(-10, 0).Position(left ? -5 : 5, 0);

    /// <summary>
    /// The toggles share one group that does not allow switching off, so pressing the active tab
    /// cannot leave both tabs off.
    /// </summary>
    private static Toggle Tab(UiNode node, string label, ToggleGroup group, bool isOn)
    {
        var face = node.KorvaToggle(SetupSprites.TabOff, out var toggle, group, isOn, muteNegative: true);
        face.Checkmark(SetupSprites.TabOn);
        face.Panel("Label").Stretch(10, 0, 10, 6).Text(label, 40, Color.White, bold: true).NoRaycast();
        return toggle;
    }
}
