/*
 * Opens the game in two page shapes and compares the screen it takes, the canvas box and the frame
 * with values worked out from the page's size. Each test first waits for the game to adopt the
 * page's screen, since the measurements after it depend on that size. Page pixels, device pixels
 * and the 1080-wide frame are separate scales, and ToPage converts to the first.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Korva.Web.Tests.Support;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>The first screen on a tall phone with a notch, and in a desktop window.</summary>
[Collection(HostCollection.NAME)]
public sealed class ViewportPageTests(HostFixture game, ITestOutputHelper output)
{
    [ChromiumFact]
    public async Task Tall_phone_is_drawn_to_the_full_height_with_the_safe_area_kept_clear()
    {
        var insets = new SafeAreaInsets(Top: 32, Right: 0, Bottom: 24, Left: 0);
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f, Touch: true) { SafeArea = insets });

        // 915 page pixels x 2.625 is 2401.875, rounded to 2402 device pixels.
        Assert.True(await game.Until(e => e.Screen.Height == 2402), "The game did not take the page's screen.");
        // The game's new size reaches the page with a later frame; 1920 is the 9:16 height, so
        // anything taller shows that the tall layout has arrived. Drawing at once then puts that
        // frame on the canvas before its pixels are sampled.
        await page.Page.WaitForFunctionAsync("() => window.korva.frame.h > 1920");
        await page.Page.EvaluateAsync("() => window.korva.drawNow()");
        var box = await page.CanvasBox();
        Assert.Equal([0, 0, 412, 915], new[] { box.X, box.Y, box.Width, box.Height });
        var (frameHeight, safeArea, panel) = await game.OnGameThread(e => (
            e.LastFrame.Height, e.Screen.SafeArea, RectTransformUtility.GetScreenRect(e.ActiveScene.FindDeep("SafeArea")!.Transform)));
        // In device pixels, measured from the bottom: the lower inset is 24 x 2.625 = 63, the
        // upper 32 x 2.625 = 84, and 2402 - 63 - 84 leaves 2255.
        Assert.Equal(new Rect(0, 63, 1082, 2255), safeArea);

        // The background reaches the window's top and bottom rows: no bars.
        Assert.True(await page.DrawnShare(new Rect(0, 0, 1080, 8)) > 0.9, "The top rows are not drawn.");
        Assert.True(await page.DrawnShare(new Rect(0, frameHeight - 8, 1080, 8)) > 0.9, "The bottom rows are not drawn.");
        // The screen's content keeps to the safe area: clear of the notch and of the gesture bar.
        var top = await page.ToPage(panel.Min);
        // Unlike the safe area, the panel's rectangle runs downwards, so Min is its top edge and
        // Max its bottom edge.
        var bottom = await page.ToPage(panel.Max);
        output.WriteLine($"frame 1080 x {frameHeight:0.0}; safe panel from {top} to {bottom} on the page");
        Assert.Equal(insets.Top, top.Y, 0.5);
        // The bottom edge belongs at 915 - 24 = 891 page pixels, give or take half a pixel.
        Assert.Equal(915 - insets.Bottom, bottom.Y, 0.5);
        await page.KeepScreenshot("viewport-tall-phone.png");
    }

    [ChromiumFact]
    public async Task Desktop_window_is_letterboxed_to_nine_by_sixteen()
    {
        await using var page = await game.OpenPage(output, new PageView(1280, 800));

        // The window's height sets the limit: 800 x 9 / 16 = 450.
        Assert.True(await game.Until(e => e.Screen.Width == 450 && e.Screen.Height == 800), "The game did not take the page's screen.");
        var box = await page.CanvasBox();
        // Centring leaves (1280 - 450) / 2 = 415 pixels on either side.
        Assert.Equal([415, 0, 450, 800], new[] { box.X, box.Y, box.Width, box.Height });
        // The frame keeps its 1080 width, so at 9:16 it is 1920 high whatever the canvas size.
        Assert.Equal(1920f, await game.OnGameThread(e => e.LastFrame.Height));
        await page.KeepScreenshot("viewport-desktop.png");
    }
}
