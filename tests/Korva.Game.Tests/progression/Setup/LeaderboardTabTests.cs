/*
 * Checks the leaderboard tab by setting what the backend will answer, opening the set-up,
 * switching between its two tabs and letting game time pass. A board reaches the tab in two ways:
 * from the answer to a fetch, or from LeaderboardService when it was filled before the set-up
 * opened, which is how last week's prize is already waiting. Most checks pair the tab's state with
 * the groups shown, since the two must agree, and count requests to tell a new fetch from a
 * redisplay. Answers have to be set before the action that fetches them.
 */
using System.Numerics;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Progression.Leaderboard;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Leaderboard;
using static Ostrel.Korva.Leaderboard.LeaderboardTab;

namespace Korva.Game.Tests.Progression.Setup;

/// <summary>The leaderboard tab of the game set-up: its states, fetches, rows, portraits and last week's prize.</summary>
public sealed class LeaderboardTabTests : IDisposable
{
    private const string Me = MockFacebookService.MockUserId;

    /// <summary>The harness's clock: Friday 18 December 2026, 04:00 UTC, in the week that ends on Monday the 21st.</summary>
    private static readonly DateTime Now = new(2026, 12, 18, 4, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Built inside each test with its own connection, sign-in and pictures; Tab, Fetches and the
    /// helpers below work only after that.
    /// </summary>
    private SetupRig rig = null!;

    public void Dispose() => rig.Dispose();

    private LeaderboardTab Tab => rig.Setup.leaderboardTab;

    /// <summary>
    /// Counts requests made, including those the backend fails, so a rise means the tab asked again
    /// whatever came back.
    /// </summary>
    private int Fetches => rig.Game.Backend.CountOf(ServiceManager.GetLeaderboardFunction);

    /// <summary>The groups shown, by name.</summary>
    private string Shown =>
        string.Join(' ', new[] { ("main", Tab.mainGroup), ("claim", Tab.rewardClaimGroup), ("loading", Tab.loadingGroup), ("failed", Tab.failedGroup), ("permission", Tab.noPermissionGroup) }
            .Where(g => g.Item2.ActiveSelf).Select(g => g.Item1));

    [Fact]
    public void Choosing_the_tab_fetches_the_board_with_its_title_and_time_left_and_fetches_again_only_after_20_seconds()
    {
        rig = new SetupRig();
        // The answer holds only two people; the tab is expected to fill the board up to seven
        // rows.
        AnswerBoard(Week("W51", Me + ":120", "10002:300"));
        rig.Open();
        ChooseTab();
        // Read straight after the click, before any time passes, because half a second later the
        // answer has replaced the loader.
        var loading = Shown;
        rig.Game.Seconds(0.5);

        var rows = Tab.Rows;
        Assert.Equal("loading", loading);
        Assert.Equal((LeaderboardTabState.SUCCESS, "main"), (Tab.currentState, Shown));
        Assert.Equal(LeaderboardLocalization.GetStringFor("GEMSCOLLECTED"), Tab.objectiveLabel.Text);
        // From Friday 04:00 to Monday 00:00 is two days to Sunday 04:00 and 20 hours more.
        Assert.Equal("Ends in 2d 20h", Tab.timerLabel.Text);
        Assert.Equal(7, rows.Count);
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7"], rows.Select(r => r.rankLabel.Text));
        // The fill-in rows' scores are not written out here, so the order is checked by comparing
        // the scores with themselves sorted.
        Assert.Equal(rows.Select(r => int.Parse(r.scoreLabel.Text, System.Globalization.CultureInfo.InvariantCulture)).OrderDescending(), rows.Select(r => int.Parse(r.scoreLabel.Text, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal("300", rows.Single(r => r.nameLabel.Text == Name("Player 1.")).scoreLabel.Text);
        Assert.Equal([Name("Player m."), "120"], new[] { rows[6].nameLabel.Text, rows[6].scoreLabel.Text });

        ChooseSetupTab();
        // The tab is chosen again about 10.5 s after the first fetch, inside the 20 s limit, and
        // then at about 21 s, just past it. Only the second return may fetch.
        rig.Game.Seconds(10);
        ChooseTab();
        rig.Game.Seconds(0.5);
        var within = Fetches;
        ChooseSetupTab();
        rig.Game.Seconds(10);
        ChooseTab();
        rig.Game.Seconds(0.5);

        Assert.Equal(1, within);
        Assert.Equal(2, Fetches);
        Assert.Equal("main", Shown);
    }

    [Fact]
    public void Offline_the_tab_is_replaced_by_a_notice_and_shows_none_of_its_groups()
    {
        rig = new SetupRig(connected: false);
        rig.Open();
        // Offline, a plain button stands in for the tab's toggle, so exactly one of the two may be
        // active.
        var toggles = (rig.Setup.leaderboardToggle.GameObject.ActiveSelf, rig.Setup.offlineLeaderboardButton.GameObject.ActiveSelf);
        rig.Game.Click(rig.Setup.offlineLeaderboardButton.GameObject);
        rig.Game.Seconds(0.5);
        var notice = (rig.Top, rig.Game.Shows(GameSetupPopUp.OfflineHeader), rig.Game.Shows(GameSetupPopUp.OfflineText));

        // Called directly because the toggle that would choose the tab is hidden, yet the tab must
        // still cope with being activated offline.
        Tab.ActivateTab(false);

        Assert.Equal((false, true), toggles);
        Assert.Equal((typeof(GenericAcknowledgePopUp), true, true), notice);
        Assert.Equal((LeaderboardTabState.OFFLINE, string.Empty), (Tab.currentState, Shown));
        Assert.Equal(0, Fetches);
    }

    [Theory]
    [InlineData(false, LeaderboardTab.LoginText)]
    [InlineData(true, LeaderboardTab.GrantPermissionText)]
    public void A_player_without_the_friends_permission_is_asked_for_what_is_missing(bool signedIn, string asked)
    {
        rig = new SetupRig(facebook: signedIn);
        if (signedIn)
        {
            // Signed in, but with a token that carries only public_profile, so the friends
            // permission is the one thing missing.
            FBAccessToken.CurrentAccessToken = new FBAccessToken("t", Now.AddDays(60), ["public_profile"], Me, null);
        }

        rig.Open();
        ChooseTab();

        Assert.Equal((LeaderboardTabState.NOPERMISSION, "permission", asked), (Tab.currentState, Shown, Tab.fbLoginLabel.Text));
        // The missing permission is noticed before the server is asked, so no request goes out.
        Assert.Equal(0, Fetches);
    }

    [Theory]
    [InlineData(ErrorCode.UNKNOWN, LeaderboardTabState.FAILED, "failed")]
    [InlineData(ErrorCode.FB_NO_PERMISSION_FRIENDS, LeaderboardTabState.NOPERMISSION, "permission")]
    public void A_failed_fetch_offers_a_retry_and_a_server_that_lacks_the_friends_permission_asks_for_it(ErrorCode error, LeaderboardTabState state, string group)
    {
        rig = new SetupRig();
        rig.Game.Backend.Fail(ServiceManager.GetLeaderboardFunction, error);
        rig.Open();
        ChooseTab();
        rig.Game.Seconds(0.5);
        // Kept from the first visit; the second visit must show the same state without another
        // request.
        var failed = (Tab.currentState, Shown);

        // Chosen again, the tab shows what it showed; only the retry fetches again.
        ChooseSetupTab();
        // Longer than the 20 s limit, so the fetch that does not happen cannot be put down to that
        // limit: after a failure the tab waits for the player.
        rig.Game.Seconds(30);
        ChooseTab();
        var again = (Tab.currentState, Fetches);

        Assert.Equal((state, group), failed);
        Assert.Equal((state, 1), again);
        if (state == LeaderboardTabState.FAILED)
        {
            // The good answer is set before retry is pressed, since that press sends the second
            // request.
            AnswerBoard(Week("W51", Me + ":120"));
            rig.Game.Click(Tab.retryButton.GameObject);
            rig.Game.Seconds(0.5);
            Assert.Equal((LeaderboardTabState.SUCCESS, 2), (Tab.currentState, Fetches));
        }
    }

    [Fact]
    public void A_board_with_more_entries_than_rows_makes_rows_and_one_with_fewer_hides_the_rest()
    {
        rig = new SetupRig();
        // Nine entries, ids 10001 to 10009 scoring 100 to 900, are two more than the seven rows of
        // a small board.
        AnswerBoard(Week("W51", [.. Enumerable.Range(1, 9).Select(i => (10000 + i) + ":" + (i * 100))]));
        rig.Open();
        ChooseTab();
        rig.Game.Seconds(0.5);
        var first = Tab.Rows.Count;
        AnswerBoard(Week("W51", Me + ":120"));
        // Together with the half second before it, this passes the 20 s limit, so choosing the tab
        // again fetches the smaller board.
        rig.Game.Seconds(20);
        ChooseSetupTab();
        ChooseTab();
        rig.Game.Seconds(0.5);

        // Inactive rows are included in order to tell hiding from destroying: nine rows exist,
        // seven are in use and two are hidden for later use.
        var made = Tab.GameObject.GetComponentsInChildren<LeaderboardElement>(includeInactive: true).ToArray();
        Assert.Equal(9, first);
        Assert.Equal(7, Tab.Rows.Count);
        Assert.Equal(9, made.Length);
        Assert.Equal(2, made.Count(r => !r.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(0, "1st", 0, "0", "GEMS", 50)]
    [InlineData(4, "5th", 3, "3", "MORETIME", 1)]
    public void Last_weeks_prize_opens_the_set_up_on_its_claim_and_the_claim_grants_it_in_its_chest_then_shows_this_week(
        int placement, string placed, int boxArt, string chest, string item, int amount)
    {
        // Scores fall from 1000 in steps of 100, so a row's index is its zero-based place. With
        // placement 4 the player's row is the fifth, with (10 - 4) * 100 = 600.
        var rows = Enumerable.Range(0, 7).Select(i => (i == placement ? Me : (20000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)) + ":" + ((10 - i) * 100)).ToArray();
        var board = Board(Week("W51", Me + ":120"), LeaderboardFixture.Week("W50", rows));
        // The service gets the board before the set-up opens, because the waiting prize decides
        // which tab it opens on.
        rig = new SetupRig(before: _ => LeaderboardService.UpdateData(board));
        rig.Game.Backend.Answer(ServiceManager.GetLeaderboardFunction, KorvaJson.ToWire(board));
        rig.Open();
        rig.Game.Seconds(0.5);
        var opened = (rig.Setup.leaderboardToggle.IsOn, Tab.currentState, Shown, Tab.placementLabel.Text);
        var box = Tab.boxImage.Sprite;
        // Read before the claim, so the gems case can check the amount gained and not a fixed
        // total.
        var gemsBefore = KorvaGameFramework.PlayerData.Gems;

        rig.Game.Click(Tab.claimButton.GameObject);
        rig.Game.StepUntil(() => rig.Top == typeof(MiniBonusPopUp), seconds: 1, what: "the prize chest");
        var shownChest = rig.Game.TopPayload<MiniBonusPayload>();
        // Single also proves that one press sends one claim.
        var claimed = rig.Game.Backend.BodiesOf(ServiceManager.ClaimLeaderboardRewardFunction).Single();
        // Runs the chest's callback directly in place of playing the chest; the tab's return to
        // this week's board is checked after it.
        shownChest.onAcknowledgeCallback!();
        rig.Game.Seconds(0.5);

        Assert.Equal((true, LeaderboardTabState.SUCCESS_WLAST, "claim", "You placed " + placed + " on the\nWeekly Leaderboard!"), opened);
        Assert.Same(LeaderboardSprites.PlacementBoxArt[boxArt], box);
        Assert.Equal((chest, MiniBonusPayload.LeaderboardContext), (shownChest.skin, shownChest.context));
        Assert.Equal([new MiniBonusItem(item, amount)], shownChest.items);
        // The claim names last week's board, W50, not the current W51, and carries nothing else.
        Assert.Equal("{\"id\":\"W50\"}", KorvaJson.ToWire(claimed));
        Assert.False(LeaderboardService.HasRewardToClaim());
        if (item == "GEMS")
        {
            Assert.Equal(gemsBefore + amount, KorvaGameFramework.PlayerData.Gems);
        }
        else
        {
            Assert.Equal(amount, KorvaGameFramework.PlayerData.Boosters[BoosterToggle.BoosterType.MORETIME]);
        }

        Assert.Equal((LeaderboardTabState.SUCCESS, "main"), (Tab.currentState, Shown));
    }

    [Fact]
    public void A_claim_that_fails_keeps_the_claim_to_press_again()
    {
        var board = Board(Week("W51", Me + ":120"), LeaderboardFixture.Week("W50", Me + ":500"));
        rig = new SetupRig(before: _ => LeaderboardService.UpdateData(board));
        rig.Game.Backend.Answer(ServiceManager.GetLeaderboardFunction, KorvaJson.ToWire(board));
        // The fetch still succeeds and only the claim fails, so the prize stays on show to be
        // pressed again.
        rig.Game.Backend.Fail(ServiceManager.ClaimLeaderboardRewardFunction, ErrorCode.UNKNOWN);
        rig.Open();
        rig.Game.Seconds(0.5);
        rig.Game.Click(Tab.claimButton.GameObject);
        rig.Game.Seconds(0.5);
        var failed = (Tab.currentState, LeaderboardService.HasRewardToClaim(), rig.Top);
        rig.Game.Click(Tab.claimButton.GameObject);

        Assert.Equal((LeaderboardTabState.SUCCESS_WLAST, true, typeof(GameSetupPopUp)), failed);
        Assert.Contains("OnClickClaimReward() > ServiceManager.ClaimLeaderboardReward(W50) > OnFailure(UNKNOWN)", rig.Game.Log.Messages);
        // The second press must send a second request, which fails if the button or the tab stays
        // blocked after the first failure.
        Assert.Equal(2, rig.Game.Backend.CountOf(ServiceManager.ClaimLeaderboardRewardFunction));
    }

    [Fact]
    public void A_friends_picture_is_shown_whole_at_its_own_size_and_asked_for_once()
    {
        // A picture that is not square would show up any cropping or stretching into the square
        // portrait.
        var facebook = new PictureFacebook(160, 120);
        rig = new SetupRig(facebookService: facebook);
        AnswerBoard(Week("W51", Me + ":120", "10002:300"));
        rig.Open();
        ChooseTab();
        rig.Game.Seconds(0.5);
        var friend = Tab.Rows.Single(r => r.nameLabel.Text == Name("Player 1."));
        // The sprite from the first fetch is kept to compare with the one shown after the second.
        var picture = friend.portraitImage.Sprite!;
        rig.Game.Seconds(20);
        ChooseSetupTab();
        ChooseTab();
        rig.Game.Seconds(0.5);

        Assert.Equal(2, Fetches);
        Assert.Equal(new Vector2(160, 120), picture.Size);
        Assert.Equal((0f, 0f, 160f, 120f), (picture.TextureRect.X, picture.TextureRect.Y, picture.TextureRect.Width, picture.TextureRect.Height));
        // The query asks for 100 by 100, yet the picture that arrives is 160 by 120 and must be
        // used at that size. One query after two fetches shows the picture was reused.
        Assert.Equal(["/10002/picture?width=100&height=100&type=square"], facebook.PictureQueries);
        Assert.Same(picture, Tab.Rows.Single(r => r.nameLabel.Text == Name("Player 1.")).portraitImage.Sprite);
    }

    [Fact]
    public void A_fake_friend_shows_its_own_portrait_and_a_friend_whose_picture_fails_keeps_the_placeholder()
    {
        rig = new SetupRig();
        AnswerBoard(Week("W51", Me + ":120", "10002:300"));
        rig.Open();
        ChooseTab();
        rig.Game.Seconds(0.5);

        var friend = Tab.Rows.Single(r => r.nameLabel.Text == Name("Player 1."));
        // Rows do not say whether they are fakes, so each is matched to a template by its
        // displayed name; real people match none and drop out.
        var fakes = Tab.Rows.Select(r => (row: r, template: FakeFriendService.Templates.SingleOrDefault(t => Name(t.displayName) == r.nameLabel.Text)))
            .Where(f => f.template is not null).ToArray();
        // Seven rows less the player and one friend. The exact count also keeps the checks below
        // from passing on an empty list.
        Assert.Equal(5, fakes.Length);
        Assert.All(fakes, f => Assert.Equal(f.template!.portraitId, f.row.portraitImage.Sprite!.Name));
        // Rules out a portrait that was not found and came back as the sprite bank's fallback.
        Assert.All(fakes, f => Assert.NotSame(OstrelGameFramework.SpriteBank.FallbackSprite, f.row.portraitImage.Sprite));
        Assert.Same(friend.basePortraitImage, friend.portraitImage.Sprite);
    }

    [Fact]
    public void When_the_week_ends_the_tab_fetches_the_next_one()
    {
        rig = new SetupRig();
        var week = Week("W51", Me + ":120");
        // Must be set before AnswerBoard, which turns the board into text at once; a later change
        // would not reach the tab.
        week.Data!.EndTime = Now.AddSeconds(30);
        AnswerBoard(week);
        rig.Open();
        ChooseTab();
        rig.Game.Seconds(0.5);
        var ending = Tab.timerLabel.Text;
        // Runs to about 41.5 s after the tab was chosen, some 11 s past the end of the week. The
        // tab stays open throughout, so the second fetch comes from the timer and not from a
        // click.
        rig.Game.Seconds(41);

        Assert.Equal("Ends in <1m", ending);
        Assert.Equal(2, Fetches);
    }

    /// <summary>
    /// Each row is written as "id:score", for example "10002:300".
    /// </summary>
    private static LeaderboardInstance Week(string id, params string[] rows) => LeaderboardFixture.Week(id, rows);

    /// <summary>A server name as a row shows it: shortened ("Player 10002" is "Player 1.") and never read as rich text.</summary>
    private static string Name(string shortened) => Korva.Engine.Text.RichTextParser.Escape(shortened);

    /// <summary>
    /// Without a last week there is no prize to claim. The server's time is set to the harness's
    /// starting time, so the time left comes out the same on each run.
    /// </summary>
    private static GetLeaderboardResult Board(LeaderboardInstance current, LeaderboardInstance? last = null) =>
        new() { Current = current, Last = last, CurrentTime = Now };

    /// <summary>
    /// Sets what later fetches receive, with no last week. The rig must exist already, and the
    /// board is serialised during the call.
    /// </summary>
    private void AnswerBoard(LeaderboardInstance current) =>
        rig.Game.Backend.Answer(ServiceManager.GetLeaderboardFunction, KorvaJson.ToWire(Board(current)));

    /// <summary>
    /// Only clicks and lets no time pass, so a test can still see the loader before the answer is
    /// shown.
    /// </summary>
    private void ChooseTab() => rig.Game.Click(rig.Setup.leaderboardToggle.GameObject);

    private void ChooseSetupTab() => rig.Game.Click(rig.Setup.gameSetupToggle.GameObject);
}
