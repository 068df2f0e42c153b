using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Korva.Bench;

/// <summary>
/// The built host run as a player runs it (its own process, its own runtime settings), on the data directory of a
/// returning player in Singapore, with a page connected through a socket: when it listens, when the first frame
/// arrives, when "Tap to Continue" is drawn, and what it costs in CPU per frame while it idles.
/// </summary>
internal sealed class HostProcess : IAsyncDisposable
{
    private const string TapToContinue = "Tap to Continue";

    private readonly Process process;
    private readonly Stopwatch clock;
    private readonly string dataPath;
    private readonly TaskCompletionSource<Uri> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Channel<string> messages = Channel.CreateUnbounded<string>();
    private ClientWebSocket? socket;
    private Task pump = Task.CompletedTask;
    private readonly WireCounter wire = new(deflate: true);
    private long receivedMessages;
    private long receivedBytes;
    private long receivedTextures;
    private readonly List<TimeSpan> frameArrivals = [];
    private bool tapToContinueArrived;

    private HostProcess(string hostAssembly, string dataPath)
    {
        this.dataPath = dataPath;
        var info = new ProcessStartInfo("dotnet", [hostAssembly, "--port", "0", "--data-dir", dataPath])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        clock = Stopwatch.StartNew();
        process = Process.Start(info)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith("Korva is running at ", StringComparison.Ordinal))
            {
                Listening = clock.Elapsed;
                listening.TrySetResult(new Uri(line["Korva is running at ".Length..].Split(' ')[0]));
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The host started: the one built beside the benchmarks, or the build KORVA_BENCH_HOST names (a precompiled one).</summary>
    public static string HostAssembly =>
        Environment.GetEnvironmentVariable("KORVA_BENCH_HOST") is { Length: > 0 } other ? other : Path.Combine(AppContext.BaseDirectory, "Korva.Web.dll");

    public TimeSpan Listening { get; private set; }

    /// <summary>The time since the host was started, on the clock of its other times.</summary>
    public TimeSpan Now => clock.Elapsed;

    public TimeSpan FirstFrame { get; private set; }

    public TimeSpan TapToContinueShown { get; private set; }

    /// <summary>The longest wait between two frames reaching the page, from the first frame to "Tap to Continue".</summary>
    public TimeSpan LargestSplashGap { get; private set; }

    /// <summary>
    /// Starts the host (<see cref="HostAssembly"/> unless another is named) on a data directory (a new returning
    /// player's unless another is named; deleted with the host) and waits for its first frame in a page.
    /// </summary>
    public static async Task<HostProcess> StartAsync(string? hostAssembly = null, string? dataPath = null)
    {
        var host = new HostProcess(hostAssembly ?? HostAssembly, dataPath ?? ReturningPlayer.NewDataPath());
        var url = await host.listening.Task.WaitAsync(TimeSpan.FromSeconds(60));
        host.socket = new ClientWebSocket();
        await host.socket.ConnectAsync(new Uri($"ws://127.0.0.1:{url.Port}/ws"), CancellationToken.None);
        host.pump = host.PumpAsync();
        await host.SendAsync("{\"t\":\"view\",\"w\":412,\"h\":732,\"r\":2.625,\"i\":[0,0,0,0]}");
        await host.ReadUntilAsync(m => m.Contains("\"t\":\"frame\"", StringComparison.Ordinal), TimeSpan.FromSeconds(30));
        host.FirstFrame = host.clock.Elapsed;
        return host;
    }

    /// <summary>Reads frames until the splash shows "Tap to Continue".</summary>
    public async Task WaitForTapToContinueAsync()
    {
        await ReadUntilAsync(m => m.Contains(TapToContinue, StringComparison.Ordinal), TimeSpan.FromSeconds(30));
        TapToContinueShown = clock.Elapsed;
        lock (wire)
        {
            LargestSplashGap = frameArrivals.Zip(frameArrivals.Skip(1), (a, b) => b - a).DefaultIfEmpty().Max();
        }
    }

    /// <summary>Counts the splash's frame gaps from the next frame on, forgetting those before (a screen shown first).</summary>
    public void RestartSplashGaps()
    {
        lock (wire)
        {
            frameArrivals.Clear();
            tapToContinueArrived = false;
        }
    }

    /// <summary>Reads frames until one draws <paramref name="text"/>.</summary>
    public Task WaitForTextAsync(string text) => ReadUntilAsync(m => m.Contains(text, StringComparison.Ordinal), TimeSpan.FromSeconds(30));

    /// <summary>A tap in the middle of the screen (reference pixels).</summary>
    public async Task TapAsync()
    {
        await SendAsync("{\"t\":\"p\",\"k\":0,\"id\":0,\"x\":540,\"y\":960}");
        await SendAsync("{\"t\":\"p\",\"k\":2,\"id\":0,\"x\":540,\"y\":960}");
    }

    /// <summary>The host's CPU time per frame over <paramref name="seconds"/> at 60 frames a second, the page reading all the while.</summary>
    public async Task<double> IdleMillisecondsPerFrameAsync(double seconds)
    {
        process.Refresh();
        var before = process.TotalProcessorTime;
        await ReadForAsync(seconds);
        process.Refresh();
        return (process.TotalProcessorTime - before).TotalMilliseconds / (seconds * 60);
    }

    /// <summary>Reads (and drops) what the host sends for a while, as a page does.</summary>
    public async Task ReadForAsync(double seconds)
    {
        await Task.Delay(TimeSpan.FromSeconds(seconds));
        while (messages.Reader.TryRead(out _))
        {
        }
    }

    /// <summary>
    /// Messages and their bytes received so far: as the page reads them (inflated), as they would cross the wire (sent
    /// again through a socket with the host's deflate, pictures undeflated as the host sends them), and the pictures.
    /// </summary>
    public (long Messages, long Bytes, long Wire, long Textures) Received
    {
        get
        {
            lock (wire)
            {
                return (receivedMessages, receivedBytes, wire.Bytes, receivedTextures);
            }
        }
    }

    /// <summary>The host's resident memory now, in MiB.</summary>
    public double ResidentMiB
    {
        get
        {
            process.Refresh();
            return process.WorkingSet64 / (1024.0 * 1024.0);
        }
    }

    /// <summary>A finger that goes down at (<paramref name="x"/>, <paramref name="y"/>) and sways left and right by <paramref name="reach"/> for a while, a move each 16 ms, then lifts where it went down.</summary>
    public async Task SwayAsync(float x, float y, float reach, double seconds)
    {
        await PointerAsync(0, x, y);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            await PointerAsync(1, x + (reach * (float)Math.Sin(clock.Elapsed.TotalSeconds * 2)), y);
            await Task.Delay(16);
        }

        // Back where it went down, so the ring settles on the tab it started from.
        await PointerAsync(1, x, y);
        await Task.Delay(50);
        await PointerAsync(2, x, y);
    }

