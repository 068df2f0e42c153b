using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>The default hide transition: invisible and not interactable at once; the alpha is left as it is.</summary>
public class ScreenTransitionOutInstant : ScreenTransitionOutBase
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
            canvas.Enabled = false;
        }

        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = false;
        }

        onComplete?.Invoke();
    }
}
