using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Korva.Bench;

/// <summary>
/// The built host from its start, in a process of its own, on a returning player's data directory with the embedded
/// backend: to the first frame in a connected page (goal 300 ms) and to "Tap to Continue" (goal 1.2 s). Set-up prints
/// the host's CPU per frame idling on the splash and on the main menu (goal 0.3 ms); clean-up prints when each run
/// listened and drew its first frame.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 7)]
[MedianColumn]
public class HostStartUpBenchmarks
{
    private readonly List<(double Listening, double FirstFrame)> runs = [];

    [GlobalSetup]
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
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (runs.Count > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// HostStartUp: listening at {Median(runs.Select(r => r.Listening))} ms, first frame at {Median(runs.Select(r => r.FirstFrame))} ms (medians of {runs.Count})"));
        }
    }

    private static async Task IdleReport()
    {
        await using var host = await HostProcess.StartAsync();
        await host.WaitForTapToContinueAsync();
        var splash = await host.IdleMillisecondsPerFrameAsync(5);
        await host.TapAsync();
        await host.ReadForAsync(3);
        var menu = await host.IdleMillisecondsPerFrameAsync(5);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// HostIdle: {splash:0.000} ms of CPU per frame on the splash, {menu:0.000} ms on the main menu"));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return Math.Round(sorted[sorted.Count / 2]);
    }
}
