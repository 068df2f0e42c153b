/*
 * Draws the toggle plates and icons from vector shapes when the class is first used, and keeps
 * them for the settings screens. Plate and Icon turn shapes into sprites; the grey button face
 * comes from the sprite bank instead and is looked up on each read.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>The settings window's own vector art: the toggle plates and their icons.</summary>
public static class SettingsSprites
{
    /// <summary>
    /// Must stay above the plates: static initialisers run in textual order, and Plate reads both
    /// colours.
    /// </summary>
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.25f);
    private static readonly Color Gloss = new(1f, 1f, 1f, 0.28f);

    /// <summary>A switched-off toggle: a grey plate.</summary>
    public static Sprite ToggleOff { get; } = Plate("SETTINGS_TOGGLE_OFF", Color.FromBytes(120, 128, 150), Color.FromBytes(78, 84, 104));

    /// <summary>A switched-on toggle: a green plate drawn over the grey one.</summary>
    public static Sprite ToggleOn { get; } = Plate("SETTINGS_TOGGLE_ON", Color.FromBytes(61, 190, 110), Color.FromBytes(35, 134, 74));

    /// <summary>
    /// The rectangle beside each path is the path's own extent: this one runs from 38 to 86 across
    /// and 8 to 74 down, hence 38, 8, 48, 66. Change them together.
    /// </summary>
    public static Sprite MusicIcon { get; } = Icon("SETTINGS_ICON_MUSIC",
    [
        SpriteShape.Ellipse(new Rect(14, 62, 30, 24), Color.White),
        SpriteShape.Ellipse(new Rect(56, 54, 30, 24), Color.White),
        SpriteShape.SvgPath("M38 18 L86 8 L86 66 L80 66 L80 20 L44 28 L44 74 L38 74 Z", new Rect(38, 8, 48, 66), Color.White),
    ]);

    /// <summary>
    /// The clear fill leaves only the ellipse's stroke visible, as a ring starting at the cone's
    /// edge.
    /// </summary>
    public static Sprite SoundIcon { get; } = Icon("SETTINGS_ICON_SOUND",
    [
        SpriteShape.SvgPath("M10 36 L30 36 L54 14 L54 86 L30 64 L10 64 Z", new Rect(10, 14, 44, 72), Color.White),
        SpriteShape.Ellipse(new Rect(52, 30, 30, 40), Color.Clear).WithStroke(Color.White, 7),
    ]);

    public static Sprite NotificationIcon { get; } = Icon("SETTINGS_ICON_NOTIFICATION",
    [
        SpriteShape.SvgPath("M50 10 L70 22 L74 60 L86 74 L14 74 L26 60 L30 22 Z", new Rect(14, 10, 72, 64), Color.White),
        SpriteShape.Ellipse(new Rect(40, 74, 20, 16), Color.White),
    ]);

    /// <summary>The greyed face of an action that needs a connection.</summary>
    public static Sprite DisabledButton => OstrelGameFramework.SpriteBank.GetSpriteFor("Button_Grey");

    /// <summary>
    /// Shapes are listed back to front. The face ends at 148, the edge at 156 and the shadow at
    /// 160, which gives the plate its raised rim. The border of 56 holds the corners of radius 44,
    /// so stretching leaves them undistorted.
    /// </summary>
    private static Sprite Plate(string name, Color face, Color edge) => Sprite.FromShapes(
        name,
        new Vector2(160, 160),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 8, 160, 152), 44, Shadow),
            SpriteShape.RoundedRectangle(new Rect(0, 4, 160, 152), 44, edge),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 160, 148), 44, face),
            SpriteShape.RoundedRectangle(new Rect(14, 10, 132, 40), 20, Gloss),
        ],
        SpriteBorder.All(56));

    /// <summary>
    /// Icon shapes use a 100 by 100 canvas and have no border.
    /// </summary>
    private static Sprite Icon(string name, SpriteShape[] shapes) => Sprite.FromShapes(name, new Vector2(100, 100), shapes);
}
