/*
 * Checks the news manager: when it is offline, what counts as unread, and how reading news and
 * claiming mail change items, call the backend, grant rewards and report analytics. Answer builds
 * a backend reply with at most one news post and one mail, and a manager takes it through its
 * constructor, UpdateCache or the store's SetNewsData. Backend replies are scripted on the harness
 * before the call under test. Listened collects the values of the update event in a list, which
 * tests compare with the expected sequence.
 */
using Korva.Game.Platform.Analytics;
using Korva.Game.Tests.Backend.Analytics;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.News;

namespace Korva.Game.Tests.Progression.News;

public sealed class NewsManagerTests : IDisposable
{
    /// <summary>
    /// The harness clock stands at 04:00 on this day, which gives the 150 minutes expected by the
    /// analytics test.
    /// </summary>
    private static readonly DateTime Published = new(2026, 12, 18, 1, 30, 0, DateTimeKind.Utc);

    private readonly GameHarness game = new();
    private readonly RecordingAnalytics analytics = new();
    private readonly List<bool> updates = [];

    /// <summary>
    /// The region id becomes the suffix of the event names, as in read_news_SG, so it must be set
    /// before an event is sent.
    /// </summary>
    public NewsManagerTests()
    {
        AnalyticsPlatform.Use(analytics, analytics);
        KorvaGameFramework.PlayerData.RegionId = "SG";
    }

    private static int Gems => KorvaGameFramework.PlayerData.Gems;

    /// <summary>
    /// The manager is one lasting object: an answer switches it online and null switches it back.
    /// Subscribers therefore stay attached, and the event reports true for the unread post and
    /// false once offline.
    /// </summary>
    [Fact]
    public void The_store_keeps_one_manager_offline_until_an_answer_and_offline_again_without_one()
    {
        var manager = Listened(KorvaGameFramework.NewsManager);
        var atFirst = manager.IsOffline;

        KorvaGameFramework.SetNewsData(Answer("unread", ""));
        var online = manager.IsOffline;
        KorvaGameFramework.SetNewsData(null);

        Assert.Same(manager, KorvaGameFramework.NewsManager);
        Assert.Equal((true, false, true), (atFirst, online, manager.IsOffline));
        Assert.Equal([true, false], updates);
    }

    /// <summary>
    /// Without an answer the manager ignores both requests: the post stays unread, neither claim
    /// callback runs and the backend receives no call.
    /// </summary>
    [Fact]
    public void Offline_nothing_is_unread_and_reading_or_claiming_sends_nothing()
    {
        var manager = new NewsManager();
        var news = new NewsItemData { Id = "n1" };
        var mail = new MailItemData { Id = "m1" };

        manager.UpdateNewsRead(news);
        manager.ClaimMail(mail, _ => Assert.Fail("offline"), _ => Assert.Fail("offline"));

        Assert.Equal((true, false, false), (manager.IsOffline, manager.HasUnread(), news.IsRead));
        Assert.Empty(game.Backend.Calls);
    }

    /// <summary>
    /// The two kinds differ: a post is settled by reading it, but a mail only by claiming it, so a
    /// mail that was read still counts as unread.
    /// </summary>
    [Theory]
    [InlineData("read", "claimed", false)]
    [InlineData("unread", "claimed", true)]
    [InlineData("read", "read", true)]
    [InlineData("read", "unread", true)]
    [InlineData("", "", false)]
    public void Unread_means_a_news_post_not_read_or_a_mail_not_claimed(string newsState, string mailState, bool expected)
    {
        var manager = new NewsManager(Answer(newsState, mailState));

        Assert.Equal(expected, manager.HasUnread());
    }

    [Fact]
    public void The_update_is_raised_once_by_a_new_answer_a_read_and_a_claim_with_the_state_after_each()
    {
        var answer = Answer("unread", "unread");
        var manager = Listened(new NewsManager());
        game.Backend.Answer("claimMail", "{\"ItemType\":\"CURRENCY\",\"ItemId\":\"COINS\",\"ItemAmount\":5}");

        manager.UpdateCache(answer);
        // Reading the post still reports true, because the mail is unclaimed; only the claim that
        // follows brings the value to false.
        manager.UpdateNewsRead(answer.News![0]);
        manager.ClaimMail(answer.Mails![0], null, null);

        Assert.Equal([true, true, false], updates);
    }

    /// <summary>
    /// The post is marked before the backend replies and is not set back on failure, so the unread
    /// marker goes out even if the call fails.
    /// </summary>
    [Fact]
    public void A_read_is_marked_at_once_and_sent_and_its_failure_changes_nothing()
    {
        game.Backend.Fail("markRead", ErrorCode.UNKNOWN);
        var answer = Answer("unread", "claimed");
        var manager = new NewsManager(answer);

        manager.UpdateNewsRead(answer.News![0]);

        Assert.Equal(("{\"Id\":\"n1\"}", true, false), (KorvaJson.ToWire(game.Backend.BodiesOf("markRead").Single()), answer.News[0].IsRead, manager.HasUnread()));
    }

    [Fact]
    public void A_claim_marks_the_mail_claimed_and_read_grants_it_saves_and_calls_back()
    {
        game.Backend.Answer("claimMail", "{\"ItemType\":\"CURRENCY\",\"ItemId\":\"GEMS\",\"ItemAmount\":20}");
        var answer = Answer("read", "unread");
        var manager = new NewsManager(answer);
        // Starting at -1 tells a callback that never ran from one that ran before the gems were
        // granted, which would record 0.
        var gemsWhenCalledBack = -1;

        manager.ClaimMail(answer.Mails![0], _ => gemsWhenCalledBack = Gems, _ => Assert.Fail("claimed"));

        Assert.Equal(("{\"Id\":\"m1\"}", true, true), (KorvaJson.ToWire(game.Backend.BodiesOf("claimMail").Single()), answer.Mails[0].Claimed, answer.Mails[0].IsRead));
        Assert.Equal((20, 1), (gemsWhenCalledBack, game.Backend.CountOf("savePlayerData")));
    }

