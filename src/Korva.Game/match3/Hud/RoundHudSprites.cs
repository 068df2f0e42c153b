/*
 * Holds the colours and vector sprites that the HUD widgets draw with. Colours and shared sprites
 * are built when the class is initialised, while token coins are built on first request and then
 * reused. Token looks a coin up by item type in a shared dictionary under a lock, and MakeToken
 * composes a missing one from a cycling colour and emblem. ArcPath writes the SVG outline for the
 * two radial gauge sprites.
 */
using System.Globalization;
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;

namespace Korva.Game.Match3.Hud;

/// <summary>The round HUD's own vector sprites and colours, made once.</summary>
public static class RoundHudSprites
{
    /// <summary>
    /// Static initialisers run from top to bottom, so the colours must stay above the token palette
    /// and the sprites; a sprite moved above them would be built from default colour values.
    /// </summary>
    public static readonly Color Navy = Color.FromBytes(22, 34, 84);
    public static readonly Color DeepNavy = Color.FromBytes(12, 18, 48);
    public static readonly Color Sky = Color.FromBytes(94, 160, 255);
    public static readonly Color Gold = Color.FromBytes(255, 196, 38);
    public static readonly Color DarkGold = Color.FromBytes(186, 120, 10);
    public static readonly Color Cream = Color.FromBytes(255, 246, 222);
    public static readonly Color Alarm = Color.FromBytes(240, 52, 52);
    public static readonly Color Orange = Color.FromBytes(255, 128, 24);

    /// <summary>
    /// Indexed by item type modulo the length, so adding or reordering entries recolours existing
    /// types. Four colours against three emblems give twelve different coins; a length divisible by
    /// 3 would tie each colour to fixed emblems.
    /// </summary>
    private static readonly Color[] TokenColours =
    [
        Gold, Color.FromBytes(120, 214, 255), Color.FromBytes(120, 230, 120), Color.FromBytes(255, 120, 170),
    ];

    /// <summary>
    /// Keyed by the raw item type, so types 0 and 12 hold separate sprites that look alike. Entries
    /// are never removed; access it only while holding tokensGate.
    /// </summary>
    private static readonly Dictionary<int, Sprite> tokens = [];
    private static readonly Lock tokensGate = new();

