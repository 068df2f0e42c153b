using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// The player's two save files in the data directory: "/p.dat" (player, loyalty, objectives, sequential progress)
/// and "/reward.dat" (reward inventory; it holds redeemable voucher codes). Each is written whole through
/// <see cref="AtomicFile"/>, with its last good copy beside it. A file that cannot be read or is damaged is set aside
/// and restored from that copy, or, without one, the caller uses the defaults: a damaged save never stops the game.
/// </summary>
public static class KorvaSaveFiles
{
    public const string PlayerFileName = "/p.dat";
    public const string RewardFileName = "/reward.dat";
    public const string LogTag = "KorvaSaveFiles";

    /// <summary>Writes indented JSON and the last good copy; a failure is logged and the old file stays whole.</summary>
    public static SaveResult Write(string fileName, object body) =>
        StoredJson.Write(EngineServices.PersistentDataPath + fileName, body, LogTag, keepsCopy: true);

    /// <summary>
    /// "/p.dat" as saved, or as restored from its last good copy; null when there is none or neither can be used
    /// (then it is set aside).
    /// </summary>
    public static GetPlayerDataResult? ReadPlayerData() => ReadPlayerData(EngineServices.PersistentDataPath);

    /// <summary>"/p.dat" in <paramref name="dataPath"/>, read as <see cref="ReadPlayerData()"/> reads it.</summary>
    public static GetPlayerDataResult? ReadPlayerData(string dataPath) =>
        Newer<GetPlayerDataResult>(dataPath + PlayerFileName)
        ?? StoredJson.ReadWithCopy<GetPlayerDataResult>(dataPath + PlayerFileName, LogTag, p => p.PlayerData is null ? "no player section" : null);

    /// <summary>"/reward.dat" as saved or restored from its last good copy; null when there is none or neither can be used.</summary>
    public static RewardDataPayload? ReadRewardData() =>
        Newer<RewardDataPayload>(EngineServices.PersistentDataPath + RewardFileName)
        ?? StoredJson.ReadWithCopy<RewardDataPayload>(EngineServices.PersistentDataPath + RewardFileName, LogTag, r => r.Rewards is null ? "no reward list" : null);

    // An operation's journal that could not be put in place at start holds the newest text of the file.
    private static T? Newer<T>(string path) where T : struct
    {
        if (OperationJournal.NewerText(path) is not { } text)
        {
            return null;
        }

        try
        {
            return KorvaJson.FromFile<T?>(text);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
