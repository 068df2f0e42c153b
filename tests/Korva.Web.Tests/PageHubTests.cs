using Korva.Web.Tests.Support;

namespace Korva.Web.Tests;

public sealed class PageHubTests
{
    private static readonly byte[] Hello = "{\"t\":\"hello\"}"u8.ToArray();

    private readonly PageHub hub = new(Hello);

    [Fact]
    public void NewPageIsGreetedFirst()
    {
        var page = new RecordingPageSink();

        hub.Add(page);

        Assert.Equal(["{\"t\":\"hello\"}"], page.MessageTexts);
    }

    [Fact]
    public void LatePageGetsTheStickyMessagesAndTheLatestFrame()
    {
        var frame = new FramePacket([1], []);
        hub.Broadcast("{\"a\":1}"u8.ToArray(), "a", ["{\"a\":\"replay\"}"u8.ToArray()]);
        hub.Broadcast("{\"b\":1}"u8.ToArray());
        hub.PublishFrame(new FramePacket([0], []));
        hub.PublishFrame(frame);
        var page = new RecordingPageSink();

        hub.Add(page);

        Assert.Equal(["{\"t\":\"hello\"}", "{\"a\":\"replay\"}"], page.MessageTexts);
        Assert.Same(frame, Assert.Single(page.Frames));
    }

    [Fact]
    public void StickyKeyWithoutReplayForgetsIt()
    {
        hub.Broadcast("{}"u8.ToArray(), "a", ["{\"a\":1}"u8.ToArray()]);
        hub.Broadcast("{}"u8.ToArray(), "a");
        var page = new RecordingPageSink();

        hub.Add(page);

        Assert.Equal(["{\"t\":\"hello\"}"], page.MessageTexts);
    }

    [Fact]
    public void RemovedPageGetsNothingMore()
    {
        var page = new RecordingPageSink();
        hub.Add(page);
        hub.Remove(page);

        hub.Broadcast("{}"u8.ToArray());
        hub.PublishFrame(new FramePacket([0], []));

        Assert.Single(page.MessageTexts);
        Assert.Empty(page.Frames);
    }
}
