using Korva.Engine.Mathematics;
using Korva.Web.Tests.Support;

namespace Korva.Web.Tests;

public sealed class TextFocusPublisherTests
{
    private readonly PageHub hub = new(PageMessages.Hello());
    private readonly RecordingPageSink page = new();
    private readonly TextFocusPublisher publisher;

    public TextFocusPublisherTests()
    {
        hub.Add(page);
        publisher = new TextFocusPublisher(hub);
    }

    [Fact]
    public void FocusedFieldIsSentWithItsRectTextAndLimit()
    {
        publisher.Publish(new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8));

        Assert.Equal("""{"t":"focus","id":1,"x":10,"y":20,"w":300,"h":40,"s":"abc","max":8}""", page.MessageTexts[^1]);
    }

    [Fact]
    public void UnchangedFieldIsNotSentAgain()
    {
        var field = new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8);
        publisher.Publish(field);

        publisher.Publish(field);

        Assert.Equal(2, page.MessageTexts.Count);
    }

    [Fact]
    public void ChangedTextKeepsTheEditId()
    {
        var field = new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8);
        publisher.Publish(field);
        field.Text = "abcd";

        publisher.Publish(field);

        Assert.Equal(1, page.Messages[^1].GetProperty("id").GetInt32());
        Assert.Equal("abcd", page.Messages[^1].GetProperty("s").GetString());
    }

    [Fact]
    public void AnotherFieldIsANewEdit()
    {
        publisher.Publish(new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8));

        publisher.Publish(new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8));

        Assert.Equal(2, page.Messages[^1].GetProperty("id").GetInt32());
    }

    [Fact]
    public void LosingTheFocusSendsIdZeroOnce()
    {
        publisher.Publish(new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8));

        publisher.Publish(null);
        publisher.Publish(null);

        Assert.Equal(["""{"t":"focus","id":0}"""], page.MessageTexts.Skip(2));
    }

    [Fact]
    public void LatePageIsToldAboutTheFocusedField()
    {
        publisher.Publish(new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8));
        var late = new RecordingPageSink();

        hub.Add(late);

        Assert.Equal("focus", late.Messages[^1].GetProperty("t").GetString());
    }
}
