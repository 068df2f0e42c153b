/*
 * Plays the hide as one sequence of slide and background fade on the parts that Awake obtains.
 * Input stops at once, while the canvas is disabled only at the end, just before the caller's
 * completion.
 */
using System.Numerics;
using Korva.Engine.Tweening;

namespace Ostrel.Framework;

/// <summary>Slides the window down out of sight while its background clears, then stops drawing the screen.</summary>
public sealed class SlideFromBottomOutTransitioner : ScreenTransitionOutBase
{
    public const float Duration = 0.25f;

    private SlideFromBottomParts parts = null!;

    public override void Animate(Action? onComplete)
    {
        parts.Prepare();
        ScreenTransitionWork.FinishRunning(this);
        var p = parts;
        p.canvas.Enabled = true;
        p.canvasGroup.Interactable = false;
        // Background and window are put in their fully open state first, so the hide covers the
        // whole way from Y 0 to outPosition.Y wherever they stood before.
        p.SetBackgroundAlpha(SlideFromBottomParts.BackgroundAlpha);
        p.window.AnchoredPosition = Vector2.Zero;
        var tweens = Engine.Tweens;
        tweens.Sequence().SetId(GameObject).SetTarget(GameObject)
            .Append(tweens.To(() => p.BackgroundAlphaNow, p.SetBackgroundAlpha, 0f, Duration))
            .Join(p.window.TweenAnchoredPositionY(p.outPosition.Y, Duration).SetEase(VexCustomEase.Acceleration))
            .OnComplete(() =>
            {
                // Disabling the canvas any earlier would hide the slide itself.
                p.canvas.Enabled = false;
                onComplete?.Invoke();
            });
    }

    protected override void Awake() => parts = SlideFromBottomParts.For(GameObject);

    protected override void Start() => parts.Prepare();
}
