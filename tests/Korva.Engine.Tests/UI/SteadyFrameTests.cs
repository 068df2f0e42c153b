/*
 * Guards against per-frame garbage in the UI by building a crowded screen and measuring the bytes
 * allocated while it runs. The screen mixes sliced sprites, rich text, a scroll list, toggles,
 * buttons and sliders. Warm-up frames run first, then the same kind of step is repeated between
 * two readings of the thread's allocation counter, and the difference must be zero.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Korva.Engine.Text;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.UI;

public sealed class SteadyFrameTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Steady_frames_of_a_busy_screen_allocate_nothing()
    {
        var pill = Sprite.FromShapes("PILL", new Vector2(60, 60),
            [SpriteShape.RoundedRectangle(new Rect(0, 0, 60, 60), 24, Color.FromBytes(67, 160, 71)).WithStroke(Color.White, 3)],
            SpriteBorder.All(24));
        var coin = Sprite.FromShapes("COIN", new Vector2(10, 10), [SpriteShape.Ellipse(new Rect(0, 0, 10, 10), Color.FromBytes(255, 193, 7))]);
        var sheet = new SpriteSheet([coin]);
        var canvas = ui.Canvas();
        var header = canvas.Panel("Header").Anchor(UiAnchor.TOP_STRETCH).Height(156).Image(pill)
            .Text("<b>Rewards</b> <size=80%>and more</size>", 60);
        header.Panel("Timer").Anchor(UiAnchor.MIDDLE_RIGHT).Size(100, 100).FilledImage(coin, FillMethod.RADIAL_360, 0.3f);
        canvas.Panel("List").Size(900, 1200).ScrollView(out var content);
        content.VerticalLayout(spacing: 10).Fit();
        var group = canvas.Panel("Tabs").Anchor(UiAnchor.BOTTOM_STRETCH).Height(120).HorizontalLayout().ToggleGroup().Get<ToggleGroup>();
        for (var i = 0; i < 4; i++)
        {
            UiNode.On(group.GameObject).Panel("Tab" + i).Image(pill).Toggle(group).Checkmark().Text("Tab " + i, 30);
        }

        for (var i = 0; i < 30; i++)
        {
            var row = content.Panel("Row" + i).LayoutElement(preferredHeight: 140).Image(pill).Button();
            row.Panel("Name").Stretch(20, 10, 200, 10).Text("Voucher number " + i + " <sprite=0>", 36, horizontal: HorizontalAlignment.LEFT)
                .Get<TextLabel>().SpriteSheet = sheet;
            row.Panel("Bar").Anchor(UiAnchor.MIDDLE_RIGHT).Size(160, 30).Slider(0, 10, i % 10);
        }

        var moving = header.Get<Image>();
        var pointer = new Vector2(540, 960);
        // Lets one-time allocations happen before the count starts. Thirty steps pass through each
        // of the ten colours, seven positions and five pointer offsets used by Step.
        for (var i = 0; i < 30; i++)
        {
            Step(i);
        }

        // This counter covers the current thread only, so work done on other threads would not
        // show up.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            Step(i);
        }

        // Taken before the assertions, since building the message string below allocates memory
        // itself.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Makes sure the zero is not earned by a screen that draws next to nothing.
        Assert.True(ui.Frame.Count > 150, $"only {ui.Frame.Count} commands drawn");
        Assert.Equal(0, allocated);

        // Changes colour, position and pointer on each call so that the frames are not idle. It is
        // called directly and never turned into a delegate, so its captured variables need no heap
        // closure.
        void Step(int i)
        {
            moving.Color = new Color(1, 1, 1, 0.5f + (i % 10 / 20f));
            header.Transform.AnchoredPosition = new Vector2(i % 7, 0);
            ui.Engine.Input.QueuePointer(new PointerEvent(PointerEventKind.MOVE, 0, pointer + new Vector2(i % 5, 0)));
            ui.Frames();
        }
    }
}
