/*
 * Shows one of four groups on a result panel and, in the map group, replays how a round moved the
 * player along a chain of objectives. Awake has to run first: it loads the chain, builds the nodes
 * the other methods write to and notes the resting position. SetInitialData then sets the state
 * from before the round, and PlaySequence starts Routine, which takes the rewards one by one and
 * yields until each tween sequence has ended. After each bag Routine stands still until
 * ContinueNext sets the shared waitAck flag. The sequences have this component as their target,
 * which ties them to the KillTweens call in SetInitialData.
 */
using Korva.Engine.Sprites;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Mathematics;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>
/// The objectives panel of the map event's result: the small map and the objective being worked on before the round,
/// then, from the server's answer, the progress running up, each completed objective's node and its reward bag in
/// turn (the next bag only once the last was opened), and the progress on the next objective. Or, instead of the
/// map, one line: chain already done, event over, score not sent.
/// </summary>
public sealed partial class VortanEndGameObjectivesPopUp : Component
{
    public const string ProgressSound = "OBJECTIVES";
    public const string CompleteSound = "OBJECTIVE_COMPLETE";
    public const string CompletedText = "You have cleared every objective of the map!";
    public const string OverText = "The challenge has ended.\nYour round still earns its Loyalty Points.";
    public const string FailedText = "Your score could not be sent.\nYour round still earns its Loyalty Points.";
    public const float SliderSeconds = 1.5f;
    public const float CompletePause = 1f;
    /// <summary>
    /// Held in two places: after the chain's last objective, where there is no next card to switch
    /// to, and after the closing progress run.
    /// </summary>
    public const float LastPause = 0.666f;
    public const float SwitchSeconds = 0.167f;
    public const float SwitchShift = 32f;
    public const float SwitchPause = 0.333f;
    public const float HideShift = -64f;
    public const float HideSeconds = 0.333f;
    /// <summary>
    /// Also places the card: the nodes start 20 below the top and end at 440, and the card starts
    /// at 420 + 90 = 510, so a change here moves both.
    /// </summary>
    public const float MapHeight = 420f;

    private readonly WaitForSeconds completePause = new(CompletePause);
    private readonly WaitForSeconds lastPause = new(LastPause);

    public VortanEndGameResultMap map { get; private set; } = null!;

    public GameObject mapGroup { get; private set; } = null!;

    public GameObject completedGroup { get; private set; } = null!;

    public GameObject eventOverGroup { get; private set; } = null!;

    public GameObject submitFailedGroup { get; private set; } = null!;

    public CanvasGroup highlightedObjective { get; private set; } = null!;

    public RectTransform highlightedObjectiveRectTransform { get; private set; } = null!;

    public TextLabel objectiveLabel { get; private set; } = null!;

    public TextLabel rewardAmountLabel { get; private set; } = null!;

    public Image rewardImage { get; private set; } = null!;

    public Slider slider { get; private set; } = null!;

    public CanvasGroup canvasGroup { get; private set; } = null!;

    public RectTransform rectTransform { get; private set; } = null!;

    /// <summary>
    /// Taken once in Awake. SetInitialData returns to it and HideForNext measures from it, so
    /// repeated hides end at the same X instead of drifting further left.
    /// </summary>
    public Vector2 initialAnchoredPosition { get; private set; }

    /// <summary>
    /// The progress indices and the map's nodes both count along this list, so node i stands for
    /// objective i.
    /// </summary>
    public IReadOnlyList<VortanObjective> cachedEventData { get; private set; } = [];

    public VortanEndResultObjectiveMapGroupType Group { get; private set; }

    /// <summary>
    /// False while a bag waits to be acknowledged. Routine clears it at the start of each pass and
    /// ContinueNext sets it.
    /// </summary>
    public bool waitAck { get; private set; }

    /// <summary>Raised once per completed objective with its bag, in chain order.</summary>
    public event Action<FreeBagPopupPayload>? onBagGiven;

    /// <summary>
    /// The cast comes before the division to keep the fraction: 3 of 4 gives 0.75, and 5 of 4 is
    /// clamped to 1. A target of zero or less counts as full, which also avoids dividing by zero.
    /// </summary>
    public static float GetNormalizedValue(int progress, int target) => target > 0 ? Math.Clamp((float)progress / target, 0f, 1f) : 1f;

