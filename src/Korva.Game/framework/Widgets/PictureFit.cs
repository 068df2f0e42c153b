using System.Numerics;

namespace Ostrel.Framework;

/// <summary>Sizes pictures to a frame without stretching them (the images draw a sprite over their whole rect).</summary>
public static class PictureFit
{
    /// <summary>The largest size of the picture's shape that fits the area; the area itself for a picture without size.</summary>
    public static Vector2 Inside(Vector2 area, Vector2 picture)
    {
        if (picture.X <= 0 || picture.Y <= 0)
        {
            return area;
        }

        var scale = MathF.Min(area.X / picture.X, area.Y / picture.Y);
        return picture * scale;
    }
}
