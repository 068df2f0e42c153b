/*
 * Drives the opening screens through the shared ScreenManager. OnStart shows the region selection
 * when no region is stored, and its confirmation leads to the splash screen; otherwise the splash
 * comes first. The splash's callback works out the terms context, and ShowNextScreen picks the
 * login pop-up, the main menu or the terms pop-up from it. Update passes the escape key to the top
 * screen.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Input;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Framework;

/// <summary>The game's start-up: routes the first screen, the screen after login, and the back key.</summary>
public sealed class BasicGameManager : GameManager
{
    public const string RegionKey = "REGION";
    public const string NoRegion = "NONE";
    public const string SeenFacebookKey = "SEENFACEBOOK";

    private static ScreenManager Screens => OstrelGameFramework.ScreenManager;

    protected override void OnAwake()
    {
    }

    protected override void OnStart()
    {
        if (EngineServices.Settings.GetString(RegionKey, NoRegion) == NoRegion)
        {
            ShowFirstRegionSelect();
            return;
        }

        Log.Warning($"Facebook Initialized: {ServiceManager.FacebookService.IsInitialized}");
        ShowSplashScreen();
    }

    protected override void Update()
    {
        // The key is polled only while the back button is not suppressed; a press made during
        // suppression is not kept for later.
        if (!SuppressBackButton && Engine.Input.GetKeyDown(KeyCode.ESCAPE))
        {
            Screens.SendBackContext();
        }
    }

    /// <summary>
    /// On the empty stack at start-up, REPLACE simply pushes; the splash shown on confirmation then
    /// takes this screen's place.
    /// </summary>
    private void ShowFirstRegionSelect() =>
        Screens.Show<FirstLaunchRegionSelectionScreen, RegionSelectionPayload>(
            new RegionSelectionPayload { onConfirmedCallback = ShowSplashScreen },
            ScreenShowType.REPLACE);

    private void ShowSplashScreen() =>
        Screens.Show<SplashScreen, SplashScreenPayload>(
            new SplashScreenPayload { onSplashHidden = OnConnectionEstablished },
            ScreenShowType.REPLACE);

    /// <summary>
    /// The terms version is read when the callback runs, not when the splash is shown.
    /// </summary>
    private void OnConnectionEstablished() =>
        ShowNextScreen(PlayerLocalSettings.GetTermsAcceptanceContext(ServiceManager.GetCachedTermsVersion()));

    private void ShowNextScreen(PlayerLocalSettings.TermsContext context)
    {
        var settings = EngineServices.Settings;
        switch (context)
        {
            // Needs both a connection and no SeenFacebookKey; if either fails, an accepted player
            // falls to the next case and gets the main menu. The guarded case must therefore stay
            // first.
            case PlayerLocalSettings.TermsContext.ACCEPTED when ServiceManager.IsConnected && !settings.HasKey(SeenFacebookKey):
                Screens.Show<FacebookLoginPopUp>(ScreenShowType.OVERLAY);
                break;
            case PlayerLocalSettings.TermsContext.ACCEPTED:
                Screens.Show<MainMenuScreen, MainMenuPayload>(
                    new MainMenuPayload { tutorialFinished = KorvaGameFramework.PlayerData.FinishedTutorial },
                    ScreenShowType.REPLACE);
                break;
            // Covers NEWPLAYER, TERMS_UPDATE and REGION_CHANGED; the context is handed on so the
            // pop-up can tell them apart.
            default:
                Screens.Show<TermsAcceptancePopUp, TermsAcceptancePayload>(
                    new TermsAcceptancePayload
                    {
                        termsContext = context,
                        selectedRegion = settings.GetString(RegionKey, string.Empty),
                        onTermsAccepted = SaveRegionOnTermsAccept,
                    },
                    ScreenShowType.OVERLAY);
                break;
        }
    }

    /// <summary>
    /// Copies the region from the device settings to the player data, whose RegionId the terms
    /// check compares with the accepted region.
    /// </summary>
    private SaveResult SaveRegionOnTermsAccept() =>
        KorvaGameFramework.PlayerData.SaveRegion(EngineServices.Settings.GetString(RegionKey, string.Empty));
}
