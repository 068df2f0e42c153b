using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// The player's two save files in the data directory: "/p.dat" (player, loyalty, objectives, sequential progress)
/// and "/reward.dat" (reward inventory; it holds redeemable voucher codes). Each is written whole through
/// <see cref="AtomicFile"/>, with its last good copy beside it, and read as every kept file is (<see cref="KeptFile"/>):
/// a file that is missing, cannot be read or is damaged is set aside and restored from that copy, or, without one, the
/// caller uses the defaults: a damaged save never stops the game.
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

    /// <summary>
    /// "/p.dat" in <paramref name="dataPath"/>, read as <see cref="ReadPlayerData()"/> reads it (an operation's journal
    /// that could not be put in place first), its counts checked (<see cref="StoredPlayerDataCheck"/>): one out of range
    /// is read as the nearest in range, in one warning.
    /// </summary>
    public static GetPlayerDataResult? ReadPlayerData(string dataPath)
    {
        if ((Newer<GetPlayerDataResult>(dataPath + PlayerFileName)
            ?? StoredJson.ReadWithCopy<GetPlayerDataResult>(dataPath + PlayerFileName, LogTag, PlayerProblemOf)) is not { } saved)
        {
            return null;
        }

        var outOfRange = StoredPlayerDataCheck.Check(ref saved);
        if (outOfRange.Count > 0)
        {
            Log.Warning($"[{LogTag}] {PlayerFileName.TrimStart('/')} holds values out of range ({string.Join(", ", outOfRange)}); each is read as the nearest in range");
        }

        return saved;
    }

    /// <summary>What keeps <paramref name="text"/> from reading whole as "/p.dat" (as its reader reads it), or null.</summary>
    public static string? PlayerProblemOf(string text) => StoredJson.ProblemOf<GetPlayerDataResult>(text, null, PlayerSaveBody.AlwaysWritten);

    /// <summary>
    /// The text of "/p.dat" in <paramref name="dataPath"/> as its reader takes it (the file, else its last good copy,
    /// each checked by <see cref="PlayerProblemOf"/>); null when neither can be used.
    /// </summary>
    public static string? PlayerText(string dataPath) => KeptFile.Read(dataPath + PlayerFileName, LogTag, PlayerProblemOf).Text;

    /// <summary>
    /// "/reward.dat": an operation's journal that could not be put in place, else the file and its last good copy read
    /// entry by entry (see <see cref="RewardInventoryFile"/>).
    /// </summary>
    public static RewardInventoryRead ReadRewardInventory() => ReadRewardInventory(EngineServices.PersistentDataPath);

    /// <summary>"/reward.dat" in <paramref name="dataPath"/>, read as <see cref="ReadRewardInventory()"/> reads it.</summary>
    public static RewardInventoryRead ReadRewardInventory(string dataPath) =>
        Newer<RewardDataPayload>(dataPath + RewardFileName) is { } newer
            ? new RewardInventoryRead(newer)
            : RewardInventoryFile.Read(dataPath);

    /// <summary>What <see cref="ReadRewardInventory()"/> kept; null when neither copy exists or nothing could be kept.</summary>
    public static RewardDataPayload? ReadRewardData() => ReadRewardInventory().Data;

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
