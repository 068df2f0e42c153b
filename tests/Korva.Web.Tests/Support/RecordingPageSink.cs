using System.Text;
using System.Text.Json;

namespace Korva.Web.Tests.Support;

/// <summary>A page that keeps what it is sent: messages in order, and the frame it would send next.</summary>
internal sealed class RecordingPageSink : IPageSink
{
    private readonly List<byte[]> messages = [];

    public List<FramePacket> Frames { get; } = [];

    public IReadOnlyList<JsonElement> Messages => messages.Select(Parse).ToList();

    public IReadOnlyList<string> MessageTexts => messages.Select(m => Encoding.UTF8.GetString(m)).ToList();

    public void Enqueue(byte[] message) => messages.Add(message);

    public void SetFrame(FramePacket frame) => Frames.Add(frame);

    public static JsonElement Parse(byte[] message) => JsonDocument.Parse(message).RootElement.Clone();
}
