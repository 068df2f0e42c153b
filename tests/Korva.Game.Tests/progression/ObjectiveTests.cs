/*
 * Checks the objective manager: adding progress, paying for completion, swapping, topping up a set
 * of three, the mini bonus and the daily refresh, along with the shipped catalogue and starting
 * set. Manager turns name and progress pairs into a saved payload and loads it against a small
 * catalogue, so most tests know which objectives are in play. An objective has a unique name and a
 * type; progress is addressed by type name, and a set holds no type twice. Rewards go to the
 * shared player data, which tests read before and after.
 */
using Korva.Game.Match3.Round;
using Korva.Game.Platform;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Objectives;

namespace Korva.Game.Tests.Progression;

public sealed class ObjectiveTests : IDisposable
{
    private static readonly ObjectiveType Box = new("BOX");
    private static readonly ObjectiveType BoxOneGame = new("BOX_OG");
    private static readonly ObjectiveType Play = new("PLAY_ROUND");
    private static readonly ObjectiveType Line = new("USE_LINE");

    private readonly GameHarness game = new();

    public ObjectiveTests()
    {
        game.Engine.MakeCurrent();
        KorvaGameFramework.SetTitleData(KorvaDefaults.DefaultBalanceData, null);
    }

    public void Dispose() => game.Dispose();

    private static ObjectiveData Data(string name, ObjectiveType type, double target, bool resetPerRound = false) =>
        new(name, name + " {0}/{1}", target, default, type, resetPerRound, "Icon_Box");

    private static ObjectiveCatalogue Catalogue(params ObjectiveData[] objectives) => new(objectives, Data("TUTORIAL", new ObjectiveType("TUTORIAL"), 1));

    /// <summary>
    /// The order of the pairs is the display order that the tests later expect in
    /// OrderedObjectives. Names must be unique, since ToDictionary throws on a repeated key.
    /// </summary>
    private static KorvaObjectiveManager Manager(ObjectiveCatalogue catalogue, params (string key, double progress)[] saved) =>
        new(new ObjectivesDataPayload { Objectives = saved.ToDictionary(s => s.key, s => new ObjectiveSaveData(s.progress)) }, catalogue);

    /// <summary>
    /// Four types for a set of three leave exactly one free, so a random draw has a single possible
    /// outcome. Static fields are initialised in textual order, so this one must stay below the
    /// four types it uses.
    /// </summary>
    private static readonly ObjectiveCatalogue FourTypes = Catalogue(
        Data("BOX_100", Box, 100), Data("BOXOG_10", BoxOneGame, 10, resetPerRound: true), Data("PLAYROUND_3", Play, 3), Data("USELINE_5", Line, 5));

    /// <summary>
    /// Fractions are cut off, so 2.9 adds 2. BOX_OG resets per round and needs 10 in one go: 9
    /// leaves it at 0, while 12 is stored in full. A key without an objective gives the type NONE
    /// and adds nothing.
    /// </summary>
    [Theory]
    [InlineData("BOX", 60.0, "BOX", 60, 60)]
    [InlineData("BOX", 2.9, "BOX", 2, 2)]
    [InlineData("BOX_OG", 9.0, "BOX_OG", 0, 0)]
    [InlineData("BOX_OG", 12.0, "BOX_OG", 12, 12)]
    [InlineData("MERGE", 4.0, "NONE", 0, 0)]
    public void Progress_goes_to_the_objective_of_that_type_cut_to_whole_numbers(string key, double amount, string type, int added, double progressAfter)
    {
        var manager = Manager(FourTypes, ("BOX_100", 0), ("BOXOG_10", 0), ("PLAYROUND_3", 0));

        var result = manager.AddProgress(key, amount);

        Assert.Equal((type, added), (result.Type, result.ProgressAdded));
        // A key that matches no objective yields null here and is compared as 0.
        Assert.Equal(progressAfter, manager.OrderedObjectives.SingleOrDefault(o => o.data.type.name == key)?.progress ?? 0);
    }

    /// <summary>
    /// 90 + 20 = 110 passes the target of 100. The result reports the progress capped at 100, but
    /// the objective stores 110, and the second add neither raises it nor pays again.
    /// </summary>
    [Fact]
    public void Completing_an_objective_pays_its_coins_once()
    {
        var manager = Manager(FourTypes, ("BOX_100", 90), ("BOXOG_10", 0), ("PLAYROUND_3", 0));

        var first = manager.AddProgress("BOX", 20);
        var second = manager.AddProgress("BOX", 20);

        Assert.True(first.JustCompleted);
        Assert.Equal((100, 1f), (first.ProgressAfter, first.NormalizeProgressAfter));
        Assert.True(second.AlreadyCompleted);
        Assert.False(second.JustCompleted);
        Assert.Equal(100, KorvaGameFramework.PlayerData.Coins);
        Assert.Equal(110, manager.Objectives["BOX_100"].progress);
    }

