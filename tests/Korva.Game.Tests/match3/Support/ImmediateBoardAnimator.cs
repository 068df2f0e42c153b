/*
 * Runs work synchronously: Move calls onStart, places the piece, then calls onComplete, and Wait
 * calls back before returning. The caller gets its tween only after those callbacks, with the
 * elapsed time already equal to the duration.
 */
using System.Numerics;
using Korva.Game.Match3.Board;

namespace Korva.Game.Tests.Match3.Support;

/// <summary>Board time that passes at once: every move lands and every wait ends inside the call.</summary>
internal sealed class ImmediateBoardAnimator : IBoardAnimator
{
    public IBoardTween Move(Gem gem, Vector2 target, float duration, BoardEase ease, float delay = 0f, Action? onStart = null, Action? onComplete = null)
    {
        onStart?.Invoke();
        gem.Position = target;
        onComplete?.Invoke();
        return new Done(duration);
    }

    public IBoardTween Wait(float seconds, Action onComplete)
    {
        onComplete();
        return new Done(seconds);
    }

    private sealed class Done(float duration) : IBoardTween
    {
        public float Duration => duration;

        public float Elapsed => duration;

        /// <summary>
        /// Nothing is left to cancel once the caller holds this tween.
        /// </summary>
        public void Kill()
        {
        }
    }
}
