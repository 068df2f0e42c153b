/*
 * Checks a button that slides in once a list is scrolled away from its top, slides out again near
 * the top, and takes the list back when tapped. Each test calls Build first, because it fills the
 * list and top fields that Scroll and the assertions read, then moves the list and lets game time
 * run. The hidden button rests at 64 on the vertical axis and the shown one at 0.
 */
using System.Numerics;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Widgets;

public sealed class ScrollToTopWidgetTests : IDisposable
{
    private readonly UiRig rig = new();
    private ScrollRect list = null!;
    private ScrollToTopWidget top = null!;

    public void Dispose() => rig.Dispose();

    [Theory]
    // list position (1 = top) => shown
    [InlineData(0.9f, false)]
    [InlineData(0.76f, true)]
    [InlineData(0.2f, true)]
    public void The_button_slides_into_view_once_a_long_list_is_scrolled_past_a_quarter(float position, bool shown)
    {
        Build(contentHeight: 3000);

        Scroll(position);
        rig.Game.Seconds(0.25);

        Assert.Equal(shown, top.Shown);
        Assert.Equal(shown ? 0f : 64f, top.rt.AnchoredPosition.Y);
    }

    [Fact]
    public void Scrolling_back_near_the_top_slides_it_away_again()
    {
        Build(contentHeight: 3000);
        Scroll(0.3f);
        // Turns back after 0.1 s, sooner than the 0.25 s given to a full slide, and still expects
        // the exact resting place.
        rig.Game.Seconds(0.1);

        Scroll(0.95f);
        rig.Game.Seconds(0.25);

        Assert.False(top.Shown);
        Assert.Equal(64f, top.rt.AnchoredPosition.Y);
    }

    [Fact]
    public void A_list_shorter_than_a_thousand_units_never_shows_the_button()
    {
        Build(contentHeight: 999);

        // Calls the handler by hand with a position near the bottom, because 999 units of content
        // in a view 1000 high leave nothing to scroll.
        top.OnScrolled(new Vector2(0f, 0.1f));
        rig.Game.Seconds(0.25);

        Assert.False(top.Shown);
        Assert.Equal(64f, top.rt.AnchoredPosition.Y);
    }

    [Fact]
    public void Tapping_the_button_takes_the_list_to_its_top_in_a_fifth_of_a_second()
    {
        Build(contentHeight: 3000);
        Scroll(0.2f);
        rig.Game.Seconds(0.25);

        rig.Tap(top.GameObject);
        rig.Game.Seconds(0.2);

        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);
        rig.Game.Frames(2);
        Assert.False(top.Shown);
        Assert.Contains("BUTTON_NORMAL", rig.Audio.Ids);
    }

    private void Build(float contentHeight)
    {
        var view = rig.Canvas.Panel("List").Size(900, 1000).ScrollView(out var content);
        content.Height(contentHeight);
        list = view.Get<ScrollRect>();
        var button = rig.Canvas.Panel("Top").Anchor(UiAnchor.TOP_CENTER).Size(160, 120);
        button.KorvaButton(FrameworkSprites.AcknowledgeButton);
        button.Add(new ScrollToTopWidget { scrollRect = list }, out top);
        rig.Game.Frames(2);
    }

    private void Scroll(float position)
    {
        // Moves the list itself and gives the widget one frame to react.
        list.VerticalNormalizedPosition = position;
        rig.Game.Frames(1);
    }
}
