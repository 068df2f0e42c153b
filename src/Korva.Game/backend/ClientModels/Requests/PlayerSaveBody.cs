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
    /// <summary>
    /// What every build wrote in "/p.dat", at every depth (paths, see <see cref="AnswerFields"/>): a text without one of
    /// them was cut, not written, since a missing count reads as 0. <see cref="AnswerIds"/> is this build's alone.
    /// </summary>
    public static readonly IReadOnlyList<string> AlwaysWritten =
    [
        "PlayerData.Id?", "PlayerData.RegionId?", "PlayerData.Gems.Amount", "PlayerData.Gems.NextExpiry.Amount", "PlayerData.Gems.NextExpiry.Date",
        "PlayerData.Coins", "PlayerData.Boosters", "PlayerData.FinishedTutorial",
        "LoyaltyData.StartRankId", "LoyaltyData.LoyaltyPoints", "LoyaltyData.LoyaltyRankId", "LoyaltyData.VersionDate",
        "LoyaltyData.RankTable.NextRankRequirements", "LoyaltyData.RankTable.PostPlatinumRankReq", "LoyaltyData.RankTable.VersionDate",
        "ObjectivesData.Objectives{}.progress", "ObjectivesData.MiniBonusClaimed", "ObjectivesData.LastUpdatedTime",
        "SequentialObjectivesData.Id?", "SequentialObjectivesData.LastUpdated", "SequentialObjectivesData.Index", "SequentialObjectivesData.Progress",
    ];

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
