/*
 * Checks how LoyaltyProgression turns stored points, ranks and dates into a rank name, the points
 * still needed, rank-up results and the progress bar. At puts its arguments and the ladder from
 * Table into a payload and builds a progression from it, so a test names only the values it is
 * about. xUnit creates a new instance per case, so the harness made current in the constructor
 * serves one case and is then disposed.
 */
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Progression;

public sealed class LoyaltyTests : IDisposable
{
    private static readonly DateTime December = new(2026, 12, 3, 0, 0, 0, DateTimeKind.Utc);

    private readonly GameHarness game = new();

    public LoyaltyTests() => game.Engine.MakeCurrent();

    public void Dispose() => game.Dispose();

    private static LoyaltyRankTablePayload Table(int step = 500, params int[] requirements) =>
        new() { NextRankRequirements = requirements.Length == 0 ? [500, 1000, 1500, 2000] : requirements, PostPlatinumRankReq = step };

    /// <summary>
    /// A today left out becomes DateTime.MinValue, which is no later month, so the stored points
    /// and ranks are not rolled over.
    /// </summary>
    private static LoyaltyProgression At(int points, int rank = 0, int start = 0, DateTime? saved = null, DateTime? today = null) => new(new PlayerLoyaltyPayload
    {
        LoyaltyPoints = points,
        LoyaltyRankId = rank,
        StartRankId = start,
        VersionDate = saved ?? December,
        TodayDate = today ?? DateTime.MinValue,
        RankTable = Table(),
    });

    /// <summary>
    /// The points needed are the next threshold minus the current points: 800 gives 1000 - 800 =
    /// 200. From 2000 on, the step of 500 adds platinum tiers, so 2499 is 1 short of 2500. Hitting
    /// a threshold exactly already gives the rank.
    /// </summary>
    [Theory]
    [InlineData(499, "UNRANKED", 1)]
    [InlineData(500, "BRONZE", 500)]
    [InlineData(800, "BRONZE", 200)]
    [InlineData(1999, "GOLD", 1)]
    [InlineData(2000, "PLATINUM 1", 500)]
    [InlineData(2499, "PLATINUM 1", 1)]
    [InlineData(2500, "PLATINUM 2", 500)]
    [InlineData(3000, "PLATINUM 3", 500)]
    public void Points_place_the_player_on_the_rank_ladder(int points, string rank, int toNext)
    {
        var loyalty = At(points);

        Assert.Equal((rank, toNext), (loyalty.GetRankName(), loyalty.GetPointsNeededToNext()));
    }

    /// <summary>
    /// A month begun at platinum gets no rank-up at 2000; the target is 2000 + 500 = 2500, so 300
    /// points need 2200.
    /// </summary>
    [Theory]
    [InlineData(300, 2200)]
    [InlineData(1999, 501)]
    [InlineData(2000, 500)]
    public void A_platinum_rank_carried_into_the_month_needs_the_points_of_the_second_tier_to_rank_up(int points, int toNext)
    {
        var loyalty = At(points, rank: 4, start: 4);

        Assert.Equal(toNext, loyalty.GetPointsNeededToNext());
        // The short add goes to a separate progression, so the exact add below still starts from
        // the original points.
        Assert.False(At(points, rank: 4, start: 4).AddXP(toNext - 1).RankedUp);
        Assert.True(loyalty.AddXP(toNext).RankedUp);
    }

    /// <summary>
    /// A new platinum tier counts as a rank-up although the rank stays platinum: 2400 + 150 passes
    /// 2500, while 2000 + 100 does not. Adding 0 yields empty rank names.
    /// </summary>
    [Theory]
    [InlineData(1990, 20, true, "GOLD", "PLATINUM 1")]
    [InlineData(2400, 150, true, "PLATINUM 1", "PLATINUM 2")]
    [InlineData(2000, 100, false, "PLATINUM 1", "PLATINUM 1")]
    [InlineData(100, 0, false, "", "")]
    public void Adding_points_ranks_up_on_a_new_rank_or_tier(int points, int added, bool rankedUp, string before, string after)
    {
        var loyalty = At(points);

        var result = loyalty.AddXP(added);

        Assert.Equal((rankedUp, before, after), (result.RankedUp, result.Before.RankName, result.After.RankName));
    }

    [Fact]
    public void A_round_s_lines_add_up_from_the_first_before_to_the_last_after()
    {
        var loyalty = At(450);

        var result = loyalty.AddXPs([new(TempLoc.ROUND_FINISHED, 10), new(TempLoc.ITEM_COLLECTED, 45), new(TempLoc.OBJECTIVES_COMPLETED, 100)]);

        Assert.Equal((155, 450, 605, "UNRANKED", "BRONZE", true), (result.XpAdded, result.Before.Xp, result.After.Xp, result.Before.RankName, result.After.RankName, result.RankedUp));
    }

