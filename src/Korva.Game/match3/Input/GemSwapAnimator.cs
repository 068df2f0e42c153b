using Korva.Game.Match3.Board;
namespace Korva.Game.Match3.Input;

/// <summary>The motion of a swap: both pieces change places together.</summary>
public static class GemSwapAnimator
{
    /// <summary>Seconds a swap takes.</summary>
    public const float SwapDuration = 0.12f;

    /// <summary>
    /// Moves each piece to the other's current position; then clears both pieces' <see cref="Gem.IsSwapping"/>
    /// and calls back once.
    /// </summary>
    public static void PlaySwap(IBoardAnimator animator, Gem gem1, Gem gem2, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(gem1);
        ArgumentNullException.ThrowIfNull(gem2);

        var to1 = gem2.Position;
        var to2 = gem1.Position;
        var pending = 2;
        void Arrived()
        {
            pending--;
            if (pending > 0)
            {
                return;
            }

            gem1.IsSwapping = false;
            gem2.IsSwapping = false;
            onComplete?.Invoke();
        }

        animator.Move(gem1, to1, SwapDuration, BoardEase.LINEAR, onComplete: Arrived);
        animator.Move(gem2, to2, SwapDuration, BoardEase.LINEAR, onComplete: Arrived);
    }
}
