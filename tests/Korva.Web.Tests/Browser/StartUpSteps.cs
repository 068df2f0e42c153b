using Korva.Engine;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Web.Tests.Browser;

/// <summary>Steps of the start-up road in the page: wait for a screen, click what it shows, tap past the splash.</summary>
internal sealed class StartUpSteps(GameHostFixture game, GamePage page)
{
    public const string PopUpContent = "/" + PopUpFrame.WindowName + "/" + PopUpFrame.ContentName + "/";

    private const string Screens = "Screens/";
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    /// <summary>Waits until <typeparamref name="T"/> is on top with its show ended and drawn; keeps its picture when named.</summary>
    public async Task Ready<T>(string? screenshot = null) where T : Component, IUserInterfaceScreen
    {
        Assert.True(
            await game.Until(_ => OstrelGameFramework.ScreenManager.GetCurrentScreen() is T top && top.GameObject.GetComponent<CanvasGroup>()!.Interactable, Wait),
            $"{typeof(T).Name} is not on top; the top screen is {await game.OnGameThread(_ => GameScreens.Top.Name)}.");
        await Task.Delay(400);
        await page.WaitForFrames(1);
        if (screenshot is not null)
        {
            await page.KeepScreenshot(screenshot);
        }
    }

    /// <summary>Waits for the splash to log in and offer to continue, keeps its picture and taps it.</summary>
    public async Task TapToContinue(string screenshot)
    {
        Assert.True(
            await game.Until(_ => OstrelGameFramework.ScreenManager.GetScreen<SplashScreen>()?.CanContinue == true, Wait),
            "The splash does not offer to continue.");
        await Task.Delay(300);
        await page.KeepScreenshot(screenshot);
        await Click("SplashScreen/" + SplashScreen.ContinueButtonName);
    }

    /// <summary>Clicks the middle of the object at this path under the screens.</summary>
    public async Task Click(string path)
    {
        await page.Click(e => Find(e, path).Transform);
        await Task.Delay(150);
    }

    public Task<(Type, ScreenShowType)[]> Stack() =>
        game.OnGameThread(_ => OstrelGameFramework.ScreenManager.Stack.Select(c => (c.Screen.GetType(), c.ShowType)).ToArray());

    public static GameObject Find(GameEngine engine, string path) =>
        engine.ActiveScene.Find(Screens + path) ?? throw new InvalidOperationException("Nothing at " + path);
}
