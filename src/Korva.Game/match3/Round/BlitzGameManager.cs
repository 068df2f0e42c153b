using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Rules;
using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Game.Match3.Round;

/// <summary>
/// Runs one timed round at a time: prepares the board and the round's records, runs the round's phases and its
/// timer, turns each player swap into the move cycle (blast, match, removal, refill, cascades, rest), keeps score,
/// token points and statistics, and raises the events the screens and widgets follow. A plain class: a scene
/// component steps it once per frame (<see cref="Update"/>), tests on a manual clock.
/// </summary>
public sealed partial class BlitzGameManager
{
    /// <summary>Stored integer setting: not 0 once the scripted tutorial round has been played.</summary>
    public const string TutorialPlayedKey = "BLITZ_GAME_PLAYED_BEFORE";

    /// <summary>Seconds of the tutorial round, whatever the boosters.</summary>
    public const float TutorialDuration = 30f;

    /// <summary>Seconds the MORETIME booster adds.</summary>
    public const float MoreTimeSeconds = 5f;

    /// <summary>Seconds between time-up and the resolution of the power-ups left (at the earliest).</summary>
    public const float TimeUpDelay = 1f;

    /// <summary>Boxes per token when the driver is given no balance (the built-in default of the balance data).</summary>
    public const int DefaultBoxRequiredPerToken = 40;

    public const string MatchMadeSoundId = "MATCH_MADE";

    public const string DefaultTokenCollectedAudioId = "TOKEN_COLLECTED";

    // Frame times summed up to a round's length land a hair beside it; this much is taken as time up.
    private const double TimeEpsilon = 1e-6;

    private readonly GameConfig gameConfig;
    private readonly GridConfig testConfig;
    private readonly GridCreator gridCreator;
    private readonly GemCreator gemCreator;
    private readonly GemSwapper gemSwapperController;
    private readonly IBoardFx fxManager;
    private readonly StoredSettings settings;
    private readonly RoundBoardAnimator animator;
    private readonly IBoardSoundPlayer service;
    private readonly HintHighlighter hinter;
    private readonly GemRefillStep refillStep;
    private readonly GemMoveSearchStep moveSearch;
    private readonly GemTutorialReplenisher tutorialRefill = new();
    private readonly Func<int> boxRequiredPerToken;
    private readonly Queue<GameState> pendingStates = new();
    private bool raisingState;
    private GameState state;
    private bool isGamePaused;
    private bool isBoardIdle = true;
    private bool hasRound;
    private BlitzGameSession currentGameStats = new();
    private PowerUpBlastPlayer? blastPlayer;
    private TimerPhase timer;
    private double timeRemaining;
    private double timeSinceTimeUp;

    /// <param name="gemCreator">
    /// Makes the round's pieces; its services' animator must be a <see cref="RoundBoardAnimator"/>, so that clean-up
    /// can end every motion of a round. The swapper must use the same services.
    /// </param>
    /// <param name="settings">The stored settings, where the tutorial flag lives.</param>
    /// <param name="boxRequiredPerToken">
    /// The balance value BoxRequiredPerToken, read when each round is prepared; 40 when not given.
    /// </param>
    public BlitzGameManager(
        GameConfig gameConfig,
        GridConfig testConfig,
        GridCreator gridCreator,
        GemCreator gemCreator,
        GemSwapper gemSwapperController,
        IBoardFx fxManager,
        StoredSettings settings,
        Func<int>? boxRequiredPerToken = null)
    {
        ArgumentNullException.ThrowIfNull(gameConfig);
        ArgumentNullException.ThrowIfNull(testConfig);
        ArgumentNullException.ThrowIfNull(gridCreator);
        ArgumentNullException.ThrowIfNull(gemCreator);
        ArgumentNullException.ThrowIfNull(gemSwapperController);
        ArgumentNullException.ThrowIfNull(fxManager);
        ArgumentNullException.ThrowIfNull(settings);
        if (gemCreator.Services.Animator is not RoundBoardAnimator roundAnimator)
        {
            throw new ArgumentException("The pieces' animator must be a RoundBoardAnimator, so that clean-up can end a round's motions.", nameof(gemCreator));
        }

        this.gameConfig = gameConfig;
        this.testConfig = testConfig;
        this.gridCreator = gridCreator;
        this.gemCreator = gemCreator;
        this.gemSwapperController = gemSwapperController;
        this.fxManager = fxManager;
        this.settings = settings;
        this.boxRequiredPerToken = boxRequiredPerToken ?? (static () => DefaultBoxRequiredPerToken);
        animator = roundAnimator;
        service = gemCreator.Services.Sounds;
        hinter = new HintHighlighter(animator);
        refillStep = new GemRefillStep(animator, TokenGenerator);
        moveSearch = new GemMoveSearchStep(animator, gemCreator.Services.Random);
        gemSwapperController.OnSwap += OnSwap;
    }

