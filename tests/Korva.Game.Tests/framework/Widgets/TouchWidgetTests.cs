/*
 * Builds each widget on a fresh rig, feeds it taps, presses or direct calls, and reads back what
 * it changed: raised ids, an enabled canvas, switched animators or label text. It also covers a
 * strip that fits its width to the view. Values needed from before a touch are copied into locals
 * first, because the widget changes them in place.
 */
using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Mathematics;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Widgets;

/// <summary>Widgets that answer touches: links in rich text, the press-and-hold bubble, and the touch overlay.</summary>
public sealed class TouchWidgetTests : IDisposable
{
    private readonly UiRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_tap_on_a_link_raises_its_id_and_a_tap_beside_it_raises_nothing()
    {
        var terms = rig.Canvas.Panel("Terms").Size(900, 200)
            .Text("Read the <link=\"tnc\">terms</link> before you play.", 48, Color.Black, HorizontalAlignment.LEFT, VerticalAlignment.TOP).NoRaycast();
        terms.Add(new RichTextLink(), out var link);
        var clicked = new List<string>();
        link.onLinkClicked += clicked.Add;
        // Laid out at the panel's own width of 900, so the link's rectangle matches the text on
        // screen. Single fails the test unless the markup gives exactly one link.
        var area = terms.Get<TextLabel>().GetLayout(900)!.Links.Single();
        var topLeft = RectTransformUtility.GetScreenRect(terms.Transform).Min;

        // Adds layout units to a screen position, which works as long as one unit covers one
        // pixel. The tap lands in the middle of the link.
        rig.Game.Engine.Ui.EventSystem.Tap(topLeft + new Vector2(area.X + (area.Width / 2), area.Y + (area.Height / 2)));
        rig.Game.Frames(1);
        // Keeps the same height and moves 200 units past the link's right edge, so the sideways
        // distance alone decides.
        rig.Game.Engine.Ui.EventSystem.Tap(topLeft + new Vector2(area.X + area.Width + 200, area.Y + (area.Height / 2)));
        rig.Game.Frames(1);

        Assert.Equal(["tnc"], clicked);
    }

    [Fact]
    public void An_info_bubble_shows_only_while_the_finger_is_down_on_it()
    {
        // The clear image cannot be seen but can still be hit, since it is not marked NoRaycast.
        var info = rig.Slot("Info").Image(color: Color.Clear);
        var bubble = info.Panel("Bubble").Position(0, 200).Size(500, 200).Canvas().Get<Canvas>();
        info.Add(new InfoBubble { dialogueBubbleCanvas = bubble });
        var atStart = bubble.Enabled;

        rig.Press(info.GameObject);
        var held = bubble.Enabled;
        rig.Lift(UiRig.Away);

        Assert.Equal((false, true, false), (atStart, held, bubble.Enabled));
    }

    [Fact]
    public void An_info_bubble_hidden_while_held_is_put_away()
    {
        var info = rig.Slot("Info").Image(color: Color.Clear);
        var bubble = info.Panel("Bubble").Canvas().Get<Canvas>();
        info.Add(new InfoBubble { dialogueBubbleCanvas = bubble });
        rig.Press(info.GameObject);

        // The finger is not lifted here. Switching the object off must put the bubble away, and
        // switching it on again must not bring it back.
        info.Active(false);
        info.Active(true);

        Assert.False(bubble.Enabled);
    }

    [Fact]
    public void A_lightning_group_runs_and_stops_the_animators_of_its_direct_children()
    {
        var group = rig.Slot("Lightning");
        var left = group.Panel("Left").With<Animator>().Get<Animator>();
        var right = group.Panel("Right").With<Animator>().Get<Animator>();
        // A grandchild of the group: it has to stay out of LightningAnimators and remain enabled
        // while its two direct relatives are off.
        var deeper = group.Panel("Frame").Panel("Spark").With<Animator>().Get<Animator>();
        group.Add(new PopUpLightningGroup(), out var lightning);

        lightning.SetLightning(false);
        var off = (left.Enabled, right.Enabled, deeper.Enabled);
        lightning.SetLightning(true);

        Assert.Equal([left, right], lightning.LightningAnimators);
        Assert.Equal((false, false, true), off);
        Assert.True(left.Enabled && right.Enabled);
    }

    [Fact]
    public void The_touch_overlay_shows_the_single_touch_in_screen_and_world_and_waits_when_there_is_none()
    {
        var camera = rig.Game.Scene.CreateObject("Camera").AddComponent<Camera>();
        var overlay = rig.Canvas.Panel("Debug").Size(600, 300).Text("", 30).NoRaycast();
        overlay.Add(new DebugTouch { cam = camera });
        rig.Game.Frames(1);
        // Copied now, because the press replaces the label's text.
        var idle = overlay.Get<TextLabel>().Text;

        rig.Press(new Vector2(540, 768));

        Assert.Equal("NO SINGLE TOUCH\n\n0 ", idle);
        // Screen y grows downwards: 768 is 192 pixels above the middle of a screen 1920 high, and
        // with 10 world units in view 192 / 1920 * 10 = 1. The x of 540 is the middle of 1080,
        // hence 0.
        Assert.Equal("(540, 768)\n(0, 1)\n1 BEGAN", overlay.Get<TextLabel>().Text);
    }

    /// <summary>
    /// The view is 10 units high whatever the screen, so its width is 10 * 1080 / 1920 = 5.625 or
    /// 10 * 1080 / 2400 = 4.5. The strip's own height stays 0.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 5.625f)]
    [InlineData(1080, 2400, 4.5f)]
    public void A_decor_strip_spans_the_width_of_the_view(int width, int height, float span)
    {
        // Set before the strip exists, so that it meets the final screen size on its first frame.
        rig.Game.Engine.Screen.SetSize(width, height);
        var strip = rig.Canvas.Panel("Decor").Image().NoRaycast();
        strip.Add(new DecorResizer());

        rig.Game.Frames(1);

        Assert.Equal(span, strip.Transform.Size.X, 3);
        Assert.Equal(0.5f, strip.Transform.Size.Y, 3);
    }
}
