using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;

namespace Korva.Game;

/// <summary>The process-wide state of the game's static facades.</summary>
public static class GameStatics
{
    /// <summary>Back to the state of a fresh process, so each test starts clean.</summary>
    public static void ResetForTests()
    {
        OstrelGameFramework.Reset();
        KorvaGameFramework.Reset();
        ServiceManager.Reset();
        PlayerDeviceSettings.Reset();
        AudioLocator.Reset();
        SubmitServerHoldUI.Reset();
        GameManager.SuppressBackButton = false;
    }
}
