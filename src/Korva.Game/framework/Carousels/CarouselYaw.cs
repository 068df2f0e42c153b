namespace Ostrel.Framework;

/// <summary>Comparing yaws of the menu ring, which turns past 360 degrees both ways.</summary>
public static class CarouselYaw
{
    /// <summary>Closer than this, two yaws are the same stand of the ring.</summary>
    public const float Tolerance = 0.01f;

    public static bool Faces(float yaw, float target)
    {
        var off = (yaw - target) % 360f;
        if (off < 0f)
        {
            off += 360f;
        }

        return Math.Min(off, 360f - off) < Tolerance;
    }
}
