using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Game.Match3.Input;

namespace Korva.Game.Match3.View;

/// <summary>
/// The engine's raw touches as the board's input controllers read them: every finger for the touch controller, and
/// pointer 0 (the first finger or the left mouse button) as the mouse. Positions are display points. Given the UI's
/// event system and the board's object, a finger that went down on a control drawn over the board (a button, a
/// panel) belongs to that control for its whole touch and is not read.
/// </summary>
public sealed class EnginePointerReader
{
    private readonly InputState input;
    private readonly EventSystem? ui;
    private readonly GameObject? board;
    private readonly List<TouchState> touches = [];
    private readonly List<int> uiFingers = [];
    private Vector3 lastMouse;

    public EnginePointerReader(InputState input, EventSystem? ui = null, GameObject? board = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        this.input = input;
        this.ui = ui;
        this.board = board;
    }

    /// <summary>The fingers on the screen this frame that belong to the board, in press order.</summary>
    public IReadOnlyList<TouchState> ReadTouches()
    {
        touches.Clear();
        var raw = input.Touches;
        for (var i = 0; i < raw.Count; i++)
        {
            if (!IsBoardFinger(raw[i]))
            {
                continue;
            }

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
            if (touch.FingerId != 0 || !IsBoardFinger(touch))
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

    /// <summary>
    /// Decided when the finger goes down and kept until its next press; the same in every read of a frame, since the
    /// controllers read several times a frame.
    /// </summary>
    private bool IsBoardFinger(Touch touch)
    {
        if (ui is null)
        {
            return true;
        }

        if (touch.Phase == TouchPhase.BEGAN)
        {
            var taken = ui.GetPointer(touch.FingerId)?.PointerPressRaycast.GameObject is { } hit && !IsOnBoard(hit);
            var known = uiFingers.Contains(touch.FingerId);
            if (taken && !known)
            {
                uiFingers.Add(touch.FingerId);
            }
            else if (!taken && known)
            {
                uiFingers.Remove(touch.FingerId);
            }
        }

        return !uiFingers.Contains(touch.FingerId);
    }

    private bool IsOnBoard(GameObject hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (o == board)
            {
                return true;
            }
        }

        return false;
    }
}
