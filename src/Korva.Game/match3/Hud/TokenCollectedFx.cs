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
/// a new flight of the same effect restarts it. Made hidden, at the token's size:
/// <c>layer.Panel("TokenCollectedFx").Size(110, 110).Add(new TokenCollectedFx { ... }).Active(false)</c>.
/// </summary>
public sealed class TokenCollectedFx : Component
{
    public const float FlightSeconds = 0.5f;
    public const float FadeSeconds = 0.5f;

    /// <summary>The token's picture.</summary>
    public required Sprite tokenSprite { get; init; }

    /// <summary>Called once each time a flight has ended.</summary>
    public required Action<TokenCollectedFx> returnToPool { get; init; }

    /// <summary>The token's picture, the effect's first child.</summary>
    public GameObject token { get; private set; } = null!;

    public TrailRenderer trail { get; private set; } = null!;

    public bool IsFlying { get; private set; }

    /// <summary>Flies from <paramref name="from"/> to <paramref name="to"/> (its layer's points); <paramref name="onArrive"/> runs on arrival.</summary>
    public void Play(Vector2 from, Vector2 to, Action onArrive)
    {
        ArgumentNullException.ThrowIfNull(onArrive);
        var tweens = Engine.Tweens;
        tweens.KillByTarget(this);
        var rect = Transform;
        rect.AnchoredPosition = from;
        rect.LocalScale = Vector3.One;
        trail.WidthMultiplier = 0.5f;
        GameObject.SetActive(true);
        IsFlying = true;
        var sequence = tweens.Sequence().SetTarget(this);
        sequence.AppendCallback(() =>
        {
            trail.Clear();
            token.SetActive(true);
        });
        sequence.Append(rect.TweenAnchoredPositionY(to.Y, FlightSeconds).SetEase(Ease.IN_QUAD));
        sequence.Join(rect.TweenAnchoredPositionX(to.X, FlightSeconds).SetEase(Ease.IN_BACK));
        sequence.Join(rect.TweenScale(0.5f, FlightSeconds).SetEase(Ease.IN_BACK));
        sequence.Join(tweens.To(() => trail.WidthMultiplier, w => trail.WidthMultiplier = w, 0.25f, FlightSeconds).SetEase(Ease.IN_BACK));
        sequence.AppendCallback(() =>
        {
            token.SetActive(false);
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

    protected override void Awake()
    {
        UiNode.On(GameObject).Panel("Token").Stretch().Image(tokenSprite).NoRaycast().Out(out GameObject picture);
        token = picture;
        trail = GameObject.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.Width = 90f;
        trail.StartColor = RoundHudSprites.Gold;
        trail.EndColor = RoundHudSprites.Gold with { A = 0f };
        trail.MinVertexDistance = 6f;
    }

    private void Finish()
    {
        IsFlying = false;
        trail.Clear();
        GameObject.SetActive(false);
        returnToPool(this);
    }
}
