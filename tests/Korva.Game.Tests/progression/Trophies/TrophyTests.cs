/*
 * Checks the rules by which trophies gain progress, ranks and rewards, and how their ids are
 * looked up and written back. The tests build TrophyModel or TrophySystem directly, often on the
 * small two-rank trophy made by Trophy(), and do not start the game. The constructor makes the
 * harness's engine current first, and the tests then read that harness's log and save files.
 */
using System.Text.Json.Nodes;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Trophies;
using static Ostrel.Korva.BoosterToggle;

namespace Korva.Game.Tests.Progression.Trophies;

public sealed class TrophyTests : IDisposable
{
    private readonly GameHarness game = new();

    public TrophyTests() => game.Engine.MakeCurrent();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// BRONZE needs 10 and SILVER 50. An infinite of 0 makes the trophy finite; any other value
    /// used here is the step between the ranks after SILVER. Rewards can be given for BRONZE only.
    /// </summary>
    private static TrophyData Trophy(int infinite = 0, bool secret = false, BlitzBoosterRewardData[]? firstRankRewards = null) =>
        new("TEST", [new(10, "BRONZE", null, firstRankRewards ?? []), new(50, "SILVER", null, [])], infinite) { displayName = "Test", isSecret = secret };

    [Fact]
    public void One_addition_raises_one_rank_and_the_next_addition_the_next()
    {
        var model = new TrophyModel(Trophy(), 0, 0);

        // 60 is past both 10 and 50, yet one call gives one rank.
        var first = model.AddProgress(60);
        Assert.Equal((true, "UNRANKED", "BRONZE", 1, 60), (first.RankUp, first.RankBefore, first.RankAfter, model.Rank, model.progression.Current));

        // Adding 0 is enough to have the 60 already held measured against SILVER's 50.
        var second = model.AddProgress(0);
        Assert.Equal((true, "SILVER", 2), (second.RankUp, second.RankAfter, model.Rank));
    }

    [Fact]
    public void A_finite_trophy_at_its_last_rank_takes_nothing_more()
    {
        // Rank 2 is the last of the two, and 70 is already past its 50.
        var model = new TrophyModel(Trophy(), 2, 70);

        var result = model.AddProgress(5);

        Assert.False(result.RankUp);
        // The 5 is dropped, and with no next rank the target reads 0.
        Assert.Equal((70, "70 / 0"), (model.progression.Current, model.GetProgressString()));
        Assert.True(game.Log.Contains("Already max!"));
    }

    /// <summary>
    /// The next target is 50 + 25 × (rank − 1), so rank 3 gives 50 + 50 = 100. The number after the
    /// name is rank − 1.
    /// </summary>
    [Theory]
    [InlineData(2, 75, "SILVER 1")]
    [InlineData(3, 100, "SILVER 2")]
    [InlineData(4, 125, "SILVER 3")]
    public void An_infinite_trophy_goes_on_in_steps_after_its_last_rank(int rank, int nextTarget, string name)
    {
        var model = new TrophyModel(Trophy(infinite: 25), rank, 0);

        Assert.Equal((nextTarget, name), (model.GetNextRankRequirement(), model.GetRankName(true)));
        Assert.Equal("SILVER", model.GetRankName(false));
    }

    [Fact]
    public void A_saved_trophy_the_game_does_not_know_keeps_its_own_id_and_progress_when_written_back()
    {
        // Two unknown ids, so that entries run together under one fallback name would show up in
        // the file.
        var system = new TrophySystem(new TrophySaveFile
        {
            Trophies =
            [
                new TrophySaveData { Id = "XMAS_2018", Rank = 2, Progression = 40 },
                new TrophySaveData { Id = "CNY_2019", Rank = 1, Progression = 7 },
            ],
        });

        new TrophySaveStore(game.DataPath).Save(system);

        var written = JsonNode.Parse(File.ReadAllText(game.SaveFile("/trophy.dat")))!["Trophies"]!.AsArray();

        // The save may list other trophies as well, so only these two are picked out, in the order
        // they stand in the file.
        var old = written.Where(t => (string?)t!["Id"] is "XMAS_2018" or "CNY_2019").Select(t => ((string?)t!["Id"], (int?)t["Rank"], (int?)t["Progression"]));
        Assert.Equal([("XMAS_2018", 2, 40), ("CNY_2019", 1, 7)], old);
        // The entry stands on the shared fallback data, so the id written back has to come from
        // the save and not from that data.
        Assert.Same(KorvaFallbacks.Trophy, system.trophies["XMAS_2018"].Data);
    }

