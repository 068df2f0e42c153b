/*
 * Plays back what a round added to the current objective, in two steps that the caller runs in
 * order: SetInitialData draws the state before the round, then PlaySequence animates to the state
 * after it. Awake builds everything first and leaves the invalid part showing. PlaySequence starts
 * Routine, which fills the bar, flashes on completion, raises onRewardObtained with a bag and then
 * waits on waitAck. The bag's callback, ContinueNext, sets that flag and lets Routine reach
 * onComplete. The counts before and after come from the SequentialObjectiveAddResult; the manager
 * supplies only the chain.
 */
using System.Collections;
using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// The after-round view of the current sequential objective: the strip where the player stood before the round,
/// then the bar filling to the new progress; a just-completed objective flashes and hands its gift to the bag pop-up,
/// waiting until that has closed. The strip cannot be dragged.
/// </summary>
public sealed class SequentialObjectivesResultFeedback : Component
{
    public const string ProgressSound = "OBJECTIVES";
    public const string CompleteSound = "OBJECTIVE_COMPLETE";
    public const string InvalidText = "This event is not running.";
    public const float SliderSeconds = 1.5f;
    public const float GlowSeconds = 1f;
    /// <summary>
    /// Runs alongside the glow's fade, not after it: both start together, so the bag comes about
    /// 1.5 + 1 = 2.5 seconds into the sequence.
    /// </summary>
    public const float AfterGlowSeconds = 1f;
    /// <summary>
    /// Counted from the end of the fill, so a round that completes nothing reaches onComplete after
    /// about 1.5 + 0.666 = 2.17 seconds.
    /// </summary>
    public const float NotCompletedWait = 0.666f;

    private static readonly Color Gold = Color.FromBytes(214, 120, 0);

    private readonly List<SequentialObjectiveNode> nodes = [];
    private Image rewardIcon = null!;

    public Slider slider { get; private set; } = null!;

    public Image sliderCompleteGlow { get; private set; } = null!;

    public RectTransform objectiveRectTransform { get; private set; } = null!;

    public TextLabel objectiveLabel { get; private set; } = null!;

    public TextLabel rewardAmountLabel { get; private set; } = null!;

    public RectTransform completedRectTransform { get; private set; } = null!;

    public RectTransform invalidRectTransform { get; private set; } = null!;

    public ScrollRect scrollRect { get; private set; } = null!;

    public IReadOnlyList<SequentialObjectiveNode> Nodes => nodes;

    /// <summary>Raised with the bag to show when the round completed the objective.</summary>
    public event Action<FreeBagPopupPayload>? onRewardObtained;

    /// <summary>
    /// Set by ContinueNext and cleared at the start of each Routine. The component has a single
    /// flag, so two sequences running at once would share one answer.
    /// </summary>
    public bool waitAck { get; private set; }

    private static SequentialObjectiveManager Manager => KorvaGameFramework.SequentialObjectiveManager;

    public void SetInitialData(SequentialObjectiveAddResult addResult)
    {
        ArgumentNullException.ThrowIfNull(addResult);
        var chain = Manager.ObjectiveData;
        // A missing or inactive chain shows the invalid part, but Routine does not look at this,
        // so a PlaySequence that follows still runs through to onComplete.
        if (chain is null || !chain.IsActive())
        {
            ErrorFallback();
            return;
        }

        scrollRect.GameObject.SetActive(true);
        var index = SequentialObjectiveStrip.PlaceInChain(addResult.IndexBefore, chain.ObjectivesCount);
        var focus = SequentialObjectiveStrip.Build(nodes, scrollRect.Content!, chain.ObjectivesCount, index);
        StartRoutine(PostSetData(focus));
        // A place equal to the count lies past the last objective: with 5 objectives, 0 to 4 show
        // the objective part and 5 the completed part. The same test guards the lookup in
        // Objectives.
        var inChain = index < chain.ObjectivesCount;
        objectiveRectTransform.GameObject.SetActive(inChain);
        completedRectTransform.GameObject.SetActive(!inChain);
        invalidRectTransform.GameObject.SetActive(false);
        if (inChain)
        {
            SetInitialProgressData(chain.Objectives![index], addResult.ProgressBefore);
        }
    }

