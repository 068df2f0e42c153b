/*
 * Signs in through the game's Facebook login while a local HTTP server plays the dialog, and
 * checks both ways the page can reach it. SignIn does the shared work: it scripts the server's
 * redirect, opens the login on the game host and waits for the callback. One test expects a
 * separate browser window that closes itself; the other makes window.open return null and expects
 * the game's own page to leave and return. Anything a test wants to watch or alter in the browser
 * must be set up before SignIn, because the dialog is opened and answered inside that call.
 */
using Korva.Game.Platform.Facebook;
using Korva.Game.Tests.Backend.Http;
using Korva.Web.Tests.Support;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>The sign-in dialog opened by the page, answered by a stand-in dialog on 127.0.0.1, back to the game.</summary>
[Collection(HostCollection.NAME)]
public sealed class FacebookSignInPageTests(HostFixture game, ITestOutputHelper output) : IAsyncLifetime
{
    private const string Token = "t-from-the-dialog";
    private const string DialogPath = "/oauth";

    /// <summary>
    /// Null until InitializeAsync has run. xUnit builds a new instance for each test, so each test
    /// gets its own server and its request list starts empty.
    /// </summary>
    private LoopbackServer dialog = null!;

    private string ReturnPage => new Uri(game.Url, FacebookLoginRelay.ReturnPath).ToString();

    public async Task InitializeAsync() => dialog = await LoopbackServer.StartAsync();

    public async Task DisposeAsync() => await dialog.DisposeAsync();

    [ChromiumFact]
    public async Task The_dialog_opens_in_its_own_window_and_its_answer_reaches_the_sign_in()
    {
        await using var page = await game.OpenPage(output);
        // Starts listening before the sign-in, since a window that opened earlier than the wait
        // would be missed.
        var window = page.Page.Context.WaitForPageAsync();

        var answer = await SignIn("state-window");

        var dialogWindow = await window;
        Assert.Equal((Token, 3600d), (answer.AccessToken, answer.ExpiresInSeconds));
        // Single also fails the test if the dialog was requested more than once. The address is
        // escaped because the query is compared in its encoded form.
        Assert.Contains("redirect_uri=" + Uri.EscapeDataString(ReturnPage), dialog.RequestsTo(DialogPath).Single().Query, StringComparison.Ordinal);
        Assert.True(await Eventually.Until(() => dialogWindow.IsClosed), "The dialog's window stayed open.");
    }

    [ChromiumFact]
    public async Task Where_windows_are_refused_the_page_goes_to_the_dialog_and_comes_back_to_the_game()
    {
        await using var page = await game.OpenPage(output);
        // A browser returns null from window.open when it blocks a pop-up, so this imitates a
        // refusal without changing browser settings.
        await page.Page.EvaluateAsync("() => { window.open = () => null; }");

        var answer = await SignIn("state-page");

        Assert.Equal(Token, answer.AccessToken);
        await page.Page.WaitForURLAsync(game.Url.ToString());
        await page.WaitForFrames(1);
        Assert.Equal(game.Url.ToString(), page.Page.Url);
        await page.KeepScreenshot("facebook-sign-in-back-in-the-game.png");
    }

    // The player agrees at once: the dialog sends the browser back to the return page with a token and the state.
    private async Task<FacebookLoginDialogAnswer> SignIn(string state)
    {
        dialog.On(DialogPath, Reply.Redirect(302, ReturnPage + "#access_token=" + Token + "&expires_in=3600&state=" + state));
        // Asynchronous continuations keep the rest of the test from running inside the game's
        // callback.
        var answered = new TaskCompletionSource<FacebookLoginDialogAnswer>(TaskCreationOptions.RunContinuationsAsynchronously);
        game.Host.FacebookLogin.Open(new FacebookLoginDialogRequest("app-5521", dialog.BaseUrl + DialogPath, ["email"], state), a => answered.TrySetResult(a));
        var answer = await answered.Task.WaitAsync(Eventually.Timeout);
        Assert.Equal((state, false, ""), (answer.State, answer.Cancelled, answer.Error));
        return answer;
    }
}
