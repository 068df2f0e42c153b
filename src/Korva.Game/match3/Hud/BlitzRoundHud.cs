using System.Globalization;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.Rules;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// The round's HUD, on the canvas it is placed on: score, timer and token counter with its radial gauge along the
/// top, the token bar below them, and the effects layer over everything (particles and token flights). It follows
/// its round from the start: the labels read it, the gauges follow its token generator, the token counter updates
/// as flights arrive, every power-up combination plays its sound, and the effects of a round dropped or replaced end
/// at once. The driver is made with <see cref="Fx"/> before the HUD exists, so the HUD takes both:
/// <code>
/// var fx = new BlitzGameFxManager();
/// var manager = new BlitzGameManager(config, grid, gridCreator, gemCreator, swapper, fx, settings);
/// UiNode.On(parent).Panel("RoundHud").Canvas(20).Add(new BlitzRoundHud { manager = manager, Fx = fx }, out var hud);
/// </code>
/// </summary>
public sealed class BlitzRoundHud : Component
{
    public const string ZeroTokens = "0";

    private int seenRound;

    /// <summary>The round the HUD shows.</summary>
    public required BlitzGameManager manager { get; init; }

    /// <summary>The round's effects, made with its driver; the HUD places them over itself.</summary>
    public required BlitzGameFxManager Fx { get; init; }

    /// <summary>Where the timer's ticks and the combinations' sounds go.</summary>
    public IBoardSoundPlayer sounds { get; init; } = LocatedAudioSoundPlayer.Instance;

    public GameObject Root => GameObject;

    public ScoreTemporary Score { get; private set; } = null!;

    public Countdown Timer { get; private set; } = null!;

    public TokenProgressBar TokenGauge { get; private set; } = null!;

    public TokenProgressBarFlat TokenBar { get; private set; } = null!;

    /// <summary>Tokens collected so far, written when a flight arrives.</summary>
    public TextLabel TokenAmount { get; private set; } = null!;

    /// <summary>How far above the screen's middle the top bar's top edge is, in canvas units: at 9:16, 36 below the top.</summary>
    public const float TopBarAboveCentre = 924f;

    /// <summary>Where collected tokens fly to.</summary>
    public RectTransform TokenIcon { get; private set; } = null!;

    /// <summary>The collected tokens' flights to <see cref="TokenIcon"/>.</summary>
    public TokenCollectedFxPlayer TokenFlights { get; private set; } = null!;

    public KorvaGamePowerUpComboSfxPlayer ComboSfx { get; private set; } = null!;

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        // Placed from the middle, where the board is centred, so the HUD stays just above the board on every phone
        // from 9:16 to 9:21 instead of at the top of a tall screen.
        var top = root.Panel("TopBar").Anchor(UiAnchor.MIDDLE_STRETCH).Pivot(0.5f, 1f).Position(0, TopBarAboveCentre).Height(230);
        top.Panel("Score").Anchor(UiAnchor.TOP_LEFT).Position(36, 0).Size(320, 200)
            .Add(new ScoreTemporary { mgm = manager }, out var score);
        top.Panel("Timer").Anchor(UiAnchor.TOP_CENTER).Position(0, -24).Size(340, 150)
            .Add(new Countdown { mgm = manager, sounds = sounds }, out var timer);
        var tokens = top.Panel("Tokens").Anchor(UiAnchor.TOP_RIGHT).Position(-36, 0).Size(320, 200).Image(RoundHudSprites.Panel).NoRaycast();
        tokens.Panel("TokenProgressBar").Anchor(new(0f, 0.5f), new(0f, 0.5f)).Position(100, 6).Size(184, 184)
            .Add(new TokenProgressBar(), out var gauge);
        tokens.Panel("Icon").Anchor(UiAnchor.MIDDLE_LEFT).Position(40, 6).Size(120, 120).Image(RoundHudSprites.Token(0)).NoRaycast().Out(out UiNode icon);
        tokens.Panel("Amount").Stretch(168, 20, 20, 20).Text(ZeroTokens, 84, RoundHudSprites.Cream, HorizontalAlignment.CENTER, bold: true).NoRaycast()
            .Out(out TextLabel amount);
        root.Panel("TokenProgressBarFlat").Anchor(UiAnchor.MIDDLE_STRETCH).Pivot(0.5f, 1f).Position(0, TopBarAboveCentre - 254).Size(-200, 52)
            .Add(new TokenProgressBarFlat(), out var bar);
        root.Panel("BlitzGameFxManager").Stretch().Add(Fx)
            .Panel("TokenCollectedFxPlayer").Stretch().Add(new TokenCollectedFxPlayer { target = icon.Transform }, out var flights);
        Score = score;
        Timer = timer;
        TokenGauge = gauge;
        TokenBar = bar;
        TokenAmount = amount;
        TokenIcon = icon.Transform;
        TokenFlights = flights;
        ComboSfx = new KorvaGamePowerUpComboSfxPlayer(sounds);
        seenRound = manager.RoundId;

        Fx.OnItemCollectFx += flights.PlayFx;
        flights.OnCollectedFxStart += (_, _) => amount.Text = manager.CurrentItems.ToString(CultureInfo.InvariantCulture);
        manager.TokenGenerator.OnAddPoints += OnAddPoints;
        manager.OnGameStateChanged += OnGameStateChanged;
        manager.OnPowerUpActivated += ComboSfx.OnPowerUpActivated;
    }

    protected override void Update()
    {
        if (manager.RoundId != seenRound)
        {
            seenRound = manager.RoundId;
            Fx.StopAll();
            TokenFlights.StopAll();
        }
    }

    protected override void OnDestroy()
    {
        manager.TokenGenerator.OnAddPoints -= OnAddPoints;
        manager.OnGameStateChanged -= OnGameStateChanged;
        manager.OnPowerUpActivated -= ComboSfx.OnPowerUpActivated;
    }

    private void OnAddPoints(object? sender, TokenGeneratorEventArgs e)
    {
        TokenGauge.SetProgress(manager.TokenGenerator, e.result);
        TokenBar.SetProgress(manager.TokenGenerator, e.result);
    }

    private void OnGameStateChanged(object? sender, GameStateEventArgs e)
    {
        if (e.state is GameState.HIDDEN or GameState.TUTORIAL)
        {
            TokenGauge.Reset();
            TokenBar.Reset();
            TokenAmount.Text = ZeroTokens;
        }
    }
}
