using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Korva.Engine;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Web.Tests.Support;
using Microsoft.Playwright;
using Ostrel.Framework;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// A region card pressed and released on the resting first-launch screen, again and again, on a phone's canvas: each
/// press and each release is drawn, and the time from the pointer event in the page to the end of the draw that first
/// shows it is printed, with where it went (the host's answer, the wait for the page's animation frame, the draw),
/// for releases on a resting card and for releases a quick finger makes while the card still grows.
/// </summary>
[Collection(HostCollection.NAME)]
public sealed class TapDrawPageTests(HostFixture game, ITestOutputHelper output)
{
    private const string Screen = "Screens/FirstLaunchRegionSelectionScreen/SafeArea/Regions/";
    private static readonly string[] Cards = [Screen + "Region_MY", Screen + "Region_SG"];
    private const int Taps = 60;
    private const int QuickHoldMs = 100;

    /// <summary>A phone's 1080 x 1920 pixels: the canvas a player's draws fill.</summary>
    private static readonly PageView Phone = new(360, 640, 3f);

    /// <summary>No frame for this long: the screen rests (the card's press and release tweens are over).</summary>
    private const int QuietMs = 500;

    /// <summary>Polled on a timer: polling on animation frames would keep the page's frames running while it waits.</summary>
    private static readonly PageWaitForFunctionOptions Timer = new() { PollingInterval = 20, Timeout = (float)Eventually.Timeout.TotalMilliseconds };

    [ChromiumFact]
    public async Task Every_press_and_release_of_a_resting_card_is_drawn_and_its_delay_is_reported()
    {
        await using var page = await game.OpenPage(output, Phone);
        var centres = new List<Vector2>();
        foreach (var card in Cards)
        {
            centres.Add(await page.ToPage(await page.CentreOf(engine => Find(engine, card).Transform)));
        }

        await page.Page.EvaluateAsync("""
            () => {
              const k = window.korva;
              k.taps = [];
              for (const kind of ["mousedown", "mouseup"]) {
                window.addEventListener(kind, () => k.taps.push(performance.now()), true);
              }
            }
            """);
        var beats = await page.Page.EvaluateAsync<double[]>("""
            () => new Promise(done => {
              const beats = [];
              const beat = t => { beats.push(t); if (beats.length < 61) { requestAnimationFrame(beat); } else { done(beats); } };
              requestAnimationFrame(beat);
            })
            """);
        var intervals = beats.Zip(beats.Skip(1), (a, b) => b - a).Order().ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the page's animation frames: every {intervals[intervals.Count / 2]:0.0} ms (median of {intervals.Count}), {intervals[0]:0.0} to {intervals[^1]:0.0} ms"));
        try
        {
            var presses = new List<TapDelay>();
            var restingReleases = new List<TapDelay>();
            var quickReleases = new List<TapDelay>();
            for (var i = 0; i < Taps; i++)
            {
                var card = Cards[i % Cards.Length];
                // Each card in turn, each both ways.
                var quick = i / Cards.Length % 2 == 1;
                await page.Page.Mouse.MoveAsync(centres[i % Cards.Length].X, centres[i % Cards.Length].Y);
                await Rest(page);
                presses.Add(await Drawn(page, () => page.Page.Mouse.DownAsync(), Answer.FIRST_FRAME));
                if (quick)
                {
                    // A quick finger: the release lands while the card is still growing and the page draws every frame.
                    await page.Page.WaitForTimeoutAsync(QuickHoldMs);
                    quickReleases.Add(await Drawn(page, () => page.Page.Mouse.UpAsync(), Answer.AFTER_CLICK));
                }
                else
                {
                    Assert.True(await game.Until(engine => Face(engine, card).LocalScale.X > 1.05f), $"Press {i + 1}: the held card did not grow.");
                    await Rest(page);
                    restingReleases.Add(await Drawn(page, () => page.Page.Mouse.UpAsync(), Answer.AFTER_CLICK));
                }

                Assert.True(await game.Until(engine => Find(engine, card).GetComponent<Toggle>()!.IsOn), $"Release {i + 1}: the card was not chosen.");
            }

            Report("press on a resting card", presses);
            Report("release on a resting card", restingReleases);
            Report($"release {QuickHoldMs} ms after the press", quickReleases);
        }
        finally
        {
            // Later tests expect the first-launch screen untouched.
            await game.ReloadScene(engine => engine.Settings.DeleteKey("REGION"));
        }
    }

