using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// An event round's show: the screen stays undrawn and untouchable while its transitioner plays the move from the
/// menu, and is drawn and takes input when the transitioner says the move has ended. A second show before that
/// completes the first one's caller before it waits for its own, so each caller is called back exactly once.
/// </summary>
public abstract class EventGameTransitionIn : ScreenTransitionInBase, IPendingTransition
{
    private readonly PendingCompletion cachedOnComplete = new();
    private Canvas canvas = null!;
    private CanvasGroup cG = null!;

    public required EventMenuGameTransitioner transitioner { get; init; }

    /// <summary>Whether a show waits for the transitioner.</summary>
    public bool IsWaiting { get; private set; }

    public override void Animate(Action? onComplete)
    {
        ScreenTransitionWork.FinishRunning(this);
        canvas.Enabled = false;
        cG.Interactable = false;
        cachedOnComplete.Begin(() =>
        {
            IsWaiting = false;
            canvas.Enabled = true;
            cG.Interactable = true;
            onComplete?.Invoke();
        });
        IsWaiting = true;
        transitioner.PlayTransitionIn();
    }

    public void OnTransitionComplete(object? sender, EventArgs args) => cachedOnComplete.Finish();

    public void FinishPending() => cachedOnComplete.Finish();

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        cG = GameObject.GetOrAddComponent<CanvasGroup>();
        transitioner.OnTransitionToGameComplete += OnTransitionComplete;
    }

    protected override void OnDestroy() => transitioner.OnTransitionToGameComplete -= OnTransitionComplete;
}
