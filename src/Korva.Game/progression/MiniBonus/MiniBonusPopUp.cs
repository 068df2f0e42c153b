using Korva.Engine.Animation;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva;

/// <summary>
/// The mini-bonus chest: the player taps it open and sees the one reward it holds. It only shows the reward, which
/// whoever opened it has granted already. It closes itself two seconds after the opening, then calls back; a chest of
/// coins from mail or a code also counts them for the coin trophy. The back key does nothing.
/// </summary>
public sealed class MiniBonusPopUp : ScreenBase<MiniBonusPayload>
{
    public const string TooManyItemsError = "Mini Bonus PopUp only supports 1 item for show! Add support if needed!";
    public const string HintText = "TAP TO OPEN!";
    public const string OpenChestSound = "OPEN_CHEST";
    public const string CoinTrophy = "COINCOLLECT";

    /// <summary>Seconds the reward stays up after the opening ends.</summary>
    public const float CloseDelay = 2f;

    /// <summary>The chest's centre in the window.</summary>
    private const float ChestY = -190f;

    private Action? onAcknowledge;

    public Button confirmButton { get; private set; } = null!;

    public BagRewardWidget bagRewardWidget { get; private set; } = null!;

    public MiniBonusSkinnable skinnable { get; private set; } = null!;

    public MiniBonusSkin normalSkin { get; init; } = MiniBonusSprites.Normal;

    public MiniBonusSkin bronzeSkin { get; init; } = MiniBonusSprites.Bronze;

    public MiniBonusSkin silverSkin { get; init; } = MiniBonusSprites.Silver;

    public MiniBonusSkin goldSkin { get; init; } = MiniBonusSprites.Gold;

    public Animator anim { get; private set; } = null!;

    public CanvasGroup canvasGroup => CanvasGroup;

    /// <summary>The chest's look for a payload's skin: a name, or a leaderboard place from "0" (gold) to "3".</summary>
    public MiniBonusSkin SkinFor(string? skin) => skin switch
    {
        MiniBonusPayload.GoldSkin or "0" => goldSkin,
        MiniBonusPayload.SilverSkin or "1" => silverSkin,
        MiniBonusPayload.BronzeSkin or "2" => bronzeSkin,
        _ => normalSkin,
    };

    public void SetSkin(string? skin) => SetSkinInternal(SkinFor(skin));

    public void SetSkinInternal(MiniBonusSkin s)
    {
        ArgumentNullException.ThrowIfNull(s);
        skinnable.box.Sprite = s.box;
        skinnable.boxFront.Sprite = s.boxFront;
        skinnable.boxLid.Sprite = s.boxLid;
        skinnable.boxLidPop.Sprite = s.boxLid;
        foreach (var glow in skinnable.glows)
        {
            glow.Sprite = s.glow;
        }

        foreach (var particle in skinnable.particles)
        {
            particle.Sprite = s.particle;
        }
    }

    /// <summary>The player taps the chest.</summary>
    public void OnOpenMiniBonus()
    {
        KorvaGameFramework.SavePlayerData(false);
        anim.SetTrigger(MiniBonusAnimation.FirstOpenTrigger);
        canvasGroup.Interactable = false;
    }

