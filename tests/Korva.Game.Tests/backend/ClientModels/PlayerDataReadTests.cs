/*
 * Checks how player records are read from server answers and from local saves, which treat missing
 * members differently: FromWireWithDefaultPopulation leaves them at the type default, while
 * FromFile keeps what construction put there. The save tests write with ToFile, read back with
 * FromFile and compare the wire text or single members. The remaining tests cover the written
 * shape, copying, the tier check and the text forms. The tests share only the constant answer, so
 * they can run in any order.
 */
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Trophies;

namespace Korva.Game.Tests.Backend.ClientModels;

public sealed class PlayerDataReadTests
{
    private const string AnswerWithoutIdOrBoosters = "{\"PlayerData\":{\"RegionId\":\"SG\",\"Coins\":7}}";

    [Fact]
    public void Server_answer_leaves_missing_members_at_their_type_default()
    {
        var result = KorvaJson.FromWireWithDefaultPopulation<GetPlayerDataResult>(AnswerWithoutIdOrBoosters);

        // Null for Id and Boosters shows that the constructed values were dropped, and the 7 shows
        // that a member present in the JSON was still read.
        Assert.Equal((null, null, 7), (result.PlayerData!.Id, result.PlayerData.Boosters, result.PlayerData.Coins));
    }

    [Fact]
    public void Local_read_leaves_missing_members_at_their_constructed_value()
    {
        var result = KorvaJson.FromFile<GetPlayerDataResult>(AnswerWithoutIdOrBoosters);

        // The same JSON as in the server test, but here Id keeps "User" and the booster map keeps
        // its three zero entries.
        Assert.Equal("User", result.PlayerData!.Id);
        Assert.Equal([0, 0, 0], result.PlayerData.Boosters!.Values);
    }

    [Fact]
    public void Default_population_reaches_nested_records()
    {
        // Current is present but empty, so a null Entries shows the type default applied two
        // levels below the root. Id does the same one level down.
        const string json = "{\"SequentialObjectivesData\":{\"Index\":2},\"LeaderboardData\":{\"Current\":{}}}";

        var result = KorvaJson.FromWireWithDefaultPopulation<GetPlayerDataResult>(json);

        Assert.Null(result.SequentialObjectivesData!.Id);
        Assert.Null(result.LeaderboardData!.Current!.Entries);
    }

    [Fact]
    public void Missing_optional_sections_read_as_absent()
    {
        var result = KorvaJson.FromWireWithDefaultPopulation<GetPlayerDataResult>("{\"PlayerData\":{}}");

        Assert.Equal((false, false, false), (result.ObjectivesData.HasValue, result.TrophyData is not null, result.RewardData.HasValue));
    }

    [Fact]
    public void Save_file_round_trips_through_the_file_options()
    {
        // Sets nested records, a nullable-style date, a list and a Boolean, so that the round trip
        // meets several kinds of member.
        var original = new GetPlayerDataResult
        {
            PlayerData = new PlayerDataPayload
            {
                Id = "p1",
                RegionId = "MY",
                Coins = 120,
                Gems = new PlayerGemPayload { Amount = 9, NextExpiry = new() { Amount = 3, Date = new DateTime(2020, 6, 1, 0, 0, 0, DateTimeKind.Utc) } },
                FinishedTutorial = true,
            },
            LoyaltyData = new PlayerLoyaltyPayload { LoyaltyRankId = 2, RankTable = new LoyaltyRankTablePayload { NextRankRequirements = [500, 1000] } },
            TrophyData = new TrophySaveFile { Trophies = [new TrophySaveData { Id = "GAMEPLAYS", Rank = 1, Progression = 12 }] },
        };

        var back = KorvaJson.FromFile<GetPlayerDataResult>(KorvaJson.ToFile(original));

        // Comparing the wire text checks all written members in one step, with no need for the
        // nested lists and maps to compare equal as objects.
        Assert.Equal(KorvaJson.ToWire(original), KorvaJson.ToWire(back));
    }