    /// <summary>
    /// One month on, rank 3 becomes the start rank and the points restart at 0; two months on, the
    /// rank is lost too. The same month or an earlier date changes nothing.
    /// </summary>
    [Theory]
    [InlineData(2027, 1, 3, 0, 3)]
    [InlineData(2027, 2, 0, 0, 0)]
    [InlineData(2026, 12, 1, 1, 3)]
    [InlineData(2026, 1, 1, 1, 3)]
    public void A_rank_carries_into_the_next_month_and_lapses_after_a_whole_month(int year, int month, int startAfter, int start, int rankAfter)
    {
        var loyalty = At(1600, rank: 3, start: start, today: new DateTime(year, month, 20, 0, 0, 0, DateTimeKind.Utc));

        var newMonth = LoyaltyProgression.MonthsBetween(December, new DateTime(year, month, 20)) > 0;
        Assert.Equal((startAfter, rankAfter, newMonth ? 0 : 1600), (loyalty.StartRankId, loyalty.LoyaltyRankId, loyalty.LoyaltyPoints));
        if (newMonth)
        {
            // The new version date is the harness clock's day, not the January or February date
            // passed as today.
            Assert.Equal(new DateTime(2026, 12, 18), loyalty.VersionDate);
        }
    }

    [Fact]
    public void A_carried_rank_does_not_fall_while_next_month_s_rank_follows_the_points()
    {
        var loyalty = At(600, rank: 3, start: 3);

        Assert.Equal(("GOLD", "BRONZE"), (loyalty.GetRankName(), loyalty.GetNextMonthRankName()));
    }

    /// <summary>
    /// The rows break the table by order, by length, and by a zero or negative step. The whole
    /// table is then replaced, so 2600 points lie in the tier from 2500 and need 400 to reach 3000.
    /// </summary>
    [Theory]
    [InlineData(500, new[] { 500, 1500, 1000, 2000 })]
    [InlineData(500, new[] { 500, 1000, 1500 })]
    [InlineData(0, new[] { 500, 1000, 1500, 2000 })]
    [InlineData(-100, new[] { 500, 1000, 1500, 2000 })]
    public void An_invalid_rank_table_is_replaced_by_the_default(int step, int[] requirements)
    {
        var loyalty = new LoyaltyProgression(new PlayerLoyaltyPayload { LoyaltyPoints = 2600, VersionDate = December, RankTable = Table(step, requirements) });

        Assert.Equal([500, 1000, 1500, 2000], loyalty.RankTable.NextRankRequirements);
        Assert.Equal(500, loyalty.RankTable.PostPlatinumRankReq);
        Assert.Equal(("PLATINUM 2", 400), (loyalty.GetRankName(), loyalty.GetPointsNeededToNext()));
        Assert.True(game.Log.Contains(LoyaltyProgression.InvalidTableWarning));
    }

    [Theory]
    [InlineData(300)]
    [InlineData(1999)]
    [InlineData(2000)]
    [InlineData(2600)]
    public void For_a_platinum_rank_carried_into_the_month_the_bar_ends_where_the_points_needed_rank_it_up(int points)
    {
        var loyalty = At(points, rank: 4, start: 4);

        Assert.Equal(points + loyalty.GetPointsNeededToNext(), loyalty.MakeRankDetails().nextRankRequirements[^1]);
    }

    [Fact]
    public void Stored_values_out_of_range_are_clamped()
    {
        var loyalty = At(-40, rank: 9, start: -2);

        Assert.Equal((0, 4, 0), (loyalty.LoyaltyPoints, loyalty.LoyaltyRankId, loyalty.StartRankId));
    }

    /// <summary>
    /// A bronze start drops the 500 stop, since that rank is already held. Stored rank 4 gives the
    /// platinum bar even at 1200 points, ending at 2500; at 2600 it runs from 2500 to 3000.
    /// </summary>
    [Theory]
    [InlineData(800, 1, 1, "BRONZE", new[] { 0, 1000, 1500, 2000 })]
    [InlineData(1200, 4, 0, "PLATINUM", new[] { 0, 2500 })]
    [InlineData(2600, 4, 4, "PLATINUM", new[] { 2500, 3000 })]
    public void The_progress_bar_shows_the_month_s_ladder(int points, int rank, int start, string look, int[] stops)
    {
        var details = At(points, rank, start).MakeRankDetails();

        Assert.Equal((look, points), (details.visualType.ToString(), details.currentPoints));
        Assert.Equal(stops, details.nextRankRequirements);
    }
}
