/*
 * Covers text measuring, wrapping, alignment, colour, overflow, shrinking, inline sprites and
 * links of a text label. Expected numbers come from the test font's own metrics through W and
 * LineHeight, so they do not depend on the label's layout. Measuring tests ask the label directly,
 * while drawing tests step a frame and inspect the commands it produced. Labels are centred on the
 * 1080 by 1920 display, which is where the 540 and 960 in the expected positions come from.
 */
using System.Numerics;
using Korva.Engine.Display;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Korva.Engine.Tests.Text;
using Korva.Engine.Text;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.UI;

public sealed class TextLabelTests : IDisposable
{
    private const float TOLERANCE = 0.01f;
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    private static float W(string text, float size, bool bold = false) => TestFonts.DejaVu.Face(bold).MeasureWidth(text, size);

    /// <summary>
    /// Ascent and descent are per unit of font size, so their sum is scaled by the size. The
    /// regular face is used for bold text too, and the height checks allow 0.5 of slack.
    /// </summary>
    private static float LineHeight(float size) => (TestFonts.DejaVu.Regular.Ascent + TestFonts.DejaVu.Regular.Descent) * size;

    /// <summary>
    /// Aligned left and top, so the text starts at the rect's corner unless a test changes the
    /// alignment.
    /// </summary>
    private TextLabel Label(string text, float width = 600, float height = 200, float size = 40)
    {
        var node = ui.Canvas().Panel("Label").Size(width, height).Text(text, size, horizontal: HorizontalAlignment.LEFT, vertical: VerticalAlignment.TOP);
        return node.Get<TextLabel>();
    }

    /// <summary>
    /// A percentage size is relative to the label's 40, so 200% measures as 80, while a bare number
    /// replaces it. The third case is therefore "x" at 20 plus "Coins" at 40.
    /// </summary>
    [Theory]
    // rich text => the plain parts it measures as (text, size, bold)
    [InlineData("Coins", "Coins", 40f, false, "", 0f, false)]
    [InlineData("<size=200%>Coins</size>", "Coins", 80f, false, "", 0f, false)]
    [InlineData("<size=20>x</size>Coins", "x", 20f, false, "Coins", 40f, false)]
    [InlineData("<b>Gold</b> Coins", "Gold", 40f, true, " Coins", 40f, false)]
    public void Preferred_width_measures_the_tagged_text(string rich, string t1, float s1, bool b1, string t2, float s2, bool b2)
    {
        var label = Label(rich);

        Assert.Equal(W(t1, s1, b1) + W(t2, s2, b2), label.PreferredWidth, TOLERANCE);
    }

    /// <summary>
    /// Each size is asked for before and after a change, so a measurement remembered from the
    /// earlier text, weight or size would fail the next check.
    /// </summary>
    [Fact]
    public void Preferred_sizes_asked_again_follow_every_change_of_text_and_settings()
    {
        var label = Label("Coins");
        Assert.Equal(W("Coins", 40), label.PreferredWidth, TOLERANCE);
        Assert.Equal(LineHeight(40), label.GetPreferredHeight(600), 0.5f);

        label.Text = "Gems and coins";
        Assert.Equal(W("Gems and coins", 40), label.PreferredWidth, TOLERANCE);
        label.Bold = true;
        Assert.Equal(W("Gems and coins", 40, bold: true), label.PreferredWidth, TOLERANCE);
        label.FontSize = 20;
        Assert.Equal(W("Gems and coins", 20, bold: true), label.PreferredWidth, TOLERANCE);

        // The same letters in a new string, then a width that wraps them.
        label.Text = string.Concat("Gems", " and coins");
        Assert.Equal(W("Gems and coins", 20, bold: true), label.PreferredWidth, TOLERANCE);
        Assert.Equal(LineHeight(20), label.GetPreferredHeight(600), 0.5f);
        // One unit more than the widest word with its space leaves room for a single word per
        // line, hence three lines: "Gems", "and", "coins".
        Assert.Equal(3 * LineHeight(20), label.GetPreferredHeight(W("coins ", 20, bold: true) + 1), 0.5f);
        // Back to the wide rect, to show that the wrapped height was not kept for a different
        // width.
        Assert.Equal(LineHeight(20), label.GetPreferredHeight(600), 0.5f);
    }

