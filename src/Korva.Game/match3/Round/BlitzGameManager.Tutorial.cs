using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Game.Match3.Round;

public sealed partial class BlitzGameManager
{
    /// <summary>The tutorial's forced hint: every listed piece pulses at once, the two to swap nudge toward each other.</summary>
    public void ForceHighlight(TutorialHighlighterData[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (hasRound && GameBoard is { } board)
        {
            hinter.FeedTutorialHighlighter(board, data);
        }
    }

    /// <summary>
    /// A scripted step's plain swap: the two marked pieces change places (no swap flag, so power-ups come from the
    /// cascade rule) and, once they have arrived, the board goes on as after a refill, taking the line the swap made.
    /// </summary>
    public void TutorialSwap(TutorialHighlighterData[] data)
    {
        if (StartTutorialSwap(data) is { } swap)
        {
            GemSwapAnimator.PlaySwap(animator, swap.Gem1, swap.Gem2, OnGemReplenished);
        }
    }

    /// <summary>
    /// A scripted step's power-up swap: the marked pieces change places, the power-up's vertical activation is built
    /// at once and, once they have arrived, it goes off and ends in a refill. Nothing of it is counted.
    /// </summary>
    public void TutorialSwapTriggerPowerUp(TutorialHighlighterData[] data)
    {
        if (StartTutorialSwap(data) is not { } swap)
        {
            return;
        }

        var activation = TryActivatePowerUpOnSwaps(swap.Board, swap.Gem1, swap.Gem2, SwapAxis.VERTICAL);
        GemSwapAnimator.PlaySwap(animator, swap.Gem1, swap.Gem2, () => blastPlayer!.ActivatePowerUp(activation));
    }

    private (GameBoard Board, Gem Gem1, Gem Gem2)? StartTutorialSwap(TutorialHighlighterData[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var board = GameBoard;
        if (!hasRound || board is null)
        {
            return null;
        }

        var swap = TutorialSwapData.MakeSwapDataFromHighlighterData(board, data);
        if (swap is not { gem1: { } gem1, gem2: { } gem2 })
        {
            Log.Warning("[BlitzGameManager] A tutorial swap needs two pieces to swap");
            return null;
        }

        hinter.StopHintSequence();
        isBoardIdle = false;
        gem1.IsSwapping = true;
        gem2.IsSwapping = true;
        GemUtility.SwapGems(board, gem1, gem2);
        return (board, gem1, gem2);
    }
}
