using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// The white box a code is typed into: the engine's input field, which takes the page's own text box (a phone's
/// keyboard, paste, an IME) and ends editing on enter.
/// </summary>
public static class CodeEntryBox
{
    public const string FieldName = "CodeInputField";

    /// <summary>Long enough for any promotional code; the page's box takes the same limit.</summary>
    public const int CharacterLimit = 32;

    public static readonly Sprite Box = Sprite.FromShapes(
        "CODE_ENTRY_BOX",
        new Vector2(128, 100),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 0, 128, 100), 24, FrameworkSprites.Hex("#8E88A8")),
            SpriteShape.RoundedRectangle(new Rect(5, 5, 118, 90), 20, Color.White),
        ],
        SpriteBorder.All(30));

    /// <summary>Builds the box under <paramref name="parent"/>, which the caller has placed and sized.</summary>
    public static InputField Build(UiNode parent, string placeholder)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var field = parent.Panel(FieldName).Stretch().Image(Box)
            .InputField(placeholder, 44, CharacterLimit, textColor: FrameworkSprites.Ink).Get<InputField>();
        return field;
    }
}
