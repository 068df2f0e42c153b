/*
 * Turns each board move or wait into one tween on the manager it was given, and returns it wrapped
 * in a TweenBoardTween, through which the caller reads its progress or kills it.
 */
using System.Numerics;
using Korva.Engine.Tweening;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.View;

/// <summary>Board time on the engine's tweens: moves of <see cref="Gem.Position"/> and waits on the game clock.</summary>
public sealed class TweenBoardAnimator : IBoardAnimator
{
    private readonly TweenManager tweens;

    public TweenBoardAnimator(TweenManager tweens)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        this.tweens = tweens;
    }

    /// <summary>The engine ease of a board ease.</summary>
    public static Ease ToEase(BoardEase ease) => ease switch
    {
        BoardEase.LINEAR => Ease.LINEAR,
        BoardEase.IN_QUAD => Ease.IN_QUAD,
        BoardEase.IN_OUT_EXPO => Ease.IN_OUT_EXPO,
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "No engine ease for this board ease."),
    };

    public IBoardTween Move(Gem gem, Vector2 target, float duration, BoardEase ease, float delay = 0f, Action? onStart = null, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(gem);
        // Animates through the piece's own getter and setter, so only the gem's position changes
        // here; GemLayer copies it to the active views in LateUpdate.
        var tween = tweens.To(gem.PositionGetter, gem.PositionSetter, target, duration).SetEase(ToEase(ease));
        if (delay > 0f)
        {
            tween.SetDelay(delay);
        }

        tween.OnStart(onStart).OnComplete(onComplete);
        return new TweenBoardTween(tween);
    }

    public IBoardTween Wait(float seconds, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        // A negative wait is raised to zero, so -0.5 becomes a delayed call of 0 seconds;
        // onComplete is left to the tween manager, not invoked here.
        return new TweenBoardTween(tweens.DelayedCall(Math.Max(0f, seconds), onComplete));
    }
}
