using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.View;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// Flies collected tokens to <see cref="target"/>, one pooled flight each. On arrival <see cref="OnCollectedFxStart"/>
/// is raised and the collected particles burst; half a second later <see cref="OnCollectedFxEnd"/> is raised.
/// Flights live on the player's own object, a layer over the board:
/// <c>layer.Panel("TokenCollectedFxPlayer").Stretch().Add(new TokenCollectedFxPlayer { target = counter })</c>.
/// </summary>
public sealed class TokenCollectedFxPlayer : Component
{
    public const float EndDelay = 0.5f;

    /// <summary>The burst at the counter when a token arrives.</summary>
    public static readonly BoardParticleBurst CollectedBurst = new(18, new(160f, 420f), new(0.35f, 0.6f), new(12f, 26f), RoundHudSprites.Gold, 0f);

    private readonly Dictionary<int, Stack<TokenCollectedFx>> pools = [];
    private readonly List<TokenCollectedFx> flying = [];

    /// <summary>Where the tokens fly to (the token counter).</summary>
    public required RectTransform target { get; init; }

    /// <summary>Played at the target when a token arrives.</summary>
    public BlitzParticleFx collectedParticleFx { get; private set; } = null!;

    /// <summary>Flights in the air now.</summary>
    public int FlyingCount => flying.Count;

    public event EventHandler? OnCollectedFxStart;

    public event EventHandler? OnCollectedFxEnd;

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

        collectedParticleFx.Stop();
    }

    protected override void Awake()
    {
        UiNode.On(GameObject).Panel("CollectedParticles")
            .Add(new BlitzParticleFx { burst = CollectedBurst, returnToPool = _ => { } }, out var burst)
            .Active(false);
        collectedParticleFx = burst;
    }

    private void Arrived()
    {
        OnCollectedFxStart?.Invoke(this, EventArgs.Empty);
        collectedParticleFx.Stop();
        collectedParticleFx.Play(TargetPoint());
        Engine.Tweens.DelayedCall(EndDelay, () => OnCollectedFxEnd?.Invoke(this, EventArgs.Empty), this);
    }

    private TokenCollectedFx Take(int itemType)
    {
        if (pools.TryGetValue(itemType, out var pool) && pool.Count > 0)
        {
            return pool.Pop();
        }

        UiNode.On(GameObject).Panel("TokenCollectedFx").Size(110, 110)
            .Add(new TokenCollectedFx { tokenSprite = RoundHudSprites.Token(itemType), returnToPool = fx => Return(fx, itemType) }, out var made)
            .Active(false);
        return made;
    }

    private void Return(TokenCollectedFx fx, int itemType)
    {
        flying.Remove(fx);
        if (!pools.TryGetValue(itemType, out var stack))
        {
            pools[itemType] = stack = new Stack<TokenCollectedFx>();
        }

        stack.Push(fx);
    }

    /// <summary>The target's centre as a point of the player's layer (its pivot at the origin).</summary>
    private Vector2 TargetPoint()
    {
        var screen = RectTransformUtility.GetScreenCenter(target);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(Transform, screen, null, out var local) ? local : Vector2.Zero;
    }
}
