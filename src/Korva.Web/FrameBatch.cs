namespace Korva.Web;

/// <summary>Frames waiting to be sent to one page, copied out of the encoder's buffers, with what each draws.</summary>
internal sealed class FrameBatch
{
    private readonly List<Entry> frames = [];
    private readonly List<PathPacket> paths = [];
    private readonly List<TexturePacket> textures = [];
    private byte[] bytes = new byte[16 * 1024];
    private int length;

    public int Count => frames.Count;

    public void Add(EncodedFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var message = frame.Message.Span;
        if (length + message.Length > bytes.Length)
        {
            Array.Resize(ref bytes, Math.Max(length + message.Length, bytes.Length * 2));
        }

        message.CopyTo(bytes.AsSpan(length));
        frames.Add(new Entry(length, message.Length, paths.Count, frame.Paths.Count, textures.Count, frame.Textures.Count));
        length += message.Length;
        paths.AddRange(frame.Paths);
        textures.AddRange(frame.Textures);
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

    public PathPacket Path(int index, int k) => paths[frames[index].PathStart + k];

    public int TextureCount(int index) => frames[index].TextureCount;

    public TexturePacket Texture(int index, int k) => textures[frames[index].TextureStart + k];

    private readonly record struct Entry(int Offset, int Length, int PathStart, int PathCount, int TextureStart, int TextureCount);
}
