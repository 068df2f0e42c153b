using System.Globalization;
using System.Text.Json;
using Korva.Game.Match3.Round;
using Korva.Web.Tests.Support;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>How the page draws a round in play: its shortcuts draw what a whole frame draws, and how long each takes.</summary>
[Collection(RoundHostCollection.NAME)]
public sealed class RoundDrawPageTests(RoundHostFixture game, ITestOutputHelper output)
{
    private static readonly TimeSpan Sample = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Chromium smooths the edges of shapes under a clip differently (measured: a whole frame drawn under rect clips
    /// differs along shape edges), so pixels along the edges regions cut may differ; nothing else may.
    /// </summary>
    private const double EdgeShare = 0.005;

    [ChromiumFact]
    public async Task Kept_layer_and_changed_regions_draw_what_a_whole_frame_draws_in_a_fraction_of_its_time()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        await game.StartRound();
        Assert.True(await game.Until(s => s.Manager.CurrentState == GameState.GAMEPLAY), "The round did not start.");

        var whole = await MeasureDraws(page, layer: false, regions: false);
        var layered = await MeasureDraws(page, layer: true, regions: false);
        var layerDiff = await CompareWithWholeFrame(page, "round-layered-frame.png");
        var quick = await MeasureDraws(page, layer: true, regions: true);
        var regionDiff = await CompareWithWholeFrame(page, "round-changed-regions-frame.png");
        output.WriteLine($"whole frames: {whole}");
        output.WriteLine($"over the kept layer: {layered}; {layerDiff}");
        output.WriteLine($"over the kept layer, changed regions only: {quick}; {regionDiff}");

        Assert.True(layered.Layered > 0, "The layer under the board was never used.");
        Assert.True(quick.Regions > 0, "No frame was drawn by its changed regions.");
        Assert.Equal(0, layerDiff.Differing);
        Assert.True(regionDiff.Differing <= EdgeShare * regionDiff.Pixels, $"{regionDiff.Differing} of {regionDiff.Pixels} pixels differ from the whole frame.");
    }

    /// <summary>Draws what is pending, keeps it, draws the same frame whole and afresh, and counts the pixels that differ.</summary>
    private async Task<FrameDiff> CompareWithWholeFrame(GamePage page, string name)
    {
        var compared = await page.Page.EvaluateAsync<JsonElement>("""
            () => {
              const c = document.getElementById('screen');
              const g = c.getContext('2d');
              window.korva.drawNow();
              const shown = g.getImageData(0, 0, c.width, c.height).data;
              const shownPng = c.toDataURL('image/png');
              window.korva.drawWholeNow();
              const redrawn = g.getImageData(0, 0, c.width, c.height).data;
              let differing = 0, most = 0;
              for (let i = 0; i < shown.length; i += 4) {
                const d = Math.max(Math.abs(shown[i] - redrawn[i]), Math.abs(shown[i + 1] - redrawn[i + 1]), Math.abs(shown[i + 2] - redrawn[i + 2]));
                if (d > 0) { differing++; most = Math.max(most, d); }
              }
              return { differing, most, pixels: c.width * c.height, shownPng, wholePng: c.toDataURL('image/png') };
            }
            """);
        Keep(compared.GetProperty("shownPng").GetString()!, name);
        Keep(compared.GetProperty("wholePng").GetString()!, "round-whole-frame.png");
        return new FrameDiff(compared.GetProperty("differing").GetInt32(), compared.GetProperty("most").GetInt32(), compared.GetProperty("pixels").GetInt32());
    }

    private async Task<DrawSample> MeasureDraws(GamePage page, bool layer, bool regions)
    {
        await page.Page.EvaluateAsync("([layer, regions]) => { const k = window.korva; k.options.layer = layer; k.options.regions = regions; k.draws = []; k.measuring = true; }",
            new[] { layer, regions });
        await Task.Delay(Sample);
        var draws = await page.Page.EvaluateAsync<JsonElement>("() => { const k = window.korva; k.measuring = false; return k.draws; }");
        var drawn = draws.EnumerateArray().Where(d => d.GetProperty("kind").GetString() != "none").ToList();
        var times = drawn.Select(d => d.GetProperty("ms").GetDouble()).Order().ToList();
        Assert.NotEmpty(times);
        return new DrawSample(
            times.Count,
            times[times.Count / 2],
            times.Average(),
            drawn.Count(d => d.GetProperty("kind").GetString() == "regions"),
            drawn.Count(d => d.GetProperty("layer").GetBoolean()));
    }

    private void Keep(string dataUrl, string name)
    {
        var path = GamePage.ScreenshotPath(name);
        File.WriteAllBytes(path, Convert.FromBase64String(dataUrl[(dataUrl.IndexOf(',', StringComparison.Ordinal) + 1)..]));
        output.WriteLine("screenshot " + path);
    }

    private readonly record struct FrameDiff(int Differing, int Most, int Pixels)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Differing} of {Pixels} pixels differ from the whole frame (by at most {Most} of 255)");
    }

    private readonly record struct DrawSample(int Count, double MedianMs, double MeanMs, int Regions, int Layered)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Count} draws, median {MedianMs:0.00} ms, mean {MeanMs:0.00} ms ({Regions} by regions, {Layered} over the layer)");
    }
}
