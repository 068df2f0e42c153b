using Korva.Game.Match3.Board;
namespace Korva.Game.Match3.Rules;

/// <summary>The motion after a shuffle: every piece slides to its new cell.</summary>
public static class GemShuffleAnimator
{
    /// <summary>Seconds the pieces take to reach their new cells.</summary>
    public const float MoveDuration = 0.25f;

    /// <summary>Seconds of rest after they have arrived.</summary>
    public const float SettleTime = 0.25f;

    /// <summary>All pieces move together (in-out-expo); <paramref name="onComplete"/> runs once they have rested.</summary>
    public static void PlayShuffle(IBoardAnimator animator, GameBoard board, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(onComplete);
        foreach (var gem in board.GemEntities.Values)
        {
            if (gem is not null)
            {
                animator.Move(gem, GemUtility.GetGemWorldPosition(board, gem), MoveDuration, BoardEase.IN_OUT_EXPO);
            }
        }

        animator.Wait(MoveDuration, () => animator.Wait(SettleTime, onComplete));
    }
}