    /// <summary>
    /// A session yields 16 entries, and most find no objective in this set, so they return NoType
    /// and are filtered out. The 120 gems complete the target of 100, and the round itself counts 1
    /// towards PLAY_ROUND. ToDictionary would throw if two entries reached the same type.
    /// </summary>
    [Fact]
    public void A_round_s_statistics_reach_each_kind_of_objective()
    {
        var manager = Manager(Catalogue(Data("BOX_100", Box, 100), Data("PLAYROUND_3", Play, 3), Data("USELINE_5", Line, 5)), ("BOX_100", 0), ("PLAYROUND_3", 0), ("USELINE_5", 0));
        var session = new BlitzGameSession { gemsCollected = 120, lineActivated = 2, itemsCollected = 1 };

        var results = RoundEarnings.ObjectiveProgress(session)
            .Select(e => manager.AddProgress(e.key, e.amount))
            .Where(r => r.Type != ObjectiveProgressAddResult.NoType)
            .ToDictionary(r => r.Type);

        Assert.Equal(["BOX", "USE_LINE", "PLAY_ROUND"], results.Keys);
        Assert.Equal((true, 2, 1), (results["BOX"].JustCompleted, results["USE_LINE"].ProgressAdded, results["PLAY_ROUND"].ProgressAdded));
        Assert.Equal(16, RoundEarnings.ObjectiveProgress(session).Count);
    }

    /// <summary>
    /// Dropping GONE_1 leaves one objective, so two more are drawn from types not yet in the set.
    /// The surviving objective keeps its progress of 7.
    /// </summary>
    [Fact]
    public void Unknown_saved_objectives_are_dropped_and_the_set_topped_up_with_another_type()
    {
        var manager = Manager(FourTypes, ("GONE_1", 5), ("BOX_100", 7));

        Assert.Equal(3, manager.OrderedObjectives.Count);
        Assert.Equal(3, manager.OrderedObjectives.Select(o => o.data.type).Distinct().Count());
        Assert.Equal(7, manager.Objectives["BOX_100"].progress);
        Assert.True(game.Log.Contains("Objective not found: GONE_1"));
    }

    [Fact]
    public void A_swap_keeps_the_display_place_starts_at_zero_and_survives_a_save()
    {
        var manager = Manager(FourTypes, ("BOX_100", 40), ("PLAYROUND_3", 2), ("USELINE_5", 1));
        var updated = manager.LastUpdatedTime;

        // BOX_OG is the only type not in the set, so the swap must bring BOXOG_10, and it takes
        // the middle place of the objective it replaces.
        var swapped = manager.SwapObjective(manager.OrderedObjectives[1].data)!;

        Assert.Equal(["BOX_100", "BOXOG_10", "USELINE_5"], manager.OrderedObjectives.Select(o => o.data.name));
        // A swap leaves the set's update time alone; it does not count as a new set.
        Assert.Equal((0.0, updated), (swapped.progress, manager.LastUpdatedTime));
        // Writing the manager to the file format and loading it again proves that the display
        // order is saved too.
        var reloaded = new KorvaObjectiveManager(KorvaJson.FromFile<ObjectivesDataPayload>(KorvaJson.ToFile(manager)), FourTypes);
        Assert.Equal(["BOX_100", "BOXOG_10", "USELINE_5"], reloaded.OrderedObjectives.Select(o => o.data.name));
    }

    /// <summary>
    /// All three types are in use, so a draw and a swap both return null and the set stays as it
    /// was.
    /// </summary>
    [Fact]
    public void With_no_free_type_no_objective_is_drawn_and_no_swap_is_offered()
    {
        var three = Catalogue(Data("BOX_100", Box, 100), Data("PLAYROUND_3", Play, 3), Data("USELINE_5", Line, 5));
        var manager = Manager(three, ("BOX_100", 0), ("PLAYROUND_3", 0), ("USELINE_5", 0));

        Assert.False(manager.HasSwapCandidate());
        Assert.Null(manager.CreateNewObjectiveModel());
        Assert.Null(manager.SwapObjective(manager.OrderedObjectives[0].data));
        Assert.Equal(["BOX_100", "PLAYROUND_3", "USELINE_5"], manager.OrderedObjectives.Select(o => o.data.name));
    }

    [Fact]
    public void The_shipped_catalogue_always_has_a_swap_for_every_objective_of_a_set()
    {
        var manager = new KorvaObjectiveManager(new ObjectivesDataPayload());

        // A set uses three types, so a fourth is the least that leaves something to swap in.
        Assert.True(manager.allObjTypes.Count >= 4);
        // The copy is needed because every swap changes the set that is being walked.
        foreach (var objective in manager.OrderedObjectives.ToArray())
        {
            Assert.NotNull(manager.SwapObjective(objective.data));
        }
    }

