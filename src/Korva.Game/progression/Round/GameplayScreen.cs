/*
 * Runs a round from its start to the closing of the screen. PrepareRound spends the boosters,
 * OnRoundShown starts play or the tutorial, and OnEnd adds up what the round earned. OnEnd then
 * leads to the TrophyObtainedStack routine, which opens one pop-up at a time and waits on the
 * waitAck flag that the acknowledge callbacks set. The tutorial round skips loyalty points, the
 * save, the leaderboard check and trophies.
 */
using System.Collections;
using Korva.Engine.Routines;
using Korva.Engine.UI;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.Tutorial;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Leaderboard;
using Ostrel.Objectives;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva;

/// <summary>
/// The screen a normal round is played on (what every round screen shares is <see cref="RoundScreenBase"/>). Each
/// show uses up the payload's boosters and prepares a round with them, and runs the scripted tutorial first for a new
/// player; the pause menu never opens in the tutorial. At the end it turns the round's statistics into what the round
/// earns (the result upload, objective progress, loyalty points, a local save, analytics, trophies) and opens the
/// result pop-ups one after the other before it closes itself.
/// </summary>
public sealed class GameplayScreen : RoundScreenBase
{
    public const string TutorialBeginEvent = "tutorial_begin_";
    public const string TutorialCompleteEvent = "tutorial_complete_";
    public const string PlayedRoundEvent = "played_round_";

    /// <summary>
    /// Shared by the waits of the result chain. It must be cleared before a pop-up is shown,
    /// because it can still be true from the one before, and the next WaitUntil would then pass at
    /// once.
    /// </summary>
    private bool waitAck;

    public TutorialWidget tutorialWidget { get; private set; } = null!;

    /// <summary>Never in the tutorial round.</summary>
    protected override bool CanPause => !StartData.isTutorial;

    protected override void BuildOverRound(UiNode root)
    {
        root.Panel("TutorialWidget").Stretch().Add(
            new TutorialWidget
            {
                tutManager = new BlitzTutorialHelper(Round.Manager),
                tokenCollectedFxPlayer = Round.Hud.TokenFlights,
                board = Round.Board,
            },
            out var tutorial);
        tutorialWidget = tutorial;
    }

    /// <summary>
    /// The boosters are spent here, before play, and the same three flags go into the round, so
    /// what is used up and what is applied agree.
    /// </summary>
    protected override BlitzGameStartingData PrepareRound(GameplayPayload shown)
    {
        KorvaGameFramework.PlayerData.UseBoosters(shown.p1, shown.p2, shown.p3);
        return gameManager.PrepareGameRound(shown.p1, shown.p2, shown.p3);
    }

    /// <summary>
    /// A normal round starts at once. In the tutorial the early return holds back StartPlay, and
    /// StartAfterTutorial starts the countdown when the widget is done.
    /// </summary>
    protected override void OnRoundShown()
    {
        if (StartData.isTutorial)
        {
            pauseButton.GameObject.SetActive(false);
            tutorialWidget.HookToGameManager(gameManager);
            tutorialWidget.StartTutorial(StartAfterTutorial);
            KorvaAnalytics.Track(TutorialBeginEvent);
            return;
        }

        StartPlay();
    }

    private void StartAfterTutorial()
    {
        // Written only when the tutorial has ended, so one left halfway is not marked as played
        // here.
        EngineServices.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        KorvaAnalytics.Track(TutorialCompleteEvent);
        gameManager.StartCountdown();
    }

    /// <summary>
    /// The order matters: objective progress comes first, because the completed count and the daily
    /// set check feed the loyalty points, and the points must be added before the rank payload can
    /// be made from their result.
    /// </summary>
    protected override void OnEnd(BlitzGameSession session)
    {
        ServiceManager.SubmitGameResult(session, null, null);

        var objectives = KorvaGameFramework.ObjectiveManager;
        var objAddResults = new Dictionary<string, ObjectiveProgressAddResult>(StringComparer.Ordinal);
        foreach (var entry in RoundEarnings.ObjectiveProgress(session))
        {
            TryAddToObjResult(objectives.AddProgress(entry.key, entry.amount), objAddResults);
        }

        // The tutorial round still counts toward objectives above, but it gets an empty rank
        // payload and returns before the points, the save and the played-round event.
        if (StartData.isTutorial)
        {
            StartRoutine(TrophyObtainedStack(session, objAddResults, new RankResultPayload(), false));
            return;
        }

        var completed = CompletedCount(objAddResults);
        var dailySetJustCompleted = objectives.AllObjectivesJustCompleted();
        var lines = RoundEarnings.LoyaltyPoints(session, completed, dailySetJustCompleted, KorvaGameFramework.BalanceData);
        var result = KorvaGameFramework.LoyaltyProgression.AddXPs(lines);
        var rankPayload = RankResultPayload.From(lines, result);
        // Going back from a failed save goes on: the main menu writes and uploads the progress when the round is over.
        KorvaGameFramework.SavePlayerData(false, () =>
        {
            KorvaAnalytics.TrackDayAndHour(PlayedRoundEvent);
            StartRoutine(TrophyObtainedStack(session, objAddResults, rankPayload, dailySetJustCompleted));
        });
    }

