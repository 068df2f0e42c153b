using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;
using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Game.Match3.Rules;

/// <summary>
/// Plays power-up blasts during a round: the reached pieces go wave after wave, each is scored, every power-up a
/// blast reaches goes off in turn (a chain), and the board is refilled once a blast is over. One per round.
/// </summary>
public sealed class PowerUpBlastPlayer
{
    /// <summary>Seconds between two waves of a blast.</summary>
    public const float WaveTime = 0.05f;

    /// <summary>Seconds after the last wave before the refill.</summary>
    public const float SettleTime = 0.2f;

    private readonly GameBoard board;
    private readonly IBoardAnimator animator;
    private readonly IBoardFx fx;
    private readonly BlitzGameSession session;
    private readonly TokenGenerator tokenGenerator;
    private readonly int scorePerGem;
    private readonly Action<int> addScore;
    private readonly Action refill;

    /// <param name="addScore">Adds to the round's score (the score per piece for each piece a blast removes).</param>
    /// <param name="refill">The round's refill step, run when a blast started by <see cref="ActivatePowerUp"/> is over.</param>
    public PowerUpBlastPlayer(
        GameBoard board, IBoardAnimator animator, IBoardFx fx, BlitzGameSession session, TokenGenerator tokenGenerator,
        int scorePerGem, Action<int> addScore, Action refill)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(fx);
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(tokenGenerator);
        ArgumentNullException.ThrowIfNull(addScore);
        ArgumentNullException.ThrowIfNull(refill);
        this.board = board;
        this.animator = animator;
        this.fx = fx;
        this.session = session;
        this.tokenGenerator = tokenGenerator;
        this.scorePerGem = scorePerGem;
        this.addScore = addScore;
        this.refill = refill;
    }

    /// <summary>A swap or a blast set off a power-up (chains included).</summary>
    public event EventHandler<PowerUpActivationEventArgs>? OnPowerUpActivated;

    /// <summary>A blast starts; the hash is its number.</summary>
    public event EventHandler<PowerUpHashEventArgs>? OnPowerUpProcessing;

    /// <summary>A blast is about to remove a piece; the hash is the blast's number.</summary>
    public event EventHandler<PowerUpHashEventArgs>? OnPowerUpDeletingGem;

    /// <summary>Blasts started this round; the last one's number.</summary>
    public int powerUpHash { get; private set; }

    /// <summary>The timeline of the last blast that clears a whole row.</summary>
    public PowerUpBlastTimeline? lastPowerUpDestroySequence { get; private set; }

    /// <summary>The combinations that clear a whole row.</summary>
    public static bool IsPowerUpClearingRow(PowerUpCombo combo) =>
        combo is PowerUpCombo.LINE_HORIZONTAL or PowerUpCombo.CROSS or PowerUpCombo.LINE_3_HORIZONTAL
            or PowerUpCombo.CROSS_3 or PowerUpCombo.ASTERISK;

    /// <summary>Raises <see cref="OnPowerUpActivated"/> and plays the blast, refilling the board at its end.</summary>
    public void ActivatePowerUp(PowerUpActivationData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        OnPowerUpActivated?.Invoke(this, new PowerUpActivationEventArgs(data.PowerUpCombo));
        ProcessPowerUpActivationData(data, refill);
    }

    /// <summary>
    /// Holds every listed piece still on the board and removes them wave by wave (wave i at i x 0.05 s);
    /// <paramref name="onComplete"/> runs 0.2 s after the last wave.
    /// </summary>
    public PowerUpBlastTimeline ProcessPowerUpActivationData(PowerUpActivationData data, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(onComplete);
        var hash = ++powerUpHash;
        OnPowerUpProcessing?.Invoke(this, new PowerUpHashEventArgs(hash));

        var waves = new SortedDictionary<int, List<PowerUpExplosionData>>();
        foreach (var entry in data.gemsToDelete ?? [])
        {
            if (!entry.IsStillPlanned)
            {
                continue;
            }

            entry.gem.IsFrozen = true;
            if (!waves.TryGetValue(entry.iter, out var wave))
            {
                waves[entry.iter] = wave = [];
            }

            wave.Add(entry);
        }

        var lastWave = waves.Count > 0 ? waves.Keys.Max() : 0;
        var timeline = new PowerUpBlastTimeline(hash, data.PowerUpCombo, lastWave * WaveTime + SettleTime);

        // Every wave is timed from the start of the blast, so waves never drift on a coarse clock.
        foreach (var (iter, wave) in waves)
        {
            animator.Wait(iter * WaveTime, () =>
            {
                foreach (var entry in wave)
                {
                    RunStep(hash, entry);
                }
            });
        }

        animator.Wait(timeline.Duration, () =>
        {
            timeline.IsCompleted = true;
            onComplete();
        });

        if (IsPowerUpClearingRow(data.PowerUpCombo))
        {
            lastPowerUpDestroySequence = timeline;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "lastRowDestroySequence updated to {0}!", data.PowerUpCombo));
        }

        return timeline;
    }

    private void RunStep(int hash, PowerUpExplosionData entry)
    {
        // A piece removed since the blast was planned, or one that fell in later in the same object, is not ours.
        if (!entry.IsStillPlanned)
        {
            Log.Warning("Gem to be deleted is null!");
            return;
        }

        var gem = entry.gem;
        if (gem.IsPowerUp && !gem.PowerUpConsumed)
        {
            var chain = TryActivateGemPowerUp(board, gem, entry.direction);
            if (chain is not null)
            {
                session.TrackPowerUpActivations(chain.PowerUpCombo);
                ActivatePowerUp(chain);
            }

            return;
        }

        if (gem.GemType == GemTypes.ITEM)
        {
            gem.IsFrozen = false;
            return;
        }

        if (gem.IsColouredGem)
        {
            session.gemCollectedByType[gem.GemType]++;
        }

        OnPowerUpDeletingGem?.Invoke(this, new PowerUpHashEventArgs(hash));
        var position = gem.Position;
        GemUtility.DeleteGem(board, gem);
        addScore(scorePerGem);
        session.gemsCollected++;
        tokenGenerator.AddPoints(1);
        fx.SpawnMatchedFx(position);
    }
}