    /// <summary>
    /// Sprites are compared by identity. The fallback sprite would mean an icon name the bank could
    /// not resolve, and the tutorial is appended because the catalogue keeps it apart from its
    /// list.
    /// </summary>
    [Fact]
    public void No_shipped_objective_wears_a_tick_before_it_is_done_and_each_has_an_icon_of_the_bank()
    {
        var catalogue = ObjectiveCatalogue.Load(EngineServices.Resources);
        var bank = OstrelGameFramework.SpriteBank;
        var tick = bank.GetSpriteFor("Icon_Check");

        var all = catalogue.Objectives.Append(catalogue.Tutorial!).ToArray();

        Assert.Contains(all, o => o.type.name == "PLAY_ROUND");
        Assert.All(all, o =>
        {
            Assert.NotSame(tick, o.objectiveSprite);
            Assert.NotSame(bank.FallbackSprite, o.objectiveSprite);
        });
    }

    [Fact]
    public void The_mini_bonus_is_claimed_once_per_set()
    {
        // All three start at their targets, so the set is complete on loading without any progress
        // being added.
        var manager = Manager(FourTypes, ("BOX_100", 100), ("PLAYROUND_3", 3), ("USELINE_5", 5));
        var coins = KorvaGameFramework.PlayerData.Coins;
        var boosters = KorvaGameFramework.PlayerData.Boosters.Values.Sum();

        Assert.True(manager.AllObjectivesJustCompleted());
        var items = manager.ClaimMiniBonus();
        Assert.False(manager.AllObjectivesJustCompleted());
        Assert.Empty(manager.ClaimMiniBonus());

        var item = Assert.Single(items);
        // The bonus may be coins or boosters, so both gains are summed and compared with the one
        // item's amount.
        var gained = (KorvaGameFramework.PlayerData.Coins - coins) + (KorvaGameFramework.PlayerData.Boosters.Values.Sum() - boosters);
        Assert.Equal(item.amount, gained);
        Assert.Equal(items, manager.LastMiniBonusRewards);

        // A new set clears the claimed flag, which makes the bonus available again.
        manager.CreateNewObjectiveSet(new DateTime(2026, 12, 19, 0, 0, 0, DateTimeKind.Utc));
        Assert.False(manager.MiniBonusClaimed);
        Assert.Equal(3, manager.OrderedObjectives.Count);
    }

    /// <summary>
    /// The clock starts at 04:00, 20 hours before midnight. The first check only sets the next
    /// refresh time; one tick before midnight is still too early, and midnight itself counts as the
    /// next day.
    /// </summary>
    [Fact]
    public void The_first_refresh_check_waits_for_the_next_utc_midnight()
    {
        Assert.False(ObjectiveTimerData.CheckIfNextDay());
        Assert.Equal(new DateTime(2026, 12, 19, 0, 0, 0, DateTimeKind.Utc), ObjectiveTimerData.NextRefreshTime);

        game.Clock.Advance(TimeSpan.FromHours(20) - TimeSpan.FromTicks(1));
        Assert.False(ObjectiveTimerData.CheckIfNextDay());
        game.Clock.Advance(TimeSpan.FromTicks(1));
        Assert.True(ObjectiveTimerData.CheckIfNextDay());
        // The date is stored as ticks in text form, and it still names December 19 after the check
        // returned true, so checking alone does not move it on.
        Assert.Equal(new DateTime(2026, 12, 19, 0, 0, 0, DateTimeKind.Utc).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Settings.GetString("NEW_OBJ_NEXT_DATE"));
    }

    [Fact]
    public void The_starting_set_is_tutorial_play_three_and_one_more_type_and_stops_when_none_is_left()
    {
        var shipped = DefaultObjectives.Create();
        Assert.Equal(3, shipped.Objectives!.Count);
        Assert.Equal(["TUTORIAL", "PLAYROUND_3"], shipped.Objectives.Keys.Take(2));

        // Both objectives share one type, so after PLAYROUND_3 nothing is left to draw, and the
        // set ends with two entries rather than repeating a type.
        var onlyPlays = Catalogue(Data("PLAYROUND_3", Play, 3), Data("PLAYROUND_5", Play, 5));
        Assert.Equal(["TUTORIAL", "PLAYROUND_3"], DefaultObjectives.Create(onlyPlays).Objectives!.Keys);
    }

    /// <summary>
    /// The replacement comes from a type not yet in the set, so three distinct types remain.
    /// </summary>
    [Fact]
    public void Skipping_the_tutorial_replaces_its_objective()
    {
        var manager = new KorvaObjectiveManager(DefaultObjectives.Create());

        manager.ReplaceTutorialObjective();

        Assert.DoesNotContain("TUTORIAL", manager.Objectives.Keys);
        Assert.Equal(3, manager.OrderedObjectives.Select(o => o.data.type).Distinct().Count());
    }
}
