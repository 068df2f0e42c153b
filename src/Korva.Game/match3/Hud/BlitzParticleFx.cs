using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Korva.Game.Match3.Hud;

/// <summary>A pooled burst of particles: played where it is placed, it goes back to its pool when the last particle is gone.</summary>
public sealed class BlitzParticleFx : Component
{
    private Action<BlitzParticleFx>? returnToPool;

    public ParticleSystem? particles { get; private set; }

    /// <summary>True from <see cref="Play"/> until it is back in its pool.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>A burst of <paramref name="count"/> particles that live <paramref name="lifetime"/> seconds.</summary>
    public static BlitzParticleFx Create(
        UiNode parent, string name, int count, Color colour, FloatRange speed, FloatRange size, FloatRange lifetime, Vector2 gravity,
        Action<BlitzParticleFx> returnToPool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(returnToPool);
        var node = parent.Panel(name).Active(false);
        var system = node.GameObject.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.05f;
        system.EmissionRate = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.StartColor = colour;
        system.StartSpeed = speed;
        system.StartSize = size;
        system.StartLifetime = lifetime;
        system.Gravity = gravity;
        system.MaxParticles = count;
        var fx = node.GameObject.AddComponent<BlitzParticleFx>();
        fx.particles = system;
        fx.returnToPool = returnToPool;
        system.Stopped += _ => fx.Finish();
        return fx;
    }

    /// <summary>Plays the burst at <paramref name="position"/> of its layer.</summary>
    public void Play(Vector2 position)
    {
        Transform.AnchoredPosition = position;
        GameObject.SetActive(true);
        IsPlaying = true;
        particles?.Play(withChildren: false);
    }

    /// <summary>Ends the burst at once and sends it back to its pool.</summary>
    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        particles?.Stop(clear: true, withChildren: false);
        Finish();
    }

    private void Finish()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        GameObject.SetActive(false);
        returnToPool?.Invoke(this);
    }
}
