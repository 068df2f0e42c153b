using Korva.Engine.Animation;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva;

/// <summary>
/// The free bag being opened: the player taps the bag, it shakes open and shows its reward, which whoever opened the
/// pop-up has granted already; two seconds later it closes itself and calls back. Opening a free bag counts for the
/// "OPENBAG" trophy unless the payload mutes it. The bag's look follows the roll's rarity. The back key does nothing.
/// </summary>
public sealed class FreeBagPopUp : ScreenBase<FreeBagPopupPayload>
{
    public const string HintText = "TAP TO OPEN!";
    public const string OpenSound = "OPEN_DUFFLE";
    public const string OpenBagTrophy = "OPENBAG";

    /// <summary>Seconds the reward stays up after the opening ends.</summary>
    public const float CloseDelay = 2f;

    private Action? onAcknowledge;

    public Button confirmButton { get; private set; } = null!;

    public BagRewardWidget bagRewardWidget { get; private set; } = null!;

    public Image bagImage { get; private set; } = null!;

    public Image bagFrontImage { get; private set; } = null!;

    public ShineRotator shine { get; private set; } = null!;

    /// <summary>By rarity: 0 common, 1 uncommon, 2 rare.</summary>
    public IReadOnlyList<FreeBagSprites> bagTypes { get; init; } = FreeBagArt.BagTypes;

    public FreeBagSprites bagTypeUsed { get; private set; } = FreeBagArt.BagTypes[0];

    public Animator anim { get; private set; } = null!;

    public CanvasGroup canvasGroup => CanvasGroup;

    /// <summary>The player taps the bag.</summary>
    public void OnConfirm()
    {
        anim.SetTrigger(FreeBagAnimation.OpenTrigger);
        canvasGroup.Interactable = false;
    }

    /// <summary>Animation callback.</summary>
    public void SetBagClosed()
    {
        bagImage.Sprite = bagTypeUsed.closed;
        bagFrontImage.Color = Color.White.WithAlpha(0f);
    }

    /// <summary>Animation callback.</summary>
    public void SetBagOpened()
    {
        bagImage.Sprite = bagTypeUsed.opened;
        bagFrontImage.Sprite = bagTypeUsed.openedFront;
        bagFrontImage.Color = Color.White;
    }

    /// <summary>Animation callback: the bag is open.</summary>
    public void ShowReward()
    {
        AudioService.PlaySoundFromID(OpenSound, 1f);
        shine.Show();
        bagRewardWidget.Show();
    }

    /// <summary>Animation callback.</summary>
    public void HideReward() => bagRewardWidget.Hide();

    /// <summary>Animation callback.</summary>
    public void PlaySound(string id) => AudioService.PlaySoundFromID(id, 1f);

    /// <summary>Animation callback at the end of the opening.</summary>
    public void OnOpenAnimationEnd() =>
        Engine.Tweens.DelayedCall(CloseDelay, WhileShown(() =>
        {
            bagRewardWidget.Hide();
            ScreenManager.Pop();
        }), this);

    protected override void OnAwake()
    {
        BuildLayout();
        confirmButton.OnClick.AddListener(OnConfirm);
        anim = GameObject.GetOrAddComponent<Animator>();
        anim.Controller = FreeBagAnimation.Controller;
    }

    protected override void OnPayloadSet()
    {
        var shown = Payload;
        GameObject.SetAsLastSibling();
        onAcknowledge = shown.onAcknowledgeCallback;
        canvasGroup.Interactable = false;

        // A tap left over from the last bag must not open this one.
        anim.ResetTrigger(FreeBagAnimation.OpenTrigger);
        bagTypeUsed = shown.rollResult.Rarity switch
        {
            BagRarity.UNCOMMON => bagTypes[1],
            BagRarity.RARE => bagTypes[2],
            _ => bagTypes[0],
        };
        SetBagClosed();
        shine.Hide();
        Find(FreeBagAnimation.HintPath).GetComponent<CanvasGroup>()!.Alpha = 1f;
        foreach (var path in (string[])[FreeBagAnimation.BagPath, FreeBagAnimation.FrontPath])
        {
            var part = Find(path).Transform;
            part.LocalEulerAngles = default;
            part.LocalScale = System.Numerics.Vector3.One;
        }

        bagRewardWidget.SetData(shown.rollResult);
    }

    protected override void OnScreenShown() => canvasGroup.Interactable = true;

    protected override void OnScreenHidden()
    {
        shine.Hide();
        var callback = onAcknowledge;
        onAcknowledge = null;
        callback?.Invoke();
        if (payload is { muteTrophy: true })
        {
            return;
        }

        var result = OstrelGameFramework.TrophySystem.AddProgress(OpenBagTrophy, 1);
        if (result.RankUp)
        {
            ScreenManager.Show<TrophyObtainedPopUp, TrophyObtainedPayload>(new() { result = result }, ScreenShowType.OVERLAY);
        }
    }

    private GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException($"The bag pop-up has no '{path}'.");

    private void BuildLayout()
    {
        var root = UiNode.On(GameObject);
        root.Panel("Background").Stretch().Image(color: FrameworkSprites.Dim.WithAlpha(0.86f));
        var window = root.Panel(RewardPopUpAnimation.WindowPath).Size(1000, 1400);
        window.Panel("Shine").Anchor(UiAnchor.CENTER).Position(0, 160).Size(760, 760).Add(new ShineRotator(), out var rays);
        shine = rays;

        var bag = window.Panel("Bag").Anchor(UiAnchor.CENTER).Position(0, -120).Size(480, 416)
            .KorvaButton(null, out var button, feedback: PressFeedback.POP_UP);
        bag.Panel("BagImage").Stretch().Image(bagTypes[0].closed).NoRaycast().Out(out Image back);
        confirmButton = button;
        bagImage = back;

        window.Panel("Reward").Anchor(UiAnchor.CENTER).Position(0, 230).Size(380, 420).Add(new BagRewardWidget(), out var reward);
        bagRewardWidget = reward;
        window.Panel("Front").Anchor(UiAnchor.CENTER).Position(0, -120).Size(480, 416)
            .Image(bagTypes[0].openedFront, Color.White.WithAlpha(0f)).NoRaycast().Out(out Image front);
        bagFrontImage = front;

        window.Panel("Hint").Anchor(UiAnchor.CENTER).Position(0, -480).Size(900, 100).CanvasGroup(1f, false, false)
            .Text(HintText, 64, Color.White, bold: true).NoRaycast();
    }
}