    public void SetInitialProgressData(SequentialObjectiveData data, int currentProgress)
    {
        ArgumentNullException.ThrowIfNull(data);
        objectiveLabel.Text = SequentialObjectivesPanel.DescriptionOf(data, currentProgress);
        slider.Value = data.Target <= 0 ? 1f : (float)currentProgress / data.Target;
        SequentialObjectiveStrip.ShowRewardIcon(rewardIcon, data.Reward);
        rewardAmountLabel.Text = SequentialObjectivesPanel.RewardPrefix + (data.Reward?.Amount ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Only the invalid part shows.</summary>
    public void ErrorFallback()
    {
        scrollRect.GameObject.SetActive(false);
        objectiveRectTransform.GameObject.SetActive(false);
        completedRectTransform.GameObject.SetActive(false);
        invalidRectTransform.GameObject.SetActive(true);
    }

    public void PlaySequence(SequentialObjectiveAddResult addResult, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(addResult);
        StartRoutine(Routine(addResult, onComplete));
    }

    /// <summary>The bar from <paramref name="progress"/> to <paramref name="to"/> of the objective's target, its count written as it goes.</summary>
    public Sequence AnimateSlider(SequentialObjectiveData? objective, int progress, int to)
    {
        // At least 1, so the divisions below hold for a missing objective or a target of zero or
        // less.
        var target = Math.Max(1, objective?.Target ?? 1);
        var format = objective is null
            ? "{0}/{1}"
            : SequentialObjectiveUtility.GetObjectiveDescription(objective.ObjectiveId ?? string.Empty, objective.StartHour, objective.EndHour);
        slider.Value = (float)progress / target;
        // Kept as a float so the tween can pass through fractions. Write clamps it and rounds it
        // up: from 3 to 7 of 10, a count of 5.2 reads 6, and a progress of 12 still reads 10.
        var count = (float)progress;
        void Write() =>
            objectiveLabel.Text = string.Format(CultureInfo.InvariantCulture, format, (int)MathF.Ceiling(Math.Clamp(count, 0f, target)), target);

        Write();
        // Both tweens share length and linear ease, which keeps the number in step with the bar:
        // halfway from 3 to 7 of 10 the bar stands at 0.5 and the count at 5. Routine waits on the
        // returned sequence.
        return Engine.Tweens.Sequence()
            .Join(slider.TweenValue((float)to / target, SliderSeconds).SetEase(Ease.LINEAR))
            .Join(Engine.Tweens.To(() => count, v =>
            {
                count = v;
                Write();
            }, to, SliderSeconds).SetEase(Ease.LINEAR))
            .SetTarget(this);
    }

    /// <summary>The bag pop-up has closed: the routine goes on.</summary>
    public void ContinueNext() => waitAck = true;

    public float GetNormalizedPosition(RectTransform rect) =>
        SequentialObjectiveStrip.GetNormalizedPosition(rect, scrollRect.Content!, scrollRect.ViewRect);

    public IEnumerator Routine(SequentialObjectiveAddResult addResult, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(addResult);
        // Cleared before the event is raised, so an answer left from an earlier sequence cannot
        // end this wait, while one that arrives during the event call itself still counts.
        waitAck = false;
        var audio = AudioLocator.Service;
        audio.PlaySoundFromID(ProgressSound, 1f);
        var fill = AnimateSlider(addResult.Data, addResult.ProgressBefore, addResult.ProgressAfter);
        yield return new WaitUntil(() => !fill.IsActive);

        if (addResult.JustCompleted)
        {
            audio.PlaySoundFromID(CompleteSound, 1f);
            sliderCompleteGlow.Color = new Color(1f, 1f, 1f, 1f);
            sliderCompleteGlow.TweenAlpha(0f, GlowSeconds).SetEase(VexCustomEase.Standard);
            yield return new WaitForSeconds(AfterGlowSeconds);
            // Without a reward there is no bag to close, so the wait is skipped. With one, a
            // listener has to see that the payload's callback runs, since the routine goes on only
            // when waitAck is set.
            if (addResult.Data?.Reward is { } gift)
            {
                onRewardObtained?.Invoke(BagOf(gift));
                yield return new WaitUntil(() => waitAck);
            }
        }
        else
        {
            yield return new WaitForSeconds(NotCompletedWait);
        }

        onComplete?.Invoke();
    }

    /// <summary>Enables the strip for the frame it is scrolled in, then locks it again one frame later.</summary>
    public IEnumerator PostSetData(SequentialObjectiveNode? toFocus)
    {
        scrollRect.Enabled = true;
        yield return WaitForEndOfFrame.Instance;
        if (toFocus is not null)
        {
            scrollRect.HorizontalNormalizedPosition = GetNormalizedPosition(toFocus.Transform);
        }
        else
        {
            scrollRect.VerticalNormalizedPosition = 0f;
        }

        yield return null;
        scrollRect.Enabled = false;
    }

    /// <summary>The gift in a common bag, shown without "OPENBAG" progress; the bag tells this view when it has closed.</summary>
    public FreeBagPopupPayload BagOf(GameGiftData gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        // ContinueNext travels in the payload as the acknowledge callback, and that is what frees
        // Routine from its wait. The gift's id fills both Type and StringValue, and Reward stays
        // null.
        return new FreeBagPopupPayload
        {
            rollResult = new BagRollResult { Rarity = BagRarity.COMMON, Reward = null, Type = gift.Id, Value = gift.Amount, StringValue = gift.Id },
            muteTrophy = true,
            onAcknowledgeCallback = ContinueNext,
        };
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        var strip = root.Panel("Strip").Anchor(UiAnchor.TOP_STRETCH).Height(160);
        scrollRect = SequentialObjectiveStrip.Place(strip);
        scrollRect.Enabled = false;

        var objective = root.Panel("Objective").Stretch(0, 180, 0, 0);
        objective.Panel("Label").Anchor(UiAnchor.TOP_STRETCH).Height(110).Text("", 40, FrameworkSprites.Ink).NoRaycast().Out(out TextLabel label);
        var bar = objective.Panel("Progress").Anchor(UiAnchor.TOP_STRETCH).Position(-90, -120).Size(-200, 50);
        // Starts with alpha 0, so the glow stays unseen until Routine sets it to full white and
        // fades it out.
        bar.Panel("Glow").Stretch(-14, -14, -14, -14).Image(FrameworkSprites.ControlGlow, new Color(1f, 1f, 1f, 0f)).NoRaycast().Out(out Image glow);
        bar.Image(OstrelGameFramework.SpriteBank.GetSpriteFor("Bar_Back"))
            .Slider(fillSprite: OstrelGameFramework.SpriteBank.GetSpriteFor("Bar_Fill")).Out(out Slider barSlider);
        objective.Panel("RewardIcon").Anchor(UiAnchor.TOP_RIGHT).Pivot(1f, 1f).Position(-100, -112).Size(66, 66).Image().NoRaycast().Out(out rewardIcon);
        objective.Panel("Reward").Anchor(UiAnchor.TOP_RIGHT).Pivot(1f, 1f).Position(0, -110).Size(100, 70)
            .Text("", 44, Gold, bold: true).NoRaycast().Out(out TextLabel reward);
        objectiveRectTransform = objective.GameObject.Transform;
        objectiveLabel = label;
        slider = barSlider;
        sliderCompleteGlow = glow;
        rewardAmountLabel = reward;

        root.Panel("Completed").Stretch(0, 180, 0, 0).Text(SequentialObjectivesPanel.CompletedText, 48, Gold, bold: true).NoRaycast().Out(out GameObject completed);
        completedRectTransform = completed.Transform;
        root.Panel("Invalid").Stretch().Text(InvalidText, 46, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out GameObject invalid);
        invalidRectTransform = invalid.Transform;
        // Has to come last: it switches the strip and the three parts assigned above, and leaves
        // the invalid part as the state before SetInitialData.
        ErrorFallback();
    }
}
