/*
 * Parses short markup strings and compares the elements with an expected description, so one
 * string checks content, order and style together. Describe writes an element's content and then
 * the style parts that stand out from baseStyle, with Hex writing the colours. Because base values
 * are left out, a part missing from an expected string also checks that the style has returned to
 * the base.
 */
using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Text;

namespace Korva.Engine.Tests.Text;

public sealed class RichTextParserTests
{
    /// <summary>
    /// The relative sizes below are worked out from this 36, and a plain white style leaves bold,
    /// italic and other colours visible in a description.
    /// </summary>
    private static readonly TextStyle baseStyle = new(36f, false, false, Color.White);

    /// <summary>Elements written compactly; only what differs from the base style is shown.</summary>
    private static string Describe(IReadOnlyList<RichTextElement> elements) =>
        string.Join(" | ", elements.Select(Describe));

    private static string Describe(RichTextElement element)
    {
        var head = element.Kind switch
        {
            RichTextElementKind.TEXT => "\"" + element.Text + "\"",
            RichTextElementKind.SPRITE => "sprite " + element.SpriteIndex.ToString(CultureInfo.InvariantCulture),
            _ => "br",
        };
        var style = element.Style;
        var parts = new List<string> { head };
        if (style.FontSize != baseStyle.FontSize)
        {
            parts.Add("size=" + style.FontSize.ToString("0.##", CultureInfo.InvariantCulture));
        }
        // Shown whenever set, without a comparison, since the base style is neither bold nor
        // italic.
        if (style.Bold)
        {
            parts.Add("b");
        }
        if (style.Italic)
        {
            parts.Add("i");
        }
        if (style.Color != baseStyle.Color)
        {
            parts.Add("color=" + Hex(style.Color));
        }
        if (style.Monospace != 0f)
        {
            // Two decimals hide float error, so 0.65 em of 36 reads as 23.4, and the invariant
            // culture keeps the decimal point on any machine.
            parts.Add("mspace=" + style.Monospace.ToString("0.##", CultureInfo.InvariantCulture));
        }
        if (style.LinkId is not null)
        {
            parts.Add("link=" + style.LinkId);
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Channels run from 0 to 1. Rounding rather than truncating brings a byte back unchanged: 0x80
    /// is stored as 128 / 255 and must not come out as 7F.
    /// </summary>
    private static string Hex(Color c) =>
        "#" + string.Concat(new[] { c.R, c.G, c.B, c.A }.Select(v => ((int)MathF.Round(v * 255f)).ToString("X2", CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData("16000", true, "\"16000\"")]
    [InlineData("a <b>tag</b>", false, "\"a <b>tag</b>\"")]
    [InlineData("two\r\nlines", true, "\"two\" | br | \"lines\"")]
    [InlineData("", true, "")]
    public void A_parse_keeps_its_elements_after_the_next_and_plain_text_is_the_text_itself(string markup, bool richText, string expected)
    {
        var first = RichTextParser.Parse(markup, baseStyle, richText);
        // Parsed between taking the first result and reading it, so elements kept in a buffer that
        // the parser reuses would be overwritten by now.
        RichTextParser.Parse("<b>other</b> text\nbroken", baseStyle);

        Assert.Equal(expected, Describe(first));
        // Text with a newline is split and empty text has no element. In the remaining rows the
        // only element must hold the very string passed in, not a copy.
        if (!markup.Contains('\n') && markup.Length > 0)
        {
            Assert.Same(markup, first[0].Text);
        }
    }

    /// <summary>
    /// Tag names ignore case. Nested tags need as many closing tags: after the inner &lt;/b&gt;, y
    /// is still bold, and only the outer one ends it. A tag also ends the current element when the
    /// style stays the same, so x and y are not joined.
    /// </summary>
    [Theory]
    [InlineData("plain text", "\"plain text\"")]
    [InlineData("<b>bold</b> normal", "\"bold\" b | \" normal\"")]
    [InlineData("<i>slanted</i>", "\"slanted\" i")]
    [InlineData("<B>upper</B>", "\"upper\" b")]
    [InlineData("<b><b>x</b>y</b>z", "\"x\" b | \"y\" b | \"z\"")]
    [InlineData("Earn <b>{0} XP</b> more to rank up", "\"Earn \" | \"{0} XP\" b | \" more to rank up\"")]
    public void Bold_and_italic_tags_style_their_text(string markup, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(markup, baseStyle)));

    /// <summary>
    /// With a size of 36 in force, 75% gives 27 and 1.5em gives 54, while a bare number or px is
    /// taken as is. A closing tag returns to the enclosing size, here from 10 to 20 and then to 36.
    /// </summary>
    [Theory]
    [InlineData("<size=28>a</size>b", "\"a\" size=28 | \"b\"")]
    [InlineData("<size=75%>a", "\"a\" size=27")]
    [InlineData("<size=1.5em>a", "\"a\" size=54")]
    [InlineData("<size=40px>a", "\"a\" size=40")]
    [InlineData("<size=20><size=10>a</size>b</size>c", "\"a\" size=10 | \"b\" size=20 | \"c\"")]
    public void Size_tags_take_units_percent_and_em(string markup, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(markup, baseStyle)));

    /// <summary>
    /// Six hex digits mean full alpha and eight carry their own. Names may be quoted, and green is
    /// 00FF00, not the darker green of CSS. Closing blue brings back the enclosing red, not the
    /// base white.
    /// </summary>
    [Theory]
    [InlineData("<color=#ffdd00>a</color>", "\"a\" color=#FFDD00FF")]
    [InlineData("<color=#FF2D8680>a", "\"a\" color=#FF2D8680")]
    [InlineData("<color=green>a", "\"a\" color=#00FF00FF")]
    [InlineData("<color=orange>a", "\"a\" color=#FF8000FF")]
    [InlineData("<color=\"red\">a", "\"a\" color=#FF0000FF")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>d",
        "\"a\" color=#FF0000FF | \"b\" color=#0000FFFF | \"c\" color=#FF0000FF | \"d\"")]
    public void Colour_tags_take_hex_and_names(string markup, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(markup, baseStyle)));

