using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Korva.Engine.Input;

/// <summary>
/// One pointer as the event system tracks it. Positions are display coordinates (reference pixels, origin top-left,
/// y down); pointer id 0 is the first touch or the left mouse button.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The move since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The topmost raycast target under the pointer at this event.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>What the pointer hit when it went down.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The deepest object the pointer is over, as last entered.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (the nearest one handling down or click), until release or a drag.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object actually hit by the press.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that would take (or is taking) a drag of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The objects the pointer is over, deepest first.</summary>
    public IReadOnlyList<GameObject> Hovered => HoveredList;

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>True while a release would still count as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Game time (seconds) of the press.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>A handler that sets this to false starts its drag at once, without waiting for the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The camera of the canvas hit by the press; null for overlays.</summary>
    public Camera? PressEventCamera => PointerPressRaycast.EventCamera;

    public Camera? EnterEventCamera => PointerCurrentRaycast.EventCamera;

    internal List<GameObject> HoveredList { get; } = [];
}
