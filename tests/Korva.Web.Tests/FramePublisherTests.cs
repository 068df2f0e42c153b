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
    public void First_frame_is_sent_even_when_empty()
    {
        publisher.Publish(new DisplayList());

        Assert.Single(page.Frames);
    }

    [Fact]
    public void Unchanged_frame_is_not_sent_again()
    {
        publisher.Publish(Square(Color.White));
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

    private static DisplayList Square(Color color)
    {
        var list = new DisplayList();
        list.AddRect(Matrix3x2.Identity, new Rect(0, 0, 10, 10), color);
        return list;
    }
}