    [Fact]
    public void Progress_for_ids_no_trophy_has_raises_nothing_and_saves_nothing()
    {
        var system = new TrophySystem(TrophySaveFile.Default);
        var raised = 0;
        system.OnAddProgress += (_, _) => raised++;

        // An unknown id still gets a result, marked IsNull, and a log line; the event is not
        // raised.
        var results = system.AddProgresses([new TrophyAddition("NOPE", 3), new TrophyAddition("ALSO_NOPE", 1)]);

        Assert.All(results, r => Assert.True(r.IsNull));
        Assert.Equal(0, raised);
        Assert.True(game.Log.Contains("[TrophySystem] No Trophy with id: NOPE"));
    }

    [Fact]
    public void A_secret_trophy_counts_as_visible_once_it_has_a_rank()
    {
        // The list passed here takes the place of the shipped trophies. TEST counts from the
        // start, while HIDDEN has to reach GOLD, which needs 1.
        var system = new TrophySystem(TrophySaveFile.Default, [Trophy(), new TrophyData("HIDDEN", [new(1, "GOLD", null, [])]) { isSecret = true }]);
        Assert.Equal(1, system.VisibleTrophiesCount());

        system.AddProgress("HIDDEN", 1);

        Assert.Equal(2, system.VisibleTrophiesCount());
    }

    [Fact]
    public void A_rank_s_boosters_are_granted_and_saved_when_the_rank_is_reached()
    {
        var system = new TrophySystem(TrophySaveFile.Default, [Trophy(firstRankRewards: [new(BoosterType.MORETIME, 2), new(BoosterType.FASTERTOKEN, 1)])]);

        // Exactly 10 reaches BRONZE, so a requirement is met by equality.
        var result = system.AddProgress("TEST", 10);

        Assert.Equal(2, result.Rewards!.Count);
        Assert.Equal((2, 1), (KorvaGameFramework.PlayerData.Boosters[BoosterType.MORETIME], KorvaGameFramework.PlayerData.Boosters[BoosterType.FASTERTOKEN]));
        // Nothing between the addition and this read asks for a save, so AddProgress itself led to
        // the player file being written.
        var saved = JsonNode.Parse(File.ReadAllText(game.SaveFile("/p.dat")))!;
        Assert.Equal(2, (int)saved["PlayerData"]!["Boosters"]!["MORETIME"]!);
        // Each reward is followed by " ,", the last one too.
        Assert.Equal("Rank Up: True, Rewards: [MORETIME: 2] ,[FASTERTOKEN: 1] ,", result.ToString());
    }

    /// <summary>
    /// An id must match exactly: one with a path in it or in lower case gets the fallback trophy
    /// instead of an error.
    /// </summary>
    [Theory]
    [InlineData("GAMEPLAYS", "GAMEPLAYS")]
    [InlineData("VORTAN_2019", "VORTAN_2019")]
    [InlineData("../KorvaGameData", "FALLBACKTROPHY")]
    [InlineData("Events/VORTAN_2019", "FALLBACKTROPHY")]
    [InlineData("gameplays", "FALLBACKTROPHY")]
    public void Trophy_ids_from_saves_and_claims_are_checked_before_any_lookup(string id, string found) =>
        Assert.Equal(found, TrophySystem.TryLoadTrophyData(id).name);

    [Fact]
    public void The_shipped_trophies_hold_every_id_the_game_adds_progress_to()
    {
        var system = new TrophySystem(TrophySaveFile.Default);
        // The round's ids come from the earnings code itself, run on a blank session; the ids
        // after them are listed by hand and need a new entry when the game adds progress to
        // another trophy.
        var ids = RoundEarnings.TrophyProgress(new BlitzGameSession(), 0, false, null, default).Select(a => a.id)
            .Concat(["VORTAN_2019", "KICKLANE_2019", "SPENDGEM", "PURCHASEVOUCHER", "OPENBAG", "VIEWCREDITS", "SWITCHREGION"]);

        // The id doubles as the failure message, so a missing trophy is named.
        Assert.All(ids, id => Assert.True(system.trophies.ContainsKey(id), id));
        Assert.All(system.trophies.Values, t => Assert.NotEqual(string.Empty, t.Data.displayName));
    }
}
