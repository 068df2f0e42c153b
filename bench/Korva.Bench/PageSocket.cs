using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Korva.Bench;

/// <summary>A page's socket to a running host: it sends the page's messages and reads everything the host sends, each with its arrival time.</summary>
internal sealed class PageSocket : IAsyncDisposable
{
    private readonly ClientWebSocket socket = new();
    private readonly Channel<(string Text, long At)> messages = Channel.CreateUnbounded<(string, long)>();
    private Task pump = Task.CompletedTask;

    /// <summary>Connects to the host's page socket and says the page's size, as the page does.</summary>
    public static async Task<PageSocket> OpenAsync(Uri host)
    {
        var page = new PageSocket();
        await page.socket.ConnectAsync(new Uri($"ws://127.0.0.1:{host.Port}/ws"), CancellationToken.None);
        page.pump = page.PumpAsync();
        await page.SendAsync("{\"t\":\"view\",\"w\":412,\"h\":732,\"r\":2.625,\"i\":[0,0,0,0]}");
        return page;
    }

    public Task SendAsync(string message) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(message), WebSocketMessageType.Text, true, CancellationToken.None);

    /// <summary>A pointer event of the page at (<paramref name="x"/>, <paramref name="y"/>); kind 0 down, 2 up.</summary>
    public Task PointerAsync(int kind, float x, float y) =>
        SendAsync(FormattableString.Invariant($"{{\"t\":\"p\",\"k\":{kind},\"id\":0,\"x\":{x:0.###},\"y\":{y:0.###}}}"));

    /// <summary>Reads until a message <paramref name="wanted"/> picks arrives; returns its arrival (a <see cref="Stopwatch"/> timestamp).</summary>
    public async Task<long> ReadUntilAsync(Func<string, bool> wanted, TimeSpan timeout)
    {
        using var limit = new CancellationTokenSource(timeout);
        while (true)
        {
            var (text, at) = await messages.Reader.ReadAsync(limit.Token);
            if (wanted(text))
            {
                return at;
            }
        }
    }

    /// <summary>Reads until nothing has come for <paramref name="quiet"/>.</summary>
    public async Task WaitQuietAsync(TimeSpan quiet, TimeSpan timeout)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < deadline)
        {
            using var wait = new CancellationTokenSource(quiet);
            try
            {
                await messages.Reader.ReadAsync(wait.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        throw new TimeoutException("The host kept sending for " + timeout.TotalSeconds + " s.");
    }

    /// <summary>Drops what has arrived so far.</summary>
    public void Drain()
    {
        while (messages.Reader.TryRead(out _))
        {
        }
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
        }
        catch (WebSocketException)
        {
        }

        await pump;
        socket.Dispose();
    }

    public static bool IsFrame(string message) => message.Contains("\"t\":\"frame\"", StringComparison.Ordinal);

    private async Task PumpAsync()
    {
        var buffer = new byte[1 << 20];
        var message = new MemoryStream();
        try
        {
            while (true)
            {
                var result = await socket.ReceiveAsync(buffer, CancellationToken.None);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    return;
                }

                message.Write(buffer, 0, result.Count);
                if (result.EndOfMessage)
                {
                    messages.Writer.TryWrite((Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length), Stopwatch.GetTimestamp()));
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
