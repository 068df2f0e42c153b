/*
 * Runs the chest from layout to trophy count on top of RewardOpeningPopUpBase. BuildWindow creates
 * the panels that MiniBonusAnimation's paths address and stores the images in skinnable; it has to
 * run before ShowPayload, which resets the chest, fills the reward widget and applies the skin. A
 * tap goes through OnOpenMiniBonus to Open, and the clip's event then calls ShowReward. When the
 * screen is hidden, OnScreenHidden decides from the payload's context whether coins count for the
 * trophy.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// The mini-bonus chest: the player taps it open and sees the one reward it holds. It only shows the reward, which
/// whoever opened it has granted already. It closes itself two seconds after the opening, then calls back; a chest of
/// coins from mail or a code also counts them for the coin trophy. The back key does nothing.
/// </summary>
public sealed class MiniBonusPopUp : RewardOpeningPopUpBase<MiniBonusPayload>
{
    /// <summary>
    /// Logged only; the first item is still shown and the others are ignored.
    /// </summary>
    public const string TooManyItemsError = "Mini Bonus PopUp only supports 1 item for show! Add support if needed!";
    public const string OpenChestSound = "OPEN_CHEST";
    public const string CoinTrophy = "COINCOLLECT";

    /// <summary>The chest's centre in the window.</summary>
    private const float ChestY = -190f;

    public MiniBonusPopUp()
        : base(MiniBonusAnimation.Controller, MiniBonusAnimation.FirstOpenTrigger)
    {
    }

    /// <summary>
    /// Null until BuildWindow has run, so skins can't be set before that.
    /// </summary>
    public MiniBonusSkinnable skinnable { get; private set; } = null!;

    /// <summary>
    /// The four skins default to the shared art in MiniBonusSprites and can be replaced only in an
    /// object initializer.
    /// </summary>
    public MiniBonusSkin normalSkin { get; init; } = MiniBonusSprites.Normal;

    public MiniBonusSkin bronzeSkin { get; init; } = MiniBonusSprites.Bronze;

    public MiniBonusSkin silverSkin { get; init; } = MiniBonusSprites.Silver;

    public MiniBonusSkin goldSkin { get; init; } = MiniBonusSprites.Gold;

    /// <summary>The chest's look for a payload's skin: a name, or a leaderboard place from "0" (gold) to "3".</summary>
    public MiniBonusSkin SkinFor(string? skin) => skin switch
    {
        MiniBonusPayload.GoldSkin or "0" => goldSkin,
        MiniBonusPayload.SilverSkin or "1" => silverSkin,
        MiniBonusPayload.BronzeSkin or "2" => bronzeSkin,
        _ => normalSkin,
    };

    /// <summary>
    /// Matching is exact and case-sensitive: "3", null, "gold" and other unknown text give the
    /// normal chest.
    /// </summary>
    public void SetSkin(string? skin) => SetSkinInternal(SkinFor(skin));

    public void SetSkinInternal(MiniBonusSkin s)
    {
        // Checked before the first assignment, so a null skin leaves the current look whole.
        ArgumentNullException.ThrowIfNull(s);
        skinnable.box.Sprite = s.box;
        skinnable.boxFront.Sprite = s.boxFront;
        skinnable.boxLid.Sprite = s.boxLid;
        // Takes the same sprite as the fixed lid; otherwise the lid would change its look when the
        // animation swaps the two.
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
        // Saving is requested at the tap, before the animation starts, and so does not depend on
        // the opening playing to its end.
        KorvaGameFramework.SavePlayerData(false);
        Open();
    }

    /// <summary>Animation callback: the lid is off.</summary>
    public void ShowReward()
    {
        // Reached through the clip's "ShowReward" event at 0.6 s, so renaming this method means
        // changing that string too.
        AudioService.PlaySoundFromID(OpenChestSound, 1f);
        bagRewardWidget.Show();
    }

    /// <summary>Counts coins given outside a round for the coin trophy, and announces a rank it reaches.</summary>
    public void AddCoinsToTrophyProgression(int amount) => CountForTrophy(CoinTrophy, amount);

    protected override Action? AcknowledgeOf(MiniBonusPayload shown) => shown.onAcknowledgeCallback;

    protected override void ShowPayload(MiniBonusPayload shown)
    {
        // Comes first because an earlier opening leaves the fixed lid transparent and the loose
        // one displaced.
        ResetChest();
        // Null and empty lists both fail this pattern: the error is logged, the widget gets no
        // data, and the skin is still applied.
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

    protected override void OnScreenHidden()
    {
        base.OnScreenHidden();

        // Coins from the daily set are counted by the end of the round instead.
        if (payload is { context: MiniBonusPayload.MailContext or MiniBonusPayload.CodeContext, items: [{ type: BagRewardWidget.CoinsType } coins, ..] })
        {
            // Only the first item is looked at. A "MAIL" chest whose first item is 50 "COINS" adds
            // 50; the same item with context "TROPHY", or a booster in first place, adds nothing.
            AddCoinsToTrophyProgression(coins.amount);
        }
    }

    protected override void BuildWindow(UiNode window)
    {
        ArgumentNullException.ThrowIfNull(window);
        // Glows and particles start with their groups at alpha 0 and stay hidden until the clip
        // raises them.
        var glows = window.Panel("Glows").Anchor(UiAnchor.CENTER).Position(0, 150).Size(900, 900).CanvasGroup(0f, false, false);
        glows.Panel("GlowBack").Stretch().Image().NoRaycast().Out(out Image glowBack);
        glows.Panel("GlowFront").Anchor(UiAnchor.CENTER).Size(620, 620).Image().NoRaycast().Out(out Image glowFront);

        window.Panel("Reward").Anchor(UiAnchor.CENTER).Position(0, 130).Size(380, 420).Add(new BagRewardWidget(), out var reward);
        bagRewardWidget = reward;

        var chest = window.Panel("Chest").Anchor(UiAnchor.CENTER).Position(0, ChestY).Size(440, 420)
            .KorvaButton(null, out var button, feedback: PressFeedback.POP_UP);
        CoverWindow(button.GameObject, ChestY);
        confirmButton = button;
        chest.Panel("Box").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 0).Size(400, 260).Image().NoRaycast().Out(out Image box);
        chest.Panel("Front").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 0).Size(400, 260).Image().NoRaycast().Out(out Image front);
        // The lid's parent is centred at ChestY, so the window position is converted: -75 - (-190)
        // = 115. This puts it exactly where LidPop rests, with the same size, and the swap shows
        // no jump.
        chest.Panel("Lid").Anchor(UiAnchor.CENTER).Position(0, MiniBonusAnimation.LidRest.Y - ChestY).Size(420, 170).Image().NoRaycast().Out(out Image lid);

        window.Panel("LidPop").Anchor(UiAnchor.CENTER).Position(MiniBonusAnimation.LidRest.X, MiniBonusAnimation.LidRest.Y).Size(420, 170)
            .Image(color: Color.White.WithAlpha(0f)).NoRaycast().Out(out Image lidPop);

        var particles = window.Panel("Particles").Stretch().CanvasGroup(0f, false, false);
        var sparks = new Image[MiniBonusAnimation.ParticleCount];
        for (var i = 0; i < sparks.Length; i++)
        {
            var start = MiniBonusAnimation.ParticleStart;
            // Sizes alternate, 72 for even and 48 for odd indexes, so neighbours in the burst
            // differ.
            particles.Panel("Particle" + i).Anchor(UiAnchor.CENTER).Position(start.X, start.Y).Size(i % 2 == 0 ? 72 : 48, i % 2 == 0 ? 72 : 48)
                .Image().NoRaycast().Out(out sparks[i]);
        }

        BuildHint(window, -520);
        confirmButton.OnClick.AddListener(OnOpenMiniBonus);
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

    /// <summary>
    /// Restores by hand the closed state the clip starts from, and shows the hint again. Glow
    /// scale, glow rotation and particle positions are left alone: their groups are at alpha 0
    /// here, and the clip has keys for them at time 0.
    /// </summary>
    private void ResetChest()
    {
        skinnable.boxLid.Color = Color.White;
        skinnable.boxLidPop.Color = Color.White.WithAlpha(0f);
        skinnable.boxLidPop.Transform.AnchoredPosition = MiniBonusAnimation.LidRest;
        skinnable.boxLidPop.Transform.LocalEulerAngles = default;
        Find(MiniBonusAnimation.GlowsPath).GetComponent<CanvasGroup>()!.Alpha = 0f;
        Find(MiniBonusAnimation.ParticlesPath).GetComponent<CanvasGroup>()!.Alpha = 0f;
        Find(RewardOpeningAnimation.HintPath).GetComponent<CanvasGroup>()!.Alpha = 1f;
        var chest = Find(MiniBonusAnimation.ChestPath).Transform;
        chest.LocalEulerAngles = default;
        chest.LocalScale = System.Numerics.Vector3.One;
    }
}
