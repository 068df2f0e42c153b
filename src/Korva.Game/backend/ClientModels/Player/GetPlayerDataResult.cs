using Ostrel.Trophies;

namespace Ostrel.Korva.ClientModels;

/// <summary>
/// The answer of "getPlayerData" and the read shape of the local save "/p.dat". The answer is read with
/// <see cref="KorvaJson.WireWithDefaultPopulation"/>, the local save with <see cref="KorvaJson.File"/>.
/// </summary>
public struct GetPlayerDataResult
{
    public PlayerDataPayload? PlayerData { get; set; }

    public PlayerLoyaltyPayload LoyaltyData { get; set; }

    public ObjectivesDataPayload? ObjectivesData { get; set; }

    public SequentialObjectivesPlayerProgress? SequentialObjectivesData { get; set; }

    public TrophySaveFile? TrophyData { get; set; }

    public RewardDataPayload? RewardData { get; set; }

    public GetLeaderboardResult? LeaderboardData { get; set; }
}
