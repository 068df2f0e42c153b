/*
 * Tests the main menu screen: leaving for a round and coming back, the quit question, the welcome
 * pop-ups, the rewards tutorial, the what's new step, the free bag pip and the event button. Much
 * of this is decided when the menu first shows, from stored settings and static player data, so
 * Open takes a hook that fills them in beforehand. Each test calls Open first, acts through the
 * rig, steps game time for pop-ups and turns to finish, and then checks the screen stack,
 * settings, save file and count of backend calls.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Menus.MainMenu;

public sealed class MainMenuScreenTests : IDisposable
{
    /// <summary>
    /// Null until Open assigns it; a test must call Open before anything else, and Dispose relies
    /// on that too.
    /// </summary>
    private MenuRig rig = null!;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_player_who_never_played_goes_from_play_straight_into_a_round_over_the_menu()
    {
        Open();

        rig.Game.Click(rig.Menu.playButton.GameObject);

        // The key is absent before a first round, and tapping play does not write it.
        Assert.False(rig.Game.Settings.HasKey(MainMenuScreen.PlayedBeforeKey));
        // The round is a SWITCH on top of the menu, so the menu stays in the stack and popping the
        // round returns to it.
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE), (typeof(GameplayScreen), ScreenShowType.SWITCH)], rig.Game.Stack);
        Assert.False(rig.Game.TopPayload<GameplayPayload>() is { p1: true } or { p2: true } or { p3: true });
    }

    [Fact]
    public void Leaving_for_a_round_takes_the_whole_menu_and_its_music_away_and_coming_back_wipes_it_in_then_saves_and_uploads()
    {
        Open();
        var group = rig.Game.Find($"Screens/{MainMenuHub.GroupName}")!.GetComponent<Canvas>()!;
        var footer = rig.Footer.canvas;
        var wipe = rig.Game.Find(GameplayScene.WipeName)!.GetComponent<Canvas>()!;

        rig.Menu.OnClickPlay();
        rig.Game.Seconds(0.5);
        // Read during the round: both canvases are off and nothing has been uploaded yet.
        var away = (group.Enabled, footer.Enabled, rig.Game.Backend.CountOf(ServiceManager.SavePlayerDataFunction));
        rig.Game.Screens.Pop();
        var wiped = false;
        // The wipe is on only for part of the way back, so the condition latches having seen it at
        // each step and then waits for the menu to take input. Checking the wipe only at the end
        // would find it off again.
        rig.Game.StepUntil(() => (wiped |= wipe.Enabled) && rig.Menu.CanvasGroup.Interactable, seconds: 1, what: "the menu wiped back in");

        Assert.Equal((false, false, 0), away);
        Assert.True(wiped);
        Assert.False(wipe.Enabled);
        Assert.True(rig.Menu.CanvasGroup.Interactable);
        Assert.True(group.Enabled && footer.Enabled);
        // Coming back from a round uploads once and also writes the local save; coming back from a
        // tab does neither, as the next test checks.
        Assert.Equal(1, rig.Game.Backend.CountOf(ServiceManager.SavePlayerDataFunction));
        Assert.True(File.Exists(rig.Game.SaveFile("/p.dat")));
        Assert.Equal(MainMenuScreen.RestartTrigger, rig.Menu.playButtonAnimator.CurrentState);
    }

    [Fact]
    public void Coming_back_from_a_tab_turns_the_ring_home_and_neither_saves_nor_uploads()
    {
        Open();

        rig.TapTab(MMFooterToggle.NEWS);
        rig.Settle();
        rig.TapTab(MMFooterToggle.MAINMENU);
        // Three frames are too few for the ring to get home, so the menu must not be taking input
        // yet.
        rig.Game.Frames(3);
        var turning = rig.Menu.CanvasGroup.Interactable;
        rig.Settle();

        Assert.False(turning);
        Assert.True(rig.Menu.CanvasGroup.Interactable);
        Assert.Equal(0f, rig.Yaw, 1);
        Assert.Equal(0, rig.Game.Backend.CountOf(ServiceManager.SavePlayerDataFunction));
        Assert.False(File.Exists(rig.Game.SaveFile("/p.dat")));
    }

    [Fact]
    public void The_back_key_asks_before_quitting_and_yes_quits()
    {
        Open();

        rig.Game.PressBack();
        rig.Game.Seconds(0.5);
        var asked = rig.Game.Shows(MainMenuScreen.QuitHeader) && rig.Game.Shows(MainMenuScreen.QuitText);
        // The pop-up's object is found by its type name, and the yes button by its path inside it.
        rig.Game.Click(rig.Game.FindDeep(nameof(GenericConfirmationPopUp))!.Find("Window/Content/YesButton")!);

        Assert.True(asked);
        Assert.True(rig.Game.Engine.QuitRequested);
    }

    [Fact]
    public void Cancelling_the_quit_question_closes_it_and_the_game_goes_on()
    {
        Open();

        rig.Game.PressBack();
        rig.Game.Seconds(0.5);
        // The second press goes to the question, now on top, and closes it as a no.
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);

        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
        Assert.False(rig.Game.Engine.QuitRequested);
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_menu_does_not_take_input()
    {
        Open();
        rig.TapTab(MMFooterToggle.REWARDS);
        rig.Settle();
        rig.TapTab(MMFooterToggle.MAINMENU);

        // The ring still turns home: the menu is on top but not yet taking input.
        rig.Game.Screens.SendBackContext();
        rig.Settle();

        // Had the back key been heard, the quit question would be a second entry on the stack.
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
    }

    [Theory]
    [InlineData(false, typeof(WelcomePopUp))]
    [InlineData(true, typeof(WelcomeBackPopUp))]
    public void A_first_show_welcomes_the_player_by_whether_the_tutorial_was_finished(bool finished, Type welcome)
    {
        // With welcomed false the welcome is still due when the menu first shows; finishedTutorial
        // then picks which of the two pop-ups opens.
        Open(welcomed: false, before: g =>
        {
            // Left-over values that the first show must reset: the context key is removed and the
            // played mark goes from 1 to 0.
            g.Settings.SetString(MainMenuScreen.FirstContextKey, "SKIPPED");
            g.Settings.SetInt(MainMenuScreen.PlayedBeforeKey, 1);
        }, finishedTutorial: finished);

        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE), (welcome, ScreenShowType.OVERLAY)], rig.Game.Stack);
        // The fallbacks here and on the next line differ from the expected values, so a key that
        // is missing fails the test instead of passing as reset.
        Assert.Equal(0, rig.Game.Settings.GetInt(MainMenuScreen.PlayedBeforeKey, -1));
        Assert.Equal("", rig.Game.Settings.GetString(MainMenuScreen.RewardsTutorialKey, "missing"));
        Assert.False(rig.Game.Settings.HasKey(MainMenuScreen.FirstContextKey));
    }

    [Fact]
    public void The_welcome_opens_at_most_once_a_run_even_while_it_is_still_due()
    {
        Open(welcomed: false);
        // Popped directly, not through one of its buttons, so no choice is stored and the welcome
        // stays due.
        rig.Game.Screens.Pop();
        rig.TapTab(MMFooterToggle.NEWS);
        rig.Settle();

        rig.TapTab(MMFooterToggle.MAINMENU);
        rig.Settle();

        // Still 1, meaning due; what keeps the pop-up away on the second show is that it has
        // already opened in this run.
        Assert.Equal(1, rig.Game.Settings.GetInt(MainMenuScreen.FirstShouldWelcomeKey, 1));
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
    }

    [Fact]
    public void Opening_the_welcome_clears_a_pending_rewards_tutorial_so_the_two_never_start_together()
    {
        // Makes both the welcome and the rewards tutorial due on the same first show; the welcome
        // must win.
        Open(welcomed: false, before: g => g.Settings.SetString(MainMenuScreen.RewardsTutorialKey, MainMenuScreen.RewardsTutorialStart));

        Assert.False(rig.Menu.rewardsTutorialWidget.IsRunning);
        Assert.False(GameManager.SuppressBackButton);
        Assert.Equal(typeof(WelcomePopUp), rig.Top);
    }

    [Fact]
    public void Playing_the_tutorial_from_the_welcome_starts_the_round_with_fresh_objectives_and_saves_without_uploading()
    {
        Open(welcomed: false);
        // Replaces the objectives with three that leave out the tutorial one, so its presence
        // after the click can only come from the click.
        KorvaGameFramework.SetObjectivesPayload(new ObjectivesDataPayload
        {
            Objectives = new() { ["BOX_150"] = new(0), ["PLAYROUND_3"] = new(0), ["USELINE_10"] = new(0) },
            LastUpdatedTime = new DateTime(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc),
        });
        Assert.DoesNotContain(TutorialObjective, KorvaGameFramework.ObjectiveManager.Objectives.Keys);

        rig.Game.Click(rig.Game.Screen<WelcomePopUp>().tutorialButton.GameObject);
        rig.Game.Seconds(0.5);

        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE), (typeof(GameplayScreen), ScreenShowType.SWITCH)], rig.Game.Stack);
        Assert.Contains(TutorialObjective, KorvaGameFramework.ObjectiveManager.Objectives.Keys);
        Assert.Equal(MainMenuScreen.ContextTutorial, rig.Game.Settings.GetString(MainMenuScreen.FirstContextKey));
        Assert.True(File.Exists(rig.Game.SaveFile("/p.dat")));
        // The local save is written, but the upload is left out on the way into the tutorial
        // round.
        Assert.Equal(0, rig.Game.Backend.CountOf(ServiceManager.SavePlayerDataFunction));
    }

    [Fact]
    public void Skipping_from_the_welcome_back_marks_every_first_run_tutorial_done_and_swaps_the_tutorial_objective()
    {
        Open(welcomed: false, finishedTutorial: true);
        // Confirms the objective is there to begin with, so its absence after skipping means it
        // was removed.
        Assert.Contains(TutorialObjective, KorvaGameFramework.ObjectiveManager.Objectives.Keys);

        // On this pop-up the back button is the skip choice.
        rig.Game.Click(rig.Game.Screen<WelcomeBackPopUp>().backButton.GameObject);
        rig.Game.Seconds(0.5);

        var settings = rig.Game.Settings;
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
        // Skipping stores the whole first-run state at once: welcome no longer due, context
        // skipped, played before, and the trophies and events tutorials done, so none of them
        // starts later.
        Assert.Equal(0, settings.GetInt(MainMenuScreen.FirstShouldWelcomeKey, 1));
        Assert.Equal(MainMenuScreen.ContextSkipped, settings.GetString(MainMenuScreen.FirstContextKey));
        Assert.Equal(1, settings.GetInt(MainMenuScreen.PlayedBeforeKey));
        Assert.Equal(MainMenuScreen.TutorialDone, settings.GetString(MainMenuScreen.TrophiesTutorialKey));
        Assert.Equal(MainMenuScreen.TutorialDone, settings.GetString(MainMenuScreen.EventsTutorialKey));
        Assert.DoesNotContain(TutorialObjective, KorvaGameFramework.ObjectiveManager.Objectives.Keys);
        // With the welcome out of the way, the menu goes on to its what's new step, which shows up
        // as this log line.
        Assert.True(rig.Game.Log.Contains(MainMenuScreen.WhatsNewLog));
        Assert.True(File.Exists(rig.Game.SaveFile("/p.dat")));
    }

    [Fact]
    public void The_back_key_does_nothing_on_a_welcome()
    {
        Open(welcomed: false, finishedTutorial: true);

        // Unlike the quit question, a welcome is not closed by the back key; the player has to
        // pick one of its buttons.
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);

        Assert.Equal(typeof(WelcomeBackPopUp), rig.Top);
    }

    [Fact]
    public void After_the_tutorial_round_the_rewards_tutorial_locks_the_menu_then_finishes_the_tutorial_and_uploads()
    {
        // The stored start value makes the tutorial run as soon as the menu first shows.
        Open(before: g => g.Settings.SetString(MainMenuScreen.RewardsTutorialKey, MainMenuScreen.RewardsTutorialStart));
        // Read while the first panel is due: back key held, ring dragging off and the blocker up.
        // All three must be undone after the last panel.
        var running = (GameManager.SuppressBackButton, rig.Dragger.enableDragging, rig.Menu.rewardsTutorialWidget.blocker.ActiveSelf);

        TapThroughTheRewardsTutorial();

        Assert.Equal((true, false, true), running);
        // The end removes the start value, so the tutorial cannot run again, and marks the
        // tutorial as finished with one upload.
        Assert.False(rig.Game.Settings.HasKey(MainMenuScreen.RewardsTutorialKey));
        Assert.Equal(0, rig.Game.Settings.GetInt(MainMenuScreen.FirstShouldWelcomeKey, 1));
        Assert.True(KorvaGameFramework.PlayerData.FinishedTutorial);
        Assert.Equal(1, rig.Game.Backend.CountOf(ServiceManager.SavePlayerDataFunction));
        Assert.False(GameManager.SuppressBackButton);
        Assert.True(rig.Dragger.enableDragging);
        Assert.False(rig.Menu.rewardsTutorialWidget.blocker.ActiveSelf);
    }

    [Fact]
    public void The_rewards_tutorial_shows_its_panels_in_turn_the_first_button_opens_the_rewards_tab_and_the_end_returns_to_the_main_tab()
    {
        Open(before: g => g.Settings.SetString(MainMenuScreen.RewardsTutorialKey, MainMenuScreen.RewardsTutorialStart));
        var tutorial = rig.Menu.rewardsTutorialWidget;
        // Lets the first panel come in before its state and text are read.
        rig.Game.Seconds(0.6);

        var seen = new List<(int state, bool onRewards, bool shows)>();
        var standIn = new List<bool>();
        for (var i = 0; i < tutorial.sequences.Count; i++)
        {
            // Taken before the click, since the click hides this panel and moves the state on.
            seen.Add((tutorial.tutorialState, rig.Game.Stack[^1].screen == typeof(RewardScreen), rig.Game.Shows(RewardsTutorialPanels.Texts[i])));
            standIn.Add(tutorial.fakeRewardOfferTab!.ActiveInHierarchy && rig.Game.Shows(RewardOfferStandIn.Title));
            if (i == 1)
            {
                Pictures.Render(rig.Game.Engine, "rewards-tutorial-stand-in-offer.png").Dispose();
            }

            rig.Game.Click(tutorial.sequences[i].optionalButton!.GameObject);
            // Long enough for the turn to the rewards tab after the first button and for the next
            // panel to appear.
            rig.Game.Seconds(0.9);
        }

        rig.Game.Seconds(1);

        // The first panel shows over the main menu and the other two over the rewards tab, each
        // with its own text.
        Assert.Equal([(0, false, true), (1, true, true), (2, true, true)], seen);
        Assert.Equal([true, true], standIn.Skip(1));
        Assert.Same(rig.Game.Screen<RewardScreen>().fakeRewardOfferTab, tutorial.fakeRewardOfferTab);
        Assert.False(tutorial.fakeRewardOfferTab!.ActiveSelf);
        Assert.False(tutorial.IsRunning);
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
        Assert.All(tutorial.sequences, s => Assert.Equal(TutorialSequence.TutSeqState.HIDDEN, s.State));
    }

    [Fact]
    public void The_rewards_tutorial_keeps_the_back_key_held_on_the_rewards_tab_it_turns_to()
    {
        Open(before: g => g.Settings.SetString(MainMenuScreen.RewardsTutorialKey, MainMenuScreen.RewardsTutorialStart));
        var tutorial = rig.Menu.rewardsTutorialWidget;
        rig.Game.Seconds(0.6);
        rig.Game.Click(tutorial.sequences[0].optionalButton!.GameObject);
        rig.Game.Seconds(0.9);

        // State 1 on the rewards tab: the hold on the back key has to survive the change of tab.
        var onRewards = (rig.Top, GameManager.SuppressBackButton, tutorial.tutorialState);
        rig.Game.PressBack();
        rig.Game.Seconds(0.6);

        Assert.Equal((typeof(RewardScreen), true, 1), onRewards);
        Assert.Equal(typeof(RewardScreen), rig.Top);
    }

    [Fact]
    public void A_save_that_fails_after_the_tutorial_round_asks_to_retry_and_a_retry_saves_the_finished_tutorial()
    {
        Open(before: g =>
        {
            g.Settings.SetString(MainMenuScreen.RewardsTutorialKey, MainMenuScreen.RewardsTutorialStart);
            // A folder with something in it sits at the save file's path, so writing the file
            // there fails.
            Directory.CreateDirectory(Path.Combine(g.SaveFile("/p.dat"), "in the way"));
        });

        TapThroughTheRewardsTutorial();
        var asked = (rig.Top, rig.Game.Shows(SharedPopUps.SaveErrorHeader));
        // Clears the path before the yes button is clicked, so the retry can succeed.
        Directory.Delete(rig.Game.SaveFile("/p.dat"), recursive: true);
        rig.Game.Click(rig.Game.Find("Screens/ErrorConfirmationPopUp/Window/Content/" + ConfirmationScreenBase<ErrorConfirmationContext>.YesButtonName)!);
        rig.Game.Seconds(0.5);

        Assert.Equal((typeof(ErrorConfirmationPopUp), true), asked);
        // Compares raw text, so it depends on the save's spacing as well as on the value.
        Assert.Contains("\"FinishedTutorial\": true", File.ReadAllText(rig.Game.SaveFile("/p.dat")), StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing seen title and an empty one both count as not due; only a different, non-empty
    /// title makes the step due.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("v2", true)]
    public void The_what_s_new_step_is_due_for_another_seen_title_and_only_logs_a_line(string? seen, bool due)
    {
        Open(before: g =>
        {
            if (seen is not null)
            {
                g.Settings.SetString(WhatsNewUtility.SeenKey, seen);
            }
        });

        // Asked after the menu has shown: the step is still due for "v2", because showing it logs
        // a line but does not store the title as seen.
        Assert.Equal(due, WhatsNewUtility.ShouldShow());
        Assert.Equal(due, rig.Game.Log.Contains(MainMenuScreen.WhatsNewLog));
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void The_free_bag_pip_asks_only_for_a_connected_signed_in_player_and_only_once_per_menu(bool connected, bool signedIn, int checks)
    {
        Open(before: g =>
        {
            // The answer is set up for every row, so a count of 0 means that the menu did not ask.
            g.Backend.Answer(ServiceManager.CheckForBagFunction, "{\"CanOpen\":true,\"HasBuffer\":false,\"NextTime\":\"2026-12-18T08:00:00Z\",\"NextNextTime\":\"2026-12-18T12:00:00Z\",\"CurrentServerTime\":\"2026-12-18T04:00:00Z\"}");
            if (signedIn)
            {
                g.Settings.SetString(MockFacebookService.MockLoginKey, MockFacebookService.MockLoginValue);
            }
        }, connected: connected);
        // With the show in Open this makes three shows of the same menu, yet at most one check may
        // go out.
        ShowMenuAgain();
        ShowMenuAgain();

        Assert.Equal(checks, rig.Game.Backend.CountOf(ServiceManager.CheckForBagFunction));
        // The count doubles as the expected alpha: 1 check leaves the pip visible, 0 leaves it
        // hidden.
        Assert.Equal(checks, rig.Menu.freeBagFooterPip.canvasGroup.Alpha);
    }

    [Fact]
    public void A_failed_bag_check_is_asked_again_every_five_seconds_until_one_answers()
    {
        Open(before: g =>
        {
            g.Backend.Fail(ServiceManager.CheckForBagFunction, ErrorCode.CONTACT_FAILED);
            g.Settings.SetString(MockFacebookService.MockLoginKey, MockFacebookService.MockLoginValue);
        }, connected: true);
        // The first check went out when the menu showed, half a second ago.
        rig.Game.Seconds(4);
        // About 4.5 seconds after the first check, so the retry at five seconds is not yet due and
        // the count is 1.
        var soon = rig.Game.Backend.CountOf(ServiceManager.CheckForBagFunction);
        // Brings the time to about 6 seconds, past the first retry, for a count of 2.
        rig.Game.Seconds(1.5);
        var again = rig.Game.Backend.CountOf(ServiceManager.CheckForBagFunction);
        rig.Game.Backend.Answer(ServiceManager.CheckForBagFunction, "{\"CanOpen\":true,\"HasBuffer\":false,\"NextTime\":\"2026-12-18T08:00:00Z\",\"NextNextTime\":\"2026-12-18T12:00:00Z\",\"CurrentServerTime\":\"2026-12-18T04:00:00Z\"}");
        // Runs to about 16 seconds. The retry near 10 gets the answer and is the third call; a
        // fourth near 15 would show that the asking had not stopped.
        rig.Game.Seconds(10);

        Assert.Equal((1, 2), (soon, again));
        Assert.Equal(3, rig.Game.Backend.CountOf(ServiceManager.CheckForBagFunction));
        Assert.Equal(1f, rig.Menu.freeBagFooterPip.canvasGroup.Alpha);
    }

    [Fact]
    public void Starting_a_drag_on_the_main_menu_slides_the_event_button_out_and_a_drag_that_stays_brings_it_back()
    {
        Open(connected: true);
        var now = ModelClock.UtcNow;
        // The event is visible from a day before now to a day after, so it counts as running
        // throughout the test.
        KorvaGameFramework.SetGameEventPayload(new RunningGameEventPayload
        {
            EventData = new RunningGameEventPayload.GameEventData
            {
                Id = "VORTAN_2019",
                Visibility = new EventDuration { StartDate = now.AddDays(-1), EndDate = now.AddDays(1) },
                CurrentTime = now,
            },
        });
        // The payload arrived after the menu's first show, so the menu has to show again to put up
        // the event button.
        ShowMenuAgain();
        var button = rig.Footer.gameEventButton;
        var start = new Vector2(540, 900);

        rig.Pointer(PointerEventKind.DOWN, start);
        // The pointer stays down, so the button can be read while the drag is still going on.
        rig.Pointer(PointerEventKind.MOVE, start + new Vector2(-60, 0));
        rig.Game.Seconds(0.3);
        var slidOut = (button.GameObject.ActiveSelf, button.gameEventButton.Interactable);
        // Released after only 60, far below the 200 that already fails to turn the ring in
        // FooterNavigationTests, so the main tab stays.
        rig.Pointer(PointerEventKind.UP, start + new Vector2(-60, 0));
        rig.Game.Seconds(0.3);

        Assert.Equal((false, false), slidOut);
        Assert.True(button.GameObject.ActiveSelf);
        // Being active is not enough: the button must have slid all the way back to its shown
        // height and take taps again.
        Assert.Equal(GameEventButtonController.ShownY, button.rectTransform.AnchoredPosition.Y, 1);
        Assert.True(button.gameEventButton.Interactable);
    }

    private const string TutorialObjective = "TUTORIAL";

    /// <summary>
    /// Builds the rig with its state set before the menu first shows. The caller's hook runs first,
    /// and the connected and finishedTutorial arguments are applied after it, so values the hook
    /// gives those two are overwritten.
    /// </summary>
    private void Open(bool welcomed = true, Action<GameHarness>? before = null, bool finishedTutorial = false, bool connected = false) =>
        rig = new MenuRig(welcomed, g =>
        {
            before?.Invoke(g);
            g.Engine.MakeCurrent();
            ServiceManager.IsConnected = connected;
            KorvaGameFramework.PlayerData.FinishedTutorial = finishedTutorial;
        });

    /// <summary>Goes to a tab and back: the main menu shows again on the same screen object.</summary>
    private void ShowMenuAgain()
    {
        rig.TapTab(MMFooterToggle.HIGHLIGHTS);
        rig.Settle();
        rig.TapTab(MMFooterToggle.MAINMENU);
        rig.Settle();
    }

    /// <summary>
    /// Clicks each panel's button in order, waiting 0.9 seconds before each so the panel is in and
    /// any turn of the ring is over. The last second covers the return to the main tab and the save
    /// that follows, so callers can check the result at once.
    /// </summary>
    private void TapThroughTheRewardsTutorial()
    {
        var tutorial = rig.Menu.rewardsTutorialWidget;
        rig.Game.Seconds(0.9);
        foreach (var panel in tutorial.sequences)
        {
            rig.Game.Click(panel.optionalButton!.GameObject);
            rig.Game.Seconds(0.9);
        }

        rig.Game.Seconds(1);
    }
}
