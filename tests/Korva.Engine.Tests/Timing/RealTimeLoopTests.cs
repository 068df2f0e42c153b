/*
 * Checks that waking a RealTimeLoop cuts short its wait between frames. The loop runs on a pool
 * thread while the test thread watches a frame counter that an end-of-frame system raises, so both
 * go through Interlocked and Volatile.
 */
using System.Diagnostics;
using Korva.Engine.Timing;

namespace Korva.Engine.Tests.Timing;

public sealed class RealTimeLoopTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public async Task A_wake_runs_the_next_frame_at_once_instead_of_at_its_time()
    {
        // One frame a second: unwoken, the second frame would come about a second after the first.
        using var loop = new RealTimeLoop(fx.Engine, framesPerSecond: 1);
        using var stop = new CancellationTokenSource();
        var frames = 0;
        fx.Engine.AddSystem(FramePhase.END_OF_FRAME, new Counting(() => Interlocked.Increment(ref frames)));
        var running = Task.Run(() => loop.Run(stop.Token));
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref frames) >= 1, TimeSpan.FromSeconds(30)), "The first frame never ran.");

        var woken = Stopwatch.StartNew();
        loop.Wake();
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref frames) >= 2, TimeSpan.FromSeconds(30)), "The woken frame never ran.");
        // An unwoken frame would come after about 1000 ms, so half of that tells the two cases
        // apart.
        Assert.True(woken.Elapsed < TimeSpan.FromMilliseconds(500), $"The woken frame ran {woken.Elapsed.TotalMilliseconds:0} ms later, as late as an unwoken one.");

        stop.Cancel();
        // Waking after the cancel means that a loop waiting out its frame finds the token already
        // set when it looks.
        loop.Wake();
        await running.WaitAsync(TimeSpan.FromSeconds(30));
    }

    private sealed class Counting(Action step) : IFrameSystem
    {
        public void Step(GameEngine engine) => step();

        public void OnSceneUnloaded(Korva.Engine.Scenes.Scene scene)
        {
        }
    }
}
