using System.Buffers;
using System.Text.Json;

namespace Korva.Web;

/// <summary>
/// Gives each SVG path a frame draws an id, so its data crosses the socket once rather than in every frame. A path no
/// longer drawn is forgotten at the end of the frame and its id never used again, so a page may forget every id the
/// frame it draws does not name. Packets of forgotten paths are kept for new ones, so a path that changes every frame
/// (a gauge's wedge as it fills) makes no garbage.
/// </summary>
internal sealed class PathTable
{
    private readonly Dictionary<string, PathPacket> byData = new(StringComparer.Ordinal);
    private readonly List<PathPacket> used = [];
    private readonly List<PathPacket> retired = [];
    private readonly Stack<PathPacket> spare = new();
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
            packet = spare.TryPop(out var kept) ? kept : new PathPacket(0, []);
            packet.Reuse(nextId, data, Encode(nextId, data));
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

        foreach (var packet in byData.Values)
        {
            if (packet.LastFrame != frame)
            {
                retired.Add(packet);
            }
        }

        foreach (var packet in retired)
        {
            byData.Remove(packet.Data!);
            spare.Push(packet);
        }

        retired.Clear();
    }

    private ReadOnlySpan<byte> Encode(long id, string data)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteString("t", "path");
        json.WriteNumber("id", id);
        json.WriteString("d", data);
        json.WriteEndObject();
        json.Flush();
        return buffer.WrittenSpan;
    }
}