    /// <summary>Animation callback: the lid is off.</summary>
    public void ShowReward()
    {
        AudioService.PlaySoundFromID(OpenChestSound, 1f);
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

    /// <summary>Counts coins given outside a round for the coin trophy, and announces a rank it reaches.</summary>
    public void AddCoinsToTrophyProgression(int amount)
    {
        var result = OstrelGameFramework.TrophySystem.AddProgress(CoinTrophy, amount);
        if (result.RankUp)
        {
            ScreenManager.Show<TrophyObtainedPopUp, TrophyObtainedPayload>(new() { result = result }, ScreenShowType.OVERLAY);
        }
    }

    protected override void OnAwake()
    {
        BuildLayout();
        confirmButton.OnClick.AddListener(OnOpenMiniBonus);
        anim = GameObject.GetOrAddComponent<Animator>();
        anim.Controller = MiniBonusAnimation.Controller;
    }

    protected override void OnPayloadSet()
    {
        var shown = Payload;
        GameObject.SetAsLastSibling();
        onAcknowledge = shown.onAcknowledgeCallback;
        canvasGroup.Interactable = false;

        // A tap left over from the last chest must not open this one.
        anim.ResetTrigger(MiniBonusAnimation.FirstOpenTrigger);
        ResetChest();
        if (shown.items is [var first, ..])
        {
            bagRewardWidget.SetData(first);
        }
        else
        {
            Log.Error("[MiniBonusPopUp] No item to show");
        }

        SetSkin(shown.skin);
        if (shown.items is { Count: > 1 })
        {
            Log.Error(TooManyItemsError);
        }
    }

    protected override void OnScreenShown() => canvasGroup.Interactable = true;

    protected override void OnScreenHidden()
    {
        var callback = onAcknowledge;
        onAcknowledge = null;
        callback?.Invoke();

        // Coins from the daily set are counted by the end of the round instead.
        if (payload is { context: MiniBonusPayload.MailContext or MiniBonusPayload.CodeContext, items: [{ type: BagRewardWidget.CoinsType } coins, ..] })
        {
            AddCoinsToTrophyProgression(coins.amount);
        }
    }

    private void ResetChest()
    {
        skinnable.boxLid.Color = Color.White;
        skinnable.boxLidPop.Color = Color.White.WithAlpha(0f);
        skinnable.boxLidPop.Transform.AnchoredPosition = MiniBonusAnimation.LidRest;
        skinnable.boxLidPop.Transform.LocalEulerAngles = default;
        Find(MiniBonusAnimation.GlowsPath).GetComponent<CanvasGroup>()!.Alpha = 0f;
        Find(MiniBonusAnimation.ParticlesPath).GetComponent<CanvasGroup>()!.Alpha = 0f;
        Find(MiniBonusAnimation.HintPath).GetComponent<CanvasGroup>()!.Alpha = 1f;
        var chest = Find(MiniBonusAnimation.ChestPath).Transform;
        chest.LocalEulerAngles = default;
        chest.LocalScale = System.Numerics.Vector3.One;
    }

    private GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException($"The chest has no '{path}'.");

    private void BuildLayout()
    {
        var root = UiNode.On(GameObject);
        root.Panel("Background").Stretch().Image(color: FrameworkSprites.Dim.WithAlpha(0.86f));
        var window = root.Panel(RewardPopUpAnimation.WindowPath).Size(1000, 1400);

        var glows = window.Panel("Glows").Anchor(UiAnchor.CENTER).Position(0, 150).Size(900, 900).CanvasGroup(0f, false, false);
        glows.Panel("GlowBack").Stretch().Image().NoRaycast().Out(out Image glowBack);
        glows.Panel("GlowFront").Anchor(UiAnchor.CENTER).Size(620, 620).Image().NoRaycast().Out(out Image glowFront);

        window.Panel("Reward").Anchor(UiAnchor.CENTER).Position(0, 130).Size(380, 420).Add(new BagRewardWidget(), out var reward);
        bagRewardWidget = reward;

        var chest = window.Panel("Chest").Anchor(UiAnchor.CENTER).Position(0, ChestY).Size(440, 420)
            .KorvaButton(null, out var button, feedback: PressFeedback.POP_UP);
        confirmButton = button;
        chest.Panel("Box").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 0).Size(400, 260).Image().NoRaycast().Out(out Image box);
        chest.Panel("Front").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 0).Size(400, 260).Image().NoRaycast().Out(out Image front);
        chest.Panel("Lid").Anchor(UiAnchor.CENTER).Position(0, MiniBonusAnimation.LidRest.Y - ChestY).Size(420, 170).Image().NoRaycast().Out(out Image lid);

        window.Panel("LidPop").Anchor(UiAnchor.CENTER).Position(MiniBonusAnimation.LidRest.X, MiniBonusAnimation.LidRest.Y).Size(420, 170)
            .Image(color: Color.White.WithAlpha(0f)).NoRaycast().Out(out Image lidPop);

        var particles = window.Panel("Particles").Stretch().CanvasGroup(0f, false, false);
        var sparks = new Image[MiniBonusAnimation.ParticleCount];
        for (var i = 0; i < sparks.Length; i++)
        {
            var start = MiniBonusAnimation.ParticleStart;
            particles.Panel("Particle" + i).Anchor(UiAnchor.CENTER).Position(start.X, start.Y).Size(i % 2 == 0 ? 72 : 48, i % 2 == 0 ? 72 : 48)
                .Image().NoRaycast().Out(out sparks[i]);
        }

        window.Panel("Hint").Anchor(UiAnchor.CENTER).Position(0, -520).Size(900, 100).CanvasGroup(1f, false, false)
            .Text(HintText, 64, Color.White, bold: true).NoRaycast();

        skinnable = new MiniBonusSkinnable
        {
            box = box,
            boxFront = front,
            boxLid = lid,
            boxLidPop = lidPop,
            glows = [glowBack, glowFront],
            particles = sparks,
        };
    }
}
