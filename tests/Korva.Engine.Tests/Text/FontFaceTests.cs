/*
 * Checks the name, weight, metrics and text widths that FontFace reports, taking the font's own
 * units and SkiaSharp's measuring as references. The faces reached through TestFonts are shared
 * between tests and must not be disposed here, while the face made from bytes belongs to its test,
 * which disposes it.
 */
using System.Text;
using Korva.Engine.Text;
using SkiaSharp;

namespace Korva.Engine.Tests.Text;

public sealed class FontFaceTests
{
    [Fact]
    public void Face_reads_the_font_files_name_and_weight()
    {
        Assert.Equal("DejaVu Sans", TestFonts.DejaVu.Regular.FamilyName);
        Assert.False(TestFonts.DejaVu.Regular.IsBold);
        Assert.True(TestFonts.DejaVu.Bold.IsBold);
    }

    [Fact]
    public void Vertical_metrics_are_the_fonts_in_em()
    {
        // DejaVu Sans: ascender 1901, descender 483 of 2048 units per em.
        Assert.Equal(1901f / 2048f, TestFonts.DejaVu.Regular.Ascent, 1e-5f);
        // Descent is positive, so the line height is the plain sum of both: 2384 / 2048, about
        // 1.164 em.
        Assert.Equal(483f / 2048f, TestFonts.DejaVu.Regular.Descent, 1e-5f);
    }

    [Theory]
    [InlineData("Hello", 36f)]
    [InlineData("Ends in 1h 30m", 28f)]
    [InlineData("MOST ACTIVATED", 144f)]
    [InlineData("Ünïcödé €", 20f)]
    public void Width_matches_skias_own_measurement(string text, float size)
    {
        using var font = new SKFont(SKTypeface.FromFile(TestFonts.PathOf("DejaVuSans.ttf")), size)
        {
            // Hinting and whole-pixel advances would round glyph widths at a given size. With
            // these three settings Skia's widths scale linearly, which is what MeasureWidth is
            // held to.
            Hinting = SKFontHinting.None,
            Subpixel = true,
            LinearMetrics = true,
        };

        Assert.Equal(font.MeasureText(text), TestFonts.DejaVu.Regular.MeasureWidth(text, size), 0.01f);
    }

    [Fact]
    public void Width_grows_linearly_with_size()
    {
        var face = TestFonts.DejaVu.Regular;

        Assert.Equal(face.MeasureWidth("Korva", 10f) * 3f, face.MeasureWidth("Korva", 30f), 1e-3f);
    }

    [Fact]
    public void Bold_face_measures_wider()
    {
        Assert.True(TestFonts.DejaVu.Bold.MeasureWidth("Korva", 36f) > TestFonts.DejaVu.Regular.MeasureWidth("Korva", 36f));
    }

    [Fact]
    public void Characters_outside_the_basic_plane_are_one_advance()
    {
        var face = TestFonts.DejaVu.Regular;

        // U+1F600 is two chars in a .NET string but one Rune, so measuring char by char would add
        // up two advances. GetAdvance is in em, hence the factor of 10 for the size.
        Assert.Equal(face.GetAdvance(new Rune(0x1F600)) * 10f, face.MeasureWidth("\U0001F600", 10f), 1e-4f);
    }

    [Fact]
    public void Face_can_be_made_from_bytes()
    {
        using var face = FontFace.FromBytes(File.ReadAllBytes(TestFonts.PathOf("DejaVuSans.ttf")));

        Assert.Equal(TestFonts.DejaVu.Regular.MeasureWidth("abc", 12f), face.MeasureWidth("abc", 12f));
    }

    [Fact]
    public void Bytes_that_are_no_font_are_rejected()
    {
        Assert.Throws<ArgumentException>(() => FontFace.FromBytes([1, 2, 3, 4]));
    }
}