    /// <summary>
    /// Files a result under its type, the key that ObjectivesResultPayload.ResultOf looks up, and
    /// drops one marked NoType. A second result of the same type replaces the first.
    /// </summary>
    private static void TryAddToObjResult(ObjectiveProgressAddResult result, Dictionary<string, ObjectiveProgressAddResult> objAddResults)
    {
        if (result.Type != ObjectiveProgressAddResult.NoType)
        {
            objAddResults[result.Type] = result;
        }
    }

    /// <summary>
    /// Counts only what this round finished, so an objective done earlier is not counted again:
    /// three results with one JustCompleted give 1.
    /// </summary>
    private static int CompletedCount(IReadOnlyDictionary<string, ObjectiveProgressAddResult> objAddResults) =>
        objAddResults.Values.Count(r => r.JustCompleted);

    /// <summary>The result chain: each pop-up opens once the one before has been acknowledged, then the screen closes.</summary>
    private IEnumerator TrophyObtainedStack(
        BlitzGameSession result,
        Dictionary<string, ObjectiveProgressAddResult> objAddResults,
        RankResultPayload rankPayload,
        bool dailySetJustCompleted)
    {
        ShowObjectivesResult(objAddResults, rankPayload);
        yield return new WaitUntil(() => waitAck);

        if (StartData.isTutorial)
        {
            HandlePostTrophyObtainedSequence();
            yield break;
        }

        yield return LeaderboardRankRoutine(result);

        var completed = CompletedCount(objAddResults);
        var objectives = KorvaGameFramework.ObjectiveManager;
        // Progress is added for the trophies in one call, and the loop then shows only those that
        // ranked up. LastMiniBonusRewards is read after the objectives pop-up was acknowledged, so
        // it has the value of that moment, not of the round's end.
        var trophies = OstrelGameFramework.TrophySystem.AddProgresses(RoundEarnings.TrophyProgress(
            result, completed, dailySetJustCompleted, objectives.LastMiniBonusRewards, KorvaGameFramework.BalanceData));
        foreach (var trophy in trophies)
        {
            if (!trophy.RankUp)
            {
                continue;
            }

            waitAck = false;
            ScreenManager.Show<TrophyObtainedPopUp, TrophyObtainedPayload>(
                new() { result = trophy, onAcknowledgeCallback = TrophyObtainAcknowledged },
                ScreenShowType.OVERLAY);
            yield return new WaitUntil(() => waitAck);
        }

        HandlePostTrophyObtainedSequence();
    }

    private void ShowObjectivesResult(Dictionary<string, ObjectiveProgressAddResult> objAddResults, RankResultPayload rankPayload)
    {
        waitAck = false;
        var objectives = KorvaGameFramework.ObjectiveManager;
        var shown = new EndGameResultPayload
        {
            objResPayload = new ObjectivesResultPayload
            {
                results = objAddResults,
                objectives = objectives.OrderedObjectives.Select(o => o.data).ToList(),
                miniBonusClaimed = objectives.MiniBonusClaimed,
                earnsLoyaltyPoints = !StartData.isTutorial,
            },
            rankPayload = rankPayload,
            onAcknowledgeCallback = ObjectiveResultAcknowledged,
        };
        if (StartData.isTutorial)
        {
            ScreenManager.Show<EndGameResultTutorialPopUp, EndGameResultPayload>(shown, ScreenShowType.OVERLAY);
        }
        else
        {
            ScreenManager.Show<EndGameResultPopUp, EndGameResultPayload>(shown, ScreenShowType.OVERLAY);
        }
    }

    private IEnumerator LeaderboardRankRoutine(BlitzGameSession result)
    {
        if (LeaderboardService.TryCheck(result) is not { } overtake)
        {
            // No pop-up opens here, so no callback would set the flag; the trophy loop clears it
            // again before each of its waits.
            waitAck = true;
            yield break;
        }

        waitAck = false;
        overtake.onAcknowledge = ObjectiveResultAcknowledged;
        ScreenManager.Show<NewLeaderboardRankPopUp, NewLeaderboardRankPayload>(overtake, ScreenShowType.OVERLAY);
        yield return new WaitUntil(() => waitAck);
    }

    /// <summary>
    /// Serves the objectives and leaderboard pop-ups and also pops them; with the flag alone they
    /// would stay on top, and the final Pop would not reach this screen.
    /// </summary>
    private void ObjectiveResultAcknowledged()
    {
        waitAck = true;
        ScreenManager.Pop();
    }

    /// <summary>
    /// Sets the flag only and pops nothing, unlike ObjectiveResultAcknowledged.
    /// </summary>
    private void TrophyObtainAcknowledged() => waitAck = true;

    private void HandlePostTrophyObtainedSequence() => ScreenManager.Pop();
}
