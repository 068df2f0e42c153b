using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// One collected token flying to its counter with a trail: it drops and swings over in half a second, shrinking,
/// is hidden on arrival, and half a second later (its trail faded) goes back to its pool. One timeline per effect:
/// a new flight of the same effect restarts it.
/// </summary>
public sealed class TokenCollectedFx : Component
{
    public const float FlightSeconds = 0.5f;
    public const float FadeSeconds = 0.5f;

    private Action<TokenCollectedFx>? returnToPool;

    /// <summary>The token's picture, the effect's first child.</summary>
    public GameObject? token { get; private set; }

    public TrailRenderer? trail { get; private set; }

    public bool IsFlying { get; private set; }

    public static TokenCollectedFx Create(UiNode parent, Sprite tokenSprite, Action<TokenCollectedFx> returnToPool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(tokenSprite);
        ArgumentNullException.ThrowIfNull(returnToPool);
        var node = parent.Panel("TokenCollectedFx").Size(110, 110).Active(false);
        node.Panel("Token").Stretch().Image(tokenSprite).NoRaycast().Out(out GameObject picture);
        var trail = node.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.Width = 90f;
        trail.StartColor = RoundHudSprites.Gold;
        trail.EndColor = RoundHudSprites.Gold with { A = 0f };
        trail.MinVertexDistance = 6f;
        var fx = node.GameObject.AddComponent<TokenCollectedFx>();
        fx.token = picture;
        fx.trail = trail;
        fx.returnToPool = returnToPool;
        return fx;
    }

    /// <summary>Flies from <paramref name="from"/> to <paramref name="to"/> (its layer's points); <paramref name="onArrive"/> runs on arrival.</summary>
    public void Play(Vector2 from, Vector2 to, Action onArrive)
    {
        ArgumentNullException.ThrowIfNull(onArrive);
        var tweens = Engine.Tweens;
        tweens.KillByTarget(this);
        var rect = Transform;
        rect.AnchoredPosition = from;
        rect.LocalScale = Vector3.One;
        var trailRenderer = trail;
        if (trailRenderer is not null)
        {
            trailRenderer.WidthMultiplier = 0.5f;
        }

        GameObject.SetActive(true);
        IsFlying = true;
        var sequence = tweens.Sequence().SetTarget(this);
        sequence.AppendCallback(() =>
        {
            trailRenderer?.Clear();
            token?.SetActive(true);
        });
        sequence.Append(rect.TweenAnchoredPositionY(to.Y, FlightSeconds).SetEase(Ease.IN_QUAD));
        sequence.Join(rect.TweenAnchoredPositionX(to.X, FlightSeconds).SetEase(Ease.IN_BACK));
        sequence.Join(rect.TweenScale(0.5f, FlightSeconds).SetEase(Ease.IN_BACK));
        if (trailRenderer is not null)
        {
            sequence.Join(tweens.To(() => trailRenderer.WidthMultiplier, w => trailRenderer.WidthMultiplier = w, 0.25f, FlightSeconds).SetEase(Ease.IN_BACK));
        }

        sequence.AppendCallback(() =>
        {
            token?.SetActive(false);
            onArrive();
        });
        sequence.AppendInterval(FadeSeconds);
        sequence.AppendCallback(Finish);
    }

    /// <summary>Ends the flight at once, without its arrival, and sends it back to its pool.</summary>
    public void Stop()
    {
        if (!IsFlying)
        {
            return;
        }

        Engine.Tweens.KillByTarget(this);
        Finish();
    }

    private void Finish()
    {
        IsFlying = false;
        trail?.Clear();
        GameObject.SetActive(false);
        returnToPool?.Invoke(this);
    }
}
