using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;

namespace Ostrel.Korva;

/// <summary>
/// The vector art and colours of the game set-up pop-up and its leaderboard tab. Plates are drawn sliced, so their
/// rounded corners keep their size whatever the row's width.
/// </summary>
public static class SetupSprites
{
    public static readonly Color Ink = Color.FromBytes(59, 51, 85);
    public static readonly Color SoftInk = Color.FromBytes(110, 102, 140);
    public static readonly Color Navy = Color.FromBytes(22, 39, 92);

    /// <summary>The coin balance's gold, (1, 0.8666667, 0).</summary>
    public static readonly Color CoinGold = new(1f, 0.8666667f, 0f, 1f);

    public static readonly Color Green = Color.FromBytes(35, 134, 74);

    /// <summary>The pale plate of a row: an objective, a booster, a leaderboard entry.</summary>
    public static Sprite RowPlate { get; } = Plate("SETUP_ROW_PLATE", Color.FromBytes(214, 204, 232), Color.FromBytes(255, 255, 255));

    /// <summary>A completed objective's plate: pale green.</summary>
    public static Sprite DonePlate { get; } = Plate("SETUP_DONE_PLATE", Color.FromBytes(150, 206, 166), Color.FromBytes(220, 246, 226));

    /// <summary>The player's own leaderboard row: pale gold.</summary>
    public static Sprite PlayerPlate { get; } = Plate("SETUP_PLAYER_PLATE", Color.FromBytes(222, 176, 60), Color.FromBytes(255, 240, 190));

    /// <summary>The dark well the coin balance and the countdowns sit in.</summary>
    public static Sprite Well { get; } = Sprite.FromShapes(
        "SETUP_WELL",
        new Vector2(96, 96),
        [SpriteShape.RoundedRectangle(new Rect(0, 0, 96, 96), 36, Color.FromBytes(33, 48, 110))],
        SpriteBorder.All(40));

    /// <summary>A tab of the pop-up's top, sliced; its checkmark is <see cref="TabOn"/>.</summary>
    public static Sprite TabOff { get; } = Sprite.FromShapes(
        "SETUP_TAB_OFF",
        new Vector2(96, 96),
        [SpriteShape.RoundedRectangle(new Rect(0, 0, 96, 96), 32, Color.FromBytes(150, 170, 220))],
        SpriteBorder.All(36));

    public static Sprite TabOn { get; } = Sprite.FromShapes(
        "SETUP_TAB_ON",
        new Vector2(96, 96),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 4, 96, 92), 32, Color.FromBytes(30, 91, 196)),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 96, 90), 32, Color.FromBytes(74, 139, 240)),
            SpriteShape.RoundedRectangle(new Rect(10, 6, 76, 26), 13, new Color(1f, 1f, 1f, 0.22f)),
        ],
        SpriteBorder.All(36));

    /// <summary>The round swap button: two arrows chasing each other on blue.</summary>
    public static Sprite SwapButton { get; } = Sprite.FromShapes(
        "SETUP_SWAP_BUTTON",
        new Vector2(100, 100),
        [
            SpriteShape.Ellipse(new Rect(0, 4, 100, 96), Color.FromBytes(30, 91, 196)),
            SpriteShape.Ellipse(new Rect(0, 0, 100, 94), Color.FromBytes(74, 139, 240)),
            SpriteShape.SvgPath("M 30 44 A 22 22 0 0 1 68 34", new Rect(28, 26, 44, 22), Color.Clear).WithStroke(Color.White, 8f),
            SpriteShape.SvgPath("M 62 22 L 76 36 L 58 42 Z", new Rect(58, 22, 18, 20), Color.White),
            SpriteShape.SvgPath("M 70 52 A 22 22 0 0 1 32 62", new Rect(28, 50, 44, 22), Color.Clear).WithStroke(Color.White, 8f),
            SpriteShape.SvgPath("M 38 74 L 24 60 L 42 54 Z", new Rect(24, 54, 18, 20), Color.White),
        ]);

    /// <summary>A light ring that grows out of an owned booster while it is off.</summary>
    public static Sprite Ripple { get; } = Sprite.FromShapes(
        "SETUP_RIPPLE",
        new Vector2(128, 128),
        [
            SpriteShape.RoundedRectangle(new Rect(6, 6, 116, 116), 40, Color.Clear).WithStroke(new Color(1f, 0.93f, 0.45f, 0.9f), 8f),
        ],
        SpriteBorder.All(44));

    /// <summary>The check in the corner of a chosen booster.</summary>
    public static Sprite Chosen { get; } = Sprite.FromShapes(
        "SETUP_CHOSEN",
        new Vector2(96, 96),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 0, 96, 96), 32, Color.Clear).WithStroke(Color.FromBytes(61, 190, 110), 10f),
        ],
        SpriteBorder.All(36));

    /// <summary>A row's plate, drawn sliced: its face on a lower edge of <paramref name="edge"/>.</summary>
    public static Sprite Plate(string name, Color edge, Color face) => Sprite.FromShapes(
        name,
        new Vector2(96, 96),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 4, 96, 92), 30, edge),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 96, 90), 30, face),
        ],
        SpriteBorder.All(34));
}
