namespace Korva.Web;

/// <summary>
/// Frames waiting to be sent to one page, copied out of the encoder's buffers with the messages of the paths each
/// draws (the encoder reuses a path's packet once no frame draws it), and the textures each draws.
/// </summary>
internal sealed class FrameBatch
{
    private readonly List<Entry> frames = [];
    private readonly List<PathEntry> paths = [];
    private readonly List<TexturePacket> textures = [];
    private byte[] bytes = new byte[16 * 1024];
    private int length;

    public int Count => frames.Count;

    public void Add(EncodedFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frames.Add(new Entry(Copy(frame.Message.Span), frame.Message.Length, paths.Count, frame.Paths.Count, textures.Count, frame.Textures.Count));
        var framePaths = frame.Paths;
        for (var k = 0; k < framePaths.Count; k++)
        {
            var message = framePaths[k].Message.Span;
            paths.Add(new PathEntry(framePaths[k].Id, Copy(message), message.Length));
        }

        var frameTextures = frame.Textures;
        for (var k = 0; k < frameTextures.Count; k++)
        {
            textures.Add(frameTextures[k]);
        }
    }

    public void Clear()
    {
        frames.Clear();
        paths.Clear();
        textures.Clear();
        length = 0;
    }

    public ReadOnlyMemory<byte> MessageOf(int index)
    {
        var e = frames[index];
        return bytes.AsMemory(e.Offset, e.Length);
    }

    public int PathCount(int index) => frames[index].PathCount;

    public BatchedPath Path(int index, int k)
    {
        var p = paths[frames[index].PathStart + k];
        return new BatchedPath(p.Id, bytes.AsMemory(p.Offset, p.Length));
    }

    public int TextureCount(int index) => frames[index].TextureCount;

    public TexturePacket Texture(int index, int k) => textures[frames[index].TextureStart + k];

    private int Copy(ReadOnlySpan<byte> message)
    {
        if (length + message.Length > bytes.Length)
        {
            Array.Resize(ref bytes, Math.Max(length + message.Length, bytes.Length * 2));
        }

        var offset = length;
        message.CopyTo(bytes.AsSpan(offset));
        length += message.Length;
        return offset;
    }

    /// <summary>A path's id and message as the batch keeps them.</summary>
    public readonly record struct BatchedPath(long Id, ReadOnlyMemory<byte> Message);

    private readonly record struct Entry(int Offset, int Length, int PathStart, int PathCount, int TextureStart, int TextureCount);

    private readonly record struct PathEntry(long Id, int Offset, int Length);
}
