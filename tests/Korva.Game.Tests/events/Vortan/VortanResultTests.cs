/*
 * Exercises the end of a map event round: the score is sent, the answer's gifts are granted and
 * stored, bags open one by one, and a rank panel with the points closes the result. Most tests
 * store a progress record, script the answer to Submit, show the result pop-up and step the game
 * until its confirm button appears. The group shown, the ledger's lines and the player's balances
 * then tell which path was taken. Records and answers come from helpers of VortanRig. A recurring
 * rule is that the round's own points are added exactly once, whether the send succeeds, fails or
 * is not made.
 */
using Korva.Engine.Storage;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Progression.Results;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using static Korva.Game.Tests.Events.Vortan.VortanRig;
using static Ostrel.Framework.ScreenContext;
using GroupType = Ostrel.Korva.Events.VortanEndGameObjectivesPopUp.VortanEndResultObjectiveMapGroupType;

namespace Korva.Game.Tests.Events.Vortan;

/// <summary>The map event's round and result: the first round's rules, the score, the rewards and bags, the points on every path.</summary>
public sealed class VortanResultTests : IDisposable
{
    /// <summary>
    /// Ten points for finishing and 15 for each of 26 items, 400 in all. The tests pass 26 tokens
    /// to ShowResult so that lines and score agree; a different count there needs different lines
    /// here.
    /// </summary>
    private static readonly List<KorvaLoyaltyPointsData> RoundLines = [new(TempLoc.ROUND_FINISHED, 10), new(TempLoc.ITEM_COLLECTED, 15 * 26)];

    private readonly VortanRig rig = new();
    /// <summary>
    /// Counts the result's acknowledge callback, which does nothing else.
    /// </summary>
    private int acknowledged;

    public void Dispose() => rig.Dispose();

    private VortanEndGameResultPopUp Result => rig.Game.Screen<VortanEndGameResultPopUp>();

    private int Points => KorvaGameFramework.LoyaltyProgression.LoyaltyPoints;