    private enum TimerPhase
    {
        NONE = 0,
        COUNTING = 1,
        AFTER_TIME_UP = 2,
        WAITING_FOR_IDLE = 3,
    }

    /// <summary>
    /// Raised on every change of <see cref="CurrentState"/> (clean-up changes it without the event). A change made by
    /// a listener is raised after every listener has seen the change being raised, so all see the phases in order.
    /// </summary>
    public event EventHandler<GameStateEventArgs>? OnGameStateChanged;

    /// <summary>A refill ended without cascade on a board at rest, in the tutorial or during play.</summary>
    public event EventHandler? OnGameBoardIdle;

    /// <summary>A player swap counted as a match.</summary>
    public event EventHandler? OnMatchMade;

    /// <summary>A swap or a blast set off a power-up during play (end-of-round swaps raise nothing).</summary>
    public event EventHandler<PowerUpActivationEventArgs>? OnPowerUpActivated;

    /// <summary>After each match removal.</summary>
    public event EventHandler<CheckResultMatchEventArgs>? OnGemMatchProcessed;

    /// <summary>A blast starts; the hash is its number in the round (1, 2, ...).</summary>
    public event EventHandler<PowerUpHashEventArgs>? OnPowerUpProcessing;

    /// <summary>A blast removes a piece: the blast's hash during play, -1 at the end of the round.</summary>
    public event EventHandler<PowerUpHashEventArgs>? OnPowerUpDeletingGem;

    /// <summary>The board of the round; null before the first preparation.</summary>
    public GameBoard? GameBoard { get; private set; }

    public TokenGenerator TokenGenerator { get; } = new();

    public GemSwapper Swapper => gemSwapperController;

    public int CurrentScore { get; private set; }

    /// <summary>Tokens collected this round.</summary>
    public int CurrentItems { get; private set; }

    /// <summary>Seconds left; 0 once time is up.</summary>
    public float TimeRemaining => (float)timeRemaining;

    public GameState CurrentState => state;

    public bool IsGamePaused => isGamePaused;

    /// <summary>The board has come to rest: every cell holds a piece, nothing falls and no blast holds a piece.</summary>
    public bool IsBoardIdle => isBoardIdle;

    /// <summary>
    /// Changes whenever a round is prepared or dropped. Work started for one round (effects, banners) compares it
    /// before touching anything, so nothing of a dropped round reaches the next.
    /// </summary>
    public int RoundId { get; private set; }

    /// <summary>False after <see cref="HideFromView"/>, true again once a round is prepared.</summary>
    public bool IsInView { get; private set; } = true;

    /// <summary>The balance value BoxRequiredPerToken the current round was prepared with.</summary>
    public int BoxRequiredPerToken { get; private set; } = DefaultBoxRequiredPerToken;

    /// <summary>The tutorial round's fixed refill, used while the tutorial is not done.</summary>
    public GemTutorialReplenisher TutorialRefill => tutorialRefill;

    /// <summary>The round length and score per piece the driver was made with.</summary>
    public GameConfig GameConfig => gameConfig;

    public string tokenCollectedAudioId { get; set; } = DefaultTokenCollectedAudioId;

    /// <summary>Blasts started this round.</summary>
    public int powerUpHash => blastPlayer?.powerUpHash ?? 0;

