/*
 * Shows one objective as a card in one of three looks. Awake builds overlapping panels for the
 * done and the unfinished state, the latter holding the reward beside either the current or the
 * locked panel, and fills the properties. SetData then switches the panels and writes the values,
 * so it can only run after Awake. The static helpers turn an objective into its text, picture and
 * amount without touching the card.
 */
using Korva.Engine.Sprites;
using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>
/// The objective the map has selected: done, the one being worked on (its text with the progress, and a slider), or
/// one still locked; the last two with the reward it gives.
/// </summary>
public sealed class VortanFocusedObjective : Component
{
    public const string CompletedText = "OBJECTIVE COMPLETED!";
    public const string LockedText = "Complete the objectives before this one to unlock it.";
    public const string RewardFormat = "x{0}";
    public const float Height = 250f;

    /// <summary>
    /// Each format takes the progress as {0} and the target as {1}, in that order. A new entry with
    /// other placeholders would break TextOf, which passes just these two.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> locDict = new(() => new(StringComparer.Ordinal)
    {
        ["VORTAN_TOKEN_COLLECT"] = "Collect {0}/{1} <sprite=2>",
        ["VORTAN_TOKEN_COLLECT_ROUND_5"] = "Collect 5 <sprite=2> per round, {0}/{1} times",
        ["VORTAN_TOKEN_COLLECT_ROUND_6"] = "Collect 6 <sprite=2> per round, {0}/{1} times",
        ["VORTAN_TOKEN_COLLECT_ROUND_7"] = "Collect 7 <sprite=2> per round, {0}/{1} times",
        ["VORTAN_STAR_TOKEN"] = "Use <sprite=3> on <sprite=2> {0}/{1} times",
    });

    public TextLabel objectiveLabel { get; private set; } = null!;

    public Slider slider { get; private set; } = null!;

    public Image rewardImage { get; private set; } = null!;

    public TextLabel rewardAmountLabel { get; private set; } = null!;

    public GameObject incompleteGroup { get; private set; } = null!;

    public GameObject currentGroup { get; private set; } = null!;

    public GameObject lockedGroup { get; private set; } = null!;

    public GameObject completedGroup { get; private set; } = null!;

    /// <summary>The objective's text format, or the id itself when it has none.</summary>
    public static string GetStringFor(string? id) =>
        id is not null && locDict.Value.TryGetValue(id, out var format) ? format : id ?? string.Empty;

    /// <summary>The objective's text with (progress, target); the bare id for an objective without a text.</summary>
    public static string TextOf(VortanObjective objective, int progress)
    {
        // With VORTAN_TOKEN_COLLECT, progress 3 and target 10 this gives "Collect 3/10
        // <sprite=2>". An unknown id comes back as itself and skips string.Format, which could
        // throw on braces in it. A null id becomes an empty format and yields an empty text.
        var format = GetStringFor(objective.Id);
        return string.Equals(format, objective.Id, StringComparison.Ordinal)
            ? format
            : string.Format(CultureInfo.InvariantCulture, format, progress, objective.Target);
    }

    /// <summary>The reward's picture, from the sprite bank by the reward's id.</summary>
    public static Sprite RewardSprite(VortanObjective objective) =>
        OstrelGameFramework.SpriteBank.GetSpriteFor(objective.Reward?.Id ?? string.Empty);

    /// <summary>
    /// An amount of 50 reads "x50"; an objective without a reward reads "x0".
    /// </summary>
    public static string RewardText(VortanObjective objective) =>
        string.Format(CultureInfo.InvariantCulture, RewardFormat, objective.Reward?.Amount ?? 0);

    /// <summary>
    /// Completed wins over current. The progress is read only for the current objective, so callers
    /// may pass any number for the other two looks.
    /// </summary>
    public void SetData(VortanObjective objective, int progress, bool isCurrent, bool isCompleted)
    {
        completedGroup.SetActive(isCompleted);
        incompleteGroup.SetActive(!isCompleted);
        if (isCompleted)
        {
            // The labels, slider and reward keep their former values here, which is harmless
            // because their group is now hidden.
            return;
        }

        currentGroup.SetActive(isCurrent);
        lockedGroup.SetActive(!isCurrent);
        if (isCurrent)
        {
            objectiveLabel.Text = TextOf(objective, progress);
            // The maximum is at least 1, so a target of 0 still gives the slider a range, with its
            // value at 0. Progress 12 of 10 fills the slider to 10, while the text above still
            // reads 12/10.
            slider.MaxValue = Math.Max(1, objective.Target);
            slider.Value = Math.Clamp(progress, 0, objective.Target);
        }

        // Reached for the current and the locked look, which share one reward panel.
        rewardImage.Sprite = RewardSprite(objective);
        rewardAmountLabel.Text = RewardText(objective);
    }

    /// <summary>
    /// Awake sets no group active or inactive; which of the overlapping panels is seen is decided
    /// by the first SetData.
    /// </summary>
    protected override void Awake()
    {
        var root = UiNode.On(GameObject).Image(VortanSprites.Card);
        completedGroup = root.Panel("Completed").Stretch().GameObject;
        UiNode.On(completedGroup).Panel("Tick").Anchor(UiAnchor.MIDDLE_LEFT).Position(110, 0).Size(120, 120).Image(VortanSprites.Tick).NoRaycast();
        UiNode.On(completedGroup).Panel("Text").Stretch(200, 20, 40, 20).Text(CompletedText, 52, VortanSprites.Done, bold: true).NoRaycast();

        var incomplete = root.Panel("Incomplete").Stretch();
        incompleteGroup = incomplete.GameObject;
        var reward = incomplete.Panel("Reward").Anchor(UiAnchor.MIDDLE_RIGHT).Position(-110, 0).Size(170, 190);
        reward.Panel("Picture").Anchor(UiAnchor.TOP_CENTER).Position(0, -10).Size(130, 130).Image(null).NoRaycast().Out(out UiNode picture);
        rewardImage = picture.Get<Image>();
        reward.Panel("Amount").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 0).Height(54).Text("", 44, Color.White, bold: true).NoRaycast().Out(out TextLabel amount);
        rewardAmountLabel = amount;

        // The 220 inset keeps the text and slider clear of the reward at the right edge; the
        // locked panel repeats it.
        var current = incomplete.Panel("Current").Stretch(30, 20, 220, 20);
        currentGroup = current.GameObject;
        current.Panel("Objective").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -6).Height(120)
            .Text("", 44, Color.White, bold: true).NoRaycast().Out(out TextLabel label);
        // The objective formats contain sprite tags, so this label needs the sheet; the card's
        // other texts have none.
        label.SpriteSheet = VortanText.Sheet;
        objectiveLabel = label;
        current.Panel("Slider").Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Position(0, 20).Height(44)
            .Image(VortanSprites.SliderBack, type: ImageType.SLICED).NoRaycast()
            .Slider(0f, 1f, 0f, VortanSprites.SliderFill).Out(out UiNode bar);
        slider = bar.Get<Slider>();

        var locked = incomplete.Panel("Locked").Stretch(30, 20, 220, 20);
        lockedGroup = locked.GameObject;
        locked.Panel("Padlock").Anchor(UiAnchor.MIDDLE_LEFT).Position(60, 0).Size(110, 110).Image(VortanSprites.Padlock).NoRaycast();
        locked.Panel("Text").Stretch(130, 0, 0, 0).Text(LockedText, 40, Color.White.WithAlpha(0.85f), bold: true).NoRaycast();
    }
}
