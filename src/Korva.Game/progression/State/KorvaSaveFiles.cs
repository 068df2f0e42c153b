using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// The player's two save files in the data directory: "/p.dat" (player, loyalty, objectives, sequential progress)
/// and "/reward.dat" (reward inventory; it holds redeemable voucher codes). Each is written whole, atomically, for
/// the user alone. A file that cannot be read is set aside as its name + ".bad" and the caller uses the defaults, so
/// a damaged save never stops the game; the next cloud copy replaces it.
/// </summary>
public static class KorvaSaveFiles
{
    public const string PlayerFileName = "/p.dat";
    public const string RewardFileName = "/reward.dat";
    public const string AsideSuffix = ".bad";
    public const string Tag = "[KorvaSaveFiles] ";

    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static string PlayerFilePath => EngineServices.PersistentDataPath + PlayerFileName;

    public static string RewardFilePath => EngineServices.PersistentDataPath + RewardFileName;

    /// <summary>Writes indented JSON; a failure is logged and the old file stays whole. False when not written.</summary>
    public static bool Write(string fileName, object body)
    {
        var path = EngineServices.PersistentDataPath + fileName;
        try
        {
            AtomicFile.WriteAllText(path, KorvaJson.ToFile(body));
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, PrivateFile);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag + "Could not write " + fileName.TrimStart('/') + ": " + e.Message);
            return false;
        }
    }

    /// <summary>"/p.dat" as saved; null when there is none or it cannot be read (then it is set aside).</summary>
    public static GetPlayerDataResult? ReadPlayerData() => Read<GetPlayerDataResult>(PlayerFileName, p => p.PlayerData is null ? "no player section" : null);

    /// <summary>"/reward.dat" as saved; null when there is none or it cannot be read (then it is set aside).</summary>
    public static RewardDataPayload? ReadRewardData() => Read<RewardDataPayload>(RewardFileName, _ => null);

    private static T? Read<T>(string fileName, Func<T, string?> damage) where T : struct
    {
        var path = EngineServices.PersistentDataPath + fileName;
        if (!File.Exists(path))
        {
            return null;
        }

        string problem;
        try
        {
            var text = File.ReadAllText(path);
            if (KorvaJson.FromFile<T?>(text) is { } value)
            {
                if (damage(value) is not { } found)
                {
                    return value;
                }

                problem = found;
            }
            else
            {
                problem = "no content";
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
        }

        SetAside(path, fileName, problem);
        return null;
    }

    private static void SetAside(string path, string fileName, string problem)
    {
        var name = fileName.TrimStart('/');
        try
        {
            File.Move(path, path + AsideSuffix, overwrite: true);
            Log.Error(Tag + name + " could not be read (" + problem + ") and was set aside as " + name + AsideSuffix + "; using the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag + name + " could not be read (" + problem + ") nor set aside (" + e.Message + "); using the defaults");
        }
    }
}
