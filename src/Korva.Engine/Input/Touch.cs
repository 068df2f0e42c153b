using System.Numerics;

namespace Korva.Engine.Input;

/// <summary>A finger (or the pressed mouse) as it stands in this frame, in display coordinates.</summary>
/// <param name="DeltaPosition">The move since the previous frame.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