    /// <summary>The timeline of the round's last blast that cleared a whole row.</summary>
    public PowerUpBlastTimeline? lastPowerUpDestroySequence => blastPlayer?.lastPowerUpDestroySequence;

    /// <summary>True while the round's timer counts (from the start of play until the round has moved on to the resolution).</summary>
    public bool IsTimerRunning => timer != TimerPhase.NONE;

    /// <summary>The combinations that clear a whole row.</summary>
    public static bool IsPowerUpClearingRow(PowerUpCombo combo) => PowerUpBlastPlayer.IsPowerUpClearingRow(combo);

    /// <summary>True once the scripted tutorial round has been played on this device.</summary>
    public bool IsTutorialCompleted() => settings.GetInt(TutorialPlayedKey, 0) != 0;

    /// <summary>
    /// A new round: fresh score, statistics and token generator, a new board, the round's length (30 s for the
    /// tutorial round, else the configured length plus 5 s with MORETIME). Anything left of an earlier round that
    /// was not cleaned up is ended first.
    /// </summary>
    public BlitzGameStartingData PrepareGameRound(bool moreTime, bool lineToCross, bool fasterToken)
    {
        if (hasRound)
        {
            Log.Warning("[BlitzGameManager] A round was prepared over one not cleaned up; it is dropped");
            EndRound();
        }

        RoundId++;
        isGamePaused = false;
        CurrentScore = 0;
        CurrentItems = 0;
        isBoardIdle = true;
        timer = TimerPhase.NONE;

        var isTutorial = !IsTutorialCompleted();
        var duration = isTutorial ? TutorialDuration : gameConfig.duration + (moreTime ? MoreTimeSeconds : 0f);
        currentGameStats = new BlitzGameSession
        {
            timeBoosterUsed = moreTime ? 1 : 0,
            lineToCrossBoosterUsed = lineToCross ? 1 : 0,
            fasterTokenBoosterUsed = fasterToken ? 1 : 0,
            startGameDuration = duration,
        };

        BoxRequiredPerToken = boxRequiredPerToken();
        TokenGenerator.SetGeneratorOptions(BoxRequiredPerToken, fasterToken);
        var board = BoardCreator.Create(testConfig, gridCreator, gemCreator, isTutorial);
        GameBoard = board;
        IsInView = true;
        timeRemaining = duration;
        blastPlayer = new PowerUpBlastPlayer(
            board, animator, fxManager, currentGameStats, TokenGenerator, gameConfig.scorePerGem, AddScore, ReplenishGems);
        blastPlayer.OnPowerUpActivated += (_, e) => OnPowerUpActivated?.Invoke(this, e);
        blastPlayer.OnPowerUpProcessing += (_, e) => OnPowerUpProcessing?.Invoke(this, e);
        blastPlayer.OnPowerUpDeletingGem += (_, e) => OnPowerUpDeletingGem?.Invoke(this, e);
        hasRound = true;
        if (isTutorial)
        {
            tutorialRefill.Reset();
        }

        SetState(isTutorial ? GameState.TUTORIAL : GameState.HIDDEN);
        return new BlitzGameStartingData(
            currentGameStats.timeBoosterUsed,
            currentGameStats.lineToCrossBoosterUsed,
            currentGameStats.fasterTokenBoosterUsed,
            duration,
            isTutorial);
    }

    /// <summary>Enters the countdown; the screen's countdown widget runs it.</summary>
    public void StartCountdown()
    {
        if (!hasRound || state is not (GameState.HIDDEN or GameState.TUTORIAL))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[BlitzGameManager] StartCountdown ignored in {0}", state));
            return;
        }

