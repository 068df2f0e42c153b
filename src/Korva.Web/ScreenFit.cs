using Korva.Engine.Mathematics;
using Korva.Engine.UI;

namespace Korva.Web;

/// <summary>
/// Turns a page's window into the screen the game runs on. A window at least as tall as 9:16 is the whole screen, as a
/// phone's would be; a wider one (a desktop, a tablet, a phone on its side) shows the largest 9:16 screen that fits,
/// centred, as the game's layouts are written for portrait phones.
/// </summary>
internal static class ScreenFit
{
    /// <summary>A CSS pixel on a phone is Android's density-independent pixel: 1/160 inch at a pixel ratio of 1.</summary>
    public const float DPI_PER_PIXEL_RATIO = 160f;

    private static readonly float portraitAspect = Canvas.ReferenceResolution.X / Canvas.ReferenceResolution.Y;

    public static ScreenFacts For(PageViewport view)
    {
        var boxWidth = Math.Min(view.Width, view.Height * portraitAspect);
        var boxHeight = view.Height;
        var boxLeft = (view.Width - boxWidth) / 2f;
        var width = Math.Max(1, (int)MathF.Round(boxWidth * view.PixelRatio));
        var height = Math.Max(1, (int)MathF.Round(boxHeight * view.PixelRatio));

        // The safe part of the window, top-down in CSS pixels, cut to the screen's box.
        var left = Math.Max(view.InsetLeft, boxLeft) - boxLeft;
        var right = Math.Min(view.Width - view.InsetRight, boxLeft + boxWidth) - boxLeft;
        var top = view.InsetTop;
        var bottom = boxHeight - view.InsetBottom;
        var safe = new Rect(0, 0, width, height);
        if (right > left && bottom > top)
        {
            var kx = width / boxWidth;
            var ky = height / boxHeight;
            var x0 = MathF.Round(left * kx);
            var x1 = MathF.Round(right * kx);
            var y0 = MathF.Round((boxHeight - bottom) * ky);
            var y1 = MathF.Round((boxHeight - top) * ky);
            safe = new Rect(x0, y0, x1 - x0, y1 - y0);
        }

        return new ScreenFacts(width, height, safe, DPI_PER_PIXEL_RATIO * view.PixelRatio);
    }
}
