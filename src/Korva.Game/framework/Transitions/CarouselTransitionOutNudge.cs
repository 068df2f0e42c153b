namespace Ostrel.Framework;

/// <summary>A side panel's hide that nudges the ring by a few degrees at once, so the next panel's turn starts moving.</summary>
public sealed class CarouselTransitionOutNudge : ScreenTransitionOutBase
{
    /// <summary>Degrees (scene); 0 nudges nothing.</summary>
    public float nudgeAngle { get; set; }

    /// <summary>The menu ring (scene).</summary>
    public ICarouselRing? carousel { get; set; }

    public override void Animate(Action? onComplete)
    {
        ScreenTransitionWork.FinishRunning(this);
        if (nudgeAngle != 0f)
        {
            (carousel ?? throw MainMenuTransitionSteps.Missing(this, nameof(carousel))).NudgeBy(nudgeAngle);
        }

        onComplete?.Invoke();
    }
}
