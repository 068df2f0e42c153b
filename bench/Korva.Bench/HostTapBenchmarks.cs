using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Korva.Engine;
using Korva.Engine.UI;
using Korva.Web;

namespace Korva.Bench;

/// <summary>
/// A running host (in this process, its page socket on loopback) with a page reading everything it sends. Set-up
/// prints the lock contentions per second while the loop runs the splash and the main menu at 60 frames a second
/// (goal 0). The benchmarks time a press and a release on a region card of the first-launch screen, resting before
/// each, from the page sending it to the frame that draws it arriving (goal p95 ≤ 16.7 ms); clean-up prints p50 and p95.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 40)]
[MedianColumn]
public class HostTapBenchmarks
{
    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(700);
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly List<double> presses = [];
    private readonly List<double> releases = [];
    private BrowserHost host = null!;
    private PageSocket page = null!;
    private string dataPath = "";
    private (float X, float Y)[] cards = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        LockReport().GetAwaiter().GetResult();
        StartFirstLaunch().GetAwaiter().GetResult();
    }

    [IterationSetup(Target = nameof(PressToFrame))]
    public void BeforePress() => page.WaitQuietAsync(Quiet, Timeout).GetAwaiter().GetResult();

    [Benchmark]
    public async Task PressToFrame() => presses.Add(await PointerToFrame(0));

    [IterationCleanup(Target = nameof(PressToFrame))]
    public void AfterPress()
    {
        var (x, y) = cards[next];
        page.WaitQuietAsync(Quiet, Timeout).GetAwaiter().GetResult();
        page.PointerAsync(2, x, y).GetAwaiter().GetResult();
        next = (next + 1) % cards.Length;
    }

    [IterationSetup(Target = nameof(ReleaseToFrame))]
    public void BeforeRelease()
    {
        var (x, y) = cards[next];
        page.WaitQuietAsync(Quiet, Timeout).GetAwaiter().GetResult();
        page.PointerAsync(0, x, y).GetAwaiter().GetResult();
        page.WaitQuietAsync(Quiet, Timeout).GetAwaiter().GetResult();
    }

    [Benchmark]
    public async Task ReleaseToFrame()
    {
        releases.Add(await PointerToFrame(2));
        next = (next + 1) % cards.Length;
    }

    // Milliseconds from sending a pointer event on the current card to the frame that follows it.
    private async Task<double> PointerToFrame(int kind)
    {
        var (x, y) = cards[next];
        var sent = Stopwatch.GetTimestamp();
        await page.PointerAsync(kind, x, y);
        return Stopwatch.GetElapsedTime(sent, await page.ReadUntilAsync(PageSocket.IsFrame, Timeout)).TotalMilliseconds;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var (name, values) in new[] { ("press", presses), ("release", releases) })
        {
            if (values.Count > 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"// HostTap: {name} to its frame p50 {Percentile(values, 0.5):0.0} ms, p95 {Percentile(values, 0.95):0.0} ms ({values.Count} taps)"));
            }
        }

        page.DisposeAsync().AsTask().GetAwaiter().GetResult();
        host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        BenchFolder.Delete(dataPath);
    }

    // A returning player's splash and main menu, each read for 5 s: the game loop and the page's sender share no lock.
    private static async Task LockReport()
    {
        var path = ReturningPlayer.NewDataPath();
        await using (var running = await BrowserHost.StartAsync(new HostOptions { Port = 0, DataDir = path }))
        {
            await using var reader = await PageSocket.OpenAsync(running.Url);
            await reader.ReadUntilAsync(m => m.Contains("Tap to Continue", StringComparison.Ordinal), Timeout);
            var splash = await ContentionsPerSecond(reader, 5);
            await reader.PointerAsync(0, 540, 960);
            await reader.PointerAsync(2, 540, 960);
            await Task.Delay(TimeSpan.FromSeconds(3));
            var menu = await ContentionsPerSecond(reader, 5);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// HostLocks: {splash:0.0} lock contentions a second on the splash, {menu:0.0} on the main menu (frames sent each frame, a page reading)"));
        }

        BenchFolder.Delete(path);
    }

    private static async Task<double> ContentionsPerSecond(PageSocket reader, double seconds)
    {
        reader.Drain();
        var before = Monitor.LockContentionCount;
        await Task.Delay(TimeSpan.FromSeconds(seconds));
        var count = Monitor.LockContentionCount - before;
        reader.Drain();
        return count / seconds;
    }

    private async Task StartFirstLaunch()
    {
        dataPath = BenchFolder.NewDataPath();
        var query = new GameThreadQuery();
        host = await BrowserHost.StartAsync(new HostOptions { Port = 0, DataDir = dataPath }, engine => engine.AddSystem(FramePhase.RENDER, query));
        page = await PageSocket.OpenAsync(host.Url);
        await page.ReadUntilAsync(PageSocket.IsFrame, Timeout);
        await page.WaitQuietAsync(Quiet, Timeout);
        cards = await query.AskAsync(engine => new[] { CardCentre(engine, "MY"), CardCentre(engine, "SG") });
    }

    private static (float X, float Y) CardCentre(GameEngine engine, string region)
    {
        var card = engine.ActiveScene.Find("Screens/FirstLaunchRegionSelectionScreen/SafeArea/Regions/Region_" + region)
            ?? throw new InvalidOperationException("No card for " + region + " on the first-launch screen.");
        var centre = RectTransformUtility.GetScreenCenter(card.Transform);
        return (centre.X, centre.Y);
    }

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(share * sorted.Count) - 1)];
    }
}
