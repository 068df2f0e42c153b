using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// The free bag being opened: the player taps the bag, it shakes open and shows its reward, which whoever opened the
/// pop-up has granted already; two seconds later it closes itself and calls back. Opening a free bag counts for the
/// "OPENBAG" trophy unless the payload mutes it. The bag's look follows the roll's rarity. The back key does nothing.
/// </summary>
public sealed class FreeBagPopUp : RewardOpeningPopUpBase<FreeBagPopupPayload>
{
    public const string OpenSound = "OPEN_DUFFLE";
    public const string OpenBagTrophy = "OPENBAG";

    /// <summary>The bag's centre in the window.</summary>
    private const float BagY = -120f;

    public FreeBagPopUp()
        : base(FreeBagAnimation.Controller, FreeBagAnimation.OpenTrigger)
    {
    }

    public Image bagImage { get; private set; } = null!;

    public Image bagFrontImage { get; private set; } = null!;

    public ShineRotator shine { get; private set; } = null!;

    /// <summary>By rarity: 0 common, 1 uncommon, 2 rare.</summary>
    public IReadOnlyList<FreeBagSprites> bagTypes { get; init; } = FreeBagArt.BagTypes;

    public FreeBagSprites bagTypeUsed { get; private set; } = FreeBagArt.BagTypes[0];

    /// <summary>The player taps the bag.</summary>
    public void OnConfirm() => Open();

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
        RevealGranted();
    }

    protected override Action? AcknowledgeOf(FreeBagPopupPayload shown) => shown.onAcknowledgeCallback;

    protected override BalanceHold? UnseenOf(FreeBagPopupPayload shown) => shown.unseenUntilOpened;

    protected override void ShowPayload(FreeBagPopupPayload shown)
    {
        bagTypeUsed = shown.rollResult.Rarity switch
        {
            BagRarity.UNCOMMON => bagTypes[1],
            BagRarity.RARE => bagTypes[2],
            _ => bagTypes[0],
        };
        SetBagClosed();
        shine.Hide();
        Find(RewardOpeningAnimation.HintPath).GetComponent<CanvasGroup>()!.Alpha = 1f;
        foreach (var path in (string[])[FreeBagAnimation.BagPath, FreeBagAnimation.FrontPath])
        {
            var part = Find(path).Transform;
            part.LocalEulerAngles = default;
            part.LocalScale = System.Numerics.Vector3.One;
        }

        bagRewardWidget.SetData(shown.rollResult);
    }

    protected override void OnScreenHidden()
    {
        shine.Hide();
        base.OnScreenHidden();
        if (payload is { muteTrophy: true })
        {
            return;
        }

        CountForTrophy(OpenBagTrophy, 1);
    }

    protected override void BuildWindow(UiNode window)
    {
        ArgumentNullException.ThrowIfNull(window);
        window.Panel("Shine").Anchor(UiAnchor.CENTER).Position(0, 160).Size(760, 760).Add(new ShineRotator(), out var rays);
        shine = rays;

        var bag = window.Panel("Bag").Anchor(UiAnchor.CENTER).Position(0, BagY).Size(480, 416)
            .KorvaButton(null, out var button, feedback: PressFeedback.POP_UP);
        CoverWindow(button.GameObject, BagY);
        bag.Panel("BagImage").Stretch().Image(bagTypes[0].closed).NoRaycast().Out(out Image back);
        confirmButton = button;
        bagImage = back;

        window.Panel("Reward").Anchor(UiAnchor.CENTER).Position(0, 230).Size(380, 420).Add(new BagRewardWidget(), out var reward);
        bagRewardWidget = reward;
        window.Panel("Front").Anchor(UiAnchor.CENTER).Position(0, BagY).Size(480, 416)
            .Image(bagTypes[0].openedFront, Color.White.WithAlpha(0f)).NoRaycast().Out(out Image front);
        bagFrontImage = front;

        BuildHint(window, -480);
        confirmButton.OnClick.AddListener(OnConfirm);
    }
}
