using System.Collections.Concurrent;

namespace Korva.Engine.Input;

/// <summary>
/// Keyboard state of the current frame. Hosts and tests queue key presses from any thread; each press becomes a
/// key-down of the next frame.
/// </summary>
public sealed class InputState
{
    private readonly ConcurrentQueue<KeyCode> queued = new();
    private readonly HashSet<KeyCode> downThisFrame = [];

    /// <summary>Queues a press; it shows as a key-down during the next frame.</summary>
    public void PressKey(KeyCode key) => queued.Enqueue(key);

    /// <summary>True when the key went down in this frame.</summary>
    public bool GetKeyDown(KeyCode key) => downThisFrame.Contains(key);

    internal void BeginFrame()
    {
        downThisFrame.Clear();
        while (queued.TryDequeue(out var key))
        {
            downThisFrame.Add(key);
        }
    }

    internal void EndFrame() => downThisFrame.Clear();
}