    /// <summary>
    /// All four groups are switched from the same value, so one shows and the other three are off.
    /// They must exist already, which is why Awake calls this last.
    /// </summary>
    public void SetGroup(VortanEndResultObjectiveMapGroupType type)
    {
        Group = type;
        mapGroup.SetActive(type == VortanEndResultObjectiveMapGroupType.MAP);
        completedGroup.SetActive(type == VortanEndResultObjectiveMapGroupType.COMPLETED);
        eventOverGroup.SetActive(type == VortanEndResultObjectiveMapGroupType.OVER);
        submitFailedGroup.SetActive(type == VortanEndResultObjectiveMapGroupType.FAILED);
    }

    public void SetInitialData(PlayerVortanProgression progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        // Tweens go first, since one still running would write over the alphas and positions
        // restored below.
        this.KillTweens();
        canvasGroup.Alpha = 1f;
        rectTransform.AnchoredPosition = initialAnchoredPosition;
        highlightedObjective.Alpha = 1f;
        highlightedObjectiveRectTransform.AnchoredPosition = Vector2.Zero;
        if (progress.IsCompleted)
        {
            SetGroup(VortanEndResultObjectiveMapGroupType.COMPLETED);
            // A finished chain has no current objective, so the map and the card are left as they
            // were behind the hidden group.
            return;
        }

        SetGroup(VortanEndResultObjectiveMapGroupType.MAP);
        map.SetInitialData(progress.CurrentIndex);
        // An index with no objective in the chain leaves the card's present contents alone.
        if (VortanEventChain.At(cachedEventData, progress.CurrentIndex) is { } objective)
        {
            SetObjectiveVisuals(objective, progress.CurrentProgress);
        }
    }

    public void SetObjectiveVisuals(VortanObjective objective, int progress)
    {
        objectiveLabel.Text = VortanFocusedObjective.TextOf(objective, progress);
        slider.Value = GetNormalizedValue(progress, objective.Target);
        rewardImage.Sprite = VortanFocusedObjective.RewardSprite(objective);
        rewardAmountLabel.Text = VortanFocusedObjective.RewardText(objective);
    }

    /// <summary>Runs the panel's sequence for the answer; <paramref name="onComplete"/> once it has played.</summary>
    public void PlaySequence(PlayerVortanProgression oldData, PlayerVortanProgression newData, IReadOnlyList<GameGiftData> rewards, Action onComplete) =>
        StartRoutine(Routine(oldData, newData, rewards, onComplete));

    /// <summary>
    /// Needs oldData to keep its values from before the round until the end, because each pass
    /// reads its index again.
    /// </summary>
    public IEnumerator Routine(PlayerVortanProgression oldData, PlayerVortanProgression newData, IReadOnlyList<GameGiftData> rewards, Action onEnd)
    {
        var hasCompletion = rewards.Count > 0;
        for (var i = 0; i < rewards.Count; i++)
        {
            // Cleared before the event is raised, because a handler may acknowledge at once;
            // clearing it afterwards would lose that answer and the wait would not end.
            waitAck = false;
            // With an old index of 2, an old progress of 3 and two rewards, the first pass runs
            // objective 2 from 3 to its target and the second runs objective 3 from 0.
            var cur = oldData.CurrentIndex + i;
            var from = i == 0 ? oldData.CurrentProgress : 0;
            // An objective missing from the chain loses only its slider run; the completion and
            // the bag still follow.
            if (VortanEventChain.At(cachedEventData, cur) is { } objective)
            {
                AudioLocator.Service.PlaySoundFromID(ProgressSound, 1f);
                yield return Finished(AnimateSlider(objective, from, objective.Target));
            }

            AudioLocator.Service.PlaySoundFromID(CompleteSound, 1f);
            map.PlayComplete();
            yield return completePause;

            // The handler must see to it that onAcknowledgeCallback gets called, as the wait below
            // ends only through it.
            onBagGiven?.Invoke(new FreeBagPopupPayload { rollResult = VortanRewards.BagOf(rewards[i]), onAcknowledgeCallback = ContinueNext, muteTrophy = true });
            yield return new WaitUntil(() => waitAck);

            // The map moves on only after the acknowledgement, so its focus and the card change
            // together.
            map.UnfocusCurrent();
            map.FocusNext();
            if (VortanEventChain.At(cachedEventData, cur + 1) is { } next)
            {
                yield return Finished(AnimateObjectiveSwitch(next));
            }
            else
            {
                yield return lastPause;
            }
        }

        // Zero progress needs no run, since the switch has already put the next objective on the
        // card at 0.
        if (!newData.IsCompleted && newData.CurrentProgress > 0 && VortanEventChain.At(cachedEventData, newData.CurrentIndex) is { } working)
        {
            // After a completion the progress belongs to a new objective and starts from 0;
            // without one it is the same objective, continued from its old value.
            var from = hasCompletion ? 0 : oldData.CurrentProgress;
            AudioLocator.Service.PlaySoundFromID(ProgressSound, 1f);
            yield return Finished(AnimateSlider(working, from, newData.CurrentProgress));
            yield return lastPause;
        }

        // Also reached with no rewards and no progress to show, and then without any wait.
        onEnd();
    }

