using System.Collections.Concurrent;
using Korva.Engine.Scenes;

namespace Korva.Engine;

/// <summary>
/// Runs posted work on the engine's main thread at the start of the next frame. One context per scene: work posted to
/// an unloaded scene's context is dropped without running, so awaits begun in an old scene never resume.
/// </summary>
public sealed class SceneSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> queue;
    private readonly Scene scene;

    internal SceneSynchronizationContext(ConcurrentQueue<(SendOrPostCallback, object?)> queue, Scene scene)
    {
        this.queue = queue;
        this.scene = scene;
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        if (!scene.IsUnloaded)
        {
            queue.Enqueue((s => { if (!scene.IsUnloaded) { d(s); } }, state));
        }
    }

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Work cannot be sent synchronously to the main thread; post it.");

    public override SynchronizationContext CreateCopy() => this;
}
