using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Scenes;
using Korva.Game.Match3.View;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// A pooled burst of particles: played where it is placed, it goes back to its pool when the last particle is gone.
/// Made hidden: <c>layer.Panel(name).Add(new BlitzParticleFx { burst = b, returnToPool = pool.Push }).Active(false)</c>.
/// </summary>
public sealed class BlitzParticleFx : Component
{
    /// <summary>Seconds over which a burst emits (all of its particles at its start).</summary>
    public const float BurstSeconds = 0.05f;

    /// <summary>What the burst throws out.</summary>
    public required BoardParticleBurst burst { get; init; }

    /// <summary>Called once each time the burst has ended.</summary>
    public required Action<BlitzParticleFx> returnToPool { get; init; }

    public ParticleSystem particles { get; private set; } = null!;

    /// <summary>True from <see cref="Play"/> until it is back in its pool.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Plays the burst at <paramref name="position"/> of its layer.</summary>
    public void Play(Vector2 position)
    {
        Transform.AnchoredPosition = position;
        GameObject.SetActive(true);
        IsPlaying = true;
        particles.Play(withChildren: false);
    }

    /// <summary>Ends the burst at once and sends it back to its pool.</summary>
    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        particles.Stop(clear: true, withChildren: false);
        Finish();
    }

    protected override void Awake()
    {
        particles = GameObject.AddComponent<ParticleSystem>();
        burst.ApplyTo(particles, BurstSeconds);
        particles.MaxParticles = burst.Count;
        particles.Stopped += _ => Finish();
    }

    private void Finish()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        GameObject.SetActive(false);
        returnToPool(this);
    }
}
