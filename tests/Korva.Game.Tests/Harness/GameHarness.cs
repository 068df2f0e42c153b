using System.Numerics;
using Korva.Engine;
using Korva.Engine.Diagnostics;
using Korva.Engine.Display;
using Korva.Engine.Input;
using Korva.Engine.Randomness;
using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Korva.Engine.Timing;
using Korva.Engine.UI;
using Korva.Game.Platform.Notifications;
using Ostrel.BackendService;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Harness;

/// <summary>
/// Runs the game headless: a temporary data directory, in-memory settings, a seeded random source, a manual clock
/// and a capture of the lines written under its engine. The game's static facades keep their state in this harness's
/// engine, so each harness starts clean; test code that reads them directly reads the engine current in the test's
/// flow, the one that stepped last there (the harness's own steps and accessors make it current). So tests on
/// harnesses run side by side. Make the harness in the test's constructor or body: made inside an async method, its
/// engine is current only there until it first steps. Tests read as scripts: show, tap, step until, assert what is on
/// screen.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly bool ownsDataPath;
    private RecordingNotificationOutput? notifications;

    /// <param name="settings">Opens the stored settings in the data directory; in memory when absent.</param>
    /// <param name="dataPath">
    /// Runs on this data directory, left in place on dispose (a restart of the same device); a new temporary one,
    /// deleted on dispose, when absent.
    /// </param>
    public GameHarness(int seed = 1, DateTimeOffset? now = null, Func<string, StoredSettings>? settings = null, string? dataPath = null)
    {
        ownsDataPath = dataPath is null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "korva-game-tests", Guid.NewGuid().ToString("N"));
        Settings = settings?.Invoke(DataPath) ?? StoredSettings.InMemory();
        Clock = new ManualTimeProvider(now ?? new DateTimeOffset(2026, 12, 18, 4, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);
        Engine = new GameEngine(new GameEngineOptions
        {
            DataPath = DataPath,
            ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Assets"),
            Settings = Settings,
            Random = new SeededRandom(seed),
            TimeProvider = Clock,
            RethrowComponentExceptions = true,
        });
        Log = LogCapture.Of(Engine);
        Backend = new RecordingBackend(Engine);
        ServiceManager.BackendService = Backend;
    }

    public GameEngine Engine { get; }

    public string DataPath { get; }

    public StoredSettings Settings { get; }

    public ManualTimeProvider Clock { get; }

    public LogCapture Log { get; }

    public RecordingBackend Backend { get; }

    /// <summary>What the game's notifications showed; the first use starts the host's package over this harness's data directory.</summary>
    public RecordingNotificationOutput Notifications
    {
        get
        {
            if (notifications is null)
            {
                notifications = new RecordingNotificationOutput();
                NotificationPlatform.Start(Engine, notifications);
            }

            return notifications;
        }
    }

    public Scene Scene => Engine.ActiveScene;

    /// <summary>The full path of a save file given as "/name".</summary>
    public string SaveFile(string name) => DataPath + name;

    /// <summary>Loads the first scene (the start-up component and the screens); nothing has run a frame yet.</summary>
    public GameHarness LoadFirstScene()
    {
        Engine.LoadScene(KorvaFirstScene.SceneName, KorvaFirstScene.Build);
        return this;
    }

    /// <summary>Loads the first scene and runs its first frame.</summary>
    public GameHarness Start()
    {
        LoadFirstScene();
        Frames(1);
        return this;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Tick(Frame);
            Clock.Advance(TimeSpan.FromSeconds(Frame));
        }
    }

    public void Seconds(double seconds) => Frames((int)Math.Ceiling((seconds / Frame) - 1e-6));

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, for at most <paramref name="seconds"/> of game time;
    /// fails the test naming <paramref name="what"/> when it never does.
    /// </summary>
    public void StepUntil(Func<bool> condition, double seconds = 5, string what = "the condition")
    {
        ArgumentNullException.ThrowIfNull(condition);
        Engine.MakeCurrent();
        var frames = (int)Math.Ceiling(seconds / Frame);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Frames(1);
        }

        if (!condition())
        {
            throw new Xunit.Sdk.XunitException($"Waited {seconds} s of game time for {what}; on screen: [{string.Join(" | ", VisibleTexts())}]");
        }
    }

    /// <summary>Shows a registered screen with its payload and runs that frame.</summary>
    public void Show<TScreen, TPayload>(TPayload? payload, ScreenShowType showType = ScreenShowType.OVERLAY)
        where TScreen : ScreenBase<TPayload>
        where TPayload : class, IScreenPayload
    {
        Screens.Show<TScreen, TPayload>(payload, showType);
        Frames(1);
    }

    /// <summary>The texts of every label the last frame would show, in tree order (rich-text tags kept).</summary>
    public IReadOnlyList<string> VisibleTexts()
    {
        Engine.MakeCurrent();
        return Scene.FindComponents<TextLabel>(includeInactive: false)
            .Where(l => l.IsDrawn && !string.IsNullOrEmpty(l.Text))
            .Select(l => l.Text)
            .ToArray();
    }

    /// <summary>True when some label on screen holds <paramref name="text"/>.</summary>
    public bool Shows(string text) => VisibleTexts().Any(t => t.Contains(text, StringComparison.Ordinal));

    /// <summary>The runs of text the last frame drew, after markup was read, each with whether it was bold.</summary>
    public IReadOnlyList<(string Text, bool Bold)> DrawnTexts()
    {
        var drawn = new List<(string, bool)>();
        foreach (ref readonly var command in Engine.LastFrame.Commands)
        {
            if (command.Op == DisplayOp.TEXT)
            {
                drawn.Add((command.Text ?? string.Empty, command.Bold));
            }
        }

        return drawn;
    }

    public void PressBack()
    {
        Engine.Input.PressKey(KeyCode.ESCAPE);
        Frames(1);
    }

    /// <summary>One event of a finger (display points, y down) through the engine's input, and runs that frame.</summary>
    public void Pointer(PointerEventKind kind, Vector2 at, int pointerId = 0)
    {
        Engine.Input.QueuePointer(new PointerEvent(kind, pointerId, at));
        Frames(1);
    }

    /// <summary>Taps the middle of the object through the engine's pointer routing and runs that frame.</summary>
    public void Click(GameObject target)
    {
        Engine.Ui.EventSystem.Click(target);
        Frames(1);
    }

    /// <summary>Taps the object at this scene path (see <see cref="Click(GameObject)"/>).</summary>
    public void Click(string path) =>
        Click(Find(path) ?? throw new InvalidOperationException($"Nothing at '{path}' to click."));

    public GameObject? Find(string path) => Scene.Find(path);

    public GameObject? FindDeep(string name) => Scene.FindDeep(name);

    public ScreenManager Screens
    {
        get
        {
            Engine.MakeCurrent();
            return OstrelGameFramework.ScreenManager;
        }
    }

    /// <summary>The screen stack, bottom first, as (screen type, show type).</summary>
    public IReadOnlyList<(Type screen, ScreenShowType showType)> Stack =>
        Screens.Stack.Select(e => (e.Screen.GetType(), e.ShowType)).ToArray();

    public T Screen<T>() where T : class, IUserInterfaceScreen =>
        Screens.GetScreen<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not registered.");

    /// <summary>The payload the top screen was shown with.</summary>
    public T TopPayload<T>() where T : class, IScreenPayload =>
        (Screens.GetCurrentScreen() as IHasPayload)?.CurrentPayload as T
        ?? throw new InvalidOperationException($"The top screen has no {typeof(T).Name} payload.");

    public void Dispose()
    {
        Log.Dispose();
        Engine.ReleaseCurrent();
        if (!ownsDataPath)
        {
            return;
        }

        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
