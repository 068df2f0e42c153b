using System.Text.Json;
using Korva.Engine.Images;

namespace Korva.Web;

/// <summary>
/// PNG messages of the textures the current frame draws, made once per texture version on the game thread
/// and forgotten when a frame no longer draws the texture.
/// </summary>
internal sealed class TextureStore
{
    private readonly Dictionary<int, TexturePacket> packets = [];
    private readonly HashSet<int> used = [];

    /// <summary>The texture's message for <paramref name="version"/>; the pixels are read now.</summary>
    public TexturePacket Get(Texture texture, int version)
    {
        used.Add(texture.Id);
        if (packets.TryGetValue(texture.Id, out var packet) && packet.Version == version)
        {
            return packet;
        }

        packet = new TexturePacket(texture.Id, version, Encode(texture, version));
        packets[texture.Id] = packet;
        return packet;
    }

    /// <summary>Drops the textures not asked for since the last call.</summary>
    public void EndFrame()
    {
        foreach (var id in packets.Keys.Where(id => !used.Contains(id)).ToList())
        {
            packets.Remove(id);
        }

        used.Clear();
    }

    public int Count => packets.Count;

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
