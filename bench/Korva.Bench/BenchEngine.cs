using Korva.Engine.Randomness;
using Korva.Engine.Storage;
using Korva.Game;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Bench;

/// <summary>The engines the benchmarks run: the game's assets, settings kept in memory and a seeded random.</summary>
internal static class BenchEngine
{
    /// <summary>One frame at the host's 60 frames a second, in seconds.</summary>
    public const double Frame = 1.0 / 60.0;

    /// <summary>Settings of a returning player past the region choice, the welcome and the tutorial round.</summary>
    public static StoredSettings ReturningSettings()
    {
        var settings = StoredSettings.InMemory();
        settings.SetString(BasicGameManager.RegionKey, "SG");
        settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        return settings;
    }

    /// <summary>An engine on <paramref name="dataPath"/> with the game's assets.</summary>
    public static GameEngine Create(string dataPath, StoredSettings settings, int seed = 3) =>
        new(new GameEngineOptions
        {
            DataPath = dataPath,
            ResourceRoot = KorvaGame.AssetsPath,
            Settings = settings,
            Random = new SeededRandom(seed),
        });

    /// <summary>An engine for a round of its own scene, with the game's fonts (no first scene sets them).</summary>
    public static GameEngine ForRound(string dataPath, StoredSettings settings, int seed = 3)
    {
        var engine = Create(dataPath, settings, seed);
        StartupFonts.EnsureSet(engine.Resources);
        return engine;
    }

    /// <summary>
    /// A returning player's game, current in the calling flow, with the main menu shown after the first frame;
    /// <paramref name="beforeFirstFrame"/> runs once the first scene is loaded (a page to encode its frames).
    /// </summary>
    public static GameEngine OnMainMenu(string dataPath, Action<GameEngine>? beforeFirstFrame = null)
    {
        var engine = Create(dataPath, ReturningSettings());
        engine.MakeCurrent();
        engine.LoadScene(KorvaFirstScene.SceneName, KorvaFirstScene.Build);
        beforeFirstFrame?.Invoke(engine);
        engine.Tick(Frame);
        OstrelGameFramework.ScreenManager.Show<MainMenuScreen, MainMenuPayload>(new MainMenuPayload(), ScreenShowType.REPLACE);
        return engine;
    }
}
