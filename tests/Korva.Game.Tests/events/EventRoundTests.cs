/*
 * Plays event rounds from the main menu to their end on the rig's two test screens, one per event.
 * Starting a round runs a move in that covers the menu, brings the parked round to the centre and
 * then draws it; a wipe later takes it away. The tests step the game by frames or fractions of a
 * second and copy values at chosen moments, because screens, animators and canvases are live
 * objects. The last two follow a round through play: its pause pop-up, then its result, trophies,
 * save and return to the menu.
 */
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Progression.Results;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using static Korva.Game.Tests.Events.EventRoundRig;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Events;

/// <summary>The event round screens: their moves in from the menu and the wipe out, and how a round of an event ends.</summary>
public sealed class EventRoundTests : IDisposable
{
    /// <summary>
    /// The rig's constructor already brings the game to the main menu and clears the sounds
    /// recorded on the way, so what a test hears comes from its own steps.
    /// </summary>
    private readonly EventRoundRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_map_event_move_plays_its_sound_hides_the_menu_at_mid_move_and_draws_the_round_at_its_end()
    {
        var screen = rig.Round<MapRoundScreen>();
        var side = rig.MenuSide<MapRoundScreen>();
        var curtain = rig.Game.FindDeep("MapRoundScreenTransition")!.FindChild(EventTransitionAnimation.CurtainPath)!.GetComponent<CanvasGroup>()!;
        var marks = new Dictionary<string, double>();
        var states = new List<GameState>();
        // Subscribed before the round starts, so that no early state change is missed and the
        // later check for a single COUNTDOWN covers the whole move.
        screen.gameManager.OnGameStateChanged += (_, e) => states.Add(e.state);
        var parkedAtStart = screen.RoundTransform.LocalPosition.X;
        var coveredAtEnd = 0f;

        rig.Start<MapRoundScreen>();
        // Ninety single frames at 60 per second cover 1.5 seconds. Stepping one frame at a time
        // dates each event to within a frame, with the first frame counted as time 0.
        for (var t = 0; t < 90; t++)
        {
            rig.Game.Frames(1);
            var at = t / 60.0;
            Mark("sound", rig.Audio.Ids.Contains(VortanMenuGameTransitioner.TransitionSound));
            Mark("placed", screen.RoundTransform.LocalPosition.X == 0f);
            Mark("menu hidden", side.IsInState(EventTransitionAnimation.HideTrigger) || side.IsInState(EventTransitionAnimation.CoveredState));
            Mark("whoosh", rig.Audio.Ids.Contains(EventTransitionAnimation.WhooshSound));
            // Must run before the "drawn" mark below, which closes this branch. It therefore keeps
            // the curtain's alpha from the frame in which the round is first both drawn and
            // interactable, showing that the curtain still covered the change.
            if (!marks.ContainsKey("drawn") && screen.Canvas.Enabled)
            {
                coveredAtEnd = curtain.Alpha;
            }

            Mark("drawn", screen.Canvas.Enabled && screen.CanvasGroup.Interactable);
            Mark("countdown", states.Contains(GameState.COUNTDOWN));

            void Mark(string what, bool holds)
            {
                // Keeps the first moment a condition holds; later frames in which it still holds
                // must not move the mark.
                if (holds && !marks.ContainsKey(what))
                {
                    marks[what] = at;
                }
            }
        }

        Assert.Equal(EventRoundScene.ParkedX, parkedAtStart, 1);
        // OrderBy is stable, so marks made in the same frame stay in the order of the Mark calls
        // above. Changing the order of those calls can therefore change this result.
        Assert.Equal(["sound", "placed", "menu hidden", "whoosh", "drawn", "countdown"], marks.OrderBy(m => m.Value).Select(m => m.Key).Distinct());
        Assert.InRange(marks["sound"], 0, 0.02);
        // The window allows about one frame early and two frames late, a frame being roughly 0.017
        // seconds.
        Assert.InRange(marks["placed"], EventTransitionAnimation.VortanMid - 0.02, EventTransitionAnimation.VortanMid + 0.04);
        Assert.InRange(marks["drawn"], EventTransitionAnimation.VortanEnd - 0.02, EventTransitionAnimation.VortanEnd + 0.04);
        Assert.Equal(1f, coveredAtEnd, 0.05f);
        Assert.Equal(0f, curtain.Alpha);
        Assert.Single(states, s => s == GameState.COUNTDOWN);
        Assert.Single(rig.Audio.Ids, id => id == VortanMenuGameTransitioner.TransitionSound);
    }

