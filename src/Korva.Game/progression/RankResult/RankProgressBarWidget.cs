/*
 * Shows loyalty progress as one of five slider groups laid over the same area, with a line of text
 * below for the points still needed. Awake builds the groups and the label, so it has to run
 * before Refresh. Refresh takes the rank details from the progression, lets their look pick the
 * group to show, fills that group and then rewrites the label.
 */
using System.Globalization;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// The loyalty bar: the month's ladder in the look of the rank the month started at, and the points still needed.
/// Place it on a node the bar's width: <c>node.Add(new RankProgressBarWidget(), out var bar)</c>.
/// </summary>
public sealed class RankProgressBarWidget : Component
{
    public const string XpToNextFormat = "Earn <b>{0} XP</b> more to rank up";
    public const float BarsHeight = 100f;

    public RankSliderGroup baseRankSlider { get; private set; } = null!;

    public RankSliderGroup bronzeRankSlider { get; private set; } = null!;

    public RankSliderGroup silverRankSlider { get; private set; } = null!;

    public RankSliderGroup goldRankSlider { get; private set; } = null!;

    public RankSliderGroup platRankSlider { get; private set; } = null!;

    public TextLabel xpToNextLabel { get; private set; } = null!;

    public void Refresh(LoyaltyProgression lp)
    {
        ArgumentNullException.ThrowIfNull(lp);
        var details = lp.MakeRankDetails();
        // Only the group just shown receives the details; the other four keep what they last held,
        // so switching looks has to go through here to fill the new one.
        ActivateRelevantGroup(details.visualType).SetData(details);
        xpToNextLabel.Text = string.Format(CultureInfo.InvariantCulture, XpToNextFormat, lp.GetPointsNeededToNext());
    }

    /// <summary>Shows the group of a look, any unknown look as the base one, and hides the others.</summary>
    public RankSliderGroup ActivateRelevantGroup(VisType visualType)
    {
        var shown = visualType switch
        {
            VisType.BRONZE => bronzeRankSlider,
            VisType.SILVER => silverRankSlider,
            VisType.GOLD => goldRankSlider,
            VisType.PLATINUM => platRankSlider,
            _ => baseRankSlider,
        };
        // A group missing from this list would never be hidden, so a new look needs an entry here
        // as well as in the switch.
        foreach (var group in (RankSliderGroup[])[baseRankSlider, bronzeRankSlider, silverRankSlider, goldRankSlider, platRankSlider])
        {
            if (group == shown)
            {
                group.Show();
            }
            else
            {
                group.Hide();
            }
        }

        return shown;
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        // The width is relative to the stretched parent: -90 leaves 45 free on each side.
        var bars = root.Panel("Bars").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, 0).Size(-90, BarsHeight);
        baseRankSlider = Group(bars, "Base", 5);
        bronzeRankSlider = Group(bars, "Bronze", 4);
        silverRankSlider = Group(bars, "Silver", 3);
        goldRankSlider = Group(bars, "Gold", 2);
        platRankSlider = Group(bars, "Platinum", 2);
        // The label hangs from the bars' height, its top at -100 - 4 = -104, so it moves along
        // when BarsHeight changes.
        root.Panel("XpToNext").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -BarsHeight - 4).Height(60)
            .Text("", 38, FrameworkSprites.Ink).NoRaycast().Out(out TextLabel label);
        xpToNextLabel = label;
    }

    private static RankSliderGroup Group(UiNode bars, string name, int stops)
    {
        // Each group fills the whole bars panel and so overlaps its siblings; the stop count is
        // set before the group is added.
        bars.Panel(name).Stretch().Add(new RankSliderGroup { stopCount = stops }, out var group);
        return group;
    }
}
