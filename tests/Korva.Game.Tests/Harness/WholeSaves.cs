using System.Text.Json.Nodes;
using Ostrel.Trophies;

namespace Korva.Game.Tests.Harness;

/// <summary>
/// Save texts with every member the game always writes, for fixtures that set only a few values: a save of its own
/// shape with parts missing is damage, not a save.
/// </summary>
public static class WholeSaves
{
    private const string NewPlayer = """
        {"PlayerData": {"Id": "User", "RegionId": "SG", "Gems": {"Amount": 0, "NextExpiry": {"Amount": 0, "Date": "0001-01-01T00:00:00"}},
          "Coins": 0, "Boosters": {"MORETIME": 0, "LINETOCROSS": 0, "FASTERTOKEN": 0}, "FinishedTutorial": false},
         "LoyaltyData": {"StartRankId": 0, "LoyaltyPoints": 0, "LoyaltyRankId": 0, "VersionDate": "0001-01-01T00:00:00",
          "RankTable": {"NextRankRequirements": [500, 1000, 1500, 2000], "PostPlatinumRankReq": 500, "VersionDate": "0001-01-01T00:00:00"}},
         "ObjectivesData": {"Objectives": {}, "MiniBonusClaimed": false, "LastUpdatedTime": "0001-01-01T00:00:00"},
         "SequentialObjectivesData": {"Id": "", "LastUpdated": "0001-01-01T00:00:00", "Index": 0, "Progress": 0}}
        """;

    /// <summary>"/p.dat" of a new player with each member at its dotted path ("PlayerData.Coins") set to its value.</summary>
    public static string Player(params (string Path, JsonNode? Value)[] values)
    {
        var root = JsonNode.Parse(NewPlayer)!;
        foreach (var (path, value) in values)
        {
            var steps = path.Split('.');
            var parent = steps[..^1].Aggregate(root, (node, step) => node[step]!);
            parent[steps[^1]] = value;
        }

        return root.ToJsonString();
    }

    /// <summary>"/reward.dat" holding <paramref name="entries"/> (see <see cref="Reward"/>) and no chances.</summary>
    public static string Rewards(params string[] entries) => "{\"Rewards\": [" + string.Join(", ", entries) + "], \"ChanceWallet\": {}}";

    /// <summary>One voucher of the inventory, unseen and not redeemed.</summary>
    public static string Reward(string id, string itemId = "SHOE", string code = "C-1") =>
        "{\"Id\": \"" + id + "\", \"RewardCode\": {\"CodeType\": \"QRCODE\", \"Code\": \"" + code + "\"}, \"Data\": {\"RewardType\": \"VOUCHER\", \"ItemId\": \""
        + itemId + "\"}, \"IsRedeemed\": false, \"IsSeen\": false}";

    /// <summary>"/trophy.dat" listing every trophy as the game writes them, at rank 0 without progress but <paramref name="held"/>.</summary>
    public static string Trophies(params (string Id, int Rank, int Progression)[] held)
    {
        var list = new JsonArray();
        foreach (var id in TrophySaveStore.AlwaysWritten.Union(held.Select(h => h.Id), StringComparer.Ordinal))
        {
            var (rank, progression) = held.Where(h => h.Id == id).Select(h => (h.Rank, h.Progression)).FirstOrDefault();
            list.Add(new JsonObject { ["Id"] = id, ["Rank"] = rank, ["Progression"] = progression });
        }

        return new JsonObject { ["Trophies"] = list }.ToJsonString();
    }
}
