using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Ostrel.Trophies;

namespace Ostrel.Framework;

/// <summary>The developer's static framework: the one screen manager, the trophy system and the sprite bank.</summary>
public static class OstrelGameFramework
{
    public const string TrophySaveFileName = TrophySaveStore.FileName;

    // Once per process: scene reloads and Initialize keep it.
    private static readonly Lazy<GameSpriteBank> spriteBank =
        new(() => GameSpriteBank.Load(EngineServices.Resources), LazyThreadSafetyMode.PublicationOnly);

    private static ScreenManager? screenManager;
    private static TrophySystem? trophySystem;
    private static TrophySaveStore? trophySaves;

    public static ScreenManager ScreenManager =>
        screenManager ?? throw new InvalidOperationException("OstrelGameFramework.Initialize has not run: the start-up component creates the screen manager.");

    public static TrophySystem TrophySystem =>
        trophySystem ?? throw new InvalidOperationException("OstrelGameFramework.Initialize has not run: the start-up component creates the trophy system.");

    /// <summary>The game's pictures by name, loaded from "SpriteBank/SpriteBank" on first use.</summary>
    public static GameSpriteBank SpriteBank => spriteBank.Value;

    public static void Initialize()
    {
        screenManager?.Dispose();
        screenManager = new ScreenManager();

        // A stuck flag from the previous scene would swallow every back key of this one.
        GameManager.SuppressBackButton = false;

        trophySaves = new TrophySaveStore(EngineServices.PersistentDataPath);
        trophySystem = new TrophySystem(trophySaves.Load());
        trophySystem.OnAddProgress += Save;
        Log.Info("[OstrelGameFramework] Initialized");
    }

    public static void ReloadTrophyData(TrophySaveFile saveFile) => TrophySaveStore.Reload(TrophySystem, saveFile);

    private static void Save(object? sender, EventArgs args) => trophySaves?.Save(TrophySystem);

    internal static void Reset()
    {
        screenManager?.Dispose();
        screenManager = null;
        trophySystem = null;
        trophySaves = null;
    }
}
