/*
 * Checks the way a Facebook sign-in answer takes back to the game: the dialog leads to a return
 * page on the host, which posts the answer to the host, which passes it to the sign-in that is
 * open. The tests speak HTTP to a running host shared by the collection and play the part of the
 * return page through Post. They also cover refusals by origin, by a missing sign-in and by size.
 */
using System.Net;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Facebook;
using Korva.Web.Tests.Support;

namespace Korva.Web.Tests.Protocol;

[Collection(HostCollection.NAME)]
public sealed class FacebookAnswerTests(HostFixture game) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = game.Url };
    /// <summary>
    /// The host outlives this test, so its opener is remembered before a test replaces it and is
    /// put back in Dispose.
    /// </summary>
    private readonly Func<string, bool>? pageOpener = game.Host.FacebookLogin.OpenInPage;

    public void Dispose()
    {
        game.Host.FacebookLogin.OpenInPage = pageOpener;
        http.Dispose();
    }

    [Fact]
    public async Task The_return_page_hands_its_address_to_the_host_and_sends_no_referrer()
    {
        var page = await http.GetStringAsync(FacebookLoginRelay.ReturnPath);

        // The script is only looked for in the text, not run; the next test posts what it would
        // send.
        Assert.Contains("fetch(\"" + FacebookLoginRelay.AnswerPath + "\"", page, StringComparison.Ordinal);
        // The answer comes in this page's own address, so a referrer header could pass the token
        // on to another site.
        Assert.Contains("<meta name=\"referrer\" content=\"no-referrer\">", page, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_dialogs_answer_posted_by_the_return_page_reaches_the_open_sign_in()
    {
        var relay = game.Host.FacebookLogin;
        string? opened = null;
        // Keeps the address instead of showing a dialog; returning true tells the relay that it
        // was opened.
        relay.OpenInPage = url =>
        {
            opened = url;
            return true;
        };
        var answered = new TaskCompletionSource<FacebookLoginDialogAnswer>();
        relay.Open(new FacebookLoginDialogRequest("app-1", "https://dialog.example/oauth", ["email"], "state-77"), a => answered.TrySetResult(a));

        // The state equals that of the request above, and the origin is the host's own, as it
        // would be from the return page.
        using var response = await Post("access_token=t-77&expires_in=3600&state=state-77", game.Url.GetLeftPart(UriPartial.Authority));

        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
        // The answer comes through a callback, so the wait is bounded: a lost answer fails after 5
        // seconds instead of hanging.
        Assert.Equal("t-77", (await answered.Task.WaitAsync(TimeSpan.FromSeconds(5))).AccessToken);
        // The dialog must be told to come back to this host's return page, and the address is
        // escaped because it is itself a query value.
        Assert.Contains("redirect_uri=" + Uri.EscapeDataString(new Uri(game.Url, FacebookLoginRelay.ReturnPath).ToString()), opened, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("https://attacker.example", HttpStatusCode.Forbidden)]
    [InlineData(null, HttpStatusCode.NotFound)]
    public async Task An_answer_from_another_site_or_without_an_open_sign_in_is_refused(string? origin, HttpStatusCode expected)
    {
        // No sign-in is open in either case, yet the foreign origin gets Forbidden, so the origin
        // is judged first. Without an Origin header the post gets past that check and finds no
        // sign-in.
        using var response = await Post("access_token=t&expires_in=3600&state=none", origin);

        Assert.Equal(expected, response.StatusCode);
    }

    [Theory]
    [InlineData("one field of 5 MB")]
    [InlineData("5000 fields")]
    public async Task An_oversized_answer_is_refused_as_too_large_or_bad_in_one_log_line(string what)
    {
        using var log = LogCapture.Of(game.Host.Engine);
        // One form has many tiny fields (f0=1&f1=1 and so on), the other a single value of
        // 5,242,880 characters, so both the field count and the size are tried.
        var form = what == "5000 fields"
            ? string.Join("&", Enumerable.Range(0, 5000).Select(i => "f" + i + "=1"))
            : "state=s&access_token=" + new string('t', 5 * 1024 * 1024);

        using var response = await Post(form, game.Url.GetLeftPart(UriPartial.Authority));

        // Either status will do, since the two forms may break different limits.
        Assert.Contains(response.StatusCode, new[] { HttpStatusCode.RequestEntityTooLarge, HttpStatusCode.BadRequest });
        Assert.Single(log.Messages, m => m.StartsWith(BrowserHost.FacebookAnswerRefusedLog, StringComparison.Ordinal));
    }

    private async Task<HttpResponseMessage> Post(string form, string? origin)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, FacebookLoginRelay.AnswerPath)
        {
            Content = new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"),
        };
        // HttpClient adds no Origin by itself, so null really means a request without the header.
        if (origin is not null)
        {
            request.Headers.Add("Origin", origin);
        }

        return await http.SendAsync(request);
    }
}
