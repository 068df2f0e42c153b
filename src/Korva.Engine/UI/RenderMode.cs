namespace Korva.Engine.UI;

/// <summary>How a root canvas's content reaches the display.</summary>
public enum RenderMode
{
    /// <summary>Flat over the display; depth and turns about the vertical axis only foreshorten (no perspective).</summary>
    SCREEN_SPACE_OVERLAY = 0,

    /// <summary>
    /// Fills the display like an overlay, seen through <see cref="Canvas.WorldCamera"/>: with a perspective camera,
    /// content with depth or turned about the vertical axis is drawn in perspective about the canvas centre.
    /// </summary>
    SCREEN_SPACE_CAMERA = 1,

    /// <summary>The canvas is an object in world units, seen through <see cref="Canvas.WorldCamera"/>.</summary>
    WORLD_SPACE = 2,
}
