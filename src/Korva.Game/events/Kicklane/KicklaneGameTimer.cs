using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Korva.Game.Match3.Hud;
using Korva.Game.Match3.Round;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// The check-in round's timer: the whole seconds left in fixed-width digits and, once a second from 10 down to 0, a
/// flash, a jolt and the final-countdown tick (silent at 0); nothing once the round has ended. Stands where the
/// round's own timer goes; the gameplay screen names the driver with <see cref="SetGameManager"/>.
/// </summary>
public sealed class KicklaneGameTimer : Component
{
    public const string FinalCountdownSoundId = Countdown.FinalCountdownSoundId;
    public const int FlashFrom = 10;
    public const float FlashSeconds = 1f;

    public Image runningOutFlasher { get; private set; } = null!;

    public TextLabel text { get; private set; } = null!;

    public BlitzGameManager? mgm { get; private set; }

    /// <summary>The last whole second flashed; 0 at start.</summary>
    public int timeRemainCeil { get; private set; }

    public void SetGameManager(BlitzGameManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        mgm = manager;
    }

    /// <summary>A new round flashes its last seconds afresh.</summary>
    public void ResetFlash()
    {
        timeRemainCeil = 0;
        Engine.Tweens.KillByTarget(runningOutFlasher, complete: true);
        Engine.Tweens.KillByTarget(text.Transform, complete: true);
        runningOutFlasher.Color = runningOutFlasher.Color with { A = 0f };
    }

    protected override void Awake()
    {
        var node = UiNode.On(GameObject).Image(RoundHudSprites.Pill).NoRaycast();
        node.Panel("RunningOut").Stretch().Image(RoundHudSprites.Flasher, RoundHudSprites.Alarm with { A = 0f }).NoRaycast().Out(out Image flasher);
        node.Panel("Clock").Anchor(UiAnchor.MIDDLE_LEFT).Position(18, 0).Size(84, 84).Image(RoundHudSprites.Clock).NoRaycast();
        node.Panel("Label").Stretch(96, 0, 12, 0).Text(Countdown.LabelFor(0), 76, RoundHudSprites.Cream, bold: true).NoRaycast().Out(out TextLabel label);
        runningOutFlasher = flasher;
        text = label;
    }

    protected override void Update()
    {
        if (mgm is null)
        {
            return;
        }

        // Cleaning the round up at its end leaves it hidden: still nothing to count.
        if (mgm.CurrentState is GameState.END or GameState.HIDDEN)
        {
            text.Text = string.Empty;
            return;
        }

        var s = (int)MathF.Ceiling(mgm.TimeRemaining);
        text.Text = Countdown.LabelFor(s);
        if (s > FlashFrom)
        {
            if (runningOutFlasher.Color.A != 0f)
            {
                runningOutFlasher.Color = runningOutFlasher.Color with { A = 0f };
            }

            return;
        }

        if (s != timeRemainCeil)
        {
            timeRemainCeil = s;
            Flash(withSound: s > 0);
        }
    }

    private void Flash(bool withSound)
    {
        var tweens = Engine.Tweens;
        tweens.KillByTarget(runningOutFlasher, complete: true);
        tweens.KillByTarget(text.Transform, complete: true);
        runningOutFlasher.Color = runningOutFlasher.Color with { A = 1f };
        runningOutFlasher.TweenAlpha(0f, FlashSeconds).SetEase(VexCustomEase.Standard);
        text.Transform.PunchPosition(new Vector3(10f, 0f, 0f), FlashSeconds, 20, 0f);
        if (withSound)
        {
            AudioLocator.Service.PlaySoundFromID(FinalCountdownSoundId, 1f);
        }
    }
}
