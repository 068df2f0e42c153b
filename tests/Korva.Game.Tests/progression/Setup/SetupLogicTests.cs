/*
 * Drives the classes behind the game set-up directly, with no screen open, and checks what they
 * leave in the player record, the objective manager, the save file, the recorded analytics and the
 * backend's call counts. The constructor fixes the prices and the daily set that the tests'
 * numbers rest on. A test then sets the player's coins or the backend's answer, calls
 * BoosterPayment or ObjectiveSwap, or runs ObjectiveRefresh as an engine routine, and compares the
 * state afterwards. The player and the objectives are reached through the static
 * KorvaGameFramework, so the harness's engine must be made current before any of them is touched.
 */
using Korva.Game.Platform.Analytics;
using Korva.Game.Tests.Backend.Analytics;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Objectives;
using static Ostrel.Korva.BoosterToggle;

namespace Korva.Game.Tests.Progression.Setup;

/// <summary>The set-up's decisions without its screen: the booster payment, the objective swap and the refresh runs.</summary>
public sealed class SetupLogicTests : IDisposable
{
    private static readonly DateTime Today = new(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc);

    private readonly GameHarness game = new();
    private readonly RecordingAnalytics analytics = new();

    /// <summary>
    /// The default balance makes MORETIME cost 50 coins, LINETOCROSS 300, FASTERTOKEN 100 and a
    /// swap 400; the expected balances below are worked out from these. One recorder is passed for
    /// both arguments of Use, and Events reads back what arrived in its Engine list.
    /// </summary>
    public SetupLogicTests()
    {
        game.Engine.MakeCurrent();
        AnalyticsPlatform.Use(analytics, analytics);
        KorvaGameFramework.SetTitleData(KorvaDefaults.DefaultBalanceData, null);
        SetupRig.SetObjectives(SetupRig.DefaultSet);
    }

    public void Dispose() => game.Dispose();

    private static KorvaPlayerData Player => KorvaGameFramework.PlayerData;

    /// <summary>
    /// Turns each matching event into its parameters as "key=value", joined by commas, in the order
    /// recorded. Comparing the result with a list therefore checks the number and order of the
    /// events as well as their content.
    /// </summary>
    private IEnumerable<string> Events(string prefix) =>
        analytics.Engine.Where(e => e.name.StartsWith(prefix, StringComparison.Ordinal)).Select(e => string.Join(",", e.parameters.Select(p => p.Key + "=" + p.Value)));

    [Fact]
    public void Choosing_boosters_holds_back_their_price_and_only_play_charges_it_in_order()
    {
        // LINETOCROSS is owned, so choosing it holds back nothing. From 400 coins, FASTERTOKEN
        // leaves 400 - 100 = 350 - 50 = 250 once MORETIME is added, and dropping MORETIME gives
        // its 50 back, which makes 300.
        Player.CoinSystem.AddCoins(400);
        Player.AddBooster("LINETOCROSS", 1);
        var payment = new BoosterPayment();

        payment.Choose(BoosterType.FASTERTOKEN, true);
        payment.Choose(BoosterType.LINETOCROSS, true);
        payment.Choose(BoosterType.MORETIME, true);
        // The tuple is taken before MORETIME is dropped, so it shows all three choices at once:
        // the net balance has fallen while the real one is still 400. A booster already chosen
        // must stay choosable, or the player could not untick it.
        var held = (payment.NetCoins, Player.Coins, payment.CanChoose(BoosterType.MORETIME));
        payment.Choose(BoosterType.MORETIME, false);

        Assert.Equal((250, 400, true), held);
        Assert.Equal(300, payment.NetCoins);

        var round = payment.Pay();

        Assert.Equal((false, true, true), (round.p1, round.p2, round.p3));
        Assert.Equal(300, Player.Coins);
        // FASTERTOKEN was chosen first but is reported second, so the order comes from the booster
        // types and not from the taps.
        Assert.Equal(["linetocross=1", "fastertoken=1"], Events("gameplay_booster_used_"));
        Assert.Equal(["two=2"], Events("gameplay_booster_quantity_"));
        // Paying must also end the holding back: the balance is now 300, and a price still held
        // would show 200 here.
        Assert.Equal(300, payment.NetCoins);
    }

