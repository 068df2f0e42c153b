using Korva.Engine;
using Korva.Engine.Diagnostics;
using Korva.Engine.Timing;

namespace Korva.Web;

/// <summary>Runs the game's 60 Hz frame loop on a thread of its own until stopped or the game quits.</summary>
internal sealed class GameLoopThread : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly TaskCompletionSource ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Thread thread;
    private readonly RealTimeLoop frames;

    public GameLoopThread(GameEngine engine)
    {
        frames = new RealTimeLoop(engine);
        thread = new Thread(Run) { Name = "Korva game loop", IsBackground = true };
    }

    /// <summary>Completes when the loop has ended.</summary>
    public Task Ended => ended.Task;

    public void Start() => thread.Start();

    /// <summary>Runs the next frame now rather than at its time.</summary>
    public void Wake() => frames.Wake();

    /// <summary>Asks the loop to end after the current frame and waits for it.</summary>
    public void Stop()
    {
        stop.Cancel();
        frames.Wake();
        if (thread.IsAlive && Thread.CurrentThread != thread)
        {
            thread.Join();
        }
    }

    public void Dispose()
    {
        Stop();
        stop.Dispose();
        if (!thread.IsAlive)
        {
            frames.Dispose();
        }
    }

    private void Run()
    {
        try
        {
            frames.Run(stop.Token);
        }
        catch (Exception e)
        {
            Log.Error("[Korva.Web] The game loop stopped on an error: " + e);
        }
        finally
        {
            ended.TrySetResult();
        }
    }
}
