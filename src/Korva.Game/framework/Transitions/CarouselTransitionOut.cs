using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>A side panel's hide: it stays drawn on the ring and stops taking touches.</summary>
public sealed class CarouselTransitionOut : ScreenTransitionOutBase
{
    private CanvasGroup canvasGroup = null!;

    public override void Animate(Action? onComplete)
    {
        ScreenTransitionWork.FinishRunning(this);
        SidePanelState.Leave(canvasGroup);
        onComplete?.Invoke();
    }

    protected override void Awake() => canvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
}
