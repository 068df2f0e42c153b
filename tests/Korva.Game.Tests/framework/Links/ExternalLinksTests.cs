/*
 * Checks which addresses ExternalLinks agrees to open and which address is opened in the end.
 * RecordingUrlOpener collects the opened ones in Opened, and refusals are looked for in the game's
 * log. The later tests choose a backend with ServiceManager.UseBackend and a host with
 * StandInPages.UseBase, both before the link is opened. The same retailer addresses run on the
 * embedded backend, where they are rewritten, and on another one, where they are not.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Links;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Framework.Links;

/// <summary>
/// Addresses from outside open only as absolute web addresses; anything else is logged and ignored. On the embedded
/// backend every web address leads to the host's page standing in for it.
/// </summary>
public sealed class ExternalLinksTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly RecordingUrlOpener links;

    public ExternalLinksTests()
    {
        links = new RecordingUrlOpener(game);
        // Links and services are reached through statics, and these tests step no frame before
        // using them, so this engine has to be made current by hand.
        game.Engine.MakeCurrent();
    }

    public void Dispose() => game.Dispose();

    [Theory]
    // address, https only -> opened
    [InlineData("https://korva.example/terms", false, true)]
    [InlineData("https://korva.example/terms", true, true)]
    [InlineData("http://korva.example/terms", false, true)]
    [InlineData("http://korva.example/terms", true, false)]
    [InlineData("HTTPS://KORVA.EXAMPLE/", true, true)]
    [InlineData("market://details?id=com.korvasports.korva", true, false)]
    [InlineData("javascript:alert(1)", false, false)]
    [InlineData("file:///etc/passwd", false, false)]
    [InlineData("/terms", false, false)]
    [InlineData("//korva.example/terms", false, false)]
    [InlineData("tnc", false, false)]
    [InlineData("", false, false)]
    [InlineData(null, false, false)]
    public void Only_absolute_web_addresses_open(string? address, bool secureOnly, bool opened)
    {
        var result = secureOnly ? ExternalLinks.OpenSecureAddress(address) : ExternalLinks.OpenWebAddress(address);

        Assert.Equal(opened, result);
        Assert.Equal(opened ? 1 : 0, links.Opened.Count);
        // Works both ways: a refusal must leave a warning, and an opened address must not.
        Assert.Equal(!opened, game.Log.Entries.Any(e => e.Level == LogLevel.WARNING && e.Message.StartsWith("[ExternalLinks] Ignored", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_ignored_link_is_logged_on_one_short_line()
    {
        // The input is 233 characters long and holds a line break followed by what looks like
        // another log tag, so the line below can stay under 200 only if the text is cut.
        ExternalLinks.OpenWebAddress("evil\n[ServiceManager] forged line" + new string('x', 200));

        var line = game.Log.Entries.Single(e => e.Message.StartsWith("[ExternalLinks]", StringComparison.Ordinal)).Message;
        Assert.DoesNotContain('\n', line);
        // The line break becomes a question mark instead of vanishing, so the forged tag stays
        // visibly part of the same line.
        Assert.Contains("evil?[ServiceManager]", line, StringComparison.Ordinal);
        Assert.True(line.Length < 200, line);
    }

    /// <summary>
    /// The last address has its own query and fragment. Unless escaped, "&amp;hl=en" would become a
    /// second parameter of the host's page and "#top" its fragment.
    /// </summary>
    public static TheoryData<string> RetailerAddresses => new()
    {
        CreditsWebShop.SingaporeUrl,
        CreditsWebShop.MalaysiaUrl,
        MockTitleData.BannerUrl,
        "https://play.google.com/store/apps/details?id=com.korvasports.korva&hl=en#top",
    };

    [Theory]
    [MemberData(nameof(RetailerAddresses))]
    public void On_the_embedded_backend_an_address_opens_the_host_s_page_that_names_it(string address)
    {
        ServiceManager.UseBackend(EmbeddedBackend.Create(game.Engine, _ => null));
        StandInPages.UseBase(game.Engine, new Uri("http://127.0.0.1:4711/pictures/"));

        Assert.True(ExternalLinks.OpenWebAddress(address));

        var opened = Assert.Single(links.Opened);
        // Only the scheme, host and port of the base are kept: its "/pictures/" path is gone and
        // the page sits at the root.
        Assert.Equal("http://127.0.0.1:4711" + StandInPages.RoutePath, opened.GetLeftPart(UriPartial.Path));
        Assert.Equal(new Uri(address).AbsoluteUri, StoodFor(opened));
    }

    [Theory]
    [MemberData(nameof(RetailerAddresses))]
    public void On_another_backend_an_address_opens_as_it_is(string address)
    {
        // The embedded backend made at start-up, then another put in its place (as a host or a test may).
        EmbeddedBackend.Create(game.Engine, _ => null);
        ServiceManager.UseBackend(game.Backend);
        StandInPages.UseBase(game.Engine, new Uri("http://127.0.0.1:4711/"));

        Assert.True(ExternalLinks.OpenWebAddress(address));

        // What counts is the backend in use, not that an embedded one was created or that a base
        // was set.
        Assert.Equal([new Uri(address)], links.Opened);
    }

    [Fact]
    public void An_address_on_this_machine_opens_as_it_is_on_the_embedded_backend_too()
    {
        ServiceManager.UseBackend(EmbeddedBackend.Create(game.Engine, _ => null));

        // An address on this machine is not rewritten, although the embedded backend is in use.
        ExternalLinks.OpenWebAddress("http://127.0.0.1:4711/pictures/poster.png");

        Assert.Equal([new Uri("http://127.0.0.1:4711/pictures/poster.png")], links.Opened);
    }

    [Fact]
    public void Before_a_host_names_itself_the_pages_are_on_the_default_host()
    {
        ServiceManager.UseBackend(EmbeddedBackend.Create(game.Engine, _ => null));

        ExternalLinks.OpenSecureAddress(CreditsWebShop.SingaporeUrl);

        // The route starts with a slash, which is trimmed so that joining it to the root does not
        // double it.
        Assert.StartsWith(StandInPages.DefaultRoot + StandInPages.RoutePath.TrimStart('/') + "?", Assert.Single(links.Opened).AbsoluteUri, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gets back the address that a host's page names. The page must carry one parameter only: an
    /// ampersand in the query would mean the address was not escaped. The extra 1 in the slice
    /// skips the equals sign.
    /// </summary>
    private static string StoodFor(Uri page)
    {
        var query = page.Query.TrimStart('?');
        Assert.StartsWith(StandInPages.AddressParameter + "=", query, StringComparison.Ordinal);
        Assert.DoesNotContain('&', query);
        return Uri.UnescapeDataString(query[(StandInPages.AddressParameter.Length + 1)..]);
    }
}
