using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Korva.Bench;

/// <summary>
/// The built host from its start, in a process of its own, on a returning player's data directory with the embedded
/// backend: to the first frame in a connected page (goal 300 ms) and to "Tap to Continue" (goal 1.2 s). Set-up prints
/// the host's CPU per frame idling on the splash and on the main menu (goal 0.3 ms), with what the page was sent;
/// clean-up prints when each run listened and drew its first frame.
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
        var splash = await IdleAsync(host, 5);
        await host.TapAsync();
        await host.ReadForAsync(3);
        var menu = await IdleAsync(host, 5);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// HostIdle: {splash.Cpu:0.000} ms of CPU per frame on the splash ({splash.Messages:0} messages, {splash.Bytes / 1024:0.0} KB a second), {menu.Cpu:0.000} ms on the main menu ({menu.Messages:0} messages, {menu.Bytes / 1024:0.0} KB a second)"));
    }

    private static async Task<(double Cpu, double Messages, double Bytes)> IdleAsync(HostProcess host, double seconds)
    {
        var before = host.Received;
        var cpu = await host.IdleMillisecondsPerFrameAsync(seconds);
        var after = host.Received;
        return (cpu, (after.Messages - before.Messages) / seconds, (after.Bytes - before.Bytes) / seconds);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return Math.Round(sorted[sorted.Count / 2]);
    }
}
