/*
 * Checks when a publisher sends a display list to the connected pages, and whether it goes out
 * whole or as changes. xUnit makes a new instance of the class for each test, so hub, recording
 * page and publisher start fresh, and the constructor joins the page before anything is published.
 * The tests publish lists built by the two helpers and then read the frames the page recorded.
 * Where the moment of joining matters, a test adds a second page or uses a hub of its own.
 */
using System.Numerics;
using Korva.Engine.Display;
using Korva.Engine.Mathematics;
using Korva.Web.Tests.Support;

namespace Korva.Web.Tests;

public sealed class FramePublisherTests
{
    private readonly PageHub hub = new(PageMessages.Hello());
    private readonly RecordingPageSink page = new();
    private readonly FramePublisher publisher;

    public FramePublisherTests()
    {
        hub.Add(page);
        publisher = new FramePublisher(hub);
    }

    [Fact]
    public void First_frame_is_sent_whole_even_when_empty()
    {
        publisher.Publish(new DisplayList());

        Assert.True(Assert.Single(page.Frames).IsFull);
    }

    [Fact]
    public void Changed_frame_after_the_first_is_sent_as_its_changes()
    {
        publisher.Publish(Squares(Color.White, 10));
        // The two lists differ in one square of ten, so little of the frame has changed.
        publisher.Publish(Squares(Color.Black, 10));

        Assert.Equal([true, false], page.Frames.Select(f => f.IsFull));
    }

    [Fact]
    public void Unchanged_frame_is_sent_whole_when_a_page_joins()
    {
        publisher.Publish(Square(Color.White));
        var late = new RecordingPageSink();
        hub.Add(late);

        // Equal to the frame before, so the page that has just joined is the only reason to send
        // it.
        publisher.Publish(Square(Color.White));

        Assert.True(Assert.Single(late.Frames).IsFull);
    }

    [Fact]
    public void Nothing_is_encoded_while_no_page_is_connected()
    {
        var alone = new PageHub(PageMessages.Hello());
        var lonely = new FramePublisher(alone);
        lonely.Publish(Square(Color.White));
        var page = new RecordingPageSink();
        alone.Add(page);

        lonely.Publish(Square(Color.White));

        Assert.True(Assert.Single(page.Frames).IsFull);
    }

    [Fact]
    public void Unchanged_frame_is_not_sent_again()
    {
        publisher.Publish(Square(Color.White));
        // A new list object with equal content: the publisher has to compare what the lists hold,
        // not their references.
        publisher.Publish(Square(Color.White));

        Assert.Single(page.Frames);
    }

    [Fact]
    public void Changed_frame_is_sent()
    {
        publisher.Publish(Square(Color.White));
        publisher.Publish(Square(Color.Black));

        Assert.Equal(2, page.Frames.Count);
    }

    [Fact]
    public void List_changed_after_publishing_counts_as_a_new_frame()
    {
        // The game reuses its list every frame: what was sent must be a copy, not the list itself.
        var list = Square(Color.White);
        publisher.Publish(list);
        list.Clear();
        list.AddRect(Matrix3x2.Identity, new Rect(0, 0, 10, 10), Color.Black);

        publisher.Publish(list);

        Assert.Equal(2, page.Frames.Count);
    }

    private static DisplayList Squares(Color color, int count)
    {
        var list = new DisplayList();
        for (var i = 0; i < count; i++)
        {
            // Squares 10 wide stand 20 apart, and only the fifth, at x = 80, takes the colour.
            // With a count below 5 the colour would change nothing.
            list.AddRect(Matrix3x2.CreateTranslation(i * 20, 0), new Rect(0, 0, 10, 10), i == 4 ? color : Color.White);
        }

        return list;
    }

    private static DisplayList Square(Color color)
    {
        var list = new DisplayList();
        list.AddRect(Matrix3x2.Identity, new Rect(0, 0, 10, 10), color);
        return list;
    }
}
