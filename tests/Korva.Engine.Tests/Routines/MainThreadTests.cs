/*
 * Tests the engine's main-thread context, through which async code and other threads get work into
 * the game's frames. Each test posts to Engine.MainThread and then steps the fixture's frames
 * itself, because posted work waits for a frame. A context belongs to the scene it was taken from,
 * so a reload makes it drop its work.
 */
namespace Korva.Engine.Tests.Routines;

public sealed class MainThreadTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Await_on_a_delay_resumes_on_the_frame_thread_at_the_game_time()
    {
        var steps = new List<(string, double)>();
        async Task Run()
        {
            steps.Add(("start", fx.Engine.Time.Time));
            await fx.Engine.Delay(0.25);
            steps.Add(("after delay", fx.Engine.Time.Time));
        }

        fx.Engine.MainThread.Post(_ => _ = Run(), null);
        fx.Seconds(0.5);

        Assert.Equal(2, steps.Count);
        Assert.True(steps[1].Item2 - steps[0].Item2 >= 0.25 - 1e-9);
        // The upper bound leaves two frames of slack for the frame that notices the delay and the
        // one that resumes.
        Assert.True(steps[1].Item2 - steps[0].Item2 < 0.25 + (2 * EngineFixture.Frame));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_inside_the_next_frame()
    {
        var frameThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        var context = fx.Engine.MainThread;
        var poster = new Thread(() => context.Post(_ => ranOn = Environment.CurrentManagedThreadId, null));
        poster.Start();
        // After Join the post has surely happened, so a null here shows that Post queued the work
        // instead of running it on the poster's thread.
        poster.Join();
        Assert.Null(ranOn);
        fx.Frames(1);
        Assert.Equal(frameThread, ranOn);
    }

    [Fact]
    public void Work_posted_to_an_unloaded_scene_is_dropped()
    {
        var ran = false;
        // Taken before the reload, so the post below goes to the old scene's context.
        var oldContext = fx.Engine.MainThread;
        fx.Engine.ReloadScene();
        oldContext.Post(_ => ran = true, null);
        fx.Frames(1);
        Assert.False(ran);
    }
}
