using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Rules;
using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Game.Match3.Round;

public sealed partial class BlitzGameManager
{
    /// <summary>Seconds from the start of a pass to its swaps.</summary>
    public const float EndRoundSwapDelay = 0.5f;

    /// <summary>Seconds from the swaps to the first wave.</summary>
    public const float EndRoundActivationDelay = 0.2f;

    /// <summary>Seconds between two waves of an end-of-round blast (twice the pace of play).</summary>
    public const float EndRoundWaveTime = 0.1f;

    /// <summary>Seconds after the last wave before the refill.</summary>
    public const float EndRoundSettleTime = 0.2f;

    /// <summary>
    /// One pass of the resolution after time-up: up to three power-ups left on the board are swapped with a
    /// neighbour and set off; the refill that follows calls the next pass. A pass that finds none ends the round.
    /// Runs only on a board at rest, so one pass never overlaps another.
    /// </summary>
    public void ResolvePowerUps()
    {
        var board = GameBoard;
        if (!hasRound || board is null || state != GameState.RESOLVEBONUS || !isBoardIdle)
        {
            return;
        }

        var swaps = GemEndRoundPowerUpConsumer.TryConsumePowerUpsOnBoard(board);
        if (swaps.Count == 0)
        {
            SetState(GameState.END);
            return;
        }

        isBoardIdle = false;
        animator.Wait(EndRoundSwapDelay, () => SwapEndRoundPowerUps(board, swaps));
    }

    /// <summary>Plays the activations of one pass on one timeline; the refill follows its last wave.</summary>
    public void ActivateEndRoundPowerUps(List<PowerUpActivationData> activations)
    {
        ArgumentNullException.ThrowIfNull(activations);
        var board = GameBoard;
        if (!hasRound || board is null)
        {
            return;
        }

        var timeline = new EndRoundTimeline();
        foreach (var activation in activations)
        {
            ActivateEndRoundChainPowerUp(activation, 0, timeline);
        }

        foreach (var (wave, entries) in timeline.Waves)
        {
            animator.Wait(wave * EndRoundWaveTime, () =>
            {
                foreach (var entry in entries)
                {
                    RunEndRoundStep(board, entry);
                }
            });
        }

        animator.Wait((timeline.LastWave * EndRoundWaveTime) + EndRoundSettleTime, ReplenishGems);
    }

    /// <summary>
    /// Places an activation's pieces on the timeline from wave <paramref name="continueIter"/> on. Every power-up it
    /// reaches is set off at once and placed from the wave where it was reached; these chains are not counted and
    /// raise no event.
    /// </summary>
    public void ActivateEndRoundChainPowerUp(PowerUpActivationData activation, int continueIter, EndRoundTimeline timeline)
    {
        ArgumentNullException.ThrowIfNull(activation);
        ArgumentNullException.ThrowIfNull(timeline);
        var board = GameBoard;
        if (board is null)
        {
            return;
        }

        var chains = new List<EndRoundPowerUpChain>();
        foreach (var entry in activation.gemsToDelete ?? [])
        {
            if (!entry.IsStillPlanned)
            {
                continue;
            }

            var gem = entry.gem;
            gem.IsFrozen = true;
            var wave = continueIter + entry.iter;
            if (gem.IsPowerUp && !gem.PowerUpConsumed && TryActivateGemPowerUp(board, gem, entry.direction) is { } chain)
            {
                chains.Add(new EndRoundPowerUpChain(chain, wave));
            }

            timeline.Add(wave, entry);
        }

        foreach (var chain in chains)
        {
            ActivateEndRoundChainPowerUp(chain.pwrData, chain.iter, timeline);
        }
    }

    /// <summary>
    /// The swaps are made as the board is then: a power-up an earlier swap of this pass has already set off is
    /// skipped, and each neighbour is drawn again, since an earlier swap may have moved it.
    /// </summary>
    private void SwapEndRoundPowerUps(GameBoard board, List<GemSwapEventArgs> planned)
    {
        var activations = new List<PowerUpActivationData>(planned.Count);
        foreach (var plan in planned)
        {
            var gem = plan.Gem1;
            if (gem.IsPooled || !ReferenceEquals(GemUtility.GetGem(board, gem.CellHash), gem) || !gem.IsPowerUp || gem.PowerUpConsumed)
            {
                continue;
            }

            if (GemEndRoundPowerUpConsumer.SwapWithNeighbour(board, gem) is not { } swap)
            {
                continue;
            }

            GemUtility.SwapGems(board, swap.Gem1, swap.Gem2);
            var activation = TryActivatePowerUpOnSwaps(board, swap.Gem1, swap.Gem2, swap.SwapAxis);
            currentGameStats.TrackPowerUpActivations(activation.PowerUpCombo);
            activations.Add(activation);
            GemSwapAnimator.PlaySwap(animator, swap.Gem1, swap.Gem2, null);
        }

        animator.Wait(EndRoundActivationDelay, () => ActivateEndRoundPowerUps(activations));
    }

    private void RunEndRoundStep(GameBoard board, PowerUpExplosionData entry)
    {
        if (!entry.IsStillPlanned)
        {
            Log.Error("Gem to be deleted is null!");
            return;
        }

        var gem = entry.gem;
        if (gem.GemType == GemTypes.ITEM)
        {
            gem.IsFrozen = false;
            return;
        }

        if (gem.IsColouredGem)
        {
            currentGameStats.gemCollectedByType[gem.GemType]++;
        }

        OnPowerUpDeletingGem?.Invoke(this, new PowerUpHashEventArgs(-1));
        var position = gem.Position;
        GemUtility.DeleteGem(board, gem);
        CurrentScore += gameConfig.scorePerGem;
        currentGameStats.gemsCollected++;
        TokenGenerator.AddPoints(1);
        fxManager.SpawnMatchedFx(position);
    }
}