    [Fact]
    public void Inline_sprite_counts_as_one_square_of_the_font_size()
    {
        var label = Label("5 <sprite=0>");

        // The test assigns no sprite sheet: the tag alone takes up a 40 by 40 square at font size
        // 40.
        Assert.Equal(W("5 ", 40) + 40f, label.PreferredWidth, TOLERANCE);
    }

    [Theory]
    [InlineData(10000f, 1)]
    [InlineData(200f, 3)]
    public void Preferred_height_counts_the_lines_the_width_wraps(float width, int lines)
    {
        var label = Label("one two three four five six");

        Assert.Equal(lines * LineHeight(40), label.GetPreferredHeight(width), 0.5f);
    }

    [Fact]
    public void Preferred_height_follows_the_rects_current_width()
    {
        var label = Label("one two three four five six", width: 200);

        // The property takes its width from the rect, so it must agree with the explicit query for
        // 200.
        Assert.Equal(label.GetPreferredHeight(200), label.PreferredHeight, TOLERANCE);
    }

    /// <summary>
    /// The last two numbers are the share of the free space that lies before the text: 0 puts it at
    /// the start, 0.5 in the middle and 1 at the end.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.LEFT, VerticalAlignment.TOP, 0f, 0f)]
    [InlineData(HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE, 0.5f, 0.5f)]
    [InlineData(HorizontalAlignment.RIGHT, VerticalAlignment.BOTTOM, 1f, 1f)]
    public void Alignment_places_the_run_in_the_rect(HorizontalAlignment h, VerticalAlignment v, float fx, float fy)
    {
        var label = Label("Hi", width: 400, height: 300);
        label.HorizontalAlignment = h;
        label.VerticalAlignment = v;

        ui.Frames();

        var run = Assert.Single(ui.Frame.Of(DisplayOp.TEXT));
        // The run's rect is in the label's own space, so its origin is carried to display
        // coordinates before comparing.
        var origin = Vector2.Transform(new Vector2(run.Rect.X, run.Rect.Y), run.Transform);
        var left = 540 - 200 + ((400 - W("Hi", 40)) * fx);
        var top = 960 - 150 + ((300 - LineHeight(40)) * fy);
        Assert.Equal(left, origin.X, TOLERANCE);
        // A text run is placed by its baseline, which lies one ascent below the top of the line.
        Assert.Equal(top + (TestFonts.DejaVu.Regular.Ascent * 40), origin.Y, TOLERANCE);
    }

    [Fact]
    public void Untagged_runs_take_the_label_colour_and_tagged_ones_keep_theirs()
    {
        var label = Label("a<color=#FF0000>b</color>");
        label.Color = new Color(0, 0, 1, 0.5f);

        ui.Frames();

        var runs = ui.Frame.Of(DisplayOp.TEXT);
        Assert.Equal(new Color(0, 0, 1, 0.5f), runs[0].Color);
        // The tag replaces the label's hue but not its transparency: opaque red is drawn with the
        // label's alpha of 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.5f), runs[1].Color);
    }

    [Fact]
    public void Changing_the_colour_keeps_the_layout()
    {
        var label = Label("Steady");
        var first = label.GetLayout(600);
        label.Color = Color.Black;

        // Compares by reference, so even an equal layout that had been rebuilt would fail. Colour
        // must stay out of what invalidates a layout.
        Assert.Same(first, label.GetLayout(600));
    }

    [Fact]
    public void Truncate_draws_only_the_lines_that_fit()
    {
        // Room for two lines and one unit to spare, so the third cannot fit.
        var label = Label("one\ntwo\nthree", height: (LineHeight(40) * 2) + 1);
        label.Overflow = TextOverflow.TRUNCATE;

        ui.Frames();

        Assert.Equal(["one", "two"], ui.Frame.Texts());
    }

