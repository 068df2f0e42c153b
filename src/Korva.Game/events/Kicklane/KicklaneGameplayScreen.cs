/*
 * Puts the event's scoring and display on top of the round inherited from the base screen.
 * BuildOverRound attaches the combo system to the round's host and places the event's score panel
 * and timer beside the ones they stand in for; OnRoundShown starts play, and OnEnd turns the
 * finished session into loyalty points and a result pop-up. The final score is read from
 * comboSystem, so BuildOverRound must have run before a round can end.
 */
using Korva.Engine.UI;
using Korva.Game.Match3.Round;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// The check-in event's round: the normal round scored by <see cref="KicklaneComboSystem"/>, with its score panel and
/// timer in place of the round's own. At the end it adds the event's loyalty points, saves locally, logs the round
/// and opens <see cref="KicklaneEndGameResultPopUp"/>, which sends the final score.
/// </summary>
public sealed class KicklaneGameplayScreen : EventGameplayScreen
{
    public const string PlayedRoundEvent = "played_kicklane_round_";

    public override string EventId => GameEventEntries.KicklaneId;

    public KicklaneComboSystem comboSystem { get; private set; } = null!;

    public KicklaneGameTimer gameTimerWidget { get; private set; } = null!;

    public KicklaneGameScore scoreWidget { get; private set; } = null!;

    protected override BalanceDataPayload EventBalance => KicklaneGameEventData.BalanceData;

    protected override void ShowPauseMenu(Action onMainMenu, Action onResume) =>
        SharedPopUps.Confirm<KicklaneCustomButtonLabelConfirmationPopUp>(PauseHeader, PauseText, MainMenuLabel, ResumeLabel, onMainMenu, onResume);

    protected override void BuildOverRound(UiNode root)
    {
        // The combo system receives its game manager before it is added to the host, and it is
        // made first because the score panel below takes it as its source.
        UiNode.On(Round.Host.GameObject).Add(new KicklaneComboSystem { gameManager = gameManager }, out var combo);
        comboSystem = combo;

        // The combo panel and timer stand where the round's own score and timer are.
        var hud = Round.Hud;
        var score = hud.Score.GameObject;
        var timer = hud.Timer.GameObject;
        score.SetActive(false);
        UiNode.On(score.Parent!).Panel("KicklaneGameScore").Anchor(UiAnchor.TOP_LEFT).Position(36, 0).Size(320, 200)
            .Add(new KicklaneGameScore { mgm = combo }, out var scorePanel);
        UiNode.On(timer.Parent!).Panel("KicklaneGameTimer").Anchor(UiAnchor.TOP_CENTER).Position(0, -24).Size(340, 150)
            .Add(new KicklaneGameTimer(), out var timerWidget);
        timerWidget.SetGameManager(gameManager);
        scoreWidget = scorePanel;
        gameTimerWidget = timerWidget;
        // A flash left from the round before is finished and its second forgotten before the next
        // countdown. The handler reads gameTimerWidget, which is why the field is assigned above
        // the subscription.
        gameManager.OnGameStateChanged += (_, e) =>
        {
            if (e.state is GameState.HIDDEN or GameState.COUNTDOWN)
            {
                gameTimerWidget.ResetFlash();
            }
        };
    }

    protected override void OnRoundShown()
    {
        // The timers are exchanged before StartPlay, so the round's own timer is not seen beside
        // the event's once play begins; BuildOverRound has hidden the score but not this timer.
        Round.Hud.Timer.GameObject.SetActive(false);
        gameTimerWidget.GameObject.SetActive(true);
        StartPlay();
    }

    protected override void OnEnd(BlitzGameSession session)
    {
        // The points are added ahead of SavePlayerData so that the save comes after them, and the
        // rank payload needs both the lines and the result of adding them.
        var lines = RoundLoyaltyPoints(session);
        var result = KorvaGameFramework.LoyaltyProgression.AddXPs(lines);
        var rankPayload = RankResultPayload.From(lines, result);
        // Read before the save starts, so the result pop-up shows the score as it stood at the
        // end, however late the callback runs.
        var score = comboSystem.CurrentScore;
        KorvaGameFramework.SavePlayerData(false, () =>
        {
            KorvaAnalytics.TrackDayAndHour(PlayedRoundEvent);
            ScreenManager.Show<KicklaneEndGameResultPopUp, KicklaneGameResultPayload>(
                new()
                {
                    Score = score,
                    Token = session.itemsCollected,
                    TokenScore = session.itemsCollected * KicklaneGameResultPayload.ScorePerToken,
                    rankPayload = rankPayload,
                    onAcknowledgeCallback = ResultAcknowledged(session),
                },
                ScreenShowType.OVERLAY);
        });
    }
}
