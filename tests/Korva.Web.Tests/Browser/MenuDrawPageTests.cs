using Korva.Web.Tests.Support;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>How the page draws the main menu at rest: its timing reported beside the round's, and its shortcuts drawing what a whole frame draws.</summary>
[Collection(MenuDrawHostCollection.NAME)]
public sealed class MenuDrawPageTests(MenuDrawHostFixture game, ITestOutputHelper output)
{
    private static readonly TimeSpan Sample = TimeSpan.FromSeconds(3);

    [ChromiumFact]
    public async Task The_main_menu_drawn_over_its_kept_layer_and_changed_regions_matches_its_whole_frame()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        var road = new StartUpSteps(game, page);
        await road.TapToContinue("menu-draw-splash.png");
        await road.Ready<MainMenuScreen>();
        await Task.Delay(1000);

        var whole = await PageDrawTiming.Measure(page, layer: false, regions: false, Sample);
        var quick = await PageDrawTiming.Measure(page, layer: true, regions: true, Sample);
        var diff = await PageDrawTiming.CompareWithWholeFrame(page, output, "menu-changed-regions-frame.png", "menu-whole-frame.png");
        output.WriteLine($"main menu, whole frames: {whole}");
        output.WriteLine($"main menu, over the kept layer and changed regions: {quick}; {diff}");

        // Chromium smooths shape edges under a clip differently, so edges a region cuts may differ; nothing else may.
        Assert.True(diff.Differing <= 0.005 * diff.Pixels, $"{diff.Differing} of {diff.Pixels} pixels differ from the whole frame.");
    }
}
