namespace Korva.Web;

/// <summary>One frame ready to send: its message and the texture messages it needs before it.</summary>
internal sealed record FramePacket(byte[] Message, IReadOnlyList<TexturePacket> Textures);
