/*
 * Shows one reward, an icon above an amount on a plate, and plays its entrance and exit. Awake
 * builds the nodes and the animator, so SetData and the three trigger methods need it to have run.
 * A caller fills in the reward with one of the SetData overloads, which leave visibility alone,
 * then fires a trigger, and the clips do the moving and fading. Widgets share one controller,
 * built when the first wakes, but each has its own Animator.
 */
using System.Globalization;
using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// The reward a chest or a bag reveals: its icon from the sprite bank and its amount. It starts hidden; the animator
/// triggers "Show" (rises and pops in), "ShowFast" and "Hide" (fades out) move it. Place it on a sized node:
/// <c>node.Add(new BagRewardWidget(), out var reward)</c>.
/// </summary>
public sealed class BagRewardWidget : Component
{
    public const string ShowFastTrigger = "ShowFast";
    public const string ItemName = "Item";
    public const string CoinsType = "COINS";
    public const string BoosterType = "BOOSTER";
    public const string VoucherType = "VOUCHER";
    public const float CoinIconSize = 180f;
    public const float IconSize = 240f;
    public const float ShowSeconds = 0.5f;
    public const float HideSeconds = 0.25f;

    private static readonly Lazy<AnimatorController> controller = new(BuildController);

    public Image icon { get; private set; } = null!;

    public TextLabel amountLabel { get; private set; } = null!;

    public Animator anim { get; private set; } = null!;

    /// <summary>A mini-bonus reward: coins get a smaller icon than boosters.</summary>
    public void SetData(MiniBonusItem item)
    {
        icon.Sprite = OstrelGameFramework.SpriteBank.GetSpriteFor(item.type);
        var size = item.type == CoinsType ? CoinIconSize : IconSize;
        icon.Transform.SizeDelta = new Vector2(size, size);
        amountLabel.Text = AmountText(item.amount);
    }

    /// <summary>A bag's roll: a booster shows its kind, a voucher no amount. The icon keeps its size.</summary>
    public void SetData(BagRollResult rollResult)
    {
        Log.Info(rollResult.Type ?? string.Empty);
        // BOOSTER names only the category, so its sprite is looked up by StringValue; other types
        // serve as their own sprite name. Null becomes an empty name before the lookup.
        var sprite = rollResult.Type == BoosterType ? rollResult.StringValue : rollResult.Type;
        icon.Sprite = OstrelGameFramework.SpriteBank.GetSpriteFor(sprite ?? string.Empty);
        amountLabel.Text = rollResult.Type == VoucherType ? string.Empty : AmountText(rollResult.Value);
    }

    public void Show() => Fire(ShowHideAnimator.Show);

    public void ShowFast() => Fire(ShowFastTrigger);

    public void Hide() => Fire(ShowHideAnimator.Hide);

    protected override void Awake()
    {
        // The group takes no taps, so they reach what lies beneath: in the free bag pop-up this
        // widget overlaps the top of the bag's button.
        var root = UiNode.On(GameObject).CanvasGroup(0f, interactable: false, blocksRaycasts: false);
        var item = root.Panel(ItemName).Stretch();
        item.Panel("Icon").Anchor(UiAnchor.CENTER).Position(0, 40).Size(IconSize, IconSize).Image().NoRaycast().Out(out Image image);
        item.Panel("AmountPlate").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 0).Size(220, 96)
            .Image(FrameworkSprites.LoaderPlate).NoRaycast()
            .Panel("Amount").Stretch(12, 0, 12, 6).Text("", 64, Color.White, bold: true).NoRaycast().Out(out TextLabel amount);

        // A big amount ("x20000") shrinks onto its plate instead of breaking onto a second line.
        amount.WordWrap = false;
        amount.MinFontSize = 20;
        icon = image;
        amountLabel = amount;
        anim = GameObject.AddComponent<Animator>();
        anim.Controller = controller.Value;
    }

    private static string AmountText(int amount) => "x" + amount.ToString(CultureInfo.InvariantCulture);

    private void Fire(string trigger)
    {
        // Clears triggers that have not been consumed yet, so the latest call wins: Show followed
        // by Hide before the animator reacts leaves only Hide set, and no stale entrance plays
        // afterwards.
        foreach (var t in (string[])[ShowHideAnimator.Show, ShowFastTrigger, ShowHideAnimator.Hide])
        {
            anim.ResetTrigger(t);
        }

        anim.SetTrigger(trigger);
    }

    private static AnimatorController BuildController()
    {
        // An empty path targets the widget's own node and ItemName its child panel, so renaming
        // the panel breaks the tracks. The fade ends at 0.15 s, the rise from 140 below at 0.35 s,
        // and the scale goes 0.4, 1.15 at 0.3 s, then 1 at the clip's end.
        var show = new AnimationClip(ShowHideAnimator.Show, ShowSeconds)
            .AddTrack(PropertyTrack.For("", "CanvasGroup.Alpha", new Keyframe<float>(0f, 0f), new Keyframe<float>(0.15f, 1f)))
            .AddTrack(PropertyTrack.For(ItemName, "RectTransform.AnchoredPosition", new Keyframe<Vector2>(0f, new Vector2(0, -140), Ease.OUT_BACK), new Keyframe<Vector2>(0.35f, Vector2.Zero)))
            .AddTrack(PropertyTrack.For(ItemName, "RectTransform.LocalScale",
                new Keyframe<Vector3>(0f, new Vector3(0.4f, 0.4f, 1f), Ease.OUT_QUAD),
                new Keyframe<Vector3>(0.3f, new Vector3(1.15f, 1.15f, 1f), Ease.IN_OUT_SINE),
                new Keyframe<Vector3>(ShowSeconds, Vector3.One)));
        // Only the fade takes time here. The single-key tracks put the item at its resting place
        // and full size, even if an interrupted Show left it low or small.
        var showFast = new AnimationClip(ShowFastTrigger, 0.1f)
            .AddTrack(PropertyTrack.For("", "CanvasGroup.Alpha", new Keyframe<float>(0f, 0f), new Keyframe<float>(0.1f, 1f)))
            .AddTrack(PropertyTrack.For(ItemName, "RectTransform.AnchoredPosition", new Keyframe<Vector2>(0f, Vector2.Zero)))
            .AddTrack(PropertyTrack.For(ItemName, "RectTransform.LocalScale", new Keyframe<Vector3>(0f, Vector3.One)));
        var built = ShowHideAnimator.FadingGroup(show, HideSeconds).Build();
        built.AddState(ShowFastTrigger, showFast);
        built.AddAnyStateTransition(ShowFastTrigger).WhenTrigger(ShowFastTrigger);
        // Once its clip ends, the fast entrance moves on to the Shown state instead of staying in
        // its own.
        built.AddTransition(ShowFastTrigger, ShowHideAnimator.Shown).AfterExitTime();
        return built;
    }
}
