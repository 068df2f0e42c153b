using Korva.Engine;
using Korva.Engine.Storage;
using Ostrel.Framework;

namespace Korva.Game;

/// <summary>Creates one running game: an engine on a data directory with the first scene loaded.</summary>
public static class KorvaGame
{
    /// <summary>The folder of the game's data assets, beside the program.</summary>
    public static string AssetsPath => Path.Combine(AppContext.BaseDirectory, "Assets");

    public static GameEngine Create(string? dataDirectory = null)
    {
        var engine = new GameEngine(new GameEngineOptions
        {
            DataPath = dataDirectory ?? DataDirectory.DefaultPath(),
            ResourceRoot = AssetsPath,
        });
        engine.LoadScene(KorvaFirstScene.SceneName, KorvaFirstScene.Build);
        return engine;
    }
}
