using System.Globalization;
using System.Text.Json;
using Korva.Web.Tests.Browser;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Support;

/// <summary>
/// The page's own draw timing (performance marks around each draw) and a check that its shortcuts draw what a whole
/// frame draws: for the round and the menus alike.
/// </summary>
internal static class PageDrawTiming
{
    /// <summary>How the page draws while measured.</summary>
    public enum DrawMode
    {
        /// <summary>Every command drawn every frame, nothing kept: the reference picture.</summary>
        Afresh,

        /// <summary>Whole frames over the layer of leading commands that stay the same, the layer never mended.</summary>
        Layered,

        /// <summary>Whole frames over the kept layer, mended where small changes fall within it.</summary>
        Whole,

        /// <summary>Only the changed regions drawn, over the kept layer.</summary>
        Regions,
    }

    /// <summary>Draws for a while in the given mode; the draws that drew anything.</summary>
    public static Task<DrawSample> Measure(GamePage page, DrawMode mode, TimeSpan sample) => Measure(page, mode, () => Task.Delay(sample));

    /// <summary>Draws in the given mode while <paramref name="during"/> runs; the draws that drew anything.</summary>
    public static async Task<DrawSample> Measure(GamePage page, DrawMode mode, Func<Task> during)
    {
        await page.Page.EvaluateAsync("([layer, regions, whole]) => { const o = window.korva.options; o.layer = layer; o.regions = regions; o.whole = whole; }",
            new[] { mode != DrawMode.Afresh, mode is DrawMode.Whole or DrawMode.Regions, mode == DrawMode.Whole });

        // The layer is kept once the picture has stayed the same a few frames: not part of the sample.
        await Task.Delay(300);
        await page.Page.EvaluateAsync("() => { const k = window.korva; k.draws = []; k.measuring = true; }");
        await during();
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

    /// <summary>Draws what is pending, keeps it, draws the same frame whole and afresh, and counts the pixels that differ.</summary>
    public static async Task<FrameDiff> CompareWithWholeFrame(GamePage page, ITestOutputHelper output, string name, string wholeName)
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
        Keep(output, compared.GetProperty("shownPng").GetString()!, name);
        Keep(output, compared.GetProperty("wholePng").GetString()!, wholeName);
        return new FrameDiff(compared.GetProperty("differing").GetInt32(), compared.GetProperty("most").GetInt32(), compared.GetProperty("pixels").GetInt32());
    }

    private static void Keep(ITestOutputHelper output, string dataUrl, string name)
    {
        var path = GamePage.ScreenshotPath(name);
        File.WriteAllBytes(path, Convert.FromBase64String(dataUrl[(dataUrl.IndexOf(',', StringComparison.Ordinal) + 1)..]));
        output.WriteLine("screenshot " + path);
    }

    internal readonly record struct FrameDiff(int Differing, int Most, int Pixels)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Differing} of {Pixels} pixels differ from the whole frame (by at most {Most} of 255)");
    }

    internal readonly record struct DrawSample(int Count, double MedianMs, double MeanMs, int Regions, int Layered)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Count} draws, median {MedianMs:0.00} ms, mean {MeanMs:0.00} ms ({Regions} by regions, {Layered} over the layer)");
    }
}
