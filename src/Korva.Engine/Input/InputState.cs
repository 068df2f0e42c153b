using System.Collections.Concurrent;

namespace Korva.Engine.Input;

/// <summary>
/// Input of the current frame. Hosts and tests queue keys, pointer events and text from any thread; each becomes
/// part of the next frame.
/// </summary>
public sealed class InputState
{
    private readonly ConcurrentQueue<KeyCode> queuedKeys = new();
    private readonly ConcurrentQueue<PointerEvent> queuedPointers = new();
    private readonly ConcurrentQueue<TextInputEvent> queuedText = new();
    private readonly HashSet<KeyCode> downThisFrame = [];
    private readonly List<PointerEvent> pointersThisFrame = [];
    private readonly List<TextInputEvent> textThisFrame = [];

    /// <summary>Queues a press; it shows as a key-down during the next frame.</summary>
    public void PressKey(KeyCode key) => queuedKeys.Enqueue(key);

    public void QueuePointer(PointerEvent e) => queuedPointers.Enqueue(e);

    public void QueueText(TextInputEvent e) => queuedText.Enqueue(e);

    /// <summary>True when the key went down in this frame.</summary>
    public bool GetKeyDown(KeyCode key) => downThisFrame.Contains(key);

    /// <summary>The pointer events of this frame, in arrival order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => pointersThisFrame;

    /// <summary>The text events of this frame, in arrival order.</summary>
    public IReadOnlyList<TextInputEvent> TextEvents => textThisFrame;

    /// <summary>The input field that has the keyboard, or null; set by the UI, read by hosts.</summary>
    public ITextInputFocus? TextFocus { get; set; }

    internal void BeginFrame()
    {
        downThisFrame.Clear();
        while (queuedKeys.TryDequeue(out var key))
        {
            downThisFrame.Add(key);
        }

        pointersThisFrame.Clear();
        while (queuedPointers.TryDequeue(out var p))
        {
            pointersThisFrame.Add(p);
        }

        textThisFrame.Clear();
        while (queuedText.TryDequeue(out var t))
        {
            textThisFrame.Add(t);
        }
    }

    internal void EndFrame()
    {
        downThisFrame.Clear();
        pointersThisFrame.Clear();
        textThisFrame.Clear();
    }
}
