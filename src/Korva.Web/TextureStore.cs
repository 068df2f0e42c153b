using System.Text.Json;
using Korva.Engine.Images;

namespace Korva.Web;

/// <summary>
/// PNG messages of the textures the current frame draws, made once per texture version on the game thread
/// and forgotten when a frame no longer draws the texture.
/// </summary>
internal sealed class TextureStore
{
    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<TexturePacket> used = [];
    private readonly List<int> retired = [];
    private long frame;

    public int Count => entries.Count;

    /// <summary>The textures the current frame draws, each once.</summary>
    public IReadOnlyList<TexturePacket> Used => used;

    public void BeginFrame()
    {
        frame++;
        used.Clear();
    }

    /// <summary>
    /// The texture's entry (its message) for <paramref name="version"/>, counted as drawn by this frame; the pixels are
    /// read now when that version is new.
    /// </summary>
    internal Entry Use(Texture texture, int version)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (entries.TryGetValue(texture.Id, out var entry) && entry.Packet.Version == version)
        {
            Use(entry);
            return entry;
        }

        var packet = new TexturePacket(texture.Id, version, Encode(texture, version));
        if (entry is null)
        {
            entry = new Entry(packet);
            entries[texture.Id] = entry;
        }
        else
        {
            if (entry.Frame == frame)
            {
                // Two versions of one texture in a frame: the page keeps one picture per id, the later.
                used.Remove(entry.Packet);
            }

            (entry.Packet, entry.Frame) = (packet, -1);
        }

        Use(entry);
        return entry;
    }

    /// <summary>Counts a texture the last frame drew as drawn by this one, as <see cref="Use(Texture, int)"/> gave it.</summary>
    internal void Use(Entry entry)
    {
        if (entry.Frame != frame)
        {
            entry.Frame = frame;
            used.Add(entry.Packet);
        }
    }

    /// <summary>Drops the textures this frame did not draw.</summary>
    public void EndFrame()
    {
        if (entries.Count == used.Count)
        {
            return;
        }

        foreach (var (id, entry) in entries)
        {
            if (entry.Frame != frame)
            {
                retired.Add(id);
            }
        }

        foreach (var id in retired)
        {
            entries.Remove(id);
        }

        retired.Clear();
    }

    private static byte[] Encode(Texture texture, int version)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("t", "tex");
            json.WriteNumber("id", texture.Id);
            json.WriteNumber("v", version);
            json.WriteNumber("w", texture.Width);
            json.WriteNumber("h", texture.Height);
            json.WriteBase64String("png", TextureCodec.EncodePng(texture));
            json.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>A texture's packet and the last frame that drew it.</summary>
    internal sealed class Entry(TexturePacket packet)
    {
        public TexturePacket Packet { get; set; } = packet;

        public long Frame { get; set; } = -1;
    }
}
