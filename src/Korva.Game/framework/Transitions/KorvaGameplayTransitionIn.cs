using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A round screen's show: its background and HUD are drawn from the first frame while the controller's animation
/// carries the board in over them, so the way into a round never shows the board alone on black; it takes input
/// when the controller says the move has ended.
/// </summary>
public sealed class KorvaGameplayTransitionIn : ScreenTransitionInBase, IPendingTransition
{
    private readonly PendingCompletion cachedOnComplete = new();
    private Canvas canvas = null!;
    private CanvasGroup cG = null!;
    private GameplayTransitionInAnimatorController? controller;

    /// <summary>The scene's menu-to-round animation (scene).</summary>
    public GameplayTransitionInAnimatorController? transitionAnimController
    {
        get => controller;
        set
        {
            if (controller is not null)
            {
                controller.OnTransitionToGameComplete -= cachedOnComplete.Finish;
            }

            controller = value;
            if (controller is not null)
            {
                controller.OnTransitionToGameComplete += cachedOnComplete.Finish;
            }
        }
    }

    public override void Animate(Action? onComplete)
    {
        ScreenTransitionWork.FinishRunning(this);
        var moving = controller ?? throw MainMenuTransitionSteps.Missing(this, nameof(transitionAnimController));
        canvas.Enabled = true;
        cG.Interactable = false;
        cachedOnComplete.Begin(() =>
        {
            cG.Interactable = true;
            onComplete?.Invoke();
        });
        moving.PlayTransitionIn();
    }

    public void FinishPending() => cachedOnComplete.Finish();

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        cG = GameObject.GetOrAddComponent<CanvasGroup>();
    }

    protected override void OnDestroy() => transitionAnimController = null;
}
