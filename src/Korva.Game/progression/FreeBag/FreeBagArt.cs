/*
 * Draws the free bag's sprites from vector shapes, once, when the class is first used. Bag holds
 * the geometry and takes four colours, so the rarities differ in colour alone and a change of
 * shape reaches all three. Shapes are listed back to front: shadow, dark rim, body, then trim and
 * highlight. The pop-up layers the results, with the opened bag behind, the reward in the middle
 * and the front piece on top.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// The duffel bags, one look per rarity (0 common: blue, 1 uncommon: green, 2 rare: purple with gold trim), and the
/// badge that counts the bags waiting. Drawn in a 300 by 260 box, the bag's mouth along its top.
/// </summary>
public static class FreeBagArt
{
    /// <summary>
    /// Must stay above BagTypes: static initializers run in textual order, and Bag reads this size
    /// while that list is being built, so below it the size would still be zero. The pop-up shows
    /// the box at 480 by 416, which is 1.6 times this size and keeps its proportions.
    /// </summary>
    public static readonly Vector2 BagSize = new(300, 260);

    /// <summary>
    /// The order is fixed by FreeBagPopUp, which takes index 1 for UNCOMMON, 2 for RARE and 0 for
    /// any other rarity.
    /// </summary>
    public static IReadOnlyList<FreeBagSprites> BagTypes { get; } =
    [
        Bag("COMMON", body: "#2F7DE1", dark: "#1B4A94", trim: "#FFFFFF", strap: "#13316A"),
        Bag("UNCOMMON", body: "#2FAE5A", dark: "#1B6B35", trim: "#E8FFD9", strap: "#124A24"),
        Bag("RARE", body: "#8A48D8", dark: "#4E2288", trim: "#FFC928", strap: "#341460"),
    ];

    /// <summary>The red disc that counts the bags waiting.</summary>
    public static Sprite CountBadge { get; } = Sprite.FromShapes(
        "FREEBAG_COUNT",
        new Vector2(100, 100),
        [
            SpriteShape.Ellipse(new Rect(0, 4, 100, 96), FrameworkSprites.Hex("#A8362C")),
            SpriteShape.Ellipse(new Rect(0, 0, 100, 94), FrameworkSprites.Hex("#EE5F52")),
            SpriteShape.Ellipse(new Rect(20, 8, 60, 24), new Color(1f, 1f, 1f, 0.3f)),
        ]);

    /// <summary>
    /// The three sprites share one box and body outline (x 22 to 278, bottom at 228), so swapping
    /// them does not shift the bag. The opened sprite leaves out the trim band, which the front
    /// piece supplies. The front's upper edge dips to y 112 in the middle, inside the mouth ellipse
    /// spanning 62 to 126, so a reward drawn between the two seems to rise out of the bag.
    /// </summary>
    private static FreeBagSprites Bag(string name, string body, string dark, string trim, string strap) => new()
    {
        closed = Sprite.FromShapes("FREEBAG_" + name + "_CLOSED", BagSize,
        [
            SpriteShape.Ellipse(new Rect(30, 226, 240, 30), new Color(0f, 0f, 0f, 0.25f)),
            SpriteShape.SvgPath("M 96 92 Q 96 20 150 20 Q 204 20 204 92", new Rect(90, 16, 120, 80), Color.Clear).WithStroke(FrameworkSprites.Hex(strap), 16f),
            SpriteShape.RoundedRectangle(new Rect(16, 84, 268, 156), 70, FrameworkSprites.Hex(dark)),
            SpriteShape.RoundedRectangle(new Rect(22, 80, 256, 148), 66, FrameworkSprites.Hex(body)),
            SpriteShape.RoundedRectangle(new Rect(40, 96, 220, 16), 8, FrameworkSprites.Hex(dark)),
            SpriteShape.RoundedRectangle(new Rect(44, 99, 212, 8), 4, FrameworkSprites.Hex(trim)),
            SpriteShape.RoundedRectangle(new Rect(232, 94, 18, 34), 6, FrameworkSprites.Hex(trim)),
            SpriteShape.RoundedRectangle(new Rect(22, 160, 256, 18), 9, FrameworkSprites.Hex(trim)),
            SpriteShape.Ellipse(new Rect(70, 120, 90, 26), new Color(1f, 1f, 1f, 0.22f)),
        ]),
        opened = Sprite.FromShapes("FREEBAG_" + name + "_OPENED", BagSize,
        [
            SpriteShape.Ellipse(new Rect(30, 226, 240, 30), new Color(0f, 0f, 0f, 0.25f)),
            SpriteShape.SvgPath("M 70 96 Q 60 24 112 30", new Rect(60, 24, 56, 76), Color.Clear).WithStroke(FrameworkSprites.Hex(strap), 16f),
            SpriteShape.SvgPath("M 230 96 Q 240 24 188 30", new Rect(184, 24, 60, 76), Color.Clear).WithStroke(FrameworkSprites.Hex(strap), 16f),
            SpriteShape.RoundedRectangle(new Rect(16, 84, 268, 156), 70, FrameworkSprites.Hex(dark)),
            SpriteShape.RoundedRectangle(new Rect(22, 80, 256, 148), 66, FrameworkSprites.Hex(body)),
            SpriteShape.Ellipse(new Rect(30, 62, 240, 64), FrameworkSprites.Hex(dark)),
            SpriteShape.Ellipse(new Rect(44, 70, 212, 46), new Color(0.05f, 0.05f, 0.12f, 1f)),
        ]),
        openedFront = Sprite.FromShapes("FREEBAG_" + name + "_FRONT", BagSize,
        [
            SpriteShape.SvgPath("M 22 120 Q 22 96 44 100 Q 150 124 256 100 Q 278 96 278 120 L 278 160 Q 278 228 212 228 L 88 228 Q 22 228 22 160 Z",
                new Rect(22, 96, 256, 132), FrameworkSprites.Hex(body)),
            SpriteShape.SvgPath("M 30 104 Q 150 132 270 104", new Rect(30, 100, 240, 34), Color.Clear).WithStroke(FrameworkSprites.Hex(trim), 8f),
            SpriteShape.RoundedRectangle(new Rect(22, 160, 256, 18), 9, FrameworkSprites.Hex(trim)),
            SpriteShape.Ellipse(new Rect(70, 130, 90, 24), new Color(1f, 1f, 1f, 0.22f)),
        ]),
    };
}
