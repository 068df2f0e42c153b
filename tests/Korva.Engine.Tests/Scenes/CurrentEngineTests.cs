/*
 * Tests GameEngine.Current, which follows the flow of execution rather than being one value for
 * the whole process. Ticking, loading a scene or MakeCurrent sets it for the calling flow; tasks
 * started from there inherit the value, and later changes elsewhere do not reach them. The tests
 * set two engines against each other, or use threads without an inherited flow, and read Current
 * from each side.
 */
namespace Korva.Engine.Tests.Scenes;

/// <summary>Which engine game code reads: the one running in its flow, whatever other flows run beside it.</summary>
public sealed class CurrentEngineTests : IDisposable
{
    private readonly EngineFixture first = new();
    /// <summary>
    /// Made after the first, so it is the current engine when each test begins.
    /// </summary>
    private readonly EngineFixture second = new();

    public void Dispose()
    {
        first.Dispose();
        second.Dispose();
    }

    [Fact]
    public void The_current_engine_is_the_one_that_ticked_or_switched_scenes_last()
    {
        Assert.Same(second.Engine, GameEngine.Current);

        first.Frames(1);
        Assert.Same(first.Engine, GameEngine.Current);

        second.Engine.LoadScene("Other", _ => { });
        Assert.Same(second.Engine, GameEngine.Current);

        first.Engine.MakeCurrent();
        Assert.Same(first.Engine, GameEngine.Current);
    }

    [Fact]
    public void Releasing_leaves_no_engine_current_only_when_it_was_the_current_one()
    {
        // The first engine is not current here, so releasing it must leave the second in place.
        first.Engine.ReleaseCurrent();
        Assert.Same(second.Engine, GameEngine.Current);

        second.Engine.ReleaseCurrent();
        Assert.Null(GameEngine.Current);
    }

    [Fact]
    public void Each_engine_keeps_its_own_globals_across_scene_loads()
    {
        // Get makes the counter on first use and then returns the same one, so the value can be
        // read back after the reload.
        first.Engine.Globals.Get<Counter>().Value = 3;
        first.Engine.ReloadScene();

        Assert.Equal(3, first.Engine.Globals.Get<Counter>().Value);
        Assert.Equal(0, second.Engine.Globals.Get<Counter>().Value);
    }

    [Fact]
    public async Task Engines_ticking_side_by_side_on_two_threads_each_stay_current_in_their_own_flow()
    {
        // The barrier makes the two threads take each step together: both tick, then both check,
        // then both go on. If Current were shared, the engine that ticked last would show up in
        // the other thread.
        using var turns = new Barrier(2);
        void Play(int mark)
        {
            using var own = new EngineFixture();
            for (var i = 0; i < 40; i++)
            {
                own.Frames(1);
                // A timed-out wait returns false and fails the test here, instead of hanging it.
                Assert.True(turns.SignalAndWait(TimeSpan.FromSeconds(10)));     // the other engine has ticked too
                own.Engine.Globals.Get<Counter>().Value = mark;
                Assert.Same(own.Engine, GameEngine.Current);
                Assert.Equal(mark, GameEngine.Current!.Globals.Get<Counter>().Value);
                Assert.True(turns.SignalAndWait(TimeSpan.FromSeconds(10)));
            }
        }

        // LongRunning asks for a dedicated thread, since both plays block on the barrier and would
        // otherwise hold pool threads.
        var a = Task.Factory.StartNew(() => Play(1), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Play(2), TaskCreationOptions.LongRunning);

        await Task.WhenAll(a, b).WaitAsync(TimeSpan.FromSeconds(30));
    }

    [Fact]
    public async Task Work_started_in_a_flow_keeps_the_engine_that_was_current_when_it_started()
    {
        first.Engine.MakeCurrent();
        var go = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Task.Run captures the flow at this point, while the first engine is current. The task
        // then waits until the second has ticked, so its answer shows which value it kept.
        var onThePool = Task.Run(async () =>
        {
            await go.Task;
            return GameEngine.Current;
        });

        second.Frames(1);
        go.SetResult();

        Assert.Same(first.Engine, await onThePool);
        Assert.Same(second.Engine, GameEngine.Current);
    }

    [Fact]
    public async Task A_thread_no_flow_of_the_game_started_has_no_engine()
    {
        // Makes an engine current in the caller's flow, so a null below can only come from the
        // flow not being carried over.
        first.Frames(1);
        var seen = new TaskCompletionSource<GameEngine?>();

        // As a server's own threads are: the work carries no flow of the caller.
        ThreadPool.UnsafeQueueUserWorkItem(_ => seen.SetResult(GameEngine.Current), null);

        Assert.Null(await seen.Task.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task Work_a_foreign_thread_posts_to_the_main_thread_runs_under_the_engine_it_was_posted_to()
    {
        var posted = new TaskCompletionSource();
        GameEngine? seen = null;

        // As a server's completion does: from a thread that carries no engine, into the game's next frame.
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            first.Engine.MainThread.Post(_ => seen = GameEngine.Current, null);
            posted.SetResult();
        }, null);
        // Waits until the work is queued, so that the next frame is sure to find it.
        await posted.Task.WaitAsync(TimeSpan.FromSeconds(10));
        // Puts the other engine in the test's flow, so the posted work sees the first one only if
        // the frame sets it.
        second.Engine.MakeCurrent();
        first.Frames(1);

        Assert.Same(first.Engine, seen);
    }

    private sealed class Counter
    {
        public int Value { get; set; }
    }
}
