/*
 * Tests switching object trees on and off, mainly that it allocates no memory on the calling
 * thread. The allocation tests run the same path once beforehand, read the thread's allocation
 * counter, do the work and read it again, so one-time costs stay out of the figure. The last test
 * checks that switching one tree from inside another's activation disturbs neither.
 */
using Korva.Engine.Scenes;

namespace Korva.Engine.Tests.Scenes;

public sealed class ActivationAllocationTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Switching_a_subtree_off_and_on_again_allocates_nothing()
    {
        var root = fx.Scene.CreateObject("Piece");
        root.AddComponent<Counter>();
        root.AddChild("Visual").AddComponent<Counter>();
        root.AddChild("Shadow").AddChild("Glow").AddComponent<Counter>();
        // Warm-up: first-use costs and growing buffers are paid here, before the counter is read.
        Toggle(root, 3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Toggle(root, 50);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Pooled_objects_shown_for_the_first_time_start_in_execution_order_without_allocating()
    {
        // This starter runs through a whole frame with its own list, so the start path is warm
        // before the measured tick.
        var warm = fx.Scene.CreateObject("Warm");
        warm.AddComponent<Starter>().Log = [];
        fx.Frames(1);
        // Room for eight entries, so the three names added during the measured tick do not make
        // the list grow.
        var started = new List<string>(8);
        var pool = fx.Scene.CreateObject("Pool");
        // Switched off before the components are added, so the frame below leaves them unstarted.
        // They start only in the measured tick.
        pool.SetActive(false);
        pool.AddComponent<Starter>().Init(started, "late");
        // Added second but expected first, because its execution order is lower; "late" and
        // "second" share an order and keep their creation order.
        pool.AddChild("Early").AddComponent<EarlyStarter>().Init(started, "early");
        pool.AddChild("Second").AddComponent<Starter>().Init(started, "second");
        fx.Frames(1);
        pool.SetActive(true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        fx.Engine.Tick(EngineFixture.Frame);
        // Read before the asserts, whose expected list would itself allocate.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(["early", "late", "second"], started);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_component_that_switches_another_subtree_while_being_enabled_leaves_both_right()
    {
        var other = fx.Scene.CreateObject("Other");
        other.SetActive(false);
        var otherCounter = other.AddComponent<Counter>();
        var root = fx.Scene.CreateObject("Root");
        root.SetActive(false);
        // Target can be set after adding because the root is inactive, so OnEnable has not run
        // yet.
        root.AddComponent<Activator>().Target = other;
        var child = root.AddChild("Child").AddComponent<Counter>();

        root.SetActive(true);

        Assert.True(other.ActiveSelf);
        // A count of one rules out both a skipped and a doubled enable when the inner switch
        // happens in the middle of the outer one.
        Assert.Equal(1, otherCounter.Enables);
        Assert.Equal(1, child.Enables);
    }

    private static void Toggle(GameObject o, int times)
    {
        for (var i = 0; i < times; i++)
        {
            o.SetActive(false);
            o.SetActive(true);
        }
    }

    private sealed class Counter : Component
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }

    private sealed class Activator : Component
    {
        public GameObject? Target { get; set; }

        protected override void OnEnable() => Target?.SetActive(true);
    }

    private class Starter : Component
    {
        private string name = "";

        public List<string> Log { get; set; } = [];

        public void Init(List<string> log, string name)
        {
            Log = log;
            this.name = name;
        }

        protected override void Start() => Log.Add(name);
    }

    [ExecutionOrder(-100)]
    private sealed class EarlyStarter : Starter
    {
    }
}
