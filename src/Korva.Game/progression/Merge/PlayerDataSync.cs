using Korva.Engine.Diagnostics;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Leaderboard;
using Ostrel.Trophies;

namespace Ostrel.Korva;

/// <summary>
/// Puts the player's data into the game state at login, from the server's answer or, offline, from the local files
/// and defaults. The transport only fetches and reads the answer; this is where it is applied.
/// </summary>
public static class PlayerDataSync
{
    public const string CloudTrophiesLog = "Using cloud trophy save data";
    public const string LocalTrophiesLog = "Using local trophy save data";
    public const string DefaultTrophiesLog = "Using default trophy data: the local trophies belong to another player";
    public const string CloudRewardsLog = "Using cloud reward save data";
    public const string LocalRewardsLog = "Using local reward save data";
    public const string DefaultRewardsLog = "Using default reward data: the local rewards belong to another player";

    /// <summary>
    /// The server's player data merged with "/p.dat" section by section, then the trophies and rewards from the copy
    /// the merge chose, the leaderboard, and the saves (uploaded only when the loyalty merge changed something).
    /// </summary>
    public static void ApplyCloud(GetPlayerDataResult cloud)
    {
        OperationSave.AtLogin();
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

        // What the server granted and the device lost comes back now.
        OperationRepair.Run();
        HandedOutVoucherRestore.Run();
        ChanceWalletRestore.Run();
    }

    /// <summary>
    /// Offline: "/p.dat" and "/reward.dat", or the defaults. The trophies and the leaderboard stay as they are; the
    /// news goes offline.
    /// </summary>
    public static void ApplyLocal()
    {
        OperationSave.AtLogin();
        var local = KorvaGameFramework.GetLocalPlayerData();
        KorvaGameFramework.SetPlayerData(local.PlayerData);
        KorvaGameFramework.SetLoyaltyProgression(local.LoyaltyData);
        KorvaGameFramework.SetObjectivesPayload(local.ObjectivesData ?? DefaultObjectives.Create());
        KorvaGameFramework.SetSequentialObjectivesPlayerData(local.SequentialObjectivesData);
        KorvaGameFramework.SetLocalRewardInventory();
        KorvaGameFramework.SetNewsData(null);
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
                KorvaGameFramework.SetLocalRewardInventory();
                Log.Warning(LocalRewardsLog);
                break;
        }
    }
}
