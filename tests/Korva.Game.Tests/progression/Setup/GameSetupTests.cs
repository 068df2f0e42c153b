/*
 * Plays the game set-up the way a player would: each test builds a SetupRig with chosen coins,
 * boosters or objectives, opens the pop-up, clicks, lets game time pass, and then checks labels,
 * stored player data, the screen stack, analytics events and server calls. What the pop-up shows
 * and what KorvaGameFramework.PlayerData holds are checked apart, because a chosen booster changes
 * only the first until play is pressed, while a confirmed swap changes both at once. Values that a
 * later step would change are read into locals first and asserted at the end. Locks,
 * TapConfirmation and EventsNamed turn button states, the confirmation pop-up and logged events
 * into short comparable forms.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;
using Ostrel.Objectives;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.BoosterToggle;

namespace Korva.Game.Tests.Progression.Setup;

/// <summary>The game set-up's boosters, its objective swap and its play button, from the main menu.</summary>
public sealed class GameSetupTests : IDisposable
{
    /// <summary>
    /// Each test assigns this before anything else, because the set-up differs from test to test
    /// and Dispose uses it without a null check.
    /// </summary>
    private SetupRig rig = null!;

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_who_has_played_before_gets_the_set_up_over_the_menu_and_leaving_it_plays_nothing(bool backKey)
    {
        rig = new SetupRig();
        rig.Open();
        // Read before leaving, so the stack with the pop-up over the menu can be compared with the
        // stack afterwards.
        var opened = rig.Game.Stack;

        if (backKey)
        {
            rig.Game.PressBack();
        }
        else
        {
            rig.Game.Click(rig.Setup.backButton.GameObject);
        }

        // The stack is read again only after half a second, which gives the pop-up time to leave
        // it.
        rig.Game.Seconds(0.5);
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE), (typeof(GameSetupPopUp), ScreenShowType.OVERLAY)], opened);
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
        Assert.Equal(1000, KorvaGameFramework.PlayerData.Coins);
    }

    [Fact]
    public void The_payload_hears_about_play_and_about_leaving()
    {
        rig = new SetupRig();
        // One ordered list for both callbacks proves three things at once: each ran once, leaving
        // came first, and pressing play did not also report a cancel.
        var heard = new List<string>();
        var payload = new GameSetupPayload { onPlay = () => heard.Add("play"), onCanceledPlay = () => heard.Add("cancel") };
        rig.Game.Show<GameSetupPopUp, GameSetupPayload>(payload);
        rig.WaitUntilOpen();
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);
        // The same payload is shown a second time, so its callbacks must still work after the
        // first showing was cancelled.
        rig.Game.Show<GameSetupPopUp, GameSetupPayload>(payload);
        rig.WaitUntilOpen();
        rig.Game.Click(rig.Setup.playButton.GameObject);

        Assert.Equal(["cancel", "play"], heard);
    }

    [Fact]
    public void Chosen_boosters_move_only_the_balance_shown_until_play_charges_them_and_the_round_starts_with_them()
    {
        rig = new SetupRig(coins: 1000);
        rig.Open();

        rig.TapBooster(BoosterType.MORETIME);
        rig.TapBooster(BoosterType.FASTERTOKEN);
        // Label and stored coins are both read before play is pressed; afterwards they would agree
        // and the difference under test would be gone.
        var shown = rig.CoinText();
        var stored = KorvaGameFramework.PlayerData.Coins;
        rig.Game.Click(rig.Setup.playButton.GameObject);
        rig.Game.StepUntil(() => rig.Top == typeof(GameplayScreen), seconds: 2, what: "the round");

        // MORETIME costs 50 and FASTERTOKEN 100, so the label shows 1000 - 150 = 850 while the
        // stored balance is still 1000.
        Assert.Equal(("850 <sprite=0>", 1000), (shown, stored));
        Assert.Equal(850, KorvaGameFramework.PlayerData.Coins);
        var round = rig.Game.TopPayload<GameplayPayload>();
        Assert.Equal((true, false, true), (round.p1, round.p2, round.p3));
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE), (typeof(GameplayScreen), ScreenShowType.SWITCH)], rig.Game.Stack);
        // Both boosters appear in the order they were tapped, each as a parameter with the value
        // 1. EventsNamed flattens events, so this holds whether they came in one event or two.
        Assert.Equal(
            ["moretime=1", "fastertoken=1"],
            EventsNamed("gameplay_booster_used_SG"));
        Assert.Equal(["two=2"], EventsNamed("gameplay_booster_quantity_SG"));
    }

    [Fact]
    public void With_enough_coins_for_one_dear_booster_choosing_it_locks_what_the_rest_cannot_pay_and_dropping_it_frees_them()
    {
        // 350 pays for any single booster but not for LINETOCROSS and FASTERTOKEN together, which
        // cost 400.
        rig = new SetupRig(coins: 350);
        rig.Open();
        var before = Locks();

        rig.TapBooster(BoosterType.LINETOCROSS);
        var chosen = Locks();
        rig.TapBooster(BoosterType.LINETOCROSS);

        // MORETIME 50, LINETOCROSS 300, FASTERTOKEN 100, a swap 400: the swaps are locked from the start.
        Assert.Equal("MORETIME LINETOCROSS FASTERTOKEN | swaps locked", before);
        // Choosing LINETOCROSS leaves 350 - 300 = 50: enough for MORETIME at 50, too little for
        // FASTERTOKEN at 100. LINETOCROSS itself stays pressable although 50 would not pay for it,
        // since otherwise it could not be dropped again.
        Assert.Equal("MORETIME LINETOCROSS | swaps locked", chosen);
        Assert.Equal(before, Locks());
        Assert.Equal("350 <sprite=0>", rig.CoinText());
    }

    [Fact]
    public void An_owned_booster_shows_its_count_costs_nothing_ripples_while_off_and_is_used_up_by_the_round()
    {
        // 40 coins pay for no booster, the cheapest being 50, so LINETOCROSS can be chosen only
        // because two are owned.
        rig = new SetupRig(coins: 40, before: _ => KorvaGameFramework.PlayerData.Boosters[BoosterType.LINETOCROSS] = 2);
        rig.Open();
        var toggle = rig.Setup.ToggleOf(BoosterType.LINETOCROSS);
        // The look is captured while the toggle is off, because choosing the booster stops the
        // ripple.
        var offLook = (toggle.countLabel.Text, toggle.rippleCanvas.Enabled, toggle.rippleIsPlaying, toggle.toggle.Interactable);
        var priced = rig.Setup.ToggleOf(BoosterType.MORETIME).countLabel.Text;

        rig.TapBooster(BoosterType.LINETOCROSS);
        var chosen = (rig.CoinText(), toggle.rippleCanvas.Enabled);
        rig.Game.Click(rig.Setup.playButton.GameObject);
        rig.Game.StepUntil(() => rig.Top == typeof(GameplayScreen), seconds: 2, what: "the round");

        Assert.Equal(("x2", true, true, true), offLook);
        Assert.Equal("50<sprite=0>", priced);
        Assert.Equal(("40 <sprite=0>", false), chosen);
        Assert.Equal(40, KorvaGameFramework.PlayerData.Coins);
        // One of the two owned is used up and the coins stay at 40: an owned booster is paid for
        // with its count alone.
        Assert.Equal(1, KorvaGameFramework.PlayerData.Boosters[BoosterType.LINETOCROSS]);
        Assert.True(rig.Game.TopPayload<GameplayPayload>().p2);
    }

    [Fact]
    public void Opening_the_set_up_again_starts_with_every_booster_off_and_the_full_balance()
    {
        rig = new SetupRig(coins: 500);
        rig.Open();
        rig.TapBooster(BoosterType.LINETOCROSS);
        rig.TapBooster(BoosterType.MORETIME);
        // Closed without playing while 350 coins' worth is chosen; the balance shown would still
        // be 150 if the choice outlived the closing.
        rig.Close();
        rig.Open();

        Assert.All(rig.Setup.boosterToggles, t => Assert.False(t.isOn));
        Assert.Equal("500 <sprite=0>", rig.CoinText());
        Assert.Equal(500, KorvaGameFramework.PlayerData.Coins);
        // The cached net balance has to be reset as well as the label, or later choices would be
        // reckoned from the old 150.
        Assert.Equal(500, rig.Setup.CachedNetCoins);
    }

    [Fact]
    public void The_balance_and_booster_counts_shown_follow_changes_made_while_the_set_up_is_open()
    {
        rig = new SetupRig(coins: 500);
        rig.Open();
        rig.TapBooster(BoosterType.MORETIME);

        // A claim elsewhere (a mail, a code) while the choice shows.
        KorvaGameFramework.PlayerData.CoinSystem.AddCoins(250);
        KorvaGameFramework.PlayerData.AddBooster("FASTERTOKEN", 2);

        // The new coins are added to the balance and the choice stays deducted: 500 + 250 - 50 =
        // 700.
        Assert.Equal("700 <sprite=0>", rig.CoinText());
        // The label moves from a price to a count without reopening, because the booster is now
        // owned.
        Assert.Equal("x2", rig.Setup.ToggleOf(BoosterType.FASTERTOKEN).countLabel.Text);
    }

    [Fact]
    public void A_confirmed_swap_charges_at_once_slides_the_new_objective_in_saves_and_tells_the_server()
    {
        rig = new SetupRig(coins: 1000);
        rig.Open();
        var slot = rig.Setup.Slots[0];
        // Kept from before the swap, both to show that answering no leaves the slot alone and to
        // compare with the objective that replaces it.
        var old = slot.CachedObjective!;

        rig.Game.Click(slot.swapButton.GameObject);
        rig.Game.Seconds(0.5);
        var asked = (rig.Top, rig.Game.Shows(GameSetupPopUp.SwapHeader), rig.Game.Shows(GameSetupPopUp.SwapText));
        TapConfirmation(yes: false);
        var afterNo = (KorvaGameFramework.PlayerData.Coins, slot.CachedObjective);
        rig.Game.Click(slot.swapButton.GameObject);
        rig.Game.Seconds(0.5);
        // Not settling matters here: the next line has to catch the new name while it is still
        // sliding and fading in.
        TapConfirmation(yes: true, settle: false);
        var sliding = (slot.objectiveName.Transform.AnchoredPosition.X, slot.objectiveName.Color.A);
        rig.Game.Seconds(0.5);

        Assert.Equal((typeof(CustomButtonLabelConfirmationPopUp), true, true), asked);
        Assert.Equal((1000, old), afterNo);
        // A swap costs 400, so 1000 becomes 600 in the stored balance with no press of play.
        Assert.Equal(600, KorvaGameFramework.PlayerData.Coins);
        Assert.Equal("600 <sprite=0>", rig.CoinText());
        var swapped = slot.CachedObjective!;
        Assert.NotEqual(old.data.type, swapped.data.type);
        Assert.Equal(0, swapped.progress);
        // The new objective takes the old one's place in the manager's order, and slot and manager
        // share the same instance.
        Assert.Same(swapped, KorvaGameFramework.ObjectiveManager.OrderedObjectives[0]);
        // Mid-slide the name is still at least half a unit off its resting place of 0 and not yet
        // opaque; half a second later it is exactly at 0 with full alpha.
        Assert.InRange(sliding.X, 0.5f, ObjectiveSlot.SwapSlideFrom);
        Assert.InRange(sliding.A, 0f, 0.99f);
        Assert.Equal((0f, 1f), (slot.objectiveName.Transform.AnchoredPosition.X, slot.objectiveName.Color.A));
        Assert.Contains(swapped.data.name, File.ReadAllText(rig.Game.SaveFile("/p.dat")));
        Assert.Equal(1, rig.Game.Backend.CountOf(ServiceManager.UpdateObjectivesFunction));
        // The event names the objective given up, not the one received.
        Assert.Equal([old.data.Name + "=30"], EventsNamed("swap_objective_SG"));
    }

    [Fact]
    public void A_swap_the_coins_cannot_pay_for_is_locked_and_pressing_it_shakes_the_balance_red()
    {
        // One coin short of the 400 a swap costs, the highest balance that must still be locked.
        rig = new SetupRig(coins: 399);
        rig.Open();
        var swap = rig.Setup.Slots[1].swapButton;

        // Press and release are queued separately instead of using Click, so that the label's
        // colour can be read 0.15 s in, during the shake.
        rig.Game.Engine.Input.QueuePointer(new Korva.Engine.Input.PointerEvent(Korva.Engine.Input.PointerEventKind.DOWN, 0, Korva.Engine.UI.RectTransformUtility.GetScreenCenter(swap.Transform)));
        rig.Game.Seconds(0.15);
        var flashing = rig.Setup.coinLabel.Color;
        rig.Game.Engine.Input.QueuePointer(new Korva.Engine.Input.PointerEvent(Korva.Engine.Input.PointerEventKind.UP, 0, Korva.Engine.UI.RectTransformUtility.GetScreenCenter(swap.Transform)));
        rig.Game.Seconds(0.6);

        Assert.False(swap.Interactable);
        Assert.True(flashing.R > 0.9f && flashing.G < 0.8f, $"The balance shows {flashing} while it shakes.");
        // The exact gold must return, so a flash that stops partway back would fail.
        Assert.Equal(SetupSprites.CoinGold, rig.Setup.coinLabel.Color);
        Assert.Equal(typeof(GameSetupPopUp), rig.Top);
        Assert.Equal(399, KorvaGameFramework.PlayerData.Coins);
    }

    [Fact]
    public void A_completed_objective_shows_as_done_with_no_swap()
    {
        // Only the first objective is at its target; the other two are unfinished, which keeps the
        // set-up's own active group showing at the end of the test.
        rig = new SetupRig(objectives: [("BOX_150", 150), ("PLAYROUND_3", 1), ("USELINE_10", 0)]);
        rig.Open();
        var slot = rig.Setup.Slots[0];

        Assert.True(slot.completedGroup.ActiveSelf);
        Assert.False(slot.activeGroup.ActiveSelf);
        Assert.Equal("Collect 150/150 <sprite=6>", slot.completedName.Text);
        Assert.True(rig.Setup.activeGroup.ActiveSelf);
    }

    [Fact]
    public void When_every_objective_type_is_in_the_set_no_swap_is_offered()
    {
        rig = new SetupRig(before: game =>
        {
            // A catalogue of only the three objectives held: nothing could take their place.
            var all = ObjectiveCatalogue.Load(game.Engine.Resources);
            var three = all.Objectives.Where(o => o.name is "BOX_150" or "PLAYROUND_3" or "USELINE_10");
            var payload = new ObjectivesDataPayload
            {
                Objectives = SetupRig.DefaultSet.ToDictionary(o => o.key, o => new ObjectiveSaveData(o.progress)),
            };
            // Replaces the manager before the set-up is opened, so the slots are filled from the
            // reduced catalogue.
            KorvaGameFramework.SetObjectiveManager(new KorvaObjectiveManager(payload, new ObjectiveCatalogue(three, null)));
        });
        rig.Open();

        Assert.All(rig.Setup.Slots, s => Assert.False(s.swapGroup.ActiveInHierarchy));
        // Guards the check above: a swap group also counts as inactive when a parent is hidden, so
        // the slots themselves must be seen to be showing.
        Assert.All(rig.Setup.Slots, s => Assert.True(s.activeGroup.ActiveInHierarchy));
    }

    /// <summary>
    /// Sums up what can be pressed as one string, for example "MORETIME LINETOCROSS | swaps
    /// locked". Boosters come in toggle order, and "some swaps" marks a mix of open and locked
    /// slots.
    /// </summary>
    private string Locks()
    {
        var open = rig.Setup.boosterToggles.Where(t => t.toggle.Interactable).Select(t => t.Type.ToString());
        var swaps = rig.Setup.Slots.All(s => s.swapButton.Interactable) ? "swaps open" : rig.Setup.Slots.Any(s => s.swapButton.Interactable) ? "some swaps" : "swaps locked";
        return string.Join(' ', open) + " | " + swaps;
    }

    /// <summary>
    /// Answers the confirmation pop-up, which must already be open. With settle off it returns
    /// straight after the click, so the caller can look at what is still moving.
    /// </summary>
    private void TapConfirmation(bool yes, bool settle = true)
    {
        var popUp = rig.Game.Screen<CustomButtonLabelConfirmationPopUp>();
        rig.Game.Click(popUp.GameObject.FindDeep(yes
            ? ConfirmationScreenBase<HeaderDescCustomConfirmLabelsContext>.YesButtonName
            : ConfirmationScreenBase<HeaderDescCustomConfirmLabelsContext>.NoButtonName)!);
        if (settle)
        {
            rig.Game.Seconds(0.5);
        }
    }

    /// <summary>
    /// Flattens the parameters of each event with this name into "key=value" strings in logged
    /// order. An event that was not sent gives an empty array, and the invariant culture keeps
    /// numbers the same on every machine.
    /// </summary>
    private string[] EventsNamed(string name) =>
        [.. rig.Analytics.Engine.Where(e => e.name == name).SelectMany(e => e.parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)))];
}
