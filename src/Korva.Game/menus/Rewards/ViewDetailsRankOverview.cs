/*
 * Draws the player's rank badge, monthly progress bar and a sentence about next month's rank.
 * Awake creates the child widgets and label, then hides the panel; Refresh passes them the current
 * loyalty progression and so must run after it. The pop-up swaps this panel with the gem one
 * through Show and Hide, which change opacity alone.
 */
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Engine.Mathematics;
using Korva.Engine.Text;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Menus;

/// <summary>The rank panel of the details pop-up: the badge with points, the month's bar and next month's rank.</summary>
public sealed class ViewDetailsRankOverview : Component
{
    public CanvasGroup canvasGroup { get; private set; } = null!;

    public RankWidgetSimple rankBadge { get; private set; } = null!;

    public RankProgressBarWidget rankProgressBarWidget { get; private set; } = null!;

    public TextLabel exampleLabel { get; private set; } = null!;

    public void Show() => canvasGroup.Alpha = 1f;

    public void Hide() => canvasGroup.Alpha = 0f;

    public void Refresh()
    {
        var loyalty = KorvaGameFramework.LoyaltyProgression;
        rankBadge.SetRank(loyalty.GetRankName(), loyalty.LoyaltyRankId, loyalty.LoyaltyPoints);
        rankProgressBarWidget.Refresh(loyalty);
        // The sentence uses the same points as the badge, and its date is the first of the coming
        // month: on 15 December it names 1 January.
        exampleLabel.Text = RankGemDetailsTexts.Example(ModelClock.UtcNow, loyalty.GetNextMonthRankName(), loyalty.LoyaltyPoints);
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject).CanvasGroup(0f, interactable: false, blocksRaycasts: false);
        canvasGroup = root.Get<CanvasGroup>();
        root.Panel("Badge").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -20).Size(560, 240)
            .Add(new RankWidgetSimple(), out var badge);
        rankBadge = badge;
        root.Panel("Bar").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -290).Height(164)
            .Add(new RankProgressBarWidget(), out var bar);
        rankProgressBarWidget = bar;
        // The bar ends at 290 + 164 = 454 below the top, so starting at 500 leaves 46 between
        // them.
        root.Panel("Example").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -500).Height(300)
            .Text(string.Empty, 42, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.TOP).NoRaycast().Out(out TextLabel example);
        exampleLabel = example;
        Hide();
    }
}
