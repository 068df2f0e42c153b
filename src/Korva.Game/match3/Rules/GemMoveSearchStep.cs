using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.Rules;

/// <summary>
/// The round's search for a move once the board is at rest: when there is none, the board is shuffled until
/// there is, the shuffle is played, and tokens the shuffle put on the bottom row are collected.
/// </summary>
public sealed class GemMoveSearchStep
{
    /// <summary>
    /// Shuffles tried before the round goes on without a move. A shuffle of a round's board has a move nearly always
    /// (every one of 2000 measured); the limit only keeps a board whose pieces can never make one (nearly all tokens,
    /// say) from looping forever. The player then waits for the clock.
    /// </summary>
    public const int MaxShuffles = 20;

    private readonly IBoardAnimator animator;
    private readonly IRandomSource random;

    public GemMoveSearchStep(IBoardAnimator animator, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(random);
        this.animator = animator;
        this.random = random;
    }

    /// <summary>
    /// Calls <paramref name="onComplete"/> at once when the board has a move. Otherwise shuffles and plays the
    /// shuffle; then either <paramref name="onPostShuffleMatch"/> runs with the collected tokens (the round's match
    /// processing, which ends in a refill) or <paramref name="onComplete"/>.
    /// </summary>
    public void FindPossibleMatches(GameBoard board, Action onComplete, Action<GemMatchProcessor.CheckResult> onPostShuffleMatch)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(onComplete);
        ArgumentNullException.ThrowIfNull(onPostShuffleMatch);
        if (Search(board))
        {
            onComplete();
            return;
        }

        var shuffles = 0;
        do
        {
            if (shuffles == MaxShuffles)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "[GemMoveSearchStep] No move after {0} shuffles", MaxShuffles));
                break;
            }

            GemShuffler.Shuffle(board, random);
            shuffles++;
        }
        while (!Search(board));

        GemShuffleAnimator.PlayShuffle(animator, board, () =>
        {
            var result = GemMatchProcessor.ProcessPostShuffleMatch(board);
            if (!result.HasMatches)
            {
                onComplete();
                return;
            }

            // The refill that follows moves pieces: the move marked now would no longer be there.
            GemFindPossibleMatch.ClearMatchPossibilities(board);
            onPostShuffleMatch(result);
        });
    }

    private static bool Search(GameBoard board)
    {
        var found = GemFindPossibleMatch.FindPossibleMatches(board);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Found possible matches: {0}", found));
        return found;
    }
}
