using System.Numerics;

namespace Korva.Game.Match3;

/// <summary>One finger on the screen this frame (position in screen pixels).</summary>
public readonly record struct TouchState(Vector3 Position, TouchPhase Phase);
