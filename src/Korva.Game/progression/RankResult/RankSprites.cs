using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>The loyalty panels' own vector sprites, made once; the rank badges themselves are the sprite bank's rank strips.</summary>
public static class RankSprites
{
    /// <summary>The badge's outline in white, drawn over it as it turns white before a rank-up.</summary>
    public static Sprite BadgeWhite { get; } = Sprite.FromShapes(
        "RANK_BADGE_WHITE",
        new Vector2(560, 150),
        [SpriteShape.RoundedRectangle(new Rect(0, 0, 560, 140), 60, Color.White)]);

    /// <summary>A soft light behind the badge once it has ranked up.</summary>
    public static Sprite BadgeGlow { get; } = Sprite.FromShapes(
        "RANK_BADGE_GLOW",
        new Vector2(320, 160),
        Enumerable.Range(0, 7).Select(i =>
        {
            var inset = i * 11f;
            return SpriteShape.RoundedRectangle(new Rect(inset, inset, 320 - (2 * inset), 160 - (2 * inset)), 70 - (i * 8), new Color(1f, 0.93f, 0.55f, 0.12f + (i * 0.03f)));
        }),
        new SpriteBorder(80, 80, 80, 80));

    /// <summary>The plate of one line of points.</summary>
    public static Sprite RowPlate { get; } = Sprite.FromShapes(
        "RANK_ROW_PLATE",
        new Vector2(120, 96),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 4, 120, 92), 30, Color.FromBytes(22, 39, 92, 60)),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 120, 90), 30, Color.FromBytes(47, 85, 176)),
            SpriteShape.RoundedRectangle(new Rect(8, 6, 104, 26), 13, new Color(1f, 1f, 1f, 0.18f)),
        ],
        SpriteBorder.All(40));

    /// <summary>The knob on the band of the bar the points are in.</summary>
    public static Sprite Handle { get; } = Sprite.FromShapes(
        "RANK_BAR_HANDLE",
        new Vector2(64, 64),
        [
            SpriteShape.Ellipse(new Rect(0, 4, 64, 60), new Color(0f, 0f, 0f, 0.25f)),
            SpriteShape.Ellipse(new Rect(0, 0, 64, 60), Color.FromBytes(255, 255, 255)).WithStroke(Color.FromBytes(47, 85, 176), 6),
            SpriteShape.Ellipse(new Rect(18, 16, 28, 28), Color.FromBytes(255, 196, 38)),
        ]);

    /// <summary>The badge of each rank index, 0 (unranked) to 4 (platinum and the tiers above it).</summary>
    public static IReadOnlyList<Sprite> Badges { get; } =
    [
        Badge(0, "#9AA3B5", "#5E6678", "#C9D0DE"),
        Badge(1, "#D58A47", "#8A4F1C", "#F2BE8A"),
        Badge(2, "#B9C2D1", "#6F798C", "#EEF2F8"),
        Badge(3, "#FFC928", "#B07D00", "#FFE788"),
        Badge(4, "#7FDDF0", "#2E8FA8", "#D2F7FF"),
    ];

    /// <summary>The badge of a rank index; indices past platinum (its tiers) keep platinum's.</summary>
    public static Sprite BadgeFor(int rankIndex) => Badges[Math.Clamp(rankIndex, 0, Badges.Count - 1)];

    // A pill in the rank's colours with an emblem on the left holding as many stars as the rank (a dot unranked).
    private static Sprite Badge(int rank, string body, string dark, string light)
    {
        var shapes = new List<SpriteShape>
        {
            SpriteShape.RoundedRectangle(new Rect(0, 10, 560, 140), 60, new Color(0f, 0f, 0f, 0.25f)),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 560, 140), 60, FrameworkSprites.Hex(dark)),
            SpriteShape.RoundedRectangle(new Rect(8, 6, 544, 120), 54, FrameworkSprites.Hex(body)),
            SpriteShape.RoundedRectangle(new Rect(24, 12, 512, 40), 20, new Color(1f, 1f, 1f, 0.3f)),
            SpriteShape.Ellipse(new Rect(14, 6, 128, 128), FrameworkSprites.Hex(dark)),
            SpriteShape.Ellipse(new Rect(22, 14, 112, 112), FrameworkSprites.Hex(light)),
        };
        if (rank == 0)
        {
            shapes.Add(SpriteShape.Ellipse(new Rect(62, 54, 32, 32), FrameworkSprites.Hex(dark)));
        }

        for (var k = 0; k < rank; k++)
        {
            var angle = (k - ((rank - 1) / 2f)) * 0.7f;
            var centre = new Vector2(78 + (MathF.Sin(angle) * 30f), 70 - (MathF.Cos(angle) * 30f) + 22f);
            shapes.Add(SpriteShape.Star(centre, rank == 1 ? 34 : 20, rank == 1 ? 14 : 8.5f, 5, FrameworkSprites.Hex(dark)));
        }

        return Sprite.FromShapes("RANK_BADGE_" + rank.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(560, 150), shapes);
    }
}
