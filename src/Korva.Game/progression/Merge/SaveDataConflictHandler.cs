using Korva.Engine.Diagnostics;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// The rules that decide, section by section, what the game continues with when the server's copy of the player data
/// and the device's save differ at login: the larger balance, the newer objective set, the further sequential step;
/// trophies and rewards from the cloud whenever it sends them. A local save is merged only into its own account's
/// copy (or when it is the offline default that no account has claimed); another player's save never mixes in.
/// </summary>
public static class SaveDataConflictHandler
{
    public const string LogTag = "[SaveDataConflictHandler] ";
    public const string UsingLocalBoostersLog = "Using local booster data";
    public const string UsingCloudBoostersLog = "Using cloud booster data";
    public const string UsingCloudCoinsLog = "Using cloud coins data";
    public const string UsingLocalCoinsLog = "Using local coins data";
    public const string OtherAccountLog = LogTag + "The local save belongs to another player; the cloud copy replaces it";

    /// <summary>
    /// Merges the local save into the cloud copy. <paramref name="local"/> is "/p.dat" as written (a section it lacks
    /// is absent) or the starting data without objectives on a device without the file. A cloud copy without a
    /// player section (an account that holds none yet) keeps the local player record when it may be merged, and
    /// starts from the default player otherwise.
    /// </summary>
    public static PlayerDataMerge Merge(GetPlayerDataResult cloud, GetPlayerDataResult local)
    {
        var localPlayer = local.PlayerData ?? KorvaDefaults.DefaultPlayerData;
        if (!IsSameAccount(cloud.PlayerData, localPlayer))
        {
            Log.Warning(OtherAccountLog);
            return new PlayerDataMerge
            {
                SameAccount = false,
                PlayerData = new PlayerDataPayload(cloud.PlayerData ?? KorvaDefaults.DefaultPlayerData),
                LoyaltyData = cloud.LoyaltyData,
                LoyaltyModified = false,
                ObjectivesData = cloud.ObjectivesData ?? DefaultObjectives.Create(),
                SequentialObjectivesData = cloud.SequentialObjectivesData ?? SequentialObjectivesPlayerProgress.Default,
                Trophies = cloud.TrophyData is null ? SaveSource.DEFAULT : SaveSource.CLOUD,
                Rewards = cloud.RewardData is null ? SaveSource.DEFAULT : SaveSource.CLOUD,
            };
        }

        var player = cloud.PlayerData is { } cloudPlayer ? GetBestPlayerData(cloudPlayer, localPlayer) : new PlayerDataPayload(localPlayer);
        // A save without a loyalty section has no points to keep: merging its zeros would look like a month gone by.
        var modified = false;
        var loyalty = HasLoyalty(local.LoyaltyData)
            ? MergeCloudAndLocalLoyalty(cloud.LoyaltyData, local.LoyaltyData, out modified)
            : cloud.LoyaltyData;

        // A section the local save lacks (no file, or none written) has nothing to keep, so the cloud's stands.
        var objectives = cloud.ObjectivesData is { } cloudObjectives
            && (local.ObjectivesData is not { } localObjectives || ShouldCloudOverwriteObjectives(cloudObjectives, localObjectives))
            ? cloudObjectives
            : local.ObjectivesData ?? DefaultObjectives.Create();

        var sequential = ShouldCloudOverwriteSequentialObjectives(cloud.SequentialObjectivesData, local.SequentialObjectivesData)
            ? cloud.SequentialObjectivesData!
            : local.SequentialObjectivesData ?? SequentialObjectivesPlayerProgress.Default;

        return new PlayerDataMerge
        {
            SameAccount = true,
            PlayerData = player,
            LoyaltyData = loyalty,
            LoyaltyModified = modified,
            ObjectivesData = objectives,
            SequentialObjectivesData = sequential,
            Trophies = cloud.TrophyData is null ? SaveSource.LOCAL : SaveSource.CLOUD,
            Rewards = cloud.RewardData is null ? SaveSource.LOCAL : SaveSource.CLOUD,
        };
    }

    /// <summary>
    /// True when the local player record belongs to the cloud's account: the same id, or the offline default ("User"),
    /// which no account has claimed yet. Against a cloud copy without a player record only the default belongs.
    /// </summary>
    public static bool IsSameAccount(PlayerDataPayload? cloud, PlayerDataPayload local)
    {
        ArgumentNullException.ThrowIfNull(local);
        return local.Id == PlayerDataPayload.DefaultId || (cloud is not null && string.Equals(local.Id, cloud.Id, StringComparison.Ordinal));
    }

    /// <summary>
    /// A copy of the cloud's record with the larger coin balance and the booster map whose counts add up to more (the
    /// cloud's on a tie). Gems, id, region and tutorial state are always the cloud's.
    /// </summary>
    public static PlayerDataPayload GetBestPlayerData(PlayerDataPayload cloud, PlayerDataPayload local)
    {
        ArgumentNullException.ThrowIfNull(cloud);
        ArgumentNullException.ThrowIfNull(local);
        var best = new PlayerDataPayload(cloud);
        if (!IsCloudBoosterCountHigher(cloud, local))
        {
            best.Boosters = local.Boosters is null ? null : new Dictionary<BoosterToggle.BoosterType, int>(local.Boosters);
        }

        if (cloud.Coins > local.Coins)
        {
            Log.Warning(UsingCloudCoinsLog);
        }
        else
        {
            Log.Warning(UsingLocalCoinsLog);
            best.Coins = local.Coins;
        }

        return best;
    }

