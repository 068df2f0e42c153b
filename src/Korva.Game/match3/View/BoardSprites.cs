/*
 * Draws the board's gems, power-ups, items, cells and frame in code as stacks of shapes, where a
 * later shape covers an earlier one. The first read of All, directly or through Get, runs Build,
 * which makes the sprites and indexes them by name; later reads return the same dictionary.
 * BoardLooks uses Get when it is given no lookup of its own, and picks its sprites by the name
 * constants here. Coordinates grow to the right and down, so a shadow has a larger y than the body
 * it belongs to. Colours are parsed from hex text by Hex, which throws on text it cannot read.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;

namespace Korva.Game.Match3.View;

/// <summary>
/// The board's pictures as layered vector shapes, by the names the game's sprite bank gives them, so a look can be
/// taken from the bank instead by name. Boxes are 100 x 100 sprite units (the frame 160 x 160, sliced).
/// </summary>
public static class BoardSprites
{
    /// <summary>
    /// The five gem names fill BoardLooks.ColourNames in this order, one list per colour, so colour
    /// 0 shows this sprite and colour 4 shows GemWhite. GemCentreColours follows the same order and
    /// has to be kept in step with it.
    /// </summary>
    public const string GemBlue = "Gem_Blue";
    public const string GemRed = "Gem_Red";
    public const string GemYellow = "Gem_Yellow";
    public const string GemBlack = "Gem_Black";
    public const string GemWhite = "Gem_White";
    /// <summary>
    /// The three power-up names are found by slot through BoardLooks.SpecialNames: 0 is this one, 1
    /// the cross and 2 the star. Reordering that list would show the wrong picture for a power-up.
    /// </summary>
    public const string PowerUpLine = "PowerUp_Line";
    public const string PowerUpCross = "PowerUp_Cross";
    public const string PowerUpStar = "PowerUp_Star";
    /// <summary>
    /// Item type 0 in BoardLooks.ItemNames; ItemBall is type 1. The length of that list also sets
    /// the item count in the look catalogue.
    /// </summary>
    public const string ItemToken = "Item_Token";
    public const string ItemBall = "Item_Ball";
    /// <summary>
    /// The cell and frame names stand in none of the BoardLooks lists, so no GemVisual leads to
    /// them; they are fetched by name through BoardLooks.Named.
    /// </summary>
    public const string CellLight = "Board_Cell_Light";
    public const string CellDark = "Board_Cell_Dark";
    public const string Frame = "Board_Frame";

    /// <summary>The colour each gem shows at its centre, by colour (GEM1 ... GEM5).</summary>
    public static readonly IReadOnlyList<Color> GemCentreColours =
    [
        Hex("#4D9BFF"),
        Hex("#FF8F9B"),
        Hex("#FFE066"),
        Hex("#5A5A78"),
        Hex("#F7FAFF"),
    ];

    /// <summary>
    /// The drawing area shared by the sprites other than the frame. Shape coordinates are absolute
    /// within it, so changing the size alone would not scale the shapes.
    /// </summary>
    private static readonly Vector2 Box = new(100, 100);
    /// <summary>
    /// Black at 0x47 of 0xFF, about 28 % opaque. It goes beneath a body and 4 to 6 units lower,
    /// which leaves a dark rim showing below; the black gem uses a stronger shadow of its own.
    /// </summary>
    private static readonly Color Shadow = Hex("#00000047");
    /// <summary>
    /// White at 0x8C of 0xFF, about 55 % opaque. It is the last shape in the sprites that use it,
    /// because an earlier place would let the body cover the highlight.
    /// </summary>
    private static readonly Color Shine = Hex("#FFFFFF8C");
    /// <summary>
    /// Puts off building until All is first read, when the static fields above already hold their
    /// values. Lazy's default mode lets one thread run Build while others wait, and if Build
    /// throws, it keeps the exception and throws it again on later reads.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, Sprite>> all = new(Build);

    /// <summary>Every board sprite by name.</summary>
    public static IReadOnlyDictionary<string, Sprite> All => all.Value;

    /// <summary>The sprite of this name, or null.</summary>
    public static Sprite? Get(string name) => All.GetValueOrDefault(name);

    /// <summary>
    /// Runs once, through the lazy field. A new sprite needs an entry in this array as well as a
    /// name constant; with the constant alone, Get returns null.
    /// </summary>
    private static IReadOnlyDictionary<string, Sprite> Build()
    {
        // The order here is free, since sprites are found by name and not by position.
        Sprite[] sprites =
        [
            BlueGem(), RedGem(), YellowGem(), BlackGem(), WhiteGem(),
            LinePowerUp(), CrossPowerUp(), StarPowerUp(),
            Token(), Ball(),
            Cell(CellLight, Hex("#FFFFFF2E")), Cell(CellDark, Hex("#FFFFFF14")), BoardFrame(),
        ];
        // Keys are the names given to Sprite.FromShapes. Matching is case-sensitive, so "gem_blue"
        // finds nothing, and two sprites with the same name make ToDictionary throw, which fails
        // the whole set and not just one picture.
        return sprites.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    // A rounded square with a square table.
    private static Sprite BlueGem() => Sprite.FromShapes(GemBlue, Box,
    [
        SpriteShape.RoundedRectangle(new Rect(8, 12, 84, 84), 18, Shadow),
        SpriteShape.RoundedRectangle(new Rect(8, 7, 84, 84), 18, Hex("#0A3478")),
        SpriteShape.RoundedRectangle(new Rect(13, 12, 74, 74), 14, Hex("#1F6FE5")),
        SpriteShape.SvgPath("M13 86 L87 12 L87 72 Q87 86 73 86 Z", new Rect(13, 12, 74, 74), Hex("#1557C0")),
        SpriteShape.RoundedRectangle(new Rect(30, 29, 40, 40), 8, GemCentreColours[0]),
        SpriteShape.Ellipse(new Rect(20, 15, 30, 11), Shine),
    ]);

    // A round gem with an octagonal table.
    private static Sprite RedGem() => Sprite.FromShapes(GemRed, Box,
    [
        SpriteShape.Ellipse(new Rect(7, 11, 86, 86), Shadow),
        SpriteShape.Ellipse(new Rect(7, 6, 86, 86), Hex("#7A0816")),
        SpriteShape.Ellipse(new Rect(12, 11, 76, 76), Hex("#E3233A")),
        SpriteShape.SvgPath("M12 49 A38 38 0 0 0 88 49 Z", new Rect(12, 49, 76, 38), Hex("#B9142A")),
        SpriteShape.Polygon(new Vector2(50, 49), 27, 8, Hex("#FF5468"), 22.5f),
        SpriteShape.Polygon(new Vector2(50, 49), 16, 8, GemCentreColours[1], 22.5f),
        SpriteShape.Ellipse(new Rect(23, 16, 32, 12), Shine),
    ]);

    // A triangle pointing up.
    private static Sprite YellowGem() => Sprite.FromShapes(GemYellow, Box,
    [
        SpriteShape.Polygon(new Vector2(50, 63), 50, 3, Shadow),
        SpriteShape.Polygon(new Vector2(50, 58), 50, 3, Hex("#B87400")),
        SpriteShape.Polygon(new Vector2(50, 58), 41, 3, Hex("#FFC20E")),
        SpriteShape.SvgPath("M50 58 L85.5 78.5 L14.5 78.5 Z", new Rect(14, 58, 72, 21), Hex("#F2A900")),
        SpriteShape.Polygon(new Vector2(50, 58), 21, 3, GemCentreColours[2]),
        SpriteShape.Ellipse(new Rect(41, 26, 14, 9), Shine),
    ]);

    // A hexagon with a light rim, so it reads on the dark board.
    private static Sprite BlackGem() => Sprite.FromShapes(GemBlack, Box,
    [
        SpriteShape.Polygon(new Vector2(50, 55), 47, 6, Hex("#00000060"), 30),
        SpriteShape.Polygon(new Vector2(50, 50), 47, 6, Hex("#15151D"), 30).WithStroke(Hex("#A6ADC2"), 3),
        SpriteShape.Polygon(new Vector2(50, 50), 39, 6, Hex("#353545"), 30),
        SpriteShape.SvgPath("M11 50 L89 50 L69.5 83.8 L30.5 83.8 Z", new Rect(11, 50, 78, 34), Hex("#23232F")),
        SpriteShape.Polygon(new Vector2(50, 50), 22, 6, GemCentreColours[3], 30),
        SpriteShape.Ellipse(new Rect(29, 19, 26, 9), Hex("#FFFFFF59")),
    ]);

    // A cut diamond: crown on top, pavilion below.
    private static Sprite WhiteGem() => Sprite.FromShapes(GemWhite, Box,
    [
        SpriteShape.SvgPath("M28 21 L72 21 L94 45 L50 97 L6 45 Z", new Rect(6, 21, 88, 76), Shadow),
        SpriteShape.SvgPath("M28 15 L72 15 L95 40 L50 92 L5 40 Z", new Rect(5, 15, 90, 77), Hex("#6F84A8")),
        SpriteShape.SvgPath("M31 20 L69 20 L88 41 L50 85 L12 41 Z", new Rect(12, 20, 76, 65), Hex("#E4ECFA")),
        SpriteShape.SvgPath("M12 41 L88 41 L50 85 Z", new Rect(12, 41, 76, 44), Hex("#C5D3EC")),
        SpriteShape.SvgPath("M30 41 L70 41 L50 78 Z", new Rect(30, 41, 40, 37), GemCentreColours[4]),
        SpriteShape.SvgPath("M38 20 L62 20 L72 41 L28 41 Z", new Rect(28, 20, 44, 21), Color.White),
        SpriteShape.Ellipse(new Rect(36, 23, 16, 6), Hex("#FFFFFFCC")),
    ]);

    // An orb with a double arrow: it clears a row or a column, chosen by the swap that sets it off.
    private static Sprite LinePowerUp() => Sprite.FromShapes(PowerUpLine, Box,
    [
        SpriteShape.Ellipse(new Rect(0, 0, 100, 100), Hex("#4FC3F74D")),
        SpriteShape.Ellipse(new Rect(10, 14, 80, 80), Shadow),
        SpriteShape.Ellipse(new Rect(10, 10, 80, 80), Hex("#0B3A8C")),
        SpriteShape.Ellipse(new Rect(15, 15, 70, 70), Hex("#1E9BF0")),
        SpriteShape.RoundedRectangle(new Rect(26, 44, 48, 12), 6, Color.White),
        SpriteShape.Polygon(new Vector2(24, 50), 14, 3, Color.White, 270),
        SpriteShape.Polygon(new Vector2(76, 50), 14, 3, Color.White, 90),
        SpriteShape.Ellipse(new Rect(26, 19, 30, 12), Shine),
    ]);

    // An orb with arrows in all four directions.
    private static Sprite CrossPowerUp() => Sprite.FromShapes(PowerUpCross, Box,
    [
        SpriteShape.Ellipse(new Rect(0, 0, 100, 100), Hex("#FF8A6566")),
        SpriteShape.Ellipse(new Rect(10, 14, 80, 80), Shadow),
        SpriteShape.Ellipse(new Rect(10, 10, 80, 80), Hex("#A3290A")),
        SpriteShape.Ellipse(new Rect(15, 15, 70, 70), Hex("#FF6A3D")),
        SpriteShape.RoundedRectangle(new Rect(44, 28, 12, 44), 6, Color.White),
        SpriteShape.RoundedRectangle(new Rect(28, 44, 44, 12), 6, Color.White),
        SpriteShape.Polygon(new Vector2(50, 26), 11, 3, Color.White),
        SpriteShape.Polygon(new Vector2(50, 74), 11, 3, Color.White, 180),
        SpriteShape.Polygon(new Vector2(26, 50), 11, 3, Color.White, 270),
        SpriteShape.Polygon(new Vector2(74, 50), 11, 3, Color.White, 90),
        SpriteShape.Ellipse(new Rect(41, 41, 18, 18), Hex("#FFE066")),
    ]);

    // Rainbow rings under a white star: it takes a whole colour.
    private static Sprite StarPowerUp() => Sprite.FromShapes(PowerUpStar, Box,
    [
        SpriteShape.Ellipse(new Rect(0, 0, 100, 100), Hex("#FFFFFF33")),
        SpriteShape.Ellipse(new Rect(8, 12, 84, 84), Shadow),
        SpriteShape.Ellipse(new Rect(8, 8, 84, 84), Hex("#FF1744")),
        SpriteShape.Ellipse(new Rect(14, 14, 72, 72), Hex("#FF9100")),
        SpriteShape.Ellipse(new Rect(20, 20, 60, 60), Hex("#FFEA00")),
        SpriteShape.Ellipse(new Rect(26, 26, 48, 48), Hex("#00E676")),
        SpriteShape.Ellipse(new Rect(32, 32, 36, 36), Hex("#2979FF")),
        SpriteShape.Ellipse(new Rect(38, 38, 24, 24), Hex("#D500F9")),
        SpriteShape.Star(new Vector2(50, 52), 30, 13, 5, Color.White).WithStroke(Hex("#5D2A00"), 2),
    ]);

    // A gold coin with the shop's K.
    private static Sprite Token() => Sprite.FromShapes(ItemToken, Box,
    [
        SpriteShape.Ellipse(new Rect(6, 10, 88, 88), Shadow),
        SpriteShape.Ellipse(new Rect(6, 5, 88, 88), Hex("#A8650F")),
        SpriteShape.Ellipse(new Rect(11, 10, 78, 78), Hex("#F5B82E")),
        SpriteShape.Ellipse(new Rect(19, 18, 62, 62), Hex("#FFD45A")).WithStroke(Hex("#FFF0B0"), 3),
        SpriteShape.SvgPath("M38 30 L46 30 L46 46 L58 30 L67 30 L54 47 L68 70 L59 70 L49 53 L46 57 L46 70 L38 70 Z", new Rect(38, 30, 30, 40), Hex("#9A5B0A")),
        SpriteShape.Ellipse(new Rect(25, 15, 30, 12), Shine),
    ]);

    // A football.
    private static Sprite Ball() => Sprite.FromShapes(ItemBall, Box,
    [
        SpriteShape.Ellipse(new Rect(6, 10, 88, 88), Shadow),
        SpriteShape.Ellipse(new Rect(6, 5, 88, 88), Hex("#2B2B33")),
        SpriteShape.Ellipse(new Rect(10, 9, 80, 80), Hex("#FAFAFA")),
        SpriteShape.Polygon(new Vector2(50, 49), 14, 5, Hex("#23232B")),
        SpriteShape.Polygon(new Vector2(50, 17), 9, 5, Hex("#23232B"), 180),
        SpriteShape.Polygon(new Vector2(80, 39), 9, 5, Hex("#23232B"), 252),
        SpriteShape.Polygon(new Vector2(69, 75), 9, 5, Hex("#23232B"), 324),
        SpriteShape.Polygon(new Vector2(31, 75), 9, 5, Hex("#23232B"), 36),
        SpriteShape.Polygon(new Vector2(20, 39), 9, 5, Hex("#23232B"), 108),
        SpriteShape.Ellipse(new Rect(26, 14, 26, 10), Hex("#FFFFFFB0")),
    ]);

    /// <summary>
    /// The square is inset by 2 units on all sides (2 + 96 + 2 = 100), so cells laid edge to edge
    /// show a gap of 4 units. The light and dark cells differ only in the opacity of their white
    /// fill, 0x2E (about 18 %) against 0x14 (about 8 %), so what lies behind them shows through.
    /// </summary>
    private static Sprite Cell(string name, Color fill) => Sprite.FromShapes(name, Box,
    [
        SpriteShape.RoundedRectangle(new Rect(2, 2, 96, 96), 14, fill),
    ]);

    /// <summary>
    /// The 48-unit borders keep the corners unstretched and leave a middle band of 160 - 2 * 48 =
    /// 64 units to stretch. The outer curves just fit: the shadow's top corners end at 8 + 40 = 48,
    /// and the body's bottom corners start at 152 - 40 = 112, which is 160 - 48. A larger radius or
    /// a deeper shadow offset would push them into the stretched band and distort them when the
    /// frame is resized.
    /// </summary>
    private static Sprite BoardFrame() => Sprite.FromShapes(Frame, new Vector2(160, 160),
    [
        SpriteShape.RoundedRectangle(new Rect(0, 8, 160, 152), 40, Hex("#00000055")),
        SpriteShape.RoundedRectangle(new Rect(0, 0, 160, 152), 40, Hex("#0C1740E6")).WithStroke(Hex("#6E8BFF"), 5),
        SpriteShape.RoundedRectangle(new Rect(10, 10, 140, 132), 32, Hex("#FFFFFF0D")),
    ], new SpriteBorder(48, 48, 48, 48));

    /// <summary>
    /// Takes six digits, or eight with the opacity last. Bad text throws instead of giving a
    /// default colour, so a typing error shows at once: from a shape it surfaces on the first read
    /// of All, and from a static field such as Shadow or GemCentreColours it fails the type's
    /// initialization, which makes the whole class unusable.
    /// </summary>
    private static Color Hex(string hex) =>
        Color.TryParseHex(hex, out var color) ? color : throw new FormatException("Not a colour: " + hex);
}
