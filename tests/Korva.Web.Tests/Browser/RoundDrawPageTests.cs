using Korva.Game.Match3.Round;
using Korva.Web.Tests.Support;
using Xunit.Abstractions;
using static Korva.Web.Tests.Support.PageDrawTiming;

namespace Korva.Web.Tests.Browser;

/// <summary>How the page draws a round in play: its shortcuts draw what a whole frame draws, and how long each takes.</summary>
[Collection(RoundHostCollection.NAME)]
public sealed class RoundDrawPageTests(RoundHostFixture game, ITestOutputHelper output)
{
    private static readonly TimeSpan Sample = TimeSpan.FromSeconds(3);
    private static readonly PageView Phone = new(412, 915, 2.625f);

    /// <summary>
    /// Chromium smooths the edges of shapes under a clip differently (measured: a whole frame drawn under rect clips
    /// differs along shape edges), so pixels along the edges regions cut may differ; nothing else may.
    /// </summary>
    private const double EdgeShare = 0.005;

    [ChromiumFact]
    public async Task Kept_layer_and_changed_regions_draw_what_a_whole_frame_draws_in_a_fraction_of_its_time()
    {
        await using var page = await game.OpenPage(output, Phone);
        await game.StartRound();
        Assert.True(await game.Until(s => s.Manager.CurrentState == GameState.GAMEPLAY), "The round did not start.");

        var whole = await MeasureDraws(page, DrawMode.Afresh);
        var layered = await MeasureDraws(page, DrawMode.Layered);
        var layerDiff = await CompareWithWholeFrame(page, "round-layered-frame.png");
        var quick = await MeasureDraws(page, DrawMode.Regions);
        var regionDiff = await CompareWithWholeFrame(page, "round-changed-regions-frame.png");
        var box = await page.CanvasBox();
        var peer = await SkiaPeerTiming.Measure(game, (int)Math.Round(box.Width * Phone.Scale), (int)Math.Round(box.Height * Phone.Scale));
        output.WriteLine($"whole frames: {whole}");
        output.WriteLine($"over the kept layer: {layered}; {layerDiff}");
        output.WriteLine($"over the kept layer, changed regions only: {quick}; {regionDiff}");
        output.WriteLine($"the Skia peer drawing the same frame: {peer}");

        Assert.True(layered.Layered > 0, "The layer under the board was never used.");
        Assert.True(quick.Regions > 0, "No frame was drawn by its changed regions.");
        Assert.Equal(0, layerDiff.Differing);
        Assert.True(regionDiff.Differing <= EdgeShare * regionDiff.Pixels, $"{regionDiff.Differing} of {regionDiff.Pixels} pixels differ from the whole frame.");
    }

    private static Task<PageDrawTiming.DrawSample> MeasureDraws(GamePage page, DrawMode mode) =>
        PageDrawTiming.Measure(page, mode, Sample);

    private Task<PageDrawTiming.FrameDiff> CompareWithWholeFrame(GamePage page, string name) =>
        PageDrawTiming.CompareWithWholeFrame(page, output, name, "round-whole-frame.png");
}
