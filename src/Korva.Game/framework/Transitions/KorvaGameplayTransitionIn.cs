using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A round screen's show: hidden while the board is carried in by the controller's animation, then drawn and taking
/// input when the controller says the move has ended.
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
        canvas.Enabled = false;
        cG.Interactable = false;
        cachedOnComplete.Begin(() =>
        {
            canvas.Enabled = true;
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
