using System.Text.Json;
using Korva.Engine.Images;

namespace Korva.Web;

/// <summary>
/// PNG messages of the textures the current frame draws, made once per texture version on the game thread
/// and forgotten when a frame no longer draws the texture.
/// </summary>
internal sealed class TextureStore
{
    private readonly Dictionary<int, (TexturePacket Packet, long Frame)> packets = [];
    private readonly List<TexturePacket> used = [];
    private readonly List<int> retired = [];
    private long frame;

    public int Count => packets.Count;

    /// <summary>The textures the current frame draws, each once.</summary>
    public IReadOnlyList<TexturePacket> Used => used;

    public void BeginFrame()
    {
        frame++;
        used.Clear();
    }

    /// <summary>The texture's message for <paramref name="version"/>, counted as drawn by this frame; the pixels are read now.</summary>
    public TexturePacket Get(Texture texture, int version)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (packets.TryGetValue(texture.Id, out var entry) && entry.Packet.Version == version)
        {
            if (entry.Frame != frame)
            {
                packets[texture.Id] = (entry.Packet, frame);
                used.Add(entry.Packet);
            }

            return entry.Packet;
        }

        var packet = new TexturePacket(texture.Id, version, Encode(texture, version));
        if (entry.Packet is not null && entry.Frame == frame)
        {
            // Two versions of one texture in a frame: the page keeps one picture per id, the later.
            used.Remove(entry.Packet);
        }

        packets[texture.Id] = (packet, frame);
        used.Add(packet);
        return packet;
    }

    /// <summary>Drops the textures this frame did not draw.</summary>
    public void EndFrame()
    {
        if (packets.Count == used.Count)
        {
            return;
        }

        foreach (var (id, entry) in packets)
        {
            if (entry.Frame != frame)
            {
                retired.Add(id);
            }
        }

        foreach (var id in retired)
        {
            packets.Remove(id);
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
}
