using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// The player's two save files in the data directory: "/p.dat" (player, loyalty, objectives, sequential progress)
/// and "/reward.dat" (reward inventory; it holds redeemable voucher codes). Each is written whole through
/// <see cref="AtomicFile"/>. A file that cannot be read or is damaged is set aside and the caller uses the defaults,
/// so a damaged save never stops the game; the next cloud copy replaces it.
/// </summary>
public static class KorvaSaveFiles
{
    public const string PlayerFileName = "/p.dat";
    public const string RewardFileName = "/reward.dat";
    public const string LogTag = "KorvaSaveFiles";

    /// <summary>Writes indented JSON; a failure is logged and the old file stays whole.</summary>
    public static SaveResult Write(string fileName, object body) =>
        StoredJson.Write(EngineServices.PersistentDataPath + fileName, body, LogTag);

    /// <summary>"/p.dat" as saved; null when there is none or it cannot be used (then it is set aside).</summary>
    public static GetPlayerDataResult? ReadPlayerData() =>
        StoredJson.Read<GetPlayerDataResult>(EngineServices.PersistentDataPath + PlayerFileName, LogTag, p => p.PlayerData is null ? "no player section" : null);

    /// <summary>"/reward.dat" as saved; null when there is none or it cannot be used (then it is set aside).</summary>
    public static RewardDataPayload? ReadRewardData() => StoredJson.Read<RewardDataPayload>(EngineServices.PersistentDataPath + RewardFileName, LogTag);
}
