/*
 * Writes a save file, reads it through the game's own code and checks how counts outside their
 * range are handled. With puts one wrong value into an otherwise good save, and Value reads the
 * same member back from the result by the same dotted path. The log is checked too, for exactly
 * one warning when a value was corrected and for none when the save was in range. One test goes on
 * through PlayerDataSync to show the effect on a booster's price.
 */
using System.Text.Json.Nodes;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using static Ostrel.Korva.BoosterToggle;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// The counts of a returning player's "/p.dat" are checked as the offline start reads them: a value out of range is
/// read as the nearest one in range, the rest of the save stands, and one warning names what was wrong.
/// </summary>
public sealed class StoredCountsTests : IDisposable
{
    /// <summary>
    /// Each count here is within its range, so a test's single change is what brings on the
    /// warning. The values depend on each other: the gems about to expire (10) may not exceed the
    /// 50 held, which is why a stored 80 is read as 50.
    /// </summary>
    private const string Save = """
        {"PlayerData": {"Id": "p-1", "RegionId": "SG", "Gems": {"Amount": 50, "NextExpiry": {"Amount": 10, "Date": "2027-01-01T00:00:00Z"}},
          "Coins": 100, "Boosters": {"MORETIME": 1, "LINETOCROSS": 0, "FASTERTOKEN": 2}, "FinishedTutorial": true},
         "LoyaltyData": {"StartRankId": 1, "LoyaltyPoints": 300, "LoyaltyRankId": 1, "VersionDate": "2026-12-01T00:00:00Z",
          "RankTable": {"NextRankRequirements": [500, 1000, 1500, 2000], "PostPlatinumRankReq": 500, "VersionDate": "0001-01-01T00:00:00"}},
         "ObjectivesData": {"Objectives": {"A": {"progress": 2}}, "MiniBonusClaimed": false, "LastUpdatedTime": "2026-12-18T00:00:00Z"},
         "SequentialObjectivesData": {"Id": "S", "LastUpdated": "2026-12-18T00:00:00Z", "Index": 1, "Progress": 2}}
        """;

    private readonly GameHarness game = new();

    public StoredCountsTests() => game.Engine.MakeCurrent();

    public void Dispose() => game.Dispose();

    // the member put out of range, its stored value, and the value read
    public static TheoryData<string, double, double> OutOfRange() => new()
    {
        { "PlayerData.Coins", -5, 0 },
        { "PlayerData.Gems.Amount", -100, 0 },
        { "PlayerData.Gems.NextExpiry.Amount", -3, 0 },
        { "PlayerData.Gems.NextExpiry.Amount", 80, 50 },
        { "PlayerData.Boosters.MORETIME", -1, 0 },
        { "PlayerData.Boosters.FASTERTOKEN", -2147483648, 0 },
        { "LoyaltyData.LoyaltyPoints", -300, 0 },
        { "LoyaltyData.LoyaltyRankId", 9, 4 },
        { "LoyaltyData.StartRankId", -1, 0 },
        { "ObjectivesData.Objectives.A.progress", -7.5, 0 },
        { "SequentialObjectivesData.Index", -2, 0 },
        { "SequentialObjectivesData.Progress", -9, 0 },
    };

    /// <summary>
    /// The rows cover both ends of the ranges: negative counts are read as 0, and values too high
    /// as their upper limit, such as rank 9 as 4. The id and the tutorial flag are checked as well,
    /// because a save thrown away as a whole would also show zeros.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_count_out_of_range_is_read_as_the_nearest_in_range_and_the_rest_stands(string member, double stored, double read)
    {
        File.WriteAllText(game.SaveFile("/p.dat"), With(member, stored));

        var saved = KorvaSaveFiles.ReadPlayerData()!.Value;

        Assert.Equal(read, Value(saved, member));
        Assert.Equal(("p-1", true), (saved.PlayerData!.Id, saved.PlayerData.FinishedTutorial));
        var shown = stored.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The space before the number and the bracket or comma after it make the match exact, so
        // that -3 is not found inside -300. The invariant culture keeps -7.5 written with a point
        // on any machine.
        Assert.Single(game.Log.Messages, m => m.Contains("p.dat holds values out of range (", StringComparison.Ordinal) && (m.Contains(" " + shown + ")", StringComparison.Ordinal) || m.Contains(" " + shown + ",", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_save_in_range_is_read_as_it_is_without_a_warning()
    {
        File.WriteAllText(game.SaveFile("/p.dat"), Save);

        var saved = KorvaSaveFiles.ReadPlayerData()!.Value;

        Assert.Equal((100, 50, 10, 1, 300), (saved.PlayerData!.Coins, saved.PlayerData.Gems.Amount, saved.PlayerData.Gems.NextExpiry.Amount, saved.PlayerData.Boosters![BoosterType.MORETIME], saved.LoyaltyData.LoyaltyPoints));
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains("out of range", StringComparison.Ordinal));
    }

    /// <summary>
    /// An owned booster costs nothing, so a count of -1 must not pass for owned. It is read as 0
    /// and the full price of 50 applies. The balance data is set first because GetCost takes the
    /// price from it.
    /// </summary>
    [Fact]
    public void A_booster_count_below_zero_never_makes_the_booster_free()
    {
        File.WriteAllText(game.SaveFile("/p.dat"), With("PlayerData.Boosters.MORETIME", -1));
        KorvaGameFramework.SetTitleData(KorvaDefaults.DefaultTitleData.BalanceData, null);

        PlayerDataSync.ApplyLocal();

        Assert.Equal((0, 50), (KorvaGameFramework.PlayerData.Boosters[BoosterType.MORETIME], BoosterUtility.GetCost(BoosterType.MORETIME)));
    }

    /// <summary>
    /// Parses the save anew on each call, so changes do not carry over. For
    /// "PlayerData.Gems.NextExpiry.Amount" it walks to NextExpiry and sets Amount there. A mistyped
    /// last step would add a new member and leave the real one untouched. Whole values go in as
    /// integers, and only one like -7.5 is written as a fraction.
    /// </summary>
    private static string With(string member, double value)
    {
        var root = JsonNode.Parse(Save)!;
        var steps = member.Split('.');
        var parent = steps[..^1].Aggregate(root, (node, step) => node[step]!);
        parent[steps[^1]] = value == Math.Floor(value) ? JsonValue.Create((long)value) : JsonValue.Create(value);
        return root.ToJsonString();
    }

    /// <summary>
    /// Turns the result back into JSON so that the path used for writing also serves for reading.
    /// This holds as long as members have the same names on the wire as in the save file.
    /// </summary>
    private static double Value(GetPlayerDataResult saved, string member) =>
        member.Split('.').Aggregate(JsonNode.Parse(KorvaJson.ToWire(saved))!, (node, step) => node[step]!).GetValue<double>();
}
