/*
 * Tests the browser page as the game's screen and input device: what the canvas draws and how
 * large it is, and how clicks, taps, keys, text and sound cross between page and game. A test
 * opens its page through Open or OpenWithField, acts in the browser, then polls the events
 * recorded in game.Input or asks the page itself. The host and its recorded input are shared, so
 * InitializeAsync clears the record before a test, and DisposeAsync drops the text focus and
 * closes the page.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Korva.Web.Tests.Support;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

[Collection(HostCollection.NAME)]
public sealed class PageTests(HostFixture game, ITestOutputHelper output) : IAsyncLifetime
{
    /// <summary>
    /// Set by Open and closed in DisposeAsync. It stays null when a test fails before its page has
    /// opened.
    /// </summary>
    private GamePage? opened;

    /// <summary>
    /// Without this, a pointer or key event left from an earlier test could satisfy this test's
    /// wait at once.
    /// </summary>
    public Task InitializeAsync()
    {
        game.Input.Clear();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The focus lives in the shared engine, not in the page, so closing the page would not
        // clear it for the next test.
        game.Host.Engine.Input.TextFocus = null;
        if (opened is not null)
        {
            await opened.DisposeAsync();
        }
    }

    [ChromiumFact]
    public async Task Page_draws_the_first_screen()
    {
        var page = await Open();

        var drawn = await page.DrawnShare(new Rect(0, 0, 1080, 1920));
        await page.KeepScreenshot("first-screen.png");

        output.WriteLine($"{drawn:P1} of the canvas drawn");
        // A low bar on purpose: the test asks whether anything was drawn over the background, not
        // whether the screen looks right.
        Assert.True(drawn > 0.05, $"Only {drawn:P1} of the canvas differs from the frame's background.");
    }

    [ChromiumFact]
    public async Task Choosing_a_region_and_confirming_stores_it_and_opens_the_splash()
    {
        var page = await Open(width: 540, height: 960);
        // Both centres are read in one call while the region screen is still up, and come back as
        // display points that page.Click can turn into page positions.
        var (singapore, confirm) = await game.OnGameThread(engine => (
            RectTransformUtility.GetScreenCenter(engine.ActiveScene.FindDeep("Region_SG")!.Transform),
            RectTransformUtility.GetScreenCenter(engine.ActiveScene.FindDeep("ConfirmButton")!.Transform)));

        try
        {
            await page.Click(singapore);
            await Task.Delay(200);
            await page.KeepScreenshot("region-chosen.png");
            await page.Click(confirm);

            var region = "";
            Type? top = null;
            Assert.True(await Eventually.Until(() =>
            {
                // Until takes a plain synchronous check here, so the call to the game thread is
                // blocked on. Both values are kept outside the lambda for the failure message.
                game.OnGameThread(engine =>
                {
                    region = engine.Settings.GetString("REGION", "NONE");
                    // The splash starts its login at once and may already show its outcome above itself.
                    top = Ostrel.Framework.OstrelGameFramework.ScreenManager.Stack[0].Screen.GetType();
                }).GetAwaiter().GetResult();
                // Storing the region and opening the splash are separate effects, so the wait ends
                // only when both are seen.
                return region == "SG" && top == typeof(Ostrel.Korva.Menus.SplashScreen);
            }), $"After confirming, REGION is '{region}' and the bottom screen is {top?.Name}.");
        }
        finally
        {
            // Later tests expect the first-launch screen again.
            await game.ReloadScene(engine =>
            {
                // Removes what the test stored as part of the reload, so the scene starts without
                // a region again.
                engine.Settings.DeleteKey("REGION");
            });
        }
    }

    [ChromiumFact]
    public async Task Fonts_are_loaded_before_the_first_frame_is_drawn()
    {
        var page = await Open();

        Assert.True(await page.Page.EvaluateAsync<bool>("() => window.korva.fontsLoaded === true"));
    }

    [ChromiumFact]
    public async Task Canvas_is_letterboxed_to_nine_by_sixteen()
    {
        var page = await Open(width: 1280, height: 720);

        var box = await page.CanvasBox();

        // The height limits the size: 720 * 9 / 16 = 405 wide, which leaves (1280 - 405) / 2 =
        // 437.5 on the left.
        Assert.Equal(405, box.Width, 1);
        Assert.Equal(720, box.Height, 1);
        Assert.Equal((1280 - 405) / 2.0, box.X, 1);
    }

    [ChromiumFact]
    public async Task Canvas_has_a_pixel_per_device_pixel_on_dense_screens()
    {
        var page = await Open(width: 360, height: 640, scale: 2);

        var size = await page.Page.EvaluateAsync<int[]>("() => [document.getElementById('screen').width, document.getElementById('screen').height]");

        // At scale 2, the 360 by 640 page needs 720 by 1280 canvas pixels; fewer would look
        // blurred.
        Assert.Equal([720, 1280], size);
    }

    [ChromiumFact]
    public async Task Click_reaches_the_game_as_pointer_zero_in_reference_pixels()
    {
        var page = await Open(width: 1280, height: 720);
        var box = await page.CanvasBox();

        // Clicks a quarter of the way in from the canvas's own corner, so the bars beside it must
        // be taken off to get the right point.
        await page.Page.Mouse.ClickAsync((float)(box.X + (box.Width / 4)), (float)(box.Y + (box.Height / 4)));

        // Waits for the release, which follows the press, so the press is already recorded when it
        // is looked up below.
        Assert.True(await Eventually.Until(() => game.Input.Pointers.Any(p => p.Kind == PointerEventKind.UP)), "No pointer up reached the game.");
        var down = game.Input.Pointers.First(p => p.Kind == PointerEventKind.DOWN);
        Assert.Equal(0, down.PointerId);
        // A quarter of 1080 by 1920 is (270, 480). The tolerance of 4 units takes up rounding, as
        // one CSS pixel is about 2.7 units here.
        Assert.True(Vector2.Distance(new Vector2(270, 480), down.Position) < 4, $"The press landed at {down.Position}.");
    }

    [ChromiumFact]
    public async Task Tap_reaches_the_game_as_pointer_zero()
    {
        var page = await Open(width: 360, height: 640, touch: true);

        await page.Page.Touchscreen.TapAsync(180, 160);

        Assert.True(await Eventually.Until(() => game.Input.Pointers.Any(p => p.Kind == PointerEventKind.UP)), "No touch end reached the game.");
        var kinds = game.Input.Pointers.Select(p => (p.Kind, p.PointerId)).ToList();
        // Compares the whole list, so it also fails if the mouse events a browser derives from a
        // touch have been passed on as a second press.
        Assert.Equal([(PointerEventKind.DOWN, 0), (PointerEventKind.UP, 0)], kinds);
        // The page is 360 wide for 1080 units, a factor of 3, so (180, 160) becomes (540, 480).
        Assert.True(Vector2.Distance(new Vector2(540, 480), game.Input.Pointers[0].Position) < 4);
    }

    [ChromiumFact]
    public async Task Escape_reaches_the_game_as_the_back_key()
    {
        var page = await Open();

        await page.Page.Keyboard.PressAsync("Escape");

        Assert.True(await Eventually.Until(() => game.Input.Keys.Contains(KeyCode.ESCAPE)), "Escape did not reach the game.");
    }

    [ChromiumFact]
    public async Task Browser_back_reaches_the_game_as_the_back_key_and_stays_on_the_page()
    {
        var page = await Open();
        await page.Page.Mouse.ClickAsync(10, 10);

        await page.Page.EvaluateAsync("() => history.back()");

        Assert.True(await Eventually.Until(() => game.Input.Keys.Contains(KeyCode.ESCAPE)), "Back did not reach the game.");
        // The back key must have been caught by the page: the address is unchanged and, as checked
        // next, the connection is still up.
        Assert.Equal(game.Url, new Uri(page.Page.Url));
        Assert.True(await page.Page.EvaluateAsync<bool>("() => window.korva.connected"));
    }

    [ChromiumFact]
    public async Task Text_box_lies_over_the_focused_field_s_drawn_line_in_its_size_and_colours()
    {
        var page = await Open(width: 540, height: 960);
        // This rectangle differs from the focus's own, 156 against 140 on the left, so the result
        // shows which of the two the text box follows.
        var look = new TextInputLook(new Rect(156, 800, 768, 120), 44, false, Color.FromBytes(59, 51, 85), Color.FromBytes(245, 245, 245));

        game.Host.Engine.Input.TextFocus = new FakeTextFocus(new Rect(140, 800, 800, 120), "Hi", 10) { Look = look };
        await page.Page.Locator("#field").WaitForAsync(new LocatorWaitForOptions { State = WaitForSelectorState.Visible });

        // Half a display unit to a CSS pixel: the line's width, one and a half font sizes about its middle.
        var box = (await page.Page.Locator("#field").BoundingBoxAsync())!;
        // With two units to a pixel, x is 156 / 2 = 78 and the width 768 / 2 = 384. The height is
        // 44 * 1.5 / 2 = 33, centred on (800 + 60) / 2 = 430, so y is 413.5. Values are rounded to
        // half a pixel first.
        Assert.Equal([78, 413.5, 384, 33], new[] { box.X, box.Y, box.Width, box.Height }.Select(v => Math.Round(v * 2) / 2).ToArray());
        Assert.Equal(
            ["22px", "400", "rgb(59, 51, 85)", "rgb(245, 245, 245)"],
            await page.Page.Locator("#field").EvaluateAsync<string[]>("f => { const s = getComputedStyle(f); return [s.fontSize, s.fontWeight, s.color, s.backgroundColor]; }"));
        Assert.Equal("Hi", await page.Page.Locator("#field").InputValueAsync());
    }

    [ChromiumFact]
    public async Task Typed_text_reaches_the_game_and_enter_ends_the_edit()
    {
        var page = await OpenWithField("", 0);

        await page.Page.Keyboard.TypeAsync("abc");
        await page.Page.Keyboard.PressAsync("Enter");

        Assert.True(await Eventually.Until(() => game.Input.Texts.Any(t => t.EndEdit)), "The edit did not end.");
        // Each key sends the whole text so far, not just the new character, and Enter sends it
        // once more with EndEdit set.
        Assert.Equal(["a", "ab", "abc"], game.Input.Texts.Where(t => !t.EndEdit).Select(t => t.Text));
        Assert.Equal(new TextInputEvent("abc", EndEdit: true), game.Input.Texts.Single(t => t.EndEdit));
    }

    [ChromiumFact]
    public async Task Text_box_keeps_to_the_character_limit()
    {
        var page = await OpenWithField("", 4);

        await page.Page.Keyboard.TypeAsync("abcdef");
        await page.Page.Keyboard.PressAsync("Enter");

        Assert.True(await Eventually.Until(() => game.Input.Texts.Any(t => t.EndEdit)), "The edit did not end.");
        // The limit of 4 cuts the six typed letters to "abcd", while the tests that pass 0 set no
        // such cut.
        Assert.Equal("abcd", game.Input.Texts.Single(t => t.EndEdit).Text);
    }

    [ChromiumFact]
    public async Task Text_box_hides_when_no_field_has_the_keyboard()
    {
        var page = await OpenWithField("x", 0);

        game.Host.Engine.Input.TextFocus = null;

        // OpenWithField has already seen the box visible, so this wait cannot pass merely because
        // the box never appeared.
        await page.Page.Locator("#field").WaitForAsync(new LocatorWaitForOptions { State = WaitForSelectorState.Hidden });
    }

    [ChromiumFact]
    public async Task Looping_sound_makes_the_page_fetch_its_clip()
    {
        var page = await Open();
        // Set up before the sound starts, otherwise the request could go out before anyone
        // listens. The space in the clip's name arrives as %20.
        var request = page.Page.WaitForRequestAsync(r => r.Url.EndsWith("/sounds/BGM%20TEST", StringComparison.Ordinal));

        await game.OnGameThread(engine => engine.AudioOutput.Play(7, "BGM TEST", 1f, loop: true));
        try
        {
            Assert.NotNull(await request.WaitAsync(Eventually.Timeout));
        }
        finally
        {
            // Stops the loop by the id it was started with, since the engine outlives this test.
            await game.OnGameThread(engine => engine.AudioOutput.Stop(7));
        }
    }

    private async Task<GamePage> OpenWithField(string text, int limit)
    {
        var page = await Open();
        game.Host.Engine.Input.TextFocus = new FakeTextFocus(new Rect(140, 800, 800, 120), text, limit);
        await page.Page.Locator("#field").WaitForAsync(new LocatorWaitForOptions { State = WaitForSelectorState.Visible });
        // Being visible is not enough: keys typed before the box has the browser's focus would go
        // elsewhere on the page.
        await page.Page.WaitForFunctionAsync("() => document.activeElement === document.getElementById('field')");
        return page;
    }

    /// <summary>
    /// Keeps the page in opened as it returns it, which is how DisposeAsync finds it. A second call
    /// in one test would replace the first page there, leaving that one unclosed.
    /// </summary>
    private async Task<GamePage> Open(int width = 540, int height = 960, float scale = 1, bool touch = false) =>
        opened = await game.OpenPage(output, new PageView(width, height, scale, touch));
}
