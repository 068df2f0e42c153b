using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Korva.Web.Tests.Support;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>The splash in the browser: it connects, a failed login offers a retry, and a retry that logs in hands over.</summary>
[Collection(SplashHostCollection.NAME)]
public sealed class SplashPageTests(SplashHostFixture game, ITestOutputHelper output)
{
    private const int SignInFrames = 90;

    [ChromiumFact]
    public async Task A_failed_login_offers_a_retry_and_a_retry_that_logs_in_hands_over_to_the_terms()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));

        // The start-up again from its first frame, now that the page watches: the sign-in fails after a while.
        await game.ReloadScene(_ =>
            game.Backend.Fail(RecordingBackend.LoginAsGuestCall, ErrorCode.SERVICE_UNAVAILABLE).AnswerAfterFrames(RecordingBackend.LoginAsGuestCall, SignInFrames));

        Assert.True(await game.Until(_ => Top() == typeof(SplashScreen) && Status() == SplashScreen.ConnectingText), "The splash does not say it connects.");
        var status = await game.OnGameThread(_ => RectTransformUtility.GetScreenRect(StatusLabel().Transform));
        Assert.True(await Eventually.Until(() => page.DrawnShare(status).GetAwaiter().GetResult() > 0.01), "The status line is not drawn.");
        await page.KeepScreenshot("splash-connecting.png");

        Assert.True(await game.Until(_ => Top() == typeof(ErrorConfirmationPopUp) && ErrorPopUp().CanvasGroup.Interactable), $"The top screen is {await game.OnGameThread(_ => Top().Name)}.");
        var window = await game.OnGameThread(_ => RectTransformUtility.GetScreenRect(ErrorPopUp().WindowRectTransform));
        Assert.True(await Eventually.Until(() => page.DrawnShare(window).GetAwaiter().GetResult() > 0.9), "The pop-up is not drawn.");
        await page.KeepScreenshot("splash-login-failed.png");
        Assert.Equal("", await game.OnGameThread(_ => Status()));

        await game.OnGameThread(_ => game.Backend.Answer(RecordingBackend.LoginAsGuestCall, "{}"));
        await page.Click(await game.OnGameThread(_ => RectTransformUtility.GetScreenCenter(ErrorPopUp().WindowRectTransform.GameObject.FindDeep("YesButton")!.Transform)));

        Assert.True(await game.Until(_ => Status() == SplashScreen.ConnectingText), "The retry does not connect again.");
        Assert.True(
            await game.Until(_ => Top() == typeof(TermsAcceptancePopUp), TimeSpan.FromSeconds(10)),
            $"After the retry the top screen is {await game.OnGameThread(_ => Top().Name)}.");
        Assert.True(await game.OnGameThread(_ => ServiceManager.IsConnected));
    }

    private static Type Top() => OstrelGameFramework.ScreenManager.GetCurrentScreen().GetType();

    private static ErrorConfirmationPopUp ErrorPopUp() => OstrelGameFramework.ScreenManager.GetScreen<ErrorConfirmationPopUp>()!;

    private static string Status() => OstrelGameFramework.ScreenManager.GetScreen<SplashScreen>()!.ConnectionStatus;

    private static TextLabel StatusLabel() =>
        OstrelGameFramework.ScreenManager.GetScreen<SplashScreen>()!.GameObject.FindDeep("ConnectionStatus")!.GetComponent<TextLabel>()!;
}
