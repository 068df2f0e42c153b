/*
 * Checks how a browser window's size, pixel ratio and insets become the game's pixel size, safe
 * area and dpi, with one window to a row and the result compared as one string.
 */
using System.Globalization;

namespace Korva.Web.Tests;

public sealed class ScreenFitTests
{
    /// <summary>
    /// Side insets count only where they pass the letterbox: at 600x800 the screen is 450 wide with
    /// 75 left over on each side, so an inset of 200 takes 125 and leaves 450 - 250 = 200. Dpi is
    /// 160 times the ratio.
    /// </summary>
    [Theory]
    // window: CSS size, pixel ratio, insets top, right, bottom, left; the screen: pixels, safe area (x y w h, y up), dpi
    [InlineData("a 20:9 phone fills its screen", 412, 915, 2.625f, 0, 0, 0, 0, "1082x2402 safe 0 0 1082 2402 dpi 420")]
    [InlineData("a 9:16 phone", 360, 640, 2f, 0, 0, 0, 0, "720x1280 safe 0 0 720 1280 dpi 320")]
    [InlineData("notch and gesture bar", 412, 915, 2.625f, 24, 0, 16, 0, "1082x2402 safe 0 42 1082 2297 dpi 420")]
    [InlineData("a desktop window is letterboxed to 9:16", 1280, 800, 1f, 0, 0, 0, 0, "450x800 safe 0 0 450 800 dpi 160")]
    [InlineData("a phone on its side: its side notch is outside the 9:16 screen", 915, 412, 2f, 0, 30, 0, 30, "464x824 safe 0 0 464 824 dpi 320")]
    [InlineData("side insets that reach into the 9:16 screen", 600, 800, 1f, 0, 200, 0, 200, "450x800 safe 125 0 200 800 dpi 160")]
    [InlineData("insets that would leave nothing are not believed", 400, 800, 1f, 500, 0, 400, 0, "400x800 safe 0 0 400 800 dpi 160")]
    public void Window_becomes_the_screen_the_game_runs_on(string name, float width, float height, float ratio, float top, float right, float bottom, float left, string screen)
    {
        var facts = ScreenFit.For(new PageViewport(width, height, ratio, top, right, bottom, left));

        var s = facts.SafeArea;
        Assert.True(screen == string.Create(CultureInfo.InvariantCulture, $"{facts.Width}x{facts.Height} safe {s.X} {s.Y} {s.Width} {s.Height} dpi {facts.Dpi}"),
            $"{name}: {facts}");
    }
}
