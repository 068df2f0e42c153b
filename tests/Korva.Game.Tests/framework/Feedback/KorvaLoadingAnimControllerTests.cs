/*
 * Checks the loading animation in its two phases: the balls bounce without end until PlayLoaded is
 * called, then the animation closes and raises onLoaded once. The constructor counts those calls
 * in loaded, and the tests run frames and read ball heights by child name.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Feedback;

public sealed class KorvaLoadingAnimControllerTests : IDisposable
{
    private readonly UiRig rig = new();
    private readonly KorvaLoadingAnimController loader;
    private int loaded;

    public KorvaLoadingAnimControllerTests()
    {
        rig.Slot("Loader").Size(360, 140).Add(new KorvaLoadingAnimController(), out loader);
        loader.onLoaded += () => loaded++;
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_balls_bounce_for_as_long_as_the_login_takes_and_nothing_is_announced()
    {
        var heights = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            rig.Game.Frames(1);
            heights.Add(loader.GameObject.FindChild("Ball1")!.Transform.AnchoredPosition.Y);
        }

        Assert.Equal(0, loaded);
        Assert.Equal(KorvaLoadingAnimController.LoadingState, loader.anim.CurrentState);
        // The ball must rise above 40 and come back to exactly 0, without ever dipping below.
        Assert.True(heights.Max() > 40f && heights.Min() == 0f);
    }

    [Fact]
    public void Some_ball_moves_in_every_frame_so_a_still_picture_only_ever_means_a_stalled_game()
    {
        var still = 0;
        var last = Heights();
        for (var i = 0; i < 300; i++)
        {
            rig.Game.Frames(1);
            var now = Heights();
            // Counts a frame only when no ball at all has moved, so single balls may rest while
            // others bounce.
            still += now.SequenceEqual(last) ? 1 : 0;
            last = now;
        }

        Assert.Equal(0, still);
    }

    private float[] Heights() =>
        Enumerable.Range(0, KorvaLoadingAnimController.BallCount)
            .Select(i => loader.GameObject.FindChild("Ball" + i)!.Transform.AnchoredPosition.Y)
            .ToArray();

    [Fact]
    public void Once_loaded_the_animation_ends_and_announces_it_exactly_once()
    {
        // Lets the bounce get under way, so PlayLoaded comes in the middle of it.
        rig.Game.Seconds(0.7);

        loader.PlayLoaded();
        rig.Game.Seconds(0.55);
        // At 0.55 seconds the ending is still playing, so the event must not have come yet.
        var early = loaded;
        rig.Game.Seconds(2);

        Assert.Equal(0, early);
        // The two further seconds would also show a second announcement.
        Assert.Equal(1, loaded);
        Assert.Equal(0f, loader.GetComponent<CanvasGroup>()!.Alpha);
    }
}
