using System.Net;
using Korva.Game.Platform.Links;
using Ostrel.Korva.Menus;
using Ostrel.Korva.MockBackend;

namespace Korva.Web;

/// <summary>
/// The page that stands in for a retailer's page on the embedded backend: it names the page the link will open and
/// says why it is not there yet. It shows the address as text only and links nowhere.
/// </summary>
internal static class StandInPage
{
    /// <summary>
    /// Heading, Explanation and BackText go into the template as they are, without HTML encoding,
    /// so a '&lt;' or '&amp;' written in one of them would reach the browser as markup.
    /// </summary>
    public const string Heading = "Coming soon";
    public const string Explanation = "The game is playing on its built-in backend, so this page stands in for it. "
        + "With the retailer's own backend the link opens the real page.";

    public const string BackText = "Close this tab to go back to the game.";
    /// <summary>
    /// TitleOf falls back to this when the address is not a key of the table. The lookup is ordinal
    /// on AbsoluteUri, so an address that differs only in its path's letter case or its query also
    /// gets this text.
    /// </summary>
    public const string OtherPage = "The page this link opens";

    /// <summary>What each address of the game and of the built-in backend's data is.</summary>
    private static readonly Dictionary<string, string> Titles = new(StringComparer.Ordinal)
    {
        [new Uri(CreditsWebShop.SingaporeUrl).AbsoluteUri] = "The Korva Sports web shop for Singapore",
        [new Uri(CreditsWebShop.MalaysiaUrl).AbsoluteUri] = "The Korva Sports web shop for Malaysia",
        [new Uri(MockTitleData.BannerUrl).AbsoluteUri] = "The page of the highlights advert",
    };

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapGet(StandInPages.RoutePath, (HttpContext context) =>
        {
            var to = context.Request.Query[StandInPages.AddressParameter].ToString();
            // Only an absolute http or https address gets a page. A relative one, or one with
            // another scheme such as "mailto:", ends in a 404 before anything is rendered.
            if (!Uri.TryCreate(to, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp))
            {
                return Results.NotFound();
            }

            context.Response.Headers.CacheControl = "no-store";
            // The policy starts from nothing and opens just what the template uses: its inline
            // style block and the fonts served under /fonts. A script, picture or outside style
            // added to the template would be blocked until it is allowed here.
            context.Response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; font-src 'self'";
            return Results.Content(Render(address), "text/html; charset=utf-8");
        });
    }

    /// <summary>What the page says a link to <paramref name="address"/> opens.</summary>
    public static string TitleOf(Uri address) => Titles.TryGetValue(address.AbsoluteUri, out var title) ? title : OtherPage;

    /// <summary>The address as a player reads it: no scheme, no trailing slash.</summary>
    public static string Shown(Uri address)
    {
        // Port yields a port only when it is not the scheme's default, so 8080 is shown and 443 on
        // https is not. Unescaped turns "%20" back into a blank for reading. One trailing slash is
        // then cut: host + "/shop/" becomes host + "/shop", and a bare host loses its "/".
        var text = address.GetComponents(UriComponents.Host | UriComponents.Port | UriComponents.PathAndQuery | UriComponents.Fragment, UriFormat.Unescaped);
        return text.EndsWith('/') ? text[..^1] : text;
    }

    public static string Render(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        // Encoding has to be the last step before the template: Shown unescapes the address, so
        // "%3C" in it has become a real '<' by then.
        var title = WebUtility.HtmlEncode(TitleOf(address));
        var shown = WebUtility.HtmlEncode(Shown(address));
        // With two dollar signs only doubled braces insert a value, which lets the single braces
        // of the CSS stand as plain text.
        return $$"""
            <!doctype html>
            <html lang="en">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{{title}} · Korva</title>
            <style>
            @font-face { font-family: "KorvaSans"; src: url("/fonts/{{GameFonts.REGULAR_FILE}}") format("truetype"); font-weight: 400; }
            @font-face { font-family: "KorvaSans"; src: url("/fonts/{{GameFonts.BOLD_FILE}}") format("truetype"); font-weight: 700; }
            html, body { margin: 0; min-height: 100%; }
            body { font-family: "KorvaSans", sans-serif; background: linear-gradient(#23358a, #0d1433); color: #3B3355;
                   display: flex; align-items: center; justify-content: center; min-height: 100vh; padding: 24px; box-sizing: border-box; }
            main { background: #FFF8E7; border-radius: 28px; border: 6px solid #FFDD00; max-width: 560px; width: 100%;
                   padding: 28px 28px 32px; box-sizing: border-box; text-align: center; box-shadow: 0 10px 0 rgba(0, 0, 0, 0.35); }
            .brand { font-weight: 700; font-size: 15px; letter-spacing: 0.2em; color: #1E5BC4; margin: 0 0 18px; }
            h1 { font-size: 34px; margin: 0 0 14px; }
            .title { font-size: 21px; font-weight: 700; margin: 0 0 8px; }
            .address { font-size: 19px; color: #1E5BC4; word-break: break-all; margin: 0 0 22px; }
            p { font-size: 17px; line-height: 1.45; margin: 0 0 14px; }
            .back { font-weight: 700; margin: 0; }
            </style>
            </head>
            <body>
            <main>
            <p class="brand">KORVA SPORTS</p>
            <h1>{{Heading}}</h1>
            <p class="title">{{title}}</p>
            <p class="address">{{shown}}</p>
            <p>{{Explanation}}</p>
            <p class="back">{{BackText}}</p>
            </main>
            </body>
            </html>
            """;
    }
}
