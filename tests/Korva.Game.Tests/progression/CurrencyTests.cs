/*
 * Checks the arithmetic of the player's coins, gems and boosters: what is added, what is refused,
 * where a balance stops and what is reported to analytics. The game is not started here; the
 * constructor makes the harness's engine current, puts a recorder in place of the analytics and
 * sets the region. Most tests then set a balance directly, make one move and compare the answer,
 * the new balance and the recorded events. The rest cover booster costs, the random booster and
 * the chance wallet.
 */
using Korva.Game.Tests.Backend.Analytics;
using Korva.Game.Tests.Harness;
using Korva.Game.Platform.Analytics;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using static Ostrel.Korva.BoosterToggle;

namespace Korva.Game.Tests.Progression;

public sealed class CurrencyTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly RecordingAnalytics analytics = new();

    public CurrencyTests()
    {
        game.Engine.MakeCurrent();
        // One recorder fills both places, and the tests read its Cloud list. The region set next
        // gives event names such as coins_SG.
        AnalyticsPlatform.Use(analytics, analytics);
        KorvaGameFramework.PlayerData.RegionId = "SG";
    }

    public void Dispose() => game.Dispose();

    private static KorvaPlayerData Player => KorvaGameFramework.PlayerData;

    /// <summary>
    /// A negative amount may be earned as long as the balance stays at zero or above: from 100,
    /// -100 leaves 0 and -101 is refused. A negative amount may not be spent, since spending -5
    /// would add coins.
    /// </summary>
    [Theory]
    [InlineData(100, "earn", 50, true, 150)]
    [InlineData(100, "earn", 0, true, 100)]
    [InlineData(100, "earn", -100, true, 0)]
    [InlineData(100, "earn", -101, false, 100)]
    [InlineData(100, "spend", 100, true, 0)]
    [InlineData(100, "spend", 0, true, 100)]
    [InlineData(100, "spend", 101, false, 100)]
    [InlineData(100, "spend", -5, false, 100)]
    public void Coins_are_earned_and_spent_and_never_go_below_zero(int held, string how, int amount, bool taken, int after)
    {
        Player.CoinSystem.Coins = held;

        var result = how == "earn" ? Player.CoinSystem.AddCoins(amount) : Player.CoinSystem.ConfirmPurchase(amount);

        Assert.Equal((taken, after), (result, Player.Coins));
        // A refused move must send no event, while a move of 0 is taken and does send one.
        Assert.Equal(taken ? 1 : 0, analytics.Cloud.Count(e => e.name == "coins_SG" && e.parameters.Single().Name == how));
    }

    /// <summary>
    /// With 10 held and 3 expiring, adding 5 gives 15 and 8. Taking 10 gives 0 and 0, as the batch
    /// stops at zero instead of -7, and taking 11 is refused with both numbers unchanged.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 5, true, 15, 8)]
    [InlineData(10, 3, -10, true, 0, 0)]
    [InlineData(10, 3, -11, false, 10, 3)]
    public void Earned_gems_join_the_batch_that_expires_next(int amount, int expiring, int added, bool taken, int after, int expiringAfter)
    {
        Player.GemSystem.SetData(amount, new PlayerGemPayload.GemExpiry { Amount = expiring, Date = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc) });

        Assert.Equal(taken, Player.GemSystem.AddGems(added));

        Assert.Equal((after, expiringAfter), (Player.Gems, Player.GemSystem.NextExpiry.Amount));
        Assert.Equal(new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc), Player.GemSystem.NextExpiry.ExpireTime);
    }

    // A balance of 0 with 20 expiring, then a mail of 20000, read "20000" with "20020 expiring".
    [Theory]
    [InlineData(0, 20, 20000, 0, 20000)]
    [InlineData(5, 20, 0, 5, 5)]
    [InlineData(100, 20, 7, 20, 27)]
    [InlineData(100, -3, 0, 0, 0)]
    public void Gems_expiring_never_exceed_the_gems_held(int amount, int expiring, int mailed, int expiringAfterAnswer, int expiringAfterMail)
    {
        Player.GemSystem.SetData(amount, new PlayerGemPayload.GemExpiry { Amount = expiring, Date = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc) });
        // Read before the mail: 20 expiring with 0 held reads 0, 20 with 5 held reads 5, and -3
        // reads 0. Later gems add to that capped number, so 20000 more gives 20000.
        var answered = Player.GemSystem.NextExpiry.Amount;
        Player.GemSystem.AddGems(mailed);

        Assert.Equal((expiringAfterAnswer, expiringAfterMail), (answered, Player.GemSystem.NextExpiry.Amount));
        Assert.True(Player.GemSystem.Expiring.Amount <= Player.Gems);
    }

    /// <summary>
    /// The reported number is the old balance minus the new one, so 300 to 200 gives 100 and a rise
    /// from 200 to 300 gives -100. A refused balance reports 0.
    /// </summary>
    [Theory]
    [InlineData(300, 200, true, 100)]
    [InlineData(200, 300, true, -100)]
    [InlineData(200, -1, false, 0)]
    public void A_new_gem_balance_reports_the_gems_spent_and_a_negative_one_is_refused(int before, int after, bool taken, int delta)
    {
        var expiry = new PlayerGemPayload.GemExpiry { Amount = 20, Date = new DateTime(2027, 1, 18, 0, 0, 0, DateTimeKind.Utc) };
        Player.GemSystem.SetData(before, expiry);

        // The new expiry differs only in its amount, 5 against 20, which shows below whether a
        // refusal left the old batch in place as well as the old balance.
        Assert.Equal(taken, Player.GemSystem.SetData(after, expiry with { Amount = 5 }, out var spent));

        Assert.Equal(delta, spent);
        Assert.Equal(taken ? after : before, Player.Gems);
        Assert.Equal(taken ? 5 : 20, Player.GemSystem.NextExpiry.Amount);
    }

    /// <summary>
    /// SUPERBOOST is no known kind, so no count changes, but its event is still sent with the id as
    /// the parameter's name.
    /// </summary>
    [Theory]
    [InlineData("MORETIME", 2, 2)]
    [InlineData("LINETOCROSS", 1, 0)]
    [InlineData("SUPERBOOST", 3, 0)]
    public void A_booster_reward_adds_to_its_kind_and_is_always_reported(string id, int amount, int moreTimeAfter)
    {
        Player.AddBooster(id, amount);

        Assert.Equal(moreTimeAfter, Player.Boosters[BoosterType.MORETIME]);
        Assert.Equal(id == "LINETOCROSS" ? 1 : 0, Player.Boosters[BoosterType.LINETOCROSS]);
        Assert.Equal(0, Player.Boosters[BoosterType.FASTERTOKEN]);
        Assert.Equal(FirebaseParameter.Long(id, amount), analytics.Cloud.Single(e => e.name == "claim_booster_SG").parameters.Single());
    }

    /// <summary>
    /// Plain int addition would wrap here: int.MaxValue - 10 plus 50 comes out as -2147483609, and
    /// the largest value added to itself as -2.
    /// </summary>
    [Theory]
    [InlineData("COINS", int.MaxValue - 10, 50)]
    [InlineData("COINS", int.MaxValue, int.MaxValue)]
    [InlineData("GEMS", int.MaxValue - 10, 50)]
    [InlineData("GEMS", int.MaxValue, 1)]
    [InlineData("BOOSTER", int.MaxValue - 1, 2)]
    [InlineData("BOOSTER", int.MaxValue, int.MaxValue)]
    public void A_balance_near_the_largest_value_stops_there_instead_of_wrapping(string balance, int held, int added)
    {
        Player.CoinSystem.Coins = held;
        Player.GemSystem.SetData(held, new PlayerGemPayload.GemExpiry { Amount = held });
        Player.Boosters[BoosterType.MORETIME] = held;

        switch (balance)
        {
            case "COINS":
                Player.CoinSystem.AddCoins(added);
                Assert.Equal(int.MaxValue, Player.Coins);
                break;
            case "GEMS":
                Player.GemSystem.AddGems(added);
                // The expiring batch also started at the held amount, so it has to stop at the
                // same limit as the balance.
                Assert.Equal((int.MaxValue, int.MaxValue), (Player.Gems, Player.GemSystem.NextExpiry.Amount));
                break;
            default:
                Player.AddBooster("MORETIME", added);
                Assert.Equal(int.MaxValue, Player.Boosters[BoosterType.MORETIME]);
                break;
        }
    }

    [Fact]
    public void Taking_more_boosters_than_are_owned_is_refused()
    {
        Player.Boosters[BoosterType.FASTERTOKEN] = 1;

        Player.AddBooster("FASTERTOKEN", -2);

        // The request is refused whole: taking 2 from 1 leaves 1, not 0.
        Assert.Equal(1, Player.Boosters[BoosterType.FASTERTOKEN]);
    }

    [Fact]
    public void Using_boosters_takes_one_of_each_chosen_kind_that_is_owned()
    {
        Player.Boosters[BoosterType.MORETIME] = 0;
        Player.Boosters[BoosterType.LINETOCROSS] = 2;
        Player.Boosters[BoosterType.FASTERTOKEN] = 1;

        Player.UseBoosters(true, true, true);

        // Sorted by kind so the comparison does not rest on enumeration order. The kind with none
        // stays at 0 and does not drop to -1, although it was chosen.
        Assert.Equal([0, 1, 0], Player.Boosters.OrderBy(b => b.Key).Select(b => b.Value));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 50)]
    public void A_booster_costs_nothing_while_one_is_owned(int owned, int cost)
    {
        // Costs come from the title data and are zero until it is set, so without this line the
        // row expecting 50 would fail.
        KorvaGameFramework.SetTitleData(KorvaDefaults.DefaultBalanceData, null);
        Player.Boosters[BoosterType.MORETIME] = owned;

        Assert.Equal(cost, BoosterUtility.GetCost(BoosterType.MORETIME));
    }

    [Fact]
    public void Before_the_title_data_every_balance_value_is_zero()
    {
        var balance = KorvaGameFramework.BalanceData;

        Assert.Equal(0, BoosterUtility.GetCost(BoosterType.LINETOCROSS));
        Assert.Equal((0, 0, 0, 0, 0, 0, 0), (balance.SwapCost, balance.ObjectiveRewardCoins, balance.ObjectiveRewardLP, balance.ObjectiveSetRewardLP, balance.GameplayBaseLP, balance.TokenBaseLP, balance.BoxRequiredPerToken));
    }

    [Fact]
    public void The_random_booster_is_each_of_the_three_kinds()
    {
        // With three equally likely kinds, the chance that 60 draws miss one of them is below one
        // in a billion, so the test does not fail by bad luck in practice.
        var seen = Enumerable.Range(0, 60).Select(_ => BoosterUtility.GetRandomBooster()).ToHashSet();

        Assert.Equal(["FASTERTOKEN", "LINETOCROSS", "MORETIME"], seen.Order());
    }

    [Fact]
    public void The_chance_wallet_is_a_copy_of_the_one_given_and_counts_none_for_an_unknown_draw()
    {
        var given = new Dictionary<string, int> { ["CNY_DRAW"] = 2 };
        KorvaGameFramework.RewardInventory.SetChanceWallet(given);
        // Changed after it was handed over: an inventory that kept the caller's dictionary would
        // now answer 9.
        given["CNY_DRAW"] = 9;

        Assert.Equal(2, KorvaGameFramework.RewardInventory.GetChanceWalletAmount("CNY_DRAW"));
        Assert.Equal(0, KorvaGameFramework.RewardInventory.GetChanceWalletAmount("XMAS_DRAW"));
    }
}
