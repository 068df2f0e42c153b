using Korva.Engine.Audio;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Hud;
using Korva.Game.Match3.Round;
using Korva.Game.Platform;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// What every screen a round is played on shares: the round (board, HUD and driver) inside the screen's own canvas,
/// so it shows and hides with the screen; the countdown, the timed play with its pause menu, time-up and the
/// resolution of the power-ups left; the token flash and the round's music. A round screen says how it prepares a
/// round, what happens once it is shown, which pause pop-up it opens and what the end of the round does.
/// </summary>
public abstract class RoundScreenBase : ScreenBase<GameplayPayload>
{
    public const string TokenCreatedSoundId = "TOKEN_CREATED";
    public const float TokenFlashSeconds = 0.667f;
    public const string PauseHeader = "GAME PAUSED";
    public const string PauseText = "Any objective progress and Loyalty Points gained from this session will be lost upon returning to main menu.";
    public const string MainMenuLabel = "MAIN MENU";
    public const string ResumeLabel = "RESUME GAME";

    /// <summary>The board of every round: 7 by 7, as the tutorial's fixed board is.</summary>
    public static readonly GridConfig BoardConfig = new(7, 7, 140f);

    public static readonly Color Background = Color.FromBytes(16, 26, 66);

    private bool isGamePaused;
    private bool isActive;
    private BlitzGameStartingData startData;
    private AudioClip? gameMusic;

    private GameObject roundRoot = null!;

    public BlitzRound Round { get; private set; } = null!;

    public BlitzGameManager gameManager => Round.Manager;

    public Button pauseButton { get; private set; } = null!;

    public CountdownWidget countdownWidget { get; private set; } = null!;

    public TimeUpWidget timeUpWidget { get; private set; } = null!;

    /// <summary>Flashes over the token bar when a token is made.</summary>
    public Image tokenProgressedFill { get; private set; } = null!;

    /// <summary>The root of the drawn board, which the menu-to-round move carries in.</summary>
    public RectTransform BoardTransform => Round.Board!.Root.Transform;

    /// <summary>The screen's panel holding the whole round, board and HUD.</summary>
    public RectTransform RoundTransform => roundRoot.Transform;

    public bool IsGamePaused => isGamePaused;

    /// <summary>What the preparation of the round on show reported.</summary>
    public BlitzGameStartingData StartData => startData;

    /// <summary>Whether the pause menu may open now, play running (the normal screen refuses it in the tutorial).</summary>
    protected virtual bool CanPause => true;

    /// <summary>The pause menu, also the device back key: only during play. A second call while paused resumes.</summary>
    public override void OnReceiveBackButtonContext()
    {
        if (gameManager.CurrentState != GameState.GAMEPLAY || !CanPause)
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
        ShowPauseMenu(OnReturnToMainMenu, OnCancelPause);
    }

    /// <summary>Prepares the round of this show from its payload (never null), using up what it spends.</summary>
    protected abstract BlitzGameStartingData PrepareRound(GameplayPayload shown);

    /// <summary>The round is on screen (timer and token bar shown): start it, by <see cref="StartPlay"/> or a step before.</summary>
    protected abstract void OnRoundShown();

    /// <summary>The round reached its end; <paramref name="session"/> is what the driver handed over when cleaned up.</summary>
    protected abstract void OnEnd(BlitzGameSession session);

    /// <summary>Opens the pause pop-up; its yes leaves the round, its no resumes it.</summary>
    protected virtual void ShowPauseMenu(Action onMainMenu, Action onResume) =>
        SharedPopUps.Confirm(PauseHeader, PauseText, MainMenuLabel, ResumeLabel, onMainMenu, onResume);

    /// <summary>Once, when created, after the round and its widgets: a screen's own widgets over the round.</summary>
    protected virtual void BuildOverRound(UiNode root)
    {
    }

    /// <summary>Shows the pause button and starts the countdown.</summary>
    protected void StartPlay()
    {
        pauseButton.GameObject.SetActive(true);
        gameManager.StartCountdown();
    }

    protected sealed override void OnAwake()
    {
        var root = UiNode.On(GameObject);
        root.Panel("Background").Stretch().Image(null, Background).NoRaycast();
        roundRoot = root.Panel("Round").Stretch().GameObject;
        Round = BlitzRound.Create(
            roundRoot,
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
        countdownWidget = countdown;
        timeUpWidget = timeUp;
        BuildOverRound(root);
        gameMusic = SoundLibrary.LoadMusic(EngineServices.Resources, SoundLibrary.GameMusic);

        gameManager.OnGameStateChanged += GameStateChanged;
        gameManager.TokenGenerator.OnTokenGenerated += OnTokenGenerated;
        countdownWidget.onCountdownEnded += OnCountdownEnded;
    }

    protected sealed override void OnPayloadSet()
    {
        isActive = true;
        var shown = payload ?? new GameplayPayload();
        Engine.Tweens.KillByTarget(tokenProgressedFill);
        tokenProgressedFill.Color = tokenProgressedFill.Color with { A = 0f };
        startData = PrepareRound(shown);
    }

    protected sealed override void OnScreenShown()
    {
        isGamePaused = false;
        Round.Hud.Timer.GameObject.SetActive(true);
        Round.Hud.TokenBar.GameObject.SetActive(true);
        OnRoundShown();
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
                OnEnd(gameManager.CleanUp());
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
}
