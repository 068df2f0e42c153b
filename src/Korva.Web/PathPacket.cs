namespace Korva.Web;

/// <summary>
/// An SVG path's message, {"t":"path","id":n,"d":data}, sent to a page once before the first frame that draws it. The
/// path table gives a packet no frame draws any more to a later path, so its message is valid until the encoder's
/// next frame: pages copy what they keep.
/// </summary>
internal sealed class PathPacket
{
    private byte[] message;
    private int length;

    public PathPacket(long id, byte[] message)
    {
        Id = id;
        this.message = message;
        length = message.Length;
    }

    public long Id { get; private set; }

    public ReadOnlyMemory<byte> Message => message.AsMemory(0, length);

    /// <summary>The path data the table knows the packet by.</summary>
    internal string? Data { get; private set; }

    /// <summary>The number of the last frame that drew the path.</summary>
    internal long LastFrame { get; set; } = -1;

    /// <summary>Makes this the packet of another path, keeping the message's storage when it is large enough.</summary>
    internal void Reuse(long id, string data, ReadOnlySpan<byte> newMessage)
    {
        if (message.Length < newMessage.Length)
        {
            message = new byte[Math.Max(newMessage.Length, message.Length * 2)];
        }

        newMessage.CopyTo(message);
        (Id, Data, length, LastFrame) = (id, data, newMessage.Length, -1);
    }
}
