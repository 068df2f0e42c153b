using System.Globalization;
using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;
using Ostrel.Framework;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// The round's timer label: the whole seconds left, and in the last ten seconds a red flash, a jolt and a tick
/// once per second (the flash at zero is silent). Shows "BONUS" during the resolution and nothing at the end. Each
/// new round starts it afresh, so a round quit in its last seconds leaves nothing to the next one.
/// Place it where the timer goes: <c>top.Panel("Timer").Size(340, 150).Add(new Countdown { mgm = manager })</c>.
/// </summary>
public sealed class Countdown : Component
{
    public const string FinalCountdownSoundId = "FINAL_COUNTDOWN";
    public const string BonusText = "BONUS";

    /// <summary>Seconds from which the timer flashes.</summary>
    public const int FlashFrom = 10;

    public const float FlashAlpha = 0.6f;
    public const float FlashSeconds = 1f;

    private static readonly string[] labels = new string[100];
    private int seenRound;

    /// <summary>The round driver the timer follows.</summary>
    public required BlitzGameManager mgm { get; init; }

    /// <summary>Where the tick goes.</summary>
    public IBoardSoundPlayer sounds { get; init; } = LocatedAudioSoundPlayer.Instance;

    /// <summary>The label showing the time.</summary>
    public TextLabel text { get; private set; } = null!;

    /// <summary>Flashed in the last seconds.</summary>
    public Graphic runningOutFlasher { get; private set; } = null!;

    /// <summary>The last second flashed; 0 at start.</summary>
    public int timeRemainCeil { get; private set; }

    /// <summary>The label of <paramref name="seconds"/> left: ":" and at least two digits, in fixed-width digits.</summary>
    public static string LabelFor(int seconds)
    {
        if (seconds is >= 0 and < 100)
        {
            return labels[seconds] ??= Format(seconds);
        }

        return Format(seconds);
    }

    /// <summary>Draws the timer in a gold-rimmed pill with a clock face, over its object's rect.</summary>
    protected override void Awake()
    {
        var node = UiNode.On(GameObject).Image(RoundHudSprites.Pill).NoRaycast();
        node.Panel("RunningOut").Stretch().Image(RoundHudSprites.Flasher, RoundHudSprites.Alarm with { A = 0f }).NoRaycast().Out(out Graphic flasher);
        node.Panel("Clock").Anchor(UiAnchor.MIDDLE_LEFT).Position(18, 0).Size(84, 84).Image(RoundHudSprites.Clock).NoRaycast();
        node.Panel("Label").Stretch(96, 0, 12, 0).Text(LabelFor(0), 76, RoundHudSprites.Cream, bold: true).NoRaycast().Out(out TextLabel label);
        runningOutFlasher = flasher;
        text = label;
        seenRound = mgm.RoundId;
        mgm.OnGameStateChanged += OnGameStateChanged;
    }

    protected override void OnDestroy() => mgm.OnGameStateChanged -= OnGameStateChanged;

    protected override void Update()
    {
        if (mgm.RoundId != seenRound)
        {
            seenRound = mgm.RoundId;
            StopFlash();
        }

        switch (mgm.CurrentState)
        {
            case GameState.END:
                text.Text = string.Empty;
                return;
            case GameState.RESOLVEBONUS:
                text.Text = BonusText;
                return;
        }

        var c = (int)MathF.Ceiling(mgm.TimeRemaining);
        text.Text = LabelFor(c);
        if (c > FlashFrom)
        {
            if (runningOutFlasher.Color.A != 0f)
            {
                runningOutFlasher.Color = runningOutFlasher.Color with { A = 0f };
            }

            return;
        }

        if (c != timeRemainCeil)
        {
            timeRemainCeil = c;
            Flash(withSound: c > 0);
        }
    }

    private static string Format(int seconds) =>
        ":<mspace=0.625em>" + seconds.ToString("00", CultureInfo.InvariantCulture) + "</mspace>";

    // A round is prepared: its seconds flash afresh, whatever the round before reached.
    private void OnGameStateChanged(object? sender, GameStateEventArgs e)
    {
        if (e.state is GameState.HIDDEN or GameState.TUTORIAL)
        {
            timeRemainCeil = 0;
        }
    }

    /// <summary>Ends a flash at once; a dropped round keeps its last second, so its frozen time never flashes again.</summary>
    private void StopFlash()
    {
        Engine.Tweens.KillByTarget(runningOutFlasher, complete: true);
        Engine.Tweens.KillByTarget(text.Transform, complete: true);
        runningOutFlasher.Color = runningOutFlasher.Color with { A = 0f };
    }

    private void Flash(bool withSound)
    {
        var tweens = Engine.Tweens;
        tweens.KillByTarget(runningOutFlasher, complete: true);
        runningOutFlasher.Color = runningOutFlasher.Color with { A = FlashAlpha };
        runningOutFlasher.TweenAlpha(0f, FlashSeconds).SetEase(VexCustomEase.Standard);
        tweens.KillByTarget(text.Transform, complete: true);
        text.Transform.PunchPosition(new Vector3(10f, 0f, 0f), FlashSeconds, 20, 0f);
        if (withSound)
        {
            sounds.PlaySoundFromID(FinalCountdownSoundId, 1f);
        }
    }
}
