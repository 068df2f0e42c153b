using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// The main menu's show: at once after the intro, turning the ring back to the menu's slot after a side panel,
/// or behind the wipe after a round. The menu screen sets <see cref="TransitionType"/> before it hides.
/// </summary>
public sealed class CarouselMainMenuTransitionIn : ScreenTransitionInBase, IPendingTransition
{
    public const float WipeEndScale = 12f;

    private readonly PendingCompletion pending = new();
    private Canvas canvas = null!;
    private CanvasGroup canvasGroup = null!;
    private Canvas? wipeCanvas;
    private Image? wipeImage;

    public enum TransitionInFrom
    {
        INTRO = 0,
        SIDEPANELS = 1,
        GAME = 2,
    }

    /// <summary>The canvas of the whole menu group (scene).</summary>
    public Canvas? menuGroupCanvas { get; set; }

    /// <summary>The menu ring (scene).</summary>
    public ICarouselRing? carousel { get; set; }

    /// <summary>The wipe between menu and round (scene); its image is the one scaled.</summary>
    public Canvas? gameToMenuCanvas
    {
        get => wipeCanvas;
        set
        {
            wipeCanvas = value;
            wipeImage = MainMenuTransitionSteps.ImageOf(value);
        }
    }

    public Image? transitionerImage
    {
        get => wipeImage;
        set => wipeImage = value;
    }

    public TransitionInFrom TransitionType { get; set; } = TransitionInFrom.INTRO;

    public override void Animate(Action? onComplete)
    {
        ScreenTransitionWork.FinishRunning(this);
        if (menuGroupCanvas is not null)
        {
            menuGroupCanvas.Enabled = true;
        }

        canvas.Enabled = true;
        canvasGroup.Alpha = 1f;
        switch (TransitionType)
        {
            case TransitionInFrom.SIDEPANELS:
                var ring = carousel ?? throw MainMenuTransitionSteps.Missing(this, nameof(carousel));
                var ticket = pending.Begin(() => TakeInput(onComplete));
                ring.RotateTo(0, () => pending.Finish(ticket));
                break;
            case TransitionInFrom.GAME:
                MainMenuTransitionSteps.Wipe(this, wipeCanvas, wipeImage, WipeEndScale, () =>
                {
                    TakeInput(null);
                    wipeCanvas!.Enabled = false;
                    onComplete?.Invoke();
                });
                break;
            default:
                canvasGroup.Interactable = true;
                onComplete?.Invoke();
                break;
        }
    }

    public void FinishPending() => pending.Finish();

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        canvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
    }

    private void TakeInput(Action? onComplete)
    {
        canvasGroup.Interactable = true;
        canvasGroup.BlocksRaycasts = true;
        onComplete?.Invoke();
    }
}
