/*
 * Tests the highlights tab: which poster it shows, how a downloaded one arrives, and what a tap on
 * it opens. Rig puts the banner payload in place before the menu first shows, and Open taps the
 * tab and lets it settle. The download test runs against a loopback server, so it steps frames
 * against the wall clock through StepUntil instead of by game time alone. Rig and Open also serve
 * EventTutorialTests.
 */
using Korva.Game.Platform.Analytics;
using Korva.Game.Tests.Backend.Analytics;
using Korva.Game.Tests.Backend.Http;
using Korva.Game.Tests.Backend.Images;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Menus.MainMenu;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;
using static Ostrel.Korva.ClientModels.MenuBannerDataPayload;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Menus.Highlights;

public sealed class HighlightsScreenTests
{
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Without_a_poster_address_the_built_in_poster_shows_with_no_loader(string? posterUrl)
    {
        using var rig = Rig(new MenuBannerDataPayload { PosterUrl = posterUrl, Url = "https://shop.example/", Type = MenuBannerType.ADS });

        Open(rig);
        var screen = rig.Game.Screen<HighlightsScreen>();
        using var picture = Pictures.Render(rig.Game.Engine, "highlights/built-in-poster.png");

        Assert.Same(OstrelGameFramework.SpriteBank.GetSpriteFor(HighlightsScreen.BuiltInPoster), screen.posterImage.Sprite);
        Assert.False(screen.loadingGroup.GameObject.ActiveSelf);
        Assert.Equal(1f, screen.posterImage.Color.A);
    }

    /// <summary>
    /// Only an absolute http or https address on an ADS banner opens. The cast 7 is a type outside
    /// the named ones: it opens nothing and logs neither of the two messages checked below.
    /// </summary>
    [Theory]
    [InlineData(MenuBannerType.ADS, "https://shop.example/sale?id=3", true)]
    [InlineData(MenuBannerType.ADS, "http://shop.example/", true)]
    [InlineData(MenuBannerType.ADS, "javascript:alert(1)", false)]
    [InlineData(MenuBannerType.ADS, "file:///etc/passwd", false)]
    [InlineData(MenuBannerType.ADS, "/relative/page", false)]
    [InlineData(MenuBannerType.ADS, "", false)]
    [InlineData(MenuBannerType.GAME, "https://shop.example/", false)]
    [InlineData((MenuBannerType)7, "https://shop.example/", false)]
    public void A_poster_tap_opens_only_an_advert_s_web_address_and_counts_only_what_it_opened(MenuBannerType type, string url, bool opens)
    {
        var analytics = new RecordingAnalytics();
        using var rig = Rig(new MenuBannerDataPayload { Url = url, Version = 4, Type = type });
        // Swapped in after the rig is built and before the tap, so the recorder sees the tap's
        // event.
        AnalyticsPlatform.Use(analytics, analytics);
        var browser = new RecordingUrlOpener(rig.Game);
        Open(rig);

        rig.Game.Click(rig.Game.Screen<HighlightsScreen>().posterButton.GameObject);

        Assert.Equal(opens ? [new Uri(url)] : [], browser.Opened);
        // The suffix is the region id that Rig sets, and a tap that opened nothing must not be
        // counted.
        Assert.Equal(opens ? ["opened_banner_SG"] : [], analytics.Cloud.Select(e => e.name));
        Assert.Equal(type == MenuBannerType.GAME, rig.Game.Log.Contains(PosterRoute.NotSupportedError));
        // A refused address is logged only for adverts; a GAME banner logs its own error before
        // its address matters.
        Assert.Equal(type == MenuBannerType.ADS && !opens, rig.Game.Log.Entries.Any(e => e.Message.StartsWith("[ExternalLinks] Ignored a link", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_downloaded_poster_fades_in_once_and_the_same_picture_shown_again_is_left_as_it_is()
    {
        await using var server = await LoopbackServer.StartAsync();
        // Held until the waiting look is read: a download from this machine can end within the tab's opening frames.
        var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The reply waits on the gate, which keeps the loading group up until the test has read
        // it.
        server.On("/p/poster.png", Reply.Picture(ImageLoaderRig.Png(400, 500)) with { Gate = held });
        using var rig = Rig(new MenuBannerDataPayload { PosterUrl = server.BaseUrl + "/p/poster.png", Type = MenuBannerType.ADS });
        var screen = rig.Game.Screen<HighlightsScreen>();

        rig.TapTab(MMFooterToggle.HIGHLIGHTS);
        var loading = screen.loadingGroup.GameObject.ActiveSelf;
        held.SetResult();
        StepUntil(rig, () => screen.lastLoadedTexture is not null, "the poster");
        // Read on the frame the texture arrives; an alpha below 1 shows that the fade has begun
        // but not ended.
        var arrived = screen.posterImage.Color.A;
        rig.Settle();
        var first = screen.lastLoadedTexture;
        var sprite = screen.posterImage.Sprite;
        rig.TapTab(MMFooterToggle.MAINMENU);
        rig.Settle();
        rig.TapTab(MMFooterToggle.HIGHLIGHTS);
        // Read straight after the tap, before settling, because a repeated fade or loader would be
        // over by the time the tab has settled.
        var again = (screen.posterImage.Color.A, screen.loadingGroup.GameObject.ActiveSelf);
        rig.Settle();

        Assert.True(loading);
        Assert.True(arrived < 1f);
        Assert.Equal((1f, false), again);
        Assert.Same(first, screen.lastLoadedTexture);
        Assert.Same(sprite, screen.posterImage.Sprite);
        // The button takes the picture's shape: 400 by 500 gives a ratio of 0.8.
        Assert.Equal(400f / 500f, screen.posterButton.Transform.SizeDelta.X / screen.posterButton.Transform.SizeDelta.Y, 3);
        Assert.Single(server.RequestsTo("/p/poster.png"));
    }

    [Fact]
    public void The_poster_picture_fits_inside_its_area_keeping_its_shape()
    {
        var area = HighlightsScreen.PosterArea;

        // A 2:1 picture is bound by the area's width and a 1:2 picture by its height, while a size
        // of zero has no ratio and gets the whole area.
        Assert.Equal(new System.Numerics.Vector2(area.X, area.X / 2f), PictureFit.Inside(area, new(800, 400)));
        Assert.Equal(new System.Numerics.Vector2(area.Y / 2f, area.Y), PictureFit.Inside(area, new(100, 200)));
        Assert.Equal(area, PictureFit.Inside(area, new(0, 0)));
    }

    /// <summary>
    /// The callback runs before the menu first shows, so the banner, region and tutorial key are in
    /// place when the screens read them.
    /// </summary>
    internal static MenuRig Rig(MenuBannerDataPayload banner, bool tutorialDone = true) => new(before: g =>
    {
        KorvaGameFramework.PlayerData.RegionId = "SG";
        KorvaGameFramework.SetMenuBannerPayload(banner);
        if (!tutorialDone)
        {
            g.Settings.DeleteKey(MainMenuScreen.EventsTutorialKey);
        }
    });

    internal static void Open(MenuRig rig)
    {
        rig.TapTab(MMFooterToggle.HIGHLIGHTS);
        rig.Settle();
    }

    /// <summary>
    /// Runs one frame and then sleeps 2 ms, giving the real download time to finish between frames.
    /// It gives up after ten seconds of wall time; the condition is asked once more at the end, so
    /// one met on the last frame still passes.
    /// </summary>
    private static void StepUntil(MenuRig rig, Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < until)
        {
            rig.Game.Frames(1);
            Thread.Sleep(2);
        }

        Assert.True(condition(), "Timed out waiting for " + what);
    }
}
