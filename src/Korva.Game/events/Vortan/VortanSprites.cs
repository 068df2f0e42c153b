/*
 * Draws the map event's art from vector shapes in code and keeps the results as static sprites,
 * made once when the class is initialised. The six node faces come out of Node, which takes the
 * colours, how far the face is sunk and whether it carries the bolt; the glow, path dot, card,
 * slider and padlock list their shapes in place. The sprites read the colour fields while they are
 * being made, so the two groups depend on their order in the class.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>The map event's own art: the node faces of its three states, each plain and pressed, the glow and the map's path.</summary>
public static class VortanSprites
{
    /// <summary>
    /// Static initialisers run in the order they are written, so the colours have to stay above the
    /// sprites. A sprite moved above them would be drawn with default colours, without any error.
    /// </summary>
    public static readonly Color Locked = Color.FromBytes(96, 82, 140);
    public static readonly Color LockedDark = Color.FromBytes(58, 44, 102);
    public static readonly Color Gold = Color.FromBytes(255, 196, 46);
    public static readonly Color GoldDark = Color.FromBytes(196, 124, 16);
    public static readonly Color Done = Color.FromBytes(120, 226, 150);
    public static readonly Color DoneDark = Color.FromBytes(40, 150, 90);
    public static readonly Color Path = Color.FromBytes(160, 130, 230);
    public static readonly Color Panel = Color.FromBytes(52, 24, 110);

    private const string BoltPath = "M58 0 L18 56 L44 56 L30 100 L82 36 L54 36 L70 0 Z";

    /// <summary>
    /// A plain face and its pressed twin share their colours and differ in the sink, 0 against 6,
    /// so a new colour has to go to both.
    /// </summary>
    public static Sprite IncompleteNormal { get; } = Node("VORTAN_NODE_INCOMPLETE", Locked, LockedDark, 0f, false);

    public static Sprite IncompletePressed { get; } = Node("VORTAN_NODE_INCOMPLETE_ON", Locked, LockedDark, 6f, false);

    public static Sprite CurrentNormal { get; } = Node("VORTAN_NODE_CURRENT", Gold, GoldDark, 0f, true);

    public static Sprite CurrentPressed { get; } = Node("VORTAN_NODE_CURRENT_ON", Gold, GoldDark, 6f, true);

    public static Sprite CompleteNormal { get; } = Node("VORTAN_NODE_COMPLETE", Done, DoneDark, 0f, false);

    public static Sprite CompletePressed { get; } = Node("VORTAN_NODE_COMPLETE_ON", Done, DoneDark, 6f, false);

    /// <summary>Rays round a selected node; two of them turn against each other.</summary>
    public static Sprite Glow { get; } = Sprite.FromShapes(
        "VORTAN_NODE_GLOW",
        new Vector2(200, 200),
        [SpriteShape.Star(new Vector2(100, 100), 100, 46, 8, EventSprites.Bolt.WithAlpha(0.55f))]);

    /// <summary>One dot of the path between two nodes.</summary>
    public static Sprite PathDot { get; } = Sprite.FromShapes(
        "VORTAN_PATH_DOT",
        new Vector2(24, 24),
        [SpriteShape.Ellipse(new Rect(0, 0, 24, 24), Path)]);

    /// <summary>The panels of the map event's windows.</summary>
    public static Sprite Card { get; } = Sprite.FromShapes(
        "VORTAN_CARD",
        new Vector2(120, 120),
        [SpriteShape.RoundedRectangle(new Rect(0, 0, 120, 120), 28, Panel)],
        SpriteBorder.All(36));

    /// <summary>
    /// The radius of 20 is half the height of 40, which makes the ends half circles. The border
    /// equals the radius, so stretching widens the 20 units between the ends and leaves the curves
    /// alone.
    /// </summary>
    public static Sprite SliderBack { get; } = Sprite.FromShapes(
        "VORTAN_SLIDER_BACK",
        new Vector2(60, 40),
        [SpriteShape.RoundedRectangle(new Rect(0, 0, 60, 40), 20, LockedDark)],
        SpriteBorder.All(20));

    /// <summary>
    /// Same size, radius and border as SliderBack, so the fill's ends follow the track's when one
    /// lies over the other.
    /// </summary>
    public static Sprite SliderFill { get; } = Sprite.FromShapes(
        "VORTAN_SLIDER_FILL",
        new Vector2(60, 40),
        [SpriteShape.RoundedRectangle(new Rect(0, 0, 60, 40), 20, Gold)],
        SpriteBorder.All(20));

    /// <summary>
    /// Later shapes cover earlier ones. The shackle is a 44 wide block with a 28 wide one in the
    /// Panel colour over it, leaving bars 8 wide; its opening is therefore painted, not clear, and
    /// blends in on a Panel background. The gold body starts at 44 and hides the lower ends of
    /// both, which reach 62.
    /// </summary>
    public static Sprite Padlock { get; } = Sprite.FromShapes(
        "VORTAN_PADLOCK",
        new Vector2(100, 100),
        [
            SpriteShape.RoundedRectangle(new Rect(22, 8, 56, 60), 28, LockedDark.WithAlpha(0f)),
            SpriteShape.RoundedRectangle(new Rect(28, 6, 44, 56), 22, Locked),
            SpriteShape.RoundedRectangle(new Rect(36, 14, 28, 48), 14, Panel),
            SpriteShape.RoundedRectangle(new Rect(16, 44, 68, 52), 12, Gold),
            SpriteShape.Ellipse(new Rect(42, 58, 16, 16), GoldDark),
        ]);

    public static Sprite Tick { get; } = FrameworkSprites.SuccessTick;

    // A round face on a darker rim; pressed, the face sinks onto the rim. The current node carries the bolt.
    private static Sprite Node(string name, Color face, Color rim, float sink, bool bolt)
    {
        // Listed from back to front, with y growing downwards. The rim ends at 160 and the plain
        // face at 150, so 10 units of rim show below it; with a sink of 6 the face ends at 156 and
        // 4 remain.
        var shapes = new List<SpriteShape>
        {
            SpriteShape.Ellipse(new Rect(0, 10, 160, 150), rim),
            SpriteShape.Ellipse(new Rect(0, sink, 160, 150), face),
            SpriteShape.Ellipse(new Rect(14, 12 + sink, 132, 124), face.WithAlpha(0.85f)),
        };
        if (bolt)
        {
            // Added last to lie on the face, and moved by the same sink so that it goes down with
            // it. The area starts at 52 and is 56 wide, which centres it on 80, the middle of the
            // 160 wide node.
            shapes.Add(SpriteShape.SvgPath(BoltPath, new Rect(52, 24 + sink, 56, 88), EventSprites.VortanNight));
        }

        return Sprite.FromShapes(name, new Vector2(160, 160), shapes);
    }
}
