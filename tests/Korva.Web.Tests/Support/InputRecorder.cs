/*
 * Step appends each frame's pointer, key and text input to lists that grow until Clear empties
 * them. Frames are written while a test may be reading on its own thread, so every access to the
 * lists takes the one gate. The getters return copies, which later frames leave unchanged; two
 * getters read in turn may still straddle a frame.
 */
using Korva.Engine;
using Korva.Engine.Input;

namespace Korva.Web.Tests.Support;

/// <summary>Keeps the input each frame of the game saw, in order; read from the test thread.</summary>
public sealed class InputRecorder : IFrameSystem
{
    private readonly object gate = new();
    private readonly List<PointerEvent> pointers = [];
    private readonly List<KeyCode> keys = [];
    private readonly List<TextInputEvent> texts = [];
    private readonly List<PointerEvent[]> pointerFrames = [];

    public IReadOnlyList<PointerEvent> Pointers
    {
        get { lock (gate) { return [.. pointers]; } }
    }

    /// <summary>The pointer events of each frame that had any, frame by frame.</summary>
    public IReadOnlyList<PointerEvent[]> PointerFrames
    {
        get { lock (gate) { return [.. pointerFrames]; } }
    }

    public IReadOnlyList<KeyCode> Keys
    {
        get { lock (gate) { return [.. keys]; } }
    }

    public IReadOnlyList<TextInputEvent> Texts
    {
        get { lock (gate) { return [.. texts]; } }
    }

    public void Clear()
    {
        lock (gate)
        {
            pointers.Clear();
            pointerFrames.Clear();
            keys.Clear();
            texts.Clear();
        }
    }

    public void Step(GameEngine engine)
    {
        lock (gate)
        {
            pointers.AddRange(engine.Input.PointerEvents);
            if (engine.Input.PointerEvents.Count > 0)
            {
                // Copied into an array of its own, so the entry keeps this frame's events whatever
                // later happens to the engine's list.
                pointerFrames.Add([.. engine.Input.PointerEvents]);
            }

            texts.AddRange(engine.Input.TextEvents);
            // Keys that go down in the same frame are added in the order of their enum values, not
            // of their pressing.
            foreach (var key in Enum.GetValues<KeyCode>())
            {
                if (engine.Input.GetKeyDown(key))
                {
                    keys.Add(key);
                }
            }
        }
    }

    public void OnSceneUnloaded(Korva.Engine.Scenes.Scene scene)
    {
    }
}