    /// <summary>True when the cloud's boosters add up to at least the local ones.</summary>
    public static bool IsCloudBoosterCountHigher(PlayerDataPayload cloud, PlayerDataPayload local)
    {
        ArgumentNullException.ThrowIfNull(cloud);
        ArgumentNullException.ThrowIfNull(local);
        var higher = BoosterTotal(cloud) >= BoosterTotal(local);
        Log.Warning(higher ? UsingCloudBoostersLog : UsingLocalBoostersLog);
        return higher;
    }

    /// <summary>
    /// Compares the months of two dates (days do not count): <c>later</c> when the cloud's month comes after the
    /// local one, <c>moreThanOne</c> when it comes two or more months after.
    /// </summary>
    public static (bool later, bool moreThanOne) IsCloudLaterDate(DateTime cloud, DateTime local)
    {
        var months = LoyaltyProgression.MonthsBetween(local, cloud);
        return (months > 0, months > 1);
    }

    /// <summary>
    /// A cloud copy from a later month starts over from it (its values one month on, nothing two or more months on);
    /// in the same month each count is the larger of the two. <paramref name="modified"/> is true when the result is
    /// not the cloud's copy, so it must be uploaded.
    /// </summary>
    public static PlayerLoyaltyPayload MergeCloudAndLocalLoyalty(PlayerLoyaltyPayload cloud, PlayerLoyaltyPayload local, out bool modified)
    {
        var (later, moreThanOne) = IsCloudLaterDate(cloud.VersionDate, local.VersionDate);
        var table = ModelClock.ToUtc(cloud.RankTable.VersionDate) > ModelClock.ToUtc(local.RankTable.VersionDate) ? cloud.RankTable : local.RankTable;
        PlayerLoyaltyPayload merged;
        if (later)
        {
            modified = true;
            merged = new PlayerLoyaltyPayload
            {
                StartRankId = moreThanOne ? 0 : cloud.StartRankId,
                LoyaltyRankId = moreThanOne ? 0 : cloud.LoyaltyRankId,
                LoyaltyPoints = moreThanOne ? 0 : cloud.LoyaltyPoints,
                VersionDate = cloud.VersionDate,
                TodayDate = cloud.TodayDate,
                RankTable = table,
            };
        }
        else
        {
            var cloudVersionLater = ModelClock.ToUtc(cloud.VersionDate) > ModelClock.ToUtc(local.VersionDate);
            merged = new PlayerLoyaltyPayload
            {
                StartRankId = Math.Max(cloud.StartRankId, local.StartRankId),
                LoyaltyRankId = Math.Max(cloud.LoyaltyRankId, local.LoyaltyRankId),
                LoyaltyPoints = Math.Max(cloud.LoyaltyPoints, local.LoyaltyPoints),
                VersionDate = cloudVersionLater ? cloud.VersionDate : local.VersionDate,
                TodayDate = cloud.TodayDate,
                RankTable = table,
            };

            // The rank table alone does not count: it comes with the title, not with the player's progress.
            modified = merged.LoyaltyPoints != cloud.LoyaltyPoints
                || merged.LoyaltyRankId != cloud.LoyaltyRankId
                || merged.StartRankId != cloud.StartRankId
                || merged.VersionDate != cloud.VersionDate;
        }

        return merged;
    }

    /// <summary>True when the cloud's objective set was updated strictly after the local one.</summary>
    public static bool ShouldCloudOverwriteObjectives(ObjectivesDataPayload cloud, ObjectivesDataPayload local) =>
        ModelClock.ToUtc(cloud.LastUpdatedTime) > ModelClock.ToUtc(local.LastUpdatedTime);

    /// <summary>
    /// True when the cloud has progress and it is newer or a step further than the local one; a local save without
    /// progress takes the cloud's.
    /// </summary>
    public static bool ShouldCloudOverwriteSequentialObjectives(SequentialObjectivesPlayerProgress? cloud, SequentialObjectivesPlayerProgress? local) =>
        cloud is not null
        && (local is null || ModelClock.ToUtc(cloud.LastUpdated) > ModelClock.ToUtc(local.LastUpdated) || cloud.Index > local.Index);

    /// <summary>False for the section a save without "LoyaltyData" (or with an empty one) reads as.</summary>
    public static bool HasLoyalty(PlayerLoyaltyPayload local) =>
        local.VersionDate != default
        || local.LoyaltyPoints != 0
        || local.LoyaltyRankId != 0
        || local.StartRankId != 0
        || local.RankTable.NextRankRequirements is not null;

    private static long BoosterTotal(PlayerDataPayload player) => player.Boosters?.Values.Sum(v => (long)v) ?? 0;
}
