/*
 * Turns a string and its settings into a TextLayout. On a cache miss, Build flattens the parser's
 * elements into items, cuts the items into line ranges, measures each range, then emits runs,
 * sprites and link boxes line by line. Items point to elements by index and ranges point to items
 * by index, so those lists must not change until Build is done. The cache is shared under a lock,
 * while the parser's list and the scratch lists belong to the calling thread; finished layouts
 * therefore get arrays of their own.
 */
using System.Text;
using Korva.Engine.Mathematics;

namespace Korva.Engine.Text;

/// <summary>
/// Sets rich text in a rect with one font: parses the tags, breaks lines, aligns them and hands back
/// positioned runs. Layouts are cached by text and settings, so asking again for the same label is a
/// look-up. Safe to share between threads.
/// </summary>
public sealed class TextLayouter
{
    /// <summary>
    /// Checked before an insert, so the count reaches 1024 at most; the next miss then empties the
    /// cache.
    /// </summary>
    private const int CACHE_LIMIT = 1024;
    /// <summary>
    /// Absorbs rounding in summed advances: at width 100 a line of 100.0005 stays whole, while one
    /// of 100.002 wraps. It also decides whether two link boxes touch.
    /// </summary>
    private const float FIT_TOLERANCE = 0.001f;

    private readonly object gate = new();
    /// <summary>
    /// Both key parts compare by value, so equal strings share an entry and a change to any one
    /// setting makes a new one.
    /// </summary>
    private readonly Dictionary<(string Text, TextLayoutSettings Settings), TextLayout> cache = [];

    public TextLayouter(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        Font = font;
    }

    public Font Font { get; }

    /// <summary>Number of layouts kept; the cache is emptied when it grows past its limit.</summary>
    public int CachedCount
    {
        get { lock (gate) { return cache.Count; } }
    }

    public TextLayout Layout(string text, TextLayoutSettings settings)
    {
        ArgumentNullException.ThrowIfNull(text);
        var key = (text, settings);
        lock (gate)
        {
            if (cache.TryGetValue(key, out var cached))
            {
                return cached;
            }
        }
        // Built outside the lock, so a slow layout doesn't hold up other threads. Two threads may
        // build the same key at once; the later one replaces the earlier with an equal layout.
        var layout = Build(text, settings);
        lock (gate)
        {
            if (cache.Count >= CACHE_LIMIT)
            {
                // Layouts already handed out stay usable, as nothing in them points back to the
                // cache.
                cache.Clear();
            }
            cache[key] = layout;
        }
        return layout;
    }

    /// <summary>Width of the text on unbroken lines (only its own line breaks), in the settings' units.</summary>
    public float GetPreferredWidth(string text, TextLayoutSettings settings) =>
        Layout(text, settings with
        {
            WordWrap = false,
            Width = float.PositiveInfinity,
            Height = float.PositiveInfinity,
            HorizontalAlignment = HorizontalAlignment.LEFT,
            VerticalAlignment = VerticalAlignment.TOP,
        }).Width;

    /// <summary>Height of the text when set in the settings' width.</summary>
    public float GetPreferredHeight(string text, TextLayoutSettings settings) =>
        Layout(text, settings with
        {
            Height = float.PositiveInfinity,
            VerticalAlignment = VerticalAlignment.TOP,
        }).Height;

    // Working lists of this thread's layouts, kept for the next: a new text costs only the layout it makes.
    [ThreadStatic]
    private static Scratch? scratch;

