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
}