    /// <summary>Which frame after an input first shows it.</summary>
    private enum Answer
    {
        /// <summary>The first frame to arrive: a resting screen sends none, so it is the input's answer.</summary>
        FIRST_FRAME,

        /// <summary>The first frame after the click's sound: the frame of the tick that ran the click.</summary>
        AFTER_CLICK,
    }

    private static Task Rest(GamePage page) =>
        page.Page.WaitForFunctionAsync($"() => performance.now() - window.korva.lastArrival > {QuietMs}", null, Timer);

    /// <summary>Does <paramref name="input"/> and waits for the page to draw the frame that answers it.</summary>
    private async Task<TapDelay> Drawn(GamePage page, Func<Task> input, Answer answer)
    {
        var taps = await page.Page.EvaluateAsync<int>("() => { const k = window.korva; k.draws = []; k.arrivals = []; k.measuring = true; return k.taps.length; }");
        await input();
        var found = await page.Page.WaitForFunctionAsync("""
            ([taps, afterClick]) => {
              const k = window.korva;
              if (k.taps.length <= taps) { return null; }
              const tap = k.taps[taps];
              const later = k.arrivals.filter(a => a.at >= tap);
              const click = afterClick ? later.findIndex(a => a.t === "au" && a.c === "BUTTON_NORMAL") : 0;
              if (click < 0) { return null; }
              const frame = later.slice(click).find(a => a.t === "frame");
              if (!frame) { return null; }
              const drawn = k.draws.find(d => d.received > frame.received && d.kind !== "none");
              if (!drawn) { return null; }
              k.measuring = false;
              return { tap, arrived: frame.at, started: drawn.started, ended: drawn.ended, ms: drawn.ms, kind: drawn.kind, layer: drawn.layer, share: drawn.share };
            }
            """, new object[] { taps, answer == Answer.AFTER_CLICK }, Timer);
        var tap = await found.JsonValueAsync<JsonElement>();
        var at = tap.GetProperty("tap").GetDouble();
        var arrived = tap.GetProperty("arrived").GetDouble();
        var kind = tap.GetProperty("kind").GetString() + (tap.GetProperty("layer").GetBoolean() ? " over the layer" : "");
        return new TapDelay(arrived - at, tap.GetProperty("started").GetDouble() - arrived, tap.GetProperty("ms").GetDouble(), tap.GetProperty("ended").GetDouble() - at, kind, tap.GetProperty("share").GetDouble());
    }

    private void Report(string what, List<TapDelay> delays)
    {
        static string Spread(IEnumerable<double> values)
        {
            var sorted = values.Order().ToList();
            double At(double share) => sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(share * sorted.Count) - 1)];
            return string.Create(CultureInfo.InvariantCulture, $"p50 {At(0.5):0.0} ms, p95 {At(0.95):0.0} ms, most {sorted[^1]:0.0} ms");
        }

        output.WriteLine($"{what}, to drawn: {Spread(delays.Select(d => d.Drawn))} ({delays.Count} taps)");
        output.WriteLine($"{what}, to the frame's arrival: {Spread(delays.Select(d => d.Arrival))}");
        output.WriteLine($"{what}, the frame's arrival to its draw starting: {Spread(delays.Select(d => d.Wait))}; " +
            $"{delays.Count(d => d.Wait > 1000.0 / 60)} waited past one animation frame");
        output.WriteLine($"{what}, the draw itself: {Spread(delays.Select(d => d.Draw))}; " +
            string.Join(", ", delays.GroupBy(d => d.Kind).Select(g => $"{g.Count()} {g.Key}")) +
            string.Create(CultureInfo.InvariantCulture, $"; changed regions {delays.Select(d => d.Share).Order().ElementAt(delays.Count / 2):0.00} of the canvas (median)"));
    }

    /// <summary>Milliseconds from the input to its frame's arrival, from there to its draw, of the draw, and from the input to the draw's end.</summary>
    private readonly record struct TapDelay(double Arrival, double Wait, double Draw, double Drawn, string Kind, double Share);

    private static GameObject Find(GameEngine engine, string path) =>
        engine.ActiveScene.Find(path) ?? throw new InvalidOperationException($"Nothing at '{path}'.");

    private static RectTransform Face(GameEngine engine, string control) => Find(engine, control + "/" + KorvaControls.ContentName).Transform;
}
