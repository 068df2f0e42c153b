namespace Ostrel.Framework;

/// <summary>
/// How a sideways drag turns the menu ring: the angle a finger's offset sweeps on the ring, and the step a finished
/// drag asks for. Shared by both ring draggers.
/// </summary>
public static class CarouselDrag
{
    /// <summary>The ring's radius in the dragger rect's units.</summary>
    public const float RingRadius = 1193f;

    /// <summary>A drag shorter than this, in seconds, is a flick.</summary>
    public const float FlickSeconds = 0.1f;

    /// <summary>Degrees a flick must sweep to change the slot.</summary>
    public const float FlickThreshold = 3f;

    /// <summary>Degrees a slower drag must sweep to change the slot.</summary>
    public const float DragThreshold = 15f;

    public const float RadiansToDegrees = 57.29578f;

    /// <summary>The angle in degrees a horizontal offset of <paramref name="deltaX"/> sweeps; to the left is positive.</summary>
    public static float AngleOf(float deltaX) => MathF.Atan(deltaX / -RingRadius) * RadiansToDegrees;

    /// <summary>+1, −1 or 0: the step of a drag that swept <paramref name="angle"/> in <paramref name="seconds"/>.</summary>
    public static int StepOf(float angle, float seconds)
    {
        var threshold = seconds < FlickSeconds ? FlickThreshold : DragThreshold;
        return angle > threshold ? 1 : angle < -threshold ? -1 : 0;
    }
}
