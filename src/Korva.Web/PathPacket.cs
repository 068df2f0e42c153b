namespace Korva.Web;

/// <summary>An SVG path's message, {"t":"path","id":n,"d":data}, sent to a page once before the first frame that draws it.</summary>
internal sealed class PathPacket(long id, byte[] message)
{
    public long Id { get; } = id;

    public byte[] Message { get; } = message;

    /// <summary>The number of the last frame that drew the path.</summary>
    internal long LastFrame { get; set; } = -1;
}
