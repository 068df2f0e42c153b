using Korva.Engine.Diagnostics;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Leaderboard;
using Ostrel.Trophies;

namespace Ostrel.BackendService;

public static partial class ServiceManager
{
    public const string CloudPlayerDataLog = "Cloud PlayerData\n";
    public const string CloudTrophiesLog = "Using cloud trophy save data";
    public const string LocalTrophiesLog = "Using local trophy save data";
    public const string DefaultTrophiesLog = "Using default trophy data: the local trophies belong to another player";
    public const string CloudRewardsLog = "Using cloud reward save data";
    public const string LocalRewardsLog = "Using local reward save data";
    public const string DefaultRewardsLog = "Using default reward data: the local rewards belong to another player";
    public const string NewsFetchedLog = "News fetched";

    /// <summary>
    /// The player-data step of the login chain alone: "getPlayerData", merged with the local save, applied and saved
    /// (uploaded too when the loyalty merge changed something). A failure goes to the login error handling.
    /// </summary>
    public static void GetPlayerData(Action? onSuccess, Action<ErrorCode>? onError)
    {
        var run = NewRun(onSuccess, onError);
        run.Answer(GetPlayerDataFunction, () => PlayerStep(run, run.Succeed));
    }

    /// <summary>
    /// The news step of the login chain alone: "fetchNews", handed to the game state, then
    /// <see cref="OnPlayerDataProcessed"/>. A failure goes to the login error handling.
    /// </summary>
    public static void GetNewsData(Action? onSuccess, Action<ErrorCode>? onError)
    {
        var run = NewRun(onSuccess, onError);
        run.Answer(FetchNewsFunction, () => NewsStep(run, run.Succeed));
    }

    private static void PlayerStep(LoginChainRun run, Action next) =>
        BackendService.GetPlayerData(
            new EmptyBody(),
            answer => run.Answer(GetPlayerDataFunction, () => ProcessPlayerData(answer, next)),
            run.FailureOf(GetPlayerDataFunction));

    private static void ProcessPlayerData(string answer, Action next)
    {
        var cloud = KorvaJson.FromWireWithDefaultPopulation<GetPlayerDataResult>(answer);

        // The answer holds codes and names: the log lists its sections only.
        Log.Warning(CloudPlayerDataLog + SaveSummary.Of(cloud));
        IsConnected = true;
        var merged = SaveDataConflictHandler.Merge(cloud, KorvaGameFramework.ReadLocalPlayerData());

        KorvaGameFramework.SetPlayerData(merged.PlayerData);
        KorvaGameFramework.SetLoyaltyProgression(merged.LoyaltyData);
        KorvaGameFramework.SetObjectivesPayload(merged.ObjectivesData);
        KorvaGameFramework.SetSequentialObjectivesPlayerData(merged.SequentialObjectivesData);
        ApplyTrophies(merged.Trophies, cloud.TrophyData);
        ApplyRewards(merged.Rewards, cloud.RewardData);
        LeaderboardService.UpdateData(cloud.LeaderboardData);

        KorvaGameFramework.SavePlayerData(merged.LoyaltyModified);
        KorvaGameFramework.SaveRewardInventory();
        next();
    }

    private static void ApplyTrophies(SaveSource source, TrophySaveFile? cloud)
    {
        switch (source)
        {
            case SaveSource.CLOUD:
                Log.Warning(CloudTrophiesLog);
                OstrelGameFramework.ReloadTrophyData(cloud!);
                break;
            case SaveSource.DEFAULT:
                Log.Warning(DefaultTrophiesLog);
                var none = OstrelGameFramework.TrophySystem.trophies.Keys.Select(id => new TrophySaveData { Id = id }).ToArray();
                OstrelGameFramework.ReloadTrophyData(new TrophySaveFile { Trophies = none });
                break;
            default:
                Log.Warning(LocalTrophiesLog);
                break;
        }
    }

    private static void ApplyRewards(SaveSource source, RewardDataPayload? cloud)
    {
        switch (source)
        {
            case SaveSource.CLOUD:
                Log.Warning(CloudRewardsLog);
                KorvaGameFramework.SetRewardInventory(cloud!.Value);
                break;
            case SaveSource.DEFAULT:
                KorvaGameFramework.SetRewardInventory(KorvaDefaults.DefaultRewardData);
                Log.Warning(DefaultRewardsLog);
                break;
            default:
                KorvaGameFramework.SetRewardInventory(GetLocalRewardData());
                Log.Warning(LocalRewardsLog);
                break;
        }
    }

    private static void NewsStep(LoginChainRun run, Action next) =>
        Call(
            FetchNewsFunction,
            new EmptyBody(),
            answer => run.Answer(FetchNewsFunction, () =>
            {
                var news = Read<GetNewsResult>(answer);
                Log.Warning(NewsFetchedLog);
                KorvaGameFramework.SetNewsData(news);
                RaisePlayerDataProcessed();
                next();
            }),
            run.FailureOf(FetchNewsFunction));
}
