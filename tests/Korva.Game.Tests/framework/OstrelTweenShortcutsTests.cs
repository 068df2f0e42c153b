/*
 * Checks that OstrelTweenShortcuts.Fade moves a picture's alpha and leaves its colour alone, and
 * that KillTweens on the picture stops it. Time moves only through Engine.Tick, so the values at
 * each step are predictable.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Korva.Game.Tests.Framework.Pooling;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework;

public sealed class OstrelTweenShortcutsTests : IDisposable
{
    private readonly PoolScene scene = new();

    public void Dispose() => scene.Dispose();

    private RawImage Picture()
    {
        var picture = scene.Scene.CreateObject("Picture").AddComponent<RawImage>();
        // Three different channel values and a zero alpha, so a change to the wrong channel would
        // show.
        picture.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        return picture;
    }

    [Fact]
    public void Fade_moves_only_the_alpha_to_its_end_over_the_duration()
    {
        var picture = Picture();
        OstrelTweenShortcuts.Fade(picture, 1f, 0.333f).SetEase(Ease.LINEAR);

        // Half of 0.333, which with the linear ease means half the alpha. The next tick brings the
        // total to 0.3665, past the end, where alpha must stop at 1.
        scene.Engine.Tick(0.1665);
        var halfway = picture.Color;
        scene.Engine.Tick(0.2);

        Assert.Equal(0.5f, halfway.A, 0.01f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), picture.Color);
    }

    [Fact]
    public void Killing_the_picture_s_tweens_stops_the_fade()
    {
        var picture = Picture();
        OstrelTweenShortcuts.Fade(picture, 1f, 0.333f);
        scene.Engine.Tick(0.1);

        picture.KillTweens();
        var stopped = picture.Color.A;
        scene.Engine.Tick(0.5);

        Assert.Equal(stopped, picture.Color.A);
        // Proves the fade was still under way when killed; a finished one would also have stayed
        // still.
        Assert.True(stopped < 1f);
    }
}
