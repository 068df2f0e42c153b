using System.Numerics;

namespace Korva.Game.Match3.Board;

/// <summary>
/// Time on the board: the visual layer backs it with the engine's tweens, tests with a manual clock.
/// Every callback runs exactly once, on the main thread, unless the tween is killed first.
/// </summary>
public interface IBoardAnimator
{
    /// <summary>
    /// Moves <see cref="Gem.Position"/> to <paramref name="target"/> over <paramref name="duration"/> seconds,
    /// starting after <paramref name="delay"/> seconds; the start value is read when the move starts.
    /// </summary>
    IBoardTween Move(Gem gem, Vector2 target, float duration, BoardEase ease, float delay = 0f, Action? onStart = null, Action? onComplete = null);

    /// <summary>Calls back after <paramref name="seconds"/>.</summary>
    IBoardTween Wait(float seconds, Action onComplete);
}
