/*
 * Runs a scrolling text in a masked window and checks its position after set stretches of time.
 * The constructor builds the window and label and steps one frame, on which the ticker sets its
 * opening line, so tests that need another text replace it through SetAndScroll.
 */
using Korva.Engine.Text;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Korva.Menus;

namespace Korva.Game.Tests.Menus.MainMenu;

public sealed class SpecialEventScrollingTextTests : IDisposable
{
    private readonly UiRig rig = new();
    private readonly SpecialEventScrollingText ticker;
    private readonly TextLabel label;

    public SpecialEventScrollingTextTests()
    {
        var window = rig.Canvas.Panel("Window").Size(SpecialEventScrollingText.RunPast, 90).Mask();
        // Anchored to the window's right edge with its pivot on the left, the label starts just
        // outside the window at x = 0, and negative x moves it in.
        window.Panel("Label").Anchor(new(1f, 0f), new(1f, 1f)).Pivot(0f, 0.5f)
            .Text("", 44, horizontal: HorizontalAlignment.LEFT).Out(out label);
        label.WordWrap = false;
        window.Add(new SpecialEventScrollingText { text = label, scrollSpeed = 100f }, out ticker);
        rig.Game.Frames(1);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void On_its_first_frame_it_runs_the_special_event_line()
    {
        Assert.Equal(SpecialEventScrollingText.StartText, label.Text);
    }

    [Fact]
    public void A_text_runs_in_from_the_right_at_its_speed_and_starts_again_once_past_the_window()
    {
        ticker.SetAndScroll("Big sale this weekend");
        var width = label.Transform.Size.X;
        rig.Game.Seconds(1);
        var afterOne = label.Transform.AnchoredPosition.X;
        // A full run takes (width + RunPast) / 100 seconds. With the second already spent, this
        // ends half a second into the next run, near x = -50, inside the range asserted below.
        rig.Game.Seconds(((width + SpecialEventScrollingText.RunPast) / 100f) - 0.5);

        Assert.Equal(MathF.Ceiling(label.PreferredWidth), width);
        Assert.Equal(-100f, afterOne, 0);
        Assert.InRange(label.Transform.AnchoredPosition.X, -60f, 0f);
    }

    [Fact]
    public void An_empty_text_shows_nothing_and_does_not_move()
    {
        ticker.SetAndScroll("");
        rig.Game.Seconds(1);

        Assert.Equal(0f, label.Transform.Size.X);
        Assert.Equal(0f, label.Transform.AnchoredPosition.X);
    }

    [Fact]
    public void Stopping_puts_the_text_back_at_the_start_and_keeps_it_there()
    {
        ticker.SetAndScroll("Big sale");
        rig.Game.Seconds(1);

        ticker.Stop();
        rig.Game.Seconds(1);

        Assert.Equal(0f, label.Transform.AnchoredPosition.X);
    }
}
