namespace Korva.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> physical pixels.</summary>
    CONSTANT_PIXEL_SIZE = 0,

    /// <summary>The reference resolution is fitted to the screen, weighing width against height.</summary>
    SCALE_WITH_SCREEN_SIZE = 1,
}
