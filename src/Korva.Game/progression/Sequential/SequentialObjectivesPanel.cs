/*
 * Draws the event's objective chain as a strip of nodes with one of three groups showing: in
 * progress, completed or inactive. Awake builds the whole tree once and keeps references to the
 * parts that change; Populate writes to those parts, so it must run after Awake. Populate decides
 * in a fixed order: no chain, chain not active, chain done, objective running. Only the last case
 * fills the bar and starts the routine that scrolls the strip. SequentialObjectiveStrip does the
 * building and the scroll arithmetic, and the result view reuses DescriptionOf and two of the
 * texts from here.
 */
using System.Collections;
using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// The sequential objectives at a glance: the numbered strip, the current objective with its progress and reward,
/// and the time left; a finished chain shows its completed part, a chain out of its period the reason. Fills its
/// node: <c>node.Add(new SequentialObjectivesPanel(), out var panel)</c>, then <see cref="Populate"/>.
/// </summary>
public sealed class SequentialObjectivesPanel : Component
{
    public const string EndsInPrefix = "Ends in ";
    /// <summary>What both the panel and the round's result say once every objective of the event is done.</summary>
    public const string CompletedText = "ALL OBJECTIVES COMPLETED!";
    public const string RewardPrefix = "x";

    private static readonly Color Gold = Color.FromBytes(255, 205, 40);

    private readonly List<SequentialObjectiveNode> nodes = [];
    private Image rewardIcon = null!;

    public TextLabel durationLabel { get; private set; } = null!;

    public ScrollRect scrollRect { get; private set; } = null!;

    public GameObject inProgressGroup { get; private set; } = null!;

    public TextLabel objectiveLabel { get; private set; } = null!;

    public TextLabel rewardLabel { get; private set; } = null!;

    public Slider progress { get; private set; } = null!;

    public GameObject completedGroup { get; private set; } = null!;

    public GameObject inactiveGroup { get; private set; } = null!;

    public TextLabel inactiveReasonLabel { get; private set; } = null!;

    public IReadOnlyList<SequentialObjectiveNode> Nodes => nodes;

    private static SequentialObjectiveManager Manager => KorvaGameFramework.SequentialObjectiveManager;

    public void Populate()
    {
        var manager = Manager;
        var chain = manager.ObjectiveData;
        // Without a chain there is no end date, no place and no reason to ask for, so the time is
        // blanked, a fixed reason is shown and the strip is built for zero objectives.
        if (chain is null)
        {
            durationLabel.Text = string.Empty;
            ShowOnly(inactiveGroup);
            inactiveReasonLabel.Text = SequentialObjectivesMetaData.NotStartedReason;
            SequentialObjectiveStrip.Build(nodes, scrollRect.Content!, 0, 0);
            return;
        }

        // Place and strip are worked out before the active check, so a chain out of its period
        // still gets its strip along with the reason.
        var current = SequentialObjectiveStrip.PlaceInChain(manager.Progression.Index, chain.ObjectivesCount);
        var focus = SequentialObjectiveStrip.Build(nodes, scrollRect.Content!, chain.ObjectivesCount, current);
        if (!chain.IsActive())
        {
            durationLabel.Text = string.Empty;
            ShowOnly(inactiveGroup);
            inactiveReasonLabel.Text = chain.GetInactiveReason();
            return;
        }

        // A chain without an ActiveDuration counts as ending now, which leaves a countdown of
        // about zero rather than a null failure.
        var left = (chain.ActiveDuration?.EndDate ?? ModelClock.UtcNow) - ModelClock.UtcNow;
        durationLabel.Text = EndsInPrefix + left.ToEventTimeCountdownStringShort();
        // The place test also guards the lookup below: with 5 objectives the valid places are 0 to
        // 4, and place 5 means the chain is done and must not index Objectives.
        if (manager.IsCompleted || current >= chain.ObjectivesCount)
        {
            ShowOnly(completedGroup);
            return;
        }

        ShowOnly(inProgressGroup);
        SetProgressData(chain.Objectives![current], manager.Progression.Progress);
        StartRoutine(PostSetData(focus));
    }

