using System.Numerics;
using Korva.Engine.Input;
using Korva.Game.Match3.Input;

namespace Korva.Game.Match3.View;

/// <summary>
/// The engine's raw touches as the board's input controllers read them: every finger for the touch controller, and
/// pointer 0 (the first finger or the left mouse button) as the mouse. Positions are display points.
/// </summary>
public sealed class EnginePointerReader
{
    private readonly InputState input;
    private readonly List<TouchState> touches = [];
    private Vector3 lastMouse;

    public EnginePointerReader(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        this.input = input;
    }

    /// <summary>The fingers on the screen this frame, in press order.</summary>
    public IReadOnlyList<TouchState> ReadTouches()
    {
        touches.Clear();
        var raw = input.Touches;
        for (var i = 0; i < raw.Count; i++)
        {
            touches.Add(new TouchState(new Vector3(raw[i].Position, 0f), raw[i].Phase));
        }

        return touches;
    }

    /// <summary>Pointer 0 as a mouse: its position (kept after it lifts) and its button.</summary>
    public MouseState ReadMouse()
    {
        var raw = input.Touches;
        for (var i = 0; i < raw.Count; i++)
        {
            var touch = raw[i];
            if (touch.FingerId != 0)
            {
                continue;
            }

            lastMouse = new Vector3(touch.Position, 0f);
            return new MouseState(
                lastMouse,
                ButtonDown: touch.Phase == TouchPhase.BEGAN,
                ButtonHeld: touch.Phase is TouchPhase.MOVED or TouchPhase.STATIONARY,
                ButtonUp: touch.Phase is TouchPhase.ENDED or TouchPhase.CANCELED);
        }

        return new MouseState(lastMouse, false, false, false);
    }

}
