using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.View;

/// <summary>
/// The board's particle bursts: a pop and sparks where a piece was removed (matched or blasted), gold where a token
/// was collected and a bright flash where a power-up was made. Each burst is a pooled particle system placed at the
/// board position; a system is reused once its particles have died.
/// </summary>
public sealed class BoardParticleFx : Component, IBoardFx
{
    /// <summary>One soft disc that fades where the piece was, under the sparks.</summary>
    public static readonly BoardParticleBurst Pop = new(1, 0f, 0.2f, 110f, new Color(1f, 1f, 1f, 0.55f), 0f);

    public static readonly BoardParticleBurst Matched = new(14, new FloatRange(180, 520), new FloatRange(0.3f, 0.55f), new FloatRange(14, 30), new Color(1f, 0.95f, 0.77f), -700f);
    public static readonly BoardParticleBurst ItemCollected = new(16, new FloatRange(150, 450), new FloatRange(0.4f, 0.7f), new FloatRange(12, 26), new Color(1f, 0.78f, 0.24f), -500f);
    public static readonly BoardParticleBurst PowerUpCreated = new(20, new FloatRange(200, 520), new FloatRange(0.35f, 0.6f), new FloatRange(14, 30), new Color(0.62f, 0.91f, 1f), 0f);

    /// <summary>Seconds over which a burst emits (all of its particles at its start).</summary>
    public const float BurstSeconds = 0.1f;

    private readonly List<ParticleSystem> systems = [];

    /// <summary>Every particle system made so far, idle ones included.</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    public void SpawnMatchedFx(Vector2 position)
    {
        Play(position, Pop);
        Play(position, Matched);
    }

    public void SpawnItemCollectFx(Vector2 position, int itemType)
    {
        Play(position, Pop);
        Play(position, ItemCollected);
    }

    public void SpawnPowerUpCreatedFx(Vector2 position)
    {
        Play(position, Pop);
        Play(position, PowerUpCreated);
    }

    private void Play(Vector2 position, BoardParticleBurst burst)
    {
        var system = Take();
        system.Transform.AnchoredPosition = position;
        burst.ApplyTo(system, BurstSeconds);
        system.Spread = 360f;
        system.Play(withChildren: false);
    }

    private ParticleSystem Take()
    {
        foreach (var system in systems)
        {
            if (!system.IsPlaying)
            {
                return system;
            }
        }

        var made = GameObject.AddChild("Fx " + systems.Count).AddComponent<ParticleSystem>();
        systems.Add(made);
        return made;
    }
}
