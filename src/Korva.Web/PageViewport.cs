namespace Korva.Web;

/// <summary>
/// What a page reports of its window: its size in CSS pixels, device pixels per CSS pixel, and the insets of the
/// safe area (notches, rounded corners, system bars) in CSS pixels from each edge.
/// </summary>
internal readonly record struct PageViewport(
    float Width, float Height, float PixelRatio, float InsetTop = 0, float InsetRight = 0, float InsetBottom = 0, float InsetLeft = 0);
