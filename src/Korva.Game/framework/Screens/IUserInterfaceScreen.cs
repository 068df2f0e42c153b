namespace Ostrel.Framework;

/// <summary>What the <see cref="ScreenManager"/> calls on a screen. Each completion may be null.</summary>
public interface IUserInterfaceScreen
{
    void Refocus();

    void Resume(Action? onComplete);

    void Show(IScreenPayload? payload, Action? onComplete);

    void Hide(IUserInterfaceScreen nextScreen, Action? onComplete);

    void OnReceiveBackButtonContext();
}
