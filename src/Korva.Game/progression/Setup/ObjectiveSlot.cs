using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Objectives;

namespace Ostrel.Korva;

/// <summary>
/// One daily objective in the game set-up: its name with its progress, its bar, and the button that swaps it for
/// another one for coins; a completed objective shows its completed look instead. A swapped-in objective slides in.
/// Place it on a sized node: <c>node.Add(new ObjectiveSlot(), out var slot)</c>.
/// </summary>
public sealed partial class ObjectiveSlot : Component
{
    public const string SwapCostFormat = "{0}<sprite=0>";
    public const string CompletedText = "COMPLETED";
    public const string NotEnoughCoinsLog = "Not enough coins to swap";
    public const string SwapEventPrefix = ObjectiveSwap.SwapEventPrefix;
    public const float SwapSlideFrom = 32f;
    public const float SwapSeconds = 0.3f;

    private KorvaGlowSwapButtonAnimation swapFeedback = null!;
    private Sequence? cachedSwapObjectiveSeq;

    public GameObject activeGroup { get; private set; } = null!;

    public GameObject completedGroup { get; private set; } = null!;

    public Slider slider { get; private set; } = null!;

    public Button swapButton { get; private set; } = null!;

    public TextLabel objectiveName { get; private set; } = null!;

    public TextLabel completedName { get; private set; } = null!;

    public Image objectiveIcon { get; private set; } = null!;

    public TextLabel swapCostLabel { get; private set; } = null!;

    /// <summary>The swap button and its price: hidden when no other objective could take this one's place.</summary>
    public GameObject swapGroup { get; private set; } = null!;

    public KorvaObjectiveModel? CachedObjective { get; private set; }

    public event SwapPressEvent? onSwapPressed;

    /// <summary>The swap button was pressed while it could not be used.</summary>
    public event Action? onUninteractableDown;

    /// <summary>The objective's name with a progress and its target (both as floats).</summary>
    public static string NameOf(ObjectiveData data, double progress)
    {
        ArgumentNullException.ThrowIfNull(data);
        return string.Format(CultureInfo.InvariantCulture, data.Name, (float)progress, (float)data.target);
    }

    public void SetData(KorvaObjectiveModel objective, bool isSwap)
    {
        ArgumentNullException.ThrowIfNull(objective);
        swapCostLabel.Text = string.Format(CultureInfo.InvariantCulture, SwapCostFormat, KorvaGameFramework.BalanceData.SwapCost);
        RemoveListeners();
        CachedObjective = objective;
        AddListeners();
        objectiveIcon.Sprite = objective.data.objectiveSprite;
        completedName.Text = NameOf(objective.data, objective.data.target);
        SetProgress();
        if (isSwap)
        {
            cachedSwapObjectiveSeq?.Restart();
        }

        SetAsComplete(objective.IsObjectiveComplete);
    }

    public void SetProgress()
    {
        if (CachedObjective is not { } objective)
        {
            return;
        }

        var target = (float)objective.data.target;
        slider.Value = target <= 0f ? 1f : Math.Clamp((float)objective.progress / target, 0f, 1f);
        objectiveName.Text = NameOf(objective.data, objective.progress);
    }

    public void SetAsComplete(bool complete)
    {
        completedGroup.SetActive(complete);
        activeGroup.SetActive(!complete);
    }

    /// <summary>The swap button: raises <see cref="onSwapPressed"/> only when the real balance pays for it.</summary>
    public void OnSwap()
    {
        if (KorvaGameFramework.PlayerData.CoinSystem.CanPurchase(KorvaGameFramework.BalanceData.SwapCost))
        {
            onSwapPressed?.Invoke(this);
        }
        else
        {
            Log.Info(NotEnoughCoinsLog);
        }
    }

    public void SetSwapInteractable(bool enable) => swapButton.Interactable = enable;

    /// <summary>Shows or hides the swap button; there is nothing to swap for when every objective type is in the set.</summary>
    public void SetSwapOffered(bool offered) => swapGroup.SetActive(offered);

