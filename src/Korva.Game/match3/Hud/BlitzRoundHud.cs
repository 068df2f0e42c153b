using System.Globalization;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.Rules;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// The round's HUD on its own canvas: score, timer and token counter with its radial gauge along the top, the token
/// bar below them, and the effects layer over everything (particles and token flights).
/// </summary>
public sealed class BlitzRoundHud
{
    private BlitzRoundHud(
        GameObject root, ScoreTemporary score, Countdown timer, TokenProgressBar tokenGauge, TokenProgressBarFlat tokenBar,
        TextLabel tokenAmount, RectTransform tokenIcon, BlitzGameFxManager fx)
    {
        Root = root;
        Score = score;
        Timer = timer;
        TokenGauge = tokenGauge;
        TokenBar = tokenBar;
        TokenAmount = tokenAmount;
        TokenIcon = tokenIcon;
        Fx = fx;
    }

    public GameObject Root { get; }

    public ScoreTemporary Score { get; }

    public Countdown Timer { get; }

    public TokenProgressBar TokenGauge { get; }

    public TokenProgressBarFlat TokenBar { get; }

    /// <summary>Tokens collected so far, written when a flight arrives.</summary>
    public TextLabel TokenAmount { get; }

    /// <summary>Where collected tokens fly to.</summary>
    public RectTransform TokenIcon { get; }

    public BlitzGameFxManager Fx { get; }

    public KorvaGamePowerUpComboSfxPlayer? ComboSfx { get; private set; }

    /// <summary>The HUD's canvas under <paramref name="parent"/>; bind it to a round with <see cref="Bind"/>.</summary>
    public static BlitzRoundHud Create(GameObject parent, int sortOrder = 20)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiNode.On(parent.AddChild("RoundHud")).Canvas(sortOrder);
        var top = root.Panel("TopBar").Anchor(UiAnchor.TOP_STRETCH).Position(0, -36).Height(230);

        var score = ScoreTemporary.Create(top);
        score.Transform.AnchorMin = score.Transform.AnchorMax = score.Transform.Pivot = new(0f, 1f);
        score.Transform.AnchoredPosition = new(36, 0);
        score.Transform.SizeDelta = new(320, 200);

        var timer = Countdown.Create(top);
        timer.Transform.AnchorMin = timer.Transform.AnchorMax = timer.Transform.Pivot = new(0.5f, 1f);
        timer.Transform.AnchoredPosition = new(0, -24);
        timer.Transform.SizeDelta = new(340, 150);

        var tokens = top.Panel("Tokens").Anchor(UiAnchor.TOP_RIGHT).Position(-36, 0).Size(320, 200).Image(RoundHudSprites.Panel).NoRaycast();
        var gauge = TokenProgressBar.Create(tokens);
        gauge.Transform.AnchorMin = gauge.Transform.AnchorMax = new(0f, 0.5f);
        gauge.Transform.AnchoredPosition = new(100, 6);
        gauge.Transform.SizeDelta = new(184, 184);
        tokens.Panel("Icon").Anchor(UiAnchor.MIDDLE_LEFT).Position(40, 6).Size(120, 120).Image(RoundHudSprites.Token(0)).NoRaycast().Out(out UiNode icon);
        tokens.Panel("Amount").Stretch(168, 20, 20, 20).Text("0", 84, RoundHudSprites.Cream, HorizontalAlignment.CENTER, bold: true).NoRaycast().Out(out UiNode amount);

        var bar = TokenProgressBarFlat.Create(root);
        bar.Transform.AnchorMin = new(0f, 1f);
        bar.Transform.AnchorMax = new(1f, 1f);
        bar.Transform.Pivot = new(0.5f, 1f);
        bar.Transform.AnchoredPosition = new(0, -290);
        bar.Transform.SizeDelta = new(-200, 52);

        var fx = BlitzGameFxManager.Create(root);
        return new BlitzRoundHud(root.GameObject, score, timer, gauge, bar, amount.Get<TextLabel>(), icon.Transform, fx);
    }

    /// <summary>
    /// Follows <paramref name="manager"/>: the labels read the round, the gauges follow its token generator, the token
    /// counter updates as flights arrive, and every power-up combination plays its sound.
    /// </summary>
    public void Bind(BlitzGameManager manager, IBoardSoundPlayer? sounds = null)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var player = sounds ?? LocatedAudioSoundPlayer.Instance;
        Score.mgm = manager;
        Timer.mgm = manager;
        Timer.sounds = player;
        Fx.GameManager = manager;
        var flights = Fx.itemCollectedFxPlayer!;
        flights.target = TokenIcon;
        flights.OnCollectedFxStart += (_, _) => TokenAmount.Text = manager.CurrentItems.ToString(CultureInfo.InvariantCulture);
        manager.TokenGenerator.OnAddPoints += (_, e) =>
        {
            TokenGauge.SetProgress(manager.TokenGenerator, e.result);
            TokenBar.SetProgress(manager.TokenGenerator, e.result);
        };
        manager.OnGameStateChanged += (_, e) =>
        {
            if (e.state is GameState.HIDDEN or GameState.TUTORIAL)
            {
                TokenGauge.Reset();
                TokenBar.Reset();
                TokenAmount.Text = "0";
            }
        };
        ComboSfx = new KorvaGamePowerUpComboSfxPlayer(player);
        manager.OnPowerUpActivated += ComboSfx.OnPowerUpActivated;
    }
}
