/*
 * Checks how the set-up replaces the daily objectives when the stored time of the next set has
 * passed, either before it opens or while its countdown runs. Each test stores that time and the
 * backend's answer before opening, then steps the clock through the delay, the request and the
 * answer. Area tells which part of the pop-up is showing, while ObjectiveManager and
 * ObjectiveTimerData tell what was really kept. Request counts matter throughout, because a
 * refresh must not be sent twice when the pop-up is closed and reopened.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Progression.Setup;

/// <summary>The game set-up fetching the next set of daily objectives: on a new day, after the countdown, with retries.</summary>
public sealed class ObjectiveRefreshTests : IDisposable
{
    /// <summary>The harness's clock starts at 04:00 UTC on this day.</summary>
    private static readonly DateTime Today = new(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Assigned by NewDay or by the test itself; Setup, Area and Dispose rely on it.
    /// </summary>
    private SetupRig rig = null!;

    public void Dispose() => rig.Dispose();

    private GameSetupPopUp Setup => rig.Setup;

    /// <summary>
    /// Joins the names of the groups showing, so two at once would read "active loading" and fail a
    /// check for either one. Names may leave a trailing space, hence the Trim at each use.
    /// </summary>
    private string Area =>
        (Setup.activeGroup.ActiveSelf ? "active " : string.Empty)
        + (Setup.completedGroup.ActiveSelf ? "completed " : string.Empty)
        + (Setup.failedGroup.ActiveSelf ? "failed " : string.Empty)
        + (Setup.loadingGroup.GameObject.ActiveSelf ? "loading" : string.Empty);

    [Fact]
    public void A_new_day_shows_the_loader_fetches_the_next_set_shows_it_saves_and_tells_the_server()
    {
        NewDay(Answer(canRefresh: true, next: Today.AddDays(2), issued: Today.AddDays(1)));
        // Copied to an array before the refresh, to compare the old objectives with the new set.
        var held = KorvaGameFramework.ObjectiveManager.OrderedObjectives.ToArray();
        rig.Open();
        var opened = Area.Trim();

        // The condition is met as soon as the request is counted; the two frames after it let the
        // answer be applied.
        rig.Game.StepUntil(() => rig.Game.Backend.CountOf(ServiceManager.RefreshObjectivesFunction) == 1, seconds: 2, what: "the refresh");
        rig.Game.Frames(2);

        Assert.Equal("loading", opened);
        Assert.Equal("active", Area.Trim());
        var fresh = KorvaGameFramework.ObjectiveManager;
        Assert.Equal(Today.AddDays(1), fresh.LastUpdatedTime);
        // None of the old objectives may be carried over into the new set.
        Assert.DoesNotContain(fresh.OrderedObjectives, held.Contains);
        Assert.Equal(fresh.OrderedObjectives, Setup.Slots.Select(s => s.CachedObjective));
        Assert.Equal(Today.AddDays(2), ObjectiveTimerData.NextRefreshTime);
        Assert.Equal(1, rig.Game.Backend.CountOf(ServiceManager.UpdateObjectivesFunction));
        // Finding the new objective's name in the save file shows the set was written to disk and
        // not only held in memory.
        Assert.Contains(fresh.OrderedObjectives[0].data.name, File.ReadAllText(rig.Game.SaveFile("/p.dat")));
    }

    [Fact]
    public void A_refresh_that_keeps_failing_tries_three_times_then_offers_a_retry_that_starts_over()
    {
        // No answer is set here, because the next line makes the request fail instead.
        NewDay(answer: null);
        rig.Game.Backend.Fail(ServiceManager.RefreshObjectivesFunction, ErrorCode.UNKNOWN);
        rig.Open();

        // 1 s before each attempt and 3 s after each failure: the third attempt goes at 9 s.
        rig.Game.Seconds(8.5);
        // Attempts go at 1 s and 5 s, so two are counted at 8.5 s and the loader still shows; the
        // third at 9 s is the last.
        var beforeThird = (rig.Game.Backend.CountOf(ServiceManager.RefreshObjectivesFunction), Area.Trim());
        rig.Game.Seconds(1);
        var failed = (rig.Game.Backend.CountOf(ServiceManager.RefreshObjectivesFunction), Area.Trim());
        rig.Game.Seconds(10);
        // Ten quiet seconds would have been enough for further attempts, so an unchanged count
        // means retrying has stopped.
        var resting = rig.Game.Backend.CountOf(ServiceManager.RefreshObjectivesFunction);
        rig.Game.Click(Setup.retryButton.GameObject);
        var retrying = Area.Trim();
        // Just over the 1 s wait before an attempt, and well short of the 3 s pause and second
        // attempt that would follow a failure.
        rig.Game.Seconds(1.2);

        Assert.Equal((2, "loading"), beforeThird);
        Assert.Equal((3, "failed"), failed);
        Assert.Equal(3, resting);
        Assert.Equal("loading", retrying);
        Assert.Equal(4, rig.Game.Backend.CountOf(ServiceManager.RefreshObjectivesFunction));
    }

    [Fact]
    public void An_answer_that_the_objectives_cannot_be_refreshed_yet_keeps_the_set_stores_the_next_time_and_stops_loading()
    {
        // The server refuses but names tomorrow as the next time, which must be stored even though
        // the set stays.
        NewDay(Answer(canRefresh: false, next: Today.AddDays(1), issued: Today));
        var held = KorvaGameFramework.ObjectiveManager.OrderedObjectives.ToArray();
        rig.Open();
        rig.Game.Seconds(1.5);
        var shown = Area.Trim();
        rig.Close();
        // The stored time now lies ahead, so reopening must not ask again; the count of one at the
        // end proves it.
        rig.Open();
        rig.Game.Seconds(1.5);

        Assert.Equal("active", shown);
        Assert.Equal("active", Area.Trim());
        Assert.Equal(held, KorvaGameFramework.ObjectiveManager.OrderedObjectives);
        Assert.Equal(held, Setup.Slots.Select(s => s.CachedObjective));
        Assert.Equal(Today.AddDays(1), ObjectiveTimerData.NextRefreshTime);
        Assert.Equal(1, rig.Game.Backend.CountOf(ServiceManager.RefreshObjectivesFunction));
    }

    [Fact]
    public void Closing_and_reopening_during_a_refresh_shows_the_running_one_which_goes_on_while_closed()
    {
        NewDay(Answer(canRefresh: true, next: Today.AddDays(2), issued: Today.AddDays(1)));
        // Holds the answer back for 240 frames, long enough to close and reopen the pop-up while
        // the request is under way.
        rig.Game.Backend.AnswerAfterFrames(ServiceManager.RefreshObjectivesFunction, 240);
        rig.Open();
        // Past the 1 s delay, so the request has gone out before the pop-up is closed.
        rig.Game.Seconds(1.2);
        rig.Close();
        rig.Open();
        var reopened = (Area.Trim(), Setup.IsRefreshing);
        rig.Close();
        rig.Game.StepUntil(() => rig.Game.Backend.Pending == 0, seconds: 6, what: "the refresh's answer");
        rig.Game.Frames(2);
        // Read while the pop-up is still closed, to show that the new set is taken over without it
        // being open.
        var closedWhenAnswered = (Setup.Canvas.Enabled, KorvaGameFramework.ObjectiveManager.LastUpdatedTime);
        rig.Open();

        Assert.Equal(("loading", true), reopened);
        Assert.Equal((false, Today.AddDays(1)), closedWhenAnswered);
        Assert.Equal("active", Area.Trim());
        Assert.Equal(1, rig.Game.Backend.CountOf(ServiceManager.RefreshObjectivesFunction));
    }

    [Fact]
    public void A_completed_set_counts_down_to_the_next_one_and_fetches_it_when_the_time_runs_out()
    {
        // Each objective stands at its target, which brings up the completed view with its
        // countdown in place of the slots.
        rig = new SetupRig(
            objectives: [("BOX_150", 150), ("PLAYROUND_3", 3), ("USELINE_10", 10)],
            before: game =>
            {
                // Counted from the game's own clock, as the countdown must run on simulated time.
                // 65 s leaves about 5 s after the 60 s step below.
                ObjectiveTimerData.SetRefreshTime(game.Clock.GetUtcNow().UtcDateTime.AddSeconds(65));
                game.Backend.Answer(ServiceManager.RefreshObjectivesFunction, Answer(canRefresh: true, next: Today.AddDays(2), issued: Today.AddDays(1)));
            });
        rig.Open();
        var counting = (Area.Trim(), Setup.timeLabel.Text);
        rig.Game.Seconds(60);
        var later = Setup.timeLabel.Text;
        rig.Game.StepUntil(() => rig.Game.Backend.CountOf(ServiceManager.RefreshObjectivesFunction) == 1, seconds: 8, what: "the refresh after the countdown");
        rig.Game.Frames(2);

        Assert.Equal("completed", counting.Item1);
        // The last digit is cut off because a few frames may already have passed: "00:01:0"
        // accepts 65 s down to 60 s, and "00:00:0" accepts anything under 10 s.
        Assert.Equal("00:01:0", counting.Item2[..7]);
        Assert.Equal("00:00:0", later[..7]);
        Assert.Equal("active", Area.Trim());
        Assert.Equal(Today.AddDays(1), KorvaGameFramework.ObjectiveManager.LastUpdatedTime);
        // The finished progress must not carry over, or the set-up would go straight back to its
        // completed view.
        Assert.All(Setup.Slots, s => Assert.False(s.CachedObjective!.IsObjectiveComplete));
    }

    /// <summary>
    /// Builds the server's reply as text: next is when another set is due, issued is the date the
    /// objective manager takes as its last update.
    /// </summary>
    private static string Answer(bool canRefresh, DateTime next, DateTime issued) =>
        KorvaJson.ToWire(new ObjectiveRefreshResult { CanRefresh = canRefresh, NextTime = next, LastUpdatedTime = issued });

    /// <summary>The stored time of the next set has passed: the set-up fetches a new one.</summary>
    private void NewDay(string? answer) =>
        rig = new SetupRig(before: game =>
        {
            // 23:00 on the day before, five hours before the harness's clock starts, so a refresh
            // is due as soon as the set-up opens.
            ObjectiveTimerData.SetRefreshTime(Today.AddHours(-1));
            if (answer is not null)
            {
                game.Backend.Answer(ServiceManager.RefreshObjectivesFunction, answer);
            }
        });
}