    [Fact]
    public void A_round_completing_two_objectives_grants_both_shows_two_bags_in_order_and_adds_the_points_once()
    {
        // Progress 4 on the first objective is where the slider assertion's 0.4 comes from.
        KorvaGameEventsPlayerData.SetPlayerEventData(GameEventEntries.VortanId, Record(0, 4));
        rig.Game.Backend.Answer(Submit, SubmitJson(ProgressJson(2, 1), Gift("BOOSTER", "MORETIME", 1), Gift("CURRENCY", "GEMS", 5)));
        // A booster the player has never had may lack an entry, so a missing one counts as zero.
        var boosters = KorvaGameFramework.PlayerData.Boosters.GetValueOrDefault(BoosterToggle.BoosterType.MORETIME);
        var gems = KorvaGameFramework.PlayerData.GemSystem.Amount;
        var points = Points;

        // No settling time, since the loop below must watch from the first frame or it could miss
        // the first progress sound.
        ShowResult(26, 2, settle: 0);
        var slider = Result.objectives.slider;
        var sliderStarts = new List<float>();
        var bags = new List<BagRollResult>();
        var heard = 0;
        // The condition runs at every step, so it also serves as the observer: it samples the
        // slider at each progress sound, collects each bag and taps the bags open. It ends when
        // the confirm button appears.
        rig.Game.StepUntil(() =>
        {
            var now = rig.Audio.Ids.Count(id => id == VortanEndGameObjectivesPopUp.ProgressSound);
            if (now > heard)
            {
                heard = now;
                sliderStarts.Add(slider.Value);
            }

            // Two bags can follow each other on the same screen type, so a new one is recognised
            // by its payload object and not by the screen.
            if (rig.Top == typeof(FreeBagPopUp) && (bags.Count == 0 || !ReferenceEquals(rig.Game.TopPayload<FreeBagPopupPayload>(), lastBag)))
            {
                lastBag = rig.Game.TopPayload<FreeBagPopupPayload>();
                bags.Add(lastBag.rollResult);
                Assert.True(lastBag.muteTrophy);
            }

            // Taps are limited to the bag screen, so the result itself advances without help.
            if (ResultTaps.NextTap(rig.Game.Screens.GetCurrentScreen()) is { } tap && rig.Top == typeof(FreeBagPopUp))
            {
                rig.Game.Click(tap);
            }

            return Result.confirmButton.GameObject.ActiveSelf;
        }, 40, "the result to play through");

        Assert.Equal(1, rig.Game.Backend.CountOf(Submit));
        var body = rig.Game.Backend.BodiesOf(Submit).Single();
        // The whole body is compared, so a renamed, added or reordered field fails here. The stars
        // travel as ItemFactory.
        Assert.Equal("{\"EventId\":\"VORTAN_2019\",\"ItemCount\":26,\"ItemFactory\":2}", System.Text.Json.JsonSerializer.Serialize(body));
        Assert.Equal([("BOOSTER", "MORETIME", BagRarity.COMMON), ("GEMS", "GEMS", BagRarity.COMMON)], bags.Select(b => (b.Type, b.StringValue, b.Rarity)));
        // One fill for each of the two completed objectives and one for the third, now begun. Only
        // the first starts from earlier progress; the others start empty.
        Assert.Equal(3, sliderStarts.Count);
        Assert.Equal(0.4f, sliderStarts[0], 0.03f);
        Assert.Equal(0f, sliderStarts[1], 0.03f);
        Assert.Equal(0f, sliderStarts[2], 0.03f);
        Assert.Equal(boosters + 1, KorvaGameFramework.PlayerData.Boosters[BoosterToggle.BoosterType.MORETIME]);
        Assert.Equal(gems + 5, KorvaGameFramework.PlayerData.GemSystem.Amount);
        // The answer brought two gifts at 500 points each, hence 1000 on top of the round's 400.
        Assert.Equal([.. RoundLines, new(TempLoc.OBJECTIVES_COMPLETED, 1000)], Result.Ledger.Lines);
        Assert.Equal(points + 10 + (15 * 26) + 1000, Points);
        Assert.Equal(2, Result.objectives.map.cachedIndex);
        Assert.Equal(2, KorvaGameEventsPlayerData.GetPlayerEventData<PlayerVortanProgression>(GameEventEntries.VortanId)!.CurrentIndex);
        Assert.Equal(1f, Result.rank.canvasGroup.Alpha);

        rig.Game.Click(Result.confirmButton.GameObject);
        Assert.Equal(1, acknowledged);
    }

    /// <summary>
    /// Payload of the bag last recorded by the stepping loop above; null until the first bag shows.
    /// </summary>
    private FreeBagPopupPayload? lastBag;

    /// <summary>
    /// The gem rows pin the upper edge of UNCOMMON: 10 is still inside it and 11 is RARE. Booster
    /// rows stay COMMON for the amounts given, and a gem gift changes its type from CURRENCY to
    /// GEMS in the bag.
    /// </summary>
    [Theory]
    [InlineData("CURRENCY", "GEMS", 7, BagRarity.UNCOMMON, "GEMS")]
    [InlineData("BOOSTER", "LINETOCROSS", 3, BagRarity.COMMON, "BOOSTER")]
    [InlineData("BOOSTER", "MORETIME", 5, BagRarity.COMMON, "BOOSTER")]
    [InlineData("CURRENCY", "GEMS", 10, BagRarity.UNCOMMON, "GEMS")]
    [InlineData("CURRENCY", "GEMS", 11, BagRarity.RARE, "GEMS")]
    public void A_reward_opens_in_a_bag_of_its_amount_s_rarity(string type, string id, int amount, BagRarity rarity, string shownType)
    {
        var bag = VortanRewards.BagOf(new GameGiftData { Type = type, Id = id, Amount = amount });
        Assert.Equal((rarity, shownType, amount, id), (bag.Rarity, bag.Type, bag.Value, bag.StringValue));
        Assert.Null(bag.Reward);
    }

