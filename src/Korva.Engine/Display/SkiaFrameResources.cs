/*
 * Creates the Skia images, paths and fonts a frame needs on first request and caches them, so
 * commands that share a texture, path string or font setting share one object. The renderer makes
 * one instance per Draw call and disposes it when drawing ends. Returned objects stay owned here:
 * callers must not dispose them or use them after that.
 */
using Korva.Engine.Images;
using Korva.Engine.Text;
using SkiaSharp;

namespace Korva.Engine.Display;

/// <summary>Skia objects made for one frame and released with it.</summary>
internal sealed class SkiaFrameResources(Font font) : IDisposable
{
    private readonly Dictionary<Texture, SKImage> images = [];
    private readonly Dictionary<(Texture, SKRectI), SKImage> subsets = [];
    /// <summary>
    /// A null value records path data that Skia could not parse, so the same string is not parsed
    /// again.
    /// </summary>
    private readonly Dictionary<string, SKPath?> paths = new(StringComparer.Ordinal);
    private readonly Dictionary<(bool, bool, float), SKFont> fonts = [];

    /// <summary>
    /// The texture's image cut to the pixels the source rect touches, so smoothing never reaches pixels outside it
    /// (a sprite sheet's neighbours); <paramref name="imageSource"/> is the source rect within that image.
    /// </summary>
    public SKImage Image(Texture texture, SKRect source, out SKRect imageSource)
    {
        if (!images.TryGetValue(texture, out var image))
        {
            var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            // Copies the pixels, four bytes each, so a texture changed later in the frame still
            // draws as it was at first use.
            image = SKImage.FromPixelCopy(info, texture.Pixels, texture.Width * 4);
            images[texture] = image;
        }

        // Absorbs float error at pixel edges: a left of 9.9999 gives 10, not 9, and a right of
        // 20.0004 gives 20, not 21. A real fraction such as 10.5 still keeps pixel 10.
        const float Tolerance = 0.001f;
        var touched = new SKRectI(
            (int)MathF.Floor(source.Left + Tolerance),
            (int)MathF.Floor(source.Top + Tolerance),
            (int)MathF.Ceiling(source.Right - Tolerance),
            (int)MathF.Ceiling(source.Bottom - Tolerance));
        var cut = SKRectI.Intersect(touched, image.Info.Rect);
        // With nothing to cut, or no overlap with the texture, the whole image serves and the
        // source rect needs no shift.
        if (cut.IsEmpty || cut == image.Info.Rect)
        {
            imageSource = source;
            return image;
        }

        if (!subsets.TryGetValue((texture, cut), out var subset))
        {
            subset = image.Subset(cut);
            subsets[(texture, cut)] = subset;
        }

        // Moves the source into the cut image's coordinates: a left of 10.5 in a cut starting at
        // 10 becomes 0.5. The size is unchanged.
        imageSource = SKRect.Create(source.Left - cut.Left, source.Top - cut.Top, source.Width, source.Height);
        return subset;
    }

    public SKPath? Path(string? svg)
    {
        if (string.IsNullOrEmpty(svg))
        {
            return null;
        }

        if (!paths.TryGetValue(svg, out var path))
        {
            path = SKPath.ParseSvgPathData(svg);
            paths[svg] = path;
        }

        return path;
    }

    public SKFont TextFont(bool bold, bool italic, float size)
    {
        if (!fonts.TryGetValue((bold, italic, size), out var skFont))
        {
            // The same settings the layout measured with, so glyphs land where the layout put them.
            skFont = new SKFont(font.Face(bold).Typeface, size)
            {
                Hinting = SKFontHinting.None,
                Subpixel = true,
                LinearMetrics = true,
                Edging = SKFontEdging.Antialias,
                SkewX = italic ? -Font.ITALIC_SKEW : 0f,
            };
            fonts[(bold, italic, size)] = skFont;
        }

        return skFont;
    }

    /// <summary>
    /// An uncut image is never stored among the subsets, so the first two loops release different
    /// entries.
    /// </summary>
    public void Dispose()
    {
        foreach (var image in images.Values)
        {
            image.Dispose();
        }

        foreach (var subset in subsets.Values)
        {
            subset.Dispose();
        }

        foreach (var path in paths.Values)
        {
            path?.Dispose();
        }

        foreach (var f in fonts.Values)
        {
            f.Dispose();
        }
    }
}
