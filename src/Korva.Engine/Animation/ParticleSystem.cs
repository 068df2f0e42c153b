using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Randomness;
using Korva.Engine.Scenes;

namespace Korva.Engine.Animation;

/// <summary>
/// Particles as plain visual state that the display builder reads: emitted from the object's pivot at a rate and in
/// bursts over cycles of <see cref="Duration"/> seconds, then moved by their speed and <see cref="Gravity"/> until
/// their lifetime ends. Random picks come from the engine's random source (or <see cref="Random"/>), so a seeded
/// game repeats them. Stepping allocates nothing once the particle buffer exists.
/// </summary>
public sealed class ParticleSystem : Component, IAnimated, Korva.Engine.Display.IDisplayDrawable
{
    private Particle[] buffer = [];
    private int count;
    private double cycleTime;
    private double emitCredit;
    private bool cycleStarted;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle after each one; otherwise emission stops after the first.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Pixels per second.</summary>
    public FloatRange StartSpeed { get; set; } = 100f;

    /// <summary>Diameter in pixels.</summary>
    public FloatRange StartSize { get; set; } = 16f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Acceleration in pixels per second squared (y up, so pulling down is negative y).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Degrees, counter-clockwise from +x, of the middle of the emission cone (90 = up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Degrees of the emission cone; 360 emits all around.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>What each particle carries over its life as <see cref="Particle.CustomData"/>; none when null.</summary>
    public ParticleCustomData? CustomData { get; set; }

    /// <summary>Live particles beyond this many are not emitted.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>The random source of this system; the engine's when not set.</summary>
    public IRandomSource? Random { get; set; }

    public bool IsEmitting { get; private set; }

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsPlaying => IsEmitting || count > 0;

    public int ParticleCount => count;

    /// <summary>
    /// The live particles. They may be moved in place (their custom data read); a moved particle goes on from where it
    /// was put at the next step.
    /// </summary>
    public Span<Particle> Particles => buffer.AsSpan(0, count);

    long IAnimated.RegisteredFrame { get; set; }

    /// <summary>Raised once when the system stops playing: emission over and the last particle gone, or cleared.</summary>
    public event Action<ParticleSystem>? Stopped;

    /// <summary>Starts emitting from the start of a cycle, with the systems under this object when asked.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            system.IsEmitting = true;
            system.cycleTime = 0;
            system.emitCredit = 0;
            system.cycleStarted = false;
        }
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too, otherwise they live out their time.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            var wasPlaying = system.IsPlaying;
            system.IsEmitting = false;
            if (clear)
            {
                system.count = 0;
            }

            if (wasPlaying && !system.IsPlaying)
            {
                system.Stopped?.Invoke(system);
            }
        }
    }

    /// <summary>Removes every live particle; emission goes on.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        var random = Random ?? Engine.Random;
        for (var i = 0; i < n && count < MaxParticles; i++)
        {
            if (count == buffer.Length)
            {
                Array.Resize(ref buffer, Math.Min(MaxParticles, Math.Max(16, buffer.Length * 2)));
            }

            var angle = (Direction + (Spread * (random.Value - 0.5f))) * (MathF.PI / 180f);
            var speed = StartSpeed.Pick(random);
            buffer[count++] = new Particle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Size = StartSize.Pick(random),
                Color = StartColor,
                Lifetime = StartLifetime.Pick(random),
                CustomData = CustomData?.Evaluate(0f) ?? Vector4.Zero,
            };
        }
    }

    /// <summary>Each particle as a dot of its size that fades out over its life; positions are y up, as the object's.</summary>
    public void Draw(Korva.Engine.Display.DrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref buffer[i];
            var half = p.Size / 2f;
            var color = context.Fade(p.Color with { A = p.Color.A * (1f - p.NormalizedAge) });
            context.List.AddEllipse(context.Transform, new Korva.Engine.Mathematics.Rect(p.Position.X - half, -p.Position.Y - half, p.Size, p.Size), color);
        }
    }

    protected override void Awake() => Engine.AnimationSystem.Register(this);

    void IAnimated.Advance(float dt)
    {
        var wasPlaying = IsPlaying;
        Simulate(dt);
        if (IsEmitting)
        {
            EmitFor(dt);
        }

        if (wasPlaying && !IsPlaying)
        {
            Stopped?.Invoke(this);
        }
    }

    private void Simulate(float dt)
    {
        var gravity = Gravity * dt;
        var custom = CustomData;
        for (var i = 0; i < count;)
        {
            ref var p = ref buffer[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                buffer[i] = buffer[--count];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            if (custom is not null)
            {
                p.CustomData = custom.Evaluate(p.NormalizedAge);
            }

            i++;
        }
    }

    private void EmitFor(float dt)
    {
        var previous = cycleStarted ? cycleTime : -1d;
        cycleStarted = true;
        cycleTime += dt;
        emitCredit += EmissionRate * dt;
        var whole = (int)emitCredit;
        emitCredit -= whole;
        Emit(whole);
        foreach (var burst in Bursts)
        {
            if (burst.Time > previous && burst.Time <= cycleTime)
            {
                Emit(burst.Count);
            }
        }

        if (cycleTime < Duration)
        {
            return;
        }

        if (Looping && Duration > 0)
        {
            cycleTime -= Duration;
            foreach (var burst in Bursts)
            {
                if (burst.Time <= cycleTime)
                {
                    Emit(burst.Count);
                }
            }
        }
        else
        {
            IsEmitting = false;
        }
    }

    private IEnumerable<ParticleSystem> Systems(bool withChildren) =>
        withChildren ? GameObject.GetComponentsInChildren<ParticleSystem>() : [this];
}