    [Fact]
    public void Finishing_the_chain_adds_event_completed_once_and_a_round_after_it_sends_nothing()
    {
        // The last objective is open before the round; the answer moves the index to 10 and marks
        // the chain completed, which earns 2000 beside the 500 for the gift.
        KorvaGameEventsPlayerData.SetPlayerEventData(GameEventEntries.VortanId, Record(9, 90));
        rig.Game.Backend.Answer(Submit, SubmitJson(ProgressJson(10, 0, completed: true), Gift("CURRENCY", "GEMS", 50)));
        ShowResult(26, 0);
        PlayThrough();
        Assert.Equal([.. RoundLines, new(TempLoc.OBJECTIVES_COMPLETED, 500), new(TempLoc.EVENT_COMPLETED, 2000)], Result.Ledger.Lines);
        rig.Game.Click(Result.confirmButton.GameObject);
        // The acknowledge callback only counts, so the test takes the result off the stack itself
        // before showing the next one.
        rig.Game.Screens.Pop();
        rig.Game.Seconds(0.5);

        // Read again after the first round, so the last assertion covers the second round alone:
        // 400 points and no bonus.
        var points = Points;
        ShowResult(26, 0);
        rig.Game.StepUntil(() => Result.confirmButton.GameObject.ActiveSelf, 10, "the rank panel");

        // Still one call after two rounds: a completed record stops the send, and the COMPLETED
        // group shows instead.
        Assert.Equal(1, rig.Game.Backend.CountOf(Submit));
        Assert.Equal(GroupType.COMPLETED, Result.objectives.Group);
        Assert.Equal(RoundLines, Result.Ledger.Lines);
        Assert.Equal(points + 10 + (15 * 26), Points);
    }

    [Fact]
    public void An_event_that_has_ended_shows_the_over_group_and_still_adds_the_round_s_points_once()
    {
        KorvaGameEventsPlayerData.SetPlayerEventData(GameEventEntries.VortanId, Record(1, 3));
        rig.Game.Backend.Fail(Submit, ErrorCode.GAME_EVENT_ENDED);
        var points = Points;
        ShowResult(26, 0);
        rig.Game.StepUntil(() => Result.confirmButton.GameObject.ActiveSelf, 10, "the rank panel");

        // This error gets its own group and no offer to retry. By the time the confirm button is
        // active, the objectives panel has faded to zero and the stored index is unchanged.
        Assert.Equal(GroupType.OVER, Result.objectives.Group);
        Assert.Equal(points + 10 + (15 * 26), Points);
        Assert.Equal(0f, Result.objectives.canvasGroup.Alpha);
        Assert.Equal(1, KorvaGameEventsPlayerData.GetPlayerEventData<PlayerVortanProgression>(GameEventEntries.VortanId)!.CurrentIndex);
    }

    [Fact]
    public void A_failed_send_offers_retry_or_cancel_cancel_adds_the_round_s_points_once_and_a_retry_grants_once()
    {
        KorvaGameEventsPlayerData.SetPlayerEventData(GameEventEntries.VortanId, Record(0, 9));
        rig.Game.Backend.Fail(Submit, ErrorCode.UNKNOWN);
        // Taken before the first send, so the total checked after the retry covers both tries and
        // would reveal points added twice.
        var points = Points;
        ShowResult(26, 0);
        Assert.Equal(typeof(ErrorConfirmationPopUp), rig.Top);
        Assert.True(rig.Game.Shows("Failed to connect to server.\nWould you like to retry?"));

        // Retry, answered this time.
        rig.Game.Backend.Answer(Submit, SubmitJson(ProgressJson(1, 0), Gift("BOOSTER", "FASTERTOKEN", 1)));
        var tokens = KorvaGameFramework.PlayerData.Boosters.GetValueOrDefault(BoosterToggle.BoosterType.FASTERTOKEN);
        rig.Game.Seconds(0.5);
        rig.Game.Click(rig.Game.FindDeep(nameof(ErrorConfirmationPopUp))!.FindDeep("YesButton")!);
        PlayThrough();
        Assert.Equal(2, rig.Game.Backend.CountOf(Submit));
        Assert.Equal(tokens + 1, KorvaGameFramework.PlayerData.Boosters[BoosterToggle.BoosterType.FASTERTOKEN]);
        // 400 for the round and 500 for the one gift, although the score was sent twice.
        Assert.Equal(points + 10 + (15 * 26) + 500, Points);
        rig.Game.Click(Result.confirmButton.GameObject);
        rig.Game.Screens.Pop();
        rig.Game.Seconds(0.5);

        // Given up: the failed group and the round's points only.
        rig.Game.Backend.Fail(Submit, ErrorCode.UNKNOWN);
        // A new baseline, because the retried round has already added its 900 points.
        points = Points;
        ShowResult(26, 0);
        rig.Game.Seconds(0.5);
        rig.Game.Click(rig.Game.FindDeep(nameof(ErrorConfirmationPopUp))!.FindDeep("NoButton")!);
        rig.Game.StepUntil(() => Result.confirmButton.GameObject.ActiveSelf, 10, "the rank panel");
        Assert.Equal(GroupType.FAILED, Result.objectives.Group);
        Assert.Equal(points + 10 + (15 * 26), Points);
    }

