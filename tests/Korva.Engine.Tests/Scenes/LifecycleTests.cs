/*
 * Pins down when the engine calls a component's lifecycle methods, by comparing one list of
 * recorded calls with the expected one. Add puts a recorder on a new object of the fixture's scene
 * and gives it the shared calls list, so the list shows the order across all recorders of a test.
 * Frames pass only through fx.Frames, so a call that appears without one came from the action
 * itself. Tests about later steps clear the list once their set-up has run.
 */
using Korva.Engine.Scenes;

namespace Korva.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly List<string> calls = [];

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Calls is set before AddComponent because Awake and OnEnable run inside that call on an
    /// active object; set later, those two entries would land in the recorder's own list.
    /// </summary>
    private T Add<T>(string name, GameObject? parent = null) where T : Recorder, new()
    {
        var o = fx.Scene.CreateObject(name, parent);
        var r = new T { Calls = calls };
        o.AddComponent(r);
        return r;
    }

    [Fact]
    public void Callbacks_run_in_the_documented_order()
    {
        var r = Add<Recorder>("A");
        fx.Frames(2);
        r.GameObject.Destroy();

        // Two frames give one Start but two Update and LateUpdate pairs, and no frame follows
        // Destroy, so the last two calls come from Destroy itself.
        Assert.Equal(
            ["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"],
            calls);
        Assert.True(r.IsDestroyed);
        Assert.True(r.GameObject.IsDestroyed);
    }

    [Fact]
    public void Lower_execution_order_starts_first_whatever_the_creation_order()
    {
        Add<Recorder>("Manager");
        Add<EarlyRecorder>("Screen");
        // Awake and OnEnable already ran in creation order, Manager first; dropping them leaves
        // the steps that the execution order sorts.
        calls.Clear();
        fx.Frames(1);

        Assert.Equal(["Screen.Start", "Manager.Start", "Screen.Update", "Manager.Update", "Screen.LateUpdate", "Manager.LateUpdate"], calls);
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_get_no_frames_while_inactive()
    {
        var parent = fx.Scene.CreateObject("P");
        // The parent must be inactive before the child gets its recorder, or Awake would run at
        // once.
        parent.SetActive(false);
        Add<Recorder>("C", parent);
        fx.Frames(1);
        Assert.Empty(calls);

        parent.SetActive(true);
        fx.Frames(1);
        parent.SetActive(false);

        Assert.Equal(["C.Awake", "C.OnEnable", "C.Start", "C.Update", "C.LateUpdate", "C.OnDisable"], calls);
    }

    [Fact]
    public void Disabling_a_component_stops_its_frames_but_not_its_object()
    {
        var r = Add<Recorder>("A");
        fx.Frames(1);
        calls.Clear();
        r.Enabled = false;
        fx.Frames(1);
        r.Enabled = true;
        fx.Frames(1);

        // The frame spent disabled adds nothing, and Start is absent because it ran in the first
        // frame and enabling again does not repeat it.
        Assert.Equal(["A.OnDisable", "A.OnEnable", "A.Update", "A.LateUpdate"], calls);
    }

    [Fact]
    public void Destroying_a_parent_destroys_the_subtree_children_first()
    {
        var p = Add<Recorder>("P");
        Add<Recorder>("C", p.GameObject);
        fx.Frames(1);
        calls.Clear();
        p.GameObject.Destroy();

        Assert.Equal(["C.OnDisable", "C.OnDestroy", "P.OnDisable", "P.OnDestroy"], calls);
        Assert.Empty(fx.Scene.RootObjects);
    }

    [Fact]
    public void Reload_destroys_everything_but_persistent_roots()
    {
        fx.Engine.LoadScene("S", s =>
        {
            s.CreateObject("Plain").AddComponent(new Recorder { Calls = calls });
            // The builder runs again on reload, when the persistent Keep is still there; without
            // this check a second one would join it and the count below would be 3.
            if (s.Find("Keep") is null)
            {
                var keep = s.CreateObject("Keep");
                keep.AddComponent(new Recorder { Calls = calls });
                keep.MarkPersistent();
            }
        });
        fx.Frames(1);
        calls.Clear();
        fx.Engine.ReloadScene();

        Assert.Contains("Plain.OnDestroy", calls);
        Assert.DoesNotContain("Keep.OnDestroy", calls);
        Assert.Equal(["Keep", "Plain"], fx.Scene.RootObjects.Select(o => o.Name));
        Assert.Equal(2, fx.Scene.RootObjects.Count(o => o.GetComponent<Recorder>() is not null));
    }

    [Fact]
    public void A_reload_asked_for_inside_a_frame_happens_at_its_end()
    {
        var r = Add<Recorder>("A");
        // Taken as a base because the fixture's own set-up may have loaded scenes before.
        var loads = fx.Engine.SceneLoadCount;
        fx.Engine.LoadScene("Next", s => s.CreateObject("B"));
        Assert.Equal(loads + 1, fx.Engine.SceneLoadCount);

        // Added outside the builder, so the reload does not bring T back and B is the single root
        // left.
        var trigger = fx.Scene.CreateObject("T").AddComponent<ReloadOnUpdate>();
        fx.Frames(1);

        Assert.Equal(loads + 2, fx.Engine.SceneLoadCount);
        Assert.True(trigger.Updated);
        Assert.True(trigger.IsDestroyed);
        Assert.Equal("B", fx.Scene.RootObjects.Single().Name);
        Assert.True(r.IsDestroyed);
    }

    private sealed class ReloadOnUpdate : Component
    {
        public bool Updated { get; private set; }

        protected override void Update()
        {
            Updated = true;
            Engine.ReloadScene();
        }
    }
}