    /// <summary>
    /// Swaps this slot's objective for a new one (<see cref="ObjectiveSwap"/>: paid only once swapped) and slides the
    /// new one in. False, changing and charging nothing, when there is nothing to swap or the swap cannot be made.
    /// </summary>
    public bool SwapConfirmed()
    {
        if (CachedObjective is not { } old || ObjectiveSwap.Swap(old) is not { } replacement)
        {
            return false;
        }

        SetData(replacement, true);
        return true;
    }

    public void AddListeners()
    {
        if (CachedObjective is { } objective)
        {
            objective.onProgressUpdated.Subscribe(this, SetProgress);
        }
    }

    public void RemoveListeners()
    {
        if (CachedObjective is { } objective)
        {
            objective.onProgressUpdated.Unsubscribe(SetProgress);
        }
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        var bank = OstrelGameFramework.SpriteBank;

        var active = root.Panel("Active").Stretch().Image(SetupSprites.RowPlate).NoRaycast();
        active.Panel("Icon").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0f, 0.5f).Position(22, 2).Size(100, 100).Image().NoRaycast().Out(out Image icon);
        var nameArea = active.Panel("NameArea").Stretch(140, 14, 180, 62).Mask();
        nameArea.Panel("Name").Stretch()
            .Text("", 36, SetupSprites.Ink, HorizontalAlignment.LEFT, VerticalAlignment.MIDDLE, bold: true).NoRaycast()
            .Out(out TextLabel name);
        var bar = active.Panel("Bar").Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Position(-20, 24).Size(-320, 30);
        bar.Panel("Back").Stretch().Image(bank.GetSpriteFor("Bar_Back")).NoRaycast();
        bar.Slider(fillSprite: bank.GetSpriteFor("Bar_Fill"));

        var swap = active.Panel("Swap").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-20, 0).Size(140, 150);
        swap.Panel("SwapButton").Anchor(UiAnchor.TOP_CENTER).Position(0, -4).Size(96, 96)
            .KorvaButton(SetupSprites.SwapButton, out var swapControl, OnSwap, PressFeedback.SWAP);
        swap.Panel("Cost").Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Position(0, 0).Height(46)
            .Text("", 32, SetupSprites.Ink, bold: true).NoRaycast().Out(out TextLabel cost);

        var completed = root.Panel("Completed").Stretch().Image(SetupSprites.DonePlate).NoRaycast();
        completed.Panel("Tick").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0f, 0.5f).Position(22, 2).Size(100, 100)
            .Image(FrameworkSprites.SuccessTick).NoRaycast();
        completed.Panel("Name").Stretch(140, 14, 30, 62)
            .Text("", 36, SetupSprites.Ink, HorizontalAlignment.LEFT, VerticalAlignment.MIDDLE, bold: true).NoRaycast()
            .Out(out TextLabel doneName);
        completed.Panel("State").Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Position(70, 16).Size(-180, 46)
            .Text(CompletedText, 34, SetupSprites.Green, HorizontalAlignment.LEFT, VerticalAlignment.MIDDLE, bold: true).NoRaycast();

        activeGroup = active.GameObject;
        completedGroup = completed.GameObject;
        slider = bar.Get<Slider>();
        swapButton = swapControl;
        swapGroup = swap.GameObject;
        objectiveName = name;
        objectiveIcon = icon;
        completedName = doneName;
        swapCostLabel = cost;
        swapFeedback = swapControl.GetRequiredComponent<KorvaGlowSwapButtonAnimation>();
        swapFeedback.onUninteractableDown += RaiseUninteractableDown;
        completedGroup.SetActive(false);
        BuildSwapAnimation();
    }

    protected override void OnDestroy()
    {
        swapFeedback.onUninteractableDown -= RaiseUninteractableDown;
        RemoveListeners();
    }

    private void RaiseUninteractableDown() => onUninteractableDown?.Invoke();

    private void BuildSwapAnimation()
    {
        var nameTransform = objectiveName.Transform;
        cachedSwapObjectiveSeq = Engine.Tweens.Sequence()
            .Append(nameTransform.TweenAnchoredPositionX(0f, SwapSeconds).From(SwapSlideFrom, setNow: false).SetEase(VexCustomEase.Deceleration))
            .Join(objectiveName.TweenAlpha(1f, SwapSeconds).From(0f, setNow: false).SetEase(VexCustomEase.Deceleration))
            .SetAutoKill(false)
            .SetTarget(this)
            .Pause();
    }
}
