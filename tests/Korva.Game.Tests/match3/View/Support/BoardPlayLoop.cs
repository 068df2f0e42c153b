using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.Rules;
using Korva.Game.Match3.View;
using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Game.Tests.Match3.View.Support;

/// <summary>
/// Plays a board scene the way a round in play does, for tests of the board's visuals before the round driver is
/// there: swap, match or swap back, power-up blasts, refill, cascades, and once the board rests the move search
/// (with a shuffle when needed) and the hint. Built from the board logic's own steps; no timer, no round states.
/// Runs on the game thread.
/// </summary>
internal sealed class BoardPlayLoop : IDisposable
{
    public const int ScorePerGem = 10;

    private readonly BoardView view;
    private readonly Func<double> now;
    private readonly TokenGenerator tokens = new();
    private readonly GemRefillStep refill;
    private readonly GemMoveSearchStep search;
    private readonly PowerUpBlastPlayer blasts;
    private readonly KorvaGamePowerUpComboSfxPlayer comboSounds;
    private bool disposed;
    private bool searching;

    public BoardPlayLoop(BoardView view, GameBoard board, Func<double> now)
    {
        this.view = view;
        this.now = now;
        Board = board;
        tokens.SetGeneratorOptions(20, false);
        refill = new GemRefillStep(view.Animator, tokens);
        search = new GemMoveSearchStep(view.Animator, view.Services.Random);
        Hints = new HintHighlighter(view.Animator);
        blasts = new PowerUpBlastPlayer(board, view.Animator, view.Fx, Session, tokens, ScorePerGem, points => Score += points, Refill);
        comboSounds = new KorvaGamePowerUpComboSfxPlayer(view.Services.Sounds);
        blasts.OnPowerUpActivated += OnPowerUpActivated;
        view.Swapper.OnSwap += OnSwap;
    }

    public GameBoard Board { get; }

    public HintHighlighter Hints { get; }

    public BlitzGameSession Session { get; } = new();

    public int Score { get; private set; }

    /// <summary>Player swaps that made a match (or set off a power-up).</summary>
    public int Matches { get; private set; }

    /// <summary>Player swaps that made nothing and went back.</summary>
    public int SwapBacks { get; private set; }

    public int Refills { get; private set; }

    /// <summary>Every power-up combination set off, chains included, in order.</summary>
    public List<PowerUpCombo> Combos { get; } = [];

    /// <summary>True once the board has come to rest after the last move.</summary>
    public bool IsIdle { get; private set; }

    /// <summary>At rest, with its move found (after a shuffle, if one was needed) and the hint sequence started.</summary>
    public bool IsSettled => IsIdle && !searching;

    /// <summary>Game time when the last hint sequence started (the board at rest with its move found), or null.</summary>
    public double? HintSequenceStartedAt { get; private set; }

    public void Start()
    {
        view.Swapper.FocusOnAndEnable(Board);
        IsIdle = true;
        Search();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        view.Swapper.OnSwap -= OnSwap;
        blasts.OnPowerUpActivated -= OnPowerUpActivated;
        Hints.StopHintSequence();
        view.Swapper.DisableController(unfocus: true);
        foreach (var gem in Board.GemEntities.Values)
        {
            gem?.ReturnToPool();
        }

        Board.GemEntities.Clear();
    }

    private void OnSwap(object? sender, GemSwapEventArgs e)
    {
        if (disposed)
        {
            return;
        }

        var result = GemMatchProcessor.ProcessSwappedGems(Board, e);
        if (result.IsPowerUpActivated)
        {
            var data = TryActivatePowerUpOnSwaps(Board, e.Gem1, e.Gem2, e.SwapAxis);
            blasts.ActivatePowerUp(data);
            Session.TrackPowerUpActivations(data.PowerUpCombo);
            IsIdle = false;
        }

        if (!result.checkResult.HasMatches)
        {
            view.Swapper.RevertLastSwap();
            SwapBacks++;
            return;
        }

        Hints.StopHintSequence();
        Matches++;
        Process(result.checkResult);
    }

    private void Process(GemMatchProcessor.CheckResult result)
    {
        if (disposed)
        {
            return;
        }

        IsIdle = false;
        view.Services.Sounds.PlaySoundFromID("MATCH_MADE", 1f);
        Session.TrackPowerupCreations(GemPowerUpSpawner.CheckPowerUpGeneration(Board, false));
        var (points, _) = GemMatchedProcessor.ProcessMatchedGems(Board, view.Fx);
        Score += points * ScorePerGem;
        tokens.AddPoints(points);
        Session.itemsCollected += result.ItemsCollected;
        Refill();
    }

    private void Refill()
    {
        if (disposed)
        {
            return;
        }

        Refills++;
        refill.ReplenishGems(Board, view.GemCreator, OnGemReplenished);
    }

    private void OnGemReplenished()
    {
        if (disposed)
        {
            return;
        }

        var cascade = GemMatchProcessor.ProcessCascadingMatches(Board);
        if (cascade.HasMatches)
        {
            Process(cascade);
            return;
        }

        IsIdle = GemRefillStep.IsBoardIdle(Board);
        if (IsIdle)
        {
            Search();
        }
    }

    private void Search()
    {
        searching = true;
        search.FindPossibleMatches(Board, StartHints, result =>
        {
            searching = false;
            Process(result);
        });
    }

    private void StartHints()
    {
        searching = false;
        if (disposed)
        {
            return;
        }

        HintSequenceStartedAt = now();
        Hints.StartHintSequence(Board);
    }

    private void OnPowerUpActivated(object? sender, PowerUpActivationEventArgs e)
    {
        Combos.Add(e.type);
        comboSounds.OnPowerUpActivated(sender, e);
    }
}
