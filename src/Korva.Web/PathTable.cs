using System.Buffers;
using System.Text.Json;

namespace Korva.Web;

/// <summary>
/// Gives each SVG path a frame draws an id, so its data crosses the socket once rather than in every frame. A path no
/// longer drawn is forgotten at the end of the frame and its id never used again, so a page may forget every id the
/// frame it draws does not name.
/// </summary>
internal sealed class PathTable
{
    private readonly Dictionary<string, PathPacket> byData = new(StringComparer.Ordinal);
    private readonly List<PathPacket> used = [];
    private readonly List<string> retired = [];
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly Utf8JsonWriter json;
    private long nextId = 1;
    private long frame;

    public PathTable() => json = new Utf8JsonWriter(buffer);

    /// <summary>The paths the current frame draws, in the order first drawn.</summary>
    public IReadOnlyList<PathPacket> Used => used;

    public int Count => byData.Count;

    public void BeginFrame()
    {
        frame++;
        used.Clear();
    }

    /// <summary>The packet of <paramref name="data"/>, counted as drawn by this frame.</summary>
    public PathPacket Use(string data)
    {
        if (!byData.TryGetValue(data, out var packet))
        {
            packet = new PathPacket(nextId, Encode(nextId, data));
            nextId++;
            byData[data] = packet;
        }

        Use(packet);
        return packet;
    }

    /// <summary>Counts a path known from the last frame as drawn by this one.</summary>
    public void Use(PathPacket packet)
    {
        if (packet.LastFrame != frame)
        {
            packet.LastFrame = frame;
            used.Add(packet);
        }
    }

    /// <summary>Forgets the paths this frame did not draw.</summary>
    public void EndFrame()
    {
        if (byData.Count == used.Count)
        {
            return;
        }

        foreach (var (data, packet) in byData)
        {
            if (packet.LastFrame != frame)
            {
                retired.Add(data);
            }
        }

        foreach (var data in retired)
        {
            byData.Remove(data);
        }

        retired.Clear();
    }

    // A new path's message is all it allocates: the writer and its buffer are kept for the next one.
    private byte[] Encode(long id, string data)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteString("t", "path");
        json.WriteNumber("id", id);
        json.WriteString("d", data);
        json.WriteEndObject();
        json.Flush();
        return buffer.WrittenSpan.ToArray();
    }
}
