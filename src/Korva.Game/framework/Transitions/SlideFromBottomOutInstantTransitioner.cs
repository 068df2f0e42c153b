/*
 * Hides the screen synchronously, so onComplete runs before Animate returns.
 */
namespace Ostrel.Framework;

/// <summary>Puts the window out of sight and stops drawing the screen at once.</summary>
public sealed class SlideFromBottomOutInstantTransitioner : ScreenTransitionOutBase
{
    private SlideFromBottomParts parts = null!;

    public override void Animate(Action? onComplete)
    {
        parts.Prepare();
        // Comes before the writes below, since completing a running slide-in would otherwise
        // enable input and move the window back to Y 0.
        ScreenTransitionWork.FinishRunning(this);
        parts.canvas.Enabled = false;
        parts.canvasGroup.Interactable = false;
        parts.SetBackgroundAlpha(0f);
        parts.window.AnchoredPosition = parts.outPosition;
        onComplete?.Invoke();
    }

    protected override void Awake() => parts = SlideFromBottomParts.For(GameObject);

    protected override void Start() => parts.Prepare();
}
