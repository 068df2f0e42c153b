/*
 * Checks the plain files the host serves to a browser: the page, its script, style, icon and
 * fonts. Each test asks the shared running host over HTTP and looks at status, media type or text.
 * The last test asks for paths outside the served names and expects them not to be found.
 */
using System.Net;
using Korva.Web.Tests.Support;

namespace Korva.Web.Tests.Protocol;

[Collection(HostCollection.NAME)]
public sealed class PageFileTests(HostFixture game) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = game.Url };

    public void Dispose() => http.Dispose();

    [Fact]
    public async Task Page_is_a_canvas_for_phones_that_do_not_zoom()
    {
        // GetStringAsync throws on an error status, so the status is checked here too.
        var page = await http.GetStringAsync("/");

        Assert.Contains("<canvas id=\"screen\">", page, StringComparison.Ordinal);
        Assert.Contains("user-scalable=no", page, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/korva.js", "text/javascript")]
    [InlineData("/korva.css", "text/css")]
    [InlineData("/favicon.svg", "image/svg+xml")]
    [InlineData("/fonts/" + GameFonts.REGULAR_FILE, "font/ttf")]
    [InlineData("/fonts/" + GameFonts.BOLD_FILE, "font/ttf")]
    public async Task Page_files_and_fonts_are_served(string path, string mediaType)
    {
        using var response = await http.GetAsync(path);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // MediaType leaves out parameters such as the charset, so a text file may name one without
        // failing the test.
        Assert.Equal(mediaType, response.Content.Headers.ContentType?.MediaType);
    }

    [Fact]
    public async Task Head_of_the_page_is_answered_without_a_body()
    {
        using var response = await http.SendAsync(new HttpRequestMessage(HttpMethod.Head, "/"));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        // A HEAD answer carries the headers of a GET but no content.
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Page_names_its_icon_and_the_old_icon_path_leads_to_it()
    {
        // The default client follows redirects and would show only the icon's own answer, so this
        // one needs a handler that stops at the first response.
        using var noRedirects = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = game.Url };

        using var response = await noRedirects.GetAsync("/favicon.ico");

        Assert.Equal(HttpStatusCode.MovedPermanently, response.StatusCode);
        // OriginalString is the location as sent, so it must be the relative path, not a full
        // address.
        Assert.Equal("/favicon.svg", response.Headers.Location?.OriginalString);
        Assert.Contains("href=\"/favicon.svg\"", await http.GetStringAsync("/"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The slashes are written as %2F so that the client does not fold the ".." away before
    /// sending, and the host itself has to refuse the path.
    /// </summary>
    [Theory]
    [InlineData("/sounds/NO%20SUCH%20CLIP")]
    [InlineData("/sounds/..%2F..%2FKorva.Web.dll")]
    [InlineData("/fonts/LICENSE")]
    public async Task Anything_else_is_not_found(string path)
    {
        using var response = await http.GetAsync(path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
