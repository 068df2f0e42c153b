using System.Numerics;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.GameScreens;
using static Korva.Web.Tests.Support.PageDrawTiming;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// How the page draws the main menu at rest, its ring turning and a pop-up over it: the draw timing of whole frames
/// and changed regions reported beside the Skia peer's for the same frame, and the shortcuts drawing what a whole
/// frame draws.
/// </summary>
[Collection(MenuDrawHostCollection.NAME)]
public sealed class MenuDrawPageTests(MenuDrawHostFixture game, ITestOutputHelper output)
{
    private static readonly TimeSpan Sample = TimeSpan.FromSeconds(3);
    private static readonly Vector2 RingMiddle = new(540, 1000);

    /// <summary>A phone's 1080 x 1920 pixels.</summary>
    private static readonly PageView Phone = new(360, 640, 3f);

    /// <summary>Chromium smooths shape edges under a clip differently, so edges a region cuts may differ; nothing else may.</summary>
    private const double EdgeShare = 0.005;

    [ChromiumFact]
    public async Task The_menu_its_turning_ring_and_a_pop_up_drawn_over_kept_layers_and_regions_match_their_whole_frames()
    {
        await using var page = await game.OpenPage(output, Phone);
        var road = new StartUpSteps(game, page);
        await road.TapToContinue("menu-draw-splash.png");
        await road.Ready<MainMenuScreen>();
        await Task.Delay(1000);

        var resting = await Report(page, "main menu at rest", "menu", () => Task.Delay(Sample));
        Assert.True(resting.Layered > 0, "The resting menu's whole frames were never drawn over a kept layer.");

        var from = await page.ToPage(RingMiddle);
        await page.Page.Mouse.MoveAsync(from.X, from.Y);
        await page.Page.Mouse.DownAsync();
        await TurnRing(page, 1);
        await Report(page, "the ring turning", "menu-ring", () => TurnRing(page, 4));
        await page.Page.Mouse.UpAsync();
        await road.Ready<MainMenuScreen>();
        await Task.Delay(1000);

        await page.Page.Keyboard.PressAsync("Escape");
        await PopUpShown();
        var popUp = await Report(page, "a pop-up at rest over the menu", "menu-pop-up", () => Task.Delay(Sample));
        Assert.True(popUp.Layered > 0, "The pop-up's whole frames were never drawn over a kept layer.");
        await Report(page, "a pop-up opening and closing over the menu", "menu-pop-up-opening", () => OpenAndClose(page));
        await page.Page.Keyboard.PressAsync("Escape");
    }

    /// <summary>Measures afresh, whole and by regions while <paramref name="during"/> runs, prints them with the peer's time; the whole frames' sample.</summary>
    private async Task<DrawSample> Report(GamePage page, string what, string name, Func<Task> during)
    {
        var afresh = await Measure(page, DrawMode.Afresh, during);
        var whole = await Measure(page, DrawMode.Whole, during);
        var wholeDiff = await CompareWithWholeFrame(page, output, name + "-kept-layer-frame.png", name + "-whole-frame.png");
        var regions = await Measure(page, DrawMode.Regions, during);
        var regionDiff = await CompareWithWholeFrame(page, output, name + "-changed-regions-frame.png", name + "-whole-frame.png");
        var box = await page.CanvasBox();
        var peer = await SkiaPeerTiming.Measure(game, (int)Math.Round(box.Width * Phone.Scale), (int)Math.Round(box.Height * Phone.Scale));
        output.WriteLine($"{what}, every command drawn afresh: {afresh}");
        output.WriteLine($"{what}, whole frames over kept layers: {whole}; {wholeDiff}");
        output.WriteLine($"{what}, changed regions only: {regions}; {regionDiff}");
        output.WriteLine($"{what}, the Skia peer drawing the same frame: {peer}");

        Assert.True(wholeDiff.Differing <= EdgeShare * wholeDiff.Pixels, $"{what}: {wholeDiff.Differing} of {wholeDiff.Pixels} pixels differ from the whole frame.");
        Assert.True(regionDiff.Differing <= EdgeShare * regionDiff.Pixels, $"{what}: {regionDiff.Differing} of {regionDiff.Pixels} pixels differ from the whole frame.");
        return whole;
    }

    /// <summary>With the mouse held on the ring, drags it a little one way and back, <paramref name="times"/> times, and rests.</summary>
    private static async Task TurnRing(GamePage page, int times)
    {
        const int steps = 12;
        var middle = await page.ToPage(RingMiddle);
        var aside = await page.ToPage(RingMiddle + new Vector2(160, 0));
        for (var t = 0; t < times; t++)
        {
            foreach (var (a, b) in new[] { (middle, aside), (aside, middle) })
            {
                for (var i = 1; i <= steps; i++)
                {
                    var at = Vector2.Lerp(a, b, (float)i / steps);
                    await page.Page.Mouse.MoveAsync(at.X, at.Y);
                    await page.Page.WaitForTimeoutAsync(25);
                }
            }
        }

        // Held still, the ring stops: the last frame lands before the pictures are compared.
        await Task.Delay(300);
    }

    /// <summary>Closes the pop-up and opens it again, twice, ending with it shown.</summary>
    private async Task OpenAndClose(GamePage page)
    {
        for (var i = 0; i < 2; i++)
        {
            await page.Page.Keyboard.PressAsync("Escape");
            Assert.True(await game.Until(_ => Top == typeof(MainMenuScreen)), $"The pop-up did not close; {await game.OnGameThread(_ => Top.Name)} is on top.");
            await Task.Delay(600);
            await page.Page.Keyboard.PressAsync("Escape");
            await PopUpShown();
        }
    }

    private async Task PopUpShown()
    {
        Assert.True(await game.Until(_ => Top == typeof(GenericConfirmationPopUp) && OstrelGameFramework.ScreenManager.GetScreen<GenericConfirmationPopUp>()!.CanvasGroup.Interactable),
            $"The pop-up is not shown; {await game.OnGameThread(_ => Top.Name)} is on top.");
        await Task.Delay(600);
    }
}
