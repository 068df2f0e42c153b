/*
 * Lays out short texts and checks the resulting lines, runs, sprites and link areas. Expected
 * positions are computed with Ascent, LineHeight and W from the same font the layouter uses, so a
 * test states a relation, such as a run starting where the previous one ends, and not a pixel
 * number. The layouter and the base settings are shared, and tests vary the settings through
 * copies made by "with". LineTexts joins the runs of a line by their baseline, which hides how the
 * line was split into runs.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Text;

namespace Korva.Engine.Tests.Text;

public sealed class TextLayouterTests
{
    private const float SIZE = 36f;
    /// <summary>
    /// Positions summed run by run can differ from one measurement in the last float digits.
    /// </summary>
    private const float TOLERANCE = 1e-3f;

    private static readonly TextLayouter layouter = new(TestFonts.DejaVu);
    private static readonly TextLayoutSettings settings = new() { FontSize = SIZE };

    private static float Ascent(float size = SIZE) => TestFonts.DejaVu.Regular.Ascent * size;

    /// <summary>
    /// Ascent plus descent with no extra gap: at size 36 this is 2384 / 2048 * 36, about 41.9.
    /// </summary>
    private static float LineHeight(float size = SIZE) =>
        (TestFonts.DejaVu.Regular.Ascent + TestFonts.DejaVu.Regular.Descent) * size;

    private static float W(string text, float size = SIZE, bool bold = false) =>
        TestFonts.DejaVu.Face(bold).MeasureWidth(text, size);

    /// <summary>The text of each line, from the runs that sit on its baseline.</summary>
    private static string[] LineTexts(TextLayout layout) =>
        layout.Lines.Select(line => string.Concat(layout.Runs.Where(r => r.Baseline == line.Baseline).Select(r => r.Text))).ToArray();

    [Fact]
    public void One_line_starts_at_the_top_left_on_the_ascender()
    {
        var layout = layouter.Layout("Hello", settings);

        var run = Assert.Single(layout.Runs);
        // Compares the whole run exactly, without tolerance: x is 0 and the baseline lies one
        // ascent below the top.
        Assert.Equal(new TextRun("Hello", 0f, Ascent(), W("Hello"), SIZE, false, false, Color.White), run);
        Assert.Equal(W("Hello"), layout.Width, TOLERANCE);
        Assert.Equal(LineHeight(), layout.Height, TOLERANCE);
    }

    [Fact]
    public void Word_wrap_breaks_at_the_last_blank_that_fits()
    {
        var layout = layouter.Layout("aaa bbb ccc", settings with { Width = W("aaa bbb") + 1f });

        // The blank at which the line breaks appears in neither line.
        Assert.Equal(["aaa bbb", "ccc"], LineTexts(layout));
    }

    [Fact]
    public void Line_that_fits_exactly_is_not_broken()
    {
        // The rect is exactly as wide as the text, so a fit check that demanded spare room, or a
        // running sum that drifted above the measured width, would break the line.
        var layout = layouter.Layout("aaa bbb", settings with { Width = W("aaa bbb") });

        Assert.Single(layout.Lines);
    }

    [Fact]
    public void Blank_past_the_edge_hangs_instead_of_starting_a_line()
    {
        var layout = layouter.Layout("aaa bbb ccc", settings with { Width = W("aaa bbb") });

        Assert.Equal(["aaa bbb", "ccc"], LineTexts(layout));
        // The blank after bbb lies past the edge. It neither pushes bbb to the next line nor
        // counts towards the line's width.
        Assert.Equal(W("aaa bbb"), layout.Lines[0].Width, TOLERANCE);
    }

    [Fact]
    public void Word_wider_than_the_rect_breaks_inside_the_word()
    {
        // There is no blank to break at, and half a unit to spare is too little for a fifth
        // letter.
        var layout = layouter.Layout("abcdefgh", settings with { Width = W("abcd") + 0.5f });

        Assert.Equal(["abcd", "efgh"], LineTexts(layout));
    }

    [Fact]
    public void Character_wider_than_the_rect_still_takes_a_line()
    {
        var layout = layouter.Layout("WW", settings with { Width = 1f });

        // A line takes at least one character even if it does not fit; otherwise the layout could
        // never move past the first W.
        Assert.Equal(["W", "W"], LineTexts(layout));
    }

    [Fact]
    public void Break_falls_between_styles_without_losing_them()
    {
        // The width allows the regular "aaa " plus a bold bbb, so the break falls inside the bold
        // element. The part carried over must stay bold and be measured with the bold face.
        var layout = layouter.Layout("aaa <b>bbb ccc</b>", settings with { Width = W("aaa ") + W("bbb", bold: true) + 1f });

        Assert.Equal(["aaa bbb", "ccc"], LineTexts(layout));
        Assert.True(layout.Runs.Single(r => r.Text == "ccc").Bold);
        Assert.Equal(W("ccc", bold: true), layout.Runs.Single(r => r.Text == "ccc").Width, TOLERANCE);
    }

    [Fact]
    public void Without_word_wrap_lines_overflow_the_rect()
    {
        var layout = layouter.Layout("aaa bbb ccc", settings with { Width = 10f, WordWrap = false });

        Assert.Equal(["aaa bbb ccc"], LineTexts(layout));
        // The reported width is that of the text, well beyond the rect's 10.
        Assert.Equal(W("aaa bbb ccc"), layout.Width, TOLERANCE);
    }

    [Fact]
    public void Own_line_breaks_always_break()
    {
        // WordWrap turns off only the breaks that the layouter chooses itself; a newline and a br
        // tag still end a line.
        var layout = layouter.Layout("one\ntwo<br>three", settings with { WordWrap = false });

        Assert.Equal(["one", "two", "three"], LineTexts(layout));
        Assert.Equal(3f * LineHeight(), layout.Height, TOLERANCE);
    }

    [Fact]
    public void Empty_lines_keep_their_height()
    {
        var layout = layouter.Layout("a\n\nb\n", settings);

        // The lines are a, an empty one, b, and another empty one after the final newline.
        Assert.Equal(4, layout.Lines.Count);
        Assert.Equal(4f * LineHeight(), layout.Height, TOLERANCE);
    }

    [Theory]
    [InlineData(HorizontalAlignment.LEFT, 0f)]
    [InlineData(HorizontalAlignment.CENTER, 0.5f)]
    [InlineData(HorizontalAlignment.RIGHT, 1f)]
    public void Lines_align_within_the_rect_width(HorizontalAlignment alignment, float share)
    {
        const float width = 500f;

        var layout = layouter.Layout("Tap to Continue", settings with { Width = width, HorizontalAlignment = alignment });

        // The share applies to the free space left of the line: none of it for LEFT, half for
        // CENTER, all for RIGHT.
        Assert.Equal((width - W("Tap to Continue")) * share, layout.Runs[0].X, TOLERANCE);
    }

    [Fact]
    public void Each_wrapped_line_is_centred_on_its_own_width()
    {
        const float width = 320f;

        var layout = layouter.Layout("Failed to connect to server.", settings with { Width = width, HorizontalAlignment = HorizontalAlignment.CENTER });

        // Two lines are required first, because with a single line the next check could not tell
        // centring each line from moving the block as a whole.
        Assert.Equal(2, layout.Lines.Count);
        Assert.All(layout.Lines, line => Assert.Equal((width - line.Width) / 2f, line.X, TOLERANCE));
    }

    [Fact]
    public void Trailing_blanks_do_not_shift_alignment()
    {
        var layout = layouter.Layout("Hi   ", settings with { Width = 200f, HorizontalAlignment = HorizontalAlignment.RIGHT });

        // The three blanks count neither for the line's width nor in the run's text; otherwise Hi
        // would stop short of the right edge.
        Assert.Equal(200f - W("Hi"), layout.Runs[0].X, TOLERANCE);
        Assert.Equal("Hi", layout.Runs[0].Text);
    }

    [Theory]
    [InlineData(VerticalAlignment.TOP, 0f)]
    [InlineData(VerticalAlignment.MIDDLE, 0.5f)]
    [InlineData(VerticalAlignment.BOTTOM, 1f)]
    public void Text_aligns_within_the_rect_height(VerticalAlignment alignment, float share)
    {
        const float height = 200f;

        var layout = layouter.Layout("one\ntwo", settings with { Height = height, VerticalAlignment = alignment });

        // The free space is the rect height less the whole block: 200 - 2 * 41.9 is about 116.2,
        // so MIDDLE puts the first line's top near 58.1.
        Assert.Equal((height - 2f * LineHeight()) * share, layout.Lines[0].Top, TOLERANCE);
    }

    [Fact]
    public void Line_spacing_adds_a_share_of_the_font_size_between_lines()
    {
        var layout = layouter.Layout("one\ntwo", settings with { LineSpacing = 0.5f });

        Assert.Equal(LineHeight() + 0.5f * SIZE, layout.Lines[1].Baseline - layout.Lines[0].Baseline, TOLERANCE);
        // Spacing of 0.5 adds 18 units at size 36. It stands between lines and not after the last
        // one, so two lines include it once.
        Assert.Equal(2f * LineHeight() + 0.5f * SIZE, layout.Height, TOLERANCE);
    }

    [Fact]
    public void Largest_size_on_a_line_sets_its_height()
    {
        var layout = layouter.Layout("<size=72>Big</size> small", settings);

        Assert.Equal(Ascent(72f), layout.Lines[0].Baseline, TOLERANCE);
        // The smaller run sits on the same baseline as the large one instead of being aligned by
        // its own ascent.
        Assert.All(layout.Runs, run => Assert.Equal(Ascent(72f), run.Baseline, TOLERANCE));
        Assert.Equal(LineHeight(72f), layout.Height, TOLERANCE);
    }

    [Fact]
    public void Runs_follow_each_other_by_measured_widths()
    {
        var layout = layouter.Layout("coins <color=#ffdd00><b>1,250</b></color> <i>left</i>", settings);

        // Four runs, because the blank between </color> and <i> is in the base style and forms a
        // run of its own; that is the W(" ") in the last sum. The bold run advances by its bold
        // width.
        Assert.Collection(
            layout.Runs,
            r => Assert.Equal(("coins ", 0f), (r.Text, r.X)),
            r =>
            {
                Assert.Equal("1,250", r.Text);
                Assert.Equal(W("coins "), r.X, TOLERANCE);
                Assert.True(r.Bold);
                Assert.Equal(Color.FromBytes(255, 221, 0), r.Color);
            },
            r => Assert.Equal(W("coins ") + W("1,250", bold: true), r.X, TOLERANCE),
            r =>
            {
                Assert.Equal("left", r.Text);
                Assert.True(r.Italic);
                Assert.Equal(W("coins ") + W("1,250", bold: true) + W(" "), r.X, TOLERANCE);
            });
    }

    [Fact]
    public void Sprites_take_a_square_of_the_font_size_on_the_ascender_line()
    {
        var layout = layouter.Layout("a<sprite=2>b", settings);

        var sprite = Assert.Single(layout.Sprites);
        Assert.Equal(2, sprite.Index);
        Assert.Equal(W("a"), sprite.X, TOLERANCE);
        // The ascender line is the top of the line, so the square starts at 0 and reaches down by
        // the font size.
        Assert.Equal(0f, sprite.Y, TOLERANCE);
        Assert.Equal(SIZE, sprite.Size);
        Assert.Equal(W("a") + SIZE, layout.Runs.Single(r => r.Text == "b").X, TOLERANCE);
    }

    [Fact]
    public void Sprites_keep_their_own_colours_with_the_texts_alpha()
    {
        var layout = layouter.Layout("<color=#FF000080><sprite=0></color>", settings);

        // The red is ignored and only its alpha is taken over: 0x80 gives 128 / 255.
        Assert.Equal(Color.White with { A = 128f / 255f }, layout.Sprites[0].Tint);
    }

    [Fact]
    public void Monospaced_characters_are_centred_in_equal_cells()
    {
        // 0.625 of 36 makes a cell 22.5 wide.
        const float cell = 0.625f * SIZE;

        var layout = layouter.Layout(":<mspace=0.625em>07</mspace>", settings);

        // Characters in cells get a run apiece, since each is placed by its own offset: half the
        // difference between the cell and its width.
        Assert.Equal([":", "0", "7"], layout.Runs.Select(r => r.Text));
        Assert.Equal(W(":") + (cell - W("0")) / 2f, layout.Runs[1].X, TOLERANCE);
        Assert.Equal(W(":") + cell + (cell - W("7")) / 2f, layout.Runs[2].X, TOLERANCE);
        // The width counts full cells, so it does not depend on which digits are shown.
        Assert.Equal(W(":") + 2f * cell, layout.Width, TOLERANCE);
    }

    [Fact]
    public void Preferred_width_is_the_widest_unbroken_line()
    {
        // Too narrow for these texts, which shows that the preferred width ignores the rect. The
        // text's own newlines still count, so the second call returns its widest line and not the
        // sum.
        var narrow = settings with { Width = 50f };

        Assert.Equal(W("Hello world"), layouter.GetPreferredWidth("Hello world", narrow), TOLERANCE);
        Assert.Equal(W("longest"), layouter.GetPreferredWidth("a\nlongest\nbb", narrow), TOLERANCE);
    }

    [Fact]
    public void Preferred_height_is_the_height_when_wrapped_to_the_width()
    {
        // The width is respected and gives two lines, while the height of 10, less than a single
        // line, has no effect on the result.
        var height = layouter.GetPreferredHeight("aaa bbb ccc", settings with { Width = W("aaa bbb") + 1f, Height = 10f });

        Assert.Equal(2f * LineHeight(), height, TOLERANCE);
    }

    [Fact]
    public void Empty_text_has_no_lines_and_no_size()
    {
        var layout = layouter.Layout(string.Empty, settings);

        // Empty text differs from an empty line: the text after a final newline takes a full line
        // height, but here there is no line at all.
        Assert.Empty(layout.Lines);
        Assert.Equal((0f, 0f), (layout.Width, layout.Height));
        Assert.Equal(0f, layouter.GetPreferredHeight(string.Empty, settings));
    }

    [Fact]
    public void Link_is_found_under_the_pointer()
    {
        var layout = layouter.Layout("Read the <link=\"tnc\">terms</link> now", settings);
        // The middle of the word, so small differences in width cannot move the point off the
        // link.
        var linkX = W("Read the ") + W("terms") / 2f;

        Assert.Equal("tnc", layout.FindLink(linkX, LineHeight() / 2f));
        // The misses lie before the link, after it on the same line, and just below the line.
        Assert.Null(layout.FindLink(W("Re"), LineHeight() / 2f));
        Assert.Null(layout.FindLink(W("Read the terms no"), LineHeight() / 2f));
        Assert.Null(layout.FindLink(linkX, LineHeight() + 1f));
    }

    [Fact]
    public void Wrapped_link_can_be_hit_on_every_line()
    {
        var layout = layouter.Layout("see <link=tnc>terms and conditions</link>", settings with { Width = W("conditions") + 1f });

        Assert.Equal(["see terms", "and", "conditions"], LineTexts(layout));
        // A link broken over three lines gets one area per line, and the first covers only the
        // "terms" part.
        Assert.Equal(3, layout.Links.Count);
        // Probes near the right end of the line because the first one begins with "see ", which is
        // outside the link.
        Assert.All(layout.Lines, line => Assert.Equal("tnc", layout.FindLink(line.X + line.Width - 1f, line.Top + 1f)));
    }

    [Fact]
    public void Link_area_covers_styled_runs_and_sprites_inside_it()
    {
        var layout = layouter.Layout("<link=shop>go <b>now</b><sprite=1></link>", settings);

        // Regular text, bold text and a sprite under one link merge into one area on the line, and
        // the sprite adds its full square to the width.
        var area = Assert.Single(layout.Links);
        Assert.Equal(("shop", 0f), (area.LinkId, area.X));
        Assert.Equal(W("go ") + W("now", bold: true) + SIZE, area.Width, TOLERANCE);
    }

    [Fact]
    public void Same_text_and_settings_reuse_the_layout()
    {
        // A layouter of its own, since the count in the shared one depends on which tests have
        // already run.
        var local = new TextLayouter(TestFonts.DejaVu);

        var first = local.Layout("cached", settings);
        var second = local.Layout("cached", settings);
        var other = local.Layout("cached", settings with { FontSize = 20f });

        Assert.Same(first, second);
        Assert.NotSame(first, other);
        // The repeated call added no entry, and the changed font size added one, so settings are
        // part of what identifies a cached layout.
        Assert.Equal(2, local.CachedCount);
    }
}
