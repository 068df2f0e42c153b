using Korva.Engine.Diagnostics;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;
using GroupType = Ostrel.Korva.Events.VortanEndGameObjectivesPopUp.VortanEndResultObjectiveMapGroupType;

namespace Ostrel.Korva.Events;

/// <summary>
/// The end of a map event round: sends the score ("submitEventScore"), grants the rewards of the objectives the server
/// says the round completed, adds the round's loyalty points, plays the objectives panel with one bag per reward and
/// then the rank panel; CONTINUE hands back to the round. An event that has ended, or a submission given up after a
/// failure, still gets the round's points; a chain already done sends nothing. Whatever the path, the rewards and the
/// points go in once.
/// </summary>
public sealed class VortanEndGameResultPopUp : ScreenBase<VortanGameResultPayload>
{
    public const string EventId = VortanEventChain.EventId;
    public const string HeaderText = "CHALLENGE RESULTS";
    public const string ConfirmLabel = "CONTINUE";
    public const string ErrorHeader = "ERROR";
    public const string ErrorText = "Failed to connect to server.\nWould you like to retry?";
    public const string RetryLabel = "Retry";
    public const string CancelLabel = "Cancel";
    public const string CompletedObjectiveEventPrefix = "vortan_completed_objective_";
    public const float SkipDelay = 0.75f;
    public const float ContinueDelay = 0.5f;

    private VortanRoundLedger ledger = new(null, null);
    private bool submitting;
    private VortanGameResultPayload? shownPayload;

    public Button confirmButton { get; private set; } = null!;

    public VortanEndGameObjectivesPopUp objectives { get; private set; } = null!;

    public RankResultPopUp rank { get; private set; } = null!;

    public PopUpLightningGroup popupVfxGroup { get; private set; } = null!;

    public Action? OnAcknowledged { get; private set; }

    /// <summary>The player's progress before the round, from the event cache; none when it holds no record.</summary>
    public PlayerVortanProgression? playerData { get; private set; }

    /// <summary>What this show granted and added.</summary>
    public VortanRoundLedger Ledger => ledger;

    public void SubmitScoreToServer()
    {
        if (submitting || ledger.Answered || ledger.PointsAdded)
        {
            return;
        }

        submitting = true;
        var shown = Payload;
        ServiceManager.SubmitEventScore<VortanSubmitServerResult>(
            new VortanScoreBody(EventId, shown.ItemCount, shown.ItemFactory),
            WhileShown<VortanSubmitServerResult>(OnSubmitSuccess),
            WhileShown<ErrorCode>(OnSubmitFailure));
    }

    public void OnSubmitFailure(ErrorCode code)
    {
        submitting = false;
        if (code == ErrorCode.GAME_EVENT_ENDED)
        {
            objectives.SetGroup(GroupType.OVER);
            OnSkipMapSequence();
            return;
        }

        ShowErrorPopUp(code);
    }

    public void ShowErrorPopUp(ErrorCode code) =>
        SharedPopUps.Error(ErrorHeader, ErrorText, code, WhileShown(SubmitScoreToServer), WhileShown(OnCanceledFailedSubmission), RetryLabel, CancelLabel);

    public void OnCanceledFailedSubmission()
    {
        objectives.SetGroup(GroupType.FAILED);
        OnSkipMapSequence();
    }

    /// <summary>No map to play: the round's points only, then the rank panel.</summary>
    public void OnSkipMapSequence()
    {
        rank.SetPayload(ledger.AddPoints());
        Engine.Tweens.DelayedCall(SkipDelay, WhileShown(OnEndMapSequence), this);
    }

    public void OnEndMapSequence() =>
        objectives.HideForNext(WhileShown(() => rank.Show(WhileShown(() => rank.PlaySequence(WhileShown(DelayThenContinue))))));

    public void DelayThenContinue() =>
        Engine.Tweens.DelayedCall(ContinueDelay, WhileShown(() => confirmButton.GameObject.SetActive(true)), this);

    public void OnConfirm() => OnAcknowledged?.Invoke();

