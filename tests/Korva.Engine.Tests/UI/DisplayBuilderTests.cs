/*
 * Checks the display list that the engine builds from a UI tree: draw order, visibility, clipping,
 * fills, sprites and drawing a subtree by itself. Most tests build a small tree with UiFixture,
 * run a frame with ui.Frames and read the commands from ui.Frame through the Of and Ops helpers.
 * Changes to the tree have to come before ui.Frames, since the commands are read from the frame
 * just built. The BuildSubtree tests fill a separate DisplayList instead. Command rects are local
 * to the graphic's centre, and OnDisplay turns them into display coordinates on the 1080x1920
 * screen.
 */
using System.Numerics;
using Korva.Engine.Display;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.UI;

public sealed class DisplayBuilderTests : IDisposable
{
    private const float TOLERANCE = 0.01f;
    /// <summary>
    /// The colours serve as names: a test gives its graphics different colours and reads the draw
    /// order back from the colours of the RECT commands.
    /// </summary>
    private static readonly Color red = new(1, 0, 0);
    private static readonly Color green = new(0, 1, 0);
    private static readonly Color blue = new(0, 0, 1);
    private static readonly Color grey = new(0.5f, 0.5f, 0.5f);
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    private Color[] RectColors() => ui.Frame.Of(DisplayOp.RECT).Select(c => c.Color).ToArray();

