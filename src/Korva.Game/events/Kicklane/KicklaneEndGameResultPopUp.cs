/*
 * Drives the end of a round as a chain of callbacks. OnAwake builds the window, OnPayloadSet puts
 * it back to its starting state for the given payload, and OnScreenShown sends the score. The
 * answer goes to OnSubmitSuccess or OnSubmitFailure, and an error the player retries goes back to
 * SubmitScoreToServer. Success, cancelling and a late submission all meet in OnEndScoreSequence,
 * which finally reveals the confirm button.
 */
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// After a check-in round: sends the final score ("submitEventScore"), shows its breakdown and the leaderboard place
/// from the answer, then the loyalty panel, then the confirm button; an advert sits under the panels. Without a
/// Facebook link, or after the event, the score is not stored and the panel says so; any other failure offers Retry
/// or Cancel. The back key does nothing; the round pops the pop-up once confirmed.
/// </summary>
public sealed class KicklaneEndGameResultPopUp : ScreenBase<KicklaneGameResultPayload>, IKorvaPopUp
{
    public const string HeaderText = "ROUND RESULTS";
    public const string ConfirmLabel = "CONTINUE";
    public const string ErrorHeader = "ERROR";
    public const string ErrorText = "Failed to connect to server.\nWould you like to retry?";
    public const string RetryLabel = "Retry";
    public const string CancelLabel = "Cancel";
    public const float SkippedDelay = 0.75f;
    public const float ContinueDelay = 0.5f;
    public const float PanelHeight = 880f;
    public const float AdGap = 20f;
    public const float AdWidth = 720f;
    public const float AdHeight = 360f;

    /// <summary>
    /// Set in OnAwake; confirmButton and WindowRectTransform read through it, so neither works
    /// earlier.
    /// </summary>
    private PopUpFrame frame = null!;

    public Button confirmButton => frame.Buttons[0];

    public KicklaneScoreResultPopUp score { get; private set; } = null!;

    public RankResultPopUp rank { get; private set; } = null!;

    public KicklaneEndGameAdvertisement ad { get; private set; } = null!;

    public Action? OnAcknowledged { get; private set; }

    public RectTransform WindowRectTransform => frame.Window;

    public override void OnReceiveBackButtonContext()
    {
    }

    public void SubmitScoreToServer()
    {
        // FinalScore already includes the tokens: a Score of 12500 with a TokenScore of 3000 sends
        // 15500.
        var body = new EventGameResultBody(GameEventEntries.KicklaneId, new ScoreBody(Payload.FinalScore));
        ServiceManager.SubmitEventScore<KicklaneSubmitScoreResult>(body, WhileShown<KicklaneSubmitScoreResult>(OnSubmitSuccess), WhileShown<ErrorCode>(OnSubmitFailure));
    }

    public void OnSubmitFailure(ErrorCode code)
    {
        // Retrying is offered only in the default case; the two named codes go straight on to the
        // rank panel.
        switch (code)
        {
            case ErrorCode.NO_FB_LINKED:
                OnCanceledFailedSubmission();
                break;
            case ErrorCode.GAME_EVENT_ENDED:
                OnSubmissionLate();
                break;
            default:
                ShowErrorPopUp(code);
                break;
        }
    }

    public void OnSubmissionLate()
    {
        score.SetEventEnded();
        OnSkippedSubmission();
    }

    public void OnCanceledFailedSubmission()
    {
        score.SetCancelled();
        OnSkippedSubmission();
    }

    /// <summary>
    /// Retry sends the same payload's score again, and Cancel ends like a missing link.
    /// </summary>
    public void ShowErrorPopUp(ErrorCode code) =>
        SharedPopUps.Error(ErrorHeader, ErrorText, code, WhileShown(SubmitScoreToServer), WhileShown(OnCanceledFailedSubmission), RetryLabel, CancelLabel);

    /// <summary>
    /// Leaves the panel's message up for 0.75 s before moving on; the tween belongs to this pop-up,
    /// so KillTweens can drop it.
    /// </summary>
    public void OnSkippedSubmission() => Engine.Tweens.DelayedCall(SkippedDelay, WhileShown(OnEndScoreSequence), this);

    /// <summary>
    /// Each step starts in the callback of the one before: score hides, rank shows, rank plays,
    /// then the button's delay begins.
    /// </summary>
    public void OnEndScoreSequence() =>
        score.HideForNext(WhileShown(() => rank.Show(WhileShown(() => rank.PlaySequence(WhileShown(DelayThenContinue))))));

    public void DelayThenContinue() => Engine.Tweens.DelayedCall(ContinueDelay, WhileShown(() => confirmButton.GameObject.SetActive(true)), this);

    /// <summary>
    /// Only reports the press and closes nothing itself; without a callback the press has no
    /// effect.
    /// </summary>
    public void OnConfirm() => OnAcknowledged?.Invoke();

    protected override void OnAwake()
    {
        frame = PopUpFrame.Build(GameObject, new PopUpButton("ConfirmButton", ConfirmLabel, FrameworkSprites.ConfirmButton));
        var band = KicklanePopUpStyle.Dress(frame);
        frame.Header.Text = HeaderText;
        // 880 + 20 + 360 = 1260, the panels above and the advert below with the gap between them.
        var bodyHeight = PanelHeight + AdGap + AdHeight;
        frame.Body.Transform.SetSizeWithCurrentAnchors(Axis.VERTICAL, bodyHeight);
        var height = KicklanePopUpStyle.HeightFor(bodyHeight, 1);
        // The band and the window take the same height, so a change to the body must reach both.
        band.SetSize(new System.Numerics.Vector2(KicklanePopUpStyle.BandWidth, height));
        KorvaPopUpUtility.SetPopUpHeight(this, height);

        var panels = frame.Body.Panel("Panels").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Height(PanelHeight);
        panels.Panel("Score").Stretch().Add(new KicklaneScoreResultPopUp(), out var scorePanel);
        panels.Panel("Rank").Stretch().Add(new RankResultPopUp(), out var rankPanel);
        frame.Body.Panel("Advertisement").Anchor(UiAnchor.BOTTOM_CENTER).Pivot(0.5f, 0f).Size(AdWidth, AdHeight)
            .Add(new KicklaneEndGameAdvertisement(), out var advert);
        score = scorePanel;
        rank = rankPanel;
        ad = advert;
        confirmButton.OnClick.AddListener(OnConfirm);
        confirmButton.GameObject.SetActive(false);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        // Stops a delayed call left from an earlier round, which could otherwise reveal the button
        // too soon.
        this.KillTweens();
        confirmButton.GameObject.SetActive(false);
        OnAcknowledged = Payload.onAcknowledgeCallback;
        ad.ShowAd();
        // A round without rank data still gets an empty payload, so the rank panel is never handed
        // null.
        rank.SetPayload(Payload.rankPayload ?? new RankResultPayload());
        score.SetSubmitState();
        rank.SetHiddenAtStart();
    }

    protected override void OnScreenShown() => SubmitScoreToServer();

    private void OnSubmitSuccess(KicklaneSubmitScoreResult res)
    {
        score.SetData(Payload, res);
        score.PlaySequence(WhileShown(OnEndScoreSequence));
        // The cached event record is replaced only when the answer carries a new one; otherwise
        // the old one stays.
        if (res.UpdatedData is { } updated)
        {
            KorvaGameEventsPlayerData.SetPlayerEventData(GameEventEntries.KicklaneId, updated);
        }
    }
}
