using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>A round screen's hide: the wipe grows over it, then the round and the wipe are put away.</summary>
public sealed class KorvaGameplayTransitionOut : ScreenTransitionOutBase
{
    public const string SoundId = "TRANSITION_TO_MAIN";
    public const float WipeEndScale = 32f;

    private Canvas canvas = null!;
    private CanvasGroup canvasGroup = null!;
    private Canvas? wipeCanvas;
    private Image? wipeImage;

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

    /// <summary>The scene's menu-to-round animation (scene), put back to its start at the end.</summary>
    public GameplayTransitionInAnimatorController? transitionAnimController { get; set; }

    public override void Animate(Action? onComplete)
    {
        ScreenTransitionWork.FinishRunning(this);
        ScreenTransitionWork.PlaySound(this, SoundId);
        canvasGroup.Interactable = false;
        MainMenuTransitionSteps.Wipe(this, wipeCanvas, wipeImage, WipeEndScale, () =>
        {
            transitionAnimController?.ResetToInitial();
            canvas.Enabled = false;
            wipeCanvas!.Enabled = false;
            onComplete?.Invoke();
        });
    }

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        canvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
    }
}
