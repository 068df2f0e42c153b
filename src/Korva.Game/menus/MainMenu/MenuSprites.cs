/*
 * Builds the menu's sprites from vector shapes in code, once each, when the class is first used.
 * Shapes are painted in list order, so shadows and plates come first and glyphs last. Icon gives
 * the tab icons a common canvas and Arrow adds a disc under a chevron, while sprites with a
 * SpriteBorder can be stretched without distorting their corners. Static initialisers run from top
 * to bottom, so the colours must stay above the sprites that read them.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;

namespace Ostrel.Korva.Menus;

/// <summary>The main menu hub's own vector art: the footer, its tab icons, the arrows, the banner strip and the wipe.</summary>
public static class MenuSprites
{
    public static readonly Color Gold = Color.FromBytes(255, 205, 40);
    public static readonly Color Navy = Color.FromBytes(20, 28, 78);
    public static readonly Color Cream = Color.FromBytes(255, 248, 232);
    public static readonly Color Backdrop = Color.FromBytes(10, 12, 40);
    /// <summary>
    /// Changing this does not recolour the Reconnect icon, which spells out the same 242, 69, 61
    /// itself.
    /// </summary>
    public static readonly Color Alert = Color.FromBytes(242, 69, 61);

    /// <summary>
    /// Read while the icons below are being built; moved under them, it would still be unset at
    /// that moment and their shadows would be lost.
    /// </summary>
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.25f);
    private static readonly Color Gloss = new(1f, 1f, 1f, 0.3f);

    /// <summary>The footer's dark bar with a light top edge, drawn sliced.</summary>
    public static Sprite FooterBar { get; } = Sprite.FromShapes(
        "MENU_FOOTER_BAR",
        new Vector2(160, 160),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 0, 160, 160), 56, Color.FromBytes(46, 64, 160)),
            SpriteShape.RoundedRectangle(new Rect(0, 8, 160, 152), 52, Navy),
        ],
        SpriteBorder.All(60));

    /// <summary>The plate behind the current tab's icon.</summary>
    public static Sprite TabOn { get; } = Sprite.FromShapes(
        "MENU_TAB_ON",
        new Vector2(120, 120),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 6, 120, 114), 40, Color.FromBytes(184, 118, 0)),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 120, 112), 40, Gold),
            SpriteShape.RoundedRectangle(new Rect(12, 8, 96, 34), 17, Gloss),
        ],
        SpriteBorder.All(44));

    /// <summary>
    /// An envelope. The shadow is the body moved 4 units down, from 22 to 26, and the flap is a
    /// V-shaped band 10 units thick. The rectangle beside a path is the path's bounding box: here x
    /// runs from 10 to 90 and y from 30 to 68.
    /// </summary>
    public static Sprite News { get; } = Icon("MENU_ICON_NEWS",
    [
        SpriteShape.RoundedRectangle(new Rect(10, 26, 80, 60), 10, Shadow),
        SpriteShape.RoundedRectangle(new Rect(10, 22, 80, 60), 10, Color.FromBytes(96, 178, 255)),
        SpriteShape.SvgPath("M10 30 L50 58 L90 30 L90 40 L50 68 L10 40 Z", new Rect(10, 30, 80, 38), Color.White),
    ]);

    /// <summary>
    /// A gift box: the lid is 84 wide against the box's 72, so it juts out 6 on each side. The
    /// ribbon spans 44 to 56, centred on 50, and the two loops of the bow overlap between 48 and
    /// 52.
    /// </summary>
    public static Sprite Rewards { get; } = Icon("MENU_ICON_REWARDS",
    [
        SpriteShape.RoundedRectangle(new Rect(14, 42, 72, 52), 8, Shadow),
        SpriteShape.RoundedRectangle(new Rect(14, 38, 72, 52), 8, Color.FromBytes(155, 92, 242)),
        SpriteShape.RoundedRectangle(new Rect(8, 28, 84, 20), 6, Color.FromBytes(183, 130, 255)),
        SpriteShape.Rectangle(new Rect(44, 28, 12, 62), Gold),
        SpriteShape.Ellipse(new Rect(26, 8, 26, 24), Gold),
        SpriteShape.Ellipse(new Rect(48, 8, 26, 24), Gold),
    ]);

    /// <summary>
    /// The shadow repeats the house 4 units lower, so its path and its rectangle must be moved
    /// together. The door ends at 86, level with the foot of the walls.
    /// </summary>
    public static Sprite Home { get; } = Icon("MENU_ICON_HOME",
    [
        SpriteShape.SvgPath("M50 12 L92 50 L80 50 L80 90 L20 90 L20 50 L8 50 Z", new Rect(8, 12, 84, 78), Shadow),
        SpriteShape.SvgPath("M50 8 L92 46 L80 46 L80 86 L20 86 L20 46 L8 46 Z", new Rect(8, 8, 84, 78), Color.FromBytes(255, 159, 28)),
        SpriteShape.RoundedRectangle(new Rect(40, 58, 20, 28), 4, Color.FromBytes(120, 60, 10)),
    ]);

    /// <summary>
    /// The inner star has half the radii of the outer one, 22 and 10 against 44 and 20, around the
    /// same centre, so its points line up.
    /// </summary>
    public static Sprite Highlights { get; } = Icon("MENU_ICON_HIGHLIGHTS",
    [
        SpriteShape.Star(new Vector2(50, 54), 44, 20, 5, Shadow),
        SpriteShape.Star(new Vector2(50, 50), 44, 20, 5, Color.FromBytes(63, 196, 58)),
        SpriteShape.Star(new Vector2(50, 50), 22, 10, 5, Color.FromBytes(190, 255, 170)),
    ]);

    /// <summary>
    /// Mirror image of ArrowRight: each x here is 100 minus the x there, for example 60 and 40 or
    /// 36 and 64. Change both paths together.
    /// </summary>
    public static Sprite ArrowLeft { get; } = Arrow("MENU_ARROW_LEFT", "M60 28 L36 50 L60 72 L66 64 L50 50 L66 36 Z");

    public static Sprite ArrowRight { get; } = Arrow("MENU_ARROW_RIGHT", "M40 28 L64 50 L40 72 L34 64 L50 50 L34 36 Z");

    /// <summary>Two bent arrows chasing round: try the connection again.</summary>
    public static Sprite Reconnect { get; } = Icon("MENU_ICON_RECONNECT",
    [
        SpriteShape.Ellipse(new Rect(6, 8, 88, 88), Shadow),
        SpriteShape.Ellipse(new Rect(6, 4, 88, 88), Color.FromBytes(242, 69, 61)),
        SpriteShape.Ellipse(new Rect(24, 22, 52, 52), Color.Clear).WithStroke(Color.White, 9),
        SpriteShape.Rectangle(new Rect(20, 44, 20, 12), Color.FromBytes(242, 69, 61)),
        SpriteShape.Rectangle(new Rect(60, 40, 20, 12), Color.FromBytes(242, 69, 61)),
        SpriteShape.SvgPath("M62 22 L82 36 L62 48 Z", new Rect(62, 22, 20, 26), Color.White),
        SpriteShape.SvgPath("M38 74 L18 60 L38 48 Z", new Rect(18, 48, 20, 26), Color.White),
    ]);

    /// <summary>A badge dot with a white rim.</summary>
    public static Sprite Pip { get; } = Sprite.FromShapes(
        "MENU_PIP",
        new Vector2(48, 48),
        [
            SpriteShape.Ellipse(new Rect(0, 0, 48, 48), Color.White),
            SpriteShape.Ellipse(new Rect(6, 6, 36, 36), Color.White),
        ]);

    /// <summary>The dark pill the banner text scrolls through, drawn sliced.</summary>
    public static Sprite BannerStrip { get; } = Sprite.FromShapes(
        "MENU_BANNER",
        new Vector2(120, 100),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 0, 120, 100), 40, new Color(0.03f, 0.05f, 0.2f, 0.7f)).WithStroke(new Color(1f, 0.8f, 0.15f, 0.9f), 5),
        ],
        SpriteBorder.All(44));

    /// <summary>A soft light behind the logo.</summary>
    public static Sprite Glow { get; } = Sprite.FromShapes(
        "MENU_GLOW",
        new Vector2(200, 200),
        Enumerable.Range(0, 16).Select(i =>
        {
            // Sixteen discs shrink from 200 across to 20 as the inset grows from 0 to 90. Each
            // adds only 0.1 alpha, so the rim stays faint while the centre, covered by them all,
            // reaches about 0.81. With 18 discs the last inset would be 102 and its size negative.
            var inset = i * 6f;
            return SpriteShape.Ellipse(new Rect(inset, inset, 200 - (2 * inset), 200 - (2 * inset)), new Color(1f, 0.95f, 0.75f, 0.1f));
        }));


    /// <summary>A tab's panel on the ring, drawn sliced.</summary>
    public static Sprite TabCard { get; } = Sprite.FromShapes(
        "MENU_TAB_CARD",
        new Vector2(160, 160),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 0, 160, 160), 48, Color.FromBytes(46, 64, 160)),
            SpriteShape.RoundedRectangle(new Rect(6, 6, 148, 148), 42, Color.FromBytes(30, 42, 118)),
        ],
        SpriteBorder.All(56));

    /// <summary>
    /// Shapes are given in units of a 100 by 100 canvas, and without a border the icon scales as a
    /// whole.
    /// </summary>
    private static Sprite Icon(string name, SpriteShape[] shapes) => Sprite.FromShapes(name, new Vector2(100, 100), shapes);

    /// <summary>
    /// The chevron must fit x 34 to 66 and y 28 to 72, the one rectangle that serves both
    /// directions. It is painted last, over the shadow, the blue disc and the gloss.
    /// </summary>
    private static Sprite Arrow(string name, string chevron) => Icon(name,
    [
        SpriteShape.Ellipse(new Rect(6, 10, 88, 88), Shadow),
        SpriteShape.Ellipse(new Rect(6, 6, 88, 88), Color.FromBytes(47, 140, 240)),
        SpriteShape.Ellipse(new Rect(20, 12, 60, 26), new Color(1f, 1f, 1f, 0.25f)),
        SpriteShape.SvgPath(chevron, new Rect(34, 28, 32, 44), Color.White),
    ]);
}
