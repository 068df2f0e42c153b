/*
 * Checks the renderer by drawing small display lists and reading back single pixels. A test fills
 * a list with shapes, clips, images or text, renders it to a bitmap, PNG or texture, and samples
 * points chosen to lie clearly inside or outside the expected area, away from blended edges.
 * Coordinates count from the top left with y down, and the list's size times the scale gives the
 * pixel size. Text is judged by its ink, the pixels brighter than half, because exact glyph pixels
 * are too fine a thing to compare.
 */
using System.Numerics;
using Korva.Engine.Display;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;
using Korva.Engine.Tests.Text;
using SkiaSharp;

namespace Korva.Engine.Tests.Display;

public sealed class SkiaDisplayRendererTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private static readonly SKColor Background = SKColors.Black;

    /// <summary>
    /// xUnit creates the class anew for each test case, so no renderer state carries over from one
    /// case to the next.
    /// </summary>
    private readonly SkiaDisplayRenderer renderer = new(TestFonts.DejaVu);

    [Theory]
    [InlineData(1f, 100, 50)]
    [InlineData(2f, 200, 100)]
    [InlineData(0.5f, 50, 25)]
    public void Bitmap_is_the_lists_size_times_the_scale(float scale, int width, int height)
    {
        using var bitmap = renderer.Render(new DisplayList(100, 50), scale);

        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
    }

    [Fact]
    public void Empty_list_is_the_background_colour()
    {
        var list = new DisplayList(20, 20) { Background = new Color(0f, 1f, 0f) };

        using var bitmap = renderer.Render(list);

        Assert.Equal(SKColors.Lime, bitmap.GetPixel(0, 0));
        Assert.Equal(SKColors.Lime, bitmap.GetPixel(19, 19));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Filled_rect_covers_its_area_only(float scale)
    {
        var list = List();
        list.AddRect(Matrix3x2.Identity, new Rect(10, 20, 30, 40), Red);

        using var bitmap = renderer.Render(list, scale);

        // The rect spans x 10 to 40 and y 20 to 60 in list units: the first point is inside, the
        // second left of it and the third below it.
        Assert.Equal(SKColors.Red, At(bitmap, scale, 25, 40));
        Assert.Equal(Background, At(bitmap, scale, 5, 40));
        Assert.Equal(Background, At(bitmap, scale, 25, 65));
    }

    [Fact]
    public void Rounded_rect_leaves_its_corners_out()
    {
        var list = List();
        list.AddRect(Matrix3x2.Identity, new Rect(0, 0, 80, 80), Red, radius: 30);

        using var bitmap = renderer.Render(list);

        // The corner's arc is centred on (30, 30) with radius 30, and (2, 2) is about 39 away from
        // that centre. (40, 2) lies on the straight part of the top edge, between x 30 and 50.
        Assert.Equal(Background, bitmap.GetPixel(2, 2));
        Assert.Equal(SKColors.Red, bitmap.GetPixel(40, 2));
        Assert.Equal(SKColors.Red, bitmap.GetPixel(40, 40));
    }

    [Fact]
    public void Stroked_rect_draws_only_its_outline()
    {
        var list = List();
        list.AddRect(Matrix3x2.Identity, new Rect(10, 10, 60, 60), Red, strokeWidth: 4);

        using var bitmap = renderer.Render(list);

        // x 10 is the rect's left edge, which a stroke 4 wide inks whether it is centred on the
        // edge or kept inside it.
        Assert.Equal(SKColors.Red, bitmap.GetPixel(10, 40));
        Assert.Equal(Background, bitmap.GetPixel(40, 40));
    }

    [Fact]
    public void Ellipse_fills_its_middle_but_not_the_corners_of_its_rect()
    {
        var list = List();
        list.AddEllipse(Matrix3x2.Identity, new Rect(0, 0, 100, 50), Blue);

        using var bitmap = renderer.Render(list);

        Assert.Equal(SKColors.Blue, bitmap.GetPixel(50, 25));
        // With radii 50 and 25 around (50, 25), the point 3 px from the left end is still inside
        // on the middle row, but well outside near the top.
        Assert.Equal(SKColors.Blue, bitmap.GetPixel(3, 25));
        Assert.Equal(Background, bitmap.GetPixel(3, 3));
    }

    [Fact]
    public void Svg_path_is_filled_inside_its_outline()
    {
        var list = List();
        list.AddPath(Matrix3x2.Identity, "M0 0 L100 0 L0 100 Z", Red);

        using var bitmap = renderer.Render(list);

        // The slanted side is the line x + y = 100, so 20 + 20 falls inside the triangle and 80 +
        // 80 outside.
        Assert.Equal(SKColors.Red, bitmap.GetPixel(20, 20));
        Assert.Equal(Background, bitmap.GetPixel(80, 80));
    }

    [Fact]
    public void Unreadable_path_draws_nothing()
    {
        var list = List();
        list.AddPath(Matrix3x2.Identity, "not a path", Red);
        // Drawn after the bad path to show that the rest of the list still renders.
        list.AddRect(Matrix3x2.Identity, new Rect(0, 0, 10, 10), Blue);

        using var bitmap = renderer.Render(list);

        Assert.Equal(SKColors.Blue, bitmap.GetPixel(5, 5));
        Assert.Equal(Background, bitmap.GetPixel(50, 50));
    }

    [Fact]
    public void Translation_moves_the_shape()
    {
        var list = List();
        list.AddRect(Matrix3x2.CreateTranslation(50, 30), new Rect(0, 0, 10, 10), Red);

        using var bitmap = renderer.Render(list);

        Assert.Equal(SKColors.Red, bitmap.GetPixel(55, 35));
        Assert.Equal(Background, bitmap.GetPixel(5, 5));
    }

    [Fact]
    public void Transforms_apply_scale_then_rotation_then_translation()
    {
        // A 20x10 bar scaled by 2, turned a quarter clockwise (y down) and moved to (60, 10) stands upright.
        var list = List();
        var transform = Matrix3x2.CreateScale(2) * Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(60, 10);
        list.AddRect(transform, new Rect(0, 0, 20, 10), Red);

        using var bitmap = renderer.Render(list);

        // The leftmost matrix applies first: the bar becomes 40x20, the turn takes (x, y) to (-y,
        // x), giving x -20 to 0 and y 0 to 40, and the move puts it at x 40 to 60, y 10 to 50.
        // Another order would place it elsewhere.
        Assert.Equal(SKColors.Red, bitmap.GetPixel(50, 40));
        Assert.Equal(Background, bitmap.GetPixel(70, 40));
        Assert.Equal(Background, bitmap.GetPixel(50, 60));
    }

    [Fact]
    public void Clip_keeps_drawing_inside_its_rect()
    {
        var list = List();
        list.PushClip(Matrix3x2.Identity, new Rect(20, 20, 20, 20));
        // The rect covers the whole list, so background left around the square from 20 to 40 can
        // only come from the clip.
        list.AddRect(Matrix3x2.Identity, new Rect(0, 0, 100, 100), Red);
        list.PopClip();

        using var bitmap = renderer.Render(list);

        Assert.Equal(SKColors.Red, bitmap.GetPixel(30, 30));
        Assert.Equal(Background, bitmap.GetPixel(10, 30));
        Assert.Equal(Background, bitmap.GetPixel(50, 30));
    }

    [Fact]
    public void Path_clip_keeps_drawing_inside_both_its_rect_and_its_shape()
    {
        var list = List();
        // The left half of the rect, as a radial fill of half its turn would be.
        list.PushClipPath(Matrix3x2.Identity, new Rect(20, 20, 40, 40), "M20 20 L40 20 L40 60 L20 60 Z");
        list.AddRect(Matrix3x2.Identity, new Rect(0, 0, 100, 100), Red);
        list.PopClip();

        using var bitmap = renderer.Render(list);

        // The shape reaches from x 20 to 40 and the rect on to 60, so (50, 40) is inside the rect
        // but cut off by the shape, and (10, 40) is outside both.
        Assert.Equal(SKColors.Red, bitmap.GetPixel(30, 40));
        Assert.Equal(Background, bitmap.GetPixel(50, 40));
        Assert.Equal(Background, bitmap.GetPixel(10, 40));
    }

    [Fact]
    public void Nested_clips_intersect_and_pop_restores_the_outer_one()
    {
        var list = List();
        list.PushClip(Matrix3x2.Identity, new Rect(0, 0, 60, 100));
        // The clip's own matrix moves it to x 40 to 100, y 0 to 50. Together with the outer clip
        // this leaves x 40 to 60, so (30, 25) fails the inner clip and (70, 25) the outer one.
        list.PushClip(Matrix3x2.CreateTranslation(40, 0), new Rect(0, 0, 60, 50));
        list.AddRect(Matrix3x2.Identity, new Rect(0, 0, 100, 100), Red);
        list.PopClip();
        // Only the outer clip is open now, so the blue band shows from x 0 to 60, including (30,
        // 80), which the inner clip would have hidden.
        list.AddRect(Matrix3x2.Identity, new Rect(0, 60, 100, 40), Blue);
        list.PopClip();

        using var bitmap = renderer.Render(list);

        Assert.Equal(SKColors.Red, bitmap.GetPixel(50, 25));
        Assert.Equal(Background, bitmap.GetPixel(30, 25));
        Assert.Equal(Background, bitmap.GetPixel(70, 25));
        Assert.Equal(SKColors.Blue, bitmap.GetPixel(30, 80));
        Assert.Equal(Background, bitmap.GetPixel(70, 80));
    }

    [Fact]
    public void Unmatched_pop_is_ignored()
    {
        var list = List();
        // Nothing has been pushed, so this pop must neither throw nor disturb what is drawn next.
        list.PopClip();
        list.AddRect(Matrix3x2.Identity, new Rect(0, 0, 10, 10), Red);

        using var bitmap = renderer.Render(list);

        Assert.Equal(SKColors.Red, bitmap.GetPixel(5, 5));
    }

    [Fact]
    public void Image_draws_its_source_rect_counted_from_the_top_left()
    {
        var list = List();
        // Column 1 of row 0 is the green pixel; counting rows from the bottom would pick the white
        // one.
        list.AddImage(Matrix3x2.Identity, Quadrants(), new Rect(1, 0, 1, 1), new Rect(0, 0, 40, 40), Color.White);

        using var bitmap = renderer.Render(list);

        Assert.Equal(SKColors.Lime, bitmap.GetPixel(20, 20));
    }

    [Fact]
    public void Point_filtered_image_keeps_hard_pixel_edges()
    {
        var texture = Quadrants();
        texture.PointFilter = true;
        var list = List();
        list.AddImage(Matrix3x2.Identity, texture, new Rect(0, 0, 2, 2), new Rect(0, 0, 80, 80), Color.White);

        using var bitmap = renderer.Render(list);

        // Each texture pixel becomes a 40 px square, so the seams are at 40 and these samples sit
        // about 2 px to either side, where smoothing would mix the colours.
        Assert.Equal(SKColors.Red, bitmap.GetPixel(38, 38));
        Assert.Equal(SKColors.Lime, bitmap.GetPixel(42, 38));
        Assert.Equal(SKColors.Blue, bitmap.GetPixel(38, 42));
        Assert.Equal(SKColors.White, bitmap.GetPixel(42, 42));
    }

    [Fact]
    public void Smooth_image_blends_neighbouring_pixels()
    {
        var list = List();
        list.AddImage(Matrix3x2.Identity, Quadrants(), new Rect(0, 0, 2, 2), new Rect(0, 0, 80, 80), Color.White);

        using var bitmap = renderer.Render(list);

        // (40, 20) is on the seam between red and green and halfway down the top row, so both come
        // out near half strength. The wide range allows for differences in the filter.
        var middle = bitmap.GetPixel(40, 20);
        Assert.InRange(middle.Red, 60, 200);
        Assert.InRange(middle.Green, 60, 200);
    }

    [Fact]
    public void Tint_multiplies_the_images_colour_and_alpha()
    {
        var texture = new Texture(1, 1, [255, 255, 255, 255]);
        var list = List();
        list.AddImage(Matrix3x2.Identity, texture, new Rect(0, 0, 1, 1), new Rect(0, 0, 40, 40), new Color(1f, 0f, 0f, 0.5f));

        using var bitmap = renderer.Render(list);

        var pixel = bitmap.GetPixel(20, 20);
        // White times the tint gives pure red at half alpha, which over the black background comes
        // to about 128.
        Assert.InRange(pixel.Red, 126, 129);
        Assert.Equal(0, pixel.Green);
        Assert.Equal(0, pixel.Blue);
    }

    [Fact]
    public void Text_inks_pixels_above_its_baseline_from_its_left_end()
    {
        var list = List(300, 100);
        list.AddText(Matrix3x2.Identity, "Hello", 100, 60, 40, bold: false, italic: false, Color.White);
        var width = TestFonts.DejaVu.Regular.MeasureWidth("Hello", 40);

        using var bitmap = renderer.Render(list);

        // The text starts at x 100 with its baseline at y 60. The ranges leave room for the blank
        // margins of the first and last letters, and no letter of "Hello" reaches below the
        // baseline.
        var ink = InkBounds(bitmap);
        Assert.InRange(ink.Left, 100, 106);
        Assert.InRange(ink.Right, 100 + width - 6, 100 + width + 1);
        Assert.InRange(ink.Bottom, 55, 61);
        Assert.InRange(ink.Top, 25, 35);
    }

    [Fact]
    public void Bold_text_inks_more_than_regular()
    {
        // InkCount disposes the bitmaps made here. The factor asks for over a fifth more ink, so
        // small differences in edge smoothing can't pass as bold.
        Assert.True(InkCount(Text(bold: true, italic: false)) > InkCount(Text(bold: false, italic: false)) * 1.2);
    }

    [Fact]
    public void Italic_text_leans_right_above_the_baseline()
    {
        // "l" is a plain upright stem: slanted, a row 27 px above the baseline moves right by 0.2 x 27.
        using var upright = Text(bold: false, italic: false, "l");
        using var italic = Text(bold: false, italic: true, "l");

        // Only rows 16 to 19 are compared, near the top of the stem; over the full height, the
        // left edge would come from the foot, which hardly moves. 0.2 x 27 is 5.4, inside the
        // range.
        var shift = InkBounds(italic, rowsFrom: 16, rowsTo: 20).Left - InkBounds(upright, rowsFrom: 16, rowsTo: 20).Left;

        Assert.InRange(shift, 4, 7);
    }

    [Fact]
    public void Png_of_the_list_decodes_to_the_rendered_pixels()
    {
        var list = List();
        list.AddEllipse(Matrix3x2.Identity, new Rect(10, 10, 60, 40), new Color(0.2f, 0.6f, 1f, 0.5f));
        using var bitmap = renderer.Render(list);
        var expected = TextureCodec.FromBitmap(bitmap);

        // RenderPng draws the list a second time, so equality needs both the drawing to be
        // repeatable and the PNG step to be lossless.
        var decoded = TextureCodec.Decode(renderer.RenderPng(list));

        Assert.NotNull(decoded);
        Assert.Equal(expected.Pixels, decoded.Pixels);
    }

    [Fact]
    public void Rendered_texture_holds_the_drawn_pixels()
    {
        var list = List(20, 10);
        list.AddRect(Matrix3x2.Identity, new Rect(10, 0, 10, 10), Red);

        var texture = renderer.RenderTexture(list, 2);

        Assert.Equal((40, 20), (texture.Width, texture.Height));
        // At scale 2 the rect starts at pixel 20, so x 5 is background and x 35 is red.
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, Pixel(texture, 5, 5));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(texture, 35, 5));
    }

    /// <summary>
    /// The opaque black background gives the ink helpers a dark ground to tell white text from.
    /// </summary>
    private static DisplayList List(float width = 100, float height = 100) => new(width, height) { Background = Color.Black };

    /// <summary>A 2x2 texture: red, green / blue, white.</summary>
    private static Texture Quadrants() => new(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);

    /// <summary>
    /// Draws from x 20 on a baseline at y 45, size 40. The caller owns the bitmap and must dispose
    /// it.
    /// </summary>
    private SKBitmap Text(bool bold, bool italic, string text = "Korva")
    {
        var list = List(200, 60);
        list.AddText(Matrix3x2.Identity, text, 20, 45, 40, bold, italic, Color.White);
        return renderer.Render(list);
    }

    /// <summary>
    /// Takes list units and scales them to a pixel: (25, 40) at scale 2 reads (50, 80).
    /// </summary>
    private static SKColor At(SKBitmap bitmap, float scale, float x, float y) => bitmap.GetPixel((int)(x * scale), (int)(y * scale));

    /// <summary>
    /// Pixels are stored row by row, four bytes each in RGBA order: (35, 5) in a texture 40 wide
    /// starts at byte (5 x 40 + 35) x 4 = 940.
    /// </summary>
    private static byte[] Pixel(Texture texture, int x, int y) => texture.Pixels.AsSpan(((y * texture.Width) + x) * 4, 4).ToArray();

    /// <summary>
    /// Disposes the bitmap it is given, so callers can pass a fresh one but must not use it
    /// afterwards. Reading red alone is enough for white text on black.
    /// </summary>
    private static int InkCount(SKBitmap bitmap)
    {
        using (bitmap)
        {
            var count = 0;
            for (var y = 0; y < bitmap.Height; y++)
            {
                for (var x = 0; x < bitmap.Width; x++)
                {
                    count += bitmap.GetPixel(x, y).Red > 128 ? 1 : 0;
                }
            }

            return count;
        }
    }

    /// <summary>
    /// Right, Bottom and rowsTo are exclusive: ink in column 9 alone gives Left 9 and Right 10.
    /// Unlike InkCount, this leaves the bitmap to the caller.
    /// </summary>
    private static (float Left, float Right, float Top, float Bottom) InkBounds(SKBitmap bitmap, int rowsFrom = 0, int rowsTo = int.MaxValue)
    {
        // The bounds start inverted so that the first inked pixel replaces all four. If none is
        // found, left stays above right and the assertion below fails instead of returning
        // nonsense.
        var (left, right, top, bottom) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        for (var y = Math.Max(0, rowsFrom); y < Math.Min(bitmap.Height, rowsTo); y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (bitmap.GetPixel(x, y).Red > 128)
                {
                    (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x + 1), Math.Min(top, y), Math.Max(bottom, y + 1));
                }
            }
        }

        Assert.True(left <= right, "Nothing was inked.");
        return (left, right, top, bottom);
    }
}
