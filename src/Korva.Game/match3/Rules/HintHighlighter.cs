using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;

namespace Korva.Game.Match3.Rules;

/// <summary>Shows the marked move on the board one second after it came to rest; one per round driver.</summary>
public sealed class HintHighlighter
{
    /// <summary>Seconds of rest before the hint shows.</summary>
    public const float HintDelay = 1f;

    private readonly IBoardAnimator animator;
    private readonly List<Gem> playingHints = [];
    private IBoardTween? cachedSequence;

    public HintHighlighter(IBoardAnimator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        this.animator = animator;
    }

    /// <summary>The pieces hinted now, or about to be.</summary>
    public IReadOnlyList<Gem> PlayingHints => playingHints;

    /// <summary>True while the one-second wait runs.</summary>
    public bool IsHintPending => cachedSequence is not null;

    /// <summary>Drops the hint shown so far, searches (or keeps the marks there are) and shows the marked pieces after a second.</summary>
    public void StartHintSequence(GameBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        Log.Info("StartHintSequence");
        StopPlaying();
        KillTimer();
        GemFindPossibleMatch.FindPossibleMatches(board);
        foreach (var gem in board.GemEntities.Values)
        {
            if (gem is { IsMatchPossible: true })
            {
                playingHints.Add(gem);
            }
        }

        cachedSequence = animator.Wait(HintDelay, () =>
        {
            cachedSequence = null;
            ShowHint(board);
        });
    }

    /// <summary>Every listed piece pulses; the two to swap nudge toward each other.</summary>
    public void ShowHint(GameBoard board)
    {
        Log.Info("ShowHint");
        foreach (var gem in playingHints)
        {
            if (!gem.IsPooled)
            {
                gem.PlayHint();
            }
        }
    }

    /// <summary>Ends the wait and the hint, clearing the marks of the listed pieces.</summary>
    public void StopHintSequence()
    {
        Log.Info("StopHintSequence");
        KillTimer();
        StopPlaying();
    }

    /// <summary>The tutorial's forced hint: each listed piece is marked and pulses at once (without a move mark).</summary>
    public void FeedTutorialHighlighter(GameBoard board, TutorialHighlighterData[] data)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(data);
        foreach (var entry in data)
        {
            var gem = GemUtility.GetGemAtCellPosition(board, entry.cellPos.X, entry.cellPos.Y);
            if (gem is null)
            {
                continue;
            }

            gem.Mark(entry.needSwap, entry.needSwap ? gem : null, entry.needSwap ? GemUtility.GetGemAtCellPosition(board, entry.needSwapWith.X, entry.needSwapWith.Y) : null);
            gem.PlayHint();
            playingHints.Add(gem);
        }
    }

    private void StopPlaying()
    {
        foreach (var gem in playingHints)
        {
            gem.StopHint();
        }

        playingHints.Clear();
    }

    private void KillTimer()
    {
        cachedSequence?.Kill();
        cachedSequence = null;
    }
}
