/*
 * Checks the turning of LoaderRotator and how WaitForResultWidget passes its shown state on to its
 * spinner. The constructor loads a scene with a "Parent" object, which Place needs in order to
 * hang a widget on a panel of its own. The tests then show the widget, advance the harness clock
 * and read its angle or flags.
 */
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Widgets;

public sealed class LoaderRotatorTests : IDisposable
{
    private readonly GameHarness game = new();

    public LoaderRotatorTests() => game.Engine.LoadScene("Widgets", scene => scene.CreateObject("Parent"));

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0.25, -90f)]
    [InlineData(0.5, -180f)]
    [InlineData(1.25, -90f)]
    [InlineData(2.75, -270f)]
    public void A_shown_spinner_turns_clockwise_a_full_turn_per_revolution_and_starts_each_turn_from_zero(double seconds, float angle)
    {
        // At the default speed of one turn per second, 1.25 s is a full turn plus a quarter: the
        // angle restarts at zero and reads -90, not -450. Clockwise is negative Z.
        var spinner = Place(new LoaderRotator());
        spinner.Show();

        game.Seconds(seconds);

        Assert.Equal(angle, spinner.Transform.LocalEulerAngles.Z, 1f);
    }

    [Fact]
    public void The_revolution_duration_sets_the_speed()
    {
        var spinner = Place(new LoaderRotator { revolutionDuration = 2f });
        spinner.Show();

        // A quarter of the 2 s revolution, so 0.5 / 2 * -360 = -90.
        game.Seconds(0.5);

        Assert.Equal(-90f, spinner.Transform.LocalEulerAngles.Z, 1f);
    }

    [Fact]
    public void A_hidden_spinner_is_inactive_and_stays_where_it_stopped()
    {
        var spinner = Place(new LoaderRotator());
        spinner.Render(true);
        game.Seconds(0.25);

        spinner.Render(false);
        var stopped = spinner.Transform.LocalEulerAngles.Z;
        game.Seconds(0.5);

        Assert.False(spinner.GameObject.ActiveSelf);
        Assert.False(spinner.IsSpinning);
        // Compared without a tolerance, so even a single further step of the rotation fails.
        Assert.Equal(stopped, spinner.Transform.LocalEulerAngles.Z);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_wait_widget_shows_and_hides_itself_with_its_spinner(bool endShown)
    {
        var widget = Place(new WaitForResultWidget());

        widget.Show();
        // The false case still calls Show first, so Hide is tested on a running spinner.
        if (!endShown)
        {
            widget.Hide();
        }

        Assert.Equal(endShown, widget.GameObject.ActiveSelf);
        Assert.Equal(endShown, widget.loader.IsSpinning);
        Assert.Equal(endShown, widget.loader.GameObject.ActiveSelf);
    }

    private T Place<T>(T widget) where T : Component
    {
        UiNode.On(game.Find("Parent")!).Panel(typeof(T).Name).Size(160, 160).Add(widget);
        return widget;
    }
}