    /// <summary>A tap at (<paramref name="x"/>, <paramref name="y"/>) in reference pixels.</summary>
    public async Task TapAsync(float x, float y)
    {
        await PointerAsync(0, x, y);
        await PointerAsync(2, x, y);
    }

    private Task PointerAsync(int kind, float x, float y) =>
        SendAsync(FormattableString.Invariant($"{{\"t\":\"p\",\"k\":{kind},\"id\":0,\"x\":{x:0.###},\"y\":{y:0.###}}}"));

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill();
            await process.WaitForExitAsync();
        }

        await pump;
        socket?.Dispose();

        process.Dispose();
        wire.Dispose();
        BenchFolder.Delete(dataPath);
    }

    private Task SendAsync(string message) =>
        socket!.SendAsync(Encoding.UTF8.GetBytes(message), WebSocketMessageType.Text, true, CancellationToken.None);

    private async Task ReadUntilAsync(Func<string, bool> wanted, TimeSpan timeout)
    {
        using var limit = new CancellationTokenSource(timeout);
        while (!wanted(await messages.Reader.ReadAsync(limit.Token)))
        {
        }
    }

    // The one reader of the socket, for the life of the page.
    private async Task PumpAsync()
    {
        var buffer = new byte[1 << 20];
        var message = new MemoryStream();
        try
        {
            while (true)
            {
                var result = await socket!.ReceiveAsync(buffer, CancellationToken.None);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    return;
                }

                message.Write(buffer, 0, result.Count);
                if (result.EndOfMessage)
                {
                    var text = Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length);
                    lock (wire)
                    {
                        var texture = text.StartsWith("{\"t\":\"tex\"", StringComparison.Ordinal);
                        if (!tapToContinueArrived && text.StartsWith("{\"t\":\"frame\"", StringComparison.Ordinal))
                        {
                            frameArrivals.Add(clock.Elapsed);
                            tapToContinueArrived = text.Contains(TapToContinue, StringComparison.Ordinal);
                        }

                        receivedMessages++;
                        receivedBytes += message.Length;
                        receivedTextures += texture ? 1 : 0;
                        wire.Send(message.GetBuffer().AsMemory(0, (int)message.Length), compress: !texture);
                    }

                    messages.Writer.TryWrite(text);
                    message.SetLength(0);
                }
            }
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException)
        {
        }
        finally
        {
            messages.Writer.TryComplete();
        }
    }
}
