/*
 * Awake builds the badge, its name label and the points text once and keeps references to them,
 * which SetRank then overwrites in place, so SetRank works only after Awake has run.
 */
using System.Globalization;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// A rank badge with the player's points under it, without effects. Place it on a node the badge's width:
/// <c>node.Add(new RankWidgetSimple(), out var rank)</c>.
/// </summary>
public sealed class RankWidgetSimple : Component
{
    /// <summary>
    /// Must hold at least one sprite: with an empty list the upper bound in SetRank becomes -1 and
    /// Math.Clamp throws.
    /// </summary>
    public IReadOnlyList<Sprite> rankBGSprites { get; init; } = RankSprites.Badges;

    public Image rankBackground { get; private set; } = null!;

    public TextLabel rankLabel { get; private set; } = null!;

    public TextLabel pointsLabel { get; private set; } = null!;

    public void SetRank(string? rankName, int rankIndex, int points)
    {
        // Out-of-range ranks take the nearest end: with the five default badges, 7 shows badge 4
        // and -1 shows badge 0.
        rankBackground.Sprite = rankBGSprites[Math.Clamp(rankIndex, 0, rankBGSprites.Count - 1)];
        rankLabel.Text = rankName ?? string.Empty;
        pointsLabel.Text = points.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        var badge = root.Panel("Badge").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, 0).Height(150).Image().NoRaycast();
        rankBackground = badge.Get<Image>();
        // The left inset of 150 keeps the name clear of the emblem, which ends at x 142 in the
        // 560-wide default badges.
        badge.Panel("Label").Stretch(150, 0, 30, 14).Text("", 56, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out TextLabel label);
        rankLabel = label;
        // Starts 160 down, 10 below the 150-high badge.
        root.Panel("Points").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -160).Height(70)
            .Text("", 52, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out TextLabel points);
        pointsLabel = points;
    }
}
