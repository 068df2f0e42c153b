using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// The rank badge of the loyalty panel and its rank-up: the screen dims, the badge turns white, shrinks and shakes,
/// then pops back in its new rank's colours with a pulsing glow. Its darkener reaches past its own rect to cover the
/// screen, so it must be drawn after the panel's other parts. Place it on a node the badge's size:
/// <c>node.Add(new RankResultRankWidget(), out var badge)</c>.
/// </summary>
public sealed class RankResultRankWidget : Component
{
    public const string RankUpSound = "RANK_UP";
    public const string RankUpPopSound = "RANK_UP_POP";
    public const float DarkenedAlpha = 0.6f;

    /// <summary>Seconds of the glow's pulse from bright to half and back.</summary>
    public const float GlowPulseSeconds = 1.5f;

    public Image bgDarkener { get; private set; } = null!;

    public Image evolutionWhiter { get; private set; } = null!;

    public Image evolutionGlow { get; private set; } = null!;

    public Image rankBackground { get; private set; } = null!;

    public IReadOnlyList<Sprite> rankBGSprites { get; init; } = RankSprites.Badges;

    public TextLabel rankLabel { get; private set; } = null!;

    /// <summary>What scales and shakes: the badge with its glow, whitener and label.</summary>
    public RectTransform badge { get; private set; } = null!;

    public void SetInitialRank(string? rankName, int rankIndex)
    {
        this.KillTweens();
        badge.KillTweens();
        rankBackground.Sprite = BackgroundOf(rankIndex);
        rankLabel.Text = rankName ?? string.Empty;
        evolutionGlow.KillTweens();
        evolutionGlow.Color = evolutionGlow.Color.WithAlpha(0f);
        evolutionWhiter.Color = Color.White.WithAlpha(0f);
        bgDarkener.Color = Color.White.WithAlpha(0f);
        badge.LocalScale = Vector3.One;
        badge.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Plays the rank-up into <paramref name="rankName"/> at <paramref name="newRank"/>; calls back when the screen has brightened again.</summary>
    public void PlayRankUp(string? rankName, int newRank, Action? onComplete)
    {
        var audio = AudioLocator.Service;
        evolutionGlow.KillTweens();
        evolutionGlow.Color = evolutionGlow.Color.WithAlpha(0f);
        bgDarkener.Color = Color.White.WithAlpha(0f);
        var turnWhite = Engine.Tweens.Sequence()
            .Append(evolutionWhiter.TweenAlpha(1f, 1f))
            .Join(badge.TweenScale(0.7f, 1.2f).SetEase(Ease.LINEAR))
            .Join(badge.ShakePosition(1.2f, 5f, 20, 90f).SetEase(Ease.IN_QUAD));
        var popBack = Engine.Tweens.Sequence()
            .Append(badge.TweenScale(1f, 0.8f).SetEase(Ease.OUT_ELASTIC, 2.5f))
            .Join(bgDarkener.TweenColor(Color.Black.WithAlpha(DarkenedAlpha), 0.8f));
        Engine.Tweens.Sequence()
            .Append(bgDarkener.TweenAlpha(DarkenedAlpha, 0.333f))
            .AppendInterval(0.167f)
            .InsertCallback(0.25f, () => audio.PlaySoundFromID(RankUpSound, 1f))
            .Append(turnWhite)
            .AppendCallback(() =>
            {
                audio.PlaySoundFromID(RankUpPopSound, 1f);
                rankBackground.Sprite = BackgroundOf(newRank);
                rankLabel.Text = rankName ?? string.Empty;
                evolutionWhiter.Color = Color.White.WithAlpha(0f);
                evolutionGlow.Color = evolutionGlow.Color.WithAlpha(1f);
                evolutionGlow.TweenAlpha(0.5f, GlowPulseSeconds).SetEase(Ease.IN_OUT_SINE).SetLoops(-1, LoopType.YOYO);
            })
            .Append(popBack)
            .AppendInterval(0.45f)
            .Append(bgDarkener.TweenAlpha(0f, 0.25f))
            .AppendCallback(() => onComplete?.Invoke())
            .SetTarget(this);
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        root.Panel("Darkener").Anchor(UiAnchor.CENTER).Size(4000, 6000).Image(color: Color.White.WithAlpha(0f)).NoRaycast().Out(out Image darkener);
        var face = root.Panel("Badge").Stretch();
        face.Panel("Glow").Stretch(-70, -26, -70, -26).Image(RankSprites.BadgeGlow, Color.White.WithAlpha(0f)).NoRaycast().Out(out Image glow);
        face.Panel("Background").Stretch().Image().NoRaycast().Out(out Image background);
        face.Panel("Whiter").Stretch().Image(RankSprites.BadgeWhite, Color.White.WithAlpha(0f)).NoRaycast().Out(out Image whiter);
        face.Panel("Label").Stretch(150, 0, 30, 14).Text("", 56, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out TextLabel label);
        bgDarkener = darkener;
        evolutionGlow = glow;
        rankBackground = background;
        evolutionWhiter = whiter;
        rankLabel = label;
        badge = face.Transform;
    }

    private Sprite BackgroundOf(int rankIndex) => rankBGSprites[Math.Clamp(rankIndex, 0, rankBGSprites.Count - 1)];
}
