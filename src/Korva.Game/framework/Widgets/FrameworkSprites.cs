using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;

namespace Ostrel.Framework;

/// <summary>
/// The vector art of the shared pop-ups and spinners. Panels and buttons are drawn sliced, so their rounded corners
/// keep their size however the window grows.
/// </summary>
public static class FrameworkSprites
{
    public static readonly Color Ink = Hex("#3B3355");
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.72f);

    /// <summary>A cream window in a blue frame with a darker lower edge.</summary>
    public static readonly Sprite PopUpPanel = Sprite.FromShapes(
        "POPUP_PANEL",
        new Vector2(128, 128),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 8, 128, 120), 46, Hex("#16275C")),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 128, 120), 46, Hex("#2F55B0")),
            SpriteShape.RoundedRectangle(new Rect(10, 10, 108, 100), 36, Hex("#FFF8EC")),
        ],
        SpriteBorder.All(48));

    public static readonly Sprite HeaderBar = Sprite.FromShapes(
        "POPUP_HEADER",
        new Vector2(128, 112),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 6, 128, 106), 34, Hex("#1E5BC4")),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 128, 104), 34, Hex("#4A8BF0")),
            SpriteShape.RoundedRectangle(new Rect(12, 8, 104, 34), 17, new Color(1f, 1f, 1f, 0.22f)),
        ],
        new SpriteBorder(40, 40, 40, 40));

    public static readonly Sprite ConfirmButton = Button("BUTTON_GREEN", "#3DBE6E", "#23864A");
    public static readonly Sprite CancelButton = Button("BUTTON_RED", "#EE5F52", "#A8362C");
    public static readonly Sprite AcknowledgeButton = Button("BUTTON_ORANGE", "#F7A928", "#B8700E");

    /// <summary>Eight dots round a circle, smaller and fainter anticlockwise from the top: turning clockwise, it trails its tail.</summary>
    public static readonly Sprite Spinner = Sprite.FromShapes(
        "LOADER_SPINNER",
        new Vector2(120, 120),
        Enumerable.Range(0, 8).Select(i =>
        {
            var a = i * MathF.PI / 4f;
            var centre = new Vector2(60 - (44 * MathF.Sin(a)), 60 - (44 * MathF.Cos(a)));
            var r = 13f - i;
            return SpriteShape.Ellipse(new Rect(centre.X - r, centre.Y - r, 2 * r, 2 * r), new Color(1f, 1f, 1f, 1f - (i * 0.11f)));
        }));

    /// <summary>The dark rounded plate the modal loader's spinner turns on.</summary>
    public static readonly Sprite LoaderPlate = Sprite.FromShapes(
        "LOADER_PLATE",
        new Vector2(128, 128),
        [SpriteShape.RoundedRectangle(new Rect(0, 0, 128, 128), 40, new Color(0.06f, 0.08f, 0.2f, 0.85f))],
        SpriteBorder.All(44));

    /// <summary>
    /// A soft light round the edge of a control, brightest just outside it: drawn sliced over a toggle's face and
    /// flashed when it turns on.
    /// </summary>
    public static readonly Sprite ControlGlow = Sprite.FromShapes(
        "CONTROL_GLOW",
        new Vector2(160, 160),
        Enumerable.Range(0, 6).Select(i =>
        {
            var inset = 4f + (i * 5f);
            return SpriteShape.RoundedRectangle(new Rect(inset, inset, 160 - (2 * inset), 160 - (2 * inset)), 56 - (i * 4), Color.Clear)
                .WithStroke(new Color(1f, 0.96f, 0.7f, 0.18f + (i * 0.1f)), 6f);
        }),
        SpriteBorder.All(64));

    /// <summary>Twelve soft rays round a glowing centre, drawn behind prizes and turned slowly.</summary>
    public static readonly Sprite Shine = Sprite.FromShapes(
        "SHINE_RAYS",
        new Vector2(256, 256),
        [
            SpriteShape.Star(new Vector2(128, 128), 128, 22, 12, new Color(1f, 0.95f, 0.7f, 0.32f)),
            SpriteShape.Star(new Vector2(128, 128), 96, 18, 12, new Color(1f, 0.98f, 0.85f, 0.3f), 15f),
            SpriteShape.Ellipse(new Rect(84, 84, 88, 88), new Color(1f, 1f, 0.9f, 0.35f)),
        ]);

    /// <summary>A white tick on a green disc in a darker ring: a step that succeeded.</summary>
    public static readonly Sprite SuccessTick = Sprite.FromShapes(
        "SUCCESS_TICK",
        new Vector2(128, 128),
        [
            SpriteShape.Ellipse(new Rect(0, 0, 128, 128), Hex("#23864A")),
            SpriteShape.Ellipse(new Rect(8, 6, 112, 112), Hex("#3DBE6E")),
            SpriteShape.SvgPath("M 34 66 L 56 88 L 96 42", new Rect(30, 38, 70, 54), Color.Clear).WithStroke(Color.White, 14f),
        ]);

    /// <summary>A round dot, white so a pip can tint it.</summary>
    public static readonly Sprite Pip = Sprite.FromShapes(
        "PIP",
        new Vector2(32, 32),
        [SpriteShape.Ellipse(new Rect(0, 0, 32, 32), Color.White)]);

    private static Sprite Button(string name, string face, string edge) => Sprite.FromShapes(
        name,
        new Vector2(128, 100),
        [
            SpriteShape.RoundedRectangle(new Rect(0, 6, 128, 94), 44, Hex(edge)),
            SpriteShape.RoundedRectangle(new Rect(0, 0, 128, 92), 44, Hex(face)),
            SpriteShape.RoundedRectangle(new Rect(14, 7, 100, 30), 15, new Color(1f, 1f, 1f, 0.25f)),
        ],
        SpriteBorder.All(48));

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA"; a typo fails when the art is first made.</summary>
    public static Color Hex(string text) =>
        Color.TryParseHex(text, out var c) ? c : throw new FormatException("Not a colour: " + text);
}
