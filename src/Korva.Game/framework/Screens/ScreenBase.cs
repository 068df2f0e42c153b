using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// Base of every screen and pop-up, typed by its payload. A screen starts invisible, registers with the screen manager
/// on its first frame (before the start-up component's first frame), and is reused on every show.
/// </summary>
[ExecutionOrder(ScreenExecutionOrder)]
public abstract class ScreenBase<T> : Component, IUserInterfaceScreen, IHasPayload, IHasAudioService where T : class, IScreenPayload
{
    /// <summary>Screens register before the start-up component opens the first one.</summary>
    public const int ScreenExecutionOrder = -100;

    protected ScreenTransitionInBase transIn = null!;
    protected ScreenTransitionOutBase transOut = null!;
    protected T? payload;

    public Canvas Canvas { get; private set; } = null!;

    public CanvasGroup CanvasGroup { get; private set; } = null!;

    public IAudioService AudioService { get; protected set; } = null!;

    public ScreenManager ScreenManager => OstrelGameFramework.ScreenManager;

    public IScreenPayload? CurrentPayload => payload;

    IAudioService? IHasAudioService.AudioService => AudioService;

    public void Refocus() => Log.Error("Refocus " + Name + " IMPLEMENT!");

    public void Resume(Action? onComplete)
    {
        OnPayloadSet();
        transIn.Animate(() =>
        {
            OnScreenShown();
            onComplete?.Invoke();
        });
    }

    public void Show(IScreenPayload? payload, Action? onComplete)
    {
        // A payload of another type is a programming error: fail loudly at the call.
        this.payload = (T?)payload;
        OnPayloadSet();
        transIn.Animate(() =>
        {
            OnScreenShown();
            onComplete?.Invoke();
        });
    }

    public void Hide(IUserInterfaceScreen nextScreen, Action? onComplete)
    {
        OnPreHide(nextScreen);
        transOut.Animate(() =>
        {
            OnScreenHidden();
            onComplete?.Invoke();
        });
    }

    /// <summary>The first-frame step: takes the located audio service and registers the screen.</summary>
    protected virtual void RegisterOnFirstFrame()
    {
        AudioService = AudioLocator.Service;
        ScreenManager.RegisterScreen(this);
    }

    public abstract void OnReceiveBackButtonContext();

    protected abstract void OnAwake();

    protected abstract void OnPayloadSet();

    protected abstract void OnPreHide(IUserInterfaceScreen nextScreen);

    protected abstract void OnScreenHidden();

    protected abstract void OnScreenShown();

    protected sealed override void Awake()
    {
        Canvas = GameObject.GetOrAddComponent<Canvas>();
        CanvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
        Canvas.Enabled = false;
        transIn = GameObject.GetComponent<ScreenTransitionInBase>() ?? AddComponent<ScreenTransitionInInstant>();
        transOut = GameObject.GetComponent<ScreenTransitionOutBase>() ?? AddComponent<ScreenTransitionOutInstant>();
        OnAwake();
    }

    protected sealed override void Start() => RegisterOnFirstFrame();
}
