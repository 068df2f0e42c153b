using System.Net.WebSockets;

namespace Korva.Web.Tests.Support;

/// <summary>
/// A server socket whose bytes go nowhere but are counted: what a page's connection would put on the wire, framing and
/// per-message deflate (with the context kept between messages, as browsers agree to) included.
/// </summary>
internal sealed class WireCounter : IDisposable
{
    private readonly CountingStream stream = new();
    private readonly WebSocket socket;

    public WireCounter(bool deflate) =>
        socket = WebSocket.CreateFromStream(stream, new WebSocketCreationOptions
        {
            IsServer = true,
            DangerousDeflateOptions = deflate ? new WebSocketDeflateOptions() : null,
        });

    public long Bytes => stream.Written;

    /// <summary>Sends one message and returns the bytes it took on the wire.</summary>
    public long Send(ReadOnlyMemory<byte> message, bool compress = true)
    {
        var before = stream.Written;
        var flags = WebSocketMessageFlags.EndOfMessage | (compress ? WebSocketMessageFlags.None : WebSocketMessageFlags.DisableCompression);
        socket.SendAsync(message, WebSocketMessageType.Text, flags, CancellationToken.None).AsTask().GetAwaiter().GetResult();
        return stream.Written - before;
    }

    public void Dispose() => socket.Dispose();

    private sealed class CountingStream : Stream
    {
        public long Written { get; private set; }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => Written;

        public override long Position { get => Written; set => throw new NotSupportedException(); }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => 0;

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => Written += count;

        public override void Write(ReadOnlySpan<byte> buffer) => Written += buffer.Length;

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
        {
            Written += buffer.Length;
            return ValueTask.CompletedTask;
        }
    }
}
