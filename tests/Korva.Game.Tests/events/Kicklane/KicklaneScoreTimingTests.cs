/*
 * Checks when the score panel's lines, sounds and final callback happen, by stepping one frame at
 * a time and noting the time each is first seen. The constructor builds the panel on a UiRig
 * canvas and gives it its data, which must be done before PlaySequence runs. Times are frame
 * counts multiplied by the frame length, so they do not depend on the machine's speed.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Events.Kicklane;

/// <summary>The check-in score panel's steps on the manual clock: each wait comes after its step's grow.</summary>
public sealed class KicklaneScoreTimingTests : IDisposable
{
    private readonly UiRig rig = new();
    private readonly KicklaneScoreResultPopUp score;

    public KicklaneScoreTimingTests()
    {
        rig.Game.Engine.MakeCurrent();
        rig.Canvas.Panel("Score").Size(760, 700).Add(new KicklaneScoreResultPopUp(), out score);
        rig.Game.Frames(1);
        score.SetData(
            new KicklaneGameResultPayload { Score = 12345, Token = 4, TokenScore = 4000 },
            new KicklaneSubmitScoreResult { UpdatedData = new PlayerKicklaneData { LeaderboardPosition = 0 }, TenthPlaceScore = 900 });
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Each_line_and_its_sound_come_after_the_grow_and_wait_of_the_one_before_and_the_slide_out_after_the_last_wait()
    {
        double? done = null;
        var sounds = new List<double>();
        var shown = new Dictionary<string, double>();
        // The two arrays run in parallel: names[i] is the key under which the first sight of
        // labels[i] is kept.
        TextLabel[] labels = [score.gameScoreLabel, score.tokenAmountLabel, score.tokenScoreAddLabel, score.finalScoreLabel, score.placementLabel];
        string[] names = ["game", "tokens", "token score", "final", "placement"];

        var frame = 0;
        // When called while a frame is stepped, this reads frame before it is raised, one frame
        // behind a sound from the same step; the tolerance below covers that.
        score.PlaySequence(() => done ??= frame * GameHarness.Frame);
        // The cap of 600 frames ends the loop if the callback is not called, and the null check
        // then fails.
        while (done is null && frame < 600)
        {
            rig.Game.Frames(1);
            frame++;
            var t = frame * GameHarness.Frame;
            while (sounds.Count < rig.Audio.Ids.Count(id => id == KicklaneScoreResultPopUp.MenuRightSound))
            {
                sounds.Add(t);
            }

            for (var i = 0; i < labels.Length; i++)
            {
                if (labels[i].Color.A > 0f)
                {
                    shown.TryAdd(names[i], t);
                }
            }
        }

        // Within a frame of the times, either way.
        double[] steps = [0.25, 1.249, 2.248];
        Assert.Equal(steps.Length, sounds.Count);
        Assert.All(steps.Zip(sounds), p => Assert.InRange(p.Second, p.First - GameHarness.Frame, p.First + GameHarness.Frame));
        // The number is the index of the sound a line comes with: both token lines share the
        // second, the final score and placement the third. Equality is exact because both times
        // come from the same frame's t.
        Assert.All(
            new[] { ("game", 0), ("tokens", 1), ("token score", 1), ("final", 2), ("placement", 2) },
            p => Assert.Equal(sounds[p.Item2], shown[p.Item1]));
        Assert.NotNull(done);
        Assert.InRange(done.Value, 3.373 - GameHarness.Frame, 3.373 + GameHarness.Frame);
    }
}
