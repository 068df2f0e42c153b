using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// Base of every screen and pop-up, typed by its payload. A screen starts invisible, registers with the screen manager
/// on its first frame (before the start-up component's first frame), and is reused on every show. Every hook is
/// optional: a screen overrides only those it needs.
/// </summary>
[ExecutionOrder(ScreenExecutionOrder)]
public abstract class ScreenBase<T> : Component, IUserInterfaceScreen, IHasPayload, IHasAudioService where T : class, IScreenPayload
{
    /// <summary>Screens register before the start-up component opens the first one.</summary>
    public const int ScreenExecutionOrder = -100;

    protected T? payload;
    private ScreenTransitionInBase? transitionIn;
    private ScreenTransitionOutBase? transitionOut;
    private int showCount;
    private bool showing;
    private bool comingBack;
    private Button? keptPress;
    private Button? heldTap;
    private BackKeyHold? backKeyHold;

    public Canvas Canvas { get; private set; } = null!;

    public CanvasGroup CanvasGroup { get; private set; } = null!;

    public IAudioService AudioService { get; protected set; } = null!;

    public ScreenManager ScreenManager => OstrelGameFramework.ScreenManager;

    public IScreenPayload? CurrentPayload => payload;

    /// <summary>True from the start of a show or resume until the start of the next hide.</summary>
    public bool IsShown { get; private set; }

    IAudioService? IHasAudioService.AudioService => AudioService;

    /// <summary>
    /// The show transition: the object's own, or an instant one. Looked up when first needed, so transition
    /// components may be added before or after the screen.
    /// </summary>
    protected ScreenTransitionInBase transIn =>
        transitionIn ??= GameObject.GetComponent<ScreenTransitionInBase>() ?? AddComponent<ScreenTransitionInInstant>();

    /// <summary>The hide transition: the object's own, or an instant one (see <see cref="transIn"/>).</summary>
    protected ScreenTransitionOutBase transOut =>
        transitionOut ??= GameObject.GetComponent<ScreenTransitionOutBase>() ?? AddComponent<ScreenTransitionOutInstant>();

    /// <summary>This screen's own hold on the back key; it ends when the screen starts to hide.</summary>
    protected BackKeyHold BackKey => backKeyHold ??= new BackKeyHold(this);

    /// <summary>The payload of the current show; for screens that are never shown without one.</summary>
    protected T Payload =>
        payload ?? throw new InvalidOperationException($"{GetType().Name} was shown without its {typeof(T).Name}.");

    public void Refocus() => Log.Error("Refocus " + Name + " IMPLEMENT!");

    public void Resume(Action? onComplete) => Appear(onComplete, comeBack: true);

    public void Show(IScreenPayload? payload, Action? onComplete)
    {
        // A payload of another type is a programming error: fail loudly at the call.
        this.payload = (T?)payload;
        Appear(onComplete, comeBack: false);
    }

    public void Hide(IUserInterfaceScreen nextScreen, Action? onComplete)
    {
        IsShown = false;
        showing = false;
        keptPress = null;
        heldTap = null;
        BackKeyHold.EndWithScreen(this);
        OnPreHide(nextScreen);
        transOut.Animate(() =>
        {
            OnScreenHidden();
            onComplete?.Invoke();
        });
    }

    /// <summary>What the back key does while this screen is on top; nothing unless a screen says otherwise.</summary>
    public virtual void OnReceiveBackButtonContext()
    {
    }

    /// <summary>The first-frame step: takes the located audio service and registers the screen.</summary>
    protected virtual void RegisterOnFirstFrame()
    {
        AudioService = AudioLocator.Service;
        ScreenManager.RegisterScreen(this);
    }

    /// <summary>Once, when the screen is created: build the layout and bind its buttons here.</summary>
    protected virtual void OnAwake()
    {
    }

    /// <summary>On every show and resume, before the show transition: refresh from <see cref="payload"/>.</summary>
    protected virtual void OnPayloadSet()
    {
    }

    /// <summary>When a hide starts; <paramref name="nextScreen"/> is the screen that follows (itself when popped).</summary>
    protected virtual void OnPreHide(IUserInterfaceScreen nextScreen)
    {
    }

    /// <summary>When the hide transition has ended.</summary>
    protected virtual void OnScreenHidden()
    {
    }

    /// <summary>When the show transition has ended.</summary>
    protected virtual void OnScreenShown()
    {
    }

    /// <summary>
    /// Wraps a callback (a backend answer, a delayed step) so that it runs only while the show it was made in lasts:
    /// never after a hide, in a later show, or once the screen is destroyed.
    /// </summary>
    protected Action WhileShown(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var show = showCount;
        return () =>
        {
            if (IsStillShown(show))
            {
                callback();
            }
        };
    }

    /// <summary>Wraps a callback with one argument (see <see cref="WhileShown(Action)"/>).</summary>
    protected Action<TArg> WhileShown<TArg>(Action<TArg> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var show = showCount;
        return arg =>
        {
            if (IsStillShown(show))
            {
                callback(arg);
            }
        };
    }

    protected sealed override void Awake()
    {
        Canvas = GameObject.GetOrAddComponent<Canvas>();
        CanvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
        Canvas.Enabled = false;
        Engine.Ui.EventSystem.OnHeldPress.Subscribe(this, OnHeldPress);
        Engine.Ui.EventSystem.OnHeldClick.Subscribe(this, OnHeldClick);
        OnAwake();
    }

    protected sealed override void Start() => RegisterOnFirstFrame();

    private void Appear(Action? onComplete, bool comeBack)
    {
        IsShown = true;
        showCount++;
        showing = true;
        comingBack = comeBack;
        keptPress = null;
        heldTap = null;
        OnPayloadSet();
        var show = showCount;
        transIn.Animate(() =>
        {
            showing = false;
            var tap = heldTap;
            heldTap = null;
            OnScreenShown();
            onComplete?.Invoke();

            // A tap on one of its buttons while the screen was still showing (drawn, not yet taking input) is the
            // player's; it is played now, if the screen and the button are still there for it.
            if (tap is not null && IsStillShown(show) && tap.IsActiveAndEnabled && tap.IsInteractable())
            {
                tap.OnClick.Invoke();
            }
        });
    }

    private void OnHeldPress(Button button)
    {
        // Judged as the finger comes down. A button not yet seen (its window still a line, its content not faded in)
        // was not what the player pressed: the press was meant for what the screen before showed there. A screen
        // coming back after the pop-up over it keeps none: until it is drawn whole where it was, the player's presses
        // were meant for the pop-up that went. Anything else holding the button (a list fading back in) keeps none.
        if (IsMine(button))
        {
            keptPress = showing && !comingBack && IsSeen(button) ? button : null;
        }
    }

    private void OnHeldClick(Button button)
    {
        if (button != keptPress)
        {
            return;
        }

        keptPress = null;
        if (showing)
        {
            heldTap = button;
        }
        else if (IsShown && button.IsActiveAndEnabled && button.IsInteractable())
        {
            // Lifted once the show has ended: the press was the player's all along.
            button.OnClick.Invoke();
        }
    }

    private bool IsMine(Button button)
    {
        for (var o = button.GameObject; o is not null; o = o.Parent)
        {
            if (o == GameObject)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsSeen(Button button)
    {
        foreach (var graphic in button.GameObject.GetComponentsInChildren<Graphic>(includeInactive: false))
        {
            if (graphic.IsDrawn)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsStillShown(int show) => IsShown && show == showCount && !IsDestroyed;
}
