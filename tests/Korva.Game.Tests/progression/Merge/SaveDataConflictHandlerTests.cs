/*
 * Checks how SaveDataConflictHandler combines the cloud save with the local one at login. The
 * early tests call the section rules directly: player record, month comparison, loyalty,
 * objectives, sequential steps and account match. The later ones run Merge, where the account
 * match decides first whether the section rules apply or the local save is discarded for cloud
 * data and defaults. The small factory methods build payloads in which only the values under test
 * differ, and the harness log shows which choices were reported.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Trophies;
using static Ostrel.Korva.BoosterToggle;

namespace Korva.Game.Tests.Progression.Merge;

/// <summary>The merge at login, section by section: larger balances, newer sets, further steps, and never another player's save.</summary>
public sealed class SaveDataConflictHandlerTests : IDisposable
{
    private static readonly DateTime June = new(2026, 6, 10, 0, 0, 0, DateTimeKind.Utc);

    private readonly GameHarness game = new();

    public SaveDataConflictHandlerTests() => game.Engine.MakeCurrent();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The booster map holds the same three keys on both sides, so two players differ only in the
    /// amounts a test passes.
    /// </summary>
    private static PlayerDataPayload Player(string id = "P1", int coins = 0, int moreTime = 0, int lineToCross = 0, int gems = 0) => new()
    {
        Id = id,
        RegionId = "SG",
        Coins = coins,
        Gems = new PlayerGemPayload { Amount = gems },
        Boosters = new() { [BoosterType.MORETIME] = moreTime, [BoosterType.LINETOCROSS] = lineToCross, [BoosterType.FASTERTOKEN] = 0 },
    };

    /// <summary>
    /// TodayDate follows the version date, and so does the rank table's date unless a test gives
    /// its own. That lets the table's date vary while the month stays the same.
    /// </summary>
    private static PlayerLoyaltyPayload Loyalty(int points, int rank, int start, DateTime version, DateTime? table = null) => new()
    {
        LoyaltyPoints = points,
        LoyaltyRankId = rank,
        StartRankId = start,
        VersionDate = version,
        TodayDate = version,
        RankTable = new LoyaltyRankTablePayload { NextRankRequirements = [100, 300], VersionDate = table ?? version },
    };

    private static ObjectivesDataPayload Objectives(DateTime updated, string name) =>
        new() { LastUpdatedTime = updated, Objectives = new() { [name] = new ObjectiveSaveData(1) } };

    private static SequentialObjectivesPlayerProgress Steps(int index, DateTime updated) =>
        new() { Id = "SEQ", Index = index, LastUpdated = updated, Progress = 0 };

    /// <summary>
    /// Objectives, sequential progress, trophies and rewards are left unset here; tests add them
    /// using a with expression when they matter, so a bare save also stands for missing sections.
    /// </summary>
    private static GetPlayerDataResult Save(PlayerDataPayload player, PlayerLoyaltyPayload? loyalty = null) =>
        new() { PlayerData = player, LoyaltyData = loyalty ?? Loyalty(0, 0, 0, June) };

    /// <summary>
    /// Coins and boosters are chosen independently, and the booster map is taken whole from the
    /// side with the larger total. In the first row both total 3, so the cloud's 2 and 1 stay
    /// rather than a mix of 2 and 2, while the coins still come from the local 150.
    /// </summary>
    [Theory]
    [InlineData(120, 2, 1, 150, 1, 2, 150, "cloud")]   // equal booster totals keep the cloud's map
    [InlineData(200, 1, 0, 150, 4, 0, 200, "local")]
    [InlineData(90, 5, 0, 90, 1, 1, 90, "cloud")]
    public void The_player_record_takes_the_larger_coins_and_the_larger_booster_set(
        int cloudCoins, int cloudMoreTime, int cloudLine, int localCoins, int localMoreTime, int localLine, int coins, string boosters)
    {
        var cloud = Player(coins: cloudCoins, moreTime: cloudMoreTime, lineToCross: cloudLine, gems: 30);
        // The local gems are higher and the local tutorial is finished, so the last assertion
        // proves that these fields come from the cloud and are not merged.
        var local = Player(coins: localCoins, moreTime: localMoreTime, lineToCross: localLine, gems: 99);
        local.FinishedTutorial = true;

        var best = SaveDataConflictHandler.GetBestPlayerData(cloud, local);

        Assert.Equal(coins, best.Coins);
        Assert.Equal((boosters == "cloud" ? cloud : local).Boosters, best.Boosters);
        // The merged record owns its own booster map, so later changes to it do not reach the
        // cloud payload.
        Assert.NotSame(cloud.Boosters, best.Boosters);
        Assert.Equal((30, false, "P1"), (best.Gems.Amount, best.FinishedTutorial, best.Id));
    }

    [Fact]
    public void The_booster_and_coin_choices_are_logged()
    {
        // Local wins both choices here, 150 coins over 120 and 3 boosters over 1, and each win
        // writes its own warning.
        SaveDataConflictHandler.GetBestPlayerData(Player(coins: 120, moreTime: 1), Player(coins: 150, moreTime: 3));

        Assert.True(game.Log.Contains("Using local booster data", LogLevel.WARNING));
        Assert.True(game.Log.Contains("Using local coins data", LogLevel.WARNING));
    }

    /// <summary>
    /// Only year and month are compared. June 1 to June 30 is no later month, June 30 to July 1 is
    /// one month after a single day, and December 2026 to January 2027 is also one month, across
    /// the year change. The second flag needs at least two months.
    /// </summary>
    [Theory]
    [InlineData("2026-06-30", "2026-06-01", false, false)]
    [InlineData("2026-07-01", "2026-06-30", true, false)]
    [InlineData("2026-08-01", "2026-06-30", true, true)]
    [InlineData("2025-12-31", "2026-01-01", false, false)]
    [InlineData("2027-01-05", "2026-12-20", true, false)]
    public void Months_decide_whether_the_cloud_is_later_and_days_do_not_count(string cloud, string local, bool later, bool moreThanOne)
    {
        Assert.Equal((later, moreThanOne), SaveDataConflictHandler.IsCloudLaterDate(DateTime.Parse(cloud), DateTime.Parse(local)));
    }

    /// <summary>
    /// Within one month, or when the local month is later, the larger of each count is kept, and
    /// modified is set when the result differs from the cloud. A cloud one month ahead keeps its
    /// own 500, 1, 1 and ignores the larger local counts; two months ahead resets all three to 0.
    /// Both of those report a modification, even though the first ends with the cloud's own
    /// numbers.
    /// </summary>
    public static TheoryData<PlayerLoyaltyPayload, PlayerLoyaltyPayload, int, int, int, bool> LoyaltyCases => new()
    {
        // cloud, local -> points, rank, start, modified
        { Loyalty(800, 1, 0, June), Loyalty(900, 1, 1, June), 900, 1, 1, true },
        { Loyalty(800, 2, 1, June), Loyalty(800, 2, 1, June), 800, 2, 1, false },
        { Loyalty(800, 2, 1, June), Loyalty(300, 1, 0, June.AddDays(-5)), 800, 2, 1, false },
        { Loyalty(500, 1, 1, June.AddMonths(1)), Loyalty(900, 3, 2, June), 500, 1, 1, true },
        { Loyalty(500, 1, 1, June.AddMonths(2)), Loyalty(900, 3, 2, June), 0, 0, 0, true },
        { Loyalty(400, 1, 0, new DateTime(2025, 12, 20, 0, 0, 0, DateTimeKind.Utc)), Loyalty(600, 1, 1, new DateTime(2026, 1, 3, 0, 0, 0, DateTimeKind.Utc)), 600, 1, 1, true },
    };

    [Theory]
    [MemberData(nameof(LoyaltyCases))]
    public void Loyalty_restarts_from_a_later_cloud_month_and_otherwise_keeps_each_larger_count(
        PlayerLoyaltyPayload cloud, PlayerLoyaltyPayload local, int points, int rank, int start, bool modified)
    {
        var merged = SaveDataConflictHandler.MergeCloudAndLocalLoyalty(cloud, local, out var changed);

        Assert.Equal((points, rank, start, modified), (merged.LoyaltyPoints, merged.LoyaltyRankId, merged.StartRankId, changed));
        // The current day comes from the cloud in every case, even when the local save has the
        // later version date.
        Assert.Equal(cloud.TodayDate, merged.TodayDate);
    }

    /// <summary>
    /// The counts are equal on both sides, so the three days between the version dates are the only
    /// thing that can set the flag.
    /// </summary>
    [Fact]
    public void In_the_same_month_the_later_version_date_stays_and_an_older_cloud_date_is_a_change()
    {
        var merged = SaveDataConflictHandler.MergeCloudAndLocalLoyalty(Loyalty(800, 1, 0, June), Loyalty(800, 1, 0, June.AddDays(3)), out var modified);

        Assert.Equal(June.AddDays(3), merged.VersionDate);
        Assert.True(modified);
    }

    /// <summary>
    /// On equal dates the local table stays. The choice of table does not set the modified flag,
    /// which the equal counts and version dates of both sides make visible.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "cloud")]
    [InlineData(0, 5, "local")]
    [InlineData(0, 0, "local")]
    public void The_rank_table_with_the_later_date_is_kept_and_alone_is_no_change(int cloudTableDays, int localTableDays, string kept)
    {
        var cloud = Loyalty(800, 1, 0, June, June.AddDays(cloudTableDays));
        // A requirement list of just 111 marks the cloud's table, so the result shows which side
        // was kept.
        cloud.RankTable = cloud.RankTable with { NextRankRequirements = [111] };
        var local = Loyalty(800, 1, 0, June, June.AddDays(localTableDays));

        var merged = SaveDataConflictHandler.MergeCloudAndLocalLoyalty(cloud, local, out var modified);

        Assert.Equal(kept == "cloud" ? [111] : [100, 300], merged.RankTable.NextRankRequirements);
        Assert.False(modified);
    }

    /// <summary>
    /// Equal update times leave the local set in place; the cloud must be later, not merely as
    /// late.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void The_cloud_objective_set_wins_only_when_strictly_newer(int cloudHours, bool cloudWins)
    {
        Assert.Equal(cloudWins, SaveDataConflictHandler.ShouldCloudOverwriteObjectives(Objectives(June.AddHours(cloudHours), "C"), Objectives(June, "L")));
    }

    /// <summary>
    /// A higher index wins even when its date is two days older; at the same index the later date
    /// decides. A missing cloud record never wins, and a missing local one loses even to a cloud
    /// record still at step 0.
    /// </summary>
    public static TheoryData<SequentialObjectivesPlayerProgress?, SequentialObjectivesPlayerProgress?, bool> SequentialCases => new()
    {
        { Steps(3, June.AddDays(-2)), Steps(2, June), true },
        { Steps(2, June.AddDays(1)), Steps(2, June), true },
        { Steps(2, June.AddDays(-1)), Steps(2, June), false },
        { Steps(1, June), Steps(2, June), false },
        { null, Steps(2, June), false },
        { Steps(0, June), null, true },
    };

    [Theory]
    [MemberData(nameof(SequentialCases))]
    public void Sequential_progress_from_the_cloud_wins_when_newer_or_a_step_further(
        SequentialObjectivesPlayerProgress? cloud, SequentialObjectivesPlayerProgress? local, bool cloudWins)
    {
        Assert.Equal(cloudWins, SaveDataConflictHandler.ShouldCloudOverwriteSequentialObjectives(cloud, local));
    }

    /// <summary>
    /// "User" is the id of the offline default player, so such a save may join any account. The
    /// comparison is case-sensitive, and an empty id is not taken for the default.
    /// </summary>
    [Theory]
    [InlineData("P1", "P1", true)]
    [InlineData("P1", "User", true)]
    [InlineData("P1", "P2", false)]
    [InlineData("P1", "", false)]
    [InlineData("P1", "p1", false)]
    public void A_local_save_is_merged_only_into_its_own_account_or_as_the_offline_default(string cloudId, string localId, bool same)
    {
        Assert.Equal(same, SaveDataConflictHandler.IsSameAccount(Player(cloudId), Player(localId)));
    }

    /// <summary>
    /// Each section is decided on its own: local has more coins, more points and the objectives
    /// that are two hours newer. The cloud sends no sequential progress, trophies or rewards, so
    /// those stay local.
    /// </summary>
    [Fact]
    public void Same_account_merges_every_section_and_keeps_local_trophies_and_rewards_without_cloud_copies()
    {
        var cloud = Save(Player(coins: 100), Loyalty(800, 1, 0, June)) with { ObjectivesData = Objectives(June, "CLOUD") };
        var local = Save(Player(coins: 400), Loyalty(950, 1, 0, June)) with
        {
            ObjectivesData = Objectives(June.AddHours(2), "LOCAL"),
            SequentialObjectivesData = Steps(2, June),
        };

        var merged = SaveDataConflictHandler.Merge(cloud, local);

        Assert.True(merged.SameAccount);
        Assert.Equal((400, 950, true), (merged.PlayerData.Coins, merged.LoyaltyData.LoyaltyPoints, merged.LoyaltyModified));
        Assert.Equal(["LOCAL"], merged.ObjectivesData.Objectives!.Keys);
        Assert.Equal(2, merged.SequentialObjectivesData.Index);
        Assert.Equal((SaveSource.LOCAL, SaveSource.LOCAL), (merged.Trophies, merged.Rewards));
    }

    /// <summary>
    /// Being present is enough: a default trophy file and an empty reward list from the cloud still
    /// take precedence, without a comparison of contents.
    /// </summary>
    [Fact]
    public void Cloud_trophies_and_rewards_win_whenever_they_are_sent()
    {
        var cloud = Save(Player()) with
        {
            TrophyData = TrophySaveFile.Default,
            RewardData = new RewardDataPayload { Rewards = [] },
        };

        var merged = SaveDataConflictHandler.Merge(cloud, Save(Player()));

        Assert.Equal((SaveSource.CLOUD, SaveSource.CLOUD), (merged.Trophies, merged.Rewards));
    }

    [Fact]
    public void Another_player_s_save_is_replaced_by_the_cloud_copy_or_the_defaults()
    {
        // The local save is richer or newer in every section it fills, so any value leaking from
        // the other player would show in the assertions below.
        var cloud = Save(Player("P2", coins: 10), Loyalty(100, 0, 0, June));
        var local = Save(Player("P1", coins: 5000, moreTime: 9), Loyalty(4000, 3, 2, June)) with
        {
            ObjectivesData = Objectives(June.AddDays(1), "LOCAL"),
            SequentialObjectivesData = Steps(4, June.AddDays(1)),
        };

        var merged = SaveDataConflictHandler.Merge(cloud, local);

        Assert.False(merged.SameAccount);
        Assert.Equal(("P2", 10, 0), (merged.PlayerData.Id, merged.PlayerData.Coins, merged.PlayerData.Boosters![BoosterType.MORETIME]));
        // The cloud's loyalty is taken unchanged, so nothing is reported as modified although the
        // local points were far higher.
        Assert.Equal((100, false), (merged.LoyaltyData.LoyaltyPoints, merged.LoyaltyModified));
        Assert.DoesNotContain("LOCAL", merged.ObjectivesData.Objectives!.Keys);
        // The cloud sent no objectives, so the set is the default one, recognisable by its
        // tutorial objective, and sequential progress starts at index 0.
        Assert.Contains("TUTORIAL", merged.ObjectivesData.Objectives!.Keys);
        Assert.Equal(0, merged.SequentialObjectivesData.Index);
        Assert.Equal((SaveSource.DEFAULT, SaveSource.DEFAULT), (merged.Trophies, merged.Rewards));
        Assert.True(game.Log.Contains(SaveDataConflictHandler.OtherAccountLog, LogLevel.WARNING));
    }

    [Fact]
    public void A_local_save_without_objectives_takes_the_cloud_s_set()
    {
        // The cloud's set is three days old, yet it wins because there is no local set to compare
        // it with.
        var cloud = Save(Player()) with { ObjectivesData = Objectives(June.AddDays(-3), "CLOUD") };

        var merged = SaveDataConflictHandler.Merge(cloud, Save(Player()));

        Assert.Equal(["CLOUD"], merged.ObjectivesData.Objectives!.Keys);
    }

    [Fact]
    public void Without_cloud_objectives_the_local_set_stays()
    {
        var local = Save(Player()) with { ObjectivesData = Objectives(June, "LOCAL") };

        var merged = SaveDataConflictHandler.Merge(Save(Player()), local);

        Assert.Equal(["LOCAL"], merged.ObjectivesData.Objectives!.Keys);
    }

    /// <summary>
    /// With no cloud player to match, a local "User" still counts as the same account and keeps its
    /// 70 coins. The P1 save belongs to a real account, so it is dropped and the default player
    /// with 0 coins takes its place.
    /// </summary>
    [Fact]
    public void A_cloud_copy_without_a_player_record_keeps_the_offline_player_and_starts_another_player_from_defaults()
    {
        var empty = new GetPlayerDataResult { LoyaltyData = Loyalty(0, 0, 0, June) };

        var offline = SaveDataConflictHandler.Merge(empty, Save(Player("User", coins: 70)));
        var other = SaveDataConflictHandler.Merge(empty, Save(Player("P1", coins: 70)));

        Assert.Equal(("User", 70), (offline.PlayerData.Id, offline.PlayerData.Coins));
        Assert.Equal(("User", 0), (other.PlayerData.Id, other.PlayerData.Coins));
    }
}
