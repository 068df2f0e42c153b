using System.Collections;
using System.Collections.Concurrent;
using Korva.Engine.Animation;
using Korva.Engine.Audio;
using Korva.Engine.Diagnostics;
using Korva.Engine.Display;
using Korva.Engine.Input;
using Korva.Engine.Randomness;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Korva.Engine.Timing;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Korva.Engine;

/// <summary>
/// One running game: the loaded scene, the game clock, the frame loop and the services game code reaches
/// (settings, resources, random, input, data directory). Everything runs on the thread that calls <see cref="Tick"/>.
/// </summary>
public sealed class GameEngine
{
    private readonly ConcurrentQueue<(SendOrPostCallback, object?)> mainQueue = new();
    private readonly List<(double due, TaskCompletionSource done, Scene scene)> delays = [];
    private readonly SortedList<FramePhase, List<IFrameSystem>> systems = new();
    private Action<Scene>? sceneBuilder;
    private string sceneName = "";
    private Action<Scene>? pendingLoad;
    private readonly Queue<Action<Scene>> afterFirstFrame = new();
    private readonly List<Component> restStarts = [];
    private bool restLeftLastFrame;
    private string pendingName = "";
    private bool inFrame;
    private SceneSynchronizationContext? context;
    private IAudioOutput audioOutput = NullAudioOutput.Instance;
    private readonly object logGate = new();
    private ILogSink[] logSinks = [];

    // Flow-scoped: work a flow starts (awaits, tasks, timers, threads) reads the engine that was current when it
    // started, so engines ticking on other threads at the same time never see each other.
    private static readonly AsyncLocal<GameEngine?> current = new();

    public GameEngine(GameEngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        DataPath = DataDirectory.Ensure(options.DataPath);
        Settings = options.Settings ?? StoredSettings.OpenFile(System.IO.Path.Combine(DataPath, "settings.json"));
        Resources = new ResourceLoader(options.ResourceRoot);
        Random = options.Random ?? new SeededRandom();
        Clock = options.TimeProvider ?? TimeProvider.System;
        RethrowComponentExceptions = options.RethrowComponentExceptions;
        ActiveScene = new Scene(this, "");
        context = new SceneSynchronizationContext(mainQueue, ActiveScene);
        Tweens = new TweenManager(this);
        AddSystem(FramePhase.ANIMATION, Tweens);
        AddSystem(FramePhase.ANIMATION, AnimationSystem);
        Ui = new UiSystems(this);
        MakeCurrent();
    }

    /// <summary>
    /// The engine game code runs under, in this flow of execution: the one that ticked, switched scenes or was created
    /// last in it, or was made current by <see cref="MakeCurrent"/>. Work the flow starts (an await, a task, a timer, a
    /// thread) keeps the engine that was current when it started; a flow that never had one (a server's own threads)
    /// has none. Static facades of the game read their state from it.
    /// </summary>
    public static GameEngine? Current => current.Value;

    /// <summary>State of the game's static facades that lives as long as this engine.</summary>
    public EngineGlobals Globals { get; } = new();

    public GameTime Time { get; } = new();

    /// <summary>Wall-clock "now" (UTC and local, with the local time zone).</summary>
    public TimeProvider Clock { get; }

    public StoredSettings Settings { get; }

    public ResourceLoader Resources { get; }

    public IRandomSource Random { get; }

    public InputState Input { get; } = new();

    /// <summary>The picture of the last frame, rebuilt in its render phase; hosts and screenshots read it between frames.</summary>
    public DisplayList LastFrame { get; } = new();

