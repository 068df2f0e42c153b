using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;

namespace Ostrel.Korva.Menus;

/// <summary>The trophy room's own vector art: the cabinet, its shelves, the glass doors, the page tabs and the rank badge.</summary>
public static class TrophyRoomSprites
{
    public static readonly Color Wood = Color.FromBytes(122, 72, 38);
    public static readonly Color WoodDark = Color.FromBytes(82, 46, 22);
    public static readonly Color Gold = Color.FromBytes(255, 205, 40);
    public static readonly Color Grey = new(0.25f, 0.25f, 0.25f, 1f);

    /// <summary>The cabinet behind the trophies: a dark back in a wooden frame, drawn sliced.</summary>
    public static Sprite Cabinet { get; } = Sprite.FromShapes(
        "TROPHY_CABINET",
        new Vector2(200, 200),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 0, 200, 200), 36, WoodDark),
            SpriteShape.RoundedRectangle(new Rect(6, 6, 188, 188), 32, Wood),
            SpriteShape.RoundedRectangle(new Rect(26, 26, 148, 148), 18, Color.FromBytes(40, 30, 60)),
        ],
        SpriteBorder.All(70));

    /// <summary>A shelf board under each row of slots.</summary>
    public static Sprite Shelf { get; } = Sprite.FromShapes(
        "TROPHY_SHELF",
        new Vector2(120, 40),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 10, 120, 30), 8, WoodDark),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 120, 28), 8, Color.FromBytes(168, 108, 60)),
        ],
        new SpriteBorder(16, 12, 16, 12));

    /// <summary>One glass door: a pale pane with a light streak in a thin gold frame.</summary>
    public static Sprite Glass { get; } = Sprite.FromShapes(
        "TROPHY_GLASS",
        new Vector2(160, 160),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 0, 160, 160), 20, Color.FromBytes(214, 170, 60)),
            SpriteShape.RoundedRectangle(new Rect(8, 8, 144, 144), 14, new Color(0.72f, 0.88f, 1f, 0.82f)),
            SpriteShape.SvgPath("M30 20 L60 20 L20 140 L8 140 L8 90 Z", new Rect(8, 20, 52, 120), new Color(1f, 1f, 1f, 0.45f)),
        ],
        SpriteBorder.All(60));

    public static Sprite TabOff { get; } = Tab("TROPHY_TAB_OFF", Color.FromBytes(60, 70, 120), Color.FromBytes(36, 42, 80));

    public static Sprite TabOn { get; } = Tab("TROPHY_TAB_ON", Gold, Color.FromBytes(184, 118, 0));

    /// <summary>The round badge that carries an infinite trophy's extra rank number.</summary>
    public static Sprite RankBadge { get; } = Sprite.FromShapes(
        "TROPHY_RANK_BADGE",
        new Vector2(100, 100),
        [
            SpriteShape.Ellipse(new Rect(4, 8, 92, 92), new Color(0f, 0f, 0f, 0.3f)),
            SpriteShape.Ellipse(new Rect(4, 4, 92, 92), Color.FromBytes(242, 69, 61)),
            SpriteShape.Ellipse(new Rect(4, 4, 92, 92), Color.Clear).WithStroke(Color.White, 6),
        ]);

    /// <summary>The soft light behind the room's title.</summary>
    public static Sprite HeaderGlow { get; } = Sprite.FromShapes(
        "TROPHY_HEADER_GLOW",
        new Vector2(200, 100),
        Enumerable.Range(0, 5).Select(i =>
        {
            var inset = i * 10f;
            return SpriteShape.Ellipse(new Rect(inset, inset / 2f, 200 - (2 * inset), 100 - inset), new Color(1f, 0.85f, 0.3f, 0.35f));
        }));

    private static Sprite Tab(string name, Color face, Color edge) => Sprite.FromShapes(
        name,
        new Vector2(100, 100),
        [
            SpriteShape.Ellipse(new Rect(2, 8, 96, 92), edge),
            SpriteShape.Ellipse(new Rect(2, 2, 96, 92), face),
        ]);
}
