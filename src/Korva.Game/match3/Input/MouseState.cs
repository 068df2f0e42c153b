using System.Numerics;

namespace Korva.Game.Match3.Input;

/// <summary>The mouse this frame: position in screen pixels and the primary button.</summary>
public readonly record struct MouseState(Vector3 Position, bool ButtonDown, bool ButtonHeld, bool ButtonUp);