    [Fact]
    public void Player_record_is_written_in_the_save_shape()
    {
        var payload = new PlayerDataPayload
        {
            Id = "p2",
            RegionId = "SG",
            Coins = 55,
            Gems = new PlayerGemPayload { Amount = 8, NextExpiry = new() { Amount = 1, Date = new DateTime(2020, 7, 1, 0, 0, 0, DateTimeKind.Utc) } },
        };

        var json = KorvaJson.ToWire(new KorvaPlayerData(payload));

        // The payload never sets Boosters, yet three zero entries are expected, since construction
        // fills the map. Comparing the whole text also fixes the order of the keys.
        Assert.Equal(
            "{\"Id\":\"p2\",\"RegionId\":\"SG\",\"Gems\":{\"Amount\":8,\"NextExpiry\":{\"Amount\":1,\"Date\":\"2020-07-01T00:00:00Z\"}},"
            + "\"Coins\":55,\"Boosters\":{\"MORETIME\":0,\"LINETOCROSS\":0,\"FASTERTOKEN\":0},\"FinishedTutorial\":false}",
            json);
    }

    [Fact]
    public void Save_body_reads_back_as_player_data()
    {
        var player = new KorvaPlayerData(new PlayerDataPayload { Id = "p3", Coins = 70 });
        // Set on the live player object, not on the payload, so the 2 asserted below must have
        // passed through PlayerSaveBody into the file text.
        player.Boosters[BoosterToggle.BoosterType.FASTERTOKEN] = 2;
        var save = new PlayerSaveBody(player, new PlayerLoyaltyPayload { LoyaltyPoints = 40 }, null, SequentialObjectivesPlayerProgress.Default);

        var back = KorvaJson.FromFile<GetPlayerDataResult>(KorvaJson.ToFile(save));

        Assert.Equal(("p3", 70, 2, 40), (back.PlayerData!.Id, back.PlayerData.Coins, back.PlayerData.Boosters![BoosterToggle.BoosterType.FASTERTOKEN], back.LoyaltyData.LoyaltyPoints));
    }

    [Fact]
    public void Copied_player_data_has_its_own_booster_map()
    {
        var source = new PlayerDataPayload { Id = "p1" };
        var copy = new PlayerDataPayload(source);

        // If the copy constructor shared the dictionary, this 4 would show up in the source, which
        // must still hold 0.
        copy.Boosters![BoosterToggle.BoosterType.MORETIME] = 4;

        Assert.Equal(0, source.Boosters![BoosterToggle.BoosterType.MORETIME]);
        Assert.Equal("p1", copy.Id);
    }

    [Fact]
    public void Rank_table_text_shows_requirements_without_blanks()
    {
        var table = new LoyaltyRankTablePayload { NextRankRequirements = [100, 300], PostPlatinumRankReq = 500 };

        // Only the start is compared, because the text goes on with a version date that this test
        // does not set.
        Assert.StartsWith("LoyaltyRankReqTable: [100,300]\nPostPlatinumRankReq: 500\nVersionDate: ", table.ToString());
    }

    /// <summary>
    /// Rank 3 is the lowest that meets gold: 4 passes as well, and 2 is just below the limit.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(2, false)]
    public void Gold_tier_needs_rank_three(int playerRank, bool met)
    {
        var data = new RealRewardData { Tier = Ostrel.Korva.Commons.Tier.GOLD };

        Assert.Equal(met, data.TierRequirementMet(playerRank));
    }

    [Fact]
    public void Reward_text_names_the_item_but_not_the_code()
    {
        var reward = new RealRewardInstance
        {
            Id = "r1",
            RewardCode = new RewardCode { CodeType = "QRCODE", Code = "SECRET-123" },
            Data = new RealRewardData { RewardType = "VOUCHER", VendorId = "v", ItemId = "i" },
        };

        // The reward's own text and that of its RewardCode are checked separately, as either one
        // could print the code into a log.
        Assert.Equal("Id: r1, Data: Type: VOUCHER, VendorId: v, ItemId: i", reward.ToString());
        Assert.DoesNotContain("SECRET-123", reward.RewardCode.ToString());
    }
}
