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

        Assert.True(exitCode == 0, log);
        var picture = TextureCodec.Decode(File.ReadAllBytes(shot));
        Assert.Equal((1080, 1920), (picture!.Width, picture.Height));
    }

    private static async Task<(int exitCode, string log)> RunHost(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Korva.Web.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw;
        }

        return (process.ExitCode, await output + await error);
    }
}
