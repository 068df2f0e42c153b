using System.Numerics;
using Korva.Engine;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.StartUpSteps;

namespace Korva.Web.Tests.Browser;

[Collection(InstantTapHostCollection.NAME)]
public sealed class InstantTapPageTests(InstantTapHostFixture game, ITestOutputHelper output)
{
    [ChromiumFact]
    public async Task Experiment()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f, Touch: true));
        var road = new StartUpSteps(game, page);
        await road.Ready<FirstLaunchRegionSelectionScreen>();
        await QuickTap(page, await page.CentreOf(e => Find(e, "FirstLaunchRegionSelectionScreen/SafeArea/Regions/Region_SG").Transform));
        var confirm = "FirstLaunchRegionSelectionScreen/SafeArea/ConfirmButton";
        Assert.True(await game.Until(e => Find(e, confirm).GetComponent<Button>()!.IsInteractable()));
        await QuickTap(page, await page.CentreOf(e => Find(e, confirm).Transform));
        var ok = await game.Until(_ => OstrelGameFramework.ScreenManager.GetCurrentScreen() is SplashScreen, TimeSpan.FromSeconds(2));
        output.WriteLine("top " + await game.OnGameThread(_ => GameScreens.Top.Name));
        Assert.True(ok);
        Assert.True(await game.Until(_ => OstrelGameFramework.ScreenManager.GetScreen<SplashScreen>()?.CanContinue == true, TimeSpan.FromSeconds(15)));
        await QuickTap(page, await page.CentreOf(e => Find(e, "SplashScreen/" + SplashScreen.ContinueButtonName).Transform));
        Assert.True(await game.Until(_ => OstrelGameFramework.ScreenManager.GetCurrentScreen() is TermsAcceptancePopUp top && top.Canvas.Enabled, TimeSpan.FromSeconds(5)));
        for (var i = 0; i < 6; i++) { await page.KeepScreenshot($"grow-{i}.png"); }
        Assert.True(await game.Until(_ => OstrelGameFramework.ScreenManager.GetCurrentScreen() is TermsAcceptancePopUp top && top.CanvasGroup.Interactable, TimeSpan.FromSeconds(5)));
        await QuickTap(page, await page.CentreOf(e => Find(e, "TermsAcceptancePopUp" + PopUpContent + TermsAcceptancePopUp.AcceptButtonName).Transform));
        ok = await game.Until(_ => OstrelGameFramework.ScreenManager.GetCurrentScreen() is FacebookLoginPopUp top && top.CanvasGroup.Interactable, TimeSpan.FromSeconds(3));
        output.WriteLine("top " + await game.OnGameThread(_ => GameScreens.Top.Name));
        Assert.True(ok);
        await QuickTap(page, await page.CentreOf(e => Find(e, "FacebookLoginPopUp" + PopUpContent + FacebookLoginPopUp.YesButtonName).Transform));
        ok = await game.Until(_ => OstrelGameFramework.ScreenManager.GetCurrentScreen() is not FacebookLoginPopUp, TimeSpan.FromSeconds(3));
        output.WriteLine("top " + await game.OnGameThread(_ => GameScreens.Top.Name));
        Assert.True(ok);
    }

    private static async Task QuickTap(GamePage page, Vector2 display)
    {
        var at = await page.ToPage(display);
        var cdp = await page.Page.Context.NewCDPSessionAsync(page.Page);
        var point = new Dictionary<string, object> { ["x"] = at.X, ["y"] = at.Y };
        await cdp.SendAsync("Input.dispatchTouchEvent", new Dictionary<string, object> { ["type"] = "touchStart", ["touchPoints"] = new[] { point } });
        await Task.Delay(30);
        await cdp.SendAsync("Input.dispatchTouchEvent", new Dictionary<string, object> { ["type"] = "touchEnd", ["touchPoints"] = Array.Empty<object>() });
        await cdp.DetachAsync();
    }
}
