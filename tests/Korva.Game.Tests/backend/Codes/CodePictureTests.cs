/*
 * Checks the QR code and barcode pictures at pixel level and through the drawing component.
 * CodePictures.Draw is tested directly for size, opacity, readability and the light margin around
 * the code, with CodeReader decoding the pixels independently. The component tests build a small
 * scene through the Drawer helper, generate codes and read the resulting picture back. The
 * component remembers its last format, so the order of the GenerateCode calls matters there.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Services;
using ZXing;

namespace Korva.Game.Tests.Backend.Codes;

public sealed class CodePictureTests
{
    [Theory]
    [InlineData("https://127.0.0.1/q/MOCK", BarcodeFormat.QR_CODE, 661, 661)]
    [InlineData("VCH-0001-ABCD", BarcodeFormat.QR_CODE, 120, 120)]
    [InlineData("01234567890", BarcodeFormat.CODE_128, 826, 496)]
    [InlineData("KORVA-128-x", BarcodeFormat.CODE_128, 400, 120)]
    public void A_drawn_code_has_the_asked_size_sharp_pixels_and_reads_back_to_its_text(string data, BarcodeFormat format, int width, int height)
    {
        var picture = CodePictures.Draw(data, format, width, height);

        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.True(picture.PointFilter);
        // Pixels take four bytes with alpha last, so index i * 4 + 3 visits the alpha of each one.
        // All must be fully opaque.
        Assert.All(Enumerable.Range(0, picture.Width * picture.Height), i => Assert.Equal(255, picture.Pixels[(i * 4) + 3]));
        Assert.Equal(data, CodeReader.Read(picture.Pixels, picture.Width, picture.Height, format));
    }

    [Theory]
    [InlineData("https://127.0.0.1/q/MOCK", BarcodeFormat.QR_CODE, 661, 661)]
    [InlineData("VCH-0001-ABCD", BarcodeFormat.QR_CODE, 233, 233)]
    [InlineData("01234567890", BarcodeFormat.CODE_128, 826, 496)]
    [InlineData("01234567890", BarcodeFormat.CODE_128, 311, 186)]
    [InlineData("KORVA-128-x", BarcodeFormat.CODE_128, 400, 120)]
    public void A_drawn_code_keeps_its_quiet_zone_light_inside_its_own_picture(string data, BarcodeFormat format, int width, int height)
    {
        var picture = CodePictures.Draw(data, format, width, height);
        var row = height / 2;
        // Looks only at the red byte, which is enough for a black and white picture. Below 128
        // counts as dark.
        bool Dark(int x, int y) => picture.Pixels[((y * picture.Width) + x) * 4] < 128;

        // A module's width: the narrowest run of dark pixels across the middle row (a QR code's finder ring is one module).
        var first = Enumerable.Range(0, picture.Width).First(x => Dark(x, row));
        var last = Enumerable.Range(0, picture.Width).Last(x => Dark(x, row));
        var module = int.MaxValue;
        // Steps from run to run of equal pixels between the first and last dark one. For example,
        // with dark 10 to 12, light 13 and dark 14 to 15, the dark runs are 3 and 2 wide, so the
        // module is 2. Light runs are skipped.
        for (var x = first; x <= last;)
        {
            var end = x;
            // The first comparison is a pixel with itself, so end moves at least one step and the
            // outer loop cannot stall.
            while (end <= last && Dark(end, row) == Dark(x, row))
            {
                end++;
            }

            if (Dark(x, row))
            {
                module = Math.Min(module, end - x);
            }

            x = end;
        }

        var quiet = format == BarcodeFormat.QR_CODE ? CodePictures.QrQuietModules : CodePictures.BarcodeQuietModules;
        Assert.True(first >= quiet * module, $"{first} light pixels on the left, {quiet} modules of {module} needed.");
        // Pixels after the last dark one: in a picture 120 wide with last at 107, that is 120 - 1
        // - 107 = 12.
        Assert.True(picture.Width - 1 - last >= quiet * module, $"{picture.Width - 1 - last} light pixels on the right, {quiet} modules of {module} needed.");
        if (format == BarcodeFormat.QR_CODE)
        {
            // The top margin is measured for QR codes only, over whole rows, because the middle
            // row used above says nothing about it.
            var top = Enumerable.Range(0, picture.Height).First(y => Enumerable.Range(0, picture.Width).Any(x => Dark(x, y)));
            Assert.True(top >= quiet * module, $"{top} light rows above, {quiet} modules of {module} needed.");
        }
    }

    [Fact]
    public void A_code_type_that_names_no_format_draws_with_the_one_used_last()
    {
        using var rig = Drawer(out var drawer);

        // Nothing has been drawn yet, so "NONE" falls back to the starting format, which is QR.
        drawer.GenerateCode("FIRST", "NONE");
        Assert.Equal("FIRST", Read(drawer, BarcodeFormat.QR_CODE));

        drawer.GenerateCode("0123", CodePictures.BarcodeType);
        // After a barcode, the same "NONE" must keep CODE_128, so the fallback is the last format
        // and not a fixed one.
        drawer.GenerateCode("4567", "NONE");
        Assert.Equal(BarcodeFormat.CODE_128, drawer.format);
        Assert.Equal("4567", Read(drawer, BarcodeFormat.CODE_128));
    }

    [Fact]
    public void The_size_is_truncated_to_whole_pixels_and_the_element_takes_the_picture_s_size()
    {
        using var rig = Drawer(out var drawer);

        // Rounding up would give 401 for the width. The expected 400 by 240 shows that the
        // fractions are cut off.
        drawer.SetSize(400.9f, 240.5f);
        drawer.GenerateCode("SIZE", CodePictures.BarcodeType);

        Assert.Equal((400, 240), (drawer.Picture!.Width, drawer.Picture.Height));
        Assert.Equal(new System.Numerics.Vector2(400, 240), drawer.Transform.SizeDelta);
        Assert.Contains(rig.Log.Messages, m => m.StartsWith("[testqr] Renderer: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The caller owns the returned harness and must dispose it. The component is caught in the
    /// scene callback and handed out after one frame, so that callback has to have run by then.
    /// </summary>
    private static GameHarness Drawer(out testqr drawer)
    {
        var game = new GameHarness();
        testqr? made = null;
        game.Engine.LoadScene("Codes", s =>
        {
            var o = s.CreateObject("Code");
            o.AddComponent<RawImage>();
            made = o.AddComponent<testqr>();
        });
        game.Frames(1);
        drawer = made!;
        return game;
    }

    /// <summary>
    /// Gives null when no code of the asked format is found, so drawing in the wrong format fails
    /// the text comparison.
    /// </summary>
    private static string? Read(testqr drawer, BarcodeFormat format) =>
        CodeReader.Read(drawer.Picture!.Pixels, drawer.Picture.Width, drawer.Picture.Height, format);
}
