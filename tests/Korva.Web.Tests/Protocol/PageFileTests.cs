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
        var page = await http.GetStringAsync("/");

        Assert.Contains("<canvas id=\"screen\">", page, StringComparison.Ordinal);
        Assert.Contains("user-scalable=no", page, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/korva.js", "text/javascript")]
    [InlineData("/korva.css", "text/css")]
    [InlineData("/fonts/" + GameFonts.REGULAR_FILE, "font/ttf")]
    [InlineData("/fonts/" + GameFonts.BOLD_FILE, "font/ttf")]
    public async Task Page_files_and_fonts_are_served(string path, string mediaType)
    {
        using var response = await http.GetAsync(path);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(mediaType, response.Content.Headers.ContentType?.MediaType);
    }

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
