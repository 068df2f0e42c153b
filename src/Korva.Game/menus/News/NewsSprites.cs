using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;

namespace Ostrel.Korva.Menus;

/// <summary>The news and mail tab's own art: the rows' plate, the read dimmer, the detail's sheet and the tab faces.</summary>
public static class NewsSprites
{
    public static readonly Color Ink = Color.FromBytes(27, 31, 69);
    public static readonly Color Muted = Color.FromBytes(96, 104, 138);

    /// <summary>A light row with a soft shadow, drawn sliced.</summary>
    public static Sprite RowPlate { get; } = Sprite.FromShapes(
        "NEWS_ROW",
        new Vector2(120, 120),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 6, 120, 114), 32, new Color(0f, 0f, 0f, 0.3f)),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 120, 112), 32, Color.FromBytes(255, 248, 232)),
        ],
        SpriteBorder.All(40));

    /// <summary>Laid over a row or a detail once it was read.</summary>
    public static Sprite Dimmer { get; } = Sprite.FromShapes(
        "NEWS_DIMMER",
        new Vector2(120, 120),
        [SpriteShape.RoundedRectangle(new Rect(0, 0, 120, 112), 32, new Color(0.05f, 0.07f, 0.25f, 0.28f))],
        SpriteBorder.All(40));

    /// <summary>The sheet a post opens on, drawn sliced.</summary>
    public static Sprite Sheet { get; } = Sprite.FromShapes(
        "NEWS_SHEET",
        new Vector2(160, 160),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 0, 160, 160), 44, Color.FromBytes(46, 64, 160)),
            SpriteShape.RoundedRectangle(new Rect(8, 8, 144, 144), 38, Color.FromBytes(255, 248, 232)),
        ],
        SpriteBorder.All(56));

    /// <summary>The face of the news and mail tabs, drawn sliced; the disabled look lies over it while a tab is off.</summary>
    public static Sprite TabFace { get; } = Sprite.FromShapes(
        "NEWS_TAB",
        new Vector2(160, 100),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 6, 160, 94), 36, Color.FromBytes(184, 118, 0)),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 160, 90), 36, MenuSprites.Gold),
        ],
        SpriteBorder.All(40));

    public static Sprite TabDisabled { get; } = Sprite.FromShapes(
        "NEWS_TAB_OFF",
        new Vector2(160, 100),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 6, 160, 94), 36, Color.FromBytes(20, 26, 80)),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 160, 90), 36, Color.FromBytes(62, 78, 170)),
        ],
        SpriteBorder.All(40));
}
