using System.Globalization;
using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// The loyalty panel after a round: the rank badge, the month's points counting up as each line of points lands,
/// the lines by source, and the bar of the month's ladder (already at the standing after the round). It slides in
/// from the right and plays once; a changed rank name ends it with the badge's rank-up. Place it on a node of
/// <see cref="PanelHeight"/>: <c>node.Add(new RankResultPopUp(), out var rank)</c>.
/// </summary>
public sealed class RankResultPopUp : Component
{
    public const string TitleText = "LOYALTY RANK";
    public const string PointsCaption = "XP";
    public const float PanelHeight = 880f;

    /// <summary>How far right of its place the panel starts before sliding in.</summary>
    public const float SlideIn = 64f;

    public const float SlideSeconds = 0.333f;
    public const float CountSeconds = 0.25f;

    /// <summary>Seconds after the panel is in before the lines start.</summary>
    public const float StartDelay = 0.5f;

    private readonly object countId = new();

    public TextLabel testLabel { get; private set; } = null!;

    public RankResultRankWidget rankWidget { get; private set; } = null!;

    public RankProgressBarWidget rankProgressBarWidget { get; private set; } = null!;

    public RankResultPointDistWidget rankResultDistribution { get; private set; } = null!;

    public CanvasGroup canvasGroup { get; private set; } = null!;

    public Vector2 initialAnchoredPosition { get; private set; }

    public Vector2 startAnchoredPosition { get; private set; }

    /// <summary>The points shown.</summary>
    public int cachedRankPoints { get; private set; }

    public RankResultPayload? cachedRankPayload { get; private set; }

    public void SetPayload(RankResultPayload p)
    {
        ArgumentNullException.ThrowIfNull(p);
        this.KillTweens();
        Engine.Tweens.KillById(countId);
        cachedRankPayload = p;
        cachedRankPoints = p.pointsBefore;
        rankResultDistribution.SetInitial();
        rankWidget.SetInitialRank(p.rankNameBefore, p.rankIndexBefore);
        WritePoints();
        rankProgressBarWidget.Refresh(KorvaGameFramework.LoyaltyProgression);
    }

    public void SetHiddenAtStart()
    {
        canvasGroup.Alpha = 0f;
        Transform.AnchoredPosition = startAnchoredPosition;
    }

    public void SetShowAtStart()
    {
        canvasGroup.Alpha = 1f;
        Transform.AnchoredPosition = initialAnchoredPosition;
    }

    public void Show(Action? onComplete) =>
        Engine.Tweens.Sequence()
            .Append(Transform.TweenAnchoredPositionX(initialAnchoredPosition.X, SlideSeconds).SetEase(VexCustomEase.Deceleration))
            .Join(canvasGroup.TweenAlpha(1f, SlideSeconds).SetEase(Ease.LINEAR))
            .AppendCallback(() => onComplete?.Invoke())
            .SetTarget(this);

    public void PlaySequence(Action? onComplete)
    {
        var p = cachedRankPayload;
        Engine.Tweens.DelayedCall(StartDelay, () => rankResultDistribution.Animate(p?.distributions, () =>
        {
            if (p is { RankedUp: true })
            {
                PlayRankWidget(onComplete);
            }
            else
            {
                onComplete?.Invoke();
            }
        }), this);
    }

    public void PlayRankWidget(Action? onComplete) =>
        rankWidget.PlayRankUp(cachedRankPayload?.rankNameAfter, cachedRankPayload?.rankIndexAfter ?? 0, onComplete);

    /// <summary>A line has landed: any count still running finishes at once, then the points count up by its amount.</summary>
    public void AnimateRankPoints(int add)
    {
        Engine.Tweens.CompleteById(countId);
        var end = (int)Math.Min(int.MaxValue, (long)cachedRankPoints + add);
        Engine.Tweens.To(() => cachedRankPoints, v =>
        {
            cachedRankPoints = v;
            WritePoints();
        }, end, CountSeconds).SetEase(Ease.LINEAR).SetId(countId).SetTarget(testLabel);
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject).CanvasGroup();
        canvasGroup = root.Get<CanvasGroup>();
        root.Panel("Title").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, 0).Height(70)
            .Text(TitleText, 50, FrameworkSprites.Ink, bold: true).NoRaycast();
        root.Panel("Points").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -244).Height(86)
            .Text("", 80, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out TextLabel points);
        testLabel = points;
        root.Panel("PointsCaption").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -326).Height(36)
            .Text(PointsCaption, 32, FrameworkSprites.Ink.WithAlpha(0.7f), bold: true).NoRaycast();
        root.Panel("Lines").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -368)
            .Height(RankResultPointDistWidget.VisibleRows * RankResultPointDistWidget.RowHeight)
            .Add(new RankResultPointDistWidget(), out var lines);
        rankResultDistribution = lines;
        // Well below the list, so that the bar never reads as part of the last line.
        root.Panel("Bar").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -716).Height(164)
            .Add(new RankProgressBarWidget(), out var bar);
        rankProgressBarWidget = bar;

        // Last, so that its darkener covers the rest of the panel during a rank-up.
        root.Panel("Rank").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -84).Size(560, 150)
            .Add(new RankResultRankWidget(), out var badge);
        rankWidget = badge;

        initialAnchoredPosition = Transform.AnchoredPosition;
        startAnchoredPosition = initialAnchoredPosition + new Vector2(SlideIn, 0f);
        rankResultDistribution.onPointDistributionAnimate += AnimateRankPoints;
    }

    private void WritePoints() => testLabel.Text = cachedRankPoints.ToString(CultureInfo.InvariantCulture);
}
