using System.Text.Json.Serialization;

namespace Ostrel.Korva.ClientModels;

/// <summary>
/// The player's save: the body of "savePlayerData" and the content of "/p.dat" (read back as
/// <see cref="GetPlayerDataResult"/>). The loyalty and objectives members are written by their runtime type.
/// </summary>
public sealed class PlayerSaveBody(
    KorvaPlayerData playerData,
    object loyaltyData,
    object? objectivesData,
    SequentialObjectivesPlayerProgress? sequentialObjectivesData)
{
    public KorvaPlayerData PlayerData { get; } = playerData;

    /// <summary>The loyalty progression: "StartRankId", "LoyaltyPoints", "LoyaltyRankId", "VersionDate", "RankTable".</summary>
    public object LoyaltyData { get; } = loyaltyData;

    /// <summary>The daily objectives: "Objectives", "MiniBonusClaimed", "LastUpdatedTime".</summary>
    public object? ObjectivesData { get; } = objectivesData;

    public SequentialObjectivesPlayerProgress? SequentialObjectivesData { get; } = sequentialObjectivesData;

    /// <summary>
    /// In "/p.dat" only: the ids of the server answers the state holds (<see cref="HeldAnswers"/>). Null on the upload,
    /// which the server reads in its own shape.
    /// </summary>
    [JsonPropertyName(HeldAnswers.Key)]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public IReadOnlyList<string>? AnswerIds { get; init; }
}
