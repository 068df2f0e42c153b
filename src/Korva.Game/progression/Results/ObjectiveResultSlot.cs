/*
 * Shows how one daily objective moved during a round. Awake builds two groups, one for an open
 * objective and one for a finished one, and SetAsComplete shows one and hides the other. SetData
 * stores the objective with its round result and puts the slot at its state before the round;
 * PlayTween later reads the same stored pair and animates to the state after it. SetNull clears
 * the pair, and without it SetInitialVisuals and PlayTween stop early.
 */
using System.Globalization;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Objectives;

namespace Ostrel.Korva;

/// <summary>
/// One daily objective in the results: its progress counts and its bar fills from before the round to after it,
/// and an objective this round completed pops its rewards in at the end. One done before the round shows its
/// completed look and stays still. Place it on a sized node: <c>node.Add(new ObjectiveResultSlot(), out var slot)</c>.
/// </summary>
public sealed class ObjectiveResultSlot : Component
{
    public const string CoinRewardFormat = "+ {0}  <sprite=0>";
    public const string XpRewardFormat = "+ {0} XP";
    public const string CompletedText = "COMPLETED";
    /// <summary>
    /// Runs after the count, so it has to fit in the 0.5 seconds that ObjectivesResultPopUp waits
    /// beyond the count before it calls back.
    /// </summary>
    public const float RewardPopSeconds = 0.2f;

    /// <summary>
    /// The count on display, a float so that it can pass through fractions; the tween in PlayTween
    /// reads its start from it and writes each step back.
    /// </summary>
    private float shownProgress;

    public GameObject activeGroup { get; private set; } = null!;

    public GameObject completedGroup { get; private set; } = null!;

    public Slider slider { get; private set; } = null!;

    public TextLabel objectiveName { get; private set; } = null!;

    public Image objectiveIcon { get; private set; } = null!;

    public TextLabel completedName { get; private set; } = null!;

    /// <summary>The reward labels' parent, scaled vertically to pop them in.</summary>
    public RectTransform labelGroup { get; private set; } = null!;

    public TextLabel rewardCoinLabel { get; private set; } = null!;

    public TextLabel rewardXpLabel { get; private set; } = null!;

    public ObjectiveData? cachedData { get; private set; }

    public ObjectiveProgressAddResult? cachedAddResult { get; private set; }

