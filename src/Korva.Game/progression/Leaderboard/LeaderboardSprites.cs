using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Ostrel.Framework;

namespace Ostrel.Korva.Leaderboard;

/// <summary>
/// The leaderboard's art: its rows, the portrait frame, the four prize boxes of last week's placement (gold, silver,
/// bronze, wood) and the looks of the first three places in the overtake pop-up.
/// </summary>
public static class LeaderboardSprites
{
    public static Sprite RowPlate => SetupSprites.RowPlate;

    /// <summary>The player's own row.</summary>
    public static Sprite PlayerPlate => SetupSprites.PlayerPlate;

    public static Sprite PortraitFrame { get; } = Sprite.FromShapes(
        "LB_PORTRAIT_FRAME",
        new Vector2(100, 100),
        [
            SpriteShape.Ellipse(new Rect(0, 2, 100, 98), Color.FromBytes(22, 39, 92)),
            SpriteShape.Ellipse(new Rect(0, 0, 100, 96), Color.FromBytes(74, 139, 240)),
        ]);

    /// <summary>By placement: 0 gold, 1 silver, 2 bronze, 3 the wooden box of every other place.</summary>
    public static IReadOnlyList<Sprite> PlacementBoxArt { get; } =
    [
        Box("GOLD", "#E0A100", "#8A5A00", "#FFF0A0"),
        Box("SILVER", "#8C97AB", "#4E566A", "#EEF2F8"),
        Box("BRONZE", "#C9773D", "#7A3F14", "#F2BE8A"),
        Box("WOOD", "#A8642C", "#6B3A14", "#FFC21A"),
    ];

    /// <summary>The row plates of the overtake pop-up by place: gold, silver, bronze, then plain.</summary>
    public static IReadOnlyList<Sprite> RankPlates { get; } =
    [
        Plate("GOLD", "#FFF0BE", "#D9A520"),
        Plate("SILVER", "#EEF2F8", "#9AA5B8"),
        Plate("BRONZE", "#FBE1CC", "#B8733C"),
        Plate("PLAIN", "#FFFFFF", "#D6CCE8"),
    ];

    /// <summary>The badges behind the rank in the overtake pop-up, as <see cref="RankPlates"/>.</summary>
    public static IReadOnlyList<Sprite> RankBadges { get; } =
    [
        Badge("GOLD", "#FFC928", "#B07D00"),
        Badge("SILVER", "#C7CFDC", "#7C8699"),
        Badge("BRONZE", "#D58A47", "#8A4F1C"),
        Badge("PLAIN", "#4A8BF0", "#1E5BC4"),
    ];

    /// <summary>The look at <paramref name="index"/>; past the end, the last one.</summary>
    public static Sprite At(IReadOnlyList<Sprite> looks, int index)
    {
        ArgumentNullException.ThrowIfNull(looks);
        return looks[Math.Clamp(index, 0, looks.Count - 1)];
    }

    private static Sprite Box(string name, string body, string dark, string trim) => Sprite.FromShapes(
        "LB_BOX_" + name,
        new Vector2(300, 260),
        [
            SpriteShape.RoundedRectangle(new Rect(16, 110, 268, 150), 22, new Color(0f, 0f, 0f, 0.3f)),
            SpriteShape.RoundedRectangle(new Rect(10, 100, 280, 150), 22, FrameworkSprites.Hex(dark)),
            SpriteShape.RoundedRectangle(new Rect(22, 108, 256, 130), 16, FrameworkSprites.Hex(body)),
            SpriteShape.SvgPath("M 10 110 L 10 70 Q 10 10 150 10 Q 290 10 290 70 L 290 110 Z", new Rect(10, 10, 280, 100), FrameworkSprites.Hex(dark)),
            SpriteShape.SvgPath("M 22 102 L 22 72 Q 22 22 150 22 Q 278 22 278 72 L 278 102 Z", new Rect(22, 22, 256, 80), FrameworkSprites.Hex(body)),
            SpriteShape.RoundedRectangle(new Rect(0, 92, 300, 26), 10, FrameworkSprites.Hex(trim)),
            SpriteShape.RoundedRectangle(new Rect(40, 14, 36, 236), 12, FrameworkSprites.Hex(trim)),
            SpriteShape.RoundedRectangle(new Rect(224, 14, 36, 236), 12, FrameworkSprites.Hex(trim)),
            SpriteShape.RoundedRectangle(new Rect(126, 86, 48, 66), 12, FrameworkSprites.Hex(dark)),
            SpriteShape.RoundedRectangle(new Rect(132, 92, 36, 54), 10, FrameworkSprites.Hex(trim)),
            SpriteShape.Ellipse(new Rect(70, 30, 110, 24), new Color(1f, 1f, 1f, 0.3f)),
        ]);

    private static Sprite Plate(string name, string face, string edge) =>
        SetupSprites.Plate("LB_PLATE_" + name, FrameworkSprites.Hex(edge), FrameworkSprites.Hex(face));

    private static Sprite Badge(string name, string face, string edge) => Sprite.FromShapes(
        "LB_BADGE_" + name,
        new Vector2(100, 100),
        [
            SpriteShape.Polygon(new Vector2(50, 53), 48, 8, FrameworkSprites.Hex(edge), 22.5f),
            SpriteShape.Polygon(new Vector2(50, 50), 46, 8, FrameworkSprites.Hex(face), 22.5f),
            SpriteShape.Ellipse(new Rect(24, 14, 52, 18), new Color(1f, 1f, 1f, 0.3f)),
        ]);
}
