using Korva.Engine;
using Korva.Engine.Scenes;

namespace Ostrel.Korva;

/// <summary>
/// Starts the JSON warm-up once a waiting page has been sent its first frame (at once when no page waits), and tells
/// the login when it is done. Started beside the game's set-up it made that first frame later: it loads and compiles
/// much of what the set-up does. The login waits for it rather than build the same contracts on the loop beside it,
/// which stalled the splash longer than building them alone.
/// </summary>
public sealed class JsonWarmUpStart : IFrameSystem
{
    private readonly Func<bool> pageWaiting;
    private readonly Task firstFrameSent;
    private readonly Func<Task> warmUp;
    private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool started;

    public JsonWarmUpStart(Func<bool> pageWaiting, Task firstFrameSent)
        : this(pageWaiting, firstFrameSent, JsonWarmUp.Start)
    {
    }

    public JsonWarmUpStart(Func<bool> pageWaiting, Task firstFrameSent, Func<Task> warmUp)
    {
        this.pageWaiting = pageWaiting;
        this.firstFrameSent = firstFrameSent;
        this.warmUp = warmUp;
    }

    /// <summary>True once the warm-up has been started.</summary>
    public bool Started => started;

    /// <summary>Completes once the warm-up has run, however far it got.</summary>
    public Task Done => done.Task;

    /// <summary>Run after the frame has been handed to the pages.</summary>
    public void Step(GameEngine engine)
    {
        if (started || (pageWaiting() && !firstFrameSent.IsCompleted))
        {
            return;
        }

        started = true;
        _ = warmUp().ContinueWith(_ => done.TrySetResult(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void OnSceneUnloaded(Scene scene)
    {
    }
}
