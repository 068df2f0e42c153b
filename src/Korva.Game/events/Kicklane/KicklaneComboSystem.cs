using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.Rules;

namespace Ostrel.Korva.Events;

/// <summary>
/// The check-in round's own score, kept beside the round driver: each matched piece is worth more the longer the
/// combo runs (it grows per match group and falls back when <see cref="baseTimer"/> seconds pass without a match),
/// pieces a power-up clears are worth the value current when it fired, and the end-of-round chain's pieces a flat
/// bonus. The driver's own score is not used. Added to the round driver's object:
/// <c>node.Add(new KicklaneComboSystem { gameManager = manager })</c>.
/// </summary>
public sealed partial class KicklaneComboSystem : Component
{
    public const string MatchLog = "Multiplier: {0}, Count: {1}, Score Added: {2}";
    public const string BonusLog = "Bonus Score Added: {0}";
    public const string PowerUpLog = "PowerUp Delete Gem, Score Added: {0}";
    public const string DuplicatePowerUpError = "OnPowerUpJustActivated value already saved before!!";
    public const string UnknownPowerUpError = "OnPowerUpDeleteGem No value saved!!";

    /// <summary>The hash the driver gives pieces removed by the end-of-round chain.</summary>
    public const int EndOfRoundHash = -1;

    /// <summary>Seconds each piece a running power-up removes adds to the combo window.</summary>
    public const float PowerUpExtension = 0.1f;

    /// <summary>The multiplier's cap; <see cref="maxMultiplier"/> is kept but the clamp uses this.</summary>
    public const float MultiplierCap = 100f;

    private bool comboRoutine;

    /// <summary>The round driver whose events are followed.</summary>
    public required BlitzGameManager gameManager { get; init; }

    /// <summary>The combo window in seconds.</summary>
    public float baseTimer { get; init; } = 3f;

    /// <summary>Seconds left in the combo window; -1 while no combo runs.</summary>
    public float currentTimer { get; private set; } = -1f;

    /// <summary>Match groups counted since the combo began.</summary>
    public int currentCombo { get; private set; }

    /// <summary>The round's combo score, zeroed only when the next round counts down.</summary>
    public int CurrentScore { get; private set; }

    public const int DefaultBaseScore = 100;

    public int baseScore { get; init; } = DefaultBaseScore;

    public float multiplierPerCombo { get; init; } = 0.1f;

    public float maxMultiplier { get; init; } = 100f;

    /// <summary><see cref="multiplierPerCombo"/> × <see cref="baseScore"/>, rounded half to even: 10.</summary>
    public int bonusPerCombo { get; private set; }

    /// <summary><see cref="baseScore"/> × 100, rounded the same way: 10000.</summary>
    public int maxScore { get; private set; }

    /// <summary>Per power-up activation, the piece value frozen when it fired.</summary>
    public Dictionary<int, int> effectiveScoreTable { get; } = [];

    /// <summary>Raised with the new multiplier whenever the combo changes.</summary>
    public MultiplierUpdatedEvent onMultiplierChanged { get; } = new();

    /// <summary>Whether matches still raise the combo: from the countdown to time-up.</summary>
    public bool allowMultiplier { get; private set; } = true;

    /// <summary>Whether the combo window is counting down.</summary>
    public bool IsComboRunning => comboRoutine;

    public float Multiplier => Math.Clamp((multiplierPerCombo * currentCombo) + 1f, 1f, MultiplierCap);

    /// <summary>What one matched piece is worth now: 100 + 10 × combo, at most 10000.</summary>
    public int EffectiveScore => (int)Math.Clamp(baseScore + ((long)currentCombo * bonusPerCombo), 0, maxScore);

    public float NormalizedTimer => currentTimer / baseTimer;

    public void OnGameStateChanged(object? sender, GameStateEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        switch (e.state)
        {
            case GameState.COUNTDOWN:
                allowMultiplier = true;
                effectiveScoreTable.Clear();
                CurrentScore = 0;
                ResetCombo();
                break;
            case GameState.TIMEUP:
                allowMultiplier = false;
                ResetCombo();
                break;
        }
    }

    public void OnGemMatchProcessed(object? sender, CheckResultMatchEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);

        // A running window starts again; otherwise a new one opens. Either way it is full.
        comboRoutine = true;
        currentTimer = baseTimer;

        var added = EffectiveScore * e.gemMatches;
        CurrentScore += added;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, MatchLog, Multiplier, e.gemMatches, added));
        if (allowMultiplier)
        {
            currentCombo += e.matchGroupCount;
            onMultiplierChanged.Invoke(Multiplier);
        }
    }

    public void OnPowerUpJustActivated(object? sender, PowerUpHashEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!effectiveScoreTable.TryAdd(e.hash, EffectiveScore))
        {
            Log.Error(DuplicatePowerUpError);
        }
    }

    public void OnPowerUpDeleteGem(object? sender, PowerUpHashEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.hash == EndOfRoundHash)
        {
            CurrentScore += baseScore;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, BonusLog, baseScore));
            return;
        }

        if (!effectiveScoreTable.TryGetValue(e.hash, out var value))
        {
            Log.Error(UnknownPowerUpError);
            return;
        }

        // Only a running window is lengthened: a closed one would fill the bar with nothing to count it down.
        if (comboRoutine)
        {
            currentTimer = Math.Min(currentTimer + PowerUpExtension, baseTimer);
        }

        CurrentScore += value;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, PowerUpLog, value));
    }

    protected override void Awake()
    {
        bonusPerCombo = (int)MathF.Round(multiplierPerCombo * baseScore, MidpointRounding.ToEven);
        maxScore = (int)MathF.Round(baseScore * MultiplierCap, MidpointRounding.ToEven);
        gameManager.OnGameStateChanged += OnGameStateChanged;
        gameManager.OnGemMatchProcessed += OnGemMatchProcessed;
        gameManager.OnPowerUpProcessing += OnPowerUpJustActivated;
        gameManager.OnPowerUpDeletingGem += OnPowerUpDeleteGem;
    }

    protected override void OnDestroy()
    {
        gameManager.OnGameStateChanged -= OnGameStateChanged;
        gameManager.OnGemMatchProcessed -= OnGemMatchProcessed;
        gameManager.OnPowerUpProcessing -= OnPowerUpJustActivated;
        gameManager.OnPowerUpDeletingGem -= OnPowerUpDeleteGem;
    }

    // The combo window's count: one frame's time a frame while it runs.
    protected override void Update()
    {
        if (!comboRoutine)
        {
            return;
        }

        currentTimer -= Engine.Time.DeltaTime;
        if (currentTimer <= 0f)
        {
            ResetCombo();
        }
    }

    private void ResetCombo()
    {
        comboRoutine = false;
        currentTimer = -1f;
        currentCombo = 0;
        onMultiplierChanged.Invoke(Multiplier);
    }
}
