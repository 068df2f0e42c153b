using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>The main menu's hide: still drawn under a side panel, gone for a round.</summary>
public sealed class CarouselMainMenuTransitionOut : ScreenTransitionOutBase
{
    private Canvas canvas = null!;
    private CanvasGroup canvasGroup = null!;

    public enum TransitionOutTo
    {
        SIDEPANELS = 0,
        GAME = 1,
    }

    /// <summary>The canvas of the whole menu group (scene).</summary>
    public Canvas? menuGroupCanvas { get; set; }

    public TransitionOutTo TransitionType { get; set; } = TransitionOutTo.SIDEPANELS;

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
