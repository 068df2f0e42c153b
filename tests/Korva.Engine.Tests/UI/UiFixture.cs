using System.Numerics;
using Korva.Engine.Display;
using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Engine.Tests.Text;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.UI;

/// <summary>An engine with the shipped font and helpers to make canvases and step frames.</summary>
public sealed class UiFixture : IDisposable
{
    private readonly EngineFixture fx = new();

    static UiFixture() => UiFonts.Default = TestFonts.DejaVu;

    public GameEngine Engine => fx.Engine;

    public Korva.Engine.Scenes.Scene Scene => fx.Scene;

    public EventSystem Events => Engine.Ui.EventSystem;

    public DisplayList Frame => Engine.LastFrame;

    /// <summary>A root canvas object covering the display.</summary>
    public UiNode Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = Scene.CreateObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return UiNode.On(o);
    }

    public void Frames(int count = 1) => fx.Frames(count);

    public void Seconds(double seconds) => fx.Seconds(seconds);

    public void Pointer(PointerEventKind kind, Vector2 at, int id = 0) => Engine.Input.QueuePointer(new PointerEvent(kind, id, at));

    /// <summary>Presses, moves and releases in separate frames, as a finger does.</summary>
    public void DragInFrames(GameObject target, Vector2 delta, int steps = 5) => Events.Drag(target, delta, steps, () => Frames(1));

    public void Dispose() => fx.Dispose();
}
