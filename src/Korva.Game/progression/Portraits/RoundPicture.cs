using Korva.Engine.Images;

namespace Ostrel.Korva;

/// <summary>Social pictures come square; portraits sit in round frames, so the corners are made clear.</summary>
public static class RoundPicture
{
    /// <summary>A copy of <paramref name="picture"/> with everything outside its inscribed circle transparent.</summary>
    public static Texture Of(Texture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var (w, h) = (picture.Width, picture.Height);
        var pixels = (byte[])picture.Pixels.Clone();
        var radius = Math.Min(w, h) / 2f;
        var (cx, cy) = (w / 2f, h / 2f);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;

                // One pixel of soft edge keeps the rim from looking jagged.
                var cover = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                var alpha = ((y * w) + x) * 4 + 3;
                pixels[alpha] = (byte)MathF.Round(pixels[alpha] * cover);
            }
        }

        return new Texture(w, h, pixels) { PointFilter = picture.PointFilter };
    }
}