    [Fact]
    public void The_check_in_move_sends_the_event_side_away_first_then_sweeps_its_band_across()
    {
        var screen = rig.Round<CheckInRoundScreen>();
        var side = rig.MenuSide<CheckInRoundScreen>();
        var band = rig.Game.FindDeep("CheckInRoundScreenTransition")!.Find("Curtain/Band")!.Transform;

        rig.Start<CheckInRoundScreen>();
        rig.Game.Frames(2);
        // Two frames in, the event's menu side is already hiding while the band still waits left
        // of the centre and the round is not drawn.
        var first = (side.CurrentState, band.AnchoredPosition.X < 0, screen.Canvas.Enabled);
        rig.Game.Seconds(EventTransitionAnimation.KicklaneMid);
        // At mid-move the band is centred and the round has been put in place beneath it, yet its
        // canvas stays off until the move ends.
        var mid = (band.AnchoredPosition.X, screen.RoundTransform.LocalPosition.X, screen.Canvas.Enabled);
        rig.Game.Seconds(1);

        Assert.Equal((EventTransitionAnimation.HideTrigger, true, false), first);
        Assert.Equal((0f, 0f, false), mid);
        Assert.True(band.AnchoredPosition.X >= EventTransitionAnimation.BandTravel - 1);
        Assert.True(screen.Canvas.Enabled && screen.CanvasGroup.Interactable);
        Assert.DoesNotContain(VortanMenuGameTransitioner.TransitionSound, rig.Audio.Ids);
        Assert.Contains(EventTransitionAnimation.WhooshSound, rig.Audio.Ids);
    }

    [Fact]
    public void A_second_show_before_the_move_ends_completes_the_first_caller_and_a_late_end_calls_nobody_again()
    {
        var show = rig.Game.FindDeep(nameof(MapRoundScreen))!.GetComponent<VortanTransitionIn>()!;
        var transitioner = rig.TransitionerOf<VortanMenuGameTransitioner>();
        var (first, second) = (0, 0);

        show.Animate(() => first++);
        rig.Game.Seconds(0.2);
        show.Animate(() => second++);
        // Copied before another frame runs: the second Animate itself must complete the first
        // caller, leaving the second one waiting for the move's end.
        var afterSecond = (first, second);
        rig.Game.Seconds(1.5);
        // By now the move has ended by itself, so this is an extra end signal. The counts must
        // stay at one each, which means the waiting callback is let go once it has been called.
        transitioner.OnEndTransitionMenuToGame();

        Assert.Equal((1, 0), afterSecond);
        Assert.Equal((1, 1), (first, second));
        Assert.False(show.IsWaiting);
    }

    [Fact]
    public void The_wipe_grows_over_the_round_then_the_move_is_put_back_and_the_round_put_away()
    {
        rig.Start<MapRoundScreen>();
        rig.Game.Seconds(1.5);
        var hide = rig.Game.FindDeep(nameof(MapRoundScreen))!.GetComponent<VortanTransitionOut>()!;
        var screen = rig.Round<MapRoundScreen>();
        var wipe = hide.gameToMenuCanvas;
        var done = 0;

        hide.Animate(() => done++);
        rig.Game.Seconds(0.1);
        // A tenth of a second in, the wipe image is between its scale limits of 1 and 32 and the
        // round no longer takes input, so a tap during the wipe cannot reach the board.
        var growing = (wipe.Enabled, hide.transitionerImage.Transform.LocalScale.X, screen.CanvasGroup.Interactable);
        rig.Game.Seconds(0.3);

        Assert.Contains(EventGameTransitionOut.SoundId, rig.Audio.Ids);
        Assert.True(growing.Enabled && growing.X is > 1f and < 32f && !growing.Interactable, growing.ToString());
        Assert.Equal(32f, hide.transitionerImage.Transform.LocalScale.X, 0.01f);
        Assert.Equal((1, false, false), (done, wipe.Enabled, screen.Canvas.Enabled));
        // The menu side is checked one frame after the wipe has finished, which gives its animator
        // an update in which to get back to its menu state.
        rig.Game.Frames(1);
        Assert.Equal(EventTransitionAnimation.MenuState, rig.MenuSide<MapRoundScreen>().CurrentState);
    }

