using Ostrel.Framework;
using Ostrel.Korva.Menus;

namespace Korva.Game.Tests.Harness;

/// <summary>Steps of the start-up road: wait for the splash's login and tap to continue.</summary>
public static class StartUpSteps
{
    public const string ContinueButton = "Screens/SplashScreen/" + SplashScreen.ContinueButtonName;

    /// <summary>Steps until the splash has logged in and offers to continue; fails naming what it waited for.</summary>
    public static void WaitForTapToContinue(this GameHarness game, double seconds = 5)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.StepUntil(() => game.Screen<SplashScreen>().CanContinue, seconds, "the splash to log in and offer to continue");
    }

    /// <summary>Waits for the splash to offer to continue, taps it and lets what follows open.</summary>
    public static void ContinuePastSplash(this GameHarness game, double seconds = 5)
    {
        game.WaitForTapToContinue(seconds);
        game.Click(ContinueButton);
        game.Seconds(0.5);
    }

    /// <summary>Starts a returning player of SG who accepted the terms, saw the Facebook offer and was welcomed, past the splash.</summary>
    public static void StartPastSplash(this GameHarness game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Settings.SetString("REGION", "SG");
        game.Settings.SetString("TERMS_ACCEPTED", "SG_0");
        game.Settings.SetInt(BasicGameManager.SeenFacebookKey, 1);
        game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        game.Start();
        game.ContinuePastSplash();
    }
}
