/*
 * Fixes the JSON conventions shared by the client models: how absent records, key case, enums,
 * dates and maps are read and written by KorvaJson. Most tests send a small record through ToWire
 * or FromWire and look at one member or one piece of text. Enums follow two rules, by name where
 * the member is marked so and otherwise by number, so changing a member's marking changes the wire
 * format. The later tests cover records with special keys, constructors or nested parts.
 */
using System.Text.Json;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Backend.ClientModels;

public sealed class WireConventionTests
{
    /// <summary>
    /// A missing key and an explicit null must give the same result, so callers need only one null
    /// check.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"TitleData\":null}")]
    public void Title_answer_without_title_data_leaves_it_absent(string json)
    {
        var result = KorvaJson.FromWire<GetTitleDataResult>(json);

        Assert.Null(result.TitleData);
    }

    [Fact]
    public void Absent_optional_record_is_written_as_null()
    {
        var json = KorvaJson.ToWire(new GetTermsDataResult());

        Assert.Equal("{\"TermsData\":null}", json);
    }

    [Fact]
    public void Keys_are_read_without_regard_to_case_and_unknown_keys_are_ignored()
    {
        // "version" and "URL" differ in case from Version and Url but still fill them, while
        // "Colour" is passed over without an error.
        var banner = KorvaJson.FromWire<MenuBannerDataPayload>("{\"version\":4,\"URL\":\"u\",\"Colour\":\"red\"}");

        Assert.Equal((4, "u"), (banner.Version, banner.Url));
    }

    [Theory]
    [InlineData(MiniBonusRewardData.RewardType.BOOSTER, "{\"Type\":\"BOOSTER\",\"Count\":3,\"Weight\":5}")]
    [InlineData(MiniBonusRewardData.RewardType.COINS, "{\"Type\":\"COINS\",\"Count\":3,\"Weight\":5}")]
    public void Enum_marked_as_name_travels_by_name(MiniBonusRewardData.RewardType type, string expected)
    {
        var json = KorvaJson.ToWire(new MiniBonusRewardData(type, 3, 5));

        Assert.Equal(expected, json);
        // Reading the written text back shows that the name is accepted as input too, not only
        // produced as output.
        Assert.Equal(type, KorvaJson.FromWire<MiniBonusRewardData>(json).Type);
    }

    [Fact]
    public void Plain_enum_travels_as_integer()
    {
        var json = KorvaJson.ToWire(new MenuBannerDataPayload { Type = MenuBannerDataPayload.MenuBannerType.GAME });

        // GAME has the value 1 and is written as a bare number, unlike the reward type above,
        // which is written as a quoted name.
        Assert.Contains("\"Type\":1", json);
    }

    [Fact]
    public void Booster_map_is_keyed_by_name()
    {
        var balance = new BalanceDataPayload
        {
            BoostersCost = new() { [BoosterToggle.BoosterType.MORETIME] = 50, [BoosterToggle.BoosterType.FASTERTOKEN] = 100 },
        };

        var json = KorvaJson.ToWire(balance);
        var back = KorvaJson.FromWire<BalanceDataPayload>(json);

        // Only the start is compared, since the balance record writes further members after the
        // costs.
        Assert.StartsWith("{\"BoostersCost\":{\"MORETIME\":50,\"FASTERTOKEN\":100}", json);
        // The dictionaries are compared by their entries, so this checks that the names turn back
        // into the right enum keys with their costs.
        Assert.Equal(balance.BoostersCost, back.BoostersCost);
    }

    [Theory]
    [InlineData("\"2020-05-01T10:00:00Z\"", DateTimeKind.Utc)]
    [InlineData("\"2020-05-01T10:00:00+08:00\"", DateTimeKind.Local)]
    [InlineData("\"2020-05-01T10:00:00\"", DateTimeKind.Unspecified)]
    public void Dates_keep_their_kind(string text, DateTimeKind kind)
    {
        var json = "{\"CanRefresh\":true,\"NextTime\":" + text + "}";

        var result = KorvaJson.FromWire<ObjectiveRefreshResult>(json);

        // Only the kind is compared. The hour of a value read with an offset depends on the time
        // zone of the machine, so checking it would make the test fail in some places.
        Assert.Equal(kind, result.NextTime.Kind);
    }

    [Fact]
    public void Utc_date_is_written_with_z()
    {
        var result = new ObjectiveRefreshResult { NextTime = new DateTime(2020, 5, 1, 10, 0, 0, DateTimeKind.Utc) };

        Assert.Contains("\"NextTime\":\"2020-05-01T10:00:00Z\"", KorvaJson.ToWire(result));
    }

