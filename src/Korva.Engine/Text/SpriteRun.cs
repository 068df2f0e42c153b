using Korva.Engine.Mathematics;

namespace Korva.Engine.Text;

/// <summary>An inline sprite: a square of side <see cref="Size"/> with its top-left at (<see cref="X"/>, <see cref="Y"/>).</summary>
/// <param name="Index">The sprite's index in the label's sprite sheet.</param>
/// <param name="Tint">Multiplies the sprite's colours: white, with the alpha of the surrounding text colour.</param>
public readonly record struct SpriteRun(int Index, float X, float Y, float Size, Color Tint);
