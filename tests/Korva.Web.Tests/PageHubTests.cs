using Korva.Web.Tests.Support;

namespace Korva.Web.Tests;

public sealed class PageHubTests
{
    private static readonly byte[] Hello = "{\"t\":\"hello\"}"u8.ToArray();

    private readonly PageHub hub = new(Hello);

    [Fact]
    public void New_page_is_greeted_first()
    {
        var page = new RecordingPageSink();

        hub.Add(page);

        Assert.Equal(["{\"t\":\"hello\"}"], page.MessageTexts);
    }

    [Fact]
    public void Late_page_gets_the_sticky_messages_and_the_latest_frame()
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
    public void Sticky_key_without_replay_forgets_it()
    {
        hub.Broadcast("{}"u8.ToArray(), "a", ["{\"a\":1}"u8.ToArray()]);
        hub.Broadcast("{}"u8.ToArray(), "a");
        var page = new RecordingPageSink();

        hub.Add(page);

        Assert.Equal(["{\"t\":\"hello\"}"], page.MessageTexts);
    }

    [Fact]
    public void Removed_page_gets_nothing_more()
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
