using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// Flies collected tokens to <see cref="target"/>, one pooled flight each. On arrival <see cref="OnCollectedFxStart"/>
/// is raised and the collected particles burst; half a second later <see cref="OnCollectedFxEnd"/> is raised.
/// Flights live on the player's own object, a layer over the board.
/// </summary>
public sealed class TokenCollectedFxPlayer : Component
{
    public const float EndDelay = 0.5f;

    private readonly Dictionary<int, Stack<TokenCollectedFx>> pools = [];
    private readonly List<TokenCollectedFx> flying = [];
    private UiNode? layer;

    /// <summary>Where the tokens fly to (the token counter).</summary>
    public RectTransform? target { get; set; }

    /// <summary>Played at the target when a token arrives.</summary>
    public BlitzParticleFx? collectedParticleFx { get; set; }

    /// <summary>Flights in the air now.</summary>
    public int FlyingCount => flying.Count;

    public event EventHandler? OnCollectedFxStart;

    public event EventHandler? OnCollectedFxEnd;

    /// <summary>A player whose layer fills <paramref name="parent"/>.</summary>
    public static TokenCollectedFxPlayer Create(UiNode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.Panel("TokenCollectedFxPlayer").Stretch();
        var player = node.GameObject.AddComponent<TokenCollectedFxPlayer>();
        player.layer = node;
        player.collectedParticleFx = BlitzParticleFx.Create(
            node, "CollectedParticles", 18, RoundHudSprites.Gold, new(160f, 420f), new(12f, 26f), new(0.35f, 0.6f), Vector2.Zero, _ => { });
        return player;
    }

    /// <summary>Flies a token of <paramref name="itemType"/> from <paramref name="position"/> (a point of the player's layer).</summary>
    public void PlayFx(Vector2 position, int itemType)
    {
        var flight = Take(itemType);
        flying.Add(flight);
        flight.Play(position, TargetPoint(), Arrived);
    }

    /// <summary>Ends every flight and pending end call at once, raising nothing.</summary>
    public void StopAll()
    {
        Engine.Tweens.KillByTarget(this);
        foreach (var flight in flying.ToArray())
        {
            flight.Stop();
        }

        collectedParticleFx?.Stop();
    }

    private void Arrived()
    {
        OnCollectedFxStart?.Invoke(this, EventArgs.Empty);
        if (collectedParticleFx is { } burst)
        {
            burst.Stop();
            burst.Play(TargetPoint());
        }

        Engine.Tweens.DelayedCall(EndDelay, () => OnCollectedFxEnd?.Invoke(this, EventArgs.Empty), this);
    }

    private TokenCollectedFx Take(int itemType)
    {
        if (pools.TryGetValue(itemType, out var pool) && pool.Count > 0)
        {
            return pool.Pop();
        }

        var parent = layer ?? UiNode.On(GameObject);
        return TokenCollectedFx.Create(parent, RoundHudSprites.Token(itemType), fx =>
        {
            flying.Remove(fx);
            if (!pools.TryGetValue(itemType, out var stack))
            {
                pools[itemType] = stack = new Stack<TokenCollectedFx>();
            }

            stack.Push(fx);
        });
    }

    /// <summary>The target's centre as a point of the player's layer (its pivot at the origin).</summary>
    private Vector2 TargetPoint()
    {
        if (target is null)
        {
            return Vector2.Zero;
        }

        var screen = RectTransformUtility.GetScreenCenter(target);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(Transform, screen, null, out var local) ? local : Vector2.Zero;
    }
}
