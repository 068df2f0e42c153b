using Korva.Engine;
using Korva.Engine.Routines;

namespace Korva.Game.Platform.Http;

/// <summary>
/// A request in flight that a routine waits on, on the game clock. It is cancelled when the running scene unloads
/// (its routine is dropped with the scene and never reports) or when its time runs out, whichever comes first.
/// </summary>
public sealed class TimedRequest<T> : CustomYieldInstruction
{
    private readonly GameEngine engine;
    private readonly CancellationTokenSource cancel;
    private readonly Task<T> sending;
    private readonly double deadline;

    public TimedRequest(GameEngine engine, Func<CancellationToken, Task<T>> send, double timeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(send);
        this.engine = engine;
        cancel = CancellationTokenSource.CreateLinkedTokenSource(engine.ActiveScene.Lifetime);
        sending = send(cancel.Token);
        _ = sending.ContinueWith(_ => cancel.Dispose(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        deadline = engine.Time.Time + timeoutSeconds;
    }

    /// <summary>True once the time ran out before the answer came.</summary>
    public bool TimedOut { get; private set; }

    public override bool KeepWaiting
    {
        get
        {
            if (sending.IsCompleted || TimedOut)
            {
                return false;
            }

            if (engine.Time.Time >= deadline)
            {
                TimedOut = true;
                Abort();
                return false;
            }

            return true;
        }
    }

    /// <summary>The answer; <paramref name="onTimeout"/> when the time ran out first.</summary>
    public T ResultOr(T onTimeout) => sending.IsCompleted && !TimedOut ? sending.Result : onTimeout;

    private void Abort()
    {
        try
        {
            cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The answer arrived in the meantime.
        }
    }
}
