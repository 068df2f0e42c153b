/*
 * Checks how the focused text field is announced to connected pages as JSON "focus" messages. Each
 * test publishes a fake field through the publisher, which sends by way of the hub, and then reads
 * what a recording page received. xUnit builds a new instance of the class for each test, so edit
 * ids start again at 1. Setup itself leaves one message on the page, which the counts below
 * include.
 */
using Korva.Engine.Input;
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
        // The page joins before anything is published, so its record starts with the setup message
        // and the first focus message comes second.
        hub.Add(page);
        publisher = new TextFocusPublisher(hub);
    }

    [Fact]
    public void Focused_field_is_sent_with_its_rect_text_and_limit()
    {
        publisher.Publish(new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8));

        // Comparing the raw text also pins the property order and number format, which the parsed
        // checks in the other tests would miss.
        Assert.Equal(
            """{"t":"focus","id":1,"x":10,"y":20,"w":300,"h":40,"s":"abc","max":8,"tx":10,"ty":20,"tw":300,"th":40,"fs":20,"b":false,"fg":255,"bg":4294967295}""",
            page.MessageTexts[^1]);
    }

    [Fact]
    public void The_drawn_line_is_sent_with_its_rect_type_and_colours()
    {
        var look = new TextInputLook(new Rect(26, 20, 268, 40), 17.5f, true, new Color(0.2f, 0.2f, 0.4f), new Color(0.96f, 0.96f, 0.96f));

        publisher.Publish(new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8) { Look = look });

        var sent = page.Messages[^1];
        Assert.Equal(
            (26f, 20f, 268f, 40f, 17.5f, true, FrameEncoder.Pack(look.Text), FrameEncoder.Pack(look.Fill)),
            (sent.GetProperty("tx").GetSingle(), sent.GetProperty("ty").GetSingle(), sent.GetProperty("tw").GetSingle(), sent.GetProperty("th").GetSingle(),
                sent.GetProperty("fs").GetSingle(), sent.GetProperty("b").GetBoolean(), sent.GetProperty("fg").GetUInt32(), sent.GetProperty("bg").GetUInt32()));
    }

    [Fact]
    public void A_field_whose_look_changes_is_sent_again()
    {
        var field = new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8);
        publisher.Publish(field);
        field.Look = field.Look with { Fill = new Color(0.78f, 0.78f, 0.78f) };

        publisher.Publish(field);

        // Three is the setup message plus one focus message per publish.
        Assert.Equal(3, page.MessageTexts.Count);
        Assert.Equal(FrameEncoder.Pack(new Color(0.78f, 0.78f, 0.78f)), page.Messages[^1].GetProperty("bg").GetUInt32());
    }

    [Fact]
    public void Unchanged_field_is_not_sent_again()
    {
        var field = new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8);
        publisher.Publish(field);

        publisher.Publish(field);

        // The setup message and the first publish make two; the repeat adds nothing.
        Assert.Equal(2, page.MessageTexts.Count);
    }

    [Fact]
    public void Changed_text_keeps_the_edit_id()
    {
        var field = new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8);
        publisher.Publish(field);
        field.Text = "abcd";

        publisher.Publish(field);

        Assert.Equal(1, page.Messages[^1].GetProperty("id").GetInt32());
        Assert.Equal("abcd", page.Messages[^1].GetProperty("s").GetString());
    }

    [Fact]
    public void Another_field_is_a_new_edit()
    {
        publisher.Publish(new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8));

        // This field has the same values as the first but is a separate object, so the id must
        // follow the object and not its contents.
        publisher.Publish(new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8));

        Assert.Equal(2, page.Messages[^1].GetProperty("id").GetInt32());
    }

    [Fact]
    public void Losing_the_focus_sends_id_zero_once()
    {
        publisher.Publish(new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8));

        publisher.Publish(null);
        publisher.Publish(null);

        // Skipping the setup message and the first focus leaves exactly one entry, so the second
        // null sent nothing.
        Assert.Equal(["""{"t":"focus","id":0}"""], page.MessageTexts.Skip(2));
    }

    [Fact]
    public void Late_page_is_told_about_the_focused_field()
    {
        publisher.Publish(new FakeTextFocus(new Rect(10, 20, 300, 40), "abc", 8));
        var late = new RecordingPageSink();

        // Nothing is published after this page joins, so joining alone must deliver the current
        // focus.
        hub.Add(late);

        Assert.Equal("focus", late.Messages[^1].GetProperty("t").GetString());
    }
}
