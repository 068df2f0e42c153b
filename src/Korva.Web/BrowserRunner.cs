using Korva.Engine.Diagnostics;

namespace Korva.Web;

/// <summary>Serves the game to a browser until Ctrl+C or the game quits, printing its log.</summary>
public static class BrowserRunner
{
    public static int Run(HostOptions options, TextWriter output)
    {
        var sink = new ConsoleLogSink(output, ConsoleLines.Format);
        Log.AddSink(sink);
        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            stop.TrySetResult();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            return RunAsync(options, output, stop.Task).GetAwaiter().GetResult();
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            Log.RemoveSink(sink);
        }
    }

    private static async Task<int> RunAsync(HostOptions options, TextWriter output, Task stop)
    {
        StartUpJitProfile.Start();
        BrowserHost host;
        try
        {
            // A page may open the address at once: it is served while the game is still being set up.
            host = await BrowserHost.StartAsync(options, listening: url => output.WriteLine($"Korva is running at {url} (Ctrl+C stops it)"));
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"Could not listen on 127.0.0.1:{options.Port} ({e.Message}); choose another port with --port.");
            return 1;
        }

        await using (host)
        {
            var ending = Task.WhenAny(stop, host.GameEnded, host.ServerStopping);
            var profiled = StartUpJitProfile.StopLaterAsync(host.LoginApplied, ending);
            await ending;
            await profiled;
        }

        return 0;
    }
}
