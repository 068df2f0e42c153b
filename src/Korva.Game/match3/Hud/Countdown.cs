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
/// once per second (the flash at zero is silent). Shows "BONUS" during the resolution and nothing at the end.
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

    /// <summary>The label showing the time.</summary>
    public TextLabel? text { get; set; }

    /// <summary>Flashed in the last seconds.</summary>
    public Graphic? runningOutFlasher { get; set; }

    /// <summary>The round driver the timer follows.</summary>
    public BlitzGameManager? mgm { get; set; }

    /// <summary>Where the tick goes.</summary>
    public IBoardSoundPlayer sounds { get; set; } = LocatedAudioSoundPlayer.Instance;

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

    /// <summary>A timer in a gold-rimmed pill with a clock face, under <paramref name="parent"/>.</summary>
    public static Countdown Create(UiNode parent, BlitzGameManager? manager = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.Panel("Timer").Image(RoundHudSprites.Pill).NoRaycast();
        node.Panel("RunningOut").Stretch().Image(RoundHudSprites.Flasher, RoundHudSprites.Alarm with { A = 0f }).NoRaycast().Out(out UiNode flasher);
        node.Panel("Clock").Anchor(UiAnchor.MIDDLE_LEFT).Position(18, 0).Size(84, 84).Image(RoundHudSprites.Clock).NoRaycast();
        node.Panel("Label").Stretch(96, 0, 12, 0).Text(LabelFor(0), 76, RoundHudSprites.Cream, bold: true).NoRaycast().Out(out UiNode label);
        var countdown = node.GameObject.AddComponent<Countdown>();
        countdown.text = label.Get<TextLabel>();
        countdown.runningOutFlasher = flasher.Get<Graphic>();
        countdown.mgm = manager;
        return countdown;
    }

    protected override void Update()
    {
        var manager = mgm;
        var label = text;
        if (manager is null || label is null)
        {
            return;
        }

        switch (manager.CurrentState)
        {
            case GameState.END:
                label.Text = string.Empty;
                return;
            case GameState.RESOLVEBONUS:
                label.Text = BonusText;
                return;
        }

        var c = (int)MathF.Ceiling(manager.TimeRemaining);
        label.Text = LabelFor(c);
        if (c > FlashFrom)
        {
            if (runningOutFlasher is { } flasher && flasher.Color.A != 0f)
            {
                flasher.Color = flasher.Color with { A = 0f };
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

    private void Flash(bool withSound)
    {
        var tweens = Engine.Tweens;
        if (runningOutFlasher is { } flasher)
        {
            tweens.KillByTarget(flasher, complete: true);
            flasher.Color = flasher.Color with { A = FlashAlpha };
            flasher.TweenAlpha(0f, FlashSeconds).SetEase(VexCustomEase.Standard);
        }

        if (text is { } label)
        {
            tweens.KillByTarget(label.Transform, complete: true);
            label.Transform.PunchPosition(new Vector3(10f, 0f, 0f), FlashSeconds, 20, 0f);
        }

        if (withSound)
        {
            sounds.PlaySoundFromID(FinalCountdownSoundId, 1f);
        }
    }
}
