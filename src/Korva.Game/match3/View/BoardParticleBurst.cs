using Korva.Engine.Animation;
using Korva.Engine.Mathematics;

namespace Korva.Game.Match3.View;

/// <summary>
/// One kind of particle burst on the board: particle count, speed (pixels per second), lifetime (seconds), size
/// (pixels), colour and gravity (pixels per second squared, y up).
/// </summary>
public readonly record struct BoardParticleBurst(int Count, FloatRange Speed, FloatRange Lifetime, FloatRange Size, Color Color, float Gravity);
