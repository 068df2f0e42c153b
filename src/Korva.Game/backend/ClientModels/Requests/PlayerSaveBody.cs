namespace Ostrel.Korva.ClientModels;

/// <summary>
/// The player's save: the body of "savePlayerData" and the content of "/p.dat" (read back as
/// <see cref="GetPlayerDataResult"/>). Each member is written by its own runtime type.
/// </summary>
public sealed class PlayerSaveBody(
    object playerData,
    object loyaltyData,
    object? objectivesData,
    SequentialObjectivesPlayerProgress? sequentialObjectivesData)
{
    /// <summary>The player record: "Id", "RegionId", "Gems", "Coins", "Boosters", "FinishedTutorial".</summary>
    public object PlayerData { get; } = playerData;

    /// <summary>The loyalty progression: "StartRankId", "LoyaltyPoints", "LoyaltyRankId", "VersionDate", "RankTable".</summary>
    public object LoyaltyData { get; } = loyaltyData;

    /// <summary>The daily objectives: "Objectives", "MiniBonusClaimed", "LastUpdatedTime".</summary>
    public object? ObjectivesData { get; } = objectivesData;

    public SequentialObjectivesPlayerProgress? SequentialObjectivesData { get; } = sequentialObjectivesData;
}
