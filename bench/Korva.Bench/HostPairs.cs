using System.Globalization;

namespace Korva.Bench;

/// <summary>
/// This tree's host (or the one KORVA_BENCH_HOST names) and another build's (its Korva.Web.dll) run in alternating
/// pairs, the order flipped each pair so that what the machine does in the meantime falls on both: each pair starts
/// both hosts in turn through the same client and measures both alike. Prints each pair, then for each measure the
/// medians, the median ratio, the pairs this tree won, the most of each tree and whether the split is past the noise
/// (<see cref="PairVerdict"/>). bench/pairs.sh builds the other tree.
/// </summary>
internal static class HostPairs
{
    private const string Usage = "usage: Korva.Bench --pairs OTHER/Korva.Web.dll [--suite start-up|first-launch|idle|round-frame] [--count PAIRS]";

    private static readonly Dictionary<string, (int Pairs, string[] Measures)> Suites = new(StringComparer.Ordinal)
    {
        ["start-up"] = (20, ["listening (ms)", "first frame (ms)", "\"Tap to Continue\" (ms)", "the splash's largest gap (ms)"]),
        ["first-launch"] = (10, ["the region screen's first frame (ms)", "CONFIRM to \"Tap to Continue\" (ms)", "the largest gap after CONFIRM (ms)"]),
        ["idle"] = (6, ["idle CPU on the splash (ms a frame)", "idle CPU on the main menu (ms a frame)", "resident on the main menu (MiB)", "resident 8 s into a round (MiB)"]),
        ["round-frame"] = (5, ["a round's frame, played and encoded (µs)"]),
    };

    public static int Run(string[] args)
    {
        var other = Value(args, "--pairs");
        var suite = Value(args, "--suite") ?? "start-up";
        if (other is null || !File.Exists(other) || !Suites.TryGetValue(suite, out var chosen))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var count = Value(args, "--count") is { } given ? int.Parse(given, CultureInfo.InvariantCulture) : chosen.Pairs;
        return RunAsync(Path.GetFullPath(other), suite, chosen.Measures, count).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(string other, string suite, string[] measures, int count)
    {
        var mine = HostProcess.HostAssembly;
        Console.WriteLine($"// {suite}: this tree {mine} against {other}, {count} pairs; load {Load()}");
        var measure = await MeasureOf(suite);

        // Once each, uncounted: the first start after a build has no profile of its start's methods yet.
        await measure(mine);
        await measure(other);
        var values = measures.Select(_ => new List<(double This, double Other)>()).ToArray();
        for (var pair = 0; pair < count; pair++)
        {
            var thisFirst = pair % 2 == 0;
            var first = await measure(thisFirst ? mine : other);
            var second = await measure(thisFirst ? other : mine);
            var (ours, theirs) = thisFirst ? (first, second) : (second, first);
            for (var m = 0; m < measures.Length; m++)
            {
                values[m].Add((ours[m], theirs[m]));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// pair {pair + 1,2} ({(thisFirst ? "this tree first" : "other first")}): this tree {string.Join(" / ", ours.Select(v => v.ToString("0.###", CultureInfo.InvariantCulture)))}; other {string.Join(" / ", theirs.Select(v => v.ToString("0.###", CultureInfo.InvariantCulture)))}"));
        }

        Console.WriteLine($"// load at the end {Load()}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"measure",-40} {"this",9} {"other",9} {"ratio",10} {"won",-8} {"most this",9} {"most other",10} verdict"));
        for (var m = 0; m < measures.Length; m++)
        {
            Console.WriteLine($"{measures[m],-40} {new PairVerdict(values[m])}");
        }

        return 0;
    }

    private static async Task<Func<string, Task<double[]>>> MeasureOf(string suite)
    {
        switch (suite)
        {
            case "start-up":
                return async host =>
                {
                    await using var started = await HostProcess.StartAsync(host);
                    await started.WaitForTapToContinueAsync();
                    return [started.Listening.TotalMilliseconds, started.FirstFrame.TotalMilliseconds, started.TapToContinueShown.TotalMilliseconds, started.LargestSplashGap.TotalMilliseconds];
                };
            case "first-launch":
                var region = await FirstLaunchRoad.FindAsync();
                return async host =>
                {
                    // A data folder that does not exist yet: a new device.
                    await using var started = await HostProcess.StartAsync(host, BenchFolder.NewDataPath());
                    var firstFrame = started.FirstFrame.TotalMilliseconds;
                    await started.ReadForAsync(1.5);
                    await started.TapAsync(region.Card.X, region.Card.Y);
                    await started.ReadForAsync(0.5);
                    started.RestartSplashGaps();
                    var confirmed = started.Now;
                    await started.TapAsync(region.Confirm.X, region.Confirm.Y);
                    await started.WaitForTapToContinueAsync();
                    return [firstFrame, (started.TapToContinueShown - confirmed).TotalMilliseconds, started.LargestSplashGap.TotalMilliseconds];
                };
            case "round-frame":
                // Each tree's own benchmark, in a process of its own, beside the host it was built with.
                return async host => [await RoundFrameBenchmark.MedianMicrosecondsAsync(Path.Combine(Path.GetDirectoryName(host)!, "Korva.Bench.dll"))];
            default:
                var road = await RoundRoad.FindAsync();
                return async host =>
                {
                    await using var started = await HostProcess.StartAsync(host);
                    var costs = await HostWalk.MenuAndRoundAsync(started, road);
                    return [costs.SplashCpu, costs.MenuCpu, costs.MenuMiB, costs.RoundMiB];
                };
        }
    }

    private static string? Value(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
