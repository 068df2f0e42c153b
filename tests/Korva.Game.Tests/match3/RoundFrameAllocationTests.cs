/*
 * Lets a round with the whole HUD settle, then ticks 50 frames and requires that they allocate no
 * managed memory on this thread.
 */
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class RoundFrameAllocationTests
{
    [Fact]
    public void Steady_frames_of_play_with_the_whole_hud_allocate_nothing()
    {
        using var rig = new HudRig();
        rig.Manager.PrepareGameRound(false, false, false);
        rig.Manager.StartCountdown();
        rig.Manager.StartGameTimerRoutine();

        // The hint has shown and the board is at rest; the timer reads 58 all through the measured frames.
        rig.Seconds(2.05);
        var engine = rig.Harness.Engine;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Fifty frames last 0.83 s, so the time left goes from 57.95 to about 57.12 and still
        // rounds up to 58.
        for (var i = 0; i < 50; i++)
        {
            engine.Tick(1.0 / 60.0);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(GameState.GAMEPLAY, rig.Manager.CurrentState);
        // Proves the measured frames really drew something.
        Assert.True(engine.LastFrame.Count > 20, $"only {engine.LastFrame.Count} commands drawn");
        Assert.Equal(0, allocated);
    }
}
