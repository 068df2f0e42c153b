/*
 * Shows the player's loyalty rank, points, gem balance and next gem expiry on two buttons. Awake
 * builds both buttons and stores the labels and badges; Refresh writes to those, so it must come
 * after. Refresh copies the rank, points and expiry from the game's state at that moment, while a
 * BalanceLabel component added in Awake drives the gem count. Presses go out through onClickRank
 * and onClickGems.
 */
using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The rewards tab's header: the rank badge with its name and points (the rank button) and the gems with the next
/// expiry (the gems button). The gem count follows the balance; the rest is set by <see cref="Refresh"/>.
/// </summary>
public sealed class RewardHeaderWidget : Component
{
    public const string PointsFormat = "{0} pts";
    public const string RankButtonName = "RankButton";
    public const string GemsButtonName = "GemsButton";

    public required Action onClickRank { get; init; }

    public required Action onClickGems { get; init; }

    public TextLabel rankLabel { get; private set; } = null!;

    public TextLabel pointsLabel { get; private set; } = null!;

    public TextLabel gemsCountLabel { get; private set; } = null!;

    public TextLabel gemExpiryLabel { get; private set; } = null!;

    /// <summary>One badge per loyalty rank id; only the player's shows.</summary>
    public IReadOnlyList<GameObject> badgeBackgrounds { get; private set; } = [];

    public Button rankButton { get; private set; } = null!;

    public Button gemsButton { get; private set; } = null!;

    public void Refresh()
    {
        var loyalty = KorvaGameFramework.LoyaltyProgression;
        SetBadgeBackground(loyalty.LoyaltyRankId);
        var gems = KorvaGameFramework.PlayerData.GemSystem;
        // The expiry text depends on the clock and the connection as well as the gems, so it can
        // go stale until the next Refresh.
        gemExpiryLabel.Text = GemExpiryTexts.Header(gems.Expiring, ModelClock.UtcNow, ServiceManager.IsConnected);
        pointsLabel.Text = string.Format(CultureInfo.InvariantCulture, PointsFormat, loyalty.LoyaltyPoints);
        rankLabel.Text = loyalty.GetRankName();
    }

    /// <summary>
    /// Out-of-range ids are clamped to the nearest badge: with five badges, id 7 shows badge 4 and
    /// id -1 shows badge 0. With no badges the loop does not run, so Math.Clamp is not called with
    /// a maximum of -1, which would throw.
    /// </summary>
    public void SetBadgeBackground(int id)
    {
        for (var i = 0; i < badgeBackgrounds.Count; i++)
        {
            badgeBackgrounds[i].SetActive(i == Math.Clamp(id, 0, badgeBackgrounds.Count - 1));
        }
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        var bank = OstrelGameFramework.SpriteBank;
        var rank = root.Panel(RankButtonName).Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0f, 0.5f).Position(0, 0).Size(485, 240)
            .KorvaButton(bank.GetSpriteFor("Panel_Light"), out var rankPress, () => onClickRank());
        rankButton = rankPress;
        var badge = rank.Panel("Badge").Anchor(UiAnchor.TOP_CENTER).Position(0, -20).Size(445, 120);
        var badges = new List<GameObject>();
        for (var i = 0; i < RankSprites.Badges.Count; i++)
        {
            // The position in the list is the rank id that SetBadgeBackground matches, so the
            // order of RankSprites.Badges matters.
            badges.Add(badge.Panel("Badge" + i.ToString(CultureInfo.InvariantCulture)).Stretch().Image(RankSprites.Badges[i]).NoRaycast().GameObject);
        }

        badgeBackgrounds = badges;
        // The name sits beside the badges, not inside one, so it stays visible when
        // SetBadgeBackground switches badges off.
        badge.Panel("Rank").Stretch(125, 0, 16, 10).Text(string.Empty, 40, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out TextLabel rankName);
        rankLabel = rankName;
        rank.Panel("Points").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 24).Height(70)
            .Text(string.Empty, 46, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out TextLabel points);
        pointsLabel = points;

        var gems = root.Panel(GemsButtonName).Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(0, 0).Size(485, 240)
            .KorvaButton(bank.GetSpriteFor("Panel_Light"), out var gemsPress, () => onClickGems());
        gemsButton = gemsPress;
        gems.Panel("Count").Anchor(UiAnchor.TOP_STRETCH).Position(0, -24).Height(110)
            .Text(string.Empty, 84, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out TextLabel count);
        // A long balance stays on one line and may shrink from 84 down to 28.
        count.WordWrap = false;
        count.MinFontSize = 28;
        gemsCountLabel = count;
        // This component fills the count label, which is why Refresh leaves it alone.
        gems.Add(new BalanceLabel { label = count, balance = BalanceKind.GEMS, format = "{0}<sprite=1>" });
        gems.Panel("Expiry").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 20).Size(-30, 80)
            .Text(string.Empty, 32, new Color(0.42f, 0.4f, 0.52f, 1f)).NoRaycast().Out(out TextLabel expiry);
        gemExpiryLabel = expiry;
    }
}
