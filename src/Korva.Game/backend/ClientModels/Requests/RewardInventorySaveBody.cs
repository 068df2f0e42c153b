using System.Text.Json.Serialization;

namespace Ostrel.Korva.ClientModels;

/// <summary>The reward inventory as "/reward.dat" holds it; never sent.</summary>
public sealed class RewardInventorySaveBody(List<RealRewardInstance> rewards, Dictionary<string, int>? chanceWallet)
{
    public List<RealRewardInstance> Rewards { get; } = rewards;

    public Dictionary<string, int>? ChanceWallet { get; } = chanceWallet;

    /// <summary>The ids of the server answers the state holds (<see cref="HeldAnswers"/>); null writes none.</summary>
    [JsonPropertyName(HeldAnswers.Key)]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public IReadOnlyList<string>? AnswerIds { get; init; }
}
