using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Threading.Channels;
using Korva.Engine.Diagnostics;
using Korva.Engine.Input;

namespace Korva.Web;

/// <summary>One page's socket: a send loop that alone writes to it, and a receive loop that turns messages into input.</summary>
internal sealed class PageConnection : IPageSink
{
    /// <summary>The largest message a page may send; the page's messages are a few dozen bytes.</summary>
    public const int MAX_INCOMING_BYTES = 64 * 1024;

    /// <summary>Messages waiting for a page that stopped reading, past which it is dropped.</summary>
    public const int MAX_QUEUED = 4096;

    private readonly WebSocket socket;
    private readonly InputState input;
    private readonly ConcurrentQueue<byte[]> outgoing = new();
    private readonly Channel<bool> wake = Channel.CreateBounded<bool>(new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite });
    private readonly HashSet<(int Id, int Version)> sentTextures = [];
    private readonly CancellationTokenSource closing = new();
    private FramePacket? pendingFrame;

    public PageConnection(WebSocket socket, InputState input)
    {
        this.socket = socket;
        this.input = input;
    }

    public void Enqueue(byte[] message)
    {
        if (outgoing.Count >= MAX_QUEUED)
        {
            closing.Cancel();
            return;
        }

        outgoing.Enqueue(message);
        wake.Writer.TryWrite(true);
    }

    public void SetFrame(FramePacket frame)
    {
        Volatile.Write(ref pendingFrame, frame);
        wake.Writer.TryWrite(true);
    }

    /// <summary>Runs until the page goes away or <paramref name="stop"/> is cancelled.</summary>
    public async Task RunAsync(CancellationToken stop)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(stop, closing.Token);
        var sending = SendLoopAsync(linked.Token);
        try
        {
            await ReceiveLoopAsync(linked.Token);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
        }
        finally
        {
            linked.Cancel();
            try
            {
                await sending;
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException)
            {
            }

            await CloseAsync();
        }
    }

    private async Task ReceiveLoopAsync(CancellationToken token)
    {
        var buffer = new byte[MAX_INCOMING_BYTES];
        while (!token.IsCancellationRequested)
        {
            var length = 0;
            ValueWebSocketReceiveResult result;
            do
            {
                if (length == buffer.Length)
                {
                    await socket.CloseOutputAsync(WebSocketCloseStatus.MessageTooBig, "message too big", token);
                    return;
                }

                result = await socket.ReceiveAsync(buffer.AsMemory(length), token);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    return;
                }

                length += result.Count;
            }
            while (!result.EndOfMessage);

            if (result.MessageType == WebSocketMessageType.Text && !PageInput.Apply(buffer.AsSpan(0, length), input))
            {
                Log.Warning("[Korva.Web] Ignored a page message that is not one the game reads.");
            }
        }
    }

    private async Task SendLoopAsync(CancellationToken token)
    {
        while (await wake.Reader.WaitToReadAsync(token))
        {
            wake.Reader.TryRead(out _);
            while (outgoing.TryDequeue(out var message))
            {
                await SendAsync(message, token);
            }

            if (Interlocked.Exchange(ref pendingFrame, null) is { } frame)
            {
                foreach (var texture in frame.Textures)
                {
                    if (sentTextures.Add((texture.Id, texture.Version)))
                    {
                        await SendAsync(texture.Message, token);
                    }
                }

                await SendAsync(frame.Message, token);
            }
        }
    }

    private Task SendAsync(byte[] message, CancellationToken token) =>
        socket.SendAsync(message.AsMemory(), WebSocketMessageType.Text, endOfMessage: true, token).AsTask();

    private async Task CloseAsync()
    {
        if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            try
            {
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException)
            {
            }
        }

        socket.Abort();
    }
}
