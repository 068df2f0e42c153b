using System.Numerics;

namespace Korva.Engine.Input;

/// <summary>
/// A raw pointer event from the host. Position is in display coordinates: reference pixels of the 1080x1920 surface,
/// origin top-left, y down. Pointer id 0 is the first touch or the left mouse button.
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int PointerId, Vector2 Position);