    [Fact]
    public void An_answer_without_the_progress_is_taken_as_a_failed_send_and_grants_nothing()
    {
        KorvaGameEventsPlayerData.SetPlayerEventData(GameEventEntries.VortanId, Record(0, 2));
        // The gift is valid but CurrentProgress is missing. The answer must be refused as a whole,
        // so the gems stay as they were and only the round's 400 points are added.
        rig.Game.Backend.Answer(Submit, "{\"RewardsObtained\":[" + Gift("CURRENCY", "GEMS", 5) + "]}");
        var gems = KorvaGameFramework.PlayerData.GemSystem.Amount;
        var points = Points;
        ShowResult(26, 0);
        Assert.Equal(typeof(ErrorConfirmationPopUp), rig.Top);
        rig.Game.Seconds(0.5);
        rig.Game.Click(rig.Game.FindDeep(nameof(ErrorConfirmationPopUp))!.FindDeep("NoButton")!);
        rig.Game.StepUntil(() => Result.confirmButton.GameObject.ActiveSelf, 10, "the rank panel");

        Assert.Equal(gems, KorvaGameFramework.PlayerData.GemSystem.Amount);
        Assert.Equal(GroupType.FAILED, Result.objectives.Group);
        Assert.Equal(points + 10 + (15 * 26), Points);
        Assert.Equal(0, KorvaGameEventsPlayerData.GetPlayerEventData<PlayerVortanProgression>(GameEventEntries.VortanId)!.CurrentIndex);
    }

    [Fact]
    public void An_answer_taken_twice_grants_and_adds_once()
    {
        // The ledger is driven directly, without a pop-up, so the same answer object can be handed
        // in twice.
        var ledger = new VortanRoundLedger(RoundLines, Record(0, 0));
        var answer = new VortanSubmitServerResult
        {
            CurrentProgress = Record(1, 0),
            RewardsObtained = [new GameGiftData { Type = "BOOSTER", Id = "MORETIME", Amount = 2 }, new GameGiftData { Type = "CURRENCY", Id = "COINS", Amount = 9 }],
        };
        var boosters = KorvaGameFramework.PlayerData.Boosters.GetValueOrDefault(BoosterToggle.BoosterType.MORETIME);
        var coins = KorvaGameFramework.PlayerData.Coins;
        var points = Points;

        Assert.True(ledger.TakeAnswer(answer, VortanGameEventData.BalanceData));
        var first = ledger.RankPayload;
        // The second call returns false and changes nothing, and AddPoints afterwards hands back
        // the very payload of the first, so callers can repeat either without adding again.
        Assert.False(ledger.TakeAnswer(answer, VortanGameEventData.BalanceData));
        Assert.Same(first, ledger.AddPoints());

        Assert.Equal(boosters + 2, KorvaGameFramework.PlayerData.Boosters[BoosterToggle.BoosterType.MORETIME]);
        // COINS is not a currency this path grants: the balance stays and a log line says so.
        Assert.Equal(coins, KorvaGameFramework.PlayerData.Coins);
        Assert.Contains("Item ID COINS is unsupported", rig.Game.Log.Messages);
        // The bonus follows the number of gifts, not the index: the index moves by one, yet two
        // gifts give 1000, the unsupported one included.
        Assert.Equal(points + 10 + (15 * 26) + 1000, Points);
    }

