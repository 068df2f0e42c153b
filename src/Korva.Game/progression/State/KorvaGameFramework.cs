using Korva.Game.Platform;

namespace Ostrel.Korva;

/// <summary>The game's static state.</summary>
public static class KorvaGameFramework
{
    /// <summary>The player; before any load, a new player in the stored region.</summary>
    public static KorvaPlayerData PlayerData
    {
        get => State.playerData ??= new KorvaPlayerData { RegionId = EngineServices.Settings.GetString(KorvaPlayerData.RegionKey, string.Empty) };
        set => State.playerData = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static GameState State => EngineServices.Globals<GameState>();

    private sealed class GameState
    {
        public KorvaPlayerData? playerData;
    }
}
