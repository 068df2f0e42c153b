using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Korva.Engine.Mathematics;

namespace Korva.Engine.Text;

/// <summary>
/// Splits rich text into styled elements. Known tags: &lt;b&gt;, &lt;i&gt;, &lt;size=28|75%|1.5em&gt;,
/// &lt;color=#RRGGBB|#RRGGBBAA|#RGB|#RGBA|name&gt;, &lt;sprite=N&gt;, &lt;mspace=20|0.6em&gt;, &lt;link=id&gt;
/// (quotes around values allowed) with their closing tags, and &lt;br&gt;. "\n" also breaks a line.
/// Between &lt;noparse&gt; and &lt;/noparse&gt; every character is text (see <see cref="Escape"/>).
/// Anything between angle brackets that is not a well-formed known tag stays in the text as written;
/// closing tags with nothing open are dropped.
/// </summary>
public static class RichTextParser
{
    private const string NoParseOpen = "<noparse>";
    private const string NoParseClose = "</noparse>";

    private static readonly Dictionary<string, Color> namedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.FromBytes(0, 0, 0),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["green"] = Color.FromBytes(0, 255, 0),
        ["orange"] = Color.FromBytes(255, 128, 0),
        ["purple"] = Color.FromBytes(160, 32, 240),
        ["red"] = Color.FromBytes(255, 0, 0),
        ["white"] = Color.FromBytes(255, 255, 255),
        ["yellow"] = Color.FromBytes(255, 255, 0),
    };

    /// <summary>Parses <paramref name="text"/>; sizes in % and em are relative to <paramref name="baseStyle"/>'s size.</summary>
    public static IReadOnlyList<RichTextElement> Parse(string text, TextStyle baseStyle, bool richText = true) =>
        ParseReusing(text, baseStyle, richText).ToArray();

    // The parse state of this thread, kept for the next parse: setting a changed text in a label makes no garbage
    // but its own strings.
    [ThreadStatic]
    private static ParseState? spare;

    /// <summary>
    /// As <see cref="Parse"/>, into a list of this thread's that the next parse on it reuses: read it before then.
    /// A text without tags or breaks is one element holding the text itself.
    /// </summary>
    internal static List<RichTextElement> ParseReusing(string text, TextStyle baseStyle, bool richText)
    {
        ArgumentNullException.ThrowIfNull(text);
        var state = spare ??= new ParseState();
        state.Reset(baseStyle);
        if (text.AsSpan().IndexOfAny(richText ? "<\n\r" : "\n\r") < 0)
        {
            if (text.Length > 0)
            {
                state.Elements.Add(RichTextElement.ForText(text, state.Current));
            }

            return state.Elements;
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<' && richText && text.AsSpan(i).StartsWith(NoParseOpen, StringComparison.OrdinalIgnoreCase))
            {
                i = Literal(text, i + NoParseOpen.Length, state);
            }
            else if (c == '<' && richText && TryTag(text, i, state, out var next))
            {
                i = next;
            }
            else
            {
                state.Character(c);
                i++;
            }
        }
        state.Flush();
        return state.Elements;
    }

    /// <summary>
    /// Text that a rich-text label shows exactly as written, tags and all: what someone else typed (a player's name)
    /// goes through this before it is put into a label.
    /// </summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);

        // A closing tag inside the text ends the literal run; outside one it is not a known tag, so it shows as
        // written, and a new run starts after it.
        var inner = Regex.Replace(text, Regex.Escape(NoParseClose), m => NoParseClose + m.Value + NoParseOpen, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
        return NoParseOpen + inner + NoParseClose;
    }

    // Characters up to the closing tag (or the end) are text; line breaks still break. Returns the index after the run.
    private static int Literal(string text, int start, ParseState state)
    {
        var end = text.IndexOf(NoParseClose, start, StringComparison.OrdinalIgnoreCase);
        var stop = end < 0 ? text.Length : end;
        for (var i = start; i < stop; i++)
        {
            state.Character(text[i]);
        }

        return end < 0 ? text.Length : end + NoParseClose.Length;
    }

    private static bool TryTag(string text, int start, ParseState state, out int next)
    {
        next = start;
        var end = text.IndexOf('>', start + 1);
        if (end < 0)
        {
            return false;
        }
        var body = text.AsSpan(start + 1, end - start - 1);
        if (body.IndexOf('<') >= 0 || !Apply(body, state))
        {
            return false;
        }
        next = end + 1;
        return true;
    }

    private static bool Apply(ReadOnlySpan<char> body, ParseState state)
    {
        if (body.Length > 1 && body[0] == '/')
        {
            return Close(body[1..].Trim(), state);
        }

        var equals = body.IndexOf('=');
        var name = (equals < 0 ? body : body[..equals]).Trim();
        var value = equals < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(equals + 1)..].Trim());
        var hasValue = equals >= 0;

        if (Is(name, "b") && !hasValue)
        {
            state.Flush();
            state.BoldDepth++;
            return true;
        }
        if (Is(name, "i") && !hasValue)
        {
            state.Flush();
            state.ItalicDepth++;
            return true;
        }
        if (Is(name, "br") && !hasValue)
        {
            state.LineBreak();
            return true;
        }
        if (Is(name, "size") && TryLength(value, state.BaseStyle.FontSize, allowPercent: true, out var size))
        {
            state.Flush();
            state.Sizes.Push(size);
            return true;
        }
        if (Is(name, "color") && TryColor(value, out var color))
        {
            state.Flush();
            state.Colors.Push(color);
            return true;
        }
        if (Is(name, "mspace") && TryLength(value, state.Current.FontSize, allowPercent: false, out var advance))
        {
            state.Flush();
            state.Monospaces.Push(advance);
            return true;
        }
        if (Is(name, "link") && !value.IsEmpty)
        {
            state.Flush();
            state.Links.Push(value.ToString());
            return true;
        }
        if (Is(name, "sprite")
            && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            state.Flush();
            state.Elements.Add(RichTextElement.ForSprite(index, state.Current));
            return true;
        }
        return false;
    }

    private static bool Close(ReadOnlySpan<char> name, ParseState state)
    {
        if (Is(name, "b"))
        {
            state.Flush();
            state.BoldDepth = Math.Max(0, state.BoldDepth - 1);
        }
        else if (Is(name, "i"))
        {
            state.Flush();
            state.ItalicDepth = Math.Max(0, state.ItalicDepth - 1);
        }
        else if (Is(name, "size"))
        {
            Pop(state.Sizes, state);
        }
        else if (Is(name, "color"))
        {
            Pop(state.Colors, state);
        }
        else if (Is(name, "mspace"))
        {
            Pop(state.Monospaces, state);
        }
        else if (Is(name, "link"))
        {
            Pop(state.Links, state);
        }
        else
        {
            return false;
        }
        return true;
    }

    private static void Pop<T>(Stack<T> stack, ParseState state)
    {
        if (stack.Count == 0)
        {
            return;
        }
        state.Flush();
        stack.Pop();
    }

    private static bool Is(ReadOnlySpan<char> name, string expected) =>
        name.Equals(expected, StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            return value[1..^1];
        }
        return value;
    }

    /// <summary>A length in units ("28", "28px"), in em of <paramref name="emSize"/> ("1.5em"), or in percent of it ("75%").</summary>
    private static bool TryLength(ReadOnlySpan<char> value, float emSize, bool allowPercent, out float length)
    {
        length = 0f;
        var scale = 1f;
        if (value.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
            scale = emSize;
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }
        else if (allowPercent && value.EndsWith("%"))
        {
            value = value[..^1];
            scale = emSize / 100f;
        }
        if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var number))
        {
            return false;
        }
        length = number * scale;
        return true;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        if (Color.TryParseHex(value, out color))
        {
            return true;
        }
        var lookup = namedColors.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out color);
    }

    private sealed class ParseState
    {
        public TextStyle BaseStyle { get; private set; }

        public List<RichTextElement> Elements { get; } = [];

        public StringBuilder Pending { get; } = new();

        public Stack<float> Sizes { get; } = new();

        public Stack<Color> Colors { get; } = new();

        public Stack<float> Monospaces { get; } = new();

        public Stack<string> Links { get; } = new();

        public int BoldDepth { get; set; }

        public int ItalicDepth { get; set; }

        public void Reset(TextStyle baseStyle)
        {
            BaseStyle = baseStyle;
            Elements.Clear();
            Pending.Clear();
            Sizes.Clear();
            Colors.Clear();
            Monospaces.Clear();
            Links.Clear();
            BoldDepth = 0;
            ItalicDepth = 0;
        }

        public TextStyle Current => new(
            Sizes.Count > 0 ? Sizes.Peek() : BaseStyle.FontSize,
            BaseStyle.Bold || BoldDepth > 0,
            BaseStyle.Italic || ItalicDepth > 0,
            Colors.Count > 0 ? Colors.Peek() : BaseStyle.Color,
            Monospaces.Count > 0 ? Monospaces.Peek() : BaseStyle.Monospace,
            Links.Count > 0 ? Links.Peek() : BaseStyle.LinkId);

        public void Flush()
        {
            if (Pending.Length == 0)
            {
                return;
            }
            Elements.Add(RichTextElement.ForText(Pending.ToString(), Current));
            Pending.Clear();
        }

        public void LineBreak()
        {
            Flush();
            Elements.Add(RichTextElement.ForLineBreak(Current));
        }

        /// <summary>One character of text: "\n" breaks the line, "\r" is dropped.</summary>
        public void Character(char c)
        {
            switch (c)
            {
                case '\n':
                    LineBreak();
                    break;
                case '\r':
                    break;
                default:
                    Pending.Append(c);
                    break;
            }
        }
    }
}
