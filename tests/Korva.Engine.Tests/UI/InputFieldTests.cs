/*
 * Follows an InputField from an incoming text event to its stored value, its events and the text
 * that is drawn. Field builds a 600 by 100 field and hooks its two events to the lists changed and
 * ended, Focus clicks it, and Type queues one text event; all three run frames before they return,
 * so a test can assert at once. The calls go in that order, because text that arrives without
 * focus is ignored. xUnit creates a new instance for each test, so both lists start empty.
 */
using System.Numerics;
using Korva.Engine.Display;
using Korva.Engine.Input;
using Korva.Engine.Mathematics;
using Korva.Engine.Text;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly List<string> changed = [];
    private readonly List<string> ended = [];

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// A limit of 0 leaves the text uncut. The listeners are added before the first frames run, so
    /// anything raised from then on lands in the lists.
    /// </summary>
    private InputField Field(int limit = 0, InputContentType type = InputContentType.STANDARD)
    {
        var field = ui.Canvas().Panel("Code").Size(600, 100).Image().InputField("Enter code", characterLimit: limit, contentType: type).Get<InputField>();
        field.OnValueChanged.AddListener(changed.Add);
        field.OnEndEdit.AddListener(ended.Add);
        ui.Frames();
        return field;
    }

    /// <summary>
    /// The text is the field's whole new content, not keys to append: Type("a") followed by
    /// Type("ab") leaves "ab".
    /// </summary>
    private void Type(string text, bool endEdit = false)
    {
        ui.Engine.Input.QueueText(new TextInputEvent(text, endEdit));
        ui.Frames();
    }

    private void Focus(InputField field)
    {
        ui.Events.Click(field.GameObject);
        ui.Frames();
    }

    /// <summary>
    /// Filtering comes before cutting: "ab-12 C!" with limit 4 gives "ab12", where cutting first
    /// would leave only "ab1". Tags count towards the limit like other characters, so 8 ends inside
    /// "&lt;/b&gt;". The emoji takes two UTF-16 units and is kept whole or dropped: limit 5 has
    /// room for one unit after "Ana " and drops it, limit 6 keeps it.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.STANDARD, 0, "Hello there", "Hello there")]
    [InlineData(InputContentType.STANDARD, 5, "Hello there", "Hello")]
    [InlineData(InputContentType.ALPHANUMERIC, 0, "ab-12 C!", "ab12C")]
    [InlineData(InputContentType.ALPHANUMERIC, 4, "ab-12 C!", "ab12")]
    [InlineData(InputContentType.INTEGER_NUMBER, 0, "-12a3-4", "-1234")]
    [InlineData(InputContentType.STANDARD, 0, "two\nlines", "twolines")]
    [InlineData(InputContentType.STANDARD, 0, "<color=red>Jane</color>\n<3", "<color=red>Jane</color><3")]
    [InlineData(InputContentType.STANDARD, 8, "<b>李小龍</b> runs", "<b>李小龍</")]
    [InlineData(InputContentType.PHONE_NUMBER, 0, "+65 (9123) 4567-8 ext. 9", "+65 (9123) 4567-8  9")]
    [InlineData(InputContentType.PHONE_NUMBER, 6, "+6591234567", "+65912")]
    [InlineData(InputContentType.STANDARD, 5, "Ana \U0001F600!", "Ana ")]
    [InlineData(InputContentType.STANDARD, 6, "Ana \U0001F600!", "Ana \U0001F600")]
    public void Typed_text_is_filtered_and_cut_to_the_limit(InputContentType type, int limit, string typed, string kept)
    {
        var field = Field(limit, type);
        Focus(field);

        Type(typed);

        Assert.Equal(kept, field.Text);
        Assert.Equal(kept, field.TextComponent!.Text);
    }

    /// <summary>
    /// Tags must reach the display as plain characters. If they were parsed, the text would lose
    /// its brackets or change weight, size or colour, and the single run compared here would no
    /// longer match.
    /// </summary>
    [Theory]
    [InlineData("<b>BOLD</b><color=red>x")]
    [InlineData("<size=200%>big<sprite=0><br>")]
    [InlineData("<noparse></noparse></noparse>")]
    public void Typed_markup_is_drawn_as_typed(string typed)
    {
        var field = Field();
        Focus(field);

        Type(typed, endEdit: true);
        ui.Frames();

        var drawn = Assert.Single(ui.Frame.Of(DisplayOp.TEXT));
        Assert.Equal((typed, false, 36f, Color.Black), (drawn.Text, drawn.Bold, drawn.FontSize, drawn.Color));
    }

    /// <summary>
    /// Text that fits starts at the label's left edge. Wider text is shifted left so that its right
    /// end meets the label's right edge, and the clip hides the overflow.
    /// </summary>
    [Theory]
    [InlineData("CODE")]
    [InlineData("KORVAWINTERGEMSBONUSCODE2026XMAS")]
    public void The_text_is_clipped_to_its_label_and_one_too_long_shows_its_end(string typed)
    {
        var field = Field();
        Focus(field);

        Type(typed);

        var label = RectTransformUtility.GetScreenRect(field.TextComponent!.Transform);
        var clip = Assert.Single(ui.Frame.Of(DisplayOp.PUSH_CLIP));
        var run = Assert.Single(ui.Frame.Of(DisplayOp.TEXT));
        // Measured at the size actually drawn and with rich text off, so the width matches the run
        // even if the label has shrunk its font.
        var width = UiFonts.Layouter!.GetPreferredWidth(typed, new TextLayoutSettings { FontSize = run.FontSize, RichText = false });
        // Rects in the draw list are local to their own transform, so corners are mapped to
        // display space before they are compared with the label.
        var left = Vector2.Transform(new Vector2(run.Rect.X, run.Rect.Y), run.Transform).X;
        var clipLeft = Vector2.Transform(new Vector2(clip.Rect.X, clip.Rect.Y), clip.Transform).X;
        var clipRight = Vector2.Transform(new Vector2(clip.Rect.X + clip.Rect.Width, clip.Rect.Y), clip.Transform).X;
        Assert.Equal((label.X, label.X + label.Width), (clipLeft, clipRight));
        Assert.Equal(width > label.Width ? label.X + label.Width - width : label.X, left, 0.01f);
    }

    /// <summary>
    /// A smallest size of 12 lets the long name shrink below 36, while 0 keeps it at 36 however
    /// long it is.
    /// </summary>
    [Theory]
    // typed, the label's smallest size, whether it is set smaller than its 36
    [InlineData("Ana", 12f, false)]
    [InlineData("Muhammad Hafiz Haikal bin Abdullah Sabri", 12f, true)]
    [InlineData("Muhammad Hafiz Haikal bin Abdullah Sabri", 0f, false)]
    public void Its_look_gives_the_host_the_size_the_text_is_drawn_at(string typed, float min, bool smaller)
    {
        var field = Field();
        field.TextComponent!.MinFontSize = min;
        Focus(field);

        Type(typed);

        var run = Assert.Single(ui.Frame.Of(DisplayOp.TEXT));
        // Turns canvas units into display units, the scale in which Look reports its font size.
        var displayPerUnit = field.DisplayRect.Width / field.Transform.Size.X;
        Assert.Equal(smaller, run.FontSize < 36f);
        Assert.Equal(run.FontSize * displayPerUnit, field.Look.FontSize, 0.01f);
    }

    [Fact]
    public void Tap_gives_the_field_the_keyboard()
    {
        var field = Field();

        Focus(field);

        Assert.Same(field, ui.Engine.Input.TextFocus);
        Assert.Equal(RectTransformUtility.GetScreenRect(field.Transform), ui.Engine.Input.TextFocus!.DisplayRect);
    }

    [Fact]
    public void Text_without_focus_is_ignored()
    {
        var field = Field();

        Type("sneaky");

        Assert.Equal("", field.Text);
    }

    /// <summary>
    /// With limit 3 both "abcd" events become "abc"; the second changes nothing and is not
    /// reported, nor is the last "abc", which only ends the edit.
    /// </summary>
    [Fact]
    public void Value_changes_are_reported_and_end_edit_once()
    {
        var field = Field(limit: 3);
        Focus(field);

        Type("a");
        Type("ab");
        Type("abcd");
        Type("abcd");
        Type("abc", endEdit: true);

        Assert.Equal(["a", "ab", "abc"], changed);
        Assert.Equal(["abc"], ended);
        Assert.Null(ui.Engine.Input.TextFocus);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        var field = Field();
        Focus(field);
        Type("code");

        // The field is centred on the display, so a point near the top-left corner misses it.
        ui.Events.Tap(new Vector2(5, 5));
        ui.Frames();

        Assert.Equal(["code"], ended);
        Assert.Null(ui.Engine.Input.TextFocus);
    }

    [Fact]
    public void Non_interactable_field_does_not_take_the_keyboard()
    {
        var field = Field();
        field.Interactable = false;

        Focus(field);

        Assert.Null(ui.Engine.Input.TextFocus);
    }

    [Fact]
    public void Placeholder_shows_only_while_empty()
    {
        var field = Field();
        var placeholder = field.Placeholder!;
        // Read before the text is set, because setting it switches the placeholder off.
        var before = placeholder.Enabled;

        field.Text = "X1";

        Assert.True(before);
        Assert.False(placeholder.Enabled);
        Assert.Equal(["X1"], changed);
    }

    /// <summary>
    /// The limit still applies on this silent path: "12345" is stored as "12".
    /// </summary>
    [Fact]
    public void Set_text_without_notify_raises_nothing()
    {
        var field = Field(limit: 2);

        field.SetTextWithoutNotify("12345");

        Assert.Equal("12", field.Text);
        Assert.Empty(changed);
    }
}
