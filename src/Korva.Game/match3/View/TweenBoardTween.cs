using Korva.Engine.Tweening;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.View;

/// <summary>A board motion or wait backed by one engine tween.</summary>
public sealed class TweenBoardTween : IBoardTween
{
    private readonly Tween tween;

    public TweenBoardTween(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        this.tween = tween;
    }

    public float Duration => tween.Duration;

    public float Elapsed => (float)Math.Min(tween.Elapsed, tween.Duration);

    /// <summary>Kills the tween where it is: no completion callback runs (an engine kill fires only its kill callback).</summary>
    public void Kill() => tween.Kill();
}