    /// <summary>The objective's name with a progress and its target, both whole numbers.</summary>
    public static string NameOf(ObjectiveData data, double progress)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.NameAt(progress);
    }

    /// <summary>Shows one objective's result; <paramref name="showsXp"/> is false where completing it earns no loyalty points.</summary>
    public void SetData(ObjectiveData data, ObjectiveProgressAddResult addResult, bool showsXp = true)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(addResult);
        cachedData = data;
        cachedAddResult = addResult;
        var balance = KorvaGameFramework.BalanceData;
        rewardCoinLabel.Text = string.Format(CultureInfo.InvariantCulture, CoinRewardFormat, balance.ObjectiveRewardCoins);
        rewardXpLabel.Text = string.Format(CultureInfo.InvariantCulture, XpRewardFormat, balance.ObjectiveRewardLP);
        rewardXpLabel.GameObject.SetActive(showsXp);
        objectiveIcon.Sprite = data.objectiveSprite;
        completedName.Text = NameOf(data, data.target);
        SetInitialVisuals();
    }

    /// <summary>
    /// Running tweens are killed first, because a leftover one would keep writing to the same name,
    /// bar and label scale that are reset here.
    /// </summary>
    public void SetInitialVisuals()
    {
        this.KillTweens();
        if (cachedData is not { } data || cachedAddResult is not { } result)
        {
            return;
        }

        // Finished before the round: 5 of 5 shows the completed group and skips the rest, while 4
        // of 5 goes on to the open look even when the round completes it.
        if (result.ProgressBefore >= result.Target)
        {
            SetAsComplete(true);
            return;
        }

        SetAsComplete(false);
        // Flattened to zero height, the reward labels cannot be seen until PlayTween scales them
        // up.
        labelGroup.LocalScale = labelGroup.LocalScale with { Y = 0f };
        slider.Value = Share(result.ProgressBefore, result.Target);
        shownProgress = result.ProgressBefore;
        objectiveName.Text = NameOf(data, result.ProgressBefore);
    }

    /// <summary>Counts the progress and fills the bar to where the round left them in <paramref name="duration"/> seconds.</summary>
    public void PlayTween(float duration)
    {
        this.KillTweens(complete: true);
        // The pop-up plays its slots without checking them, including those emptied by SetNull, so
        // a slot without data has to return quietly.
        if (cachedData is not { } data || cachedAddResult is not { } result)
        {
            return;
        }

        var target = (float)data.target;
        shownProgress = result.ProgressBefore;
        var timeline = Engine.Tweens.Sequence()
            .Append(Engine.Tweens.To(() => shownProgress, v =>
            {
                // Keeps the name from passing the target: going from 6 to 12 of 10, the count
                // holds at 10 once it gets there.
                shownProgress = Math.Clamp(v, 0f, target);
                objectiveName.Text = NameOf(data, shownProgress);
            }, result.ProgressAfter, duration).SetEase(Ease.LINEAR))
            .Join(slider.TweenValue(Share(result.ProgressAfter, result.Target), duration).SetEase(Ease.LINEAR));
        // Appended, not joined, so the rewards pop in only after the bar has filled: with a
        // duration of 1.5 seconds they scale up from 1.5 to 1.7. An objective that the round did
        // not complete keeps them flat.
        if (result.JustCompleted)
        {
            timeline.Append(labelGroup.TweenScaleY(1f, RewardPopSeconds).SetEase(Ease.OUT_BACK));
        }

        // Tied to this slot so that the KillTweens calls here can find the timeline.
        timeline.SetTarget(this).SetId(this);
    }

    /// <summary>Hides the slot: no objective for it.</summary>
    public void SetNull()
    {
        this.KillTweens();
        cachedData = null;
        cachedAddResult = null;
        activeGroup.SetActive(false);
        completedGroup.SetActive(false);
    }

    public void SetAsComplete(bool complete)
    {
        completedGroup.SetActive(complete);
        activeGroup.SetActive(!complete);
    }

    /// <summary>
    /// Builds both looks over the whole node, so either can replace the other in place; the names
    /// and rewards stay blank until SetData.
    /// </summary>
    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        var bank = OstrelGameFramework.SpriteBank;

        var active = root.Panel("Active").Stretch().Image(ResultSprites.SlotPlate).NoRaycast();
        active.Panel("Icon").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0f, 0.5f).Position(24, 4).Size(110, 110).Image().NoRaycast().Out(out Image icon);
        active.Panel("Name").Stretch(150, 18, 250, 70)
            .Text("", 36, ResultSprites.Ink, HorizontalAlignment.LEFT, VerticalAlignment.MIDDLE, bold: true).NoRaycast()
            .Out(out TextLabel name);
        // Inset 150 from the left and 250 from the right, like the name above it: 400 narrower
        // than the plate, then shifted 50 to the left.
        var bar = active.Panel("Bar").Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Position(-50, 26).Size(-400, 36);
        bar.Panel("Back").Stretch().Image(bank.GetSpriteFor("Bar_Back")).NoRaycast();
        bar.Slider(fillSprite: bank.GetSpriteFor("Bar_Fill"));
        var rewards = active.Panel("Rewards").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-24, 0).Size(230, 140);
        rewards.Panel("Coins").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, 0).Height(70)
            .Text("", 40, ResultSprites.Reward, HorizontalAlignment.RIGHT, VerticalAlignment.MIDDLE, bold: true).NoRaycast()
            .Out(out TextLabel coins);
        rewards.Panel("Xp").Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Position(0, 0).Height(70)
            .Text("", 40, ResultSprites.Reward, HorizontalAlignment.RIGHT, VerticalAlignment.MIDDLE, bold: true).NoRaycast()
            .Out(out TextLabel xp);

        var completed = root.Panel("Completed").Stretch().Image(ResultSprites.CompletedPlate).NoRaycast();
        completed.Panel("Tick").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0f, 0.5f).Position(24, 4).Size(110, 110)
            .Image(FrameworkSprites.SuccessTick).NoRaycast();
        completed.Panel("Name").Stretch(150, 18, 30, 70)
            .Text("", 36, ResultSprites.Ink, HorizontalAlignment.LEFT, VerticalAlignment.MIDDLE, bold: true).NoRaycast()
            .Out(out TextLabel doneName);
        completed.Panel("State").Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Position(60, 18).Size(-180, 50)
            .Text(CompletedText, 36, ResultSprites.CompletedInk, HorizontalAlignment.LEFT, VerticalAlignment.MIDDLE, bold: true).NoRaycast();

        activeGroup = active.GameObject;
        completedGroup = completed.GameObject;
        slider = bar.Get<Slider>();
        objectiveName = name;
        objectiveIcon = icon;
        completedName = doneName;
        labelGroup = rewards.Transform;
        rewardCoinLabel = coins;
        rewardXpLabel = xp;
        coins.WordWrap = false;
        xp.WordWrap = false;
        labelGroup.LocalScale = labelGroup.LocalScale with { Y = 0f };
    }

    /// <summary>
    /// The part of the bar to fill, from 0 to 1. The cast avoids integer division: 3 of 4 gives
    /// 0.75 and not 0, 6 of 4 is held at 1, and a target of zero or less counts as full instead of
    /// being divided by.
    /// </summary>
    private static float Share(int progress, int target) => target <= 0 ? 1f : Math.Clamp((float)progress / target, 0f, 1f);
}
