using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Widgets;

[Collection(StaticsCollection.Name)]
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
        var spinner = LoaderRotator.Create(game.Find("Parent")!);
        spinner.Show();

        game.Seconds(seconds);

        Assert.Equal(angle, spinner.Transform.LocalEulerAngles.Z, 1f);
    }

    [Fact]
    public void The_revolution_duration_sets_the_speed()
    {
        var spinner = LoaderRotator.Create(game.Find("Parent")!);
        spinner.revolutionDuration = 2f;
        spinner.Show();

        game.Seconds(0.5);

        Assert.Equal(-90f, spinner.Transform.LocalEulerAngles.Z, 1f);
    }

    [Fact]
    public void A_hidden_spinner_is_inactive_and_stays_where_it_stopped()
    {
        var spinner = LoaderRotator.Create(game.Find("Parent")!);
        spinner.Render(true);
        game.Seconds(0.25);

        spinner.Render(false);
        var stopped = spinner.Transform.LocalEulerAngles.Z;
        game.Seconds(0.5);

        Assert.False(spinner.GameObject.ActiveSelf);
        Assert.False(spinner.IsSpinning);
        Assert.Equal(stopped, spinner.Transform.LocalEulerAngles.Z);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_wait_widget_shows_and_hides_itself_with_its_spinner(bool endShown)
    {
        var widget = WaitForResultWidget.Create(game.Find("Parent")!);

        widget.Show();
        if (!endShown)
        {
            widget.Hide();
        }

        Assert.Equal(endShown, widget.GameObject.ActiveSelf);
        Assert.Equal(endShown, widget.loader.IsSpinning);
        Assert.Equal(endShown, widget.loader.GameObject.ActiveSelf);
    }
}
