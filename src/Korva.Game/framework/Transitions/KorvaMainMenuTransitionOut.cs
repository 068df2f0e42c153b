using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>The main menu's hide for a menu whose ring is a plain turning transform; the same steps as the carousel one.</summary>
public sealed class KorvaMainMenuTransitionOut : ScreenTransitionOutBase
{
    private Canvas canvas = null!;
    private CanvasGroup canvasGroup = null!;

    /// <summary>The canvas of the whole menu group (scene).</summary>
    public Canvas? menuGroupCanvas { get; set; }

    public CarouselMainMenuTransitionOut.TransitionOutTo TransitionType { get; set; } = CarouselMainMenuTransitionOut.TransitionOutTo.SIDEPANELS;

    public override void Animate(Action? onComplete)
    {
        ScreenTransitionWork.FinishRunning(this);
        MainMenuTransitionSteps.HideMenu(menuGroupCanvas, canvas, canvasGroup, TransitionType);
        onComplete?.Invoke();
    }

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        canvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
    }
}
