/*
 * Runs the start-up against a recording backend whose answers are scripted per call, and watches
 * what the splash makes of them. Each test opens the page first and then reloads the scene with a
 * failure set, so the start-up meets that failure from its beginning. One test swaps the failure
 * for a success and retries; the other stays on the forced update and follows its button to a new
 * browser page. Small helpers fetch the screens and are used inside game-thread callbacks.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Korva.Web.Tests.Support;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.GameScreens;

namespace Korva.Web.Tests.Browser;

/// <summary>The splash in the browser: it connects, a failed login offers a retry, and a retry that logs in hands over.</summary>
[Collection(SplashHostCollection.NAME)]
public sealed class SplashPageTests(SplashHostFixture game, ITestOutputHelper output)
{
    /// <summary>
    /// Frames the failing sign-in is held back, which leaves the connecting text up long enough to
    /// be checked and photographed.
    /// </summary>
    private const int SignInFrames = 90;

    [ChromiumFact]
    public async Task A_failed_login_offers_a_retry_and_a_retry_that_logs_in_lets_the_player_tap_on_to_the_terms()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));

        // The start-up again from its first frame, now that the page watches: the sign-in fails after a while.
        await game.ReloadScene(_ =>
            game.Backend.Fail(RecordingBackend.LoginAsGuestCall, ErrorCode.SERVICE_UNAVAILABLE).AnswerAfterFrames(RecordingBackend.LoginAsGuestCall, SignInFrames));

        Assert.True(await game.Until(_ => Top == typeof(SplashScreen) && Status() == SplashScreen.ConnectingText), "The splash does not say it connects.");
        // The label's rectangle comes from the game, and the page is then asked how much of it is
        // drawn. Thin text covers little of its box, so 0.01 is enough here, while the filled
        // pop-up window below must pass 0.9.
        var status = await game.OnGameThread(_ => RectTransformUtility.GetScreenRect(StatusLabel().Transform));
        // The condition is a synchronous one, so the page's asynchronous answer is waited for
        // inside it.
        Assert.True(await Eventually.Until(() => page.DrawnShare(status).GetAwaiter().GetResult() > 0.01), "The status line is not drawn.");
        await page.KeepScreenshot("splash-connecting.png");

        Assert.True(await game.Until(_ => Top == typeof(ErrorConfirmationPopUp) && ErrorPopUp().CanvasGroup.Interactable), $"The top screen is {await game.OnGameThread(_ => Top.Name)}.");
        var window = await game.OnGameThread(_ => RectTransformUtility.GetScreenRect(ErrorPopUp().WindowRectTransform));
        Assert.True(await Eventually.Until(() => page.DrawnShare(window).GetAwaiter().GetResult() > 0.9), "The pop-up is not drawn.");
        await page.KeepScreenshot("splash-login-failed.png");
        // The connecting text has to be gone once the error is up, which also makes its return
        // after the retry meaningful.
        Assert.Equal("", await game.OnGameThread(_ => Status()));

        // The good answer must be in place before the tap, or the retry would run into the same
        // failure again.
        await game.OnGameThread(_ => game.Backend.Answer(RecordingBackend.LoginAsGuestCall, "{}"));
        await page.Click(_ => ErrorPopUp().WindowRectTransform.GameObject.FindDeep("YesButton")!.Transform);

        Assert.True(await game.Until(_ => Status() == SplashScreen.ConnectingText), "The retry does not connect again.");
        Assert.True(await game.Until(_ => Splash().CanContinue, TimeSpan.FromSeconds(10)), "The splash does not offer to continue.");
        Assert.Equal(SplashScreen.TapToContinueText, await game.OnGameThread(_ => Status()));
        await page.KeepScreenshot("splash-tap-to-continue.png");
        await page.Click(_ => Splash().GameObject.FindChild(SplashScreen.ContinueButtonName)!.Transform);
        // The terms coming up shows that the login went through as a guest who has yet to accept
        // them.
        Assert.True(
            await game.Until(_ => Top == typeof(TermsAcceptancePopUp), TimeSpan.FromSeconds(10)),
            $"After the retry the top screen is {await game.OnGameThread(_ => Top.Name)}.");
        Assert.True(await game.OnGameThread(_ => ServiceManager.IsConnected));
    }

    [ChromiumFact]
    public async Task An_outdated_app_shows_the_forced_update_whose_store_button_opens_the_store_page_beside_the_game()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));

        // Nothing leaves this machine: the store page is answered here.
        await page.Page.Context.RouteAsync("https://**/*", route => route.FulfillAsync(new() { Status = 200, ContentType = "text/html", Body = "<title>store</title>" }));
        try
        {
            // The failure is set on the title data call, not on the login, and its version
            // mismatch code is what leads to the update screen instead of the retry pop-up.
            await game.ReloadScene(_ => game.Backend.Fail(ServiceManager.GetTitleDataFunction, ErrorCode.VERSION_MISMATCH));
            Assert.True(
                await game.Until(_ => Top == typeof(VersionMismatchedPopUpScreen) && UpdatePopUp().CanvasGroup.Interactable),
                $"The top screen is {await game.OnGameThread(_ => Top.Name)}.");
            await Task.Delay(300);
            await page.KeepScreenshot("forced-update.png");

            // Waiting starts before the tap, since a page opened before anyone listens would be
            // missed.
            var store = page.Page.Context.WaitForPageAsync();
            await page.Click(_ => UpdatePopUp().GameObject.FindDeep(VersionMismatchedPopUpScreen.UpdateButtonName)!.Transform);

            var opened = await store.WaitAsync(Eventually.Timeout);
            // The link goes through Uri because the browser reports a normalised address: a bare
            // host, for instance, gains a trailing slash.
            Assert.Equal(await game.OnGameThread(_ => new Uri(Ostrel.Korva.KorvaGameFramework.GameData.androidLink).AbsoluteUri), opened.Url);
            // The update screen must stay on top, so visiting the store does not let the player
            // past it.
            Assert.Equal(typeof(VersionMismatchedPopUpScreen), await game.OnGameThread(_ => Top));
        }
        finally
        {
            // Restores a good answer even when an assertion fails, because the backend belongs to
            // the shared host and the mismatch would otherwise stop later start-ups.
            await game.OnGameThread(_ => game.Backend.Answer(ServiceManager.GetTitleDataFunction, "{}"));
        }
    }

    /// <summary>
    /// Like the helpers below, this assumes the screen is registered; a missing one would surface
    /// as a null reference at the caller.
    /// </summary>
    private static VersionMismatchedPopUpScreen UpdatePopUp() => OstrelGameFramework.ScreenManager.GetScreen<VersionMismatchedPopUpScreen>()!;

    private static ErrorConfirmationPopUp ErrorPopUp() => OstrelGameFramework.ScreenManager.GetScreen<ErrorConfirmationPopUp>()!;

    private static SplashScreen Splash() => OstrelGameFramework.ScreenManager.GetScreen<SplashScreen>()!;

    private static string Status() => Splash().ConnectionStatus;

    private static TextLabel StatusLabel() =>
        OstrelGameFramework.ScreenManager.GetScreen<SplashScreen>()!.GameObject.FindDeep("ConnectionStatus")!.GetComponent<TextLabel>()!;
}