    /// <summary>A rounded panel with a light rim, drawn sliced.</summary>
    public static Sprite Panel { get; } = Sprite.FromShapes(
        "HUD_PANEL",
        new Vector2(120, 120),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 6, 120, 114), 36, DeepNavy),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 120, 112), 36, Navy).WithStroke(Sky, 5),
        ],
        SpriteBorder.All(44));

    /// <summary>The timer's pill, gold-rimmed.</summary>
    public static Sprite Pill { get; } = Sprite.FromShapes(
        "HUD_PILL",
        new Vector2(120, 120),
        [SpriteShape.RoundedRectangle(new Rect(0, 0, 120, 120), 58, DeepNavy).WithStroke(Gold, 6)],
        SpriteBorder.All(58));

    /// <summary>The red glow behind the timer in the last seconds.</summary>
    public static Sprite Flasher { get; } = Sprite.FromShapes(
        "HUD_FLASHER",
        new Vector2(120, 120),
        [SpriteShape.RoundedRectangle(new Rect(0, 0, 120, 120), 58, Color.White)],
        SpriteBorder.All(58));

    public static Sprite GaugeTrack { get; } = Sprite.FromShapes(
        "HUD_GAUGE_TRACK",
        new Vector2(60, 60),
        [SpriteShape.RoundedRectangle(new Rect(0, 0, 60, 60), 28, DeepNavy).WithStroke(Sky, 4)],
        SpriteBorder.All(28));

    /// <summary>
    /// The highlight spans y 6 to 20, inside the 24-unit top border, so slicing stretches it in
    /// width but keeps its thickness.
    /// </summary>
    public static Sprite GaugeFill { get; } = Sprite.FromShapes(
        "HUD_GAUGE_FILL",
        new Vector2(60, 60),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 0, 60, 60), 24, Gold),
            SpriteShape.RoundedRectangle(new Rect(8, 6, 44, 14), 7, Color.White with { A = 0.45f }),
        ],
        SpriteBorder.All(24));

    /// <summary>
    /// The radial token gauge's art: an arc along the bottom of its circle only, from 135 to 225 degrees clockwise
    /// from the top, so that a radial fill from the top shows it growing between 0.375 and 0.625 of a turn.
    /// </summary>
    public static Sprite GaugeArc { get; } = Sprite.FromShapes(
        "HUD_GAUGE_ARC",
        new Vector2(200, 200),
        [SpriteShape.SvgPath(ArcPath(100, 100, 92, 72, 135, 225), new Rect(0, 0, 200, 200), Gold)]);

    /// <summary>
    /// Two units wider than GaugeArc on both radii, so it frames the fill. Its angles must match
    /// that sprite's.
    /// </summary>
    public static Sprite GaugeArcTrack { get; } = Sprite.FromShapes(
        "HUD_GAUGE_ARC_TRACK",
        new Vector2(200, 200),
        [SpriteShape.SvgPath(ArcPath(100, 100, 94, 70, 135, 225), new Rect(0, 0, 200, 200), DeepNavy).WithStroke(Sky, 3)]);

    /// <summary>A clock face for the timer.</summary>
    public static Sprite Clock { get; } = Sprite.FromShapes(
        "HUD_CLOCK",
        new Vector2(80, 80),
        [
            SpriteShape.Ellipse(new Rect(4, 4, 72, 72), Cream).WithStroke(Gold, 6),
            SpriteShape.SvgPath("M40 40 L40 18 M40 40 L54 48", new Rect(0, 0, 80, 80), Color.Clear).WithStroke(DeepNavy, 6),
        ]);

    /// <summary>The banners' ribbon.</summary>
    public static Sprite Ribbon { get; } = Sprite.FromShapes(
        "HUD_RIBBON",
        new Vector2(160, 120),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 8, 160, 112), 30, DarkGold),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 160, 110), 30, Orange).WithStroke(Cream, 6),
        ],
        SpriteBorder.All(40));

    public static Sprite Button { get; } = Sprite.FromShapes(
        "HUD_BUTTON",
        new Vector2(120, 120),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 10, 120, 110), 40, Color.FromBytes(30, 120, 40)),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 120, 108), 40, Color.FromBytes(76, 200, 80)).WithStroke(Cream, 5),
        ],
        SpriteBorder.All(44));

    /// <summary>A token coin; each item type has its own colour and emblem.</summary>
    public static Sprite Token(int itemType)
    {
        // The lock covers both lookup and creation, so simultaneous requests for a new type get
        // one shared sprite. If creation throws, nothing is stored and the next call tries again.
        lock (tokensGate)
        {
            return tokens.TryGetValue(itemType, out var made) ? made : tokens[itemType] = MakeToken(itemType);
        }
    }

    private static Sprite MakeToken(int itemType)
    {
        // The remainder keeps the sign in C#, so the length is added and reduced again: -1 gives
        // -1, then 3, a valid index.
        var colour = TokenColours[((itemType % TokenColours.Length) + TokenColours.Length) % TokenColours.Length];
        var rim = Color.Lerp(colour, Color.Black, 0.35f);
        // No sign correction is needed here: negative remainders fall to the last case.
        var emblem = (itemType % 3) switch
        {
            0 => SpriteShape.Star(new Vector2(50, 50), 26, 11, 5, Color.White),
            1 => SpriteShape.Polygon(new Vector2(50, 51), 24, 6, Color.White),
            _ => SpriteShape.Polygon(new Vector2(50, 54), 26, 3, Color.White),
        };
        return Sprite.FromShapes(
            "HUD_TOKEN_" + itemType.ToString(CultureInfo.InvariantCulture),
            new Vector2(100, 100),
            [
                SpriteShape.Ellipse(new Rect(4, 8, 92, 92), rim),
                SpriteShape.Ellipse(new Rect(4, 2, 92, 92), colour).WithStroke(Cream, 5),
                emblem,
            ]);
    }

    /// <summary>SVG path of a ring section between two radii, angles in degrees clockwise from the top (y down).</summary>
    private static string ArcPath(float cx, float cy, float outer, float inner, float fromDegrees, float toDegrees)
    {
        // Zero degrees gives the top, and 90 the right. For radius 92 at 135 degrees the point is
        // about (165.05, 165.05).
        static Vector2 At(float cx, float cy, float r, float degrees)
        {
            var a = degrees * MathF.PI / 180f;
            return new Vector2(cx + (r * MathF.Sin(a)), cy - (r * MathF.Cos(a)));
        }

        // Corners run along the outer edge and back along the inner one, so the outline doesn't
        // cross itself.
        var o1 = At(cx, cy, outer, fromDegrees);
        var o2 = At(cx, cy, outer, toDegrees);
        var i2 = At(cx, cy, inner, toDegrees);
        var i1 = At(cx, cy, inner, fromDegrees);
        // Two points and a radius fit two arcs; this flag picks the longer one for spans over 180
        // degrees. The gauges span 90, giving 0.
        var large = toDegrees - fromDegrees > 180 ? 1 : 0;
        // Invariant formatting keeps the decimal point, as SVG reads a comma as a separator. The
        // sweep flag is 1 outward and 0 on the way back, so toDegrees must exceed fromDegrees.
        return string.Format(
            CultureInfo.InvariantCulture,
            "M{0:0.##} {1:0.##} A{2} {2} 0 {3} 1 {4:0.##} {5:0.##} L{6:0.##} {7:0.##} A{8} {8} 0 {3} 0 {9:0.##} {10:0.##} Z",
            o1.X, o1.Y, outer, large, o2.X, o2.Y, i2.X, i2.Y, inner, i1.X, i1.Y);
    }
}