    [Fact]
    public void Without_a_record_from_before_the_round_the_score_is_still_sent_and_the_map_starts_where_the_answer_says()
    {
        // No record is stored first, unlike in the other tests. A missing record does not hold
        // back the send as a completed one does, and the map takes index 3 from the answer.
        rig.Game.Backend.Answer(Submit, SubmitJson(ProgressJson(3, 2), Gift("CURRENCY", "GEMS", 10)));
        ShowResult(26, 0);
        PlayThrough();

        Assert.Equal(1, rig.Game.Backend.CountOf(Submit));
        Assert.Equal(3, Result.objectives.map.cachedIndex);
        Assert.DoesNotContain(Result.Ledger.Lines, l => l.sourceId == TempLoc.EVENT_COMPLETED);
    }

    [Fact]
    public void The_first_map_round_opens_the_rules_before_the_countdown_and_later_rounds_start_at_once()
    {
        rig.Game.Backend.Answer(Submit, SubmitJson(ProgressJson(0, 3)));
        rig.Game.Screens.Show<VortanGameplayScreen, GameplayPayload>(new GameplayPayload(), ScreenShowType.SWITCH);
        rig.Game.StepUntil(() => rig.Top == typeof(VortanRulesPopUp), 5, "the rules");
        var round = rig.Game.Screen<VortanGameplayScreen>();
        // Two seconds pass under the open rules to show that the countdown waits for them and does
        // not merely start late.
        rig.Game.Seconds(2);
        Assert.DoesNotContain(round.gameManager.CurrentState, (GameState[])[GameState.COUNTDOWN, GameState.GAMEPLAY]);
        Assert.False(round.pauseButton.GameObject.ActiveSelf);
        Assert.True(round.Round.Hud.Timer.GameObject.ActiveSelf);
        // The key is still absent while the rules are open; closing them is what stores it, as the
        // next assertions show.
        Assert.False(rig.Game.Settings.HasKey(VortanGameplayScreen.TutorialKey));

        rig.Game.Click(rig.Game.Screen<VortanRulesPopUp>().button.GameObject);
        rig.Game.Seconds(0.5);
        Assert.Equal("DONE", rig.Game.Settings.GetString(VortanGameplayScreen.TutorialKey, ""));
        Assert.True(round.pauseButton.GameObject.ActiveSelf);
        Assert.Contains(round.gameManager.CurrentState, (GameState[])[GameState.COUNTDOWN, GameState.GAMEPLAY]);

        // The round plays to its end, its result sends the score and its trophies follow.
        rig.Game.StepUntil(() => rig.Top == typeof(VortanEndGameResultPopUp), 120, "the round's result");
        rig.Game.Seconds(1);
        Assert.Equal(1, rig.Game.Backend.CountOf(Submit));
        // A map round reports through the event's own call and must not be submitted as an
        // ordinary game as well.
        Assert.Equal(0, rig.Game.Backend.CountOf(ServiceManager.SubmitGameResultFunction));
        rig.Game.TapThroughResults(() => !rig.Game.Stack.Any(s => s.screen == typeof(VortanGameplayScreen)), 40);

        rig.Game.Screens.Show<VortanGameplayScreen, GameplayPayload>(new GameplayPayload(), ScreenShowType.SWITCH);
        // The state is read from the same screen object as in the first round. Play is reached
        // without a tap, so no rules pop-up stood in the way.
        rig.Game.StepUntil(() => round.gameManager.CurrentState == GameState.GAMEPLAY, 10, "the second round's play");
        Assert.DoesNotContain(rig.Game.Stack, s => s.screen == typeof(VortanRulesPopUp));
    }

