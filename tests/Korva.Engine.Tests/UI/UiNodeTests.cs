/*
 * Checks the chained calls that build a screen in code: panels, anchor presets, stretching, and
 * the ready-made scroll view, input field and button. Most tests build a small tree and read back
 * the components, anchors or screen rects that came out of it. Where behaviour matters, a click is
 * sent and a frame stepped. Screen rects are measured from the display's top left, while anchors
 * count upwards from the bottom.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Text;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.UI;

public sealed class UiNodeTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Screen_built_in_code_reads_as_its_layout()
    {
        var closed = 0;
        // Needs a starting value because it is assigned inside a nested lambda, which the compiler
        // does not count as a definite assignment.
        Button close = null!;
        ui.Canvas("PopUp")
            .Panel("Window", w => w.Anchor(UiAnchor.CENTER).Size(900, 600).Image(color: Color.White)
                .Panel("Header", h => h.Anchor(UiAnchor.TOP_STRETCH).Height(156).Text("Info", 60, Color.Black))
                .Panel("Close", c => c.Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 48).Size(400, 100).Image().Text("Back").Button(() => closed++).Out(out close)));

        ui.Events.Click(close.GameObject);
        ui.Frames();

        Assert.Equal(1, closed);
        Assert.Equal("Info", ui.Scene.Find("PopUp/Window/Header")!.GetComponent<TextLabel>()!.Text);
        // The 900 by 600 window is centred on 1080 by 1920, so it starts at (90, 660). The header
        // takes the window's full width and the top 156 units.
        Assert.Equal(new Rect(90, 660, 900, 156), RectTransformUtility.GetScreenRect(ui.Scene.Find("PopUp/Window/Header")!.Transform));
        Assert.Equal(["Info", "Back"], ui.Frame.Texts());
    }

    /// <summary>
    /// The numbers are minimum anchor, maximum anchor and pivot, with y = 1 at the top. A
    /// stretching preset has different minimum and maximum anchors along the stretched axis:
    /// TOP_STRETCH runs from (0, 1) to (1, 1).
    /// </summary>
    [Theory]
    [InlineData(UiAnchor.TOP_LEFT, 0f, 1f, 0f, 1f, 0f, 1f)]
    [InlineData(UiAnchor.CENTER, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(UiAnchor.BOTTOM_RIGHT, 1f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(UiAnchor.TOP_STRETCH, 0f, 1f, 1f, 1f, 0.5f, 1f)]
    [InlineData(UiAnchor.STRETCH_LEFT, 0f, 0f, 0f, 1f, 0f, 0.5f)]
    [InlineData(UiAnchor.STRETCH, 0f, 0f, 1f, 1f, 0.5f, 0.5f)]
    public void Anchor_presets_set_anchors_and_pivot(UiAnchor preset, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY)
    {
        var t = ui.Canvas().Panel("Box").Anchor(preset).Transform;

        Assert.Equal(new Vector2(minX, minY), t.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), t.AnchorMax);
        Assert.Equal(new Vector2(pivotX, pivotY), t.Pivot);
    }

    [Fact]
    public void Stretch_keeps_the_rect_in_from_the_parents_edges()
    {
        var inner = ui.Canvas().Panel("Inner").Stretch(left: 10, top: 20, right: 30, bottom: 40);

        // The margins come off the 1080 by 1920 canvas: 1080 - 10 - 30 = 1040 and 1920 - 20 - 40 =
        // 1860.
        Assert.Equal(new Rect(10, 20, 1040, 1860), RectTransformUtility.GetScreenRect(inner.Transform));
    }

    [Fact]
    public void Scroll_view_has_a_masked_viewport_and_a_content_anchored_to_its_top()
    {
        var scroll = ui.Canvas().Panel("List").Size(600, 800).ScrollView(out var content).Get<ScrollRect>();

        Assert.Equal("Canvas/List/Viewport/Content", content.GameObject.Path);
        Assert.NotNull(scroll.Viewport!.GameObject.GetComponent<RectMask>());
        Assert.Same(content.Transform, scroll.Content);
        // With the pivot on its top edge, content that becomes taller grows downwards and its top
        // stays put.
        Assert.Equal(new Vector2(0.5f, 1), content.Transform.Pivot);
        // The scroll view's own object needs a graphic that takes touches, or a press between the
        // content's items would have nothing to hit there.
        Assert.True(scroll.GetComponent<Image>()!.RaycastTarget);
    }

    [Fact]
    public void Input_field_gets_text_and_placeholder_labels()
    {
        var field = ui.Canvas().Panel("Code").Size(600, 100).Image()
            .InputField("Enter code", 40, characterLimit: 8, contentType: InputContentType.ALPHANUMERIC).Get<InputField>();

        Assert.Equal("Enter code", ((TextLabel)field.Placeholder!).Text);
        Assert.Equal(HorizontalAlignment.LEFT, field.TextComponent!.HorizontalAlignment);
        Assert.Equal(8, field.CharacterLimit);
        // The label lies over the field, so it must not catch touches meant for the field itself.
        Assert.False(field.TextComponent.RaycastTarget);
    }

    [Fact]
    public void Button_without_a_graphic_still_takes_touches()
    {
        var clicks = 0;
        var button = ui.Canvas().Panel("Hotspot").Size(200, 200).Button(() => clicks++);

        ui.Events.Click(button.GameObject);
        ui.Frames();

        Assert.Equal(1, clicks);
        // The button has to be hit without any image being added here, yet it may draw nothing
        // visible; fully transparent rectangles are allowed.
        Assert.DoesNotContain(ui.Frame.Of(Korva.Engine.Display.DisplayOp.RECT), c => c.Color.A > 0);
    }

    [Fact]
    public void Missing_component_is_named_with_the_path()
    {
        var node = ui.Canvas().Panel("Plain");

        var e = Assert.Throws<InvalidOperationException>(() => node.Get<Button>());

        // The path in the message tells which node of a large tree lacks the component.
        Assert.Contains("Canvas/Plain", e.Message, StringComparison.Ordinal);
    }
}
