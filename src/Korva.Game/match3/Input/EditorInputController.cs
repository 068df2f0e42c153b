using System.Numerics;

namespace Korva.Game.Match3.Input;

/// <summary>The pointer of a mouse: its position and primary button. For desktop play and testing.</summary>
public sealed class EditorInputController : IInputController
{
    private readonly Func<MouseState> readMouse;

    public EditorInputController(Func<MouseState> readMouse)
    {
        ArgumentNullException.ThrowIfNull(readMouse);
        this.readMouse = readMouse;
    }

    public Vector3 PointerPosition => readMouse().Position;

    public bool IsPointerDown => readMouse().ButtonDown;

    public bool IsPointerPressed => readMouse().ButtonHeld;

    public bool IsPointerUp => readMouse().ButtonUp;
}
