using System.Numerics;
using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>
/// Decides how many physical pixels one unit of its canvas covers. A root canvas without a scaler behaves as if it
/// had the default one: the 1080x1920 reference fitted by width.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.SCALE_WITH_SCREEN_SIZE;

    /// <summary>The canvas size the layout is written for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = Canvas.ReferenceResolution;

    /// <summary>0 fits the width, 1 the height; values between weigh them (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Physical pixels per canvas unit with <see cref="CanvasScaleMode.CONSTANT_PIXEL_SIZE"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Physical pixels per canvas unit on this screen.</summary>
    public float GetScaleFactor(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return ScaleMode == CanvasScaleMode.CONSTANT_PIXEL_SIZE
            ? ScaleFactor
            : ScaleFor(screen, ReferenceResolution, MatchWidthOrHeight);
    }

    internal static float ScaleFor(Screen screen, Vector2 reference, float match)
    {
        var logWidth = MathF.Log2(screen.Width / reference.X);
        var logHeight = MathF.Log2(screen.Height / reference.Y);
        var weighted = logWidth + ((logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
        return MathF.Pow(2f, weighted);
    }
}