    /// <summary>
    /// Must not be entered again on the same thread before it returns, because a nested call would
    /// overwrite the element and scratch lists in use.
    /// </summary>
    private TextLayout Build(string text, TextLayoutSettings settings)
    {
        var elements = RichTextParser.ParseReusing(text, settings.BaseStyle, settings.RichText);
        // Empty text, or text of style tags alone, gives no elements and so no lines and no size.
        // A lone line break does give an element, and with it two empty lines.
        if (elements.Count == 0)
        {
            return new TextLayout([], [], [], [], 0f, 0f);
        }

        var work = scratch ??= new Scratch();
        work.Clear();
        var items = MakeItems(elements, work.Items);
        var ranges = BreakLines(items, settings, work.Ranges);
        var metrics = MeasureLines(items, ranges, elements, settings, work.Metrics);

        var contentWidth = 0f;
        for (var m = 0; m < metrics.Count; m++)
        {
            contentWidth = Math.Max(contentWidth, metrics[m].Width);
        }

        var last = metrics[^1];
        // The last line's gap is left out. Two lines of ascent 30, descent 10 and gap 2, without
        // extra spacing, have tops 0 and 42 and a height of 82.
        var contentHeight = last.Top + last.Ascent + last.Descent;
        // Without a finite width the widest line serves as the box, so centred and right-aligned
        // lines still align with each other.
        var boxWidth = float.IsFinite(settings.Width) ? settings.Width : contentWidth;
        var boxHeight = float.IsFinite(settings.Height) ? settings.Height : contentHeight;
        // Content taller than the box gives a negative offset: 80 in a box of 50 starts at -15 for
        // the middle and -30 for the bottom.
        var offsetY = settings.VerticalAlignment switch
        {
            VerticalAlignment.MIDDLE => (boxHeight - contentHeight) / 2f,
            VerticalAlignment.BOTTOM => boxHeight - contentHeight,
            _ => 0f,
        };

        var lines = new TextLine[metrics.Count];
        var runs = work.Runs;
        var sprites = work.Sprites;
        var links = work.Links;
        for (var l = 0; l < metrics.Count; l++)
        {
            var m = metrics[l];
            var x = settings.HorizontalAlignment switch
            {
                HorizontalAlignment.CENTER => (boxWidth - m.Width) / 2f,
                HorizontalAlignment.RIGHT => boxWidth - m.Width,
                _ => 0f,
            };
            var line = new TextLine(x, m.Top + offsetY, m.Top + offsetY + m.Ascent, m.Width, m.Ascent + m.Descent);
            lines[l] = line;
            EmitLine(items, ranges[l], elements, line, runs, sprites, links);
        }
        // Plain arrays: a collection expression typed as a read-only list would wrap each one in an object more.
        return new TextLayout(lines, runs.ToArray(), sprites.Count == 0 ? [] : sprites.ToArray(), links.Count == 0 ? [] : links.ToArray(), contentWidth, contentHeight);
    }

    /// <summary>
    /// Makes one item per code point, sprite or break, in text order, with the advances that the
    /// later steps add up.
    /// </summary>
    private List<Item> MakeItems(IReadOnlyList<RichTextElement> elements, List<Item> items)
    {
        for (var e = 0; e < elements.Count; e++)
        {
            var element = elements[e];
            var style = element.Style;
            switch (element.Kind)
            {
                case RichTextElementKind.LINE_BREAK:
                    items.Add(new Item(ItemKind.BREAK, e, 0, 0, 0f, 0f));
                    break;
                case RichTextElementKind.SPRITE:
                    // A sprite is as wide as its style's font size; a monospace advance doesn't
                    // change that.
                    items.Add(new Item(ItemKind.SPRITE, e, 0, 0, style.FontSize, style.FontSize));
                    break;
                default:
                    var face = Font.Face(style.Bold);
                    var chars = element.Text.AsSpan();
                    var index = 0;
                    while (index < chars.Length)
                    {
                        // A surrogate pair consumes two chars. A lone surrogate is measured as the
                        // replacement character and consumes one, so the loop moves on with
                        // malformed text too.
                        Rune.DecodeFromUtf16(chars[index..], out var rune, out var consumed);
                        var glyph = face.GetAdvance(rune) * style.FontSize;
                        // The slot width drives line breaking and position; the glyph's own width
                        // is kept to centre it in the slot.
                        var advance = style.Monospace > 0f ? style.Monospace : glyph;
                        // Only U+0020 counts as a blank; a tab or no-break space is an ordinary
                        // character and offers no place to break.
                        var kind = rune.Value == ' ' ? ItemKind.SPACE : ItemKind.CHAR;
                        items.Add(new Item(kind, e, index, consumed, advance, glyph));
                        index += consumed;
                    }
                    break;
            }
        }
        return items;
    }

