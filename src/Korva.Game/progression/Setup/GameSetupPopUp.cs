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
    public const string BoosterUsedEventPrefix = "gameplay_booster_used_";
    public const string BoosterQuantityEventPrefix = "gameplay_booster_quantity_";
    public const string NewDayLog = "It's a new day! GenerateNewObjectives!";
    public const string NotNewDayLog = "Not a new day";
    public const string AllCompletedLog = "Not a new day but all completed! Start countdown to tomorrow!";
    public const string CountdownEndedLog = "Countdown ran out! Time to refresh objectives.";
    public const string UpdatedLog = "Successfully updated to server!";
    public const float CoinTweenSeconds = 0.15f;
    public const float CoinPunch = 20f;
    public const float CoinPunchSeconds = 0.5f;
    public const float CoinFlashSeconds = 0.2f;
    public const float RippleStep = 0.1f;

    /// <summary>Attempts per refresh run.</summary>
    public const int RefreshAttempts = 3;

    public const float RefreshRetrySeconds = 3f;

    /// <summary>Where the three objective slots stand in the objectives area, top first.</summary>
    public static readonly IReadOnlyList<Vector2> SlotPositions = [new(0, 0), new(0, -180), new(0, -360)];

    private static readonly string[] quantityKeys = ["zero", "one", "two", "three"];

    private static readonly (BoosterToggle.BoosterType type, string name, string analyticsKey)[] boosters =
    [
        (BoosterToggle.BoosterType.MORETIME, "MORE TIME", "moretime"),
        (BoosterToggle.BoosterType.LINETOCROSS, "LINE TO CROSS", "linetocross"),
        (BoosterToggle.BoosterType.FASTERTOKEN, "FASTER TOKEN", "fastertoken"),
    ];

    private readonly object coinTweenId = new();
    private readonly WaitForSeconds countdownWait = new(1);
    private readonly WaitForSeconds retryWait = new(RefreshRetrySeconds);
    private readonly List<ObjectiveSlot> slots = [];
    private readonly Dictionary<BoosterToggle.BoosterType, BoosterToggle> boosterTogglesTable = [];
    private int cachedCoins;
    private int cachedDeductions;
    private RoutineHandle? countDownRoutine;
    private RoutineHandle? refreshRoutine;

    public Toggle gameSetupToggle { get; private set; } = null!;

    public Toggle leaderboardToggle { get; private set; } = null!;

    public CanvasGroup gameSetupCanvasGroup { get; private set; } = null!;

    public LeaderboardTab leaderboardTab { get; private set; } = null!;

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

    public IReadOnlyList<ObjectiveSlot> Slots => slots;

    public IReadOnlyList<BoosterToggle> boosterToggles => [.. boosterTogglesTable.Values];

    public BoosterToggle ToggleOf(BoosterToggle.BoosterType type) => boosterTogglesTable[type];

    /// <summary>The balance shown: the coins less the boosters chosen so far.</summary>
    public int CachedNetCoins => cachedCoins - cachedDeductions;

    /// <summary>A refresh of the objectives is running (it goes on while the pop-up is closed).</summary>
    public bool IsRefreshing => refreshRoutine is { IsDone: false };

    public override void OnReceiveBackButtonContext() => OnBack();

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
        Payload.onPlay?.Invoke();
        ScreenManager.Pop();
        var coins = KorvaGameFramework.PlayerData.CoinSystem;
        var chosen = new Dictionary<BoosterToggle.BoosterType, bool>();
        foreach (var (type, _, key) in boosters)
        {
            chosen[type] = false;
            if (!boosterTogglesTable[type].isOn)
            {
                continue;
            }

            // The cost is taken before the round uses up an owned booster; a refused payment plays without it.
            if (!coins.ConfirmPurchase(BoosterUtility.GetCost(type)))
            {
                continue;
            }

            chosen[type] = true;
            KorvaAnalytics.Track(BoosterUsedEventPrefix, key, 1);
        }

        var count = chosen.Values.Count(c => c);
        KorvaAnalytics.Track(BoosterQuantityEventPrefix, quantityKeys[count], count);
        ScreenManager.Show<GameplayScreen, GameplayPayload>(
            new GameplayPayload
            {
                p1 = chosen[BoosterToggle.BoosterType.MORETIME],
                p2 = chosen[BoosterToggle.BoosterType.LINETOCROSS],
                p3 = chosen[BoosterToggle.BoosterType.FASTERTOKEN],
            },
            ScreenShowType.SWITCH);
    }

    public void OnBack()
    {
        payload?.onCanceledPlay?.Invoke();
        ScreenManager.Pop();
    }

    /// <summary>The retry button; also the start of a new day's fetch. A fetch already running is shown, not repeated.</summary>
    public void StartRetryRoutine()
    {
        Log.Info("StartRetryRoutine");
        completedGroup.SetActive(false);
        failedGroup.SetActive(false);
        activeGroup.SetActive(false);
        StartRefresh();
    }

    public void OnBoosterSelected(bool isOn, BoosterToggle.BoosterType type)
    {
        var oldNet = CachedNetCoins;
        var cost = BoosterUtility.GetCost(type);
        cachedDeductions += isOn ? cost : -cost;
        PlayCoinTween(oldNet);
    }

    public void OnObjectiveSwappedRequested(ObjectiveSlot slot) =>
        SharedPopUps.Confirm(SwapHeader, SwapText, SwapYes, SwapNo, () => SwapConfirmed(slot));

    /// <summary>A swap button was pressed that the balance cannot pay for: the coin balance shakes and flashes red.</summary>
    public void ShakeCoin()
    {
        this.KillTweens(complete: true);
        var label = coinLabel.Transform;
        Engine.Tweens.Sequence()
            .Append(label.PunchPosition(new Vector3(CoinPunch, 0f, 0f), CoinPunchSeconds, 20, 1f))
            .Join(coinLabel.TweenColor(KorvaBoosterToggleAnimation.PriceAlertColor, CoinFlashSeconds).From(SetupSprites.CoinGold).SetEase(Ease.OUT_CUBIC))
            .Append(coinLabel.TweenColor(SetupSprites.CoinGold, CoinFlashSeconds).SetEase(Ease.IN_CUBIC))
            .SetTarget(this);
    }

    protected override void OnAwake()
    {
        BuildLayout();
        gameSetupToggle.OnValueChanged.AddListener(OnToggleGameSetup);
        leaderboardToggle.OnValueChanged.AddListener(OnToggleLeaderboard);
        playButton.OnClick.AddListener(OnPlay);
        backButton.OnClick.AddListener(OnBack);
        retryButton.OnClick.AddListener(StartRetryRoutine);
        offlineLeaderboardButton.OnClick.AddListener(() => SharedPopUps.Acknowledge(OfflineHeader, OfflineText));
        foreach (var slot in slots)
        {
            slot.onSwapPressed += OnObjectiveSwappedRequested;
            slot.onUninteractableDown += ShakeCoin;
        }

        ShowLeaderboardToggle(ServiceManager.IsConnected);
        ServiceManager.OnPlayerDataProcessed.Subscribe(this, OnPlayerDataProcessed);
    }

    protected override void OnPayloadSet()
    {
        // Drawn in front of the screens beside it.
        GameObject.SetAsLastSibling();
        EnableRelevantTabs();
        cachedCoins = KorvaGameFramework.PlayerData.Coins;
        cachedDeductions = 0;

        // A count still running from the last visit would write over the balance.
        Engine.Tweens.KillById(coinTweenId);
        coinLabel.Text = CoinText(CachedNetCoins);

        // The booster listener is attached after the reset, so switching toggles off here costs and refunds nothing.
        var toggles = boosterToggles;
        for (var c = 0; c < toggles.Count; c++)
        {
            var toggle = toggles[c];
            toggle.toggle.SetIsOnWithoutNotify(false);
            toggle.SetRippleValues(c * RippleStep, ((toggles.Count - 1) * RippleStep) - (c * RippleStep));
            toggle.Revalidate();
            toggle.onValueChanged += OnBoosterSelected;
        }

        SetSelectableInteractable();
        if (ObjectiveTimerData.CheckIfNextDay())
        {
            Log.Info(NewDayLog);
            StartRetryRoutine();
            return;
        }

        Log.Info(NotNewDayLog);
        ShowCurrentSet();
    }

    protected override void OnPreHide(IUserInterfaceScreen nextScreen)
    {
        foreach (var toggle in boosterToggles)
        {
            toggle.onValueChanged -= OnBoosterSelected;
            toggle.StopAnyAnimation();
        }
    }

    protected override void OnScreenHidden()
    {
        StopRoutine(countDownRoutine);
        countDownRoutine = null;
        leaderboardTab.DeactivateTab();
    }

    private static string CoinText(int coins) => string.Format(CultureInfo.InvariantCulture, CoinFormat, coins);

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
        var net = CachedNetCoins;
        foreach (var toggle in boosterToggles)
        {
            if (!toggle.isOn)
            {
                toggle.SetInteractable(net >= BoosterUtility.GetCost(toggle.Type));
            }
        }

        var canSwap = KorvaGameFramework.ObjectiveManager.HasSwapCandidate();
        foreach (var slot in slots)
        {
            slot.SetSwapOffered(canSwap);
            slot.SetSwapInteractable(net >= KorvaGameFramework.BalanceData.SwapCost);
        }
    }

    private void PlayCoinTween(int current)
    {
        SetSelectableInteractable();
        Engine.Tweens.KillById(coinTweenId, complete: true);
        var shown = current;
        Engine.Tweens.To(() => shown, v =>
            {
                shown = v;
                coinLabel.Text = CoinText(v);
            }, CachedNetCoins, CoinTweenSeconds)
            .SetId(coinTweenId)
            .SetTarget(coinLabel);
    }

    private void SwapConfirmed(ObjectiveSlot slot)
    {
        var balance = KorvaGameFramework.BalanceData;
        var coins = KorvaGameFramework.PlayerData.CoinSystem;

        // Nothing is charged for a swap that would find no objective to take the old one's place.
        if (!KorvaGameFramework.ObjectiveManager.HasSwapCandidate() || !coins.CanPurchase(balance.SwapCost))
        {
            SetSelectableInteractable();
            return;
        }

        var oldNet = CachedNetCoins;
        coins.ConfirmPurchase(balance.SwapCost);
        slot.SwapConfirmed();
        cachedCoins = KorvaGameFramework.PlayerData.Coins;
        PlayCoinTween(oldNet);
        ServiceManager.UpdateObjectivesData(KorvaGameFramework.ObjectiveManager, () => Log.Info(UpdatedLog), null);
    }

    private void FillSlots()
    {
        var objectives = KorvaGameFramework.ObjectiveManager.OrderedObjectives;
        for (var i = 0; i < slots.Count; i++)
        {
            var shown = i < objectives.Count;
            slots[i].GameObject.SetActive(shown);
            if (shown)
            {
                slots[i].SetData(objectives[i], false);
            }
        }

        SetSelectableInteractable();
    }

    /// <summary>The set held now: its slots, or the countdown to the next set once all three are done.</summary>
    private void ShowCurrentSet()
    {
        FillSlots();
        var allDone = KorvaGameFramework.ObjectiveManager.AllObjectivesCompleted();
        if (allDone)
        {
            Log.Info(AllCompletedLog);
            StartCountDownRoutine();
        }

        completedGroup.SetActive(allDone);
        activeGroup.SetActive(!allDone);
        failedGroup.SetActive(false);
        loadingGroup.ShowLoader(false);
    }

    private void StartCountDownRoutine()
    {
        StopRoutine(countDownRoutine);
        countDownRoutine = StartRoutine(CountdownRoutine());
    }

    private IEnumerator CountdownRoutine()
    {
        completedGroup.SetActive(true);
        while (true)
        {
            var remaining = ObjectiveTimerData.NextRefreshTime - ModelClock.UtcNow;
            if (remaining <= TimeSpan.Zero)
            {
                break;
            }

            timeLabel.Text = remaining.ToTimeCountdownString();
            yield return countdownWait;
        }

        timeLabel.Text = TimeSpan.Zero.ToTimeCountdownString();
        completedGroup.SetActive(false);
        Log.Info(CountdownEndedLog);
        StartRefresh();
    }

    /// <summary>Starts a refresh, or shows the one that runs; its end shows what it brought.</summary>
    private void StartRefresh()
    {
        if (IsRefreshing)
        {
            Log.Info("[GameSetupPopUp] Objectives are being refreshed already");
            loadingGroup.ShowLoader(true);
            return;
        }

        refreshRoutine = StartRoutine(TryRefreshObjectives());
    }

    private IEnumerator TryRefreshObjectives()
    {
        Log.Info("TryRefreshObjectives");
        loadingGroup.ShowLoader(true);
        var tries = 0;
        while (true)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Refreshing objectives, attempt no. {0}", tries + 1));
            yield return countdownWait;
            yield return ServiceManager.WaitForRefreshObjectiveResult(out var answer);
            if (answer.TryGetResult(out var refresh, out var error))
            {
                OnRefreshObjectives(refresh);
                Log.Info("Successfully refreshed objectives");
                yield break;
            }

            OnRefreshObjectivesError(error);
            tries++;
            if (tries >= RefreshAttempts)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to refresh objective after {0} times, stopping...", tries));
                SetToRetryGroup();
                yield break;
            }

            Log.Info("Attempting refresh in 3 seconds...");
            yield return retryWait;
        }
    }

    private void OnRefreshObjectivesError(ErrorCode errorCode) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Trying to refresh objectives again. {0}", errorCode));

    private void OnRefreshObjectives(ObjectiveRefreshResult result)
    {
        ObjectiveTimerData.SetRefreshTime(result.NextTime);

        // Not refreshable yet: the set held stays, until the time the server gave.
        if (!result.CanRefresh)
        {
            Log.Info("[GameSetupPopUp] The server keeps the current objectives until " + ModelClock.ToUtc(result.NextTime).ToString("u", CultureInfo.InvariantCulture));
            if (ModelClock.ToUtc(result.NextTime) > ModelClock.UtcNow || !KorvaGameFramework.ObjectiveManager.AllObjectivesCompleted())
            {
                ShowCurrentSet();
            }
            else
            {
                // A next time already past would only ask again at once; the set stays shown as done.
                FillSlots();
                completedGroup.SetActive(true);
                activeGroup.SetActive(false);
                loadingGroup.ShowLoader(false);
            }

            return;
        }

        var objectives = KorvaGameFramework.ObjectiveManager;
        objectives.CreateNewObjectiveSet(result.LastUpdatedTime);
        Log.Info("Objectives refreshed!");
        FillSlots();
        completedGroup.SetActive(false);
        activeGroup.SetActive(true);
        failedGroup.SetActive(false);
        loadingGroup.ShowLoader(false);
        ServiceManager.UpdateObjectivesData(objectives, () => Log.Info(UpdatedLog), null);
        KorvaGameFramework.SavePlayerData(false);
    }

    private void SetToRetryGroup()
    {
        loadingGroup.ShowLoader(false);
        completedGroup.SetActive(false);
        failedGroup.SetActive(true);
    }

    private void BuildLayout()
    {
        var bank = OstrelGameFramework.SpriteBank;
        var root = UiNode.On(GameObject);
        root.Panel(PopUpFrame.BackgroundName).Stretch().Image(color: FrameworkSprites.Dim);
        var frame = root.Panel(PopUpFrame.WindowName).Anchor(UiAnchor.CENTER).Position(0, 20).Size(980, 1620)
            .Image(FrameworkSprites.PopUpPanel);
        var window = frame.Panel(PopUpFrame.ContentName).Stretch().CanvasGroup();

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

        var area = content.Panel("Objectives").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -100).Height(520);
        var active = area.Panel("ActiveGroup").Stretch();
        for (var i = 0; i < SlotPositions.Count; i++)
        {
            active.Panel(string.Format(CultureInfo.InvariantCulture, "ObjectiveSlot{0}", i)).Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f)
                .Position(SlotPositions[i].X, SlotPositions[i].Y).Height(160)
                .Add(new ObjectiveSlot(), out var slot);
            slots.Add(slot);
        }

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
        var loading = area.Panel("LoadingGroup").Stretch();
        loading.Panel("Plate").Anchor(UiAnchor.CENTER).Size(200, 200).Image(FrameworkSprites.LoaderPlate).NoRaycast();
        loading.Panel("Loader").Anchor(UiAnchor.CENTER).Size(140, 140).Add(new LoaderRotator(), out var spinner);
        loading.Add(new LoadingGroup { loaderRotator = spinner }, out var loader);
        loadingGroup = loader;
        completedGroup.SetActive(false);
        failedGroup.SetActive(false);
        loadingGroup.ShowLoader(false);

        content.Panel("BoostersTitle").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -650).Height(80)
            .Text(BoostersTitle, 46, SetupSprites.Navy, HorizontalAlignment.LEFT, bold: true).NoRaycast();
        var row = content.Panel("Boosters").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -750).Height(420)
            .HorizontalLayout(spacing: 30, alignment: TextAnchor.MIDDLE_CENTER);
        powerUpTogglesParent = row.Transform;
        foreach (var (type, name, _) in boosters)
        {
            var node = row.Panel(type + "Toggle").LayoutElement(preferredWidth: 260);
            Image ripple = null!;
            TextLabel price = null!;
            node.KorvaBoosterToggle(SetupSprites.RowPlate, out _, face =>
            {
                face.Panel("Ripple").Stretch(-10, -10, -10, -10).Image(SetupSprites.Ripple, new Color(1f, 1f, 1f, 0f)).NoRaycast().Out(out ripple);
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

    private static Toggle Tab(UiNode node, string label, ToggleGroup group, bool isOn)
    {
        var face = node.KorvaToggle(SetupSprites.TabOff, out var toggle, group, isOn, muteNegative: true);
        face.Checkmark(SetupSprites.TabOn);
        face.Panel("Label").Stretch(10, 0, 10, 6).Text(label, 40, Color.White, bold: true).NoRaycast();
        return toggle;
    }
}
