using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Rules;
using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Game.Match3.Round;

public sealed partial class BlitzGameManager
{
    /// <summary>
    /// The board's search for a move once it is at rest, shuffling it when it has none; <paramref name="onComplete"/>
    /// runs when a move is there. Tokens a shuffle puts on the bottom row are collected by the match processing instead.
    /// </summary>
    public void FindPossibleMatches(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var board = GameBoard;
        if (!hasRound || board is null)
        {
            return;
        }

        var round = RoundId;
        var returned = false;
        var completed = false;
        moveSearch.FindPossibleMatches(
            board,
            () =>
            {
                completed = true;
                if (round != RoundId)
                {
                    return;
                }

                // After a shuffle has played, the board is at rest again and the player's finger is taken again.
                if (returned)
                {
                    gemSwapperController.Release();
                    isBoardIdle = IsRoundBoardIdle(board);
                }

                onComplete();
            },
            result =>
            {
                completed = true;
                if (round == RoundId)
                {
                    gemSwapperController.Release();
                    InternalHasMatchesProcess(result);
                }
            });
        returned = true;

        // The search comes back at once unless it shuffled; the board is on the move until the shuffle has played,
        // and a swipe meanwhile would pull pieces away from the cells the shuffle gave them.
        if (!completed)
        {
            isBoardIdle = false;
            gemSwapperController.Hold();
        }
    }

    /// <summary>
    /// Removes the marked pieces of a match (after a player swap, a cascade or a shuffle): power-ups are made,
    /// score, token points and statistics are counted, and the board is refilled.
    /// </summary>
    public void InternalHasMatchesProcess(GemMatchProcessor.CheckResult checkResult)
    {
        var board = GameBoard;
        if (!hasRound || board is null)
        {
            return;
        }

        isBoardIdle = false;
        service.PlaySoundFromID(MatchMadeSoundId, 1f);
        var created = GemPowerUpSpawner.CheckPowerUpGeneration(board, currentGameStats.lineToCrossBoosterUsed == 1);
        currentGameStats.TrackPowerupCreations(created);
        var (points, counts) = GemMatchedProcessor.ProcessMatchedGems(board, fxManager);
        OnGemMatchProcessed?.Invoke(this, new CheckResultMatchEventArgs(checkResult.MatchGroupCount, points));

        for (var colour = 0; colour < GemTypes.ColourCount; colour++)
        {
            currentGameStats.gemCollectedByType[colour] += counts[colour];
        }

        CurrentScore += points * gameConfig.scorePerGem;
        TokenGenerator.AddPoints(points);
        currentGameStats.gemsCollected += points;
        currentGameStats.itemsCollected += checkResult.ItemsCollected;
        if (checkResult.ItemsCollected > 0)
        {
            CurrentItems += checkResult.ItemsCollected;
            service.PlaySoundFromID(tokenCollectedAudioId, 1f);
        }

        ReplenishGems();
    }

    /// <summary>Drops the pieces into the gaps, fills the board from the top and, once all have landed, looks for cascades.</summary>
    public void ReplenishGems()
    {
        var board = GameBoard;
        if (!hasRound || board is null)
        {
            return;
        }

        refillStep.ReplenishGems(board, gemCreator, OnGemReplenished, IsTutorialCompleted() ? null : tutorialRefill);
    }

    /// <summary>
    /// After a refill: a cascade goes to the match processing; otherwise the board may have come to rest, which
    /// during play leads to the move search and the hint, and at the end of the round to the next resolution pass.
    /// </summary>
    public void OnGemReplenished()
    {
        var board = GameBoard;
        if (!hasRound || board is null)
        {
            return;
        }

        var result = GemMatchProcessor.ProcessCascadingMatches(board);
        if (result.HasMatches)
        {
            InternalHasMatchesProcess(result);
            return;
        }

        isBoardIdle = IsRoundBoardIdle(board);
        if (isBoardIdle && state is GameState.TUTORIAL or GameState.GAMEPLAY)
        {
            OnGameBoardIdle?.Invoke(this, EventArgs.Empty);
            if (state == GameState.GAMEPLAY)
            {
                FindPossibleMatches(StartHintsWhilePlaying);
            }
        }

        if (state == GameState.RESOLVEBONUS)
        {
            ResolvePowerUps();
        }
    }

    /// <summary>
    /// The board at rest: besides every cell holding a piece at rest, no running blast holds a piece. Another refill
    /// may end while a blast is still under way elsewhere; the board is not at rest then.
    /// </summary>
    private static bool IsRoundBoardIdle(GameBoard board)
    {
        foreach (var gem in board.GemEntities.Values)
        {
            if (gem is { IsFrozen: true })
            {
                return false;
            }
        }

        return GemRefillStep.IsBoardIdle(board);
    }

    private void OnSwap(object? sender, GemSwapEventArgs e)
    {
        var board = GameBoard;
        if (!hasRound || board is null)
        {
            return;
        }

        var swapData = GemMatchProcessor.ProcessSwappedGems(board, e);
        if (swapData.IsPowerUpActivated)
        {
            var activation = TryActivatePowerUpOnSwaps(board, e.Gem1, e.Gem2, e.SwapAxis);
            blastPlayer!.ActivatePowerUp(activation);
            currentGameStats.TrackPowerUpActivations(activation.PowerUpCombo);
            isBoardIdle = false;
        }

        // A power-up swap always counts as a match: it is never swapped back.
        if (!swapData.checkResult.HasMatches)
        {
            gemSwapperController.RevertLastSwap();
            return;
        }

        hinter.StopHintSequence();
        InternalHasMatchesProcess(swapData.checkResult);
        currentGameStats.successfulSwipes++;
        OnMatchMade?.Invoke(this, EventArgs.Empty);
    }

    private void StartHintsWhilePlaying()
    {
        if (state == GameState.GAMEPLAY && GameBoard is { } board)
        {
            hinter.StartHintSequence(board);
        }
    }
}
