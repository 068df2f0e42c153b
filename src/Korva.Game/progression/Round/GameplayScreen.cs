using System.Collections;
using Korva.Engine.Audio;
using Korva.Engine.Mathematics;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Hud;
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
/// The screen a normal round is played on. It holds the round (board, HUD and driver) inside its own canvas, so the
/// round shows and hides with it. Each show prepares a round with the payload's boosters, runs the scripted
/// tutorial first for a new player, then the countdown, the timed play with its pause menu, time-up and the
/// resolution of the power-ups left. At the end it turns the round's statistics into what the round earns (the
/// result upload, objective progress, loyalty points, a local save, analytics, trophies) and opens the result
/// pop-ups one after the other before it closes itself.
/// </summary>
public sealed class GameplayScreen : ScreenBase<GameplayPayload>
{
    public const string TokenCreatedSoundId = "TOKEN_CREATED";
    public const float TokenFlashSeconds = 0.667f;
    public const string PauseHeader = "GAME PAUSED";
    public const string PauseText = "Any objective progress and Loyalty Points gained from this session will be lost upon returning to main menu.";
    public const string MainMenuLabel = "MAIN MENU";
    public const string ResumeLabel = "RESUME GAME";
    public const string TutorialBeginEvent = "tutorial_begin_";
    public const string TutorialCompleteEvent = "tutorial_complete_";
    public const string PlayedRoundEvent = "played_round_";

    /// <summary>The board of every round: 7 by 7, as the tutorial's fixed board is.</summary>
    public static readonly GridConfig BoardConfig = new(7, 7, 140f);

    public static readonly Color Background = Color.FromBytes(16, 26, 66);

    private bool isGamePaused;
    private bool isActive;
    private bool waitAck;
    private BlitzGameStartingData startData;
    private AudioClip? gameMusic;

    public BlitzRound Round { get; private set; } = null!;

    public BlitzGameManager gameManager => Round.Manager;

    public Button pauseButton { get; private set; } = null!;

    public CountdownWidget countdownWidget { get; private set; } = null!;

    public TimeUpWidget timeUpWidget { get; private set; } = null!;

    public TutorialWidget tutorialWidget { get; private set; } = null!;

    /// <summary>Flashes over the token bar when a token is made.</summary>
    public Image tokenProgressedFill { get; private set; } = null!;

    /// <summary>The root of the drawn board, which the menu-to-round move carries in.</summary>
    public RectTransform BoardTransform => Round.Board!.Root.Transform;

    public bool IsGamePaused => isGamePaused;

    /// <summary>What the preparation of the round on show reported.</summary>
    public BlitzGameStartingData StartData => startData;

    /// <summary>
    /// The pause menu, also the device back key: only during play and never in the tutorial round. A second call
    /// while paused resumes.
    /// </summary>
    public override void OnReceiveBackButtonContext()
    {
        if (gameManager.CurrentState != GameState.GAMEPLAY || startData.isTutorial)
        {
            return;
        }

        var wasPaused = isGamePaused;
        isGamePaused = !isGamePaused;
        if (wasPaused)
        {
            OnCancelPause();
            return;
        }

        gameManager.PauseGame();
        SharedPopUps.Confirm(PauseHeader, PauseText, MainMenuLabel, ResumeLabel, OnReturnToMainMenu, OnCancelPause);
    }

    protected override void OnAwake()
    {
        var root = UiNode.On(GameObject);
        root.Panel("Background").Stretch().Image(null, Background).NoRaycast();
        Round = BlitzRound.Create(
            root.Panel("Round").Stretch().GameObject,
            BoardConfig,
            EngineServices.Settings,
            BlitzRoundBoard.Drawn(),
            gameConfig: GameConfig.Load(EngineServices.Resources),
            boxRequiredPerToken: BoxRequiredPerToken);
        UiNode.On(Round.Hud.TokenBar.GameObject).Panel("TokenProgressedFill").Stretch()
            .Image(RoundHudSprites.Flasher, Color.White with { A = 0f }).NoRaycast().Out(out Image fill);
        tokenProgressedFill = fill;

        var pause = root.Panel("PauseButton").Anchor(UiAnchor.BOTTOM_LEFT).Position(48, 48).Size(150, 150)
            .KorvaButton(RoundHudSprites.Panel, out var button, OnReceiveBackButtonContext);
        pause.Panel("Left").Size(26, 70).Position(-22, 4).Image(null, RoundHudSprites.Cream).NoRaycast();
        pause.Panel("Right").Size(26, 70).Position(22, 4).Image(null, RoundHudSprites.Cream).NoRaycast();
        pauseButton = button;

        root.Panel("CountdownWidget").Stretch().Add(new CountdownWidget(), out var countdown);
        root.Panel("TimeUpWidget").Stretch().Add(new TimeUpWidget(), out var timeUp);
        root.Panel("TutorialWidget").Stretch().Add(
            new TutorialWidget
            {
                tutManager = new BlitzTutorialHelper(Round.Manager),
                tokenCollectedFxPlayer = Round.Hud.TokenFlights,
                board = Round.Board,
            },
            out var tutorial);
        countdownWidget = countdown;
        timeUpWidget = timeUp;
        tutorialWidget = tutorial;
        gameMusic = SoundLibrary.LoadMusic(EngineServices.Resources, SoundLibrary.GameMusic);

        gameManager.OnGameStateChanged += GameStateChanged;
        gameManager.TokenGenerator.OnTokenGenerated += OnTokenGenerated;
        countdownWidget.onCountdownEnded += OnCountdownEnded;
    }

