using System.Text.Json;
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Trophies;

namespace Ostrel.Framework;

/// <summary>The developer's static framework: the one screen manager, the trophy system and the sprite bank.</summary>
public static class OstrelGameFramework
{
    public const string TrophySaveFileName = "/trophy.dat";

    private static readonly JsonSerializerOptions trophyWriteOptions = new()
    {
        WriteIndented = true,
        Converters = { new TrophyDataConverter(), new TrophyProgressionConverter() },
    };

    private static readonly JsonSerializerOptions trophyReadOptions = new() { PropertyNameCaseInsensitive = true };

    // Once per process: scene reloads and Initialize keep it.
    private static readonly Lazy<GameSpriteBank> spriteBank =
        new(() => GameSpriteBank.Load(EngineServices.Resources), LazyThreadSafetyMode.PublicationOnly);

    public static ScreenManager ScreenManager =>
        State.screenManager ?? throw new InvalidOperationException("OstrelGameFramework.Initialize has not run: the start-up component creates the screen manager.");

    public static TrophySystem TrophySystem =>
        State.trophySystem ?? throw new InvalidOperationException("OstrelGameFramework.Initialize has not run: the start-up component creates the trophy system.");

    /// <summary>The game's pictures by name, loaded from "SpriteBank/SpriteBank" on first use.</summary>
    public static GameSpriteBank SpriteBank => spriteBank.Value;

    private static FrameworkState State => EngineServices.Globals<FrameworkState>();

    private static string TrophyPath => EngineServices.PersistentDataPath + TrophySaveFileName;

    public static void Initialize()
    {
        var state = State;
        state.screenManager?.Dispose();
        state.screenManager = new ScreenManager();

        // A stuck flag from the previous scene would swallow every back key of this one.
        GameManager.SuppressBackButton = false;

        Log.Info("Loading Trophy Save File!");
        state.trophySystem = new TrophySystem(LoadTrophySave());
        state.trophySystem.OnAddProgress += Save;
        Log.Info("[OstrelGameFramework] Initialized");
    }

    public static void ReloadTrophyData(TrophySaveFile saveFile)
    {
        ArgumentNullException.ThrowIfNull(saveFile);
        TrophySystem.LoadData(saveFile.Trophies);
    }

    private static TrophySaveFile LoadTrophySave()
    {
        var path = TrophyPath;
        if (!File.Exists(path))
        {
            return TrophySaveFile.Default;
        }

        try
        {
            return JsonSerializer.Deserialize<TrophySaveFile>(File.ReadAllText(path), trophyReadOptions)
                ?? throw new JsonException("the file holds null");
        }
        catch (JsonException e)
        {
            // Keep the damaged file for a look later; the player starts from the default rather than not at all.
            var aside = path + ".bad";
            File.Move(path, aside, overwrite: true);
            Log.Error($"[OstrelGameFramework] Trophy save file is damaged and was kept as {Path.GetFileName(aside)}: {e.Message}");
            return TrophySaveFile.Default;
        }
    }

    private static void Save(object? sender, EventArgs args)
    {
        Log.Info("[OstrelGameFramework] Saving Trophies!");
        var body = new TrophySaveBody(TrophySystem.trophies.Values.ToArray());
        var text = JsonSerializer.Serialize(body, trophyWriteOptions);
        AtomicFile.WriteAllText(TrophyPath, text);
        ServiceManager.SaveTrophyData(JsonNode.Parse(text)!, error => Log.Error($"Server returned {error}"));
    }

    private sealed class FrameworkState
    {
        public ScreenManager? screenManager;
        public TrophySystem? trophySystem;
    }
}
