/*
 * Runs the built host with command-line arguments and judges it by its exit code, its output and
 * the files it leaves. Each test goes through RunHost, which starts the process, collects both
 * output streams and waits for the end, so files can be read as soon as it returns. Data and
 * screenshots go below a temp folder of the test's own, which Dispose removes.
 */
using System.Diagnostics;
using Korva.Engine.Images;

namespace Korva.Web.Tests;

/// <summary>The headless host as a player's machine runs it: its own process, so its game does not meet the tests' game.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korva-headless-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Headless_run_saves_its_last_frame_as_a_png()
    {
        var shot = Path.Combine(folder, "last.png");

        var (exitCode, log) = await RunHost("--headless", "--seconds", "0.5", "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot);

        // The log is the assertion's message, so a failed run shows what the host wrote.
        Assert.True(exitCode == 0, log);
        var picture = TextureCodec.Decode(File.ReadAllBytes(shot));
        Assert.Equal((1080, 1920), (picture!.Width, picture.Height));
    }

    [Fact]
    public async Task Offline_a_stored_region_signs_in_nowhere_and_runs_on_local_files_and_defaults()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"REGION\": \"SG\"}");

        var (exitCode, log) = await RunHost("--headless", "--seconds", "2", "--data-dir", data, "--backend", "offline");

        Assert.True(exitCode == 0, log);
        var lines = log.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Single(lines, l => l.Contains("[BackendServices] Offline: no backend is used", StringComparison.Ordinal));
        var order = new[]
        {
            lines.FindIndex(l => l.Contains("[BackendServices] Offline", StringComparison.Ordinal)),
            lines.FindIndex(l => l.Contains("[ServiceManager] LoginToService returned error: UNKNOWN", StringComparison.Ordinal)),
            lines.FindIndex(l => l.Contains("[ServiceManager] Initializing with Local Data for Offline Mode", StringComparison.Ordinal)),
        };
        // FindIndex gives -1 for a missing line. This check has to stand beside the next one: with
        // the first line missing, -1, 5, 9 would still count as sorted.
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);
    }

    [Fact]
    public async Task An_unknown_backend_stops_the_host_with_a_message()
    {
        var (exitCode, log) = await RunHost("--headless", "--seconds", "0.1", "--data-dir", Path.Combine(folder, "data"), "--backend", "mainframe");

        Assert.Equal(2, exitCode);
        Assert.Contains("The backend \"mainframe\" is not known", log, StringComparison.Ordinal);
    }

    private static async Task<(int exitCode, string log)> RunHost(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each entry as one argument, so a path with spaces needs no quoting.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Korva.Web.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills a pipe nobody reads would block and
        // not exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Cancelling ends only the wait, and disposing the Process object does not stop the
            // program, so it is killed here with its children. The rethrow fails the test.
            process.Kill(entireProcessTree: true);
            throw;
        }

        // Standard error follows standard output whatever the times of writing, so the order of
        // lines in the log means something only within one stream.
        return (process.ExitCode, await output + await error);
    }
}
