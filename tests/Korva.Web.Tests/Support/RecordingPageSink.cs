/*
 * Holds in memory what is enqueued or offered, so a test can inspect it as text or JSON. Messages
 * keep the caller's arrays and are decoded anew at each read, while a frame's contents are copied
 * when offered. Nothing here locks, so reads must not overlap with writes.
 */
using System.Text;
using System.Text.Json;

namespace Korva.Web.Tests.Support;

/// <summary>A page that keeps what it is sent: messages in order, and copies of the frames offered to it.</summary>
internal sealed class RecordingPageSink : IPageSink
{
    private readonly List<byte[]> messages = [];

    public List<OfferedFrame> Frames { get; } = [];

    public IReadOnlyList<JsonElement> Messages => messages.Select(Parse).ToList();

    public IReadOnlyList<string> MessageTexts => messages.Select(m => Encoding.UTF8.GetString(m)).ToList();

    public void Enqueue(byte[] message) => messages.Add(message);

    public void Offer(EncodedFrame frame) => Frames.Add(new OfferedFrame(frame.Message.ToArray(), frame.IsFull, [.. frame.Textures], [.. frame.Paths]));

    public bool HasUnsent => false;

    /// <summary>
    /// Clone lets the element outlive its JsonDocument, which nothing here keeps.
    /// </summary>
    public static JsonElement Parse(byte[] message) => JsonDocument.Parse(message).RootElement.Clone();

    public static JsonElement Parse(ReadOnlyMemory<byte> message) => JsonDocument.Parse(message).RootElement.Clone();

    internal sealed record OfferedFrame(byte[] Message, bool IsFull, TexturePacket[] Textures, PathPacket[] Paths)
    {
        public JsonElement Json => Parse(Message);
    }
}
