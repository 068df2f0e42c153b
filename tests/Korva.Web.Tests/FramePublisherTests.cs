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
    public void FirstFrameIsSentEvenWhenEmpty()
    {
        publisher.Publish(new DisplayList());

        Assert.Single(page.Frames);
    }

    [Fact]
    public void UnchangedFrameIsNotSentAgain()
    {
        publisher.Publish(Square(Color.White));
        publisher.Publish(Square(Color.White));

        Assert.Single(page.Frames);
    }

    [Fact]
    public void ChangedFrameIsSent()
    {
        publisher.Publish(Square(Color.White));
        publisher.Publish(Square(Color.Black));

        Assert.Equal(2, page.Frames.Count);
    }

    [Fact]
    public void ListChangedAfterPublishingCountsAsANewFrame()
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
