/*
 * Holds the colours and plate images of the objective results. Both plates come from Plate and
 * differ only in name and colours.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>The result pop-ups' own vector sprites, made once.</summary>
public static class ResultSprites
{
    public static readonly Color Ink = FrameworkSprites.Ink;
    public static readonly Color Reward = FrameworkSprites.Hex("#D67800");
    public static readonly Color CompletedInk = FrameworkSprites.Hex("#1F7A43");

    /// <summary>The plate of an objective still open.</summary>
    public static Sprite SlotPlate { get; } = Plate("RESULT_SLOT", "#C9D6F2", "#E9F0FF");

    /// <summary>The plate of an objective done.</summary>
    public static Sprite CompletedPlate { get; } = Plate("RESULT_SLOT_DONE", "#9FD9B4", "#E3F7EA");

    /// <summary>
    /// The face spans 0 to 120 over an edge from 6 to 128, which leaves an 8 unit strip of edge
    /// colour on one side. The border of 44 is more than the 34 unit corner plus that strip, so
    /// stretching does not distort the corners.
    /// </summary>
    private static Sprite Plate(string name, string edge, string face) => Sprite.FromShapes(
        name,
        new Vector2(128, 128),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 6, 128, 122), 34, FrameworkSprites.Hex(edge)),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 128, 120), 34, FrameworkSprites.Hex(face)).WithStroke(FrameworkSprites.Hex(edge), 4),
        ],
        SpriteBorder.All(44));
}
