using System.Numerics;
using Korva.Engine.Mathematics;

namespace Korva.Engine.Animation;

/// <summary>One live particle, in its system's own space (the object's pivot at the origin), reference pixels, y up.</summary>
public struct Particle
{
    public Vector2 Position;

    /// <summary>Pixels per second.</summary>
    public Vector2 Velocity;

    /// <summary>Diameter in pixels.</summary>
    public float Size;

    public Color Color;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>
    /// The first custom data stream: its system's <see cref="ParticleSystem.CustomData"/> at this particle's age, kept
    /// up to date on every step (zero when the system has none).
    /// </summary>
    public Vector4 CustomData;

    /// <summary>Age as a share of the lifetime, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1f : Math.Min(1f, Age / Lifetime);
}