    public void OnBagGiven(FreeBagPopupPayload bag) =>
        ScreenManager.Show<FreeBagPopUp, FreeBagPopupPayload>(bag, ScreenShowType.OVERLAY);

    protected override void OnAwake()
    {
        var frame = PopUpFrame.Build(GameObject, new PopUpButton("ConfirmButton", ConfirmLabel, FrameworkSprites.ConfirmButton));
        frame.Header.Text = HeaderText;
        frame.FitBody(RankResultPopUp.PanelHeight);
        var panels = frame.Body.Panel("Panels").Stretch();
        panels.Panel("Objectives").Stretch().Add(new VortanEndGameObjectivesPopUp(), out var panel);
        panels.Panel("Rank").Stretch().Add(new RankResultPopUp(), out var rankPanel);
        objectives = panel;
        rank = rankPanel;
        confirmButton = frame.Buttons[0];
        popupVfxGroup = EventPopUpLightning.Add(UiNode.On(frame.Window.GameObject));
        confirmButton.OnClick.AddListener(OnConfirm);
        objectives.onBagGiven += OnBagGiven;
    }

    protected override void OnPayloadSet()
    {
        // A resume after a bag or the error pop-up keeps the show's state.
        if (ReferenceEquals(shownPayload, payload))
        {
            return;
        }

        shownPayload = payload;

        GameObject.SetAsLastSibling();
        confirmButton.GameObject.SetActive(false);
        OnAcknowledged = Payload.onAcknowledgeCallback;
        playerData = KorvaGameEventsPlayerData.GetPlayerEventData<PlayerVortanProgression>(EventId);
        ledger = new VortanRoundLedger(Payload.loyalPtsAddition, playerData);
        submitting = false;
        objectives.SetInitialData(playerData ?? new PlayerVortanProgression());
        rank.SetHiddenAtStart();
        popupVfxGroup.SetLightning(true);
    }

    protected override void OnScreenShown()
    {
        if (ledger.Answered || ledger.PointsAdded || submitting)
        {
            return;
        }

        if (playerData is { IsCompleted: true })
        {
            OnSkipMapSequence();
            return;
        }

        SubmitScoreToServer();
    }

    protected override void OnScreenHidden() => popupVfxGroup.SetLightning(false);

    private void OnSubmitSuccess(VortanSubmitServerResult res)
    {
        submitting = false;
        if (res.CurrentProgress is not { } progress)
        {
            // An answer without the progress cannot place the round on the map; it is taken as a failed send.
            Log.Error("[VortanEndGameResultPopUp] submitEventScore answered without CurrentProgress");
            ShowErrorPopUp(ErrorCode.UNKNOWN);
            return;
        }

        var before = playerData ?? Before(progress, res.RewardsObtained?.Count ?? 0);

        if (!ledger.TakeAndSave(res, VortanGameEventData.BalanceData, out var saved))
        {
            Log.Warning("[VortanEndGameResultPopUp] A second answer to the round's score was ignored");
            return;
        }

        // What the round granted is stored before the map shows it.
        OperationSave.ThenShow(saved, WhileShown(() => ShowAnswer(res, progress, before)));
    }

    private void ShowAnswer(VortanSubmitServerResult res, PlayerVortanProgression progress, PlayerVortanProgression before)
    {
        var rewards = res.RewardsObtained ?? [];
        if (rewards.Count > 0)
        {
            var region = KorvaGameFramework.PlayerData.RegionId ?? string.Empty;
            KorvaAnalytics.Track(CompletedObjectiveEventPrefix, region, progress.CurrentIndex);
        }

        rank.SetPayload(ledger.RankPayload!);
        if (playerData is null)
        {
            objectives.SetInitialData(before);
        }

        objectives.PlaySequence(before, progress, rewards, WhileShown(OnEndMapSequence));
        KorvaGameEventsPlayerData.SetPlayerEventData(EventId, progress);
    }

    // Without the record from before the round the map starts where the rewards say the round began.
    private static PlayerVortanProgression Before(PlayerVortanProgression after, int completed) =>
        new() { CurrentIndex = Math.Max(0, after.CurrentIndex - completed), CurrentProgress = 0, CanPlay = after.CanPlay };
}
