using Korva.Engine;
using Korva.Engine.Storage;

namespace Korva.Game.Platform;

/// <summary>The running engine's facilities, for the game's static classes that have no component to ask.</summary>
public static class EngineServices
{
    public static GameEngine Engine =>
        GameEngine.Current ?? throw new InvalidOperationException(
            "No engine is current in this flow; create a GameEngine, or call MakeCurrent, where the game's code runs (an engine made current inside an async method is current only there).");

    public static StoredSettings Settings => Engine.Settings;

    /// <summary>The persistent data directory; save files are this plus their "/name".</summary>
    public static string PersistentDataPath => Engine.DataPath;

    public static ResourceLoader Resources => Engine.Resources;

    /// <summary>The running engine's one <typeparamref name="T"/>: where a static facade keeps its state.</summary>
    public static T Globals<T>() where T : class, new() => Engine.Globals.Get<T>();
}