    /// <summary>The slider from from/target to to/target in 1.5 s and, for an objective with a text, its number counting with it.</summary>
    public Sequence AnimateSlider(VortanObjective objective, int from, int to)
    {
        var sequence = Engine.Tweens.Sequence().SetTarget(this);
        sequence.Append(slider.TweenValue(GetNormalizedValue(to, objective.Target), SliderSeconds).From(GetNormalizedValue(from, objective.Target)).SetEase(Ease.LINEAR));
        var format = VortanFocusedObjective.GetStringFor(objective.Id);
        // Getting the id itself back means the objective has no text to count in, so only the
        // slider moves.
        if (!string.Equals(format, objective.Id, StringComparison.Ordinal))
        {
            float shown = from;
            // Joined with the same length and ease as the slider, so number and bar run together.
            sequence.Join(Engine.Tweens.To(() => shown, v =>
            {
                shown = v;
                // Rounding up shows each number as soon as the one before is passed: from 2 to 5,
                // halfway is 3.5 and reads 4. The clamp keeps a result beyond the target from
                // reading, say, 7 of 5.
                var value = (int)Math.Clamp(MathF.Ceiling(v), 0, objective.Target);
                objectiveLabel.Text = string.Format(CultureInfo.InvariantCulture, format, value, objective.Target);
            }, to, SliderSeconds).From(from).SetEase(Ease.LINEAR));
        }

        return sequence;
    }

    /// <summary>The highlighted objective slides out left and fades, changes to <paramref name="to"/>, and comes back in from the right.</summary>
    public Sequence AnimateObjectiveSwitch(VortanObjective to)
    {
        // The contents change between the two moves, while the alpha is 0, so the swap is not
        // seen. Out, in and pause take 0.167 + 0.167 + 0.333 = 0.667 seconds, about as long as
        // LastPause in the other branch.
        var rect = highlightedObjectiveRectTransform;
        return Engine.Tweens.Sequence().SetTarget(this)
            .Append(rect.TweenAnchoredPositionX(-SwitchShift, SwitchSeconds).From(0f).SetEase(VexCustomEase.Acceleration))
            .Join(highlightedObjective.TweenAlpha(0f, SwitchSeconds).SetEase(Ease.LINEAR))
            .AppendCallback(() => SetObjectiveVisuals(to, 0))
            .Append(rect.TweenAnchoredPositionX(0f, SwitchSeconds).From(SwitchShift).SetEase(VexCustomEase.Deceleration))
            .Join(highlightedObjective.TweenAlpha(1f, SwitchSeconds).SetEase(Ease.LINEAR))
            .AppendInterval(SwitchPause);
    }

    /// <summary>The panel slides left and fades out, making way for the rank panel.</summary>
    public void HideForNext(Action? onComplete) =>
        Engine.Tweens.Sequence().SetTarget(this)
            .Append(rectTransform.TweenAnchoredPositionX(initialAnchoredPosition.X + HideShift, HideSeconds).SetEase(VexCustomEase.Acceleration))
            .Join(canvasGroup.TweenAlpha(0f, HideSeconds).SetEase(Ease.LINEAR))
            .AppendCallback(() => onComplete?.Invoke());

    /// <summary>The bag pop-up was acknowledged: the sequence goes on.</summary>
    public void ContinueNext() => waitAck = true;

    protected override void Awake()
    {
        // Loaded first because the map below is built with one node per objective.
        cachedEventData = VortanEventChain.Load();
        var root = UiNode.On(GameObject).CanvasGroup();
        canvasGroup = root.Get<CanvasGroup>();
        rectTransform = Transform;
        initialAnchoredPosition = Transform.AnchoredPosition;

        var mapArea = root.Panel("Map").Stretch();
        // Holds both the nodes and the card, so SetGroup hides them together.
        mapGroup = mapArea.GameObject;
        map = BuildMap(mapArea.Panel("Nodes").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -20).Height(MapHeight), cachedEventData.Count);

