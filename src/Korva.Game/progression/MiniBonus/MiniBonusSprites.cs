/*
 * Draws the chest art from vector shapes instead of loading images. One helper, Skin, holds the
 * geometry, and the four properties differ only in the name and five colours they pass to it.
 * MiniBonusPopUp takes them as its default skins and puts their sprites on its images, so a change
 * of shape in Skin reaches all four looks at once.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>The art of the four mini-bonus chests, made once: a wooden chest and its bronze, silver and gold looks.</summary>
public static class MiniBonusSprites
{
    /// <summary>
    /// Built once when the class is initialized; pop-ups that keep their defaults share these
    /// instances.
    /// </summary>
    public static MiniBonusSkin Normal { get; } = Skin("NORMAL", body: "#A8642C", dark: "#6B3A14", trim: "#FFC21A", trimDark: "#B87400", light: "#FFE9A8");

    public static MiniBonusSkin Bronze { get; } = Skin("BRONZE", body: "#C9773D", dark: "#7A3F14", trim: "#F2BE8A", trimDark: "#9A5A26", light: "#FFE0C2");

    public static MiniBonusSkin Silver { get; } = Skin("SILVER", body: "#8C97AB", dark: "#4E566A", trim: "#EEF2F8", trimDark: "#9AA5B8", light: "#FFFFFF");

    public static MiniBonusSkin Gold { get; } = Skin("GOLD", body: "#E0A100", dark: "#8A5A00", trim: "#FFF0A0", trimDark: "#C08A00", light: "#FFFBE0");

    /// <summary>
    /// Shapes are listed from back to front: a dark outline, then the inset body, then trim, so
    /// reordering them would cover details. The box and front (400 by 260) and the lid (420 by 170)
    /// have the same sizes as their panels in MiniBonusPopUp and should change with them. Straps
    /// are mirrored about the middle: on the front, 0 to 56 pairs with 344 to 400, and on the lid,
    /// 30 to 86 pairs with 334 to 390. The name goes into the sprite names, such as
    /// "CHEST_GOLD_LID", and keeps them distinct between skins.
    /// </summary>
    private static MiniBonusSkin Skin(string name, string body, string dark, string trim, string trimDark, string light) => new()
    {
        box = Sprite.FromShapes(
            "CHEST_" + name + "_BOX",
            new Vector2(400, 260),
            [
                SpriteShape.RoundedRectangle(new Rect(10, 20, 380, 240), 28, new Color(0f, 0f, 0f, 0.3f)),
                SpriteShape.RoundedRectangle(new Rect(0, 0, 400, 240), 28, FrameworkSprites.Hex(dark)),
                SpriteShape.RoundedRectangle(new Rect(14, 10, 372, 200), 20, FrameworkSprites.Hex(body)),
                SpriteShape.Rectangle(new Rect(14, 70, 372, 8), FrameworkSprites.Hex(dark).WithAlpha(0.5f)),
                SpriteShape.Rectangle(new Rect(14, 140, 372, 8), FrameworkSprites.Hex(dark).WithAlpha(0.5f)),
            ]),
        boxFront = Sprite.FromShapes(
            "CHEST_" + name + "_FRONT",
            new Vector2(400, 260),
            [
                SpriteShape.RoundedRectangle(new Rect(0, 0, 56, 260), 16, FrameworkSprites.Hex(trimDark)),
                SpriteShape.RoundedRectangle(new Rect(4, 0, 44, 250), 14, FrameworkSprites.Hex(trim)),
                SpriteShape.RoundedRectangle(new Rect(344, 0, 56, 260), 16, FrameworkSprites.Hex(trimDark)),
                SpriteShape.RoundedRectangle(new Rect(352, 0, 44, 250), 14, FrameworkSprites.Hex(trim)),
                SpriteShape.RoundedRectangle(new Rect(160, 0, 80, 110), 18, FrameworkSprites.Hex(trimDark)),
                SpriteShape.RoundedRectangle(new Rect(166, 0, 68, 100), 14, FrameworkSprites.Hex(trim)),
                SpriteShape.Ellipse(new Rect(186, 34, 28, 28), FrameworkSprites.Hex(dark)),
                SpriteShape.RoundedRectangle(new Rect(195, 52, 10, 30), 5, FrameworkSprites.Hex(dark)),
            ]),
        boxLid = Sprite.FromShapes(
            "CHEST_" + name + "_LID",
            new Vector2(420, 170),
            [
                SpriteShape.SvgPath("M 10 170 L 10 90 Q 10 0 210 0 Q 410 0 410 90 L 410 170 Z", new Rect(10, 0, 400, 170), FrameworkSprites.Hex(dark)),
                SpriteShape.SvgPath("M 24 160 L 24 92 Q 24 14 210 14 Q 396 14 396 92 L 396 160 Z", new Rect(24, 14, 372, 146), FrameworkSprites.Hex(body)),
                SpriteShape.RoundedRectangle(new Rect(0, 140, 420, 30), 12, FrameworkSprites.Hex(trimDark)),
                SpriteShape.RoundedRectangle(new Rect(4, 140, 412, 22), 10, FrameworkSprites.Hex(trim)),
                SpriteShape.RoundedRectangle(new Rect(30, 6, 56, 150), 16, FrameworkSprites.Hex(trimDark)),
                SpriteShape.RoundedRectangle(new Rect(36, 8, 44, 140), 14, FrameworkSprites.Hex(trim)),
                SpriteShape.RoundedRectangle(new Rect(334, 6, 56, 150), 16, FrameworkSprites.Hex(trimDark)),
                SpriteShape.RoundedRectangle(new Rect(340, 8, 44, 140), 14, FrameworkSprites.Hex(trim)),
                SpriteShape.Ellipse(new Rect(110, 30, 140, 34), FrameworkSprites.Hex(light).WithAlpha(0.45f)),
            ]),
        glow = Sprite.FromShapes(
            "CHEST_" + name + "_GLOW",
            new Vector2(256, 256),
            Enumerable.Range(0, 16).Select(i =>
            {
                // Sixteen concentric ellipses stand in for a radial gradient. The first fills the
                // 256 square and the last, inset by 112.5, is 31 across.
                var inset = i * 7.5f;
                // Opacity builds up where the layers overlap: 0.06 at the rim, and about 1 -
                // 0.94^16 = 0.63 in the middle. More layers at this step would need care, since
                // from i = 18 the width 256 - 2 * 135 is negative.
                return SpriteShape.Ellipse(new Rect(inset, inset, 256 - (2 * inset), 256 - (2 * inset)), FrameworkSprites.Hex(light).WithAlpha(0.06f));
            })),
        particle = Sprite.FromShapes(
            "CHEST_" + name + "_PARTICLE",
            new Vector2(64, 64),
            [
                SpriteShape.Star(new Vector2(32, 32), 32, 8, 4, FrameworkSprites.Hex(light)),
                SpriteShape.Ellipse(new Rect(24, 24, 16, 16), Color.White),
            ]),
    };
}
