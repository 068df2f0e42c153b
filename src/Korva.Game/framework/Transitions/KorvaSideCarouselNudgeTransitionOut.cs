using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>A side panel's hide that turns a plain ring transform on by a few degrees at once.</summary>
public sealed class KorvaSideCarouselNudgeTransitionOut : ScreenTransitionOutBase
{
    /// <summary>Degrees (scene); only a positive angle nudges.</summary>
    public float nudgeAngle { get; set; }

    /// <summary>The ring's transform (scene).</summary>
    public RectTransform? carouselParent { get; set; }

    public override void Animate(Action? onComplete)
    {
        ScreenTransitionWork.FinishRunning(this);
        if (nudgeAngle > 0f)
        {
            var ring = carouselParent ?? throw MainMenuTransitionSteps.Missing(this, nameof(carouselParent));

            // The ring stands upright in an unturned parent, so a turn about the world vertical axis is a change of its yaw.
            ring.LocalEulerAngles = ring.LocalEulerAngles with { Y = ring.LocalEulerAngles.Y + nudgeAngle };
        }

        onComplete?.Invoke();
    }
}