    /// <summary>Where audio sources play; set by the host. Plays nothing until then.</summary>
    public IAudioOutput AudioOutput
    {
        get => audioOutput;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            audioOutput = value;
        }
    }
    /// <summary>The tweens of this game, stepped after routines on the game clock.</summary>
    public TweenManager Tweens { get; }

    /// <summary>Steps animators, particle systems and trails after the tweens.</summary>
    internal AnimationSystem AnimationSystem { get; } = new();

    /// <summary>The device's screen: pixel size, dots per inch and safe area (set by the host and by tests).</summary>
    public Screen Screen { get; } = new();

    /// <summary>Pointer routing, layout and display building of the UI.</summary>
    public UiSystems Ui { get; }

    /// <summary>The persistent data directory, without a trailing separator.</summary>
    public string DataPath { get; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Counts scene loads; the first load is 1.</summary>
    public int SceneLoadCount { get; private set; }

    /// <summary>When set, a failing component callback or routine fails the frame (tests) instead of being logged.</summary>
    public bool RethrowComponentExceptions { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>The main-thread context of the active scene.</summary>
    public SynchronizationContext MainThread => context!;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Makes this the engine that static game state is read from, in the calling flow and the work it starts from now
    /// on. Inside an async method the change ends with the method, as every flow-scoped value does.
    /// </summary>
    public void MakeCurrent() => current.Value = this;

    /// <summary>When this engine is current in the calling flow, leaves none current there, so nothing reads a finished game's state.</summary>
    public void ReleaseCurrent()
    {
        if (ReferenceEquals(current.Value, this))
        {
            current.Value = null;
        }
    }

    /// <summary>The sinks of the lines written while this engine is current (see <see cref="Log"/>).</summary>
    internal ILogSink[] LogSinks => Volatile.Read(ref logSinks);

    internal void AddLogSink(ILogSink sink)
    {
        lock (logGate)
        {
            logSinks = [.. logSinks, sink];
        }
    }

    internal void RemoveLogSink(ILogSink sink)
    {
        lock (logGate)
        {
            logSinks = logSinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        if (!systems.TryGetValue(phase, out var list))
        {
            systems[phase] = list = [];
        }

        list.Add(system);
    }

    public T? GetSystem<T>() where T : class, IFrameSystem =>
        systems.Values.SelectMany(l => l).OfType<T>().FirstOrDefault();

    /// <summary>
    /// Replaces the scene with a new one built by <paramref name="build"/>. Inside a frame the switch happens at the
    /// end of that frame; otherwise at once.
    /// </summary>
    public void LoadScene(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (inFrame)
        {
            pendingLoad = build;
            pendingName = name;
            return;
        }

        SwitchScene(name, build);
    }

    /// <summary>
    /// The share of a frame the rest of a scene may take to be built (see <see cref="BuildAfterFirstFrame"/>), on
    /// <see cref="Clock"/>: the frame's own work and its sending fit beside it in a 60 Hz frame. A frame whose own work
    /// already took a slice builds nothing, unless the frame before built nothing either. Zero builds one step a frame.
    /// </summary>
    public TimeSpan RestSlice { get; set; } = TimeSpan.FromMilliseconds(8);

    /// <summary>
    /// Builds the rest of the scene being built after its first frame has been drawn and handed to the render systems
    /// (a page sees it at once), in slices: after each frame's render the next steps run, in order, until they have
    /// taken <see cref="RestSlice"/> (at least one step a frame), so no frame waits for all of them. What the steps make
    /// is awake at once and starts together once the last has run, before the next frame, in execution order as in a
    /// scene built whole. Called from a scene's builder; a scene loaded before the last step drops the steps left.
    /// </summary>
    public void BuildAfterFirstFrame(params Action<Scene>[] steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        foreach (var step in steps)
        {
            ArgumentNullException.ThrowIfNull(step);
            afterFirstFrame.Enqueue(step);
        }
    }

    /// <summary>True while steps given to <see cref="BuildAfterFirstFrame"/> are still to be built.</summary>
    public bool BuildingRest => afterFirstFrame.Count > 0;

    /// <summary>Loads the current scene again from its builder.</summary>
    public void ReloadScene()
    {
        if (sceneBuilder is null)
        {
            throw new InvalidOperationException("No scene has been loaded yet, so there is none to reload.");
        }

        LoadScene(sceneName, sceneBuilder);
    }

    /// <summary>A task completed on the main thread once this many seconds of game time have passed; dropped on reload.</summary>
    public Task Delay(double seconds)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.None);
        delays.Add((Time.Time + seconds, done, ActiveScene));
        return done.Task;
    }

    /// <summary>Starts a routine owned by no component; it still ends with the scene.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => ActiveScene.Routines.Start(null, routine);

    /// <summary>Runs one frame that advances the game clock by <paramref name="dt"/> seconds.</summary>
    public void Tick(double dt)
    {
        if (dt < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A frame cannot move the clock backwards.");
        }

        MakeCurrent();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        inFrame = true;
        var frameStarted = Clock.GetTimestamp();
        try
        {
            Time.Advance(dt);
            DrainMainQueue();
            Input.BeginFrame();
            StepSystems(FramePhase.INPUT);
            var scene = ActiveScene;
            scene.RunStarts();
            scene.RunUpdates();
            scene.Routines.Step(endOfFrame: false);
            StepSystems(FramePhase.ANIMATION);
            scene.RunLateUpdates();
            scene.Routines.Step(endOfFrame: true);
            StepSystems(FramePhase.END_OF_FRAME);
            StepSystems(FramePhase.LAYOUT);
            StepSystems(FramePhase.RENDER);
            Input.EndFrame();
            if (afterFirstFrame.Count > 0 && pendingLoad is null)
            {
                BuildSliceUnlessSpent(scene, Clock.GetElapsedTime(frameStarted));
            }
        }
        finally
        {
            inFrame = false;
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        if (pendingLoad is { } load)
        {
            pendingLoad = null;
            SwitchScene(pendingName, load);
        }
    }

    private void SwitchScene(string name, Action<Scene> build)
    {
        MakeCurrent();
        var previous = SynchronizationContext.Current;
        var old = ActiveScene;
        var kept = old.Unload();
        mainQueue.Clear();
        delays.RemoveAll(d => d.scene == old);
        foreach (var list in systems.Values)
        {
            foreach (var s in list)
            {
                s.OnSceneUnloaded(old);
            }
        }

        sceneBuilder = build;
        sceneName = name;
        afterFirstFrame.Clear();
        restStarts.Clear();
        ActiveScene = new Scene(this, name);
        context = new SceneSynchronizationContext(mainQueue, ActiveScene);
        SceneLoadCount++;
        ActiveScene.Adopt(kept);
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            build(ActiveScene);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    // A frame that took its slice already (a login's answer applied in it) leaves the next step to the frame after,
    // so the two never add up; never two frames running, so the rest is still built under any load.
    private void BuildSliceUnlessSpent(Scene scene, TimeSpan ownWork)
    {
        if (RestSlice > TimeSpan.Zero && ownWork >= RestSlice && !restLeftLastFrame)
        {
            restLeftLastFrame = true;
            return;
        }

        restLeftLastFrame = false;
        BuildSlice(scene);
    }

    private void BuildSlice(Scene scene)
    {
        var started = Clock.GetTimestamp();
        do
        {
            scene.HoldStarts(restStarts);
            try
            {
                afterFirstFrame.Dequeue()(scene);
            }
            finally
            {
                scene.ReleaseStarts(restStarts, start: afterFirstFrame.Count == 0);
            }
        }
        while (afterFirstFrame.Count > 0 && pendingLoad is null && Clock.GetElapsedTime(started) < RestSlice);

        // After the last step, all that the steps made, together.
        scene.RunStarts();
    }

    private void DrainMainQueue()
    {
        for (var i = delays.Count - 1; i >= 0; i--)
        {
            if (delays[i].due <= Time.Time + 1e-9)
            {
                var d = delays[i];
                delays.RemoveAt(i);
                d.done.TrySetResult();
            }
        }

        // Work posted while draining (an await that resumes and awaits again) runs in this frame too, up to a bound.
        for (var guard = 0; guard < 10_000 && mainQueue.TryDequeue(out var item); guard++)
        {
            item.Item1(item.Item2);
        }
    }

    private void StepSystems(FramePhase phase)
    {
        if (systems.TryGetValue(phase, out var list))
        {
            foreach (var s in list)
            {
                s.Step(this);
            }
        }
    }
}
