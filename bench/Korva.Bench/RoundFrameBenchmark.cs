/*
 * Launches a benchmark build as a child process, captures its console output and picks the median
 * out of the summary row. MedianMicrosecondsAsync passes the whole text to Median, which yields
 * null when no row fits, and the caller turns that null into an exception.
 */
using System.Diagnostics;
using System.Globalization;

namespace Korva.Bench;

/// <summary>A tree's <c>GameplayScreenBenchmarks.PlayedFrame</c> run by its own benchmark build (short job, in its process), read off its summary.</summary>
internal static class RoundFrameBenchmark
{
    public static async Task<double> MedianMicrosecondsAsync(string benchAssembly)
    {
        var info = new ProcessStartInfo("dotnet", [benchAssembly, "--filter", "*GameplayScreenBenchmarks.PlayedFrame*", "--job", "short", "--inProcess"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(info)!;
        // Read to the end before waiting: a child that fills the redirected pipe blocks until
        // someone reads it, so waiting first could hang.
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        return Median(output) ?? throw new InvalidOperationException("No PlayedFrame row in the output of " + benchAssembly);
    }

    // | PlayedFrame | 505.7 us | 297.2 us | 16.29 us | 507.6 us |     319 B |  (mean, error, deviation, median)
    internal static double? Median(string summary)
    {
        foreach (var line in summary.Split('\n'))
        {
            // The leading bar makes cells[0] empty, so the name is cells[1] and the median
            // cells[5], "507.6 us" in the row above.
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            if (cells.Length > 5 && cells[1] == "PlayedFrame" && cells[5].Split(' ') is [var number, var unit])
            {
                var value = double.Parse(number, NumberStyles.Float, CultureInfo.InvariantCulture);
                return unit switch
                {
                    "ns" => value / 1000,
                    "us" or "μs" or "µs" => value,
                    "ms" => value * 1000,
                    _ => null,
                };
            }
        }

        return null;
    }
}
