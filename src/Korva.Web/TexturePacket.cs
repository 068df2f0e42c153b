namespace Korva.Web;

/// <summary>A texture's message, sent to a page once per id and version.</summary>
internal sealed record TexturePacket(int Id, int Version, byte[] Message);
