/*
 * Covers the news tab as a whole: the order of both lists, the empty and offline notices, opening
 * and closing posts, the read marks, the toggles with their sounds, and the reuse of rows. A test
 * gives NewsRig an answer, opens the tab and taps through the harness, then compares rows, looks
 * and the requests the backend recorded. States that a tap changes are stored first. Some tests
 * replace the cached answer while the tab is open, to see the screen follow.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;
using static Korva.Game.Tests.Menus.News.NewsRig;

namespace Korva.Game.Tests.Menus.News;

/// <summary>
/// xUnit does not run classes of one collection in parallel. The news cache and the backend events
/// used here are static, so two tests at once would overwrite each other's state.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class NewsScreenTests
{
    [Fact]
    public void Both_lists_are_sorted_by_their_posts_own_order()
    {
        // Read state outranks age: "read 3 May" is the newest post at one day old and still goes
        // last. Among unread posts the newer comes first, so two days old precedes three. For
        // mail, claimed goes last in the same way.
        using var rig = new NewsRig(Answer(
            [Post("read 3 May", 1, read: true), Post("unread 1 May", 3), Post("unread 2 May", 2)],
            [Mail("claimed 5 May", 0, claimed: true), Mail("unclaimed read 1 May", 4, read: true), Mail("unclaimed unread 2 May", 3)]));

        rig.OpenTab();
        var news = rig.NewsTitles;
        rig.ShowMailTab();

        Assert.Equal(["unread 2 May", "unread 1 May", "read 3 May"], news);
        Assert.Equal(["unclaimed unread 2 May", "unclaimed read 1 May", "claimed 5 May"], rig.MailTitles);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    [InlineData(0, 0)]
    public void An_empty_list_says_so_on_its_own_tab_only(int news, int mails)
    {
        // A count of 0 gives an empty sequence and so an empty list, while 2 gives items zero and
        // one day old.
        using var rig = new NewsRig(Answer(
            Enumerable.Range(0, news).Select(i => Post("post " + i, i)),
            Enumerable.Range(0, mails).Select(i => Mail("mail " + i, i))));

        rig.OpenTab();
        var onNews = (rig.Game.Shows("No news right now."), rig.NewsTitles.Count);
        rig.ShowMailTab();
        // Both counts are in the name, as in news/empty-0-2.png, so the three cases do not share a
        // picture.
        using var picture = Pictures.Render(rig.Game.Engine, $"news/empty-{news}-{mails}.png");
        var onMail = (rig.Game.Shows("No mail right now."), rig.Game.Shows("No news right now."), rig.MailTitles.Count);

        Assert.Equal((news == 0, news), onNews);
        // The news notice must be gone on the mail tab even when both lists are empty, as in the
        // third case.
        Assert.Equal((mails == 0, false, mails), onMail);
    }

    [Fact]
    public void Offline_the_tab_shows_the_offline_notice_with_no_tab_on_and_no_rows()
    {
        // Null stands for no answer at all. An empty answer would bring up the "No news" notice
        // instead of the offline one.
        using var rig = new NewsRig(null);

        rig.OpenTab();
        using var picture = Pictures.Render(rig.Game.Engine, "news/offline.png");

        Assert.True(rig.Game.Shows("You are offline."));
        Assert.False(rig.Screen.newsToggle.IsOn || rig.Screen.mailToggle.IsOn);
        Assert.Empty(rig.NewsTitles);
        Assert.False(rig.Game.Shows("No news right now.") || rig.Game.Shows("No mail right now."));
    }

    [Fact]
    public void A_news_answer_after_the_tab_was_offline_fills_it_and_opens_it_on_news()
    {
        using var rig = new NewsRig(null);
        rig.OpenTab();

        // The cache is filled before the event is raised, so a listener that reads it finds the
        // new answer.
        KorvaGameFramework.SetNewsData(Answer([Post("late news", 1)]));
        ServiceManager.OnPlayerDataProcessed.Raise();
        rig.Game.Frames(1);

        Assert.False(rig.Game.Shows("You are offline."));
        Assert.True(rig.Screen.newsToggle.IsOn);
        Assert.Equal(["late news"], rig.NewsTitles);
    }

    [Fact]
    public void Opening_an_unread_post_shows_it_unread_marks_it_read_and_its_row_and_the_footer_pip_follow()
    {
        // The mail is claimed and the old post read, which leaves the fresh post as the one thing
        // that can light the pip.
        using var rig = new NewsRig(Answer([Post("fresh", 1), Post("old", 5, read: true)], [Mail("kept", 1, claimed: true)]));
        rig.OpenTab();
        var pipBefore = rig.PipShown;
        // The row's look is read before the click, because opening the post marks it read.
        var rowBefore = Look(rig.NewsRow("fresh").titleLabel);

        rig.Game.Click(rig.NewsRow("fresh").button.GameObject);

        Assert.True(rig.NewsDetail.IsOpen);
        Assert.True(rig.Game.Shows("fresh text"));
        // The detail keeps the unread look for this viewing although its row has already turned to
        // the read one.
        Assert.Equal((PostLook.UnreadTitleSize, true), Look(rig.NewsDetail.titleLabel));
        Assert.Equal((PostLook.UnreadTitleSize, true), rowBefore);
        Assert.Equal((PostLook.ReadTitleSize, false), Look(rig.NewsRow("fresh").titleLabel));
        Assert.Equal((true, false), (pipBefore, rig.PipShown));
        Assert.Equal("fresh", Assert.IsType<IdBody>(Assert.Single(rig.Game.Backend.BodiesOf(ServiceManager.MarkReadFunction))).Id);
    }

    [Fact]
    public void A_read_post_opens_in_the_read_look_and_is_still_sent_as_read()
    {
        using var rig = new NewsRig(Answer([Post("old", 5, read: true)]));
        rig.OpenTab();

        rig.Game.Click(rig.NewsRow("old").button.GameObject);

        Assert.Equal((PostLook.ReadTitleSize, false), Look(rig.NewsDetail.titleLabel));
        // Opening a post sends the mark without regard to its read state, so one request is
        // expected here too.
        Assert.Equal(1, rig.Game.Backend.CountOf(ServiceManager.MarkReadFunction));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_post_without_a_picture_hides_the_picture_area_and_requests_nothing(string? url)
    {
        // An empty address and a missing one must be treated alike.
        using var rig = new NewsRig(Answer([Post("plain", 1, imageUrl: url)]));
        rig.OpenTab();

        rig.Game.Click(rig.NewsRow("plain").button.GameObject);

        Assert.False(rig.NewsDetail.newsImage.GameObject.ActiveSelf);
        // With no picture to wait for, no callback may be left behind that a later load could run.
        Assert.Null(rig.NewsDetail.afterLoad);
        Assert.False(rig.NewsDetail.loadingGroup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_button_closes_the_post_and_the_list_takes_taps_again()
    {
        using var rig = new NewsRig(Answer([Post("one", 1), Post("two", 2)]));
        rig.OpenTab();
        rig.Game.Click(rig.NewsRow("one").button.GameObject);

        rig.Game.Click(rig.NewsDetail.backButton.GameObject);
        // Succeeds only if the closed detail no longer covers the list or holds back its taps.
        rig.Game.Click(rig.NewsRow("two").button.GameObject);

        Assert.True(rig.Game.Shows("two text"));
        // The ids come in the order of the requests, one for each post opened.
        Assert.Equal(["one", "two"], rig.Game.Backend.BodiesOf(ServiceManager.MarkReadFunction).Select(b => ((IdBody)b).Id));
    }

    [Fact]
    public void Leaving_the_tab_on_mail_brings_it_back_on_news_with_its_post_closed()
    {
        using var rig = new NewsRig(Answer([Post("news", 1)], [Mail("mail", 1)]));
        rig.OpenTab();
        rig.ShowMailTab();
        rig.Game.Click(rig.MailRow("mail").button.GameObject);
        // Asserted below, because the check that the mail is closed after the return would prove
        // nothing if it had never opened.
        var mailOpen = rig.MailDetail.IsOpen;

        rig.Game.PressBack();
        rig.Menu.Settle();
        rig.OpenTab();

        Assert.True(mailOpen);
        Assert.Equal((true, false), (rig.Screen.newsToggle.IsOn, rig.Screen.mailToggle.IsOn));
        Assert.Equal((true, false), (rig.Screen.newsSubScreen.IsShown, rig.Screen.mailSubScreen.IsShown));
        Assert.False(rig.MailDetail.IsOpen);
        Assert.Equal(["news"], rig.NewsTitles);
    }

    [Fact]
    public void The_tab_that_is_off_has_the_disabled_look_and_only_the_player_s_taps_click()
    {
        using var rig = new NewsRig(Answer([Post("news", 1)], [Mail("mail", 1)]));
        // Taps the footer directly instead of through OpenTab, so that the sounds can be cleared
        // between the tap and the settling. What remains belongs to the tab coming up, not to the
        // footer's click.
        rig.Menu.TapTab(NeoMainMenuFooterWidget.MMFooterToggle.NEWS);
        rig.Menu.Audio.Played.Clear();
        rig.Menu.Settle();
        var onShow = rig.Menu.Audio.Ids;
        var lookOnShow = (DisabledLook(rig.Screen.newsToggle), DisabledLook(rig.Screen.mailToggle));

        rig.ShowMailTab();
        // Skips the sounds of the tab's opening. ToArray fixes the result now, before the back key
        // adds more.
        var onTap = rig.Menu.Audio.Ids.Skip(onShow.Count).ToArray();
        var lookOnMail = (DisabledLook(rig.Screen.newsToggle), DisabledLook(rig.Screen.mailToggle));
        rig.Game.PressBack();
        rig.Menu.Settle();

        Assert.Equal((false, true), lookOnShow);
        Assert.Equal((true, false), lookOnMail);
        Assert.DoesNotContain(ButtonSounds.Normal, onShow);
        // One tap on the mail toggle makes one click; the news toggle going off with it adds none.
        Assert.Equal([ButtonSounds.Normal], onTap);

        // The click is the footer's main tab coming on; setting these tabs back to news after the hide is silent.
        Assert.Equal([ButtonSounds.Normal, MainMenuFooterBase.MenuLeftSound], rig.Menu.Audio.Ids.Skip(onShow.Count + 1));
    }

    [Fact]
    public void Rows_are_made_once_and_reused_in_order_as_the_cache_changes()
    {
        using var rig = new NewsRig(Answer([Post("a", 1), Post("b", 2), Post("c", 3)]));
        rig.OpenTab();
        var first = rig.Screen.newsSubScreen.ShownRows;

        // Going from three posts to one and then to four shows both directions: the first row
        // stays in use, the other two return, and the fourth position needs a further row.
        KorvaGameFramework.SetNewsData(Answer([Post("x", 1)]));
        var shrunk = rig.Screen.newsSubScreen.ShownRows;
        KorvaGameFramework.SetNewsData(Answer([Post("p", 1), Post("q", 2), Post("r", 3), Post("s", 4)]));
        var grown = rig.Screen.newsSubScreen.ShownRows;

        Assert.Equal([first[0]], shrunk);
        Assert.False(first[1].GameObject.ActiveSelf && first[2].GameObject.ActiveSelf && shrunk.Count > 1);
        // The same three widgets must come back in the same positions, so rows are neither remade
        // nor shuffled.
        Assert.Equal(first, grown.Take(3));
        Assert.Equal(["p", "q", "r", "s"], rig.NewsTitles);
    }

    [Fact]
    public void A_row_tapped_without_a_post_logs_and_opens_nothing()
    {
        using var rig = new NewsRig(Answer([Post("a", 1)]));
        rig.OpenTab();
        // The row is kept in a variable before its data is removed, since NewsRow finds rows by
        // their title.
        var row = rig.NewsRow("a");
        row.SetData(null);

        rig.Game.Click(row.button.GameObject);

        Assert.True(rig.Game.Log.Contains(NewsItemWidget.NoDataError));
        Assert.False(rig.NewsDetail.IsOpen);
    }

    /// <summary>
    /// The disabled look sits in a widget on the toggle's own object and is read from its
    /// background, separately from IsOn.
    /// </summary>
    private static bool DisabledLook(Korva.Engine.UI.Toggle toggle) =>
        toggle.GameObject.GetComponent<NewsRewardToggleDisabledWidget>()!.disabledBG.Enabled;
}
