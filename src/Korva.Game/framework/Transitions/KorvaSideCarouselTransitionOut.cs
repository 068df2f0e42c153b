using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>A side panel's hide on a ring that is a plain turning transform: it stays drawn and stops taking touches.</summary>
public sealed class KorvaSideCarouselTransitionOut : ScreenTransitionOutBase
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
