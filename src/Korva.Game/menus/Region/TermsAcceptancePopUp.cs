using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>The terms acceptance pop-up, shown as an overlay above the splash. Its layout is not built yet.</summary>
public sealed class TermsAcceptancePopUp : PlaceholderScreen<TermsAcceptancePayload>
{
    /// <summary>
    /// Records the acceptance and moves on to the social prompt or the main menu. A save that fails shows the shared
    /// error pop-up above this one and goes no further, so the player can retry.
    /// </summary>
    public void OnClickAccept()
    {
        // The cached terms are the ones the player was asked about: the start-up compared against their version.
        var saved = (payload?.onTermsAccepted?.Invoke() ?? SaveResult.Ok)
            .Then(() => PlayerLocalSettings.SetAcceptTerms(KorvaGameFramework.PlayerData.RegionId, ServiceManager.GetCachedTermsVersion()));
        if (!saved.Succeeded)
        {
            SharedPopUps.SaveError(saved, OnClickAccept);
            return;
        }

        var screens = OstrelGameFramework.ScreenManager;
        if (ServiceManager.IsConnected && !EngineServices.Settings.HasKey(BasicGameManager.SeenFacebookKey))
        {
            screens.Show<FacebookLoginPopUp>(ScreenShowType.REPLACE);
            return;
        }

        screens.Pop();
        screens.Show<MainMenuScreen, MainMenuPayload>(
            new() { tutorialFinished = KorvaGameFramework.PlayerData.FinishedTutorial },
            ScreenShowType.REPLACE);
    }
}
