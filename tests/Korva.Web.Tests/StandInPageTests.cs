/*
 * Checks the page served in place of an outside web page. Each test starts its own server on
 * loopback, builds the page's address with PageFor and reads the answer over HTTP. Web addresses
 * give a page with a title and the address as text; anything else gives a 404.
 */
using System.Net;
using Korva.Game.Platform.Links;
using Ostrel.Korva.Menus;

namespace Korva.Web.Tests;

/// <summary>The host's page standing in for a retailer's page, served on loopback as the embedded backend opens it.</summary>
public sealed class StandInPageTests
{
    /// <summary>
    /// The address is shown without its scheme and without a bare closing slash, while a port, path
    /// and query stay: the last row keeps sale.example:8080/a?b=1.
    /// </summary>
    [Theory]
    [InlineData(CreditsWebShop.SingaporeUrl, "The Korva Sports web shop for Singapore", "shop.korva.example/sg")]
    [InlineData(CreditsWebShop.MalaysiaUrl, "The Korva Sports web shop for Malaysia", "shop.korva.example/my")]
    [InlineData("https://mock.korva.example/", "The page of the highlights advert", "mock.korva.example")]
    [InlineData("http://sale.example:8080/a?b=1", "The page this link opens", "sale.example:8080/a?b=1")]
    public async Task The_page_names_what_the_link_will_open(string address, string title, string shown)
    {
        await using var server = await PictureServer.StartAsync();
        using var client = new HttpClient();

        using var answer = await client.GetAsync(PageFor(server, address));
        var html = await answer.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Contains("<p class=\"title\">" + WebUtility.HtmlEncode(title) + "</p>", html, StringComparison.Ordinal);
        Assert.Contains("<p class=\"address\">" + WebUtility.HtmlEncode(shown) + "</p>", html, StringComparison.Ordinal);
        // The page shows the address but must not link to it.
        Assert.DoesNotContain("href=", html, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Markup_in_the_address_is_shown_as_text()
    {
        await using var server = await PictureServer.StartAsync();
        using var client = new HttpClient();

        // The script tag is escaped for the query by PageFor and arrives at the server as plain
        // markup, so the entities checked below must come from the page's own encoding.
        var html = await client.GetStringAsync(PageFor(server, "https://x.example/<script>alert(1)</script>"));

        Assert.DoesNotContain("<script>", html, StringComparison.Ordinal);
        Assert.Contains("&lt;script&gt;", html, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/pictures/poster.png")]
    [InlineData("")]
    public async Task An_address_that_is_not_a_web_page_is_not_found(string address)
    {
        await using var server = await PictureServer.StartAsync();
        using var client = new HttpClient();

        using var answer = await client.GetAsync(PageFor(server, address));

        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }

    private static Uri PageFor(PictureServer server, string address)
    {
        // Escaping keeps the whole address in one parameter; otherwise an ampersand or a hash sign
        // in it would cut it short.
        var page = new Uri(server.Url, StandInPages.RoutePath + "?" + StandInPages.AddressParameter + "=" + Uri.EscapeDataString(address));
        // Guards the tests themselves: the request must go to the local server, never to the
        // address being shown.
        Assert.True(page.IsLoopback);
        return page;
    }
}