        // The card slides within its place, so the switch moves it from and back to 0.
        var card = mapArea.Panel("ObjectivePlace").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -MapHeight - 90).Height(VortanFocusedObjective.Height)
            .Panel("Objective").Stretch().CanvasGroup().Image(VortanSprites.Card, type: ImageType.SLICED).NoRaycast();
        // Separate from the panel's own canvas group: the switch fades only the card, while
        // HideForNext fades everything.
        highlightedObjective = card.Get<CanvasGroup>();
        highlightedObjectiveRectTransform = card.Transform;
        card.Panel("Objective").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(-95, -26).Size(-250, 120)
            .Text("", 44, Color.White, bold: true).NoRaycast().Out(out TextLabel label);
        label.SpriteSheet = VortanText.Sheet;
        objectiveLabel = label;
        // The width is 250 less than the card's and shifted 95 left, which leaves 30 free on the
        // left and 220 on the right for the reward.
        card.Panel("Slider").Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Position(-95, 40).Size(-250, 44)
            .Image(VortanSprites.SliderBack, type: ImageType.SLICED).NoRaycast()
            .Slider(0f, 1f, 0f, VortanSprites.SliderFill).Out(out UiNode bar);
        slider = bar.Get<Slider>();
        var reward = card.Panel("Reward").Anchor(UiAnchor.MIDDLE_RIGHT).Position(-110, 0).Size(170, 190);
        // Has no sprite until SetObjectiveVisuals gives it the objective's reward.
        reward.Panel("Picture").Anchor(UiAnchor.TOP_CENTER).Position(0, -10).Size(130, 130).Image(null).NoRaycast().Out(out UiNode picture);
        rewardImage = picture.Get<Image>();
        reward.Panel("Amount").Anchor(UiAnchor.BOTTOM_STRETCH).Height(54).Text("", 44, Color.White, bold: true).NoRaycast().Out(out TextLabel amount);
        rewardAmountLabel = amount;

        completedGroup = Line(root, "Completed", CompletedText, EventSprites.VortanButton);
        eventOverGroup = Line(root, "Over", OverText, EventSprites.VortanButton);
        submitFailedGroup = Line(root, "Failed", FailedText, null);
        SetGroup(VortanEndResultObjectiveMapGroupType.MAP);
    }

    /// <summary>
    /// Without a badge the picture is left out and the text keeps its place.
    /// </summary>
    private static GameObject Line(UiNode root, string name, string text, Sprite? badge)
    {
        var group = root.Panel(name).Stretch();
        if (badge is not null)
        {
            group.Panel("Badge").Anchor(UiAnchor.TOP_CENTER).Position(0, -200).Size(260, 260).Image(badge).NoRaycast();
        }

        group.Panel("Text").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -380).Size(-40, 220)
            .Text(text, 46, FrameworkSprites.Ink, bold: true).NoRaycast();
        return group.GameObject;
    }

    // The small map: one node per objective on the set-up's winding path, drawn smaller.
    private static VortanEndGameResultMap BuildMap(UiNode area, int count)
    {
        const float size = 74f;
        var points = VortanMapLayout.Points(count, 700f, MapHeight, 50f);

        // The path's dots first, so the nodes draw over them; they hold no animator, so the map passes them by.
        for (var i = 1; i < points.Count; i++)
        {
            for (var d = 1; d <= 2; d++)
            {
                // Dots sit at one and two thirds of the way: between (0, 0) and (90, 30) they fall
                // on (30, 10) and (60, 20). Dividing by 3f matters, as whole-number division would
                // give 0 for both.
                var at = System.Numerics.Vector2.Lerp(points[i - 1], points[i], d / 3f);
                area.Panel("Dot").Size(16, 16).Position(at.X, at.Y).Image(VortanSprites.PathDot).NoRaycast();
            }
        }

        for (var i = 0; i < points.Count; i++)
        {
            var node = area.Panel("Node" + i).Size(size, size).Position(points[i].X, points[i].Y);
            node.Panel(VortanResultNodeAnimation.FacePath).Stretch().Image(EventSprites.Disc, VortanSprites.Locked).NoRaycast();
            // Names count from 0, the visible labels from 1.
            node.Panel("Label").Stretch().Text((i + 1).ToString(CultureInfo.InvariantCulture), 34, Color.White, bold: true).NoRaycast();
            node.Add(new Animator { Controller = VortanResultNodeAnimation.Controller });
        }

        // Added last, when the nodes and their animators are already in place under the area.
        area.Add(new VortanEndGameResultMap(), out var made);
        return made;
    }

    // Waits for a tween sequence to end, killed or completed.
    private static WaitUntil Finished(Tween tween) => new(() => tween.IsComplete || !tween.IsActive);
}
