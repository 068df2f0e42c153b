using Korva.Engine.Sprites;
using Korva.Engine.Text;

namespace Korva.Engine.UI;

/// <summary>
/// The font and inline-sprite sheet text labels use unless given their own. The game sets them once at start-up.
/// </summary>
public static class UiFonts
{
    private static Font? font;
    private static TextLayouter? layouter;

    /// <summary>The font every label is set in; null until the game sets it (labels then draw nothing).</summary>
    public static Font? Default
    {
        get => font;
        set
        {
            if (ReferenceEquals(font, value))
            {
                return;
            }

            font = value;
            layouter = value is null ? null : new TextLayouter(value);
        }
    }

    /// <summary>The shared, caching layouter of <see cref="Default"/>.</summary>
    public static TextLayouter? Layouter => layouter;

    /// <summary>The sprites of <c>&lt;sprite=N&gt;</c> tags in labels that have no sheet of their own.</summary>
    public static SpriteSheet? DefaultSpriteSheet { get; set; }
}
