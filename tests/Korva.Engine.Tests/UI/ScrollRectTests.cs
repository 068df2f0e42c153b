/*
 * Checks how a ScrollRect moves content that is 2000 high behind a view of 600, which leaves 1400
 * units to travel. List builds the pair and runs frames, then a test drags through the fixture or
 * sets the normalised position, and reads the content's AnchoredPosition. That Y grows from 0 at
 * the top of the list to 1400 at its end, while the normalised position runs the other way, from 1
 * to 0.
 */
using System.Numerics;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private const float CONTENT = 2000f;
    private const float VIEW = 600f;
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    private (ScrollRect scroll, UiNode content) List()
    {
        var node = ui.Canvas().Panel("Scroll").Size(VIEW, VIEW).ScrollView(out var content);
        content.Height(CONTENT);
        ui.Frames();
        return (node.Get<ScrollRect>(), content);
    }

    [Fact]
    public void List_starts_at_the_top()
    {
        var (scroll, _) = List();

        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 0.001f);
    }

    /// <summary>
    /// Display y points down, so a drag of -300 goes up and raises the content's Y by 300. Inertia
    /// is off so that the frames after the drag add nothing.
    /// </summary>
    [Fact]
    public void Dragging_up_moves_the_content_with_the_finger()
    {
        var (scroll, content) = List();
        scroll.Inertia = false;

        ui.DragInFrames(scroll.GameObject, new Vector2(0, -300));
        ui.Frames();

        Assert.Equal(300f, content.Transform.AnchoredPosition.Y, 0.01f);
        Assert.Equal(1f - (300f / (CONTENT - VIEW)), scroll.VerticalNormalizedPosition, 0.001f);
    }

    /// <summary>
    /// The content's Y is (1 - normalised) * 1400, so 0.5 gives 700.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 700f)]
    [InlineData(0f, 1400f)]
    public void Normalised_position_places_the_content(float normalised, float anchoredY)
    {
        var (scroll, content) = List();

        scroll.VerticalNormalizedPosition = normalised;

        Assert.Equal(anchoredY, content.Transform.AnchoredPosition.Y, 0.01f);
        Assert.Equal(normalised, scroll.VerticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void Pull_past_the_top_stretches_less_than_the_finger_and_springs_back()
    {
        var (scroll, content) = List();
        ui.DragInFrames(scroll.GameObject, new Vector2(0, 200), steps: 4);
        // Negated because pulling down past the top makes Y negative. It is read before the next
        // frames, which let the content spring back.
        var pulled = -content.Transform.AnchoredPosition.Y;

        ui.Frames();
        ui.Seconds(2);

        Assert.InRange(pulled, 1f, 199f);
        Assert.Equal(0f, content.Transform.AnchoredPosition.Y, 0.5f);
    }

    /// <summary>
    /// The drag covers only 300 of the 1400, so reaching the end shows that the content coasted.
    /// The velocity must be exactly zero, not merely small.
    /// </summary>
    [Fact]
    public void Fling_coasts_on_and_settles_at_the_end()
    {
        var (scroll, content) = List();

        ui.DragInFrames(scroll.GameObject, new Vector2(0, -300), steps: 3);
        ui.Frames();
        var released = content.Transform.AnchoredPosition.Y;
        ui.Seconds(5);

        Assert.True(content.Transform.AnchoredPosition.Y > released);
        Assert.Equal(CONTENT - VIEW, content.Transform.AnchoredPosition.Y, 0.5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Without_inertia_the_content_stops_with_the_finger()
    {
        var (scroll, content) = List();
        scroll.Inertia = false;

        ui.DragInFrames(scroll.GameObject, new Vector2(0, -300), steps: 3);
        ui.Seconds(1);

        Assert.Equal(300f, content.Transform.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void Vertical_list_ignores_the_sideways_part_of_a_drag()
    {
        var (scroll, content) = List();

        ui.DragInFrames(scroll.GameObject, new Vector2(150, -150));

        Assert.Equal(0f, content.Transform.AnchoredPosition.X);
    }

    [Fact]
    public void Value_changed_reports_the_new_position()
    {
        var (scroll, _) = List();
        var seen = new List<Vector2>();
        // Added after List has run its frames, so anything raised during set-up is not counted.
        scroll.OnValueChanged.AddListener(seen.Add);

        scroll.VerticalNormalizedPosition = 0.25f;
        ui.Frames();

        Assert.Equal(0.25f, Assert.Single(seen).Y, 0.001f);
    }

    /// <summary>
    /// With 300 of content in a view of 600 there is nothing to scroll, so after a second the
    /// content must be back at the top.
    /// </summary>
    [Fact]
    public void Content_shorter_than_the_view_does_not_scroll()
    {
        var (scroll, content) = List();
        content.Height(300);
        scroll.Inertia = false;

        ui.DragInFrames(scroll.GameObject, new Vector2(0, -200));
        ui.Seconds(1);

        Assert.Equal(0f, content.Transform.AnchoredPosition.Y, 0.5f);
    }
}
