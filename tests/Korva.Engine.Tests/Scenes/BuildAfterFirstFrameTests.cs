using Korva.Engine.Scenes;

namespace Korva.Engine.Tests.Scenes;

public sealed class BuildAfterFirstFrameTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly List<string> calls = [];

    public void Dispose() => fx.Dispose();

    private void Add(Scene scene, string name) => scene.CreateObject(name).AddComponent(new Recorder { Calls = calls });

    private void Load(Action<Scene> rest) => fx.Engine.LoadScene("Split", scene =>
    {
        Add(scene, "First");
        scene.Engine.BuildAfterFirstFrame(rest);
    });

    [Fact]
    public void The_rest_is_built_after_the_first_frames_render_and_starts_before_the_next_frame()
    {
        fx.Engine.AddSystem(FramePhase.RENDER, new Marker(calls, "Render"));
        Load(scene => Add(scene, "Rest"));

        fx.Frames(1);
        Assert.Equal(["First.Awake", "First.OnEnable", "First.Start", "First.Update", "First.LateUpdate", "Render", "Rest.Awake", "Rest.OnEnable", "Rest.Start"], calls);
        Assert.NotNull(fx.Scene.Find("Rest"));

        calls.Clear();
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
