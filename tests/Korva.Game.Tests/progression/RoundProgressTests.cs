/*
 * Follows the results of one round through RoundEarnings into objectives, loyalty points and
 * trophies, and then through the save files into a second game. Objectives have to advance first,
 * because the number completed and the daily flag feed the loyalty and trophy amounts. The
 * framework's state is static, so after the second harness starts, the same properties are used to
 * inspect the restarted game. The other tests check the analytics file and the sums for a finished
 * daily set.
 */
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Objectives;

namespace Korva.Game.Tests.Progression;

public sealed class RoundProgressTests : IDisposable
{
    private readonly GameHarness game = new();
    /// <summary>
    /// Stands for the same installation after a restart. It has a data path of its own, so only the
    /// files copied across link it to the first game.
    /// </summary>
    private readonly GameHarness restarted = new();

    public void Dispose()
    {
        restarted.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// The numbers finish two of the three objectives used below: 180 gems pass BOX_150 and one
    /// round takes PLAYROUND_3 from 2 to 3, while 3 lines leave USELINE_10 open.
    /// </summary>
    private static BlitzGameSession Session() => new()
    {
        gemsCollected = 180,
        itemsCollected = 2,
        lineActivated = 3,
        crossActivated = 1,
        totalMergedPowerup = 1,
        lineCrossActivated = 1,
        successfulSwipes = 41,
    };

    [Fact]
    public void A_round_advances_objectives_loyalty_and_trophies_and_all_three_survive_a_restart()
    {
        game.Settings.SetString("REGION", "SG");
        game.Start();
        KorvaGameFramework.SetTitleData(KorvaDefaults.DefaultBalanceData, null);
        KorvaGameFramework.SetObjectivesPayload(new ObjectivesDataPayload
        {
            Objectives = new() { ["BOX_150"] = new(0), ["PLAYROUND_3"] = new(2), ["USELINE_10"] = new(0) },
        });
        var session = Session();

        var objectives = KorvaGameFramework.ObjectiveManager;
        // AddProgress changes the objectives, so ToList runs the lazy query here, once, before the
        // daily flag is read. Entries that match no active objective come back as NoType and are
        // dropped.
        var results = RoundEarnings.ObjectiveProgress(session).Select(e => objectives.AddProgress(e.key, e.amount)).Where(r => r.Type != ObjectiveProgressAddResult.NoType).ToList();
        var completed = results.Count(r => r.JustCompleted);
        var daily = objectives.AllObjectivesJustCompleted();
        var lines = RoundEarnings.LoyaltyPoints(session, completed, daily, KorvaGameFramework.BalanceData);
        var loyalty = KorvaGameFramework.LoyaltyProgression.AddXPs(lines);
        // Saved after the loyalty points are added, since the restarted game reads them back from
        // this file.
        KorvaGameFramework.SavePlayerData(false);
        var trophies = OstrelGameFramework.TrophySystem.AddProgresses(RoundEarnings.TrophyProgress(session, completed, daily, objectives.LastMiniBonusRewards, KorvaGameFramework.BalanceData));

        Assert.Equal(2, completed);
        Assert.False(daily);
        // Two items give 30, so 15 each, and two objectives give 200, so 100 each. With the 10 for
        // the round that makes 240. No daily line appears, as USELINE_10 is unfinished.
        Assert.Equal([("ROUND_FINISHED", 10), ("ITEM_COLLECTED", 30), ("OBJECTIVES_COMPLETED", 200)], lines.Select(l => (l.sourceId, l.amount)));
        Assert.Equal(240, loyalty.XpAdded);
        Assert.Equal(200, KorvaGameFramework.PlayerData.Coins);
        Assert.True(trophies.Single(t => t.TrophyName == "Regular").RankUp);

        foreach (var name in new[] { "/p.dat", "/trophy.dat" })
        {
            Directory.CreateDirectory(restarted.DataPath);
            // The copies must be in place before the second Start: the trophies are checked
            // afterwards without being set by hand.
            File.Copy(game.SaveFile(name), restarted.SaveFile(name));
        }

        restarted.Settings.SetString("REGION", "SG");
        restarted.Start();
        var local = KorvaGameFramework.GetLocalPlayerData();
        KorvaGameFramework.SetPlayerData(local.PlayerData);
        KorvaGameFramework.SetLoyaltyProgression(local.LoyaltyData);
        KorvaGameFramework.SetObjectivesPayload(local.ObjectivesData!.Value);

        // BOX_150 keeps 180, so progress is not cut off at its target of 150.
        Assert.Equal([("BOX_150", 180.0), ("PLAYROUND_3", 3.0), ("USELINE_10", 3.0)], KorvaGameFramework.ObjectiveManager.OrderedObjectives.Select(o => (o.data.name, o.progress)));
        Assert.Equal(240, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints);
        Assert.Equal(200, KorvaGameFramework.PlayerData.Coins);
        var gamePlays = OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"];
        Assert.Equal((1, 1), (gamePlays.Rank, gamePlays.progression.Current));
        Assert.Equal(41, OstrelGameFramework.TrophySystem.trophies["SWIPECOUNT"].progression.Current);
    }

    [Fact]
    public void The_round_s_analytics_file_holds_its_events_in_order()
    {
        game.Settings.SetString("REGION", "SG");
        game.Start();
        KorvaGameFramework.SetTitleData(KorvaDefaults.DefaultBalanceData, null);
        KorvaGameFramework.SetObjectivesPayload(new ObjectivesDataPayload { Objectives = new() { ["PLAYROUND_3"] = new(2), ["BOX_150"] = new(0), ["USELINE_10"] = new(0) } });

        foreach (var e in RoundEarnings.ObjectiveProgress(Session()))
        {
            KorvaGameFramework.ObjectiveManager.AddProgress(e.key, e.amount);
        }

        var lines = File.ReadAllLines(game.SaveFile("/analytics_cloud.jsonl")).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!).ToArray();
        // A completed objective writes its coins first and its completion second. USELINE_10 only
        // advances, and so adds no event.
        Assert.Equal(["coins_SG", "completed_objective_SG", "coins_SG", "completed_objective_SG"], lines.Select(l => (string)l["event"]!));
        // Objectives are named as the player reads them, never as their "{0}/{1}" format.
        Assert.DoesNotContain(lines, l => l.ToJsonString().Contains("{0}", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains("{0}", StringComparison.Ordinal) || m.Contains("{1}", StringComparison.Ordinal));
    }

    [Fact]
    public void Completing_the_daily_set_adds_its_points_and_counts_the_chest_s_coins()
    {
        // An empty session still earns the 10 points for the round, and with no items collected
        // there is no ITEM_COLLECTED line.
        var lines = RoundEarnings.LoyaltyPoints(new BlitzGameSession(), 1, true, KorvaDefaults.DefaultBalanceData);
        var coins = RoundEarnings.TrophyProgress(new BlitzGameSession(), 1, true, [new MiniBonusItem("COINS", 200)], KorvaDefaults.DefaultBalanceData)
            .Single(t => t.id == "COINCOLLECT").amount;
        var boosterChest = RoundEarnings.TrophyProgress(new BlitzGameSession(), 1, true, [new MiniBonusItem("MORETIME", 2)], KorvaDefaults.DefaultBalanceData)
            .Single(t => t.id == "COINCOLLECT").amount;

        Assert.Equal([("ROUND_FINISHED", 10), ("OBJECTIVES_COMPLETED", 100), ("DAILY_COMPLETED", 500)], lines.Select(l => (l.sourceId, l.amount)));
        // One objective counts 100 coins and the chest adds its 200, giving 300. The booster
        // chest's amount of 2 is not coins, so that total stays at 100.
        Assert.Equal((300, 100), (coins, boosterChest));
    }
}
