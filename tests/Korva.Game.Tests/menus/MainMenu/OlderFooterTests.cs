/*
 * Builds a second footer, with its own dragger and carousel, on top of the running menu and tests
 * how the three work together. The dragger reports through its events, which the constructor
 * collects as strings in order, while the footer follows the dragger to open tabs. Drags and
 * clicks go through the same rig that runs the menu underneath, so the opened tab is read from the
 * rig's screen stack.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Korva.Menus;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Menus.MainMenu;

/// <summary>The older footer family placed over the running menu: its own dragger turning a carousel of its own.</summary>
public sealed class OlderFooterTests : IDisposable
{
    private const int DragFrames = 20;

    private readonly MenuRig rig = new();
    private readonly MainMenuDragger dragger;
    private readonly MainMenuFooterWidget footer;
    private readonly RectTransform carousel;
    private readonly List<string> reports = [];

    public OlderFooterTests()
    {
        var screens = rig.Game.Find("Screens")!;
        var node = UiNode.On(screens).Panel("OlderFooter").Stretch().Canvas(12).CanvasGroup();
        carousel = node.Panel("Carousel").Stretch().Transform;
        // The clear image draws nothing but stretches over the screen, giving the rig's drags an
        // area to land on. The dragger is made before the footer, which takes it as a field.
        node.Panel("DragArea").Stretch().Image(color: Color.Clear)
            .Add(new MainMenuDragger { carousel = carousel }, out dragger);
        node.Add(new MainMenuFooterWidget { dragger = dragger }, out footer);
        // Subscribed before the footer is shown, so a report raised during start-up would also
        // land in the list and break the exact sequences expected below.
        dragger.onScreenIndexChanged += i => reports.Add("index " + i);
        dragger.onScreenIndexRemained += () => reports.Add("stayed");
        dragger.onDragEnd += () => reports.Add("end");
        rig.Game.Frames(1);
        footer.Show();
        rig.Game.Frames(1);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Eight slots of 45 degrees: -45 is one slot back and wraps to 7, 405 is nine slots and wraps
    /// to 1, and 44.9 has not completed a slot, so it stays 0.
    /// </summary>
    [Theory]
    [InlineData(45f, 1)]
    [InlineData(-45f, 7)]
    [InlineData(-90f, 6)]
    [InlineData(360f, 0)]
    [InlineData(405f, 1)]
    [InlineData(44.9f, 0)]
    public void The_index_of_an_angle_counts_whole_slots_round_the_ring(float angle, int index) =>
        Assert.Equal(index, dragger.IndexOf(angle));

    [Fact]
    public void A_drag_to_the_left_names_the_next_slot_and_the_footer_opens_its_tab()
    {
        rig.Drag(-450f, DragFrames);
        rig.Settle();

        Assert.Equal(["index 1", "end"], reports);
        Assert.Equal(typeof(HighlightsScreen), rig.Top);
        Assert.Equal(1, footer.screenIndex);
    }

    [Fact]
    public void A_drag_to_the_right_names_the_slot_before_and_logs_it_with_its_angle()
    {
        // Dragging right turns the ring by -45 degrees, which wraps to slot 7, the last of the
        // eight.
        rig.Drag(450f, DragFrames);
        rig.Settle();

        Assert.Equal(["index 7", "end"], reports);
        Assert.True(rig.Game.Log.Contains("7 -45"));
        Assert.Equal(typeof(RewardScreen), rig.Top);
    }

    [Fact]
    public void The_carousel_follows_the_drag_and_a_drag_that_stays_turns_it_back_and_says_so()
    {
        var following = 0f;
        // The angle is sampled before the lift, because afterwards the carousel turns back to 0.
        // At 7 to 10 degrees it is far short of the 45 of a full slot.
        rig.Drag(-200f, DragFrames, beforeLift: () => following = carousel.LocalEulerAngles.Y);
        rig.Game.Seconds(0.4);

        Assert.InRange(following, 7f, 10f);
        Assert.Equal(["stayed", "end"], reports);
        Assert.Equal(0f, carousel.LocalEulerAngles.Y, 2);
        Assert.Equal(typeof(MainMenuScreen), rig.Top);
    }

    [Fact]
    public void Its_toggles_open_their_tabs_without_moving_the_footer_s_index()
    {
        rig.Game.Click(footer.ToggleOf(MMFooterToggle.NEWS).GameObject);
        rig.Settle();

        Assert.Equal(typeof(NewsScreen), rig.Top);
        // Only a drag moves the index here; the toggle opens the tab and leaves it at 0, with the
        // left arrow still hidden.
        Assert.Equal(0, footer.screenIndex);
        Assert.False(footer.navigationWidget.leftButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Its_arrows_let_go_of_the_older_dragger_when_a_ring_dragger_registers()
    {
        var arrows = (MainMenuNavigationWidget)footer.navigationWidget;
        // Registering the hub's ring dragger clears the older one from the arrows, so the drag
        // that follows on the older dragger must leave their alpha at 1.
        arrows.RegisterMainMenuDragger(rig.Dragger);

        rig.Drag(-200f, DragFrames, beforeLift: () => rig.Game.Seconds(0.2));

        Assert.Null(arrows.dragger);
        Assert.Equal(1f, arrows.canvasGroup.Alpha);
    }
}