        SetState(GameState.COUNTDOWN);
    }

    /// <summary>
    /// Play begins: the swapper takes the player's input on the board, the board is searched for a move (and
    /// shuffled when it has none) and the hint follows; the timer counts from the next frame. Only from the countdown.
    /// </summary>
    public void StartGameTimerRoutine()
    {
        var board = GameBoard;
        if (!hasRound || board is null || state != GameState.COUNTDOWN || timer != TimerPhase.NONE)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[BlitzGameManager] StartGameTimerRoutine ignored in {0}", state));
            return;
        }

        SetState(GameState.GAMEPLAY);
        timer = TimerPhase.COUNTING;
        gemSwapperController.FocusOnAndEnable(board);
        FindPossibleMatches(StartHintsWhilePlaying);
    }

    /// <summary>One frame of the round's timer: <paramref name="deltaTime"/> seconds of game time.</summary>
    public void Update(float deltaTime)
    {
        switch (timer)
        {
            case TimerPhase.COUNTING:
                if (!isGamePaused)
                {
                    timeRemaining -= deltaTime;
                }

                if (timeRemaining <= TimeEpsilon)
                {
                    TimeUp();
                }

                break;
            case TimerPhase.AFTER_TIME_UP:
                timeSinceTimeUp += deltaTime;
                if (timeSinceTimeUp >= TimeUpDelay - TimeEpsilon)
                {
                    timer = TimerPhase.WAITING_FOR_IDLE;
                    WaitForIdle();
                }

                break;
            case TimerPhase.WAITING_FOR_IDLE:
                WaitForIdle();
                break;
        }
    }

    /// <summary>The timer stops and the player's input is off (the selected piece is let go); motions go on.</summary>
    public void PauseGame()
    {
        isGamePaused = true;
        gemSwapperController.Pause();
        UnselectAll();
    }

    /// <summary>The timer counts again and, during play, the player's input is back.</summary>
    public void ResumeGame()
    {
        isGamePaused = false;
        if (state == GameState.GAMEPLAY && timer == TimerPhase.COUNTING)
        {
            gemSwapperController.Resume();
        }
    }

    /// <summary>
    /// Drops the round: every motion, wait, blast and timer of it ends, the pieces go back to their pool, and the
    /// statistics gathered so far are returned. The phase becomes HIDDEN without the event.
    /// </summary>
    public BlitzGameSession CleanUp()
    {
        Log.Info("[BlitzGameManager] CleanUp");
        state = GameState.HIDDEN;

        // A change still waiting to be raised belongs to the round dropped here.
        pendingStates.Clear();
        EndRound();
        return currentGameStats;
    }

    /// <summary>Takes the board out of view; its host component moves the scene object far above the screen.</summary>
    public void HideFromView() => IsInView = false;

    private void SetState(GameState value)
    {
        state = value;
        if (raisingState)
        {
            pendingStates.Enqueue(value);
            return;
        }

        raisingState = true;
        try
        {
            OnGameStateChanged?.Invoke(this, new GameStateEventArgs(value));
            while (pendingStates.TryDequeue(out var next))
            {
                OnGameStateChanged?.Invoke(this, new GameStateEventArgs(next));
            }
        }
        finally
        {
            raisingState = false;
            pendingStates.Clear();
        }
    }

    private void TimeUp()
    {
        timeRemaining = 0;
        timeSinceTimeUp = 0;
        timer = TimerPhase.AFTER_TIME_UP;
        gemSwapperController.DisableController(true);
        UnselectAll();
        hinter.StopHintSequence();
        SetState(GameState.TIMEUP);
    }

    private void WaitForIdle()
    {
        if (!isBoardIdle)
        {
            return;
        }

        timer = TimerPhase.NONE;
        SetState(GameState.RESOLVEBONUS);
    }

    private void EndRound()
    {
        hinter.StopHintSequence();
        gemSwapperController.Release();
        gemSwapperController.DisableController(true);
        animator.KillAll();
        timer = TimerPhase.NONE;
        hasRound = false;
        RoundId++;
        var board = GameBoard;
        if (board is null)
        {
            return;
        }

        foreach (var gem in board.GemEntities.Values)
        {
            gem?.ReturnToPool();
        }

        board.GemEntities.Clear();
    }

    /// <summary>The swapper lets go of its own selection; a selected piece that has moved since is let go here.</summary>
    private void UnselectAll()
    {
        var board = GameBoard;
        if (board is null)
        {
            return;
        }

        foreach (var gem in board.GemEntities.Values)
        {
            if (gem is { IsSelected: true })
            {
                gem.IsSelected = false;
            }
        }
    }

    private void AddScore(int points) => CurrentScore += points;
}
