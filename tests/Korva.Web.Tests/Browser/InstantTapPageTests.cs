using Korva.Engine.UI;
using Korva.Web.Tests.Support;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.StartUpSteps;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// A new player who taps each control of the start-up the instant it is drawn, with a quick finger (press and release
/// 30 ms apart): no tap is lost, even on a pop-up still growing in.
/// </summary>
[Collection(InstantTapHostCollection.NAME)]
public sealed class InstantTapPageTests(InstantTapHostFixture game, ITestOutputHelper output)
{
    private const string Region = "FirstLaunchRegionSelectionScreen/SafeArea/";
    private const string Accept = "TermsAcceptancePopUp" + PopUpContent + TermsAcceptancePopUp.AcceptButtonName;
    private const string FacebookLogin = "FacebookLoginPopUp" + PopUpContent + FacebookLoginPopUp.YesButtonName;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(3);

    [ChromiumFact]
    public async Task Confirm_accept_and_facebook_login_tapped_the_instant_they_are_drawn_each_take_the_player_on()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f, Touch: true));
        var road = new StartUpSteps(game, page);
        await road.Ready<FirstLaunchRegionSelectionScreen>();

        await QuickTap(page, Region + "Regions/Region_SG");
        Assert.True(await game.Until(e => Find(e, Region + "ConfirmButton").GetComponent<Button>()!.IsInteractable(), Bound), "The confirm button did not turn on.");
        await QuickTap(page, Region + "ConfirmButton");
        Assert.True(await game.Until(_ => OstrelGameFramework.ScreenManager.GetCurrentScreen() is SplashScreen, Bound), "CONFIRM tapped at once was lost.");

        Assert.True(await game.Until(_ => OstrelGameFramework.ScreenManager.GetScreen<SplashScreen>()?.CanContinue == true, TimeSpan.FromSeconds(15)), "The splash does not offer to continue.");
        await QuickTap(page, "SplashScreen/" + SplashScreen.ContinueButtonName);

        await FirstDrawn(page, nameof(TermsAcceptancePopUp));
        await QuickTap(page, Accept);
        Assert.True(await game.Until(_ => OstrelGameFramework.ScreenManager.GetCurrentScreen() is FacebookLoginPopUp, Bound), "ACCEPT tapped as soon as it was drawn was lost.");

        await FirstDrawn(page, nameof(FacebookLoginPopUp));
        await QuickTap(page, FacebookLogin);
        // The stand-in account signs in at the tap; the backend's link and data steps take their time after it.
        Assert.True(await game.Until(_ => ServiceManager.FacebookService.IsLoggedIn, Bound), "FACEBOOK LOGIN tapped as soon as it was drawn was lost.");
        Assert.True(
            await game.Until(_ => OstrelGameFramework.ScreenManager.GetCurrentScreen() is GenericAcknowledgePopUp, TimeSpan.FromSeconds(15)),
            $"The sign-in did not end in the welcome; the top screen is {await game.OnGameThread(_ => GameScreens.Top.Name)}.");
        await page.Page.WaitForTimeoutAsync(500);
        await page.KeepScreenshot("instant-welcome.png");
    }

    /// <summary>
    /// Waits until the pop-up's buttons show (its content fading in while it grows) and the page has drawn that. The
    /// window still grows then, moving its buttons a little; by the time the content is more than half in, they stand
    /// within a few points of their place, where a player's finger would land.
    /// </summary>
    private async Task FirstDrawn(GamePage page, string popUp)
    {
        var content = popUp + "/" + PopUpFrame.WindowName + "/" + PopUpFrame.ContentName;
        Assert.True(
            await game.Until(e => GameScreens.Top.Name == popUp && Find(e, content).GetComponent<CanvasGroup>()!.Alpha > 0.6f, Bound),
            popUp + " did not show.");
        var drawn = await page.Page.EvaluateAsync<int>("() => window.korva.framesDrawn");
        await page.WaitForFrames(drawn + 1);
        var growing = await game.OnGameThread(e => !Find(e, popUp).GetComponent<CanvasGroup>()!.Interactable);
        output.WriteLine($"{popUp}: tapped while {(growing ? "still growing in" : "already open")}");
    }

    private async Task QuickTap(GamePage page, string path)
    {
        var at = await page.ToPage(await page.CentreOf(e => Find(e, path).Transform));
        var cdp = await page.Page.Context.NewCDPSessionAsync(page.Page);
        var point = new Dictionary<string, object> { ["x"] = at.X, ["y"] = at.Y };
        await cdp.SendAsync("Input.dispatchTouchEvent", new Dictionary<string, object> { ["type"] = "touchStart", ["touchPoints"] = new[] { point } });
        await Task.Delay(30);
        await cdp.SendAsync("Input.dispatchTouchEvent", new Dictionary<string, object> { ["type"] = "touchEnd", ["touchPoints"] = Array.Empty<object>() });
        await cdp.DetachAsync();
    }
}