    [Fact]
    public void What_the_round_granted_is_stored_before_its_first_bag_shows()
    {
        KorvaGameEventsPlayerData.SetPlayerEventData(GameEventEntries.VortanId, Record(0, 4));
        rig.Game.Backend.Answer(Submit, SubmitJson(ProgressJson(1, 0), Gift("CURRENCY", "GEMS", 5)));
        var gems = KorvaGameFramework.PlayerData.GemSystem.Amount;
        var points = Points;

        ShowResult(26, 2, settle: 0);
        // Stops as soon as a bag is on top, before it is tapped, so what is read next was stored
        // earlier than the opening.
        rig.Game.StepUntil(() => rig.Top == typeof(FreeBagPopUp), 10, "the first bag");

        // Read from the save file and not from memory, which would show the grant even if nothing
        // had been written.
        var stored = KorvaSaveFiles.ReadPlayerData(rig.Game.DataPath)!.Value;
        Assert.Equal(gems + 5, stored.PlayerData!.Gems.Amount);
        Assert.Equal(points + 10 + (15 * 26) + 500, stored.LoyaltyData.LoyaltyPoints);
    }

    [Fact]
    public void A_result_that_cannot_be_stored_shows_the_save_error_before_any_bag_and_a_retry_stores_it()
    {
        KorvaGameEventsPlayerData.SetPlayerEventData(GameEventEntries.VortanId, Record(0, 4));
        rig.Game.Backend.Answer(Submit, SubmitJson(ProgressJson(1, 0), Gift("CURRENCY", "GEMS", 5)));
        var gems = KorvaGameFramework.PlayerData.GemSystem.Amount;

        // Writes fail only inside this block, so the retry further down meets working storage.
        using (WriteFaults.FailingAt(1).Use())
        {
            ShowResult(26, 2, settle: 0);
            rig.Game.StepUntil(() => rig.Top == typeof(ErrorConfirmationPopUp), 10, "the save error");
        }

        Assert.DoesNotContain(rig.Game.Stack, s => s.screen == typeof(FreeBagPopUp));
        // The null-conditional reads let a save file that does not exist pass as well; it only
        // must not hold the new gems.
        Assert.NotEqual(gems + 5, KorvaSaveFiles.ReadPlayerData(rig.Game.DataPath)?.PlayerData?.Gems.Amount);

        // Confirms through the payload's callback instead of a tap. The bag appearing afterwards
        // shows that the result resumes once the save has succeeded.
        rig.Game.TopPayload<ConfirmationScreenPayload<ErrorConfirmationContext>>().onConfirmedCallback!();
        rig.Game.StepUntil(() => rig.Top == typeof(FreeBagPopUp), 10, "the first bag after the retry");
        Assert.Equal(gems + 5, KorvaSaveFiles.ReadPlayerData(rig.Game.DataPath)!.Value.PlayerData!.Gems.Amount);
    }

    /// <summary>
    /// RoundLines is copied into a new list for each result, so lines added by one round cannot
    /// leak into the shared list. Pass settle 0 when the test has to watch from the first frame.
    /// </summary>
    private void ShowResult(int tokens, int stars, double settle = 0.6)
    {
        rig.Game.Screens.Show<VortanEndGameResultPopUp, VortanGameResultPayload>(
            new() { ItemCount = tokens, ItemFactory = stars, loyalPtsAddition = [.. RoundLines], onAcknowledgeCallback = () => acknowledged++ },
            ScreenShowType.OVERLAY);
        rig.Game.Seconds(settle);
    }

    /// <summary>
    /// Opens whatever bags come up and returns when the result is on top again with its confirm
    /// button active. It fails after 40 seconds, and it does not tap error pop-ups, so those must
    /// be answered before the call.
    /// </summary>
    private void PlayThrough() =>
        rig.Game.StepUntil(() =>
        {
            if (rig.Top == typeof(FreeBagPopUp) && ResultTaps.NextTap(rig.Game.Screens.GetCurrentScreen()) is { } tap)
            {
                rig.Game.Click(tap);
            }

            return rig.Top == typeof(VortanEndGameResultPopUp) && Result.confirmButton.GameObject.ActiveSelf;
        }, 40, "the result to play through");
}
