/*
 * Tests the order in which components get their frame callbacks and how switching, moving or
 * destroying objects affects it. Components run by execution order first and creation order
 * second, and keep that place when switched off and on. Most tests add recorders that share one
 * list, run a frame so that everything has started, clear the list and then check a single frame.
 * Switcher makes changes in the middle of the updates, while the engine is going through its
 * components.
 */
using Korva.Engine.Scenes;

namespace Korva.Engine.Tests.Scenes;

public sealed class FrameOrderTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly List<string> calls = [];

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The list is set before adding, so no early call is lost. The object carries the given name,
    /// which is what the recorder writes.
    /// </summary>
    private T Add<T>(string name, GameObject? parent = null) where T : Recorder, new()
    {
        var o = fx.Scene.CreateObject(name, parent);
        var r = new T { Calls = calls };
        o.AddComponent(r);
        return r;
    }

    /// <summary>
    /// The dot matters: "A.LateUpdate" ends in "Update" but not in ".Update", so late updates are
    /// left out.
    /// </summary>
    private List<string> Updates() => calls.Where(c => c.EndsWith(".Update", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Switching_off_and_on_keeps_a_component_in_execution_then_creation_order()
    {
        var a = Add<Recorder>("A");
        var b = Add<Recorder>("B");
        Add<EarlyRecorder>("Early");
        var c = Add<Recorder>("C");
        fx.Frames(1);

        a.Enabled = false;
        c.GameObject.SetActive(false);
        a.Enabled = true;
        b.GameObject.SetActive(false);
        // C comes back before B, so an engine that simply appended returning components would run
        // C first.
        c.GameObject.SetActive(true);
        b.GameObject.SetActive(true);
        calls.Clear();
        fx.Frames(1);

        Assert.Equal(["Early.Update", "A.Update", "B.Update", "C.Update"], Updates());
    }

    [Theory]
    [InlineData("enable a later one", true)]
    [InlineData("enable an earlier one", false)]
    public void A_component_switched_on_during_the_updates_runs_in_that_frame_only_if_its_turn_is_still_to_come(string what, bool runs)
    {
        var first = Add<Recorder>("First");
        var switcher = Add<Switcher>("Switcher");
        var last = Add<Recorder>("Last");
        fx.Frames(1);
        // The target sits after or before the switcher in creation order. The later one still has
        // its turn ahead and runs in this frame; the turn of the earlier one has passed.
        var target = what == "enable a later one" ? last : first;
        target.Enabled = false;
        switcher.Target = target;
        calls.Clear();

        fx.Frames(1);

        Assert.Equal(runs, Updates().Contains(target.Name + ".Update"));
        Assert.Contains("Switcher.Update", Updates());
    }

    [Fact]
    public void Components_that_switch_themselves_and_others_off_during_the_updates_skip_no_one_else()
    {
        var a = Add<Recorder>("A");
        var killer = Add<Switcher>("Killer");
        var b = Add<Recorder>("B");
        var c = Add<Recorder>("C");
        fx.Frames(1);
        // The killer switches off B, the next in line, and then destroys itself. C must still get
        // its update, which would fail if removals shifted the list under the running loop.
        killer.Target = b;
        killer.TurnOn = false;
        killer.AlsoDestroySelf = true;
        calls.Clear();

        fx.Frames(1);

        Assert.Equal(["A.Update", "Killer.Update", "C.Update"], Updates());
        Assert.True(killer.IsDestroyed);
        Assert.False(b.IsActiveAndEnabled);
    }

    /// <summary>
    /// No frame runs in this test, so ActiveInHierarchy must be right as soon as the change is
    /// made.
    /// </summary>
    [Theory]
    [InlineData("parent off", false)]
    [InlineData("grandparent off", false)]
    [InlineData("moved under an inactive parent", false)]
    [InlineData("moved out from under an inactive parent", true)]
    [InlineData("parent off and on", true)]
    [InlineData("destroyed", false)]
    public void Active_in_hierarchy_follows_every_change_above_an_object(string change, bool active)
    {
        var grandparent = fx.Scene.CreateObject("G");
        var parent = grandparent.AddChild("P");
        var child = parent.AddChild("C");
        var leaf = child.AddChild("L");
        var hidden = fx.Scene.CreateObject("Hidden");
        hidden.SetActive(false);
        var moved = hidden.AddChild("M");
        // By default the leaf is checked, at least one level below the change, so the change has
        // to travel down the tree.
        var target = leaf;
        switch (change)
        {
            case "parent off":
                parent.SetActive(false);
                break;
            case "grandparent off":
                grandparent.SetActive(false);
                break;
            case "moved under an inactive parent":
                child.SetParent(hidden);
                break;
            case "moved out from under an inactive parent":
                // Added while the tree is still hidden, so it must turn active through the move of
                // its parent alone.
                target = moved.AddChild("Under");
                moved.SetParent(grandparent);
                break;
            case "parent off and on":
                parent.SetActive(false);
                parent.SetActive(true);
                break;
            case "destroyed":
                target = child;
                child.Destroy();
                break;
        }

        Assert.Equal(active, target.ActiveInHierarchy);
        // This matters in the "destroyed" case, where the target still has the leaf as its child;
        // the other targets have no children.
        Assert.All(target.Children, c => Assert.Equal(active, c.ActiveInHierarchy));
    }

    [Fact]
    public void A_component_under_a_reactivated_parent_gets_its_frames_again_and_an_instantiated_copy_starts_hidden_as_its_template()
    {
        var parent = fx.Scene.CreateObject("P");
        var r = Add<Recorder>("C", parent);
        fx.Frames(1);
        parent.SetActive(false);
        var template = fx.Scene.CreateObject("T");
        template.SetActive(false);
        // The template itself stays inactive throughout, so entries tagged "Copy" can come only
        // from the instance.
        template.AddChild("Inner").AddComponent(new Recorder { Calls = calls, Tag = "Copy" });
        var copy = fx.Scene.Instantiate(template);
        calls.Clear();
        fx.Frames(1);
        // Neither the switched-off component nor the hidden copy may receive a call, not even
        // Awake for the copy.
        Assert.Empty(calls);
        Assert.False(copy.Children[0].ActiveInHierarchy);

        parent.SetActive(true);
        copy.SetActive(true);
        fx.Frames(1);

        Assert.True(r.IsActiveAndEnabled);
        // C was started earlier, so it gets only OnEnable, while the copy goes through Awake and
        // Start for the first time. In the frame C comes before the copy because it was created
        // first.
        Assert.Equal(["C.OnEnable", "Copy.Awake", "Copy.OnEnable", "Copy.Start", "C.Update", "Copy.Update", "C.LateUpdate", "Copy.LateUpdate"], calls);
    }

    [Fact]
    public void A_component_gets_the_frame_callbacks_it_overrides_even_through_a_base_class()
    {
        // Each type counts only the callback it overrides, so three frames give (0, 3) for one and
        // (3, 0) for the other.
        var late = fx.Scene.CreateObject("Late").AddComponent<LateOnly>();
        var early = fx.Scene.CreateObject("Early").AddComponent<UpdateOnlyDerived>();
        fx.Frames(3);

        Assert.Equal((0, 3), (late.Updates, late.LateUpdates));
        Assert.Equal((3, 0), (early.Updates, early.LateUpdates));
    }

    /// <summary>
    /// Holds both counters but overrides neither callback, so a count can come only from a
    /// subclass.
    /// </summary>
    private class Counting : Component
    {
        public int Updates { get; protected set; }

        public int LateUpdates { get; protected set; }
    }

    private sealed class LateOnly : Counting
    {
        protected override void LateUpdate() => LateUpdates++;
    }

    private class UpdateOnly : Counting
    {
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Declares no Update of its own; the engine has to find the override in its base class.
    /// </summary>
    private sealed class UpdateOnlyDerived : UpdateOnly;

    private sealed class Switcher : Recorder
    {
        public Component? Target { get; set; }

        public bool TurnOn { get; set; } = true;

        public bool AlsoDestroySelf { get; set; }

        protected override void Update()
        {
            // Recorded first, so the switcher's own update is in the list even when it destroys
            // itself below.
            base.Update();
            if (Target is not null)
            {
                Target.Enabled = TurnOn;
            }

            if (AlsoDestroySelf)
            {
                // Comes last, after the target has been switched, because it takes this
                // component's own object away.
                GameObject.Destroy();
            }
        }
    }
}
