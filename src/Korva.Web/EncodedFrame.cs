namespace Korva.Web;

/// <summary>
/// One frame as the encoder wrote it: its message, whether it is whole or the changes since the frame before, and the
/// textures and paths it draws, which a page must have before the frame. Valid until the encoder's next frame: pages
/// copy what they keep.
/// </summary>
internal sealed class EncodedFrame
{
    public ReadOnlyMemory<byte> Message { get; internal set; }

    /// <summary>True for a whole frame, which any page can draw; false for changes against the frame before.</summary>
    public bool IsFull { get; internal set; }

    public IReadOnlyList<TexturePacket> Textures { get; internal set; } = [];

    public IReadOnlyList<PathPacket> Paths { get; internal set; } = [];
}
