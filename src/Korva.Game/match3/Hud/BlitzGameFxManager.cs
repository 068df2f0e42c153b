using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// The round's particle effects, on a layer over the board: a burst for every removed piece, one for every collected
/// token (which also flies to its counter) and one for every new power-up. Effects are pooled. When the round it
/// follows is dropped or replaced, every effect still playing ends at once.
/// </summary>
public sealed class BlitzGameFxManager : Component, IBoardFx
{
    private static readonly Vector2 Gravity = new(0f, -1400f);

    private readonly Stack<BlitzParticleFx> matched = new();
    private readonly Stack<BlitzParticleFx> itemCollected = new();
    private readonly Stack<BlitzParticleFx> powerUpCreated = new();
    private readonly List<BlitzParticleFx> playing = [];
    private UiNode? layer;
    private int seenRound;

    public TokenCollectedFxPlayer? itemCollectedFxPlayer { get; set; }

    /// <summary>From a point relative to the board's origin (board units) to a point of the effects' layer.</summary>
    public Func<Vector2, Vector2> BoardToLayer { get; set; } = p => p;

    /// <summary>The round whose effects these are.</summary>
    public BlitzGameManager? GameManager { get; set; }

    /// <summary>Bursts playing now.</summary>
    public int PlayingCount => playing.Count;

    /// <summary>An effects layer filling <paramref name="parent"/>, with its token flights.</summary>
    public static BlitzGameFxManager Create(UiNode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.Panel("BlitzGameFxManager").Stretch();
        var manager = node.GameObject.AddComponent<BlitzGameFxManager>();
        manager.layer = node;
        manager.itemCollectedFxPlayer = TokenCollectedFxPlayer.Create(node);
        return manager;
    }

    public void SpawnMatchedFx(Vector2 position) =>
        Spawn(matched, position, "MatchedFx", 10, RoundHudSprites.Cream, new(200f, 460f), new(10f, 22f), new(0.3f, 0.55f), Gravity);

    public void SpawnItemCollectFx(Vector2 position, int itemType)
    {
        Spawn(itemCollected, position, "ItemCollectedFx", 14, RoundHudSprites.Gold, new(220f, 520f), new(14f, 26f), new(0.45f, 0.75f), Gravity);
        itemCollectedFxPlayer?.PlayFx(BoardToLayer(position), itemType);
    }

    public void SpawnPowerUpCreatedFx(Vector2 position) =>
        Spawn(powerUpCreated, position, "PowerUpCreatedFx", 20, RoundHudSprites.Sky, new(280f, 340f), new(14f, 20f), new(0.35f, 0.45f), Vector2.Zero);

    /// <summary>Ends every burst and token flight at once.</summary>
    public void StopAll()
    {
        foreach (var fx in playing.ToArray())
        {
            fx.Stop();
        }

        itemCollectedFxPlayer?.StopAll();
    }

    protected override void Update()
    {
        if (GameManager is { } round && round.RoundId != seenRound)
        {
            seenRound = round.RoundId;
            StopAll();
        }
    }

    private void Spawn(
        Stack<BlitzParticleFx> pool, Vector2 position, string name, int count, Color colour, FloatRange speed, FloatRange size, FloatRange lifetime, Vector2 gravity)
    {
        var fx = pool.Count > 0
            ? pool.Pop()
            : BlitzParticleFx.Create(layer ?? UiNode.On(GameObject), name, count, colour, speed, size, lifetime, gravity, done =>
            {
                playing.Remove(done);
                pool.Push(done);
            });
        playing.Add(fx);
        fx.Play(BoardToLayer(position));
    }
}