    [Fact]
    public void A_booster_the_balance_no_longer_pays_for_is_left_out_of_the_round()
    {
        Player.CoinSystem.AddCoins(120);
        var payment = new BoosterPayment();
        payment.Choose(BoosterType.FASTERTOKEN, true);
        // The coins go down behind the payment's back: 120 covered the 100 for FASTERTOKEN when it
        // was chosen, but 70 does not when Pay runs. Pay has to check the balance again, and it
        // then drops the booster without charging a part of its price.
        Player.CoinSystem.ConfirmPurchase(50);

        var round = payment.Pay();

        Assert.False(round.p3);
        Assert.Equal(70, Player.Coins);
        Assert.Equal(["zero=0"], Events("gameplay_booster_quantity_"));
    }

    [Fact]
    public void A_swap_is_charged_once_it_has_happened_and_then_saved_and_sent()
    {
        Player.CoinSystem.AddCoins(500);
        var old = KorvaGameFramework.ObjectiveManager.OrderedObjectives[1];

        // Swap returns the new objective, which takes the place of the old one at the same index.
        // The price of 400 leaves 100 of the 500 coins, and the event is named after the objective
        // given up.
        var replacement = ObjectiveSwap.Swap(old);

        Assert.NotNull(replacement);
        Assert.Same(replacement, KorvaGameFramework.ObjectiveManager.OrderedObjectives[1]);
        Assert.Equal(100, Player.Coins);
        Assert.Equal([old.data.Name + "=1"], Events("swap_objective_"));
        Assert.Equal(1, game.Backend.CountOf(ServiceManager.UpdateObjectivesFunction));
        Assert.Contains(replacement!.data.name, File.ReadAllText(game.SaveFile("/p.dat")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The two rows fail for different reasons. With 500 coins the price is covered but there is
    /// nothing to swap to; with 399 the player is one coin short of 400.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(399, false)]
    public void A_swap_that_cannot_be_made_charges_and_changes_nothing(int coins, bool onlyThreeTypes)
    {
        Player.CoinSystem.AddCoins(coins);
        if (onlyThreeTypes)
        {
            // The catalogue is cut down to the three types the player already holds, so no other
            // type is left as a replacement. The manager is rebuilt with the same keys and
            // progress, which keeps the rest of the case equal to the default set.
            var three = ObjectiveCatalogue.Load(game.Engine.Resources).Objectives.Where(o => o.name is "BOX_150" or "PLAYROUND_3" or "USELINE_10");
            var payload = new ObjectivesDataPayload { Objectives = SetupRig.DefaultSet.ToDictionary(o => o.key, o => new ObjectiveSaveData(o.progress)) };
            KorvaGameFramework.SetObjectiveManager(new KorvaObjectiveManager(payload, new ObjectiveCatalogue(three, null)));
        }

        var held = KorvaGameFramework.ObjectiveManager.OrderedObjectives.ToArray();

        Assert.Null(ObjectiveSwap.Swap(held[0]));
        Assert.Equal(coins, Player.Coins);
        Assert.Equal(held, KorvaGameFramework.ObjectiveManager.OrderedObjectives);
        Assert.DoesNotContain(Events("coins_"), e => e.StartsWith("spend", StringComparison.Ordinal));
        Assert.Equal(0, game.Backend.CountOf(ServiceManager.UpdateObjectivesFunction));
    }

    [Fact]
    public void A_run_that_keeps_failing_tries_three_times_in_its_rhythm_and_then_shows_the_retry()
    {
        game.Backend.Fail(ServiceManager.RefreshObjectivesFunction, ErrorCode.UNKNOWN);
        var refresh = new ObjectiveRefresh();
        var seen = new List<ObjectiveArea>();
        refresh.Changed += seen.Add;

        game.Engine.StartRoutine(refresh.Run());

        // 1 s before each attempt, 3 s more after each failure: attempts at 1 s, 5 s and 9 s.
        var attempts = new List<int>();
        var at = 0.0;
        // The times are absolute and lie 0.1 s either side of each expected attempt, so the count
        // must step up between the two samples of a pair. Seconds takes a duration, hence the
        // difference from the previous time.
        foreach (var second in new[] { 0.9, 1.1, 4.9, 5.1, 8.9, 9.1 })
        {
            game.Seconds(second - at);
            at = second;
            attempts.Add(game.Backend.CountOf(ServiceManager.RefreshObjectivesFunction));
        }

        // A fourth attempt in the same rhythm would come at 13 s; running on to 19.1 s shows that
        // there is none. The area changes once to LOADING and once to FAILED, not once for each
        // attempt.
        game.Seconds(10);

        Assert.Equal([0, 1, 1, 2, 2, 3], attempts);
        Assert.Equal(3, game.Backend.CountOf(ServiceManager.RefreshObjectivesFunction));
        Assert.Equal([ObjectiveArea.LOADING, ObjectiveArea.FAILED], seen);
    }

    [Fact]
    public void A_renewed_set_is_taken_shown_saved_and_sent()
    {
        // The answer carries only the permission and the times, no objectives, so the new set is
        // picked on the game's side and then sent back. Its issue time is a day after that of the
        // default set, which lets the test tell the two apart.
        Answer(canRefresh: true, next: Today.AddDays(2), issued: Today.AddDays(1));
        var held = KorvaGameFramework.ObjectiveManager.OrderedObjectives.ToArray();
        var refresh = new ObjectiveRefresh();

        RunToEnd(refresh);

        Assert.Equal(ObjectiveArea.ACTIVE, refresh.Area);
        Assert.Equal(Today.AddDays(1), KorvaGameFramework.ObjectiveManager.LastUpdatedTime);
        Assert.DoesNotContain(KorvaGameFramework.ObjectiveManager.OrderedObjectives, held.Contains);
        Assert.Equal(Today.AddDays(2), ObjectiveTimerData.NextRefreshTime);
        Assert.Equal(1, game.Backend.CountOf(ServiceManager.UpdateObjectivesFunction));
        Assert.True(File.Exists(game.SaveFile("/p.dat")));
    }

    /// <summary>
    /// When the server keeps the set, the area depends on two things: an unfinished set is ACTIVE
    /// whether or not the next refresh time has passed, while a finished one is COMPLETED before
    /// that time and COMPLETED_WAITING after it.
    /// </summary>
    [Theory]
    [InlineData(1, false, ObjectiveArea.ACTIVE)]
    [InlineData(1, true, ObjectiveArea.COMPLETED)]
    [InlineData(-1, true, ObjectiveArea.COMPLETED_WAITING)]
    [InlineData(-1, false, ObjectiveArea.ACTIVE)]
    public void A_set_the_server_keeps_stays_and_shows_as_it_stands(int nextInHours, bool allDone, ObjectiveArea shown)
    {
        if (allDone)
        {
            SetupRig.SetObjectives(("BOX_150", 150), ("PLAYROUND_3", 3), ("USELINE_10", 10));
        }

        var held = KorvaGameFramework.ObjectiveManager.OrderedObjectives.ToArray();
        // Counted from the harness's clock, so that "an hour ago" and "in an hour" hold for the
        // time the refresh compares with.
        var next = game.Clock.GetUtcNow().UtcDateTime.AddHours(nextInHours);
        Answer(canRefresh: false, next: next, issued: Today);
        var refresh = new ObjectiveRefresh();

        RunToEnd(refresh);

        Assert.Equal(shown, refresh.Area);
        Assert.Equal(held, KorvaGameFramework.ObjectiveManager.OrderedObjectives);
        Assert.Equal(next, ObjectiveTimerData.NextRefreshTime);
        Assert.Equal(0, game.Backend.CountOf(ServiceManager.UpdateObjectivesFunction));
    }

    private void Answer(bool canRefresh, DateTime next, DateTime issued) =>
        game.Backend.Answer(ServiceManager.RefreshObjectivesFunction, KorvaJson.ToWire(new ObjectiveRefreshResult { CanRefresh = canRefresh, NextTime = next, LastUpdatedTime = issued }));

    /// <summary>
    /// The first attempt comes after 1 s, so 3 s is enough for a run that is answered. A run that
    /// keeps failing lasts beyond 9 s and would not finish here.
    /// </summary>
    private void RunToEnd(ObjectiveRefresh refresh)
    {
        var handle = game.Engine.StartRoutine(refresh.Run());
        game.StepUntil(() => handle.IsDone, seconds: 3, what: "the refresh run");
    }
}
