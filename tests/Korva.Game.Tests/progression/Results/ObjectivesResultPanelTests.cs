/*
 * Runs the objectives panel without the pop-up around it, so its timing can be measured exactly.
 * The constructor loads default title data and three objectives at zero, then adds the panel to a
 * bare canvas. Play hands it made-up results together with the current set and starts the
 * sequence, noting which of the two callbacks came and when. What the slots show follows those
 * results, which need not agree with the stored progress.
 */
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Objectives;

namespace Korva.Game.Tests.Progression.Results;

/// <summary>The objectives panel on its own: its slots, sounds and timing for one round's results.</summary>
public sealed class ObjectivesResultPanelTests : IDisposable
{
    private readonly UiRig rig = new();
    private readonly ObjectivesResultPopUp panel;
    /// <summary>
    /// Times are game seconds counted from the start of the sequence, not from the start of the
    /// test.
    /// </summary>
    private readonly List<(string callback, double at)> calls = [];

    public ObjectivesResultPanelTests()
    {
        rig.Game.Engine.MakeCurrent();
        KorvaGameFramework.SetTitleData(KorvaDefaults.DefaultBalanceData, null);
        KorvaGameFramework.SetObjectivesPayload(new ObjectivesDataPayload
        {
            Objectives = new() { ["BOX_150"] = new(0), ["PLAYROUND_3"] = new(0), ["USELINE_10"] = new(0) },
        });
        rig.Canvas.Panel("Objectives").Size(760, ObjectivesResultPopUp.PanelHeight).Add(new ObjectivesResultPopUp(), out panel);
        rig.Game.Frames(1);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Read anew on each use, so a test that replaces the objectives before calling Play gets its
    /// own set.
    /// </summary>
    private static IReadOnlyList<ObjectiveData> Set => [.. KorvaGameFramework.ObjectiveManager.OrderedObjectives.Select(o => o.data)];

    private static ObjectiveProgressAddResult Result(string type, int target, int before, int added) =>
        new() { Type = type, Target = target, ProgressBefore = before, ProgressAdded = added };

    private void Play(params ObjectiveProgressAddResult[] results)
    {
        // Results are keyed by type, so two of the same type in one call would throw.
        panel.SetPayload(new ObjectivesResultPayload { results = results.ToDictionary(r => r.Type), objectives = Set });
        var start = rig.Game.Engine.Time.Time;
        panel.PlaySequence(() => calls.Add(("done", rig.Game.Engine.Time.Time - start)), () => calls.Add(("mini bonus", rig.Game.Engine.Time.Time - start)));
    }

    [Theory]
    // boxes before and added, rounds before and added => sounds, seconds until the panel is done
    [InlineData(0, 0, 0, 0, "", 1.5)]
    [InlineData(0, 20, 0, 1, "OBJECTIVES", 2.0)]
    [InlineData(0, 20, 2, 1, "OBJECTIVES OBJECTIVE_COMPLETE", 2.0)]
    [InlineData(150, 20, 3, 1, "", 1.5)]
    public void The_panel_sounds_progress_and_completions_and_ends_later_when_progress_moves(int boxes, int addedBoxes, int rounds, int addedRounds, string sounds, double seconds)
    {
        // Rounds going from 2 to 3 complete an objective and sound twice. Progress on objectives
        // that were already done, 150 + 20 and 3 + 1, is silent and does not earn the extra half
        // second.
        Play(Result("BOX", 150, boxes, addedBoxes), Result("PLAY_ROUND", 3, rounds, addedRounds), Result("USE_LINE", 10, 0, 0));

        rig.Game.Seconds(3);

        Assert.Equal(sounds.Split(' ', StringSplitOptions.RemoveEmptyEntries), rig.Audio.Ids);
        // Single fails if both callbacks come or if one comes twice.
        var (callback, at) = Assert.Single(calls);
        Assert.Equal("done", callback);
        Assert.Equal(seconds, at, 0.05);
    }

    [Fact]
    public void The_completion_sound_plays_at_one_and_a_half_seconds()
    {
        Play(Result("BOX", 150, 0, 20), Result("PLAY_ROUND", 3, 2, 1), Result("USE_LINE", 10, 0, 0));

        // 1.45 and then 1.55 seconds bracket the expected moment closely.
        rig.Game.Seconds(1.45);
        Assert.DoesNotContain("OBJECTIVE_COMPLETE", rig.Audio.Ids);
        rig.Game.Seconds(0.1);
        Assert.Contains("OBJECTIVE_COMPLETE", rig.Audio.Ids);
    }

    [Fact]
    public void An_objective_completed_this_round_pops_its_rewards_in_at_the_end_of_its_count()
    {
        Play(Result("BOX", 150, 0, 20), Result("PLAY_ROUND", 3, 2, 1), Result("USE_LINE", 10, 0, 0));
        var rounds = panel.slots[1];

        // Just before the 1.5 second count ends the rewards are still scaled to nothing; by 1.8
        // seconds they have popped in fully.
        rig.Game.Seconds(1.4);
        Assert.Equal(0f, rounds.labelGroup.LocalScale.Y);
        rig.Game.Seconds(0.4);

        Assert.Equal(1f, rounds.labelGroup.LocalScale.Y, 0.01);
        // The boxes stop at 20 of 150, so their rewards stay hidden.
        Assert.Equal(0f, panel.slots[0].labelGroup.LocalScale.Y);
        Assert.Equal("Play 3/3 rounds", rounds.objectiveName.Text);
    }

    [Fact]
    public void An_objective_done_before_the_round_shows_its_completed_look_at_once_and_never_pops_its_rewards()
    {
        Play(Result("BOX", 150, 150, 20), Result("PLAY_ROUND", 3, 0, 1), Result("USE_LINE", 10, 0, 0));
        var boxes = panel.slots[0];

        // Checked before any frame runs: the completed look must not wait for the animation.
        Assert.True(boxes.completedGroup.ActiveSelf);
        Assert.False(boxes.activeGroup.ActiveSelf);
        rig.Game.Seconds(3);
        Assert.Equal(0f, boxes.labelGroup.LocalScale.Y);
        Assert.Equal("Collect 150/150 <sprite=6>", boxes.completedName.Text);
    }

    [Fact]
    public void Progress_past_the_target_is_shown_as_the_target()
    {
        Play(Result("BOX", 150, 140, 30), Result("PLAY_ROUND", 3, 0, 1), Result("USE_LINE", 10, 0, 0));

        rig.Game.Seconds(0.75);
        // Halfway through the count the bar lies between 140/150 and the capped 150/150, about
        // 0.967. Without the cap it would be heading for 170/150 and would already be past this
        // range.
        Assert.InRange(panel.slots[0].slider.Value, 0.94f, 0.99f);
        rig.Game.Seconds(1);

        Assert.Equal("Collect 150/150 <sprite=6>", panel.slots[0].objectiveName.Text);
        Assert.Equal(1f, panel.slots[0].slider.Value);
    }

    [Fact]
    public void A_panel_of_a_completed_set_calls_the_mini_bonus_instead()
    {
        // Replaced before Play, which reads the current set; with all three at their targets the
        // panel ends in the other callback.
        KorvaGameFramework.SetObjectivesPayload(new ObjectivesDataPayload
        {
            Objectives = new() { ["BOX_150"] = new(150), ["PLAYROUND_3"] = new(3), ["USELINE_10"] = new(10) },
        });
        Play(Result("BOX", 150, 140, 20), Result("PLAY_ROUND", 3, 3, 1), Result("USE_LINE", 10, 10, 0));

        rig.Game.Seconds(3);

        Assert.Equal("mini bonus", Assert.Single(calls).callback);
    }
}
