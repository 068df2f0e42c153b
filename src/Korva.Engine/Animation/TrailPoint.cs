using System.Numerics;

namespace Korva.Engine.Animation;

/// <summary>A place the trail passed, in the root object's space (reference pixels, y up), and the game time it was there.</summary>
public readonly record struct TrailPoint(Vector2 Position, double Time);
