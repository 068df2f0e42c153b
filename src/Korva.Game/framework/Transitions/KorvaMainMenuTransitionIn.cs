/*
 * Brings the main menu back, choosing by TransitionType between a ring turn after a side panel, a
 * scaling wipe after a round, and an immediate show otherwise. Awake has to run before Animate,
 * because it fetches the canvas and group that Animate writes to. Each path ends in Finish, which
 * makes the menu interactable before the caller's completion runs.
 */
using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// The main menu's show for a menu whose ring is a plain turning transform: after a side panel the ring turns back
/// to (0, 0, 0). Unlike the carousel one, it leaves whether the menu takes touches alone.
/// </summary>
public sealed class KorvaMainMenuTransitionIn : ScreenTransitionInBase
{
    public const float TurnDuration = 0.25f;

    private Canvas canvas = null!;
    private CanvasGroup canvasGroup = null!;
    private Canvas? wipeCanvas;
    private Image? wipeImage;

    /// <summary>The canvas of the whole menu group (scene).</summary>
    public Canvas? menuGroupCanvas { get; set; }

    /// <summary>The ring's transform (scene).</summary>
    public RectTransform? carouselParent { get; set; }

    public Canvas? gameToMenuCanvas
    {
        get => wipeCanvas;
        set
        {
            wipeCanvas = value;
            // Assigning the canvas also replaces the image, so a transitionerImage chosen by hand
            // must be set after it.
            wipeImage = MainMenuTransitionSteps.ImageOf(value);
        }
    }

    public Image? transitionerImage
    {
        get => wipeImage;
        set => wipeImage = value;
    }

    public CarouselMainMenuTransitionIn.TransitionInFrom TransitionType { get; set; } = CarouselMainMenuTransitionIn.TransitionInFrom.INTRO;

    public override void Animate(Action? onComplete)
    {
        ScreenTransitionWork.FinishRunning(this);
        if (menuGroupCanvas is not null)
        {
            menuGroupCanvas.Enabled = true;
        }

        // Undoes MainMenuTransitionSteps.HideMenu, which disables the canvas and sets alpha to 0
        // when the menu leaves for a round.
        canvas.Enabled = true;
        canvasGroup.Alpha = 1f;
        switch (TransitionType)
        {
            case CarouselMainMenuTransitionIn.TransitionInFrom.SIDEPANELS:
                var ring = carouselParent ?? throw MainMenuTransitionSteps.Missing(this, nameof(carouselParent));
                // The GameObject id lets ScreenTransitionWork.FinishRunning complete this turn
                // early, so an interrupted run still reaches Finish.
                ring.TweenRotation(Vector3.Zero, TurnDuration).SetEase(VexCustomEase.Standard).SetId(GameObject)
                    .OnComplete(() => Finish(onComplete));
                break;
            case CarouselMainMenuTransitionIn.TransitionInFrom.GAME:
                MainMenuTransitionSteps.Wipe(this, wipeCanvas, wipeImage, CarouselMainMenuTransitionIn.WipeEndScale, () =>
                {
                    // Wipe throws on a null canvas before it starts the tween, hence the
                    // null-forgiving access.
                    wipeCanvas!.Enabled = false;
                    Finish(onComplete);
                });
                break;
            default:
                // INTRO lands here: onComplete runs before Animate returns.
                Finish(onComplete);
                break;
        }
    }

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        canvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
    }

    private void Finish(Action? onComplete)
    {
        canvasGroup.Interactable = true;
        onComplete?.Invoke();
    }
}
