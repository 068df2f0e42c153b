namespace Korva.Web.Tests.Browser;

/// <summary>The browser window a test opens the page in: CSS size, device pixel ratio, touch, and safe-area insets.</summary>
public sealed record PageView(int Width = 540, int Height = 960, float Scale = 1, bool Touch = false)
{
    /// <summary>Insets of the safe area in CSS pixels, as a phone with a notch and a gesture bar reports them.</summary>
    public SafeAreaInsets? SafeArea { get; init; }
}

public readonly record struct SafeAreaInsets(int Top, int Right, int Bottom, int Left);