    [Fact]
    public void An_event_round_uses_no_booster_even_when_asked_for_and_its_pause_is_the_event_s_pop_up()
    {
        KorvaGameFramework.PlayerData.AddBooster("MORETIME", 2);
        // Read after two boosters are added and before the start. The rig asks for all three
        // boosters, so an unchanged count shows that the round ignored the request, not that the
        // player had none to use.
        var owned = KorvaGameFramework.PlayerData.Boosters[BoosterToggle.BoosterType.MORETIME];

        rig.Start<MapRoundScreen>();
        rig.Game.StepUntil(() => rig.Round<MapRoundScreen>().gameManager.CurrentState == GameState.GAMEPLAY, 10, "play");
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);

        var screen = rig.Round<MapRoundScreen>();
        Assert.Equal(owned, KorvaGameFramework.PlayerData.Boosters[BoosterToggle.BoosterType.MORETIME]);
        Assert.Equal(GameConfig.Load(rig.Game.Engine.Resources).duration, screen.StartData.startGameDuration);
        // The map round overrides the pause menu with the event's own confirmation pop-up, and
        // that is what the back button must bring up.
        Assert.Equal(typeof(VortanCustomButtonLabelConfirmationPopUp), rig.Top);
        Assert.True(rig.Game.Shows(RoundScreenBase.PauseHeader));
        Assert.True(screen.IsGamePaused);
    }

    [Fact]
    public void An_event_round_ends_its_own_way_then_adds_its_trophies_and_the_menu_saves_and_uploads()
    {
        var trophy = OstrelGameFramework.TrophySystem.trophies[GameEventEntries.VortanId].progression.Current;
        var plays = OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"].progression.Current;
        rig.Start<MapRoundScreen>();
        var screen = rig.Round<MapRoundScreen>();
        // Nobody plays, so the round runs out by itself; its OnEnd counts the end, keeps the
        // loyalty lines and opens the result pop-up.
        rig.Game.StepUntil(() => rig.Top == typeof(RoundResultPopUp), 120, "the round's result");
        // Counted after the result has opened but before it is confirmed, so the single extra
        // upload expected below belongs to the way back to the menu.
        var uploadsBefore = rig.Game.Backend.CountOf(ServiceManager.SavePlayerDataFunction);

        // The pop-up does not close itself: Confirm just invokes the round's callback, which has
        // to see to the closing and the trophies.
        rig.Game.Screen<RoundResultPopUp>().Confirm();
        var seen = rig.Game.TapThroughResults(
            () => rig.Top == typeof(MainMenuScreen) && rig.Game.Screen<MainMenuScreen>().CanvasGroup.Interactable, seconds: 20);

        Assert.Equal(1, screen.Ends);
        // The tail is compared with itself, so this line pins just the first entry, ROUND_FINISHED
        // with 10 points; the next one requires the remaining entries to be ITEM_COLLECTED.
        Assert.Equal([new KorvaLoyaltyPointsData("ROUND_FINISHED", 10), .. screen.EndLines!.Skip(1)], screen.EndLines);
        Assert.All(screen.EndLines!.Skip(1), l => Assert.Equal("ITEM_COLLECTED", l.sourceId));
        Assert.Equal(0, rig.Game.Backend.CountOf(ServiceManager.SubmitGameResultFunction));
        Assert.Contains(typeof(TrophyObtainedPopUp), seen);
        Assert.Equal(trophy + 1, OstrelGameFramework.TrophySystem.trophies[GameEventEntries.VortanId].progression.Current);
        Assert.Equal(plays + 1, OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"].progression.Current);
        Assert.Equal(uploadsBefore + 1, rig.Game.Backend.CountOf(ServiceManager.SavePlayerDataFunction));
        Assert.DoesNotContain(rig.Game.Stack, s => s.screen == typeof(MapRoundScreen));
    }
}
