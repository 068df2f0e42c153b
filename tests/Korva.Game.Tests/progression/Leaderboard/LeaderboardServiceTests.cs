/*
 * Checks the leaderboard service from the server's answer to the claimed prize. Most tests feed an
 * answer through Update, which replaces the service's static state, and then read Current, Last or
 * the result of TryCheck. Merging with fake friends, ordering, last week's prize, the clock
 * offset, overtakes, objective types and claims are covered, along with row names and ordinals.
 * SignIn has to come before the Update whose placement reward is under test, since that reward
 * depends on who the player is. Messages in the harness log tell apart refusals that return the
 * same null.
 */
using Korva.Engine.Text;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Leaderboard;
using static Korva.Game.Tests.Progression.Leaderboard.LeaderboardFixture;

namespace Korva.Game.Tests.Progression.Leaderboard;

public sealed class LeaderboardServiceTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly MockFacebookService facebook = new();

    /// <summary>
    /// Field initialisers run before this body, so the harness is already up when the mock is
    /// installed. Keeping the mock in a field lets a test log out through the same service the game
    /// uses.
    /// </summary>
    public LeaderboardServiceTests() => ServiceManager.UseFacebook(facebook);

    [Fact]
    public void Two_server_rows_are_padded_with_the_five_weakest_fake_friends()
    {
        // Two rows leave five places of seven, so the friends with 977 and 820 are dropped and the
        // other five are merged in by score: 450 lands between 460 and 399.
        Update(current: Week("2020-W18", "10001:700", "10002:450"));

        // The week's friends are 1:977 2:820 3:640 6:496 5:460 9:399 4:370.
        Assert.Equal("10001:700 3:640 6:496 5:460 10002:450 9:399 4:370", Rows(LeaderboardService.Current!));
    }

    [Fact]
    public void Seven_server_rows_get_no_fake_friends()
    {
        // Rows go in weakest first, so the expected text also proves the sort.
        Update(current: Week("2020-W18", "1:10", "2:20", "3:30", "4:40", "5:50", "6:60", "7:70"));

        Assert.Equal("7:70 6:60 5:50 4:40 3:30 2:20 1:10", Rows(LeaderboardService.Current!));
    }

    [Fact]
    public void Equal_scores_put_the_later_submission_first_and_fake_friends_behind_real_players()
    {
        // 10003 submitted last; fake friend 6 also has 496.
        Update(current: Week("2020-W18", "10002:496", "10001:300", "10003:496"));

        // Three server rows leave room for four friends. At 496 the order is 10003 (minute 2),
        // 10002 (minute 0), then friend 6, whose place does not depend on a submission time.
        Assert.Equal("10003:496 10002:496 6:496 5:460 9:399 4:370 10001:300", Rows(LeaderboardService.Current!));
    }

    /// <summary>
    /// A name is shortened when a second word follows the space, so "Nurul " stays as it is, and a
    /// third word is ignored. The last case has an initial made of two UTF-16 units: taking a
    /// single char would cut it in half.
    /// </summary>
    [Theory]
    [InlineData("Nurul", "Nurul")]
    [InlineData("Nurul ", "Nurul ")]
    [InlineData("Nurul Aisyah", "Nurul A.")]
    [InlineData("Tan Wei Ming", "Tan W.")]
    [InlineData("", "KorvaUser")]
    [InlineData(null, "KorvaUser")]
    [InlineData("Ana \U0001D49C", "Ana \U0001D49C.")]
    public void Server_names_are_shortened_to_a_first_name_and_an_initial(string? name, string expected) =>
        Assert.Equal(expected, new MergedLeaderboardEntry(new ServerLeaderboardEntry { name = name, score = 1 }).name);

    [Fact]
    public void A_negative_server_score_counts_as_zero() =>
        Assert.Equal(0, new MergedLeaderboardEntry(new ServerLeaderboardEntry { score = -40 }).score);

    [Fact]
    public void A_name_shows_as_typed_in_a_rich_text_label()
    {
        var row = new MergedLeaderboardEntry(new ServerLeaderboardEntry { name = "<size=200>", score = 1 });

        // If the tag were obeyed, the text would vanish and the size would become 200; one run at
        // the passed 36 shows it was treated as plain text.
        var shown = RichTextParser.Parse(row.DisplayName, new TextStyle(36f, false, false, default));

        Assert.Equal(("<size=200>", 36f), (shown.Single().Text, shown.Single().Style.FontSize));
    }

    /// <summary>
    /// Both indexes follow the row up to a limit: box art stops at 3, the prize at the last one
    /// offered. Row 5 with three prizes gives art 3 and prize 2; row 1 with a single prize gives
    /// art 1 and prize 0.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 3, 2)]
    [InlineData(0, 3, 0, 0)]
    [InlineData(2, 4, 2, 2)]
    [InlineData(1, 1, 1, 0)]
    public void Last_weeks_placement_picks_box_art_and_prize_by_row(int placement, int rewards, int boxArt, int prize)
    {
        SignIn();
        // Seven rows from 900 down to 300 leave no room for fake friends, so the player's row
        // index is exactly the placement: placement 5 means a score of 400.
        var last = Week("2020-W17", Enumerable.Range(0, 7).Select(i => (i == placement ? PlayerId : "2000" + i) + ":" + (900 - (i * 100))).ToArray());
        // Cut before Update, because the service picks the prize while it processes the answer.
        last.Data!.Rewards = last.Data.Rewards![..rewards];

        Update(last: last);

        var reward = LeaderboardService.Last!.LastPlacementReward!;
        Assert.Equal((placement, boxArt), (reward.myPlacement, reward.lastBoxArtIndex));
        Assert.Same(last.Data.Rewards[prize], reward.rewardToDistribute);
        Assert.True(LeaderboardService.HasRewardToClaim());
    }

    /// <summary>
    /// The player is signed in and has a row, so the empty prize list is the sole reason for the
    /// null reward.
    /// </summary>
    [Fact]
    public void A_week_without_prizes_has_no_placement_reward()
    {
        SignIn();
        var last = Week("2020-W17", PlayerId + ":500");
        last.Data!.Rewards = [];

        Update(last: last);

        Assert.Equal((null, false), (LeaderboardService.Last!.LastPlacementReward, LeaderboardService.HasRewardToClaim()));
    }

    /// <summary>
    /// The log must stay free of the message too: it belongs to a signed-in player whose row is
    /// missing, not to a guest.
    /// </summary>
    [Fact]
    public void A_guest_has_no_placement_reward()
    {
        Update(last: Week("2020-W17", "20001:500"));

        Assert.False(LeaderboardService.HasRewardToClaim());
        Assert.DoesNotContain("THIS SHOULDN'T HAPPEN!", game.Log.Messages);
    }

    [Fact]
    public void A_signed_in_player_missing_from_last_week_falls_back_to_the_last_row()
    {
        SignIn();

        Update(last: Week("2020-W17", "20001:500"));

        // One server row plus six fake friends make seven, so the last row has index 6.
        Assert.Equal(6, LeaderboardService.Last!.LastPlacementReward!.myPlacement);
        Assert.Contains("THIS SHOULDN'T HAPPEN!", game.Log.Messages);
    }

    /// <summary>
    /// The offset is server time minus device time, so a server three minutes behind gives minus
    /// three. It is read before the null answer, which resets it to zero with both weeks.
    /// </summary>
    [Fact]
    public void The_server_clock_offset_is_kept_and_a_missing_answer_clears_the_board()
    {
        Update(current: Week("2020-W18", "10001:1"), serverTime: game.Clock.GetUtcNow().UtcDateTime.AddMinutes(-3));
        var offset = LeaderboardService.TimeOffset;

        LeaderboardService.UpdateData(null);

        Assert.Equal(TimeSpan.FromMinutes(-3), offset);
        Assert.Equal((null, null, TimeSpan.Zero), (LeaderboardService.Current, LeaderboardService.Last, LeaderboardService.TimeOffset));
    }

    [Fact]
    public void A_facebook_logout_clears_the_board()
    {
        Update(current: Week("2020-W18", "10001:1"), last: Week("2020-W17", "10001:1"));

        // No update follows the logout, so the event itself has to clear both weeks.
        facebook.LogOut();

        Assert.Equal((null, null), (LeaderboardService.Current, LeaderboardService.Last));
    }

    [Fact]
    public void Overtaking_two_places_shows_the_old_place_the_row_reached_and_the_row_now_below()
    {
        SignIn();
        Update(current: Week("2020-W18", "20001:900", "20002:800", "20003:700", PlayerId + ":600", "20004:100", "20005:50", "20006:40"));

        var payload = LeaderboardService.TryCheck(Round(gems: 850))!;

        // Each item reads id:score@index. With 850 the player passes 700 and 800 and stops below
        // 900, moving from index 3 to 1; 20002, which held index 1, is reported again at 2.
        Assert.Equal(
            "10001:600@3 20002:800@1 10001:850@1 20002:800@2",
            string.Join(" ", new[] { payload.beforeReplaceUserEntry, payload.toReplaceUserEntry, payload.afterReplaceUserEntry, payload.afterReplaceOneLowerEntry }
                .Select(e => e.entry.fbId + ":" + e.entry.score + "@" + e.index)));
        // The check works out the move without writing the new score to the board.
        Assert.Equal(600, LeaderboardService.Current!.Entries![3].score);
        Assert.Contains("[LeaderboardService] Player leaderboard placement shifted up.", game.Log.Messages);
    }

    /// <summary>
    /// 650 beats the player's 600 but not the 700 above, so the place holds. 600 merely equals the
    /// old score. An unknown objective type scores -1, so even 5000 gems count as no improvement.
    /// </summary>
    [Theory]
    [InlineData(650, "GEMSCOLLECTED", "[LeaderboardService] Player leaderboard placement maintained. Skipping.")]
    [InlineData(600, "GEMSCOLLECTED", "[LeaderboardService] Score is lesser than last recorded. Skipping.")]
    [InlineData(5000, "SOMETHINGNEW", "[LeaderboardService] Score is lesser than last recorded. Skipping.")]
    public void A_round_that_lifts_nobody_opens_no_overtake(int gems, string objectiveType, string logged)
    {
        SignIn();
        var week = Week("2020-W18", "20001:900", "20002:800", "20003:700", PlayerId + ":600", "20004:100", "20005:50", "20006:40");
        week.Data!.ObjectiveType = objectiveType;
        Update(current: week);

        Assert.Null(LeaderboardService.TryCheck(Round(gems)));
        Assert.Contains(logged, game.Log.Messages);
    }

    /// <summary>
    /// The steps build on each other: no answer yet, then a board with the player's row but nobody
    /// signed in, then a signed-in player at the week's exact EndTime, which already counts as
    /// expired. 5000 would beat the recorded 1, so the score is not what stops the overtake.
    /// </summary>
    [Fact]
    public void Without_a_board_an_expired_week_or_a_player_row_there_is_no_overtake()
    {
        var noData = LeaderboardService.TryCheck(Round(5000));
        Update(current: Week("2020-W18", PlayerId + ":1"));
        var guest = LeaderboardService.TryCheck(Round(5000));
        SignIn();
        Update(current: Week("2020-W18", PlayerId + ":1"), serverTime: Monday.AddDays(7));
        var expired = LeaderboardService.TryCheck(Round(5000));

        Assert.Equal((null, null, null), (noData, guest, expired));
        Assert.Contains("[LeaderboardService] LeaderboardService has no data. Skipping.", game.Log.Messages);
        Assert.Contains("[LeaderboardService] Leaderboard expired. Skipping.", game.Log.Messages);
    }

    [Fact]
    public void An_answer_without_the_server_s_time_keeps_the_device_clock_so_an_ended_week_stays_ended()
    {
        SignIn();
        game.Clock.Advance(TimeSpan.FromDays(4));

        // default(DateTime) is a value, not null, so it gets past the fallback in Update and
        // reaches the service. Taken as a real time, it would give a huge negative offset and make
        // the ended week look open.
        Update(current: Week("2020-W18", PlayerId + ":1"), serverTime: default(DateTime));

        Assert.Equal(TimeSpan.Zero, LeaderboardService.TimeOffset);
        Assert.Null(LeaderboardService.TryCheck(Round(5000)));
        Assert.Contains("[LeaderboardService] Leaderboard expired. Skipping.", game.Log.Messages);
    }

    /// <summary>
    /// Matching is case-sensitive, and a type that matches nothing gives -1. TOTALPOWERUPSACTIVATED
    /// adds the activation counts, 3 + 4 + ... + 12 = 75, leaving out gems, items and merged
    /// power-ups.
    /// </summary>
    [Theory]
    [InlineData("GEMSCOLLECTED", 1)]
    [InlineData("ITEMSCOLLECTED", 2)]
    [InlineData("LINEACTIVATED", 3)]
    [InlineData("CROSSACTIVATED", 4)]
    [InlineData("STARACTIVATED", 5)]
    [InlineData("LINELINEACTIVATED", 6)]
    [InlineData("LINECROSSACTIVATED", 7)]
    [InlineData("CROSSCROSSACTIVATED", 8)]
    [InlineData("STARLINEACTIVATED", 9)]
    [InlineData("STARCROSSACTIVATED", 10)]
    [InlineData("STARSTARACTIVATED", 11)]
    [InlineData("STARITEMACTIVATED", 12)]
    [InlineData("TOTALMERGEDPOWERUP", 13)]
    [InlineData("TOTALPOWERUPSACTIVATED", 75)]
    [InlineData("gemscollected", -1)]
    public void Each_objective_type_scores_its_round_statistic(string objectiveType, int expected)
    {
        // Each statistic has a different value, so a type wired to the wrong field shows up.
        var round = new BlitzGameSession
        {
            gemsCollected = 1, itemsCollected = 2, lineActivated = 3, crossActivated = 4, starActivated = 5,
            lineLineActivated = 6, lineCrossActivated = 7, crossCrossActivated = 8, starLineActivated = 9,
            starCrossActivated = 10, starStarActivated = 11, starItemActivated = 12, totalMergedPowerup = 13,
        };

        Assert.Equal(expected, LeaderboardService.RoundStatistic(round, objectiveType));
    }

    /// <summary>
    /// The server's prize of 80 gems wins when it is named; an empty object or an empty body falls
    /// back to the week's first prize, 50 gems, since 999 puts the player in the top row.
    /// </summary>
    [Theory]
    [InlineData("{\"Type\":\"CURRENCY\",\"Id\":\"GEMS\",\"Amount\":80}", 80)]
    [InlineData("{}", 50)]
    [InlineData("", 50)]
    public void A_claim_grants_the_prize_the_server_names_or_else_the_weeks_own(string answer, int gems)
    {
        SignIn();
        Update(last: Week("2020-W17", PlayerId + ":999"));
        game.Backend.Answer("claimLeaderboardReward", answer);
        LeaderboardPlacementReward? claimed = null;

        LeaderboardService.ClaimLastPlacementReward(r => claimed = r, null);

        // The gem balance equals the prize, so it was granted once on top of zero. The checks
        // below add one save, a request carrying just the week's id, and a cleared Last, which
        // leaves nothing to claim again.
        Assert.Equal(("GEMS", gems, gems), (claimed!.rewardToDistribute.Id, claimed.rewardToDistribute.Amount, KorvaGameFramework.PlayerData.Gems));
        Assert.Equal(1, game.Backend.CountOf("savePlayerData"));
        Assert.Equal("{\"id\":\"2020-W17\"}", KorvaJson.ToWire(game.Backend.BodiesOf("claimLeaderboardReward").Single()));
        Assert.Equal((null, false), (LeaderboardService.Last, LeaderboardService.HasRewardToClaim()));
    }

    [Fact]
    public void A_failed_claim_keeps_the_reward_waiting()
    {
        SignIn();
        Update(last: Week("2020-W17", PlayerId + ":500"));
        game.Backend.Fail("claimLeaderboardReward", ErrorCode.UNKNOWN);
        ErrorCode? failed = null;

        LeaderboardService.ClaimLastPlacementReward(_ => Assert.Fail("not claimed"), code => failed = code);

        // Nothing is granted and the reward stays claimable, so the player can try again.
        Assert.Equal((ErrorCode.UNKNOWN, true, 0), (failed, LeaderboardService.HasRewardToClaim(), KorvaGameFramework.PlayerData.Gems));
    }

    /// <summary>
    /// Placements are zero-based, so 10 reads "11th". 11, 12, 13 and 111 take "th" despite their
    /// last digit, while 21, 22, 23 and 101 follow it.
    /// </summary>
    [Theory]
    [InlineData(0, "1st")]
    [InlineData(1, "2nd")]
    [InlineData(2, "3rd")]
    [InlineData(3, "4th")]
    [InlineData(10, "11th")]
    [InlineData(11, "12th")]
    [InlineData(12, "13th")]
    [InlineData(20, "21st")]
    [InlineData(21, "22nd")]
    [InlineData(22, "23rd")]
    [InlineData(100, "101st")]
    [InlineData(110, "111th")]
    public void Placements_read_as_english_ordinals(int placement, string expected) =>
        Assert.Equal(expected, LeaderboardLocalization.GetPlacementString(placement));

    /// <summary>
    /// Without serverTime the answer carries the harness clock's own time, so the offset is zero. A
    /// week left out is passed as null and replaces whatever an earlier call set.
    /// </summary>
    private void Update(LeaderboardInstance? current = null, LeaderboardInstance? last = null, DateTime? serverTime = null) =>
        LeaderboardService.UpdateData(new GetLeaderboardResult
        {
            Current = current,
            Last = last,
            CurrentTime = serverTime ?? game.Clock.GetUtcNow().UtcDateTime,
        });

    private static BlitzGameSession Round(int gems) => new() { gemsCollected = gems };

    /// <summary>
    /// Fake rows print their friend id and server rows their fbId, so "6:496" and "10003:496" show
    /// which kind won a tie.
    /// </summary>
    private static string Rows(ProcessedLeaderboardData week) =>
        string.Join(" ", week.Entries!.Select(e => (e.fakeFriendData?.id ?? e.fbId) + ":" + e.score));

    public void Dispose() => game.Dispose();
}
