using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// One step of a tutorial: a panel laid over a screen that fades in, takes every touch on its area while it shows
/// (so the screen behind cannot be used), and is finished by its own button or by a practice swipe on its fake
/// pieces, which react only once the panel is fully shown. A finished step stays shown until its driver hides it.
/// The panel's content, with its blocker, button and <see cref="FakeSwapper"/>s, is built before the component is
/// added: <c>panel.Add(new TutorialSequence { tutSeqId = 2, optionalButton = button })</c>.
/// </summary>
public sealed partial class TutorialSequence : Component
{
    public const string ShowSoundId = "TUTORIAL_IN";
    public const float DefaultFadeInDuration = 0.3f;
    public const float DefaultFadeOutDuration = 0.2f;

    private Action? pendingComplete;

    /// <summary>The step's id, reported with its events.</summary>
    public required int tutSeqId { get; init; }

    /// <summary>The button that finishes the step, if it has one.</summary>
    public Button? optionalButton { get; init; }

    /// <summary>Seconds.</summary>
    public float fadeInDuration { get; init; } = DefaultFadeInDuration;

    /// <summary>Seconds.</summary>
    public float fadeOutDuration { get; init; } = DefaultFadeOutDuration;

    public bool instantFadeIn { get; init; }

    public bool instantFadeOut { get; init; }

    public CanvasGroup canvasGroup { get; private set; } = null!;

    /// <summary>The practice swipe areas among the panel's children.</summary>
    public IReadOnlyList<FakeSwapper> fakeSwappers { get; private set; } = [];

    public TutSeqState State { get; private set; } = TutSeqState.HIDDEN;

    public event Action<TutSeqEvent>? OnTutorialSequenceChanged;

    public event Action<TutSeqCompleteEvent>? OnSequenceCompleted;

    /// <summary>Fades the panel in; <paramref name="onComplete"/> runs once it is shown and its controls react.</summary>
    public void Show(Action? onComplete)
    {
        Engine.Tweens.KillByTarget(canvasGroup);
        AudioLocator.Service.PlaySoundFromID(ShowSoundId, 1f);
        Enter(TutSeqState.PRESHOW, interactable: false, blocksTouches: true);
        pendingComplete = onComplete;
        if (instantFadeIn)
        {
            canvasGroup.Alpha = 1f;
            Shown();
            return;
        }

        canvasGroup.Alpha = 0f;
        canvasGroup.TweenAlpha(1f, fadeInDuration).SetEase(VexCustomEase.Standard).OnComplete(Shown);
    }

    /// <summary>Fades the panel out; <paramref name="onComplete"/> runs once it is hidden and lets touches through.</summary>
    public void Hide(Action? onComplete)
    {
        Engine.Tweens.KillByTarget(canvasGroup);
        Enter(TutSeqState.PREHIDE, interactable: false, blocksTouches: true);
        pendingComplete = onComplete;
        if (instantFadeOut)
        {
            canvasGroup.Alpha = 0f;
            Hidden();
            return;
        }

        canvasGroup.TweenAlpha(0f, fadeOutDuration).SetEase(VexCustomEase.Standard).OnComplete(Hidden);
    }

    protected override void Awake()
    {
        canvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
        canvasGroup.Interactable = false;
        canvasGroup.BlocksRaycasts = false;
        fakeSwappers = GameObject.GetComponentsInChildren<FakeSwapper>().ToArray();
        foreach (var swapper in fakeSwappers)
        {
            swapper.OnSwap += OnFakeSwap;
        }

        optionalButton?.OnClick.AddListener(() => OnSequenceCompleted?.Invoke(new TutSeqCompleteEvent(tutSeqId, true)));
    }

    private void Shown()
    {
        Enter(TutSeqState.SHOWN, interactable: true, blocksTouches: true);
        Finish();
    }

    private void Hidden()
    {
        Enter(TutSeqState.HIDDEN, interactable: false, blocksTouches: false);
        Finish();
    }

    private void Enter(TutSeqState state, bool interactable, bool blocksTouches)
    {
        State = state;
        OnTutorialSequenceChanged?.Invoke(new TutSeqEvent(tutSeqId, state));
        canvasGroup.Interactable = interactable;
        canvasGroup.BlocksRaycasts = blocksTouches;
        SetSwappersInteractable(interactable);
    }

    private void Finish()
    {
        var done = pendingComplete;
        pendingComplete = null;
        done?.Invoke();
    }

    private void OnFakeSwap()
    {
        SetSwappersInteractable(false);
        OnSequenceCompleted?.Invoke(new TutSeqCompleteEvent(tutSeqId, false));
    }

    private void SetSwappersInteractable(bool interactable)
    {
        foreach (var swapper in fakeSwappers)
        {
            swapper.interactable = interactable;
        }
    }
}
