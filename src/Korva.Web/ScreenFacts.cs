using Korva.Engine.Mathematics;
using Korva.Engine.UI;

namespace Korva.Web;

/// <summary>The device facts the engine's screen is given: size and safe area in physical pixels (y up), and dpi.</summary>
internal readonly record struct ScreenFacts(int Width, int Height, Rect SafeArea, float Dpi)
{
    /// <summary>The facts of a run with no page: the 1080 x 1920 reference screen, all of it safe.</summary>
    public static ScreenFacts Reference(int width = 1080, int height = 1920) =>
        new(width, height, new Rect(0, 0, width, height), new Screen().Dpi);

    public static ScreenFacts Of(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return new ScreenFacts(screen.Width, screen.Height, screen.SafeArea, screen.Dpi);
    }

    public void ApplyTo(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        screen.SetSize(Width, Height);
        screen.SafeArea = SafeArea;
        screen.Dpi = Dpi;
    }
}