    [Fact]
    public void File_options_indent_and_wire_options_do_not()
    {
        var terms = new TermsDataPayload { TermsVersion = 2, Text = "T&C <b>" };

        Assert.Equal("{\"TermsVersion\":2,\"Text\":\"T&C <b>\"}", KorvaJson.ToWire(terms));
        // Line endings are normalised first, so the comparison does not depend on the platform's
        // newline.
        Assert.Equal("{\n  \"TermsVersion\": 2,\n  \"Text\": \"T&C <b>\"\n}", KorvaJson.ToFile(terms).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Written_only_members_are_written_and_ignored_when_read()
    {
        var player = KorvaJson.FromWire<PlayerKicklaneData>("{\"LeaderboardPosition\":-1,\"IsOnLeaderboard\":true}")!;

        // The JSON says true, but the member stays false, so the incoming value was not taken
        // over. It is still written, as the next check shows.
        Assert.False(player.IsOnLeaderboard);
        Assert.Contains("\"IsOnLeaderboard\":false", KorvaJson.ToWire(player));
    }

    [Fact]
    public void Not_serialised_members_are_not_written()
    {
        // Holds one objective, so there is a real count that the writer has to leave out.
        var meta = new SequentialObjectivesMetaData { Objectives = [new SequentialObjectiveData()] };

        Assert.DoesNotContain("ObjectivesCount", KorvaJson.ToWire(meta));
    }

    [Fact]
    public void Shop_entry_is_built_through_its_constructor_and_then_gets_its_type()
    {
        const string json = "{\"StockType\":\"SPECIAL\",\"InStock\":true,\"IsSeen\":true,\"RewardData\":{\"Price\":30}}";

        var entry = KorvaJson.FromWire<ShopVoucherData>(json)!;

        // The text gathers the stock type, the purchase state and the nested price, so one
        // comparison covers what came from three keys. IsSeen is not part of it and is checked on
        // its own.
        Assert.Equal("Type: SPECIAL, CanPurchase: True, Price: 30", entry.ToString());
        Assert.True(entry.IsSeen);
    }

    [Fact]
    public void Roll_answer_without_reward_has_null_reward()
    {
        var roll = KorvaJson.FromWire<BagRollResult>("{\"Rarity\":2,\"Type\":\"COINS\",\"Value\":50}");

        // Rarity arrives as the number 2 and becomes RARE, and the missing Reward key gives null
        // instead of an empty reward.
        Assert.Equal((BagRarity.RARE, null), (roll.Rarity, roll.Reward));
    }

    [Fact]
    public void Leaderboard_entry_uses_lower_case_keys()
    {
        var entry = new ServerLeaderboardEntry { score = 5, fbId = "f", name = "n", dateSubmitted = DateTime.MinValue };

        // Parsing the output and taking only the names keeps the values, such as the date, out of
        // the comparison. EnumerateObject follows document order, so the order of the keys is
        // checked too.
        var keys = JsonDocument.Parse(KorvaJson.ToWire(entry)).RootElement.EnumerateObject().Select(p => p.Name);

        Assert.Equal(["score", "fbId", "name", "dateSubmitted"], keys);
    }

    [Fact]
    public void Objective_progress_uses_lower_case_key_both_ways()
    {
        var objectives = KorvaJson.FromWire<ObjectivesDataPayload>("{\"Objectives\":{\"PLAYROUND_3\":{\"progress\":2.5}}}");

        // The map key "PLAYROUND_3" keeps its case, while the lower-case "progress" inside it
        // fills the Progress member.
        Assert.Equal(2.5, objectives.Objectives!["PLAYROUND_3"].Progress);
        Assert.Contains("\"PLAYROUND_3\":{\"progress\":2.5}", KorvaJson.ToWire(objectives));
    }

    [Fact]
    public void Gold_tier_travels_by_name()
    {
        var data = new RealRewardData { Tier = Ostrel.Korva.Commons.Tier.GOLD };

        // Checks only that the name is written. Other members of the record are left open, so
        // adding one does not break this test.
        Assert.Contains("\"Tier\":\"GOLD\"", KorvaJson.ToWire(data));
    }

    [Fact]
    public void Permission_answer_reads()
    {
        const string json = "{\"data\":[{\"permission\":\"user_friends\",\"status\":\"granted\"}],\"paging\":{}}";

        var result = KorvaJson.FromWire<FBPermissionResult>(json);

        // The model's members are lower case like the keys of the answer, and the permissions sit
        // in a list under "data".
        Assert.Equal(("user_friends", "granted"), (result.data![0].permission, result.data[0].status));
    }

    [Fact]
    public void Access_code_answer_carries_the_inherited_claim()
    {
        const string json = "{\"ItemType\":\"LUCKYDRAW\",\"PackageName\":\"P\",\"PlayerPromoData\":{\"IsUnlocked\":true}}";

        var result = KorvaJson.FromWire<Ostrel.Korva.ClientModels.CNY2020.CNY2020SubmitAccessCodeResult>(json)!;

        // Two members come from the top level and one from the nested player record, so both
        // levels must be filled by the same read.
        Assert.Equal(("LUCKYDRAW", "P", true), (result.ItemType, result.PackageName, result.PlayerPromoData!.IsUnlocked));
    }
}