    [Fact]
    public void Masked_text_is_clipped_to_the_rect()
    {
        var label = Label("one\ntwo\nthree", height: 50);
        label.Overflow = TextOverflow.MASKED;

        ui.Frames();

        // All three lines are still drawn although the rect is too low for them. Unlike
        // truncation, masking leaves the cutting to the clip around them.
        Assert.Equal(["PUSH_CLIP", "TEXT", "TEXT", "TEXT", "POP_CLIP"], ui.Frame.Ops());
    }

    /// <summary>
    /// "Short" already fits and stays at 40. In the third case the limit of 30 stops the shrinking
    /// while the line is still too wide, and a smallest size of 0 turns shrinking off.
    /// </summary>
    [Theory]
    // text, smallest size => the size it is set in, 300 wide at 40 (-1: just the width of the rect)
    [InlineData("Short", 20f, 40f)]
    [InlineData("A name far too long for its box", 10f, -1f)]
    [InlineData("A name far too long for its box, and then some more", 30f, 30f)]
    [InlineData("A name far too long for its box", 0f, 40f)]
    public void Unwrapped_text_wider_than_its_rect_shrinks_down_to_the_smallest_size(string text, float min, float expected)
    {
        var label = Label(text, width: 300);
        label.WordWrap = false;
        label.MinFontSize = min;

        var size = label.GetLayout(300)!.Runs[0].FontSize;

        // Width grows in proportion to font size, so the fitting size is 40 scaled by the
        // available width over the width at 40.
        var fitted = expected < 0f ? 40f * 300f / W(text, 40) : expected;
        Assert.Equal(fitted, size, TOLERANCE);
        // Checked only where shrinking could finish; the rows with a fixed expected size may be
        // wider than the rect.
        Assert.True(expected >= 0f || W(text, size) <= 300f + TOLERANCE, "The shrunk line is still too wide.");
    }

    /// <summary>
    /// Bold letters have other widths, so the size found for the regular face must not be reused
    /// once the weight changes.
    /// </summary>
    [Fact]
    public void A_shrunk_line_is_measured_again_when_it_turns_bold()
    {
        const string text = "A name far too long for its box";
        var label = Label(text, width: 300);
        label.WordWrap = false;
        label.MinFontSize = 10f;
        var regular = label.GetLayout(300)!.Runs[0].FontSize;

        label.Bold = true;
        var bold = label.GetLayout(300)!.Runs[0].FontSize;

        Assert.Equal(40f * 300f / W(text, 40), regular, TOLERANCE);
        Assert.Equal(40f * 300f / W(text, 40, bold: true), bold, TOLERANCE);
    }

    [Fact]
    public void Sprite_tags_draw_from_the_labels_sheet()
    {
        var coin = Sprite.FromShapes("COIN", new Vector2(10, 10), [SpriteShape.Ellipse(new Rect(0, 0, 10, 10), Color.FromBytes(255, 200, 0))]);
        var label = Label("5 <sprite=1>");
        // The tag's number is an index into the sheet. Leaving slot 0 empty proves that slot 1 is
        // the one drawn.
        label.SpriteSheet = new SpriteSheet([null, coin]);

        ui.Frames();

        var ellipse = Assert.Single(ui.Frame.Of(DisplayOp.ELLIPSE));
        var box = ellipse.Rect;
        Assert.Equal(40f, box.Width, TOLERANCE);
        // The command's rect is in local space with its origin at the label's centre, so the left
        // edge of the 600 wide label is -300.
        Assert.Equal(-300 + W("5 ", 40), box.X, TOLERANCE);
    }

    [Fact]
    public void Link_under_the_display_point_is_found()
    {
        var label = Label("Read the <link=terms>terms</link> now");
        // The 600 by 200 label has its top left corner at (240, 860) on the display, and the link
        // lookup takes display points.
        var left = 540 - 300;
        var top = 960 - 100;
        var onLink = new Vector2(left + W("Read the ", 40) + 5, top + 10);
        var offLink = new Vector2(left + 5, top + 10);

        Assert.Equal("terms", label.FindLink(onLink));
        Assert.Null(label.FindLink(offLink));
    }
}
