/*
 * Tests the chain's rules without any screens: how much a round adds to a step, when the chain
 * moves on or ends, and how steps are described. Chain builds a manager at a given place,
 * AddProgress then applies a session to it, and the static SequentialObjectiveUtility is also
 * tested directly. The clock is fixed inside the chain's period.
 */
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Progression;

public sealed class SequentialObjectiveTests : IDisposable
{
    private readonly GameHarness game = new(now: new DateTimeOffset(2026, 12, 18, 10, 30, 0, TimeSpan.Zero));

    /// <summary>
    /// The game is never started here, so its engine is made current by hand. The manager's
    /// timestamps and the logged warning are then found on this harness.
    /// </summary>
    public SequentialObjectiveTests() => game.Engine.MakeCurrent();

    public void Dispose() => game.Dispose();

    private static SequentialObjectiveManager Chain(int index, int progress, params SequentialObjectiveData[] steps)
    {
        var manager = new SequentialObjectiveManager(new SequentialObjectivesMetaData
        {
            Id = "SEQ_DEC",
            ActiveDuration = new EventDuration { StartDate = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc), EndDate = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc) },
            Objectives = [.. steps],
        });
        manager.SetPlayerData(new SequentialObjectivesPlayerProgress { Id = "SEQ_DEC", Index = index, Progress = progress });
        return manager;
    }

    /// <summary>
    /// The hours matter only to PLAY_TIME steps, so the others leave them at 0.
    /// </summary>
    private static SequentialObjectiveData Step(string id, int target, int start = 0, int end = 0) =>
        new() { ObjectiveId = id, Target = target, StartHour = start, EndHour = end };

    /// <summary>
    /// The region is eight hours ahead of UTC, so the rows fall at 18:30, 22:00 and 17:59 local
    /// time. The end hour itself no longer counts.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 1)]
    [InlineData(14, 0, 0)]
    [InlineData(9, 59, 0)]
    public void A_play_time_step_counts_rounds_between_its_hours_in_the_regions_time(int utcHour, int minute, int added)
    {
        game.Clock.SetUtcNow(new DateTimeOffset(2026, 12, 18, utcHour, minute, 0, TimeSpan.Zero));
        var manager = Chain(0, 0, Step("PLAY_TIME", 3, start: 18, end: 22));

        // A round outside the hours still returns a result, with 0 added. Null is kept for a chain
        // that is done.
        Assert.Equal(added, manager.AddProgress(new BlitzGameSession())!.ProgressAdded);
        Assert.True(game.Log.Contains(SequentialObjectiveUtility.TimezoneWarning));
    }

    [Theory]
    [InlineData("PLAY_X", 1)]
    [InlineData("COLLECT_BOX_2", 7)]
    [InlineData("COLLECT_BOX_X", 40)]
    [InlineData("COLLECT_TOKEN", 3)]
    [InlineData("ACTIVATE_POWERUP_X", 5)]
    [InlineData("COMBO_POWERUP_LINE_STAR", 1)]
    [InlineData("COMBO_POWERUP_X", 2)]
    [InlineData("DANCE", 0)]
    public void A_round_adds_to_the_step_by_its_kind(string id, int amount)
    {
        // The counts tell the kinds apart: COLLECT_BOX_2 reads the 7 stored for type 2,
        // COLLECT_BOX_X the total of 40, and ACTIVATE_POWERUP_X adds 2 + 2 + 1. An unknown id such
        // as DANCE gives 0.
        var session = new BlitzGameSession { gemsCollected = 40, itemsCollected = 3, lineActivated = 2, starActivated = 2, starLineActivated = 1, totalMergedPowerup = 2 };
        session.gemCollectedByType[2] = 7;

        Assert.Equal(amount, SequentialObjectiveUtility.AmountOf(Step(id, 100), session));
    }

    [Fact]
    public void Completing_a_step_moves_on_and_drops_the_extra()
    {
        // 8 + 5 makes 13 against a target of 10. The extra 3 are lost, so the next step starts at
        // 0.
        var manager = Chain(0, 8, Step("COLLECT_TOKEN", 10), Step("PLAY_X", 2));

        var result = manager.AddProgress(new BlitzGameSession { itemsCollected = 5 })!;

        Assert.True(result.JustCompleted);
        Assert.Equal((0, 1, 0), (result.IndexBefore, manager.Progression.Index, manager.Progression.Progress));
        Assert.Equal(new DateTime(2026, 12, 18, 10, 30, 0, DateTimeKind.Utc), manager.Progression.LastUpdated);
    }

    [Fact]
    public void After_the_last_step_the_chain_is_done_and_takes_no_more()
    {
        var manager = Chain(0, 0, Step("PLAY_X", 1));

        manager.AddProgress(new BlitzGameSession());

        Assert.True(manager.IsCompleted);
        Assert.False(manager.TryGetCurrentObjective(out _));
        Assert.Null(manager.AddProgress(new BlitzGameSession()));
    }

    [Fact]
    public void With_a_chain_a_missing_progress_starts_at_its_first_step()
    {
        // Starts past the end of a one-step chain, so the expected index 0 can only come from the
        // reset and not from the old place.
        var manager = Chain(2, 1, Step("PLAY_X", 1));

        manager.SetPlayerData(null);

        Assert.Equal(("SEQ_DEC", 0, 0), (manager.Progression.Id, manager.Progression.Index, manager.Progression.Progress));
    }

    /// <summary>
    /// The {0} and {1} remain in the text as places for progress and target. Hour 0 reads as 12 AM
    /// and 12 as 12 PM, and an unknown id is shown as it is.
    /// </summary>
    [Theory]
    [InlineData("COLLECT_BOX_1", 0, 0, "Collect {0}/{1} red <sprite=6>")]
    [InlineData("PLAY_TIME", 0, 11, "Play {0}/{1} rounds between 12 AM and 11 AM")]
    [InlineData("PLAY_TIME", 12, 23, "Play {0}/{1} rounds between 12 PM and 11 PM")]
    [InlineData("PLAY_TIME", 18, 22, "Play {0}/{1} rounds between 6 PM and 10 PM")]
    [InlineData("JUMP", 0, 0, "JUMP {0}/{1}")]
    public void Each_step_has_its_description(string id, int start, int end, string text) =>
        Assert.Equal(text, SequentialObjectiveUtility.GetObjectiveDescription(id, start, end));
}
