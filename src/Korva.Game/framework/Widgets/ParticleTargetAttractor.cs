using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// Pulls the particles of its own system (coins and gems flying to a counter) towards <see cref="target"/>: each
/// frame every live particle moves, on x and on y, the share of the way to the target that its custom data's x and
/// y give (the system's custom data typically rises from 0 to 1 over each life, so a particle lands as it dies).
/// </summary>
public sealed class ParticleTargetAttractor : Component
{
    public ParticleSystem ps { get; private set; } = null!;

    /// <summary>Where the particles go; its centre is the aim.</summary>
    public required RectTransform target { get; init; }

    /// <summary>Live particles seen in the last pull.</summary>
    public int numParticlesAlive { get; private set; }

    /// <summary>Moves the attractor's pivot onto a display point (reference pixels, y down), then plays.</summary>
    public void Play(Vector2 spawnDisplayPoint, double coinsToAdd)
    {
        if (Transform.Parent is { } parent && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, spawnDisplayPoint, null, out var local))
        {
            Transform.AnchoredPosition += local - Transform.LocalPosition;
        }

        Play(coinsToAdd);
    }

    /// <summary>Plays; the amount only says what the flight stands for.</summary>
    public void Play(double coinsToAdd) => Play();

    public void Play() => ps.Play();

    /// <summary>Stops emitting and clears the particles in flight.</summary>
    public void Stop() => ps.Stop(clear: true);

    protected override void Awake() =>
        ps = GetRequiredComponent<ParticleSystem>();

    // After the particles have moved this frame, before they are drawn.
    protected override void LateUpdate()
    {
        var particles = ps.Particles;
        numParticlesAlive = particles.Length;
        if (particles.Length == 0
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(Transform, RectTransformUtility.GetScreenCenter(target), null, out var aim))
        {
            return;
        }

        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            var pull = p.CustomData;
            p.Position = new Vector2(p.Position.X + ((aim.X - p.Position.X) * pull.X), p.Position.Y + ((aim.Y - p.Position.Y) * pull.Y));
        }
    }
}
