using System.Text.Json.Serialization;

namespace Ostrel.Korva.ClientModels;

/// <summary>Last week's leaderboard id; the one id-carrying body whose key is lower case.</summary>
public sealed class LeaderboardClaimBody(string id)
{
    [JsonPropertyName("id")]
    public string Id { get; } = id;
}
