using System.Numerics;
using System.Text.Json;
using Korva.Engine;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Korva.Web.Tests.Support;
using Microsoft.Playwright;
using SkiaSharp;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// A text typed on the page's own text box. While typing, that box lies inside the field over the drawn line, in the
/// drawn font and size; once the edit ends, a text too long for its field is drawn cut at the field's edges showing
/// its end, and one the field fits (<c>whole</c>: set smaller to fit) is drawn whole, as the box showed it. At neither
/// time does any text show beside the field. Both moments are kept as screenshots.
/// </summary>
internal static class LongTextOnPage
{
    /// <summary>How far beside the field the page is looked at for stray text, in display units.</summary>
    private const float Beside = 14f;

    /// <summary>A pixel this dark (the sum of its channels) is ink: the fields' text, never a pop-up's fill or a box's edge.</summary>
    private const int InkSum = 360;

    public static async Task TypeAndCheck(GameHostFixture game, GamePage page, Func<GameEngine, InputField> field, string typed, string shots, bool whole = false)
    {
        await page.Click(e => field(e).Transform);
        var box = page.Page.Locator("#field");
        await box.WaitForAsync(new LocatorWaitForOptions { State = WaitForSelectorState.Visible });
        await page.Page.Keyboard.TypeAsync(typed);
        var kept = await game.OnGameThread(e => field(e).Validate(typed));
        Assert.True(!whole || kept == typed, "The field keeps '" + kept + "' of '" + typed + "'.");
        Assert.True(await game.Until(e => field(e).Text == kept), "The typed text did not reach the field.");
        await MoreFrames(page, 3);

        // The page's box: within the field, across the drawn line, in the drawn size and the game's font.
        var (rect, look) = await game.OnGameThread(e => (field(e).DisplayRect, field(e).Look));
        var onPage = await CssRect(page, rect);
        var line = await CssRect(page, look.TextRect);
        var shown = (await box.BoundingBoxAsync())!;
        var style = await box.EvaluateAsync<JsonElement>("f => { const s = getComputedStyle(f); return [parseFloat(s.fontSize), s.fontFamily, s.fontWeight]; }");
        var cssPerUnit = onPage.Width / rect.Width;
        Assert.InRange(shown.X, line.X - 1, line.X + 1);
        Assert.InRange(shown.X + shown.Width, line.X + line.Width - 1, line.X + line.Width + 1);
        Assert.InRange(shown.Y, onPage.Y, onPage.Y + onPage.Height);
        Assert.InRange(shown.Y + shown.Height, onPage.Y, onPage.Y + onPage.Height);
        Assert.InRange(style[0].GetSingle(), (look.FontSize * cssPerUnit) - 0.5f, (look.FontSize * cssPerUnit) + 0.5f);
        Assert.StartsWith("KorvaSans", style[1].GetString()!.Trim('"'), StringComparison.Ordinal);
        Assert.Equal(look.Bold ? "700" : "400", style[2].GetString());
        if (whole)
        {
            Assert.True(await box.EvaluateAsync<bool>("f => f.scrollWidth <= f.clientWidth + 1"), "The page's box scrolls: '" + kept + "' is not shown whole while typed.");
        }

        var typing = await page.KeepScreenshot(shots + "-typing.png");
        Assert.Equal(0, InkBeside(typing, onPage, Beside * cssPerUnit, await Dpr(page)));

        // The edit ended: the game's own drawing, its end in view within the field.
        await page.Page.Keyboard.PressAsync("Enter");
        await box.WaitForAsync(new LocatorWaitForOptions { State = WaitForSelectorState.Hidden });
        await MoreFrames(page, 3);
        var run = await game.OnGameThread(e => DrawnRun.Find(e.LastFrame, kept));
        Assert.True(run.HasValue, "The field drew no '" + kept + "'.");
        if (whole)
        {
            Assert.Equal(run.Value.Left, run.Value.ShownLeft, 0.5f);
        }
        else
        {
            Assert.True(run.Value.Right - run.Value.Left > rect.Width, "'" + kept + "' fits its field; the check shows nothing.");
        }

        Assert.InRange(run.Value.ShownLeft, rect.X, rect.X + rect.Width);
        Assert.InRange(run.Value.ShownRight, rect.X, rect.X + rect.Width);
        Assert.Equal(run.Value.Right, run.Value.ShownRight, 0.5f);
        var typedShot = await page.KeepScreenshot(shots + "-typed.png");
        Assert.Equal(0, InkBeside(typedShot, onPage, Beside * cssPerUnit, await Dpr(page)));
    }

    private static async Task MoreFrames(GamePage page, int count)
    {
        var drawn = await page.Page.EvaluateAsync<int>("() => window.korva.framesDrawn");
        await page.WaitForFrames(drawn + count);
    }

    private static Task<float> Dpr(GamePage page) => page.Page.EvaluateAsync<float>("() => window.devicePixelRatio");

    private static async Task<Rect> CssRect(GamePage page, Rect display)
    {
        var min = await page.ToPage(new Vector2(display.X, display.Y));
        var max = await page.ToPage(new Vector2(display.X + display.Width, display.Y + display.Height));
        return Rect.FromMinMax(min, max);
    }

    // The ink pixels in the strips just left and right of the field, over its middle rows.
    private static int InkBeside(string screenshot, Rect field, float width, float dpr)
    {
        using var bitmap = SKBitmap.Decode(screenshot);
        var top = (int)((field.Y + (field.Height * 0.2f)) * dpr);
        var bottom = (int)((field.Y + (field.Height * 0.8f)) * dpr);
        var gap = 3 * dpr;
        var strips = new[]
        {
            ((int)((field.X - width) * dpr), (int)((field.X * dpr) - gap)),
            ((int)((field.X + field.Width) * dpr + gap), (int)((field.X + field.Width + width) * dpr)),
        };
        var ink = 0;
        foreach (var (from, to) in strips)
        {
            for (var y = Math.Max(0, top); y < Math.Min(bitmap.Height, bottom); y++)
            {
                for (var x = Math.Max(0, from); x < Math.Min(bitmap.Width, to); x++)
                {
                    var p = bitmap.GetPixel(x, y);
                    ink += p.Red + p.Green + p.Blue < InkSum ? 1 : 0;
                }
            }
        }

        return ink;
    }
}
