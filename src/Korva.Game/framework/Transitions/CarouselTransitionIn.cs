using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A side panel's show: the ring turns to the panel's slot, then the panel takes input. Side panels stand on the
/// ring and are always drawn; until shown they ignore input.
/// </summary>
public sealed class CarouselTransitionIn : ScreenTransitionInBase, IPendingTransition
{
    private readonly PendingCompletion pending = new();
    private Canvas canvas = null!;
    private CanvasGroup canvasGroup = null!;
    private bool animated;

    /// <summary>The panel's slot on the ring (scene).</summary>
    public int index { get; set; }

    /// <summary>The menu ring (scene).</summary>
    public ICarouselRing? carousel { get; set; }

    public override void Animate(Action? onComplete)
    {
        animated = true;
        ScreenTransitionWork.FinishRunning(this);
        var ring = carousel ?? throw MainMenuTransitionSteps.Missing(this, nameof(carousel));
        var ticket = pending.Begin(() =>
        {
            canvasGroup.Interactable = true;
            canvasGroup.BlocksRaycasts = true;
            onComplete?.Invoke();
        });
        var facing = ring.Faces(index);
        ring.RotateTo(index, () => pending.Finish(ticket));

        // A panel shown again where the ring already stands (the pop-up over it has gone) has no turn to wait for:
        // it takes taps at once, rather than letting them through to what lies behind it for the turn's length.
        if (facing)
        {
            pending.Finish(ticket);
        }
    }

    public void FinishPending() => pending.Finish();

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        canvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
    }

    protected override void Start()
    {
        if (!animated)
        {
            SidePanelState.Standing(canvas, canvasGroup);
        }
    }
}
