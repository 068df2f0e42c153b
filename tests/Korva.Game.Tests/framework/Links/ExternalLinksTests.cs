using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Links;

/// <summary>Addresses from outside open only as absolute web addresses; anything else is logged and ignored.</summary>
public sealed class ExternalLinksTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly RecordingUrlOpener links;

    public ExternalLinksTests()
    {
        links = new RecordingUrlOpener(game);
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
        Assert.Equal(!opened, game.Log.Entries.Any(e => e.Level == LogLevel.WARNING && e.Message.StartsWith("[ExternalLinks] Ignored", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_ignored_link_is_logged_on_one_short_line()
    {
        ExternalLinks.OpenWebAddress("evil\n[ServiceManager] forged line" + new string('x', 200));

        var line = game.Log.Entries.Single(e => e.Message.StartsWith("[ExternalLinks]", StringComparison.Ordinal)).Message;
        Assert.DoesNotContain('\n', line);
        Assert.Contains("evil?[ServiceManager]", line, StringComparison.Ordinal);
        Assert.True(line.Length < 200, line);
    }
}