    /// <summary>
    /// A sprite is an element of its own that splits the text around it and carries the style in
    /// force. Placeholders such as {0} pass through untouched.
    /// </summary>
    [Theory]
    [InlineData("a<sprite=2>b", "\"a\" | sprite 2 | \"b\"")]
    [InlineData("Merge <sprite=2>+<sprite=3> {0}/{1} times", "\"Merge \" | sprite 2 | \"+\" | sprite 3 | \" {0}/{1} times\"")]
    [InlineData("{0}<size=24><sprite=0></size>", "\"{0}\" | sprite 0 size=24")]
    [InlineData("<sprite=13>", "sprite 13")]
    public void Sprite_tags_become_sprite_elements_in_the_current_style(string markup, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(markup, baseStyle)));

    /// <summary>
    /// An em width is turned into units while parsing, using the size in force: 0.625 of 36 is
    /// 22.5, but 1em inside size 20 is 20. The layouter therefore receives an absolute cell width.
    /// </summary>
    [Theory]
    [InlineData(":<mspace=0.625em>07</mspace>", "\":\" | \"07\" mspace=22.5")]
    [InlineData("<mspace=.65em>+5</mspace>", "\"+5\" mspace=23.4")]
    [InlineData("<size=20><mspace=1em>9</mspace></size>", "\"9\" size=20 mspace=20")]
    [InlineData("<mspace=30>12", "\"12\" mspace=30")]
    public void Monospace_tags_take_units_or_em_of_the_current_size(string markup, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(markup, baseStyle)));

    /// <summary>
    /// Quotes around the id are optional. An inner link replaces the outer one until it closes,
    /// after which z belongs to a again.
    /// </summary>
    [Theory]
    [InlineData("Read the <link=\"tnc\">terms</link> first", "\"Read the \" | \"terms\" link=tnc | \" first\"")]
    [InlineData("<link=tnc>T&C</link>", "\"T&C\" link=tnc")]
    [InlineData("<link=a>x<link=b>y</link>z</link>", "\"x\" link=a | \"y\" link=b | \"z\" link=a")]
    public void Link_tags_mark_their_text_with_the_link_id(string markup, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(markup, baseStyle)));

    /// <summary>
    /// A \r\n pair makes a single break and leaves no \r in the text. The break carries the style
    /// in force where it stands, so the one before &lt;/size&gt; has size 20.
    /// </summary>
    [Theory]
    [InlineData("one\ntwo", "\"one\" | br | \"two\"")]
    [InlineData("one<br>two", "\"one\" | br | \"two\"")]
    [InlineData("one\r\ntwo", "\"one\" | br | \"two\"")]
    [InlineData("<size=20>a\n</size>b", "\"a\" size=20 | br size=20 | \"b\"")]
    [InlineData("\n", "br")]
    public void Line_breaks_come_from_newlines_and_br_tags(string markup, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(markup, baseStyle)));

    /// <summary>
    /// A rejected tag joins the surrounding text as a single element instead of vanishing. In "a
    /// &lt;&lt;b&gt;c" the first &lt; becomes text and reading resumes at the second, which does
    /// open a valid tag. Negative sizes and sprite indexes are refused, and so is a value on b.
    /// </summary>
    [Theory]
    [InlineData("a < b", "\"a < b\"")]
    [InlineData("<3 you", "\"<3 you\"")]
    [InlineData("<unknown>x", "\"<unknown>x\"")]
    [InlineData("<size=abc>x", "\"<size=abc>x\"")]
    [InlineData("<size=-5>x", "\"<size=-5>x\"")]
    [InlineData("<sprite=-1>", "\"<sprite=-1>\"")]
    [InlineData("<color=nocolour>x", "\"<color=nocolour>x\"")]
    [InlineData("<b=1>x", "\"<b=1>x\"")]
    [InlineData("a <<b>c", "\"a <\" | \"c\" b")]
    [InlineData("open <b", "\"open <b\"")]
    public void Malformed_or_unknown_tags_stay_as_text(string markup, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(markup, baseStyle)));

    /// <summary>
    /// Known closing tags differ from unknown ones: with nothing open they vanish without changing
    /// the style, rather than staying as text.
    /// </summary>
    [Theory]
    [InlineData("</b>x", "\"x\"")]
    [InlineData("x</size></color></link></mspace>", "\"x\"")]
    public void Closing_tags_with_nothing_open_are_dropped(string markup, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(markup, baseStyle)));

    [Fact]
    public void Without_rich_text_tags_are_shown_as_written()
    {
        // Turning rich text off affects tags only; a newline still makes a break.
        Assert.Equal("\"<b>x</b>\" | br | \"y\"", Describe(RichTextParser.Parse("<b>x</b>\ny", baseStyle, richText: false)));
    }

    /// <summary>
    /// The noparse tags do not split an element, so a, &lt;i&gt;b and c come out as one bold text.
    /// Newlines still break inside them, and without a closing tag the effect lasts to the end of
    /// the text.
    /// </summary>
    [Theory]
    [InlineData("<noparse><size=200>big</size></noparse>", "\"<size=200>big</size>\"")]
    [InlineData("<b>a<NoParse><i>b</NOPARSE>c</b>", "\"a<i>bc\" b")]
    [InlineData("<noparse>a\nb", "\"a\" | br | \"b\"")]
    public void Text_between_noparse_tags_is_shown_as_written_in_the_current_style(string markup, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(markup, baseStyle)));

    /// <summary>
    /// Escape must make the rich parser yield what the plain parser yields for the same input. The
    /// hard rows contain &lt;/noparse&gt; themselves: merely wrapping the text in noparse tags
    /// would let the typed one end the protection early, and the &lt;b&gt; after it would take
    /// effect.
    /// </summary>
    [Theory]
    [InlineData("<size=200>")]
    [InlineData("<color=red>Ana</color> <sprite=2>")]
    [InlineData("a</noparse><b>b")]
    [InlineData("</NOPARSE></noparse><noparse>")]
    [InlineData("Ana\nTan")]
    [InlineData("")]
    public void Escaped_text_reads_back_exactly_as_typed(string typed) =>
        Assert.Equal(
            Describe(RichTextParser.Parse(typed, baseStyle, richText: false)),
            Describe(RichTextParser.Parse(RichTextParser.Escape(typed), baseStyle)));

    [Fact]
    public void Bold_base_style_stays_bold_after_a_closing_tag()
    {
        // Bold comes from the base here, so closing the tag must return to the base value and not
        // simply switch bold off.
        var elements = RichTextParser.Parse("<b>a</b>b", baseStyle with { Bold = true });

        Assert.All(elements, e => Assert.True(e.Style.Bold));
    }

    [Fact]
    public void Empty_text_has_no_elements()
    {
        Assert.Empty(RichTextParser.Parse(string.Empty, baseStyle));
    }
}
