using System.Globalization;
using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Korva.Game.Match3.Round;
using Ostrel.Framework;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// An overlay that runs a round by itself when placed in a scene: it prepares a round without boosters, counts
/// down ("3", "2", "1", "START!") and starts the timer, shows "TIME'S UP", calls for the resolution of the power-ups
/// left, and at the end shows the final score with a button that reloads the scene. It goes on a canvas of its own
/// above the HUD: <c>UiNode.On(parent).Panel("GetReady").Canvas(60).Add(new GetReady { gameManager = manager })</c>.
/// </summary>
public sealed class GetReady : Component
{
    public const string StartText = "START!";
    public const string TimeUpText = "TIME'S UP";
    public const string FinalScoreFormat = "FINAL SCORE:\n<size=144>{0}</size>";
    public const string RestartText = "PLAY AGAIN";

    /// <summary>Seconds each count grows in, then is held.</summary>
    public const float CountSeconds = 0.5f;

    private int countRound;

    /// <summary>The round the overlay runs.</summary>
    public required BlitzGameManager gameManager { get; init; }

    /// <summary>The first count shown.</summary>
    public int countdown { get; init; } = 3;

    /// <summary>Shown while the overlay has something to say.</summary>
    public GameObject canvas { get; private set; } = null!;

    public TextLabel text { get; private set; } = null!;

    public GameObject gameOverGroup { get; private set; } = null!;

    public Button restartButton { get; private set; } = null!;

    public TextLabel finalScoreText { get; private set; } = null!;

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        var shown = root.Panel("Canvas").Stretch();
        shown.Panel("Shade").Stretch().Image(color: RoundHudSprites.DeepNavy with { A = 0.35f }).NoRaycast();
        shown.Panel("Label").Size(1000, 420).Text(string.Empty, 180, RoundHudSprites.Cream, bold: true).NoRaycast().Out(out TextLabel label);
        var over = shown.Panel("GameOver").Size(860, 760).Image(RoundHudSprites.Panel).Active(false);
        over.Panel("FinalScore").Stretch(30, 60, 30, 260).Text(string.Empty, 72, RoundHudSprites.Cream, bold: true).NoRaycast().Out(out TextLabel finalScore);
        over.Panel("Restart").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 60).Size(520, 150)
            .KorvaButton(RoundHudSprites.Button, out var restart, () => Engine.ReloadScene())
            .Panel("Label").Stretch().Text(RestartText, 64, RoundHudSprites.Cream, bold: true).NoRaycast();
        canvas = shown.GameObject;
        text = label;
        gameOverGroup = over.GameObject;
        finalScoreText = finalScore;
        restartButton = restart;
        gameManager.OnGameStateChanged += OnGameStateChanged;
        canvas.SetActive(false);
    }

    protected override void Start()
    {
        if (gameManager.GameBoard is null)
        {
            gameManager.PrepareGameRound(false, false, false);
            gameManager.StartCountdown();
        }
    }

    protected override void OnDestroy() => gameManager.OnGameStateChanged -= OnGameStateChanged;

    private void OnGameStateChanged(object? sender, GameStateEventArgs e)
    {
        if (IsDestroyed)
        {
            return;
        }

        var manager = gameManager;
        switch (e.state)
        {
            case GameState.COUNTDOWN:
                Engine.Tweens.KillByTarget(this);
                Count(manager);
                break;
            case GameState.TIMEUP:
                Engine.Tweens.KillByTarget(this);
                Say(TimeUpText);
                Engine.Tweens.Sequence().SetTarget(this)
                    .Append(ScaleLabel(0.5f).SetEase(Ease.OUT_ELASTIC))
                    .AppendInterval(CountSeconds);
                break;
            case GameState.RESOLVEBONUS:
                Engine.Tweens.KillByTarget(this);
                canvas.SetActive(false);
                manager.ResolvePowerUps();
                break;
            case GameState.END:
                Engine.Tweens.KillByTarget(this);
                Say(string.Empty);
                gameOverGroup.SetActive(true);
                finalScoreText.Text = string.Format(CultureInfo.InvariantCulture, FinalScoreFormat, manager.CurrentScore);
                break;
        }
    }

    private void Count(BlitzGameManager manager)
    {
        Say(string.Empty);
        gameOverGroup.SetActive(false);
        countRound = manager.RoundId;
        var sequence = Engine.Tweens.Sequence().SetTarget(this);
        for (var n = countdown; n >= 0; n--)
        {
            var shown = n > 0 ? n.ToString(CultureInfo.InvariantCulture) : StartText;
            sequence.AppendCallback(() => Say(shown));
            sequence.Append(ScaleLabel(1.8f).SetEase(Ease.IN_QUAD));
            sequence.AppendInterval(CountSeconds);
        }

        sequence.AppendCallback(() =>
        {
            canvas.SetActive(false);

            // A round dropped during the count is not started by it.
            if (manager.RoundId == countRound)
            {
                manager.StartGameTimerRoutine();
            }
        });
    }

    private void Say(string message)
    {
        canvas.SetActive(true);
        text.Text = message;
        text.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The label growing from <paramref name="from"/> to its size.</summary>
    private Tweener<Vector3> ScaleLabel(float from)
    {
        var rect = text.Transform;
        return Engine.Tweens.To(() => new Vector3(from, from, 1f), v => rect.LocalScale = v, Vector3.One, CountSeconds, rect);
    }
}