    protected override void OnPayloadSet()
    {
        isActive = true;
        var shown = payload ?? new GameplayPayload();
        KorvaGameFramework.PlayerData.UseBoosters(shown.p1, shown.p2, shown.p3);
        Engine.Tweens.KillByTarget(tokenProgressedFill);
        tokenProgressedFill.Color = tokenProgressedFill.Color with { A = 0f };
        startData = gameManager.PrepareGameRound(shown.p1, shown.p2, shown.p3);
    }

    protected override void OnScreenShown()
    {
        isGamePaused = false;
        Round.Hud.Timer.GameObject.SetActive(true);
        Round.Hud.TokenBar.GameObject.SetActive(true);
        if (startData.isTutorial)
        {
            pauseButton.GameObject.SetActive(false);
            tutorialWidget.HookToGameManager(gameManager);
            tutorialWidget.StartTutorial(StartAfterTutorial);
            KorvaAnalytics.Track(TutorialBeginEvent);
            return;
        }

        pauseButton.GameObject.SetActive(true);
        gameManager.StartCountdown();
    }

    protected override void OnPreHide(IUserInterfaceScreen nextScreen)
    {
        isActive = false;
        AudioService.PauseBGM();
    }

    protected override void OnScreenHidden() => gameManager.HideFromView();

    /// <summary>The balance value, or the built-in one while no title data has set it (a requirement of 0 would make a token of every match).</summary>
    private static int BoxRequiredPerToken() =>
        KorvaGameFramework.BalanceData.BoxRequiredPerToken is > 0 and var boxes ? boxes : KorvaDefaults.DefaultBalanceData.BoxRequiredPerToken;

    private void StartAfterTutorial()
    {
        EngineServices.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        KorvaAnalytics.Track(TutorialCompleteEvent);
        gameManager.StartCountdown();
    }

    private void GameStateChanged(object? sender, GameStateEventArgs e)
    {
        if (!isActive)
        {
            return;
        }

        switch (e.state)
        {
            case GameState.COUNTDOWN:
                countdownWidget.Play(startData.startGameDuration);
                break;
            case GameState.TIMEUP:
                AudioService.PauseBGM();
                timeUpWidget.Play();
                break;
            case GameState.RESOLVEBONUS:
                timeUpWidget.Hide();
                gameManager.ResolvePowerUps();
                break;
            case GameState.END:
                HandleEnd();
                break;
        }
    }

    private void OnCountdownEnded()
    {
        if (!isActive)
        {
            return;
        }

        if (gameMusic is not null)
        {
            AudioService.PlayBGM(gameMusic, 1f, false);
        }

        gameManager.StartGameTimerRoutine();
    }

    private void OnTokenGenerated(object? sender, EventArgs e)
    {
        AudioService.PlaySoundFromID(TokenCreatedSoundId, 1f);
        Engine.Tweens.KillByTarget(tokenProgressedFill);
        tokenProgressedFill.Color = tokenProgressedFill.Color with { A = 1f };
        tokenProgressedFill.TweenAlpha(0f, TokenFlashSeconds).SetEase(VexCustomEase.Standard);
    }

    private void OnCancelPause()
    {
        gameManager.ResumeGame();
        isGamePaused = false;
    }

    /// <summary>Drops the round without a trace: nothing is sent, counted, earned or saved.</summary>
    private void OnReturnToMainMenu()
    {
        gameManager.CleanUp();
        Engine.Tweens.KillByTarget(tokenProgressedFill);
        ScreenManager.Pop();
    }

    private void HandleEnd()
    {
        var session = gameManager.CleanUp();
        ServiceManager.SubmitGameResult(session, null, null);

        var objectives = KorvaGameFramework.ObjectiveManager;
        var objAddResults = new Dictionary<string, ObjectiveProgressAddResult>(StringComparer.Ordinal);
        foreach (var entry in RoundEarnings.ObjectiveProgress(session))
        {
            TryAddToObjResult(objectives.AddProgress(entry.key, entry.amount), objAddResults);
        }

        if (startData.isTutorial)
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

    private static void TryAddToObjResult(ObjectiveProgressAddResult result, Dictionary<string, ObjectiveProgressAddResult> objAddResults)
    {
        if (result.Type != ObjectiveProgressAddResult.NoType)
        {
            objAddResults[result.Type] = result;
        }
    }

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

        if (startData.isTutorial)
        {
            HandlePostTrophyObtainedSequence();
            yield break;
        }

        yield return LeaderboardRankRoutine(result);

        var completed = CompletedCount(objAddResults);
        var objectives = KorvaGameFramework.ObjectiveManager;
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
                earnsLoyaltyPoints = !startData.isTutorial,
            },
            rankPayload = rankPayload,
            onAcknowledgeCallback = ObjectiveResultAcknowledged,
        };
        if (startData.isTutorial)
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
            waitAck = true;
            yield break;
        }

        waitAck = false;
        overtake.onAcknowledge = ObjectiveResultAcknowledged;
        ScreenManager.Show<NewLeaderboardRankPopUp, NewLeaderboardRankPayload>(overtake, ScreenShowType.OVERLAY);
        yield return new WaitUntil(() => waitAck);
    }

    private void ObjectiveResultAcknowledged()
    {
        waitAck = true;
        ScreenManager.Pop();
    }

    private void TrophyObtainAcknowledged() => waitAck = true;

    private void HandlePostTrophyObtainedSequence() => ScreenManager.Pop();
}
