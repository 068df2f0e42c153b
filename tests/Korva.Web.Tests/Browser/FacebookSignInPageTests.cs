using System.Net;
using Korva.Game.Platform.Facebook;
using Korva.Web.Tests.Support;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>The sign-in dialog opened by the page, answered by a stand-in dialog on 127.0.0.1, back to the game.</summary>
[Collection(HostCollection.NAME)]
public sealed class FacebookSignInPageTests(HostFixture game, ITestOutputHelper output) : IAsyncLifetime
{
    private const string Token = "t-from-the-dialog";

    private WebApplication dialog = null!;
    private string dialogUrl = null!;
    private string? returnedTo;

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        dialog = builder.Build();

        // The player agrees at once: back to the return page with a token and the request's state.
        dialog.MapGet("/oauth", (HttpContext c) =>
        {
            returnedTo = c.Request.Query["redirect_uri"];
            return Results.Redirect(returnedTo + "#access_token=" + Token + "&expires_in=3600&state=" + Uri.EscapeDataString(c.Request.Query["state"].ToString()));
        });
        await dialog.StartAsync();
        dialogUrl = dialog.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single() + "/oauth";
    }

    public async Task DisposeAsync() => await dialog.DisposeAsync();

    [ChromiumFact]
    public async Task The_dialog_opens_in_its_own_window_and_its_answer_reaches_the_sign_in()
    {
        await using var page = await game.OpenPage(output);
        var window = page.Page.Context.WaitForPageAsync();

        var answer = await SignIn("state-window");

        var dialogWindow = await window;
        Assert.Equal((Token, 3600d), (answer.AccessToken, answer.ExpiresInSeconds));
        Assert.Equal(new Uri(game.Url, FacebookLoginRelay.ReturnPath).ToString(), returnedTo);
        Assert.True(await Eventually.Until(() => dialogWindow.IsClosed), "The dialog's window stayed open.");
    }

    [ChromiumFact]
    public async Task Where_windows_are_refused_the_page_goes_to_the_dialog_and_comes_back_to_the_game()
    {
        await using var page = await game.OpenPage(output);
        await page.Page.EvaluateAsync("() => { window.open = () => null; }");

        var answer = await SignIn("state-page");

        Assert.Equal(Token, answer.AccessToken);
        await page.Page.WaitForURLAsync(game.Url.ToString());
        await page.WaitForFrames(1);
        Assert.Equal(game.Url.ToString(), page.Page.Url);
        await page.KeepScreenshot("facebook-sign-in-back-in-the-game.png");
    }

    private async Task<FacebookLoginDialogAnswer> SignIn(string state)
    {
        var answered = new TaskCompletionSource<FacebookLoginDialogAnswer>(TaskCreationOptions.RunContinuationsAsynchronously);
        game.Host.FacebookLogin.Open(new FacebookLoginDialogRequest("app-5521", dialogUrl, ["email"], state), a => answered.TrySetResult(a));
        var answer = await answered.Task.WaitAsync(Eventually.Timeout);
        Assert.Equal((state, false, ""), (answer.State, answer.Cancelled, answer.Error));
        return answer;
    }
}
