/*
 * Shows a screen by enabling its canvas and making its canvas group opaque and interactable,
 * skipping whichever component Awake did not find.
 */
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>The default show transition: visible and interactable at once.</summary>
public sealed class ScreenTransitionInInstant : ScreenTransitionInBase
{
    private Canvas? canvas;
    private CanvasGroup? canvasGroup;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        canvasGroup = GetComponent<CanvasGroup>();
    }

    public override void Animate(Action? onComplete)
    {
        if (canvas is not null)
        {
            canvas.Enabled = true;
        }

        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.Interactable = true;
        }

        // Runs before Animate returns, so callers must be ready for an immediate completion.
        onComplete?.Invoke();
    }
}