    /// <summary>
    /// The title is the event's only parameter key, and its value is the age in minutes: 01:30 to
    /// 04:00 is 150. Filtering by name prefix leaves other engine events out of the comparison.
    /// </summary>
    [Fact]
    public void Reads_and_claims_are_counted_with_the_title_and_the_minutes_since_publication()
    {
        game.Backend.Answer("claimMail", "{\"ItemType\":\"CURRENCY\",\"ItemId\":\"COINS\",\"ItemAmount\":5}");
        var answer = Answer("unread", "unread");
        var manager = new NewsManager(answer);

        manager.UpdateNewsRead(answer.News![0]);
        manager.ClaimMail(answer.Mails![0], null, null);

        Assert.Equal(
            [("read_news_SG", "Sale", 150f), ("claim_mail_SG", "Gift", 150f)],
            analytics.Engine.Where(e => e.name.StartsWith("read_news_", StringComparison.Ordinal) || e.name.StartsWith("claim_mail_", StringComparison.Ordinal))
                .Select(e => (e.name, e.parameters.Single().Key, (float)e.parameters.Single().Value!)));
    }

    /// <summary>
    /// Unlike the read mark, the event waits for the backend's success, so a refused read leaves no
    /// count.
    /// </summary>
    [Fact]
    public void A_read_the_backend_refused_is_not_counted()
    {
        game.Backend.Fail("markRead", ErrorCode.UNKNOWN);
        var answer = Answer("unread", "");

        new NewsManager(answer).UpdateNewsRead(answer.News![0]);

        Assert.DoesNotContain(analytics.Engine, e => e.name.StartsWith("read_news_", StringComparison.Ordinal));
    }

    /// <summary>
    /// These two refusals are final, so the mail is closed as if claimed and one update reports
    /// false. The caller still gets the error code, and no gems are granted.
    /// </summary>
    [Theory]
    [InlineData(ErrorCode.MAIL_CLAIMED)]
    [InlineData(ErrorCode.MAIL_EXPIRED)]
    public void A_claim_refused_as_claimed_or_expired_marks_the_mail_claimed_and_updates_the_marker(ErrorCode refusal)
    {
        game.Backend.Fail("claimMail", refusal);
        var answer = Answer("read", "unread");
        var manager = Listened(new NewsManager(answer));
        ErrorCode? failed = null;

        manager.ClaimMail(answer.Mails![0], _ => Assert.Fail("refused"), code => failed = code);

        Assert.Equal((refusal, true, false), (failed, answer.Mails[0].Claimed, manager.HasUnread()));
        Assert.Equal([false], updates);
        Assert.Equal(0, Gems);
    }

    /// <summary>
    /// The mail stays unclaimed and no update is raised, so the player can try the claim again.
    /// </summary>
    [Fact]
    public void Any_other_claim_failure_leaves_the_mail_waiting()
    {
        game.Backend.Fail("claimMail", ErrorCode.UNKNOWN);
        var answer = Answer("read", "unread");
        var manager = Listened(new NewsManager(answer));
        ErrorCode? failed = null;

        manager.ClaimMail(answer.Mails![0], null, code => failed = code);

        Assert.Equal((ErrorCode.UNKNOWN, false, true), (failed, answer.Mails[0].Claimed, manager.HasUnread()));
        Assert.Empty(updates);
    }

    /// <summary>
    /// SetClaimed marks a post as read and a mail as both claimed and read. It raises no update and
    /// calls no backend, so a caller that needs the marker refreshed must see to that itself.
    /// </summary>
    [Fact]
    public void Marking_claimed_by_hand_changes_the_item_only()
    {
        var answer = Answer("unread", "unread");
        var manager = Listened(new NewsManager(answer));

        manager.SetClaimed(answer.News![0]);
        manager.SetClaimed(answer.Mails![0]);

        Assert.Equal((true, true, true), (answer.News[0].IsRead, answer.Mails[0].Claimed, answer.Mails[0].IsRead));
        Assert.Empty(updates);
        Assert.Empty(game.Backend.Calls);
    }

    /// <summary>
    /// Subscribe before the step being watched: the list receives only the updates raised after
    /// this call.
    /// </summary>
    private NewsManager Listened(NewsManager manager)
    {
        manager.OnNewsUpdated.Subscribe(updates.Add);
        return manager;
    }

    // One news post and one mail in the given states ("read", "unread", "claimed"); "" for none.
    private static GetNewsResult Answer(string newsState, string mailState) => new()
    {
        News = newsState.Length == 0 ? [] : [new NewsItemData { Id = "n1", Title = "Sale", DatePublished = Published, IsRead = newsState == "read" }],
        Mails = mailState.Length == 0 ? [] : [new MailItemData
        {
            // Any state but "unread" sets IsRead, so a claimed mail is read as well, while "read"
            // leaves it unclaimed.
            Id = "m1",
            Title = "Gift",
            DatePublished = Published,
            IsRead = mailState != "unread",
            Claimed = mailState == "claimed",
        }],
    };

    public void Dispose() => game.Dispose();
}
