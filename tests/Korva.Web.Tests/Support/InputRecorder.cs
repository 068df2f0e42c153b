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

    public IReadOnlyList<PointerEvent> Pointers
    {
        get { lock (gate) { return [.. pointers]; } }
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
            keys.Clear();
            texts.Clear();
        }
    }

    public void Step(GameEngine engine)
    {
        lock (gate)
        {
            pointers.AddRange(engine.Input.PointerEvents);
            texts.AddRange(engine.Input.TextEvents);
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
