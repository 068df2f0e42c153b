/*
 * Covers the mini bonus in two halves. The roll tests call MiniBonusUtility.RollReward directly on
 * small tables and judge it by counting draws. The chest tests open MiniBonusPopUp with a
 * hand-made payload and step the game through its entrance, tap, reward and closing. The chest
 * takes taps only once its entrance has finished, which is why they wait 0.6 seconds before
 * tapping.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.ClientModels.MiniBonusRewardData;

namespace Korva.Game.Tests.Progression.Results;

/// <summary>The mini bonus: the weighted roll of its table and the chest that shows what it gave.</summary>
public sealed class MiniBonusTests : IDisposable
{
    private readonly ResultRig rig = new();

    public void Dispose() => rig.Dispose();

    private GameHarness Game => rig.Game;

    private MiniBonusPopUp Chest => Game.Screen<MiniBonusPopUp>();

    /// <summary>
    /// All rows give coins, so the count serves as the row's identity: the roll tests tell which
    /// row was drawn by reading Count.
    /// </summary>
    private static MiniBonusRewardData Row(int count, int weight) => new(RewardType.COINS, count, weight);

    [Fact]
    public void Rows_of_weight_zero_are_never_drawn()
    {
        List<MiniBonusRewardData> table = [Row(1, 0), Row(2, 0), Row(3, 5)];

        var counts = Enumerable.Range(0, 200).Select(_ => MiniBonusUtility.RollReward(table).Count).Distinct();

        Assert.Equal([3], counts);
    }

    [Fact]
    public void A_row_three_times_as_heavy_is_drawn_about_three_times_as_often()
    {
        List<MiniBonusRewardData> table = [Row(1, 3), Row(2, 1)];

        var heavy = Enumerable.Range(0, 4000).Count(_ => MiniBonusUtility.RollReward(table).Count == 1);

        // Weights 3 and 1 should split 4000 draws into about 3000 and 1000. The range accepts 2889
        // to 3090 heavy draws, which leaves room for chance.
        Assert.InRange(heavy / (double)(4000 - heavy), 2.6, 3.4);
    }

    [Fact]
    public void A_table_whose_weights_are_all_zero_draws_any_row_alike()
    {
        List<MiniBonusRewardData> table = [Row(1, 0), Row(2, 0), Row(3, 0)];

        var counts = Enumerable.Range(0, 900).GroupBy(_ => MiniBonusUtility.RollReward(table).Count).ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal([1, 2, 3], counts.Keys.Order());
        // An even split of 900 draws is 300 a row, with 60 either way allowed for chance.
        Assert.All(counts.Values, n => Assert.InRange(n, 240, 360));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_or_missing_table_rolls_from_the_built_in_one_instead_of_failing(bool missing)
    {
        // Null and an empty list take the same way out: an error is logged and the reward comes
        // from the default table.
        var roll = MiniBonusUtility.RollReward(missing ? null : []);

        Assert.Contains(roll, MiniBonusLootTableInstance.Default.MiniBonusLootTable!);
        Assert.Contains(Game.Log.Entries, e => e.Level == LogLevel.ERROR && e.Message.Contains("loot table is empty", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("GOLD", "GOLD")]
    [InlineData("0", "GOLD")]
    [InlineData("SILVER", "SILVER")]
    [InlineData("1", "SILVER")]
    [InlineData("BRONZE", "BRONZE")]
    [InlineData("2", "BRONZE")]
    [InlineData("3", "NORMAL")]
    [InlineData("NORMAL", "NORMAL")]
    [InlineData("RAINBOW", "NORMAL")]
    public void The_payload_s_skin_chooses_the_chest_s_look(string skin, string look)
    {
        Open(new MiniBonusPayload { items = [new("COINS", 100)], skin = skin });

        // A skin may be given by name or by number, so "GOLD" and "0" look alike. An unknown one
        // such as "RAINBOW" gets the normal look.
        var expected = look switch
        {
            "GOLD" => MiniBonusSprites.Gold,
            "SILVER" => MiniBonusSprites.Silver,
            "BRONZE" => MiniBonusSprites.Bronze,
            _ => MiniBonusSprites.Normal,
        };
        Assert.Same(expected.box, Chest.skinnable.box.Sprite);
        Assert.Same(expected.boxLid, Chest.skinnable.boxLidPop.Sprite);
        Assert.All(Chest.skinnable.particles, p => Assert.Same(expected.particle, p.Sprite));
    }

    [Fact]
    public void A_chest_given_two_items_shows_the_first_and_says_it_cannot_show_more()
    {
        Open(new MiniBonusPayload { items = [new("MORETIME", 2), new("COINS", 500)] });

        Assert.Equal("x2", Chest.bagRewardWidget.amountLabel.Text);
        // Other rewards use the plain icon size; coins have a size of their own, CoinIconSize.
        Assert.Equal(BagRewardWidget.IconSize, Chest.bagRewardWidget.icon.Transform.SizeDelta.X);
        Assert.True(Game.Log.Contains(MiniBonusPopUp.TooManyItemsError, LogLevel.ERROR));
    }

    [Fact]
    public void A_tapped_chest_opens_shows_its_reward_and_closes_itself_two_seconds_after_the_opening_then_calls_back()
    {
        // Taken before the chest opens, so that its leaving the stack can be told later whatever
        // lies beneath it.
        var below = Game.Stack.Count;
        Open(new MiniBonusPayload { items = [new("COINS", 200)], onAcknowledgeCallback = () => rig.Journal.Add("closed") });
        // Taps are refused during the entrance and again as soon as the chest has been tapped.
        Assert.False(Chest.CanvasGroup.Interactable);
        Game.Seconds(0.6);
        Assert.True(Chest.CanvasGroup.Interactable);

        Game.Click(Game.FindDeep("Chest")!);
        Assert.False(Chest.CanvasGroup.Interactable);
        Game.Seconds(MiniBonusAnimation.ShowRewardAt + 0.1);
        Assert.Contains("OPEN_CHEST", rig.Audio.Ids);
        Assert.Equal(BagRewardWidget.CoinIconSize, Chest.bagRewardWidget.icon.Transform.SizeDelta.X);
        // Together with the step above, this stops OpenSeconds + 1.9 after the tap, just before
        // the chest closes itself two seconds after its opening.
        Game.Seconds(MiniBonusAnimation.OpenSeconds - MiniBonusAnimation.ShowRewardAt + 1.8);
        Assert.Equal(typeof(MiniBonusPopUp), rig.Top);
        Assert.Empty(rig.Journal);

        Game.Seconds(0.2);
        Assert.Equal(below, Game.Stack.Count);
        // The chest leaves the stack when it starts to hide, but the callback waits until the hide
        // animation has run its full HideDuration.
        Assert.Empty(rig.Journal);
        Game.Seconds(RewardPopUpAnimation.HideDuration);
        Assert.Equal(["closed"], rig.Journal);
        Assert.False(Game.Shows("x200"));
    }

    [Theory]
    [InlineData("MAIL", "COINS", 250)]
    [InlineData("CODE", "COINS", 250)]
    [InlineData("OBJECTIVESET", "COINS", 0)]
    [InlineData("MAIL", "MORETIME", 0)]
    public void Coins_from_mail_or_a_code_count_for_the_coin_trophy_when_the_chest_closes(string context, string type, int counted)
    {
        var trophy = OstrelGameFramework.TrophySystem.trophies["COINCOLLECT"];
        var before = trophy.progression.Current;

        OpenAndClose(new MiniBonusPayload { items = [new(type, 250)], context = context });

        // Compared as a difference, because the trophy may start with progress. Of the 250, only
        // coins that came by mail or code count; coins from an objective set and other rewards add
        // 0.
        Assert.Equal(before + counted, trophy.progression.Current);
    }

    [Fact]
    public void Coins_that_rank_the_coin_trophy_up_announce_it_once_the_chest_has_closed()
    {
        var needed = OstrelGameFramework.TrophySystem.trophies["COINCOLLECT"].GetNextRankRequirement();

        OpenAndClose(new MiniBonusPayload { items = [new("COINS", needed)], context = MiniBonusPayload.MailContext });

        // The trophy pop-up is on top only after the chest has gone, so closing the chest is what
        // brings it up.
        Assert.Equal(typeof(TrophyObtainedPopUp), rig.Top);
        Assert.Equal("COINCOLLECT", Game.TopPayload<TrophyObtainedPayload>().result.Data!.name);
    }

    [Fact]
    public void A_second_tap_left_over_from_one_chest_does_not_open_the_next()
    {
        Open(new MiniBonusPayload { items = [new("COINS", 100)] });
        Game.Seconds(0.6);
        // Called directly instead of clicked, so that a second call gets through two frames later
        // although the chest no longer takes taps.
        Chest.OnOpenMiniBonus();
        Game.Frames(2);
        Chest.OnOpenMiniBonus();
        // Long enough for the first chest to open and close, so the next one starts from whatever
        // the second call left behind.
        Game.Seconds(5);

        Open(new MiniBonusPayload { items = [new("COINS", 100)] });
        Game.Seconds(1.5);

        // Still in its resting state with an opaque lid after 1.5 seconds: the leftover call did
        // not set off the opening.
        Assert.Equal("Shown", Chest.anim.CurrentState);
        Assert.Equal(1f, Game.FindDeep("Lid")!.GetComponent<Korva.Engine.UI.Image>()!.Color.A);
    }

    private void Open(MiniBonusPayload payload) => Game.Show<MiniBonusPopUp, MiniBonusPayload>(payload, ScreenShowType.OVERLAY);

    private void OpenAndClose(MiniBonusPayload payload)
    {
        Open(payload);
        Game.Seconds(0.6);
        Game.Click(Game.FindDeep("Chest")!);
        // Waits for the canvas to be switched off too, since the chest can count as not shown
        // while it is still fading.
        Game.StepUntil(() => !Chest.IsShown && !Chest.Canvas.Enabled, seconds: 5, what: "the chest to close");
    }
}
