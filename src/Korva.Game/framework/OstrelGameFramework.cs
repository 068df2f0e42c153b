using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Ostrel.Korva;
using Ostrel.Trophies;

namespace Ostrel.Framework;

/// <summary>The developer's static framework: the one screen manager, the trophy system and the sprite bank.</summary>
public static class OstrelGameFramework
{
    public const string TrophySaveFileName = TrophySaveStore.FileName;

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

    /// <summary>The trophy system, or null before <see cref="Initialize"/>.</summary>
    internal static TrophySystem? TrophySystemIfMade => State.trophySystem;

    public static void Initialize()
    {
        var state = State;
        state.screenManager?.Dispose();
        state.screenManager = new ScreenManager();

        // A hold left by the previous scene would swallow every back key of this one.
        BackKeyHold.ReleaseAll();

        // An operation whose saves were cut short is completed before anything reads them.
        OperationSave.RollForward();
        state.trophySaves = new TrophySaveStore(EngineServices.PersistentDataPath);
        state.trophySystem = new TrophySystem(state.trophySaves.Load());
        state.trophySystem.OnAddProgress += Save;
        Log.Info("[OstrelGameFramework] Initialized");
    }

    /// <summary>
    /// Puts saved trophies (the account's copy at login, or its reset) in place and writes them to "/trophy.dat"
    /// without an upload, so the next launch starts from them.
    /// </summary>
    public static void ReloadTrophyData(TrophySaveFile saveFile)
    {
        if (TrophySaveStore.Reload(TrophySystem, saveFile))
        {
            State.trophySaves?.WriteLocal(TrophySystem);
        }
    }

    // Within an operation the trophies are saved with the rest of it, in one write.
    private static void Save(object? sender, EventArgs args)
    {
        if (!OperationSave.TakesTrophySave())
        {
            State.trophySaves?.Save(TrophySystem);
        }
    }

    private sealed class FrameworkState
    {
        public ScreenManager? screenManager;
        public TrophySystem? trophySystem;
        public TrophySaveStore? trophySaves;
    }
}
