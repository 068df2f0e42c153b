/*
 * Checks what a PageHub hands to its pages, with recording sinks in place of real sockets. xunit
 * builds a new instance of the class for each test, so a test starts with an empty hub whose
 * greeting is the Hello bytes. Messages and frames go in through the hub, and what the sink
 * recorded shows what came out.
 */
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
    public void Late_page_gets_the_sticky_messages_and_asks_for_a_whole_frame()
    {
        // The last argument is what the hub keeps under key "a" for later pages; it differs from
        // the live message so that a replay can be told from a resend.
        hub.Broadcast("{\"a\":1}"u8.ToArray(), "a", ["{\"a\":\"replay\"}"u8.ToArray()]);
        hub.Broadcast("{\"b\":1}"u8.ToArray());
        hub.PublishFrame(Frame(0));
        var page = new RecordingPageSink();

        hub.Add(page);

        Assert.Equal(["{\"t\":\"hello\"}", "{\"a\":\"replay\"}"], page.MessageTexts);
        Assert.Empty(page.Frames);
        Assert.True(hub.TakeWholeFrameRequest());
        // Taking the request also clears it, so one late page causes one whole frame.
        Assert.False(hub.TakeWholeFrameRequest());
    }

    [Fact]
    public void First_frame_counts_as_sent_once_a_page_has_written_it_not_when_it_is_handed_over()
    {
        hub.Add(new RecordingPageSink());
        hub.PublishFrame(Frame(0));

        Assert.False(hub.FirstFrameSent.IsCompleted);

        hub.NoteFrameSent();

        Assert.True(hub.FirstFrameSent.IsCompleted);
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
        hub.PublishFrame(Frame(0));

        // The single message is the greeting from Add, which came before the removal.
        Assert.Single(page.MessageTexts);
        Assert.Empty(page.Frames);
    }

    private static EncodedFrame Frame(byte mark) => new() { Message = new byte[] { mark }, IsFull = true };
}
