/*
 * Checks where layout groups, fitters and layout elements put their children, with expected
 * positions worked out by hand. Tests build a small tree under a canvas, run frames so that layout
 * is applied, and compare rects through InParent and AssertRect; one test calls Rebuild directly
 * instead of running frames. InParent gives positions from the parent's top-left with y down,
 * whereas AnchoredPosition, used in a few tests, has y up. With the display at its default size a
 * canvas unit equals a display unit, so the numbers can be compared directly.
 */
using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    /// <summary>
    /// Allows for float rounding in the transforms, far below any difference in placement that
    /// matters here.
    /// </summary>
    private const float TOLERANCE = 0.01f;
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>A child's rect relative to its parent's top-left, y down.</summary>
    private static Rect InParent(UiNode child)
    {
        var parent = RectTransformUtility.GetScreenRect(child.Transform.Parent!);
        var r = RectTransformUtility.GetScreenRect(child.Transform);
        return new Rect(r.X - parent.X, r.Y - parent.Y, r.Width, r.Height);
    }

    private static void AssertRect(float x, float y, float w, float h, Rect actual)
    {
        Assert.Equal(x, actual.X, TOLERANCE);
        Assert.Equal(y, actual.Y, TOLERANCE);
        Assert.Equal(w, actual.Width, TOLERANCE);
        Assert.Equal(h, actual.Height, TOLERANCE);
    }

    /// <summary>
    /// Panels are centred on the canvas by default, which does not affect results taken through
    /// InParent.
    /// </summary>
    private UiNode Group(float width, float height) => ui.Canvas().Panel("Group").Size(width, height);

    /// <summary>
    /// Width is 400 less 10 on either side, 380. B starts at 20 + 100 + 5 = 125. Heights stay as
    /// set because controlChildHeight is off.
    /// </summary>
    [Fact]
    public void Vertical_group_stacks_children_inside_the_padding_with_spacing()
    {
        var group = Group(400, 600).VerticalLayout(spacing: 5, padding: new RectOffset(10, 10, 20, 20), controlChildHeight: false);
        var a = group.Panel("A").Height(100);
        var b = group.Panel("B").Height(50);

        ui.Frames();

        AssertRect(10, 20, 380, 100, InParent(a));
        AssertRect(10, 125, 380, 50, InParent(b));
    }

    /// <summary>
    /// The block is 100 + 10 + 50 = 160 high, which leaves 440 spare: none of it goes above the
    /// block for upper, half for middle and all for lower.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UPPER_CENTER, 0f)]
    [InlineData(TextAnchor.MIDDLE_CENTER, 220f)]
    [InlineData(TextAnchor.LOWER_CENTER, 440f)]
    public void Child_alignment_places_the_block_when_children_do_not_fill(TextAnchor alignment, float firstTop)
    {
        var group = Group(400, 600).VerticalLayout(spacing: 10, alignment: alignment, controlChildHeight: false);
        var a = group.Panel("A").Height(100);
        group.Panel("B").Height(50);

        ui.Frames();

        Assert.Equal(firstTop, InParent(a).Y, TOLERANCE);
    }

    /// <summary>
    /// The children ask for 200 of the 600, and the remaining 400 is split evenly, so each ends at
    /// 100 + 200 = 300.
    /// </summary>
    [Fact]
    public void Forced_expansion_shares_the_spare_height()
    {
        var group = Group(400, 600).VerticalLayout(controlChildHeight: true);
        group.Get<VerticalLayoutGroup>().ChildForceExpandHeight = true;
        var a = group.Panel("A").LayoutElement(preferredHeight: 100);
        var b = group.Panel("B").LayoutElement(preferredHeight: 100);

        ui.Frames();

        AssertRect(0, 0, 400, 300, InParent(a));
        AssertRect(0, 300, 400, 300, InParent(b));
    }

    /// <summary>
    /// Neither child asks for a preferred width, so the whole 400 is shared 1 to 3, giving 100 and
    /// 300.
    /// </summary>
    [Fact]
    public void Flexible_widths_share_the_row_in_proportion()
    {
        var group = Group(400, 100).HorizontalLayout();
        var a = group.Panel("A").LayoutElement(flexibleWidth: 1);
        var b = group.Panel("B").LayoutElement(flexibleWidth: 3);

        ui.Frames();

        AssertRect(0, 0, 100, 100, InParent(a));
        AssertRect(100, 0, 300, 100, InParent(b));
    }

    /// <summary>
    /// Both skipped panels come before A, so a group that counted either of them would push A down
    /// from 0. Free must also keep the position it was given.
    /// </summary>
    [Fact]
    public void Children_ignoring_layout_or_inactive_are_left_where_they_are()
    {
        var group = Group(400, 600).VerticalLayout(controlChildHeight: false);
        group.Panel("Hidden").Height(100).Active(false);
        var free = group.Panel("Free").Size(10, 10).Position(77, 0).LayoutElement(ignoreLayout: true);
        var a = group.Panel("A").Height(100);

        ui.Frames();

        Assert.Equal(0f, InParent(a).Y, TOLERANCE);
        Assert.Equal(new Vector2(77, 0), free.Transform.AnchoredPosition);
    }

    /// <summary>
    /// Cells repeat every 110 units, 100 plus a gap of 10. The flexible grid fits as many columns
    /// as the width allows: four need 4 * 100 + 3 * 10 = 430, exactly the panel's width, so child 3
    /// is still in the first row. Starting from the upper right puts child 0 in the last of the
    /// three columns.
    /// </summary>
    [Theory]
    // constraint, count, start corner, child index => cell column and row
    [InlineData(GridConstraint.FIXED_COLUMN_COUNT, 3, GridCorner.UPPER_LEFT, 4, 1, 1)]
    [InlineData(GridConstraint.FIXED_COLUMN_COUNT, 3, GridCorner.UPPER_RIGHT, 0, 2, 0)]
    [InlineData(GridConstraint.FIXED_COLUMN_COUNT, 2, GridCorner.UPPER_LEFT, 4, 0, 2)]
    [InlineData(GridConstraint.FLEXIBLE, 0, GridCorner.UPPER_LEFT, 3, 3, 0)]
    public void Grid_places_children_in_cells_row_by_row(GridConstraint constraint, int count, GridCorner corner, int index, int column, int row)
    {
        var group = ui.Canvas().Panel("Grid").Anchor(UiAnchor.TOP_LEFT).Size(430, 600)
            .Grid(new Vector2(100, 100), new Vector2(10, 10), constraint, count, TextAnchor.UPPER_LEFT);
        group.Get<GridLayoutGroup>().StartCorner = corner;
        // ToArray creates the panels now; a lazy query would add none before the frames run.
        var children = Enumerable.Range(0, 5).Select(i => group.Panel("Cell" + i)).ToArray();

        ui.Frames();

        AssertRect(column * 110, row * 110, 100, 100, InParent(children[index]));
    }

    [Fact]
    public void Fitter_sizes_a_vertical_list_to_its_rows()
    {
        var list = ui.Canvas().Panel("List").Anchor(UiAnchor.TOP_CENTER).Width(500)
            .VerticalLayout(spacing: 10, padding: new RectOffset(0, 0, 5, 5)).Fit();
        for (var i = 0; i < 3; i++)
        {
            list.Panel("Row" + i).LayoutElement(preferredHeight: 80);
        }

        ui.Frames();

        Assert.Equal(5 + (3 * 80) + (2 * 10) + 5, list.Transform.Size.Y, TOLERANCE);
    }

    /// <summary>
    /// An infinite width gives the height of one unwrapped line. The fitted height must match the
    /// height measured at 300 and exceed two such lines, which proves that the text wrapped.
    /// </summary>
    [Fact]
    public void Fitter_gives_a_label_the_height_of_its_wrapped_text()
    {
        var text = "A rather long line of text that cannot fit in one line of this narrow label";
        var label = ui.Canvas().Panel("Label").Width(300).Text(text, 36, horizontal: Korva.Engine.Text.HorizontalAlignment.LEFT).Fit();

        ui.Frames();

        var oneLine = label.Get<TextLabel>().GetPreferredHeight(float.PositiveInfinity);
        Assert.Equal(label.Get<TextLabel>().GetPreferredHeight(300), label.Transform.Size.Y, TOLERANCE);
        Assert.True(label.Transform.Size.Y > 2 * oneLine);
    }

    /// <summary>
    /// The row's height comes from its tallest child plus padding, 120 + 20 = 140, and the outer
    /// fitter takes that over. Its preferred width adds up the children, the gap and the padding,
    /// which also makes 140.
    /// </summary>
    [Fact]
    public void Nested_groups_ask_for_what_their_children_need()
    {
        var outer = ui.Canvas().Panel("Outer").Anchor(UiAnchor.TOP_CENTER).Width(600).VerticalLayout().Fit();
        var row = outer.Panel("Row").HorizontalLayout(spacing: 20, padding: RectOffset.All(10));
        row.Panel("Tall").LayoutElement(preferredWidth: 50, preferredHeight: 120);
        row.Panel("Short").LayoutElement(preferredWidth: 50, preferredHeight: 40);

        ui.Frames();

        Assert.Equal(140f, outer.Transform.Size.Y, TOLERANCE);
        Assert.Equal(10 + 50 + 20 + 50 + 10, row.Get<HorizontalLayoutGroup>().PreferredWidth, TOLERANCE);
    }

    /// <summary>
    /// The sprite is 64 high, so a result of 30 can only come from the layout element.
    /// </summary>
    [Fact]
    public void Layout_element_wins_over_the_images_own_size()
    {
        var group = Group(400, 600).VerticalLayout(controlChildHeight: true);
        var sprite = Korva.Engine.Sprites.Sprite.FromShapes("S", new Vector2(64, 64), []);
        var image = group.Panel("Icon").Image(sprite).LayoutElement(preferredHeight: 30);

        ui.Frames();

        Assert.Equal(30f, InParent(image).Height, TOLERANCE);
    }

    /// <summary>
    /// The screen is 1080 wide, the same as the display, so the safe area's numbers carry over
    /// without scaling.
    /// </summary>
    [Fact]
    public void Safe_area_rect_anchors_to_the_screens_safe_area()
    {
        ui.Engine.Screen.SetSize(1080, 2340);
        ui.Engine.Screen.SafeArea = new Rect(0, 100, 1080, 2140);
        var safe = ui.Canvas().Panel("Safe").SafeArea();

        ui.Frames();

        var r = RectTransformUtility.GetScreenRect(safe.Transform);
        Assert.Equal(100f, r.Y, TOLERANCE);
        Assert.Equal(2140f, r.Height, TOLERANCE);
    }

    /// <summary>
    /// No frame runs here, so B reaches 100 only if Rebuild does the placing itself.
    /// </summary>
    [Fact]
    public void Rebuild_applies_layout_without_waiting_for_the_frame()
    {
        var group = Group(400, 600).VerticalLayout(controlChildHeight: false);
        group.Panel("A").Height(100);
        var b = group.Panel("B").Height(100);

        ui.Engine.Ui.Layout.Rebuild(ui.Scene);

        Assert.Equal(100f, InParent(b).Y, TOLERANCE);
    }

    /// <summary>
    /// The first frames let the group place B, so the test covers a group that was active and then
    /// stopped. It is the only controller in the scene, hence the count of 0.
    /// </summary>
    [Fact]
    public void Disabled_group_stops_placing_its_children()
    {
        var group = Group(400, 600).VerticalLayout(controlChildHeight: false);
        group.Panel("A").Height(100);
        var b = group.Panel("B").Height(100);
        ui.Frames();
        group.Get<VerticalLayoutGroup>().Enabled = false;
        b.Transform.AnchoredPosition = new Vector2(0, -500);

        ui.Frames();

        Assert.Equal(new Vector2(0, -500), b.Transform.AnchoredPosition);
        Assert.Equal(0, ui.Engine.Ui.Layout.ControllerCount);
    }

}
