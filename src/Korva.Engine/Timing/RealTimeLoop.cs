using System.Diagnostics;

namespace Korva.Engine.Timing;

/// <summary>Runs an engine's frames on the current thread at a fixed rate against the real clock.</summary>
public sealed class RealTimeLoop(GameEngine engine, int framesPerSecond = 60) : IDisposable
{
    // Waits without spinning: an idle host costs a wake-up per frame and nothing between.
    private readonly AutoResetEvent wake = new(false);

    /// <summary>The longest step one frame may take, so a stall does not fast-forward the game.</summary>
    public const double MaxFrameSeconds = 0.1;

    /// <summary>Runs until <paramref name="stop"/> is cancelled, the engine asks to quit, or the game clock reaches <paramref name="untilGameSeconds"/>.</summary>
    public void Run(CancellationToken stop, double? untilGameSeconds = null)
    {
        var frame = TimeSpan.FromSeconds(1.0 / framesPerSecond);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!stop.IsCancellationRequested && !engine.QuitRequested)
        {
            var now = clock.Elapsed;
            var dt = Math.Min((now - last).TotalSeconds, MaxFrameSeconds);
            last = now;
            if (untilGameSeconds is { } until && engine.Time.Time + dt >= until)
            {
                engine.Tick(Math.Max(0, until - engine.Time.Time));
                return;
            }

            engine.Tick(dt);
            var spent = clock.Elapsed - now;
            if (spent < frame)
            {
                wake.WaitOne(frame - spent);
            }
        }
    }

    /// <summary>Ends the wait for the next frame now, so what arrived (a tap) is applied and drawn at once.</summary>
    public void Wake() => wake.Set();

    public void Dispose() => wake.Dispose();
}
