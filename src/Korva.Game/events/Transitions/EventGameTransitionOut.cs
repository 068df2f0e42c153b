using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// An event round's hide: the wipe shared with the menu grows over it, then the move is put back to its start and
/// the round and the wipe are put away.
/// </summary>
public abstract class EventGameTransitionOut : ScreenTransitionOutBase
{
    public const string SoundId = "TRANSITION_TO_MAIN";
    public const float WipeEndScale = 32f;

    private Canvas canvas = null!;
    private CanvasGroup canvasGroup = null!;

    /// <summary>The wipe between menu and round (scene); its disc is the image scaled.</summary>
    public required Canvas gameToMenuCanvas { get; init; }

    public Image transitionerImage { get; private set; } = null!;

    public required EventMenuGameTransitioner transitionAnimController { get; init; }

    public override void Animate(Action? onComplete)
    {
        ScreenTransitionWork.FinishRunning(this);
        ScreenTransitionWork.PlaySound(this, SoundId);
        canvasGroup.Interactable = false;
        MainMenuTransitionSteps.Wipe(this, gameToMenuCanvas, transitionerImage, WipeEndScale, () =>
        {
            transitionAnimController.ResetToInitial();
            canvas.Enabled = false;
            gameToMenuCanvas.Enabled = false;
            onComplete?.Invoke();
        });
    }

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        canvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
        transitionerImage = MainMenuTransitionSteps.ImageOf(gameToMenuCanvas)
            ?? throw MainMenuTransitionSteps.Missing(this, nameof(transitionerImage));
    }
}
