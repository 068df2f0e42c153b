/*
 * Drives the map event's set-up pop-up through the rig, with the backend's answers queued before
 * each opening. An opening without a cached record waits a second before its first progress call,
 * and a failed try is followed by a pause and another wait, so the simulated seconds in each test
 * decide which stage it sees. A fetched record is kept in the player's event data, which later
 * openings read in place of a new call. The remaining tests follow the player from the map to the
 * what-is pop-up, the rules and the play button.
 */
using Ostrel.BackendService;
using Korva.Engine.Mathematics;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using static Korva.Game.Tests.Events.Vortan.VortanRig;
using NodeState = Ostrel.Korva.Events.VortanMapNode.VortanNodeState;

namespace Korva.Game.Tests.Events.Vortan;

/// <summary>The map event's set-up pop-up: the progress fetch and its retries, the map and its panel, the what-is pop-up and the play gate.</summary>
public sealed class VortanSetUpTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no record, setting or log
    /// line carries over between them.
    /// </summary>
    private readonly VortanRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_event_button_s_route_opens_the_set_up()
    {
        Assert.Equal(typeof(VortanGameSetupPopUp), GameEventEntries.Routes[GameEventEntries.VortanId]());
    }

    [Fact]
    public void A_second_opening_in_the_same_sign_in_shows_the_cached_record_at_once_without_a_call()
    {
        rig.Game.Backend.Answer(Progress, ProgressJson(2, 3));
        rig.OpenSetUp();
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);

        // A different answer is queued so that a second fetch would give itself away: the current
        // node would be 5, not 2.
        rig.Game.Backend.Answer(Progress, ProgressJson(5, 0));
        // A tenth of a second is shorter than the wait before a first call, so the progress group
        // can only come from the cached record.
        rig.OpenSetUp(seconds: 0.1);

        Assert.Equal(1, rig.Game.Backend.CountOf(Progress));
        Assert.True(rig.SetUp.progressGroup.ActiveSelf);
        Assert.False(rig.SetUp.loadingGroup.ActiveSelf);
        Assert.Equal(NodeState.CURRENT, rig.SetUp.map.nodes[2].State);
        Assert.True(rig.SetUp.playButton.Interactable);
    }

    [Fact]
    public void Index_2_progress_3_marks_two_nodes_done_focuses_the_third_quietly_and_shows_its_text()
    {
        rig.Game.Backend.Answer(Progress, ProgressJson(2, 3));
        rig.OpenSetUp();
        var setUp = rig.SetUp;
        var nodes = setUp.map.nodes;
        var panel = setUp.objectiveSlot;

        Assert.Equal(setUp.cachedEventData.Count, nodes.Count);
        // The index counts from zero and names the current node: with index 2, nodes 0 and 1 are
        // complete, 2 is current and 3 is still incomplete.
        Assert.Equal([NodeState.COMPLETE, NodeState.COMPLETE, NodeState.CURRENT, NodeState.INCOMPLETE], nodes.Take(4).Select(n => n.State));
        Assert.Equal([Color.Black, Color.Black, Color.Clear, Color.White], nodes.Take(4).Select(n => n.nodeLabel.Color));
        Assert.Equal([2], nodes.Where(n => n.isOn).Select(n => n.nodeIndex));
        Assert.True(nodes[2].glowRot1.ActiveSelf);
        // Focus set by the pop-up itself stays silent; the click on node 0 further down does play
        // the sound.
        Assert.DoesNotContain(VortanMapNode.ClickSound, rig.Audio.Ids);
        Assert.True(panel.currentGroup.ActiveSelf);
        // The first number comes from the objective and the pair from the record: progress 3 of
        // target 3. The slider below carries the same two values.
        Assert.Equal("Collect 5 <sprite=2> per round, 3/3 times", panel.objectiveLabel.Text);
        Assert.Equal((3f, 3f), (panel.slider.Value, panel.slider.MaxValue));
        // Labels count from one while nodeIndex counts from zero.
        Assert.Equal("1", nodes[0].nodeLabel.Text);

        // The glows turn while the node is on.
        var angle = nodes[2].glowRot1.Transform.LocalEulerAngles.Z;
        // Two seconds turn the glow by 360 * 2 / Glow1Seconds degrees; the check allows one degree
        // for frame steps.
        rig.Game.Seconds(2);
        Assert.Equal(angle + (360f * 2 / VortanMapNode.Glow1Seconds), nodes[2].glowRot1.Transform.LocalEulerAngles.Z, 1f);

        rig.Game.Click(nodes[0].GameObject);
        Assert.True(panel.completedGroup.ActiveSelf);
        Assert.False(panel.incompleteGroup.ActiveSelf);
        Assert.Contains(VortanMapNode.ClickSound, rig.Audio.Ids);
        // Picking another node switches the earlier one off, so one node at a time is lit.
        Assert.False(nodes[2].glowRot1.ActiveSelf);

        // Node 4 lies past the current index 2, so the panel shows its locked group along with the
        // reward.
        rig.Game.Click(nodes[4].GameObject);
        Assert.True(panel.lockedGroup.ActiveSelf);
        Assert.False(panel.currentGroup.ActiveSelf);
        Assert.Equal("x1", panel.rewardAmountLabel.Text);
        Assert.Equal(OstrelGameFramework.SpriteBank.GetSpriteFor("FASTERTOKEN"), panel.rewardImage.Sprite);
    }

    [Fact]
    public void A_completed_chain_shows_the_completed_group_and_focuses_no_node()
    {
        rig.Game.Backend.Answer(Progress, ProgressJson(10, 0, completed: true));
        rig.OpenSetUp();

        Assert.True(rig.SetUp.completedGroup.ActiveSelf);
        Assert.False(rig.SetUp.progressGroup.ActiveSelf);
        Assert.False(rig.SetUp.failedGroup.ActiveSelf);
        // The completed flag decides here, not the index: no node gets the focus although the
        // record still carries index 10.
        Assert.DoesNotContain(rig.SetUp.map.nodes, n => n.isOn);
        Assert.True(rig.Game.Shows("You have cleared every objective of the map!"));
    }

    [Fact]
    public void Every_try_failing_shows_the_failed_group_after_1_3_1_3_1_seconds_and_a_retry_fetches_again()
    {
        rig.Game.Backend.Fail(Progress, ErrorCode.UNKNOWN);
        rig.Game.Screens.ShowScreen(typeof(VortanGameSetupPopUp), null, ScreenContext.ScreenShowType.OVERLAY);
        var callTimes = new List<double>();
        var failedAt = -1.0;
        // Steps 12 seconds at 60 frames each, well past the last expected try at 9 seconds, so a
        // fourth call would be caught.
        for (var frame = 1; frame <= 60 * 12; frame++)
        {
            // Counted before the frame is stepped, so a rise afterwards dates the call to exactly
            // this frame.
            var calls = rig.Game.Backend.CountOf(Progress);
            rig.Game.Frames(1);
            if (rig.Game.Backend.CountOf(Progress) > calls)
            {
                callTimes.Add(frame / 60.0);
            }

            // Keeps only the first frame that shows the failed group; -1 means not seen yet.
            if (failedAt < 0 && rig.SetUp.failedGroup.ActiveSelf)
            {
                failedAt = frame / 60.0;
            }

            // Frame 30 is half a second in, before the first call, and the loader must already be
            // turning.
            if (frame == 30)
            {
                Assert.True(rig.SetUp.loadingGroup.ActiveSelf);
                Assert.True(rig.SetUp.loaderRotator.IsSpinning);
            }
        }

        Assert.Equal(3, callTimes.Count);
        // Each try waits 1 second before its call and each failure but the last is followed by 3
        // more: 1, then 1 + 3 + 1 = 5, then 5 + 3 + 1 = 9.
        Assert.Equal(1.0, callTimes[0], 0.05);
        Assert.Equal(5.0, callTimes[1], 0.05);
        Assert.Equal(9.0, callTimes[2], 0.05);
        // The third failure shows the failed group at once, with no further 3 second pause.
        Assert.Equal(9.0, failedAt, 0.05);
        Assert.False(rig.SetUp.playButton.Interactable);
        Assert.False(rig.SetUp.loadingGroup.ActiveSelf);
        Assert.Contains("Trying to refresh objectives again. UNKNOWN", rig.Game.Log.Messages);
        Assert.Contains("Failed to refresh after 3 times, stopping...", rig.Game.Log.Messages);
        Assert.Null(KorvaGameEventsPlayerData.GetPlayerEventData(GameEventEntries.VortanId));

        rig.Game.Backend.Answer(Progress, ProgressJson(0, 4));
        rig.Game.Click(rig.SetUp.retryButton.GameObject);
        // The retry waits its second before calling as well, so 1.5 seconds are enough for the
        // call and its answer.
        rig.Game.Seconds(1.5);
        // Three failed calls plus the one from the retry button.
        Assert.Equal(4, rig.Game.Backend.CountOf(Progress));
        Assert.True(rig.SetUp.progressGroup.ActiveSelf);
        Assert.True(rig.SetUp.playButton.Interactable);
    }

    [Fact]
    public void A_wait_that_ends_without_a_record_or_a_code_counts_as_unknown_and_stores_nothing()
    {
        // The call succeeds but its body holds no record, so there is neither data nor an error
        // code to report.
        rig.Game.Backend.Answer(Progress, "null");
        // Ten seconds outlast all three tries, the last of which comes at 9 seconds.
        rig.OpenSetUp(seconds: 10);

        Assert.True(rig.SetUp.failedGroup.ActiveSelf);
        Assert.Equal(3, rig.Game.Log.Messages.Count(m => m == "Trying to refresh objectives again. UNKNOWN"));
        Assert.Null(KorvaGameEventsPlayerData.GetPlayerEventData(GameEventEntries.VortanId));

        // A node picked without a record reads nothing.
        rig.SetUp.OnNodeSelected(0);
        Assert.Equal(string.Empty, rig.SetUp.objectiveSlot.objectiveLabel.Text);
    }

    [Fact]
    public void Leaving_while_it_retries_stops_the_retries()
    {
        rig.Game.Backend.Fail(Progress, ErrorCode.UNKNOWN);
        // Stops at 1.5 seconds, after the first call at 1 second and inside the pause before the
        // second.
        rig.OpenSetUp(seconds: 1.5);
        rig.Game.PressBack();
        // Long enough for the calls due at 5 and 9 seconds, had the retries gone on.
        rig.Game.Seconds(10);

        Assert.Equal(1, rig.Game.Backend.CountOf(Progress));
        Assert.Contains(VortanGameSetupPopUp.StoppedRetryLog, rig.Game.Log.Messages);
    }

    [Fact]
    public void The_what_is_pop_up_comes_on_every_visit_until_its_button_was_pressed_once()
    {
        // The rig wrote this key in its constructor, so it has to go before the set-up opens.
        rig.Game.Settings.DeleteKey(VortanWhatIsPopUp.SeenKey);
        rig.Game.Backend.Answer(Progress, ProgressJson(0, 0));
        rig.OpenSetUp();
        Assert.Equal(typeof(VortanWhatIsPopUp), rig.Top);
        // The back key must not close this pop-up, which is why the screen is popped directly
        // further down.
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);
        Assert.Equal(typeof(VortanWhatIsPopUp), rig.Top);
        Assert.All(rig.Game.Screen<VortanWhatIsPopUp>().popupVfxGroup.LightningAnimators, a => Assert.True(a.Enabled));

        // Closed with the set-up under it, unpressed: it comes again.
        rig.Game.Screens.Pop();
        rig.Game.Seconds(0.5);
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);
        rig.OpenSetUp();
        Assert.Equal(typeof(VortanWhatIsPopUp), rig.Top);

        rig.Game.Click(rig.Game.Screen<VortanWhatIsPopUp>().button.GameObject);
        rig.Game.Seconds(0.5);
        Assert.Equal(typeof(VortanGameSetupPopUp), rig.Top);
        // The default "missing" tells a stored empty value from an absent key.
        Assert.Equal(string.Empty, rig.Game.Settings.GetString(VortanWhatIsPopUp.SeenKey, "missing"));
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);
        rig.OpenSetUp();
        Assert.Equal(typeof(VortanGameSetupPopUp), rig.Top);
    }

    [Fact]
    public void How_to_play_switches_to_the_rules_and_their_button_comes_back_to_the_map()
    {
        rig.Game.Backend.Answer(Progress, ProgressJson(1, 2));
        rig.OpenSetUp();
        rig.Game.Click(rig.SetUp.howToPlayButton.GameObject);
        rig.Game.Seconds(0.5);
        Assert.Equal((typeof(VortanRulesPopUp), ScreenContext.ScreenShowType.SWITCH), rig.Game.Stack[^1]);
        // Back is ignored on the rules too; only their own button returns to the map.
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);
        Assert.Equal(typeof(VortanRulesPopUp), rig.Top);

        rig.Game.Click(rig.Game.Screen<VortanRulesPopUp>().button.GameObject);
        rig.Game.Seconds(0.5);
        Assert.Equal(typeof(VortanGameSetupPopUp), rig.Top);
        // Coming back shows the set-up again from the cached record, so the count stays at one
        // call.
        Assert.Equal(1, rig.Game.Backend.CountOf(Progress));
        Assert.Equal(NodeState.CURRENT, rig.SetUp.map.nodes[1].State);
    }

    /// <summary>
    /// The rows are: allowed and running, running but refused by the server, ended yesterday, and
    /// starting only tomorrow. Only the first may play.
    /// </summary>
    [Theory]
    [InlineData(true, -1, 7, true)]
    [InlineData(false, -1, 7, false)]
    [InlineData(true, -8, -1, false)]
    [InlineData(true, 1, 7, false)]
    public void Play_starts_a_round_only_while_the_event_runs_and_the_server_allows_it(bool canPlay, int startDays, int endDays, bool plays)
    {
        rig.Game.Backend.Answer(Progress, ProgressJson(0, 0, canPlay: canPlay));
        rig.OpenSetUp();
        // The window moves after the set-up has opened, so the gate has to check the event when
        // the button is pressed, not when the screen appeared.
        rig.RunEvent(startDays, endDays);
        rig.Game.Click(rig.SetUp.playButton.GameObject);
        rig.Game.Seconds(0.5);

        // The set-up leaves the stack whether the round starts or is refused.
        Assert.DoesNotContain(rig.Game.Stack, s => s.screen == typeof(VortanGameSetupPopUp));
        if (plays)
        {
            Assert.Contains(rig.Game.Stack, s => s.screen == typeof(VortanGameplayScreen));
        }
        else
        {
            Assert.Equal(typeof(VortanCustomButtonLabelAcknowledgePopUp), rig.Top);
            // A refusal by the server shows the same ended header as an event outside its window.
            Assert.True(rig.Game.Shows(VortanGameSetupPopUp.EndedHeader));
            Assert.DoesNotContain(rig.Game.Stack, s => s.screen == typeof(VortanGameplayScreen));
        }
    }

    /// <summary>
    /// The 7 in the third text is read from the end of the id, while the progress pair comes from
    /// the arguments. An id without a known text is shown as it is.
    /// </summary>
    [Theory]
    [InlineData("VORTAN_TOKEN_COLLECT", 4, 10, "Collect 4/10 <sprite=2>")]
    [InlineData("VORTAN_STAR_TOKEN", 1, 5, "Use <sprite=3> on <sprite=2> 1/5 times")]
    [InlineData("VORTAN_TOKEN_COLLECT_ROUND_7", 2, 3, "Collect 7 <sprite=2> per round, 2/3 times")]
    [InlineData("SOMETHING_NEW", 4, 10, "SOMETHING_NEW")]
    public void An_objective_shows_its_text_with_progress_and_target_or_its_bare_id(string id, int progress, int target, string text) =>
        Assert.Equal(text, VortanFocusedObjective.TextOf(new VortanObjective { Id = id, Target = target }, progress));
}
