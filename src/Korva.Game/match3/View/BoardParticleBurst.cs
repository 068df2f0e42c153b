using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Mathematics;

namespace Korva.Game.Match3.View;

/// <summary>
/// One kind of particle burst on the board: particle count, speed (pixels per second), lifetime (seconds), size
/// (pixels), colour and gravity (pixels per second squared, y up).
/// </summary>
public readonly record struct BoardParticleBurst(int Count, FloatRange Speed, FloatRange Lifetime, FloatRange Size, Color Color, float Gravity)
{
    /// <summary>Sets <paramref name="system"/> to throw out this burst once, all of it at its start, over <paramref name="duration"/> seconds.</summary>
    public void ApplyTo(ParticleSystem system, float duration)
    {
        ArgumentNullException.ThrowIfNull(system);
        system.Looping = false;
        system.Duration = duration;
        system.EmissionRate = 0f;
        system.Bursts.Clear();
        system.Bursts.Add(new ParticleBurst(0f, Count));
        system.StartSpeed = Speed;
        system.StartLifetime = Lifetime;
        system.StartSize = Size;
        system.StartColor = Color;
        system.Gravity = new Vector2(0f, Gravity);
    }
}
