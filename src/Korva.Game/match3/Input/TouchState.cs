using System.Numerics;
using Korva.Engine.Input;

namespace Korva.Game.Match3.Input;

/// <summary>One finger on the screen this frame (position in screen pixels).</summary>
public readonly record struct TouchState(Vector3 Position, TouchPhase Phase);
