/*
 * Plays whole rounds through a GameplayRig and checks what follows them, from the first result
 * pop-up back to the main menu. Each test first sets the daily objectives' progress, since that
 * decides whether the round closes the set. PlayAndTapThrough then plays the round and returns the
 * screens in the order they came on top. The assertions compare that list with the recorded sounds
 * and the player's balances.
 */
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Progression.Round;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;
using static Ostrel.Korva.BoosterToggle;

namespace Korva.Game.Tests.Progression.Results;

/// <summary>A played round's result chain, tapped through as the player does, back to the main menu.</summary>
public sealed class ResultChainTests : IDisposable
{
    private readonly GameplayRig rig = new();

    public ResultChainTests() => KorvaGameFramework.SetTitleData(KorvaDefaults.DefaultBalanceData, null);

    public void Dispose() => rig.Dispose();

    private GameHarness Game => rig.Game;

    private static void SetObjectives(double boxes, double rounds, double lines) =>
        KorvaGameFramework.SetObjectivesPayload(new ObjectivesDataPayload
        {
            Objectives = new() { ["BOX_150"] = new(boxes), ["PLAYROUND_3"] = new(rounds), ["USELINE_10"] = new(lines) },
            LastUpdatedTime = new DateTime(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc),
        });

    private List<Type> PlayAndTapThrough()
    {
        rig.PlayFromMenu();
        rig.RunUntil(GameState.END);
        // The top screen's type alone is not enough to stop on: the menu must also report itself
        // shown, or the tapping would end while it is still coming in.
        return Game.TapThroughResults(() => rig.Top == typeof(MainMenuScreen) && Game.Screen<MainMenuScreen>().IsShown);
    }

    [Fact]
    public void The_round_that_completes_the_daily_set_shows_objectives_chest_rank_up_and_trophies_then_the_menu_with_the_rewards_in_the_balance()
    {
        // Boxes and lines are already full and PLAYROUND_3 is one short, so playing this one round
        // closes the whole set.
        SetObjectives(boxes: 150, rounds: 2, lines: 10);
        var coins = KorvaGameFramework.PlayerData.Coins;
        var moreTime = KorvaGameFramework.PlayerData.Boosters[BoosterType.MORETIME];

        var seen = PlayAndTapThrough();

        // The chest's content is read back instead of assumed; below, it raises an expected
        // balance only when its type matches that balance.
        var chest = KorvaGameFramework.ObjectiveManager.LastMiniBonusRewards.Single();
        // The list gains an entry only when the top screen changes, so EndGameResultPopUp appears
        // twice: before the chest covers it and after the chest has gone.
        Assert.Equal(
            [typeof(EndGameResultPopUp), typeof(MiniBonusPopUp), typeof(EndGameResultPopUp), typeof(TrophyObtainedPopUp), typeof(MiniBonusPopUp), typeof(TrophyObtainedPopUp)],
            seen.Take(6));
        Assert.Equal(typeof(MainMenuScreen), seen[^1]);
        Assert.Contains("RANK_UP", rig.Audio.Ids);
        Assert.Equal("BRONZE", KorvaGameFramework.LoyaltyProgression.GetRankName());
        Assert.Equal(coins + 100 + (chest.type == "COINS" ? chest.amount : 0), KorvaGameFramework.PlayerData.Coins);
        // This is a lower bound, unlike the exact coin check, so further boosters from the chain
        // do not fail it.
        Assert.True(KorvaGameFramework.PlayerData.Boosters[BoosterType.MORETIME] >= moreTime + 1 + (chest.type == "MORETIME" ? chest.amount : 0));
        Assert.True(KorvaGameFramework.ObjectiveManager.MiniBonusClaimed);
    }

    [Theory]
    // objectives before the round => the objectives sound, whether one is completed, the lines of points
    [InlineData(0, 0, 0, false, 1)]
    [InlineData(0, 2, 0, true, 2)]
    public void A_round_that_leaves_the_set_open_shows_its_objectives_and_points_without_a_chest(double boxes, double rounds, double lines, bool completes, int pointLines)
    {
        SetObjectives(boxes, rounds, lines);

        var seen = PlayAndTapThrough();

        Assert.Equal([typeof(EndGameResultPopUp), typeof(TrophyObtainedPopUp)], seen.Take(2));
        Assert.Equal(typeof(MainMenuScreen), seen[^1]);
        Assert.Equal(completes, rig.Audio.Ids.Contains("OBJECTIVE_COMPLETE"));
        // Counts the recorded sounds whose id starts with POINTS_: one for a round that completes
        // no objective, two when PLAYROUND_3 goes from 2 to done.
        Assert.Equal(pointLines, rig.Audio.Ids.Count(id => id.StartsWith("POINTS_", StringComparison.Ordinal)));
        Assert.False(KorvaGameFramework.ObjectiveManager.MiniBonusClaimed);
    }
}
