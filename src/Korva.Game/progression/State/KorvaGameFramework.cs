using Korva.Game.Platform;

namespace Ostrel.Korva;

/// <summary>The game's static state.</summary>
public static class KorvaGameFramework
{
    private static KorvaPlayerData? playerData;

    /// <summary>The player; before any load, a new player in the stored region.</summary>
    public static KorvaPlayerData PlayerData
    {
        get => playerData ??= new KorvaPlayerData { RegionId = EngineServices.Settings.GetString(KorvaPlayerData.RegionKey, string.Empty) };
        set => playerData = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal static void Reset() => playerData = null;
}
