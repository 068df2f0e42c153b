using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Korva.Engine.Text;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Leaderboard;

/// <summary>
/// A row of the overtake pop-up: a leaderboard row on a plate and a badge that look like its place (gold, silver,
/// bronze, then plain). After the swap it cross-fades to its new place's rank, plate and badge; its name and score
/// stay, since the row still shows the same person.
/// </summary>
public sealed class NewLeaderboardRankElement : LeaderboardElement
{
    public const float CrossFadeSeconds = 0.2f;

    public Image bgImage { get; private set; } = null!;

    public Image badgeImage { get; private set; } = null!;

    public Image bgImageReplace { get; private set; } = null!;

    public Image badgeImageReplace { get; private set; } = null!;

    public TextLabel rankLabelReplace { get; private set; } = null!;

    /// <summary>Plates by row index; an index past the end takes the last one.</summary>
    public IReadOnlyList<Sprite> bgSprites { get; init; } = LeaderboardSprites.RankPlates;

    /// <summary>Badges by row index; an index past the end takes the last one.</summary>
    public IReadOnlyList<Sprite> badgeSprites { get; init; } = LeaderboardSprites.RankBadges;

    public override void SetAndShow(MergedLeaderboardEntry entry, int index)
    {
        base.SetAndShow(entry, index);
        this.KillTweens();
        bgImage.Sprite = LeaderboardSprites.At(bgSprites, index);
        badgeImage.Sprite = LeaderboardSprites.At(badgeSprites, index);
        foreach (var shown in (Graphic[])[bgImage, badgeImage, rankLabel])
        {
            shown.Color = shown.Color.WithAlpha(1f);
        }

        foreach (var hidden in (Graphic[])[bgImageReplace, badgeImageReplace, rankLabelReplace])
        {
            hidden.Color = hidden.Color.WithAlpha(0f);
        }
    }

    /// <summary>Cross-fades to the place at <paramref name="index"/>, with <paramref name="entry"/>'s portrait.</summary>
    public void SetAfterSwap(MergedLeaderboardEntry entry, int index)
    {
        ArgumentNullException.ThrowIfNull(entry);
        SetPortrait(entry);
        rankLabelReplace.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
        bgImageReplace.Sprite = LeaderboardSprites.At(bgSprites, index);
        badgeImageReplace.Sprite = LeaderboardSprites.At(badgeSprites, index);
        var fade = Engine.Tweens.Sequence().SetTarget(this);
        foreach (var shown in (Graphic[])[bgImageReplace, badgeImageReplace, rankLabelReplace])
        {
            fade.Join(shown.TweenAlpha(1f, CrossFadeSeconds).SetEase(VexCustomEase.Standard));
        }

        foreach (var hidden in (Graphic[])[rankLabel, bgImage, badgeImage])
        {
            fade.Join(hidden.TweenAlpha(0f, CrossFadeSeconds).SetEase(VexCustomEase.Standard));
        }
    }

    protected override void Build(UiNode root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Panel("Background").Stretch().Image(bgSprites[^1]).NoRaycast().Out(out Image bg);
        root.Panel("BackgroundReplace").Stretch().Image(bgSprites[^1]).NoRaycast().Out(out Image bgReplace);
        var badge = root.Panel("Badge").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0f, 0.5f).Position(16, 2).Size(104, 104);
        badge.Panel("Plate").Stretch().Image(badgeSprites[^1]).NoRaycast().Out(out Image badgePlate);
        badge.Panel("PlateReplace").Stretch().Image(badgeSprites[^1]).NoRaycast().Out(out Image badgeReplace);
        badge.Panel("Rank").Stretch(0, 0, 0, 4).Text("", 46, Color.White, bold: true).NoRaycast().Out(out TextLabel rank);
        badge.Panel("RankReplace").Stretch(0, 0, 0, 4).Text("", 46, Color.White, bold: true).NoRaycast().Out(out TextLabel rankReplace);
        BuildPortrait(root.Panel("Portrait").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0f, 0.5f).Position(134, 2).Size(100, 100));
        root.Panel("Name").Stretch(254, 10, 190, 10)
            .Text("", 40, SetupSprites.Ink, HorizontalAlignment.LEFT, bold: true).NoRaycast().Out(out TextLabel name);
        root.Panel("Score").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-28, 2).Size(170, 80)
            .Text("", 46, SetupSprites.Navy, HorizontalAlignment.RIGHT, bold: true).NoRaycast().Out(out TextLabel score);
        bgImage = bg;
        bgImageReplace = bgReplace;
        badgeImage = badgePlate;
        badgeImageReplace = badgeReplace;
        rankLabel = rank;
        rankLabelReplace = rankReplace;
        SetNameAndScore(name, score);
    }
}
