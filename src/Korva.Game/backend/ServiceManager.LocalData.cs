using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

public static partial class ServiceManager
{
    /// <summary>"/p.dat" when it can be read, else the starting player data with the starting objectives.</summary>
    public static GetPlayerDataResult GetLocalPlayerData() => KorvaGameFramework.GetLocalPlayerData();

    /// <summary>"/reward.dat" when it can be read, else no rewards.</summary>
    public static RewardDataPayload GetLocalRewardData() => KorvaGameFramework.GetLocalRewardData();

    /// <summary>A fresh starting set of daily objectives.</summary>
    public static ObjectivesDataPayload GetDefaultObjectivesData() => DefaultObjectives.Create();
}
