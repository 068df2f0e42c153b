using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

public static partial class KorvaGameFramework
{
    /// <summary>
    /// Writes "/p.dat" (player, loyalty, objectives, sequential progress) and, when asked, uploads the same object
    /// as "savePlayerData", also when the local write failed. A failed upload is logged and not retried.
    /// </summary>
    public static SaveResult SavePlayerData(bool submitToServer)
    {
        if (OperationSave.SavesWhole)
        {
            return OperationSave.SaveWhole(upload: submitToServer);
        }

        var written = KorvaSaveFiles.Write(KorvaSaveFiles.PlayerFileName, PlayerSave(OperationSave.Holds));
        if (submitToServer)
        {
            ServiceManager.SavePlayerData(PlayerSave(), error => Log.Error("Server returned " + error));
        }

        return written;
    }

    /// <summary>
    /// The player's save of the current state: for "/p.dat" with the ids of the answers it holds (<see cref="HeldAnswers"/>),
    /// for the "savePlayerData" upload without them.
    /// </summary>
    public static PlayerSaveBody PlayerSave(IReadOnlyList<string>? heldAnswers = null) =>
        new(PlayerData, LoyaltyProgression, ObjectiveManager, SequentialObjectiveManager.Progression) { AnswerIds = heldAnswers };

    /// <summary>"/reward.dat" of the current inventory, with the ids of the answers the state holds (<see cref="HeldAnswers"/>).</summary>
    public static RewardInventorySaveBody RewardSave(IReadOnlyList<string> heldAnswers) =>
        new(RewardInventory.Rewards, RewardInventory.ChanceWallet) { AnswerIds = heldAnswers };

    /// <summary>
    /// Saves as <see cref="SavePlayerData(bool)"/>, then goes on with <paramref name="next"/>. A failed write asks the
    /// player to retry; going back goes on without it, and a later save writes what the game holds.
    /// </summary>
    public static void SavePlayerData(bool submitToServer, Action next)
    {
        ArgumentNullException.ThrowIfNull(next);
        var saved = SavePlayerData(submitToServer);
        if (saved.Succeeded)
        {
            next();
            return;
        }

        Log.Error("[KorvaGameFramework] The player data was not saved: " + saved);
        SharedPopUps.SaveError(saved, () => SavePlayerData(submitToServer, next), next);
    }

    /// <summary>
    /// Writes "/reward.dat" from the current inventory (with the operation's one write while one is saved), and its
    /// last good copy; nothing is sent.
    /// </summary>
    public static SaveResult SaveRewardInventory()
    {
        if (OperationSave.SavesWhole)
        {
            return OperationSave.SaveWhole();
        }

        return KorvaSaveFiles.Write(KorvaSaveFiles.RewardFileName, RewardSave(OperationSave.Holds));
    }

    /// <summary>
    /// The local player data: "/p.dat" when it can be read, else the starting data with the starting objectives.
    /// A section the file lacks is filled from the same defaults, so no caller meets an empty one.
    /// </summary>
    public static GetPlayerDataResult GetLocalPlayerData()
    {
        var local = ReadLocalPlayerData();
        local.ObjectivesData ??= DefaultObjectives.Create();
        local.SequentialObjectivesData ??= SequentialObjectivesPlayerProgress.Default;
        return local;
    }

    /// <summary>
    /// "/p.dat" as written, a section it lacks left absent; without a usable file, the starting data, which has no
    /// objectives. What the merge at login compares: an absent section has nothing to keep.
    /// </summary>
    public static GetPlayerDataResult ReadLocalPlayerData()
    {
        if (KorvaSaveFiles.ReadPlayerData() is not { } saved)
        {
            return KorvaDefaults.CreateStartingPlayerData();
        }

        Log.Info("[KorvaGameFramework] Local save: " + SaveSummary.Of(saved));
        return saved;
    }

    /// <summary>The local reward inventory: what "/reward.dat" and its last good copy hold, else no rewards.</summary>
    public static RewardDataPayload GetLocalRewardData() => KorvaSaveFiles.ReadRewardData() ?? KorvaDefaults.DefaultRewardData;

    /// <summary>Puts the local reward inventory in place, as <see cref="SetRewardInventory"/> does.</summary>
    public static void SetLocalRewardInventory() => SetRewardInventory(KorvaSaveFiles.ReadRewardInventory().Data ?? KorvaDefaults.DefaultRewardData);
}
