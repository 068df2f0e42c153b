/*
 * Tests scenes that build a first part at once and hand the rest to BuildAfterFirstFrame as steps.
 * The steps run after a frame's render, as many as RestSlice allows, and what they make is awake
 * and enabled at once but starts only after the last step. Recorders write into one shared list,
 * which the tests compare frame by frame. Other tests load a second scene at various moments and
 * check that the steps left over are dropped.
 */
using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Korva.Engine.Timing;

namespace Korva.Engine.Tests.Scenes;

public sealed class BuildAfterFirstFrameTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly List<string> calls = [];

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The list is set before the component is added, so Awake is recorded too.
    /// </summary>
    private void Add(Scene scene, string name) => scene.CreateObject(name).AddComponent(new Recorder { Calls = calls });

    /// <summary>
    /// "First" belongs to the part built at once; the given steps are registered during the same
    /// load.
    /// </summary>
    private void Load(params Action<Scene>[] rest) => fx.Engine.LoadScene("Split", scene =>
    {
        Add(scene, "First");
        scene.Engine.BuildAfterFirstFrame(rest);
    });

    /// <summary>
    /// The last step adds an early recorder, so a wrong start order shows: by creation C would come
    /// last, by execution order it comes first.
    /// </summary>
    private Action<Scene>[] ThreeSteps() =>
    [
        scene => Add(scene, "A"),
        scene => Add(scene, "B"),
        scene => scene.CreateObject("C").AddComponent(new EarlyRecorder { Calls = calls }),
    ];

    [Fact]
    public void With_no_slice_a_frame_builds_one_step_and_what_the_steps_made_starts_together_after_the_last()
    {
        // A zero slice is spent at once, so each frame gets through exactly one step.
        fx.Engine.RestSlice = TimeSpan.Zero;
        Load(ThreeSteps());

        fx.Frames(1);
        // A is awake and enabled but has no Start yet, since two steps are still to come.
        Assert.Equal(["First.Awake", "First.OnEnable", "First.Start", "First.Update", "First.LateUpdate", "A.Awake", "A.OnEnable"], calls);
        Assert.True(fx.Engine.BuildingRest);

        calls.Clear();
        fx.Frames(1);
        // A gets no Update either while the rest is being built.
        Assert.Equal(["First.Update", "First.LateUpdate", "B.Awake", "B.OnEnable"], calls);

        // C runs earlier than A and B, so it starts first, as in a scene built at once.
        calls.Clear();
        fx.Frames(1);
        Assert.Equal(["First.Update", "First.LateUpdate", "C.Awake", "C.OnEnable", "C.Start", "A.Start", "B.Start"], calls);
        Assert.False(fx.Engine.BuildingRest);

        calls.Clear();
        fx.Frames(1);
        // From here on all run as one scene: C by its execution order, then the others by
        // creation.
        Assert.Equal(["C.Update", "First.Update", "A.Update", "B.Update"], calls.Where(c => c.EndsWith(".Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_frame_builds_steps_until_its_slice_is_spent()
    {
        // An hour cannot run out in a test, so all three steps fit after the first frame.
        fx.Engine.RestSlice = TimeSpan.FromHours(1);
        Load(ThreeSteps());

        fx.Frames(1);

        Assert.False(fx.Engine.BuildingRest);
        Assert.Equal(["C.Start", "A.Start", "B.Start"], calls.Where(c => c.EndsWith(".Start", StringComparison.Ordinal) && !c.StartsWith("First", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Time comes from a manual clock, so what a frame costs is exact. Frame 1 has no work of its
    /// own and builds a step, which spends the slice. Frame 2 is busy beyond its slice and builds
    /// nothing. Frame 3 is just as busy but must build, as the frame before it was skipped. Frames
    /// 4 and 5 build one each, which gives 1, 3, 4, 5.
    /// </summary>
    [Fact]
    public void A_frame_whose_own_work_took_its_slice_leaves_the_next_step_to_the_frame_after_but_never_two_running()
    {
        var clock = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        // A fresh folder for each run keeps parallel or repeated runs from sharing data.
        var dataPath = Path.Combine(Path.GetTempPath(), "korva-engine-tests", Guid.NewGuid().ToString("N"));
        var engine = new GameEngine(new GameEngineOptions
        {
            DataPath = dataPath,
            ResourceRoot = dataPath,
            Settings = StoredSettings.InMemory(),
            TimeProvider = clock,
            RethrowComponentExceptions = true,
        });
        var builtIn = new List<long>();
        try
        {
            // Frames 2 and 3 spend a slice and more on their own work; each step spends a slice.
            engine.LoadScene("Split", scene =>
            {
                scene.CreateObject("Busy").AddComponent(new BusyOn(clock, [2, 3]));
                scene.Engine.BuildAfterFirstFrame([.. Enumerable.Range(0, 4).Select(_ => (Action<Scene>)(s =>
                {
                    builtIn.Add(s.Engine.Time.FrameCount);
                    // Each step uses up a whole slice, so no frame can fit two.
                    clock.Advance(s.Engine.RestSlice);
                }))]);
            });

            for (var i = 0; i < 6; i++)
            {
                engine.Tick(EngineFixture.Frame);
            }

            Assert.Equal([1, 3, 4, 5], builtIn);
        }
        finally
        {
            // This engine is made by hand rather than by the fixture, so the test itself releases
            // it and removes its folder, even when an assert fails.
            engine.ReleaseCurrent();
            Directory.Delete(dataPath, recursive: true);
        }
    }

    private sealed class BusyOn(ManualTimeProvider clock, long[] frames) : Component
    {
        protected override void Update()
        {
            if (frames.Contains(Engine.Time.FrameCount))
            {
                // Goes past the slice by 2 ms, so the frame's own work leaves no time for a step.
                clock.Advance(Engine.RestSlice + TimeSpan.FromMilliseconds(2));
            }
        }
    }

    [Fact]
    public void A_scene_loaded_between_the_steps_drops_the_steps_left_and_starts_none_of_the_old_ones()
    {
        fx.Engine.RestSlice = TimeSpan.Zero;
        Load(ThreeSteps());
        // Step A has run by now, while B and C are still waiting.
        fx.Frames(1);

        fx.Engine.LoadScene("Other", scene => Add(scene, "Other"));
        // Three frames would be enough to build both remaining steps had they survived the load.
        fx.Frames(3);

        Assert.False(fx.Engine.BuildingRest);
        Assert.DoesNotContain("A.Start", calls);
        Assert.DoesNotContain("B.Awake", calls);
        Assert.Contains("Other.Update", calls);
    }

    [Fact]
    public void The_rest_is_built_after_the_first_frames_render_and_starts_before_the_next_frame()
    {
        // The marker puts the render phase into the same list, which shows that the rest is built
        // after it.
        fx.Engine.AddSystem(FramePhase.RENDER, new Marker(calls, "Render"));
        Load(scene => Add(scene, "Rest"));

        fx.Frames(1);
        Assert.Equal(["First.Awake", "First.OnEnable", "First.Start", "First.Update", "First.LateUpdate", "Render", "Rest.Awake", "Rest.OnEnable", "Rest.Start"], calls);
        Assert.NotNull(fx.Scene.Find("Rest"));

        calls.Clear();
        // Two more frames must give two updates and no second Awake, so a step is not repeated.
        fx.Frames(2);
        Assert.Equal(2, calls.Count(c => c == "Rest.Update"));
        Assert.DoesNotContain("Rest.Awake", calls);
        Assert.Single(fx.Scene.RootObjects, o => o.Name == "Rest");
    }

    [Fact]
    public void A_scene_loaded_before_the_first_frame_drops_the_rest_of_the_old_one()
    {
        Load(scene => Add(scene, "Rest"));
        fx.Engine.LoadScene("Other", scene => Add(scene, "Other"));

        fx.Frames(2);

        Assert.Null(fx.Scene.Find("Rest"));
        Assert.DoesNotContain("Rest.Awake", calls);
    }

    [Fact]
    public void A_scene_that_loads_another_in_its_first_frame_builds_neither_rest_into_it()
    {
        Load(scene => Add(scene, "Rest"));
        // The loader switches scenes in its Update, before the render after which the rest would
        // be built.
        fx.Scene.CreateObject("Loader").AddComponent(new LoadsInUpdate());

        fx.Frames(2);

        Assert.Equal("Loaded", fx.Scene.Name);
        Assert.DoesNotContain("Rest.Awake", calls);
    }

    private sealed class LoadsInUpdate : Component
    {
        protected override void Update() => Engine.LoadScene("Loaded", _ => { });
    }

    private sealed class Marker(List<string> calls, string name) : IFrameSystem
    {
        public void Step(GameEngine engine) => calls.Add(name);

        public void OnSceneUnloaded(Scene scene)
        {
        }
    }
}
