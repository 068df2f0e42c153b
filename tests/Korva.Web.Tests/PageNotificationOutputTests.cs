/*
 * Checks the messages that notifications become for pages, both for a page already connected and
 * for one that connects later. The output writes to a PageHub, and Connect adds a recording sink
 * to that hub, so the moment of calling Connect decides whether a test sees live messages or
 * replayed ones. A page's first message is the hub's greeting, which the assertions skip or count.
 */
using Korva.Game.Platform.Notifications;
using Korva.Web.Tests.Support;

namespace Korva.Web.Tests;

public sealed class PageNotificationOutputTests
{
    private static readonly DateTime Now = new(2026, 12, 18, 4, 0, 0, DateTimeKind.Utc);

    private readonly PageHub hub = new(PageMessages.Hello());
    private readonly PageNotificationOutput output;

    public PageNotificationOutputTests()
    {
        output = new PageNotificationOutput(hub);
    }

    /// <summary>
    /// Without a picture the note carries no data at all, and its message then has no icon field.
    /// </summary>
    private static LocalNotification Note(int id, string text, string? picture = null) =>
        new(id, "Korva", text, picture is null ? null : new Dictionary<string, string> { [LocalNotification.ImageUrlKey] = picture });

    [Fact]
    public void The_ask_and_each_notification_reach_connected_pages_as_messages()
    {
        var page = Connect();

        output.AskPermission();
        output.Show(Note(1, "Your bag is ready", "https://mock.korva.example/one_bag.png"), Now);
        output.Show(Note(2, "Two <b>bags</b> & more", "javascript:alert(1)"), Now);
        output.HideAll();

        Assert.Equal(
        [
            """{"t":"note","o":"ask"}""",
            """{"t":"note","o":"show","id":1,"title":"Korva","body":"Your bag is ready","icon":"https://mock.korva.example/one_bag.png"}""",
            """{"t":"note","o":"show","id":2,"title":"Korva","body":"Two \u003Cb\u003Ebags\u003C/b\u003E \u0026 more"}""",
            """{"t":"note","o":"hide"}""",
        ], page.MessageTexts.Skip(1));
    }

    [Fact]
    public void A_page_that_connects_later_is_asked_and_shown_what_is_still_shown_once_per_id()
    {
        output.AskPermission();
        output.Show(Note(1, "first"), Now);
        output.Show(Note(2, "second"), Now);
        // Showing id 1 again replaces the kept note and moves it behind id 2, hence "second"
        // before "first again".
        output.Show(Note(1, "first again"), Now);

        var page = Connect();

        Assert.Equal(["ask", "show", "show"], page.Messages.Skip(1).Select(m => m.GetProperty("o").GetString()));
        // Skips two messages, the greeting and the ask, which has no body to read.
        Assert.Equal(["second", "first again"], page.Messages.Skip(2).Select(m => m.GetProperty("body").GetString()));
    }

    [Fact]
    public void After_hiding_a_later_page_is_shown_nothing()
    {
        output.Show(Note(1, "first"), Now);
        output.HideAll();

        Assert.Single(Connect().MessageTexts);
    }

    private RecordingPageSink Connect()
    {
        var page = new RecordingPageSink();
        hub.Add(page);
        return page;
    }
}