    /// <summary>The command's rect in display coordinates (its transform is a plain move for flat UI).</summary>
    private static Rect OnDisplay(in DisplayCommand c)
    {
        var min = Vector2.Transform(c.Rect.Min, c.Transform);
        var max = Vector2.Transform(c.Rect.Max, c.Transform);
        // The corners are sorted again after the transform, because a transform that flips an axis
        // would swap minimum and maximum.
        return Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_parents_under_children_in_sibling_order()
    {
        // The canvas with the higher sort order is made first on purpose. Creation order alone
        // would put grey first, while the sort order has to put it last.
        var top = ui.Canvas("Top", sortOrder: 5);
        top.Panel("TopImage").Size(10, 10).Image(color: grey);
        var back = ui.Canvas("Back", sortOrder: 0);
        var parent = back.Panel("Parent").Size(100, 100).Image(color: red);
        parent.Panel("First").Size(10, 10).Image(color: green);
        parent.Panel("Second").Size(10, 10).Image(color: blue);

        ui.Frames();

        Assert.Equal([red, green, blue, grey], RectColors());
    }

    [Fact]
    public void Equal_sort_orders_draw_in_tree_order()
    {
        ui.Canvas("A").Panel("Image").Size(10, 10).Image(color: red);
        ui.Canvas("B").Panel("Image").Size(10, 10).Image(color: green);

        ui.Frames();

        Assert.Equal([red, green], RectColors());
    }

    [Fact]
    public void Nested_group_alphas_multiply_into_the_colour()
    {
        var outer = ui.Canvas().Panel("Outer").Size(100, 100).CanvasGroup(alpha: 0.5f);
        outer.Panel("Inner").Size(50, 50).CanvasGroup(alpha: 0.5f).Image(color: red with { A = 0.8f });

        ui.Frames();

        // Both group alphas and the colour's own alpha multiply: 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Equal(0.2f, Assert.Single(ui.Frame.Of(DisplayOp.RECT)).Color.A, 0.0001f);
    }

    /// <summary>
    /// These names select the cases in Hidden_things_are_not_drawn. The last one has no label of
    /// its own and is handled by default, so a name added here without a matching case would also
    /// run as the zero-alpha test.
    /// </summary>
    public static TheoryData<string> WaysToHide => new()
    {
        "canvas disabled",
        "nested canvas disabled",
        "canvas off-screen",
        "nested canvas off-screen",
        "object inactive",
        "parent inactive",
        "graphic disabled",
        "group alpha zero",
    };

    [Theory]
    [MemberData(nameof(WaysToHide))]
    public void Hidden_things_are_not_drawn(string way)
    {
        var canvas = ui.Canvas();
        // The green image on a second canvas shows that the frame was still built. Without it, an
        // empty frame would pass for correct hiding.
        ui.Canvas("Other").Panel("Visible").Size(10, 10).Image(color: green);
        var parent = canvas.Panel("Parent").Size(100, 100);
        var image = parent.Panel("Image").Size(50, 50).Image(color: red);
        switch (way)
        {
            case "canvas disabled":
                canvas.Get<Canvas>().Enabled = false;
                break;
            case "nested canvas disabled":
                // Canvas() puts a second canvas on the parent panel, inside the outer one.
                // Disabling it has to hide the image below it although the outer canvas stays
                // enabled.
                parent.Canvas().Get<Canvas>().Enabled = false;
                break;
            case "canvas off-screen":
                canvas.Get<Canvas>().OffScreen = true;
                break;
            case "nested canvas off-screen":
                parent.Canvas().Get<Canvas>().OffScreen = true;
                break;
            case "object inactive":
                image.Active(false);
                break;
            case "parent inactive":
                parent.Active(false);
                break;
            case "graphic disabled":
                image.Get<Image>().Enabled = false;
                break;
            default:
                parent.CanvasGroup(alpha: 0f);
                break;
        }

        ui.Frames();

        Assert.Equal([green], RectColors());
    }

    [Fact]
    public void An_off_screen_canvas_is_drawn_when_its_subtree_is_rendered_on_its_own()
    {
        var card = ui.Canvas().Panel("Card").Size(100, 100).Canvas();
        card.Get<Canvas>().OffScreen = true;
        card.Image(color: red);
        ui.Frames();
        var list = new DisplayList();

        // The canvas is the root of the subtree here, and its OffScreen flag must not stop the
        // drawing. The same flag keeps it out of the normal frame, which the first assertion
        // checks.
        ui.Engine.Ui.Display.BuildSubtree(card.GameObject, list);

        Assert.Empty(ui.Frame.Of(DisplayOp.RECT).ToArray());
        Assert.Equal(red, Assert.Single(list.Of(DisplayOp.RECT).ToArray()).Color);
    }

    [Fact]
    public void Rect_mask_clips_its_children_not_itself()
    {
        var window = ui.Canvas().Panel("Window").Size(200, 100).Image(color: grey).Mask();
        window.Panel("Row").Size(400, 50).Image(color: red);
        // The later canvas shows that the clip is popped once the mask's children are drawn, so it
        // doesn't reach graphics outside the window.
        ui.Canvas("After").Panel("Later").Size(10, 10).Image(color: green);

        ui.Frames();

        Assert.Equal(["RECT", "PUSH_CLIP", "RECT", "POP_CLIP", "RECT"], ui.Frame.Ops());
        var clip = ui.Frame.Of(DisplayOp.PUSH_CLIP)[0];
        // The 200x100 window is centred on the 1080x1920 display: 540 - 100 = 440 and 960 - 50 =
        // 910. The clip has the window's size, not the 400 width of the row.
        Assert.Equal(new Rect(440, 910, 200, 100), OnDisplay(clip));
    }

    [Fact]
    public void Flat_ui_is_drawn_with_plain_moves()
    {
        ui.Canvas().Panel("Box").Anchor(UiAnchor.TOP_LEFT).Position(30, -40).Size(100, 60).Image(color: red);

        ui.Frames();

        var rect = Assert.Single(ui.Frame.Of(DisplayOp.RECT));
        Assert.Equal(1f, rect.Transform.M11);
        Assert.Equal(1f, rect.Transform.M22);
        Assert.Equal(0f, rect.Transform.M12);
        // Positions count y upwards while the display counts it downwards, so -40 from the
        // top-left anchor becomes 40.
        Assert.Equal(new Rect(30, 40, 100, 60), OnDisplay(rect));
    }

    /// <summary>
    /// A quarter of 200 is 50. From the left it covers -100 to -50, and from the right it starts at
    /// 100 - 50 = 50. Half of the height of 100 is 50, which from the bottom starts at y = 0.
    /// </summary>
    [Theory]
    // method, origin, amount => clip rect in the 200x100 image's own rect (top-left at -100, -50, y down)
    [InlineData(FillMethod.HORIZONTAL, (int)OriginHorizontal.LEFT, 0.25f, -100f, -50f, 50f, 100f)]
    [InlineData(FillMethod.HORIZONTAL, (int)OriginHorizontal.RIGHT, 0.25f, 50f, -50f, 50f, 100f)]
    [InlineData(FillMethod.VERTICAL, (int)OriginVertical.BOTTOM, 0.5f, -100f, 0f, 200f, 50f)]
    [InlineData(FillMethod.VERTICAL, (int)OriginVertical.TOP, 0.5f, -100f, -50f, 200f, 50f)]
    public void Linear_fill_clips_to_the_filled_share(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        ui.Canvas().Panel("Bar").Size(200, 100).FilledImage(null, method, amount, red, origin);

        ui.Frames();

        Assert.Equal(["PUSH_CLIP", "RECT", "POP_CLIP"], ui.Frame.Ops());
        Assert.Equal(new Rect(x, y, w, h), ui.Frame[0].Rect);
        // A straight clip is described by its rect alone. Only the radial fills carry a path in
        // Text.
        Assert.Null(ui.Frame[0].Text);
    }

    /// <summary>
    /// The start line is 200 long, well past the corners of the 100x100 rect, which lie about 71
    /// from the centre, so the wedge's edge doesn't cut into the image. The first flag turns to 1
    /// when the wedge is more than half a turn, as with 0.75, and the second is 1 for clockwise.
    /// </summary>
    [Theory]
    // origin, clockwise, amount => the point the wedge starts from (relative to the 100x100 rect's centre) and the sweep flag
    [InlineData((int)Origin360.TOP, true, 0.25f, "M0 0 L0 -200", "0 1")]
    [InlineData((int)Origin360.BOTTOM, true, 0.75f, "M0 0 L0 200", "1 1")]
    [InlineData((int)Origin360.RIGHT, false, 0.25f, "M0 0 L200 0", "0 0")]
    public void Radial_fill_clips_to_a_wedge_from_the_origin(int origin, bool clockwise, float amount, string start, string flags)
    {
        var node = ui.Canvas().Panel("Timer").Size(100, 100).FilledImage(null, FillMethod.RADIAL_360, amount, red, origin);
        node.Get<Image>().FillClockwise = clockwise;

        ui.Frames();

        var clip = ui.Frame[0];
        Assert.Equal(DisplayOp.PUSH_CLIP, clip.Op);
        Assert.Equal(new Rect(-50, -50, 100, 100), clip.Rect);
        Assert.StartsWith(start, clip.Text);
        Assert.Contains(" 0 " + flags + " ", clip.Text);
    }

    /// <summary>
    /// An amount of 0 leaves nothing to draw, so no command is issued. An amount of 1 shows the
    /// whole image, so the rect comes without a clip pair around it.
    /// </summary>
    [Theory]
    [InlineData(0f, new string[0])]
    [InlineData(1f, new[] { "RECT" })]
    public void Empty_and_full_fills_need_no_clip(float amount, string[] ops)
    {
        ui.Canvas().Panel("Timer").Size(100, 100).FilledImage(null, FillMethod.RADIAL_90, amount, red);

        ui.Frames();

        Assert.Equal(ops, ui.Frame.Ops());
    }

    /// <summary>
    /// The 50x50 sprite is stretched to 300x100, which is a factor of 6 across and 2 down. The
    /// simple type scales the radius by the smaller factor, 20 × 2 = 40, while the sliced type
    /// keeps it at 20. Both fill the full width of 300.
    /// </summary>
    [Theory]
    [InlineData(ImageType.SLICED, 20f, 300f)]
    [InlineData(ImageType.SIMPLE, 40f, 300f)]
    public void Sliced_sprite_keeps_its_corners_while_simple_one_scales_them(ImageType type, float radius, float width)
    {
        var pill = Sprite.FromShapes("PILL", new Vector2(50, 50), [SpriteShape.RoundedRectangle(new Rect(0, 0, 50, 50), 20, green)], SpriteBorder.All(20));
        ui.Canvas().Panel("Button").Size(300, 100).Image(pill, type: type);

        ui.Frames();

        var shape = Assert.Single(ui.Frame.Of(DisplayOp.RECT));
        Assert.Equal(radius, shape.Radius, TOLERANCE);
        Assert.Equal(width, shape.Rect.Width, TOLERANCE);
    }

    [Fact]
    public void Sliced_texture_is_drawn_as_nine_patches_with_borders_at_size()
    {
        var texture = new Texture(30, 30);
        var sprite = Sprite.FromTexture("FRAME", texture, border: SpriteBorder.All(10));
        ui.Canvas().Panel("Frame").Size(300, 90).Image(sprite);

        ui.Frames();

        var patches = ui.Frame.Of(DisplayOp.IMAGE);
        // The patches come row by row from the top left: 0 is the top-left corner, 1 the top edge
        // and 8 the bottom-right corner. Corners stay 10x10, which leaves 300 - 2 × 10 = 280 for
        // the width of the top edge.
        Assert.Equal(9, patches.Length);
        Assert.Equal(new Rect(0, 0, 10, 10), patches[0].Source);
        Assert.Equal(new Rect(-150, -45, 10, 10), patches[0].Rect);
        Assert.Equal(new Rect(-140, -45, 280, 10), patches[1].Rect);
        Assert.Equal(new Rect(140, 35, 10, 10), patches[8].Rect);
    }

    [Fact]
    public void Vector_sprite_layers_draw_in_order_with_their_outlines()
    {
        var gem = Sprite.FromShapes("GEM", new Vector2(100, 100),
        [
            SpriteShape.Ellipse(new Rect(0, 0, 100, 100), red).WithStroke(Color.White, 4),
            SpriteShape.Star(new Vector2(50, 50), 40, 20, 5, Color.White),
            SpriteShape.Glyph("7", new Rect(0, 0, 100, 100), 50, Color.Black, bold: true),
        ]);
        ui.Canvas().Panel("Gem").Size(200, 200).Image(gem);

        ui.Frames();

        // The first shape gives two ELLIPSE commands, the fill and then its outline, so the star
        // and the glyph follow at indexes 2 and 3.
        Assert.Equal(["ELLIPSE", "ELLIPSE", "PATH", "TEXT"], ui.Frame.Ops());
        // The 100x100 sprite is drawn at 200x200, so lengths double: the stroke goes from 4 to 8
        // and the font size from 50 to 100. The star's path isn't rewritten but scaled by its
        // transform, hence M11 is 2.
        Assert.Equal(8f, ui.Frame[1].StrokeWidth, TOLERANCE);
        Assert.Equal(100f, ui.Frame[3].FontSize, TOLERANCE);
        Assert.Equal(2f, ui.Frame[2].Transform.M11, TOLERANCE);
    }

    [Fact]
    public void Raw_image_shows_its_uv_rect_of_the_texture()
    {
        var texture = new Texture(200, 100);
        var node = ui.Canvas().Panel("Picture").Size(100, 100).RawImage(texture);
        node.Get<RawImage>().UvRect = new Rect(0.5f, 0, 0.5f, 1);

        ui.Frames();

        var image = Assert.Single(ui.Frame.Of(DisplayOp.IMAGE));
        Assert.Same(texture, image.Texture);
        // The UV rect is in shares of the texture and the source rect in pixels: 0.5 × 200 = 100
        // for both the left edge and the width.
        Assert.Equal(new Rect(100, 0, 100, 100), image.Source);
    }

    [Fact]
    public void Subtree_is_drawn_off_screen_on_a_surface_of_its_own_size()
    {
        var card = ui.Canvas().Panel("ShareCard").Anchor(UiAnchor.TOP_LEFT).Position(300, -300).Size(400, 200).Image(color: grey);
        card.Panel("Title").Anchor(UiAnchor.TOP_STRETCH).Height(50).Image(color: red);
        // The card is inactive and no frame is run before the build, so BuildSubtree has to draw
        // it regardless and lay it out itself.
        card.Active(false);
        var target = new DisplayList();

        ui.Engine.Ui.Display.BuildSubtree(card.GameObject, target);

        Assert.Equal(new Vector2(400, 200), new Vector2(target.Width, target.Height));
        // The card's own position of (300, -300) is dropped: the surface is as large as the card
        // and starts at its corner. The title stretches to the full width of 400.
        Assert.Equal(new Rect(0, 0, 400, 200), OnDisplay(target[0]));
        Assert.Equal(new Rect(0, 0, 400, 50), OnDisplay(target[1]));
    }

    [Fact]
    public void Frame_size_follows_the_screen()
    {
        ui.Engine.Screen.SetSize(1080, 2340);

        ui.Frames();

        Assert.Equal(new Vector2(1080, 2340), new Vector2(ui.Frame.Width, ui.Frame.Height));
    }

    [Fact]
    public void Drawable_components_draw_in_their_place_in_the_tree()
    {
        var canvas = ui.Canvas();
        canvas.Panel("Sparkles").Size(100, 100).With<Sparkles>().CanvasGroup(alpha: 0.5f);
        canvas.Panel("After").Size(10, 10).Image(color: green);

        ui.Frames();

        Assert.Equal(["ELLIPSE", "RECT"], ui.Frame.Ops());
        // The component draws in white at full alpha, so the 0.5 can only come from its
        // CanvasGroup through context.Fade.
        Assert.Equal(0.5f, ui.Frame[0].Color.A, 0.0001f);
    }

    /// <summary>
    /// Draws through IDisplayDrawable without being a Graphic, to show that such components get the
    /// same transform and fading from the DrawContext.
    /// </summary>
    private sealed class Sparkles : Korva.Engine.Scenes.Component, IDisplayDrawable
    {
        public void Draw(DrawContext context) => context.List.AddEllipse(context.Transform, new Rect(0, 0, 4, 4), context.Fade(Color.White));
    }
}
