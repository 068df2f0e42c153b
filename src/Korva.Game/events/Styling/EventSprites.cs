using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;

namespace Ostrel.Korva.Events;

/// <summary>The events' own vector art: the entry button's faces, the map event's lightning and curtain, the check-in event's band and place badge.</summary>
public static class EventSprites
{
    public static readonly Color VortanPurple = Color.FromBytes(88, 36, 170);
    public static readonly Color VortanNight = Color.FromBytes(34, 12, 78);
    public static readonly Color Bolt = Color.FromBytes(255, 230, 80);
    public static readonly Color KicklaneGreen = Color.FromBytes(28, 150, 84);
    public static readonly Color KicklanePitch = Color.FromBytes(16, 104, 58);
    public static readonly Color Chalk = Color.FromBytes(244, 252, 246);

    // A bolt 64 wide and 100 high; the lightning sprite draws it as it stands, the button face moved and grown.
    private const string BoltPath = "M58 0 L18 56 L44 56 L30 100 L82 36 L54 36 L70 0 Z";
    private const string ButtonBoltPath = "M110 34 L60 104 L93 104 L75 159 L140 79 L105 79 L125 34 Z";

    /// <summary>The map event's button: a night-purple badge struck by a bolt.</summary>
    public static Sprite VortanButton { get; } = Sprite.FromShapes(
        "EVENT_BUTTON_VORTAN",
        new Vector2(200, 200),
        [
            SpriteShape.Ellipse(new Rect(0, 8, 200, 192), VortanNight),
            SpriteShape.Ellipse(new Rect(0, 0, 200, 192), VortanPurple),
            SpriteShape.Ellipse(new Rect(16, 14, 168, 164), Color.FromBytes(124, 70, 214)),
            SpriteShape.SvgPath(ButtonBoltPath, new Rect(60, 34, 80, 125), Bolt),
        ]);

    /// <summary>The check-in event's button: a green badge with a ball.</summary>
    public static Sprite KicklaneButton { get; } = Sprite.FromShapes(
        "EVENT_BUTTON_KICKLANE",
        new Vector2(200, 200),
        [
            SpriteShape.Ellipse(new Rect(0, 8, 200, 192), KicklanePitch),
            SpriteShape.Ellipse(new Rect(0, 0, 200, 192), KicklaneGreen),
            SpriteShape.Ellipse(new Rect(52, 30, 96, 96), Chalk),
            SpriteShape.SvgPath("M100 58 L120 72 L112 96 L88 96 L80 72 Z", new Rect(80, 58, 40, 38), KicklanePitch),
        ]);

    /// <summary>The check-in event's badge that holds a number: the button's green with a chalk centre wide enough to write on.</summary>
    public static Sprite KicklanePlaceBadge { get; } = Sprite.FromShapes(
        "EVENT_KICKLANE_PLACE",
        new Vector2(200, 200),
        [
            SpriteShape.Ellipse(new Rect(0, 8, 200, 192), KicklanePitch),
            SpriteShape.Ellipse(new Rect(0, 0, 200, 192), KicklaneGreen),
            SpriteShape.Ellipse(new Rect(22, 18, 156, 156), Chalk),
        ]);

    /// <summary>One lightning bolt of the map event's pop-ups.</summary>
    public static Sprite LightningBolt { get; } = Sprite.FromShapes(
        "EVENT_LIGHTNING_BOLT",
        new Vector2(100, 100),
        [SpriteShape.SvgPath(BoltPath, new Rect(18, 0, 64, 100), Bolt)]);

    /// <summary>The check-in event's band behind its pop-ups, drawn sliced: a pitch with two chalk lines.</summary>
    public static Sprite KicklaneBand { get; } = Sprite.FromShapes(
        "EVENT_KICKLANE_BAND",
        new Vector2(120, 120),
        [
            SpriteShape.Rectangle(new Rect(0, 0, 120, 120), KicklanePitch),
            SpriteShape.Rectangle(new Rect(0, 10, 120, 6), Chalk),
            SpriteShape.Rectangle(new Rect(0, 104, 120, 6), Chalk),
        ],
        SpriteBorder.All(30));

    /// <summary>A plain disc, the curtains' shape.</summary>
    public static Sprite Disc { get; } = Sprite.FromShapes(
        "EVENT_DISC",
        new Vector2(200, 200),
        [SpriteShape.Ellipse(new Rect(0, 0, 200, 200), Color.White)]);
}
