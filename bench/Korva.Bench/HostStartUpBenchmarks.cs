using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Ostrel.Korva;

namespace Korva.Bench;

/// <summary>
/// The built host from its start, in a process of its own, on a returning player's data directory with the embedded
/// backend: to the first frame in a connected page (goal 300 ms) and to "Tap to Continue" (goal 1.2 s), with the
/// largest gap between two of the splash's frames before it (goal 50 ms), printed at clean-up. Set-up prints
/// the host's CPU per frame idling on the splash and on the main menu (goal 0.3 ms) with what the page was sent, what
/// the ring turned under a finger puts on the wire (goal 30 KB/s) and the host's resident memory on the menu and in a
/// round (goals 110 and 120 MiB); clean-up prints when each run listened and drew its first frame.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 7)]
[MedianColumn]
public class HostStartUpBenchmarks
{
    private readonly List<(double Listening, double FirstFrame)> runs = [];
    private readonly List<(double Shown, double Gap)> splashes = [];

    // Once, not again for the second benchmark's process.
    [GlobalSetup(Target = nameof(StartToFirstFrame))]
    public void Setup() => IdleReport().GetAwaiter().GetResult();

    [Benchmark]
    public async Task StartToFirstFrame()
    {
        await using var host = await HostProcess.StartAsync();
        runs.Add((host.Listening.TotalMilliseconds, host.FirstFrame.TotalMilliseconds));
    }

    [Benchmark]
    public async Task StartToTapToContinue()
    {
        await using var host = await HostProcess.StartAsync();
        await host.WaitForTapToContinueAsync();
        splashes.Add((host.TapToContinueShown.TotalMilliseconds, host.LargestSplashGap.TotalMilliseconds));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (runs.Count > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// HostStartUp: listening at {Median(runs.Select(r => r.Listening))} ms, first frame at {Median(runs.Select(r => r.FirstFrame))} ms (medians of {runs.Count})"));
        }

        if (splashes.Count > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// HostSplash: \"Tap to Continue\" at {Median(splashes.Select(s => s.Shown))} ms, the largest frame gap before it {Median(splashes.Select(s => s.Gap))} ms (medians of {splashes.Count}), at most {Math.Round(splashes.Max(s => s.Gap))} ms"));
        }
    }

    // The host idling on the splash and the main menu, then a round: CPU, traffic and memory; then, on a host started
    // again, the ring turned under a finger.
    private static async Task IdleReport()
    {
        var road = await RoundRoad.FindAsync();
        HostWalk.Costs walk;
        await using (var host = await HostProcess.StartAsync())
        {
            walk = await HostWalk.MenuAndRoundAsync(host, road);
        }

        string ring;
        await using (var host = await HostProcess.StartAsync())
        {
            await host.WaitForTapToContinueAsync();
            await host.TapAsync();
            await host.ReadForAsync(3);
            var before = host.Received;
            await host.SwayAsync(540, 1000, 300, 5);
            ring = HostWalk.Traffic(before, host.Received, 5);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// HostIdle: {walk.SplashCpu:0.000} ms of CPU per frame on the splash ({walk.SplashTraffic}), {walk.MenuCpu:0.000} ms on the main menu ({walk.MenuTraffic})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// HostRing: the ring turned under a finger for 5 s: {ring}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// HostMemory: {walk.MenuMiB:0.0} MiB resident on the main menu, {walk.RoundMiB:0.0} MiB 8 s into a round, after its GO!"));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return Math.Round(sorted[sorted.Count / 2]);
    }
}