    public void SetProgressData(SequentialObjectiveData data, int currentProgress)
    {
        ArgumentNullException.ThrowIfNull(data);
        objectiveLabel.Text = DescriptionOf(data, currentProgress);
        // The cast keeps the division out of whole numbers: 3 of 10 gives 0.3, not 0. A target of
        // zero or less counts as met and fills the bar, which also avoids dividing by zero.
        progress.Value = data.Target <= 0 ? 1f : (float)currentProgress / data.Target;
        SequentialObjectiveStrip.ShowRewardIcon(rewardIcon, data.Reward);
        rewardLabel.Text = RewardPrefix + (data.Reward?.Amount ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public float GetNormalizedPosition(RectTransform rect) =>
        SequentialObjectiveStrip.GetNormalizedPosition(rect, scrollRect.Content!, scrollRect.ViewRect);

    /// <summary>At the end of the frame (the strip laid out), scrolls to the focus node, or to the start without one.</summary>
    public IEnumerator PostSetData(SequentialObjectiveNode? toFocus)
    {
        yield return WaitForEndOfFrame.Instance;
        if (toFocus is not null)
        {
            scrollRect.HorizontalNormalizedPosition = GetNormalizedPosition(toFocus.Transform);
        }
        else
        {
            scrollRect.VerticalNormalizedPosition = 0f;
        }
    }

    /// <summary>The objective's text with its progress and target, as whole numbers.</summary>
    public static string DescriptionOf(SequentialObjectiveData data, int currentProgress)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A missing id becomes an empty string before the lookup. The text that comes back is used
        // as a format string in which {0} is the progress and {1} the target; the hours go into
        // the lookup, not into the format.
        var format = SequentialObjectiveUtility.GetObjectiveDescription(data.ObjectiveId ?? string.Empty, data.StartHour, data.EndHour);
        return string.Format(CultureInfo.InvariantCulture, format, currentProgress, data.Target);
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        root.Panel("Duration").Anchor(UiAnchor.TOP_STRETCH).Height(60).Text("", 40, Gold, bold: true).NoRaycast()
            .Out(out TextLabel duration);
        durationLabel = duration;
        var strip = root.Panel("Strip").Anchor(UiAnchor.TOP_STRETCH).Position(0, -70).Height(160);
        scrollRect = SequentialObjectiveStrip.Place(strip);

        var body = root.Panel("Body").Stretch(0, 240, 0, 0);
        body.Panel("InProgress").Stretch().Out(out GameObject inProgress);
        var progressNode = UiNode.On(inProgress);
        progressNode.Panel("Objective").Anchor(UiAnchor.TOP_STRETCH).Height(110)
            .Text("", 40, Color.White).NoRaycast().Out(out TextLabel objective);
        progressNode.Panel("Progress").Anchor(UiAnchor.TOP_STRETCH).Position(-90, -120).Size(-200, 50)
            .Image(OstrelGameFramework.SpriteBank.GetSpriteFor("Bar_Back"))
            .Slider(fillSprite: OstrelGameFramework.SpriteBank.GetSpriteFor("Bar_Fill")).Out(out Slider slider);
        progressNode.Panel("RewardIcon").Anchor(UiAnchor.TOP_RIGHT).Pivot(1f, 1f).Position(-100, -112).Size(66, 66).Image().NoRaycast().Out(out rewardIcon);
        progressNode.Panel("Reward").Anchor(UiAnchor.TOP_RIGHT).Pivot(1f, 1f).Position(0, -110).Size(100, 70)
            .Text("", 44, Gold, bold: true).NoRaycast().Out(out TextLabel reward);
        inProgressGroup = inProgress;
        objectiveLabel = objective;
        progress = slider;
        rewardLabel = reward;

        body.Panel("Completed").Stretch().Text(CompletedText, 48, Gold, bold: true).NoRaycast().Out(out GameObject completed);
        completedGroup = completed;
        body.Panel("Inactive").Stretch().Out(out GameObject inactive)
            .Panel("Reason").Stretch().Text("", 46, Color.White, bold: true).NoRaycast().Out(out TextLabel reason);
        inactiveGroup = inactive;
        inactiveReasonLabel = reason;
        // Until Populate runs, the panel rests on the inactive group with an empty reason. The
        // call has to stay last because ShowOnly touches all three groups, which are null until
        // assigned above.
        ShowOnly(inactiveGroup);
    }

    /// <summary>
    /// Compares the argument with each of the three groups, so passing one of them switches the
    /// other two off in the same call; any other object would hide all three.
    /// </summary>
    private void ShowOnly(GameObject group)
    {
        inProgressGroup.SetActive(group == inProgressGroup);
        completedGroup.SetActive(group == completedGroup);
        inactiveGroup.SetActive(group == inactiveGroup);
    }
}