    /// <summary>
    /// Fills lines greedily in one pass. The ranges cover the items in order, leaving out only the
    /// breaks.
    /// </summary>
    private static List<LineRange> BreakLines(List<Item> items, TextLayoutSettings settings, List<LineRange> ranges)
    {
        var wrap = settings.WordWrap && float.IsFinite(settings.Width);
        var lineStart = 0;
        var x = 0f;
        // Index just after the latest blank on the current line, or -1 when it has none.
        var afterBlank = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == ItemKind.BREAK)
            {
                ranges.Add(new LineRange(lineStart, i));
                lineStart = i + 1;
                x = 0f;
                afterBlank = -1;
                continue;
            }
            // Blanks never push a line over: they hang past the edge and are not counted in its width.
            if (wrap && item.Kind != ItemKind.SPACE && i > lineStart && x + item.Advance > settings.Width + FIT_TOLERANCE)
            {
                // Prefers the place after the last blank, else cuts before this item. At width 50
                // with advances of 10, "aaa bbb" overflows at the second b (index 5) and breaks at
                // 4. The test for i past the line's start keeps an item wider than the rect from
                // producing empty lines.
                var breakAt = afterBlank > lineStart ? afterBlank : i;
                ranges.Add(new LineRange(lineStart, breakAt));
                lineStart = breakAt;
                x = 0f;
                // Items carried over to the new line were already passed, so their widths are
                // added again; in that example x restarts at 10.
                for (var j = breakAt; j < i; j++)
                {
                    x += items[j].Advance;
                }
                afterBlank = -1;
            }
            x += item.Advance;
            if (item.Kind == ItemKind.SPACE)
            {
                afterBlank = i + 1;
            }
        }
        // Added even when empty, so text ending in a break gets an empty last line and there is at
        // least one range to measure.
        ranges.Add(new LineRange(lineStart, items.Count));
        return ranges;
    }

    private List<LineMetrics> MeasureLines(
        List<Item> items,
        List<LineRange> ranges,
        IReadOnlyList<RichTextElement> elements,
        TextLayoutSettings settings,
        List<LineMetrics> metrics)
    {
        var top = 0f;
        var spacing = settings.LineSpacing * settings.FontSize;
        for (var r = 0; r < ranges.Count; r++)
        {
            var range = ranges[r];
            float ascent = 0f, descent = 0f, gap = 0f;
            var any = false;
            // Trailing blanks count towards the height here, though not towards the width below.
            for (var i = range.Start; i < range.End; i++)
            {
                Grow(elements[items[i].Element].Style, ref ascent, ref descent, ref gap);
                any = true;
            }
            if (!any)
            {
                // An empty line takes the height of the style its line break was written in.
                var style = range.End < items.Count ? elements[items[range.End].Element].Style
                    : range.Start > 0 ? elements[items[range.Start - 1].Element].Style
                    : settings.BaseStyle;
                // The break at the range's end sets the height; an empty last line has none there
                // and uses the break just before its start.
                Grow(style, ref ascent, ref descent, ref gap);
            }

            var visibleEnd = VisibleEnd(items, range);
            var width = 0f;
            for (var i = range.Start; i < visibleEnd; i++)
            {
                width += items[i].Advance;
            }

            if (metrics.Count > 0)
            {
                // Spacing goes between lines only, so the first top stays 0; a negative value
                // pulls lines together.
                top += spacing;
            }
            metrics.Add(new LineMetrics(top, ascent, descent, width));
            top += ascent + descent + gap;
        }
        return metrics;
    }

    /// <summary>
    /// Each maximum is taken separately, so they may come from different styles: 30 and 5 with 20
    /// and 8 give ascent 30 and descent 8.
    /// </summary>
    private void Grow(TextStyle style, ref float ascent, ref float descent, ref float gap)
    {
        var face = Font.Face(style.Bold);
        ascent = Math.Max(ascent, face.Ascent * style.FontSize);
        descent = Math.Max(descent, face.Descent * style.FontSize);
        gap = Math.Max(gap, face.LineGap * style.FontSize);
    }

    /// <summary>
    /// Shared by measuring and emitting, so the drawn content matches the aligned width. A line of
    /// blanks alone yields its start: zero width and no runs.
    /// </summary>
    private static int VisibleEnd(List<Item> items, LineRange range)
    {
        var end = range.End;
        while (end > range.Start && items[end - 1].Kind == ItemKind.SPACE)
        {
            end--;
        }
        return end;
    }

    private void EmitLine(
        List<Item> items,
        LineRange range,
        IReadOnlyList<RichTextElement> elements,
        TextLine line,
        List<TextRun> runs,
        List<SpriteRun> sprites,
        List<LinkArea> links)
    {
        var end = VisibleEnd(items, range);
        var x = line.X;
        var i = range.Start;
        while (i < end)
        {
            var item = items[i];
            var element = elements[item.Element];
            var style = element.Style;
            var startX = x;
            if (item.Kind == ItemKind.SPRITE)
            {
                // Hangs from the ascender of the sprite's own style, not the line's, so a small
                // sprite beside large text stays near the baseline.
                var top = line.Baseline - Font.Face(style.Bold).Ascent * style.FontSize;
                sprites.Add(new SpriteRun(element.SpriteIndex, x, top, style.FontSize, Color.White with { A = style.Color.A }));
                x += item.Advance;
                i++;
            }
            else if (style.Monospace > 0f)
            {
                // A glyph of 12 in a slot of 20 shifts by 4; one wider than its slot shifts left
                // and overlaps its neighbours evenly.
                var glyphX = x + (item.Advance - item.GlyphAdvance) / 2f;
                runs.Add(Run(element.Text.Substring(item.Start, item.Length), glyphX, line.Baseline, item.GlyphAdvance, style));
                x += item.Advance;
                i++;
            }
            else
            {
                var first = item.Start;
                var length = 0;
                var width = 0f;
                // An element has one style and its items are contiguous, so its share of this line
                // becomes a single run. Blanks inside it are kept.
                while (i < end && items[i].Element == item.Element && items[i].Kind != ItemKind.SPRITE)
                {
                    length += items[i].Length;
                    width += items[i].Advance;
                    i++;
                }
                runs.Add(Run(element.Text.Substring(first, length), x, line.Baseline, width, style));
                x += width;
            }
            AddLinkArea(links, style.LinkId, startX, x, line);
        }
    }

    private static TextRun Run(string text, float x, float baseline, float width, TextStyle style) =>
        new(text, x, baseline, width, style.FontSize, style.Bold, style.Italic, style.Color);

    /// <summary>
    /// Extends the previous box when the same link goes on along the line, as across a colour
    /// change; a new line or a gap starts another box.
    /// </summary>
    private static void AddLinkArea(List<LinkArea> links, string? linkId, float fromX, float toX, TextLine line)
    {
        if (linkId is null)
        {
            return;
        }
        if (links.Count > 0)
        {
            var last = links[^1];
            if (last.LinkId == linkId && last.Y == line.Top && MathF.Abs(last.X + last.Width - fromX) < FIT_TOLERANCE)
            {
                // Taken from the right edge: a box at 10 with width 30, continued to 55, becomes
                // 45 wide.
                links[^1] = last with { Width = toX - last.X };
                return;
            }
        }
        links.Add(new LinkArea(linkId, fromX, line.Top, toX - fromX, line.Height));
    }

    private sealed class Scratch
    {
        public List<Item> Items { get; } = [];

        public List<LineRange> Ranges { get; } = [];

        public List<LineMetrics> Metrics { get; } = [];

        public List<TextRun> Runs { get; } = [];

        public List<SpriteRun> Sprites { get; } = [];

        public List<LinkArea> Links { get; } = [];

        /// <summary>
        /// Emptying the lists keeps their capacity, which is what makes reuse cheap.
        /// </summary>
        public void Clear()
        {
            Items.Clear();
            Ranges.Clear();
            Metrics.Clear();
            Runs.Clear();
            Sprites.Clear();
            Links.Clear();
        }
    }

    private enum ItemKind
    {
        CHAR,
        SPACE,
        SPRITE,
        BREAK,
    }

    /// <summary>One character, sprite or break; <c>Start</c> and <c>Length</c> index the element's text in UTF-16 units.</summary>
    private readonly record struct Item(ItemKind Kind, int Element, int Start, int Length, float Advance, float GlyphAdvance);

    /// <summary>Items [Start, End) of one line; a line break item, when there is one, sits at End.</summary>
    private readonly record struct LineRange(int Start, int End);

    /// <summary>
    /// Top is measured from the first line, before vertical alignment; Width leaves out trailing
    /// blanks.
    /// </summary>
    private readonly record struct LineMetrics(float Top, float Ascent, float Descent, float Width);
}
