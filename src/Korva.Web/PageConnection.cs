/*
 * Carries one page's WebSocket traffic both ways until either side ends it. Messages and encoded
 * frames are handed in from outside, parked in a queue and a frame batch, and a one-slot wake
 * signal tells the send loop to drain them. The send loop writes queued messages first, then the
 * waiting frames, each preceded by the textures and paths not yet sent. The receive loop
 * reassembles incoming messages and passes them on as input. When receiving ends, the send loop is
 * cancelled and awaited before the socket is closed.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Threading.Channels;

namespace Korva.Web;

/// <summary>
/// One page's socket: a send loop that alone writes to it, and a receive loop that turns messages into input. Frames
/// go in order, each after the textures and paths it draws that the page has not had yet.
/// </summary>
internal sealed class PageConnection : IPageSink
{
    /// <summary>The largest message a page may send; the page's messages are a few dozen bytes.</summary>
    public const int MAX_INCOMING_BYTES = 64 * 1024;

    /// <summary>Messages waiting for a page that stopped reading, past which it is dropped.</summary>
    public const int MAX_QUEUED = 4096;

    /// <summary>Frames waiting for a slow page, past which they are dropped for a whole frame: half a second's worth.</summary>
    public const int MAX_WAITING_FRAMES = 30;

    private readonly WebSocket socket;
    private readonly IPageInput input;
    private readonly PageTrafficReport report;
    private readonly Action requestWholeFrame;
    private readonly Action frameSent;
    private readonly ConcurrentQueue<byte[]> outgoing = new();
    /// <summary>
    /// One slot is enough because the signal only says that there is work, not how much: a wake
    /// written while another is pending adds nothing and is dropped.
    /// </summary>
    private readonly Channel<bool> wake = Channel.CreateBounded<bool>(new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite });
    private readonly HashSet<(int Id, int Version)> sentTextures = [];
    private readonly HashSet<long> sentPaths = [];
    /// <summary>
    /// Paths drawn by the frame being sent, refilled for each frame. notInFrame reads this same
    /// set, so one cached delegate serves every prune.
    /// </summary>
    private readonly HashSet<long> framePaths = [];
    private readonly Predicate<long> notInFrame;
    private readonly CancellationTokenSource closing = new();
    private readonly object frameGate = new();
    private FrameBatch waiting = new();
    private FrameBatch sending = new();
    /// <summary>
    /// True while changes are useless to the page because it lacks the frame they build on. It
    /// starts true, so a new page gets nothing until a whole frame arrives.
    /// </summary>
    private bool awaitingWhole = true;
    private int unsent;

    public PageConnection(WebSocket socket, IPageInput input, PageTrafficReport report, Action requestWholeFrame, Action frameSent)
    {
        this.socket = socket;
        this.input = input;
        this.report = report;
        this.requestWholeFrame = requestWholeFrame;
        this.frameSent = frameSent;
        notInFrame = id => !framePaths.Contains(id);
    }

    public void Enqueue(byte[] message)
    {
        // A skipped frame can be made good by a whole one, but a lost message cannot, so a full
        // queue ends the connection through closing.
        if (outgoing.Count >= MAX_QUEUED)
        {
            report.Traffic.CountMessageDropped();
            closing.Cancel();
            return;
        }

        // Counted before it is queued, so the send loop cannot decrement first and HasUnsent
        // cannot miss a queued message.
        Interlocked.Increment(ref unsent);
        outgoing.Enqueue(message);
        wake.Writer.TryWrite(true);
    }

    /// <summary>
    /// Covers the message being written as well as those queued, which the queue's own count would
    /// not. Messages left over when the send loop stops stay counted, so the socket's state is
    /// checked too.
    /// </summary>
    public bool HasUnsent => Volatile.Read(ref unsent) > 0 && socket.State == WebSocketState.Open;

    public void Offer(EncodedFrame frame)
    {
        lock (frameGate)
        {
            if (frame.IsFull)
            {
                // A whole frame depends on nothing before it, so the waiting frames are discarded
                // and counted as skipped.
                Skip(waiting.Count);
                waiting.Clear();
                awaitingWhole = false;
            }
            else if (awaitingWhole)
            {
                Skip(1);
                return;
            }
            else if (waiting.Count >= MAX_WAITING_FRAMES)
            {
                // With 30 frames waiting, a further change skips 31: those waiting and itself.
                // Later changes are skipped one by one until a whole frame comes. The callback
                // runs under frameGate, so it must be quick.
                Skip(waiting.Count + 1);
                waiting.Clear();
                awaitingWhole = true;
                requestWholeFrame();
                return;
            }

            waiting.Add(frame);
        }

        wake.Writer.TryWrite(true);
    }

    /// <summary>Runs until the page goes away or <paramref name="stop"/> is cancelled.</summary>
    public async Task RunAsync(CancellationToken stop)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(stop, closing.Token);
        var sendLoop = SendLoopAsync(linked.Token);
        try
        {
            await ReceiveLoopAsync(linked.Token);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
        }
        finally
        {
            // Whichever way receiving ended, the send loop must stop too. It is awaited before
            // closing, since the close frame is also a send and a WebSocket allows only one at a
            // time.
            linked.Cancel();
            try
            {
                await sendLoop;
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException)
            {
            }

            await CloseAsync();
        }
    }

    private void Skip(int frames) => report.Traffic.CountFramesSkipped(frames);

    private async Task ReceiveLoopAsync(CancellationToken token)
    {
        var buffer = new byte[MAX_INCOMING_BYTES];
        while (!token.IsCancellationRequested)
        {
            var length = 0;
            var tooLong = false;
            ValueWebSocketReceiveResult result;
            do
            {
                // Checked before each read, so a message whose last read exactly fills the 65,536
                // bytes is accepted; needing another read marks it too long.
                if (length == buffer.Length)
                {
                    // The rest of an overlong message is read and dropped; the page stays connected.
                    tooLong = true;
                    length = 0;
                }

                result = await socket.ReceiveAsync(buffer.AsMemory(length), token);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    return;
                }

                length += result.Count;
            }
            while (!result.EndOfMessage);

            if (tooLong)
            {
                report.Unreadable("longer than " + (MAX_INCOMING_BYTES / 1024) + " KiB");
            }
            else if (result.MessageType != WebSocketMessageType.Text)
            {
                report.Unreadable("not text");
            }
            else if (!PageInput.Apply(buffer.AsSpan(0, length), input))
            {
                report.Unreadable("not a message of the page's protocol");
            }
        }
    }

    private async Task SendLoopAsync(CancellationToken token)
    {
        while (await wake.Reader.WaitToReadAsync(token))
        {
            // The signal is taken before draining. Work that arrives during the drain leaves a new
            // signal, so the loop comes round again.
            wake.Reader.TryRead(out _);
            while (outgoing.TryDequeue(out var message))
            {
                try
                {
                    await SendAsync(message, token);
                }
                finally
                {
                    Interlocked.Decrement(ref unsent);
                }
            }

            // Only the swap is locked. The slow sends work on a batch no other thread touches,
            // while Offer fills the other one.
            lock (frameGate)
            {
                (waiting, sending) = (sending, waiting);
            }

            for (var i = 0; i < sending.Count; i++)
            {
                await SendFrameAsync(sending, i, token);
            }

            // Must be empty before the next swap, when it becomes the batch that Offer fills.
            sending.Clear();
        }
    }

    private async Task SendFrameAsync(FrameBatch batch, int index, CancellationToken token)
    {
        for (var k = 0; k < batch.TextureCount(index); k++)
        {
            var texture = batch.Texture(index, k);
            // The version is part of the key, so a texture sent as (7, 1) is sent again as (7, 2).
            if (sentTextures.Add((texture.Id, texture.Version)))
            {
                // Pictures are PNG already: deflating them again costs time and saves nothing.
                await SendAsync(texture.Message, token, compress: false);
            }
        }

        var sentNewPaths = false;
        framePaths.Clear();
        for (var k = 0; k < batch.PathCount(index); k++)
        {
            var path = batch.Path(index, k);
            framePaths.Add(path.Id);
            if (sentPaths.Add(path.Id))
            {
                sentNewPaths = true;
                await SendAsync(path.Message, token);
            }
        }

        if (sentNewPaths)
        {
            // The page does the same when new paths came before a frame: it keeps only those the frame draws.
            sentPaths.RemoveWhere(notInFrame);
        }

        await SendAsync(batch.MessageOf(index), token);
        frameSent();
    }

    private ValueTask SendAsync(ReadOnlyMemory<byte> message, CancellationToken token, bool compress = true)
    {
        var flags = WebSocketMessageFlags.EndOfMessage | (compress ? WebSocketMessageFlags.None : WebSocketMessageFlags.DisableCompression);
        return socket.SendAsync(message, WebSocketMessageType.Text, flags, token);
    }

    private async Task CloseAsync()
    {
        if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
        {
            // Has its own time limit because the connection's token is already cancelled here.
            // Only the close frame is sent; the page's answer is not awaited.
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
