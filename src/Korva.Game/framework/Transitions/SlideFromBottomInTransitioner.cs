/*
 * Runs the slide and the background fade as one sequence on the shared SlideFromBottomParts, which
 * Awake obtains and both Start and Animate prepare. The sequence's completion enables input, then
 * calls the caller.
 */
using Korva.Engine.Tweening;

namespace Ostrel.Framework;

/// <summary>Slides the window up from below the screen while its background darkens.</summary>
public sealed class SlideFromBottomInTransitioner : ScreenTransitionInBase
{
    public const float Duration = 0.3f;

    private SlideFromBottomParts parts = null!;

    public override void Animate(Action? onComplete)
    {
        parts.Prepare();
        ScreenTransitionWork.FinishRunning(this);
        var p = parts;
        p.SetBackgroundAlpha(0f);
        // Only Y moves to the start of the slide; X keeps its current value.
        p.window.AnchoredPosition = p.window.AnchoredPosition with { Y = p.outPosition.Y };
        var tweens = Engine.Tweens;
        // Both tweens last 0.3 s side by side, and the shared id lets FinishRunning complete them
        // together.
        tweens.Sequence().SetId(GameObject).SetTarget(GameObject)
            .OnStart(() =>
            {
                p.canvas.Enabled = true;
                p.canvasGroup.Interactable = false;
            })
            .Append(tweens.To(() => p.BackgroundAlphaNow, p.SetBackgroundAlpha, SlideFromBottomParts.BackgroundAlpha, Duration))
            .Join(p.window.TweenAnchoredPositionY(0f, Duration).SetEase(VexCustomEase.Deceleration))
            .OnComplete(() =>
            {
                p.canvasGroup.Interactable = true;
                onComplete?.Invoke();
            });
    }

    protected override void Awake() => parts = SlideFromBottomParts.For(GameObject);

    protected override void Start() => parts.Prepare();
}
