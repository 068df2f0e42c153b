/*
 * Exercises the running events in the page: one test follows the footer's event button through
 * dragging, tab changes, tapping and a change of event, the other opens the styled pop-ups and
 * plays the event rounds' transitions. Input goes through the page's mouse, while screens and
 * animation states are polled on the game thread. Both tests change the game held by the shared
 * fixture, so each reloads the scene in a finally block. ButtonShown is the common check that the
 * button has arrived with the right art.
 */
using System.Numerics;
using Korva.Engine;
using Korva.Engine.Animation;
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.Round;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.GameScreens;
using static Korva.Web.Tests.Support.EventHostFixture;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// The running event in the page, on the embedded backend: the footer's event button with each event's art, sliding
/// with the ring and tapped; the events' styled pop-ups; the event rounds' moves in and out. Screenshots are kept.
/// </summary>
[Collection(EventHostCollection.NAME)]
public sealed class EventPageTests(EventHostFixture game, ITestOutputHelper output)
{
    /// <summary>
    /// In game coordinates; ToPage converts to page pixels before the mouse uses it.
    /// </summary>
    private static readonly Vector2 RingMiddle = new(540, 1000);
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    [ChromiumFact]
    public async Task With_each_event_running_the_footer_button_shows_its_art_slides_with_the_ring_and_takes_the_tap()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        using var log = LogCapture.Of(game.Host.Engine);
        var road = new StartUpSteps(game, page);
        try
        {
            await road.TapToContinue("event-0-splash.png");
            await road.Ready<MainMenuScreen>();
            await ButtonShown(GameEventEntries.VortanId);
            await page.KeepScreenshot("event-1-menu-map-event.png");

            // Held mid-drag the button is gone; a drag that leaves the ring where it was brings it back.
            var from = await page.ToPage(RingMiddle + new Vector2(200, 0));
            // The drag runs from x 740 to x 540 at y 1000, so 200 game units to the left along the
            // ring.
            var halfway = await page.ToPage(RingMiddle);
            // The pointer is placed before the press, so the drag starts on the ring and not
            // wherever the mouse was last.
            await page.Page.Mouse.MoveAsync(from.X, from.Y);
            await page.Page.Mouse.DownAsync();
            await SlowMove(page, from, halfway);
            // The mouse button is still down here, so this sees the footer during the drag and not
            // after a turn.
            Assert.True(await game.Until(e => !Button(e).GameObject.ActiveSelf, Wait), "The event button stayed while the ring was dragged.");
            await page.Page.WaitForTimeoutAsync(200);
            await page.KeepScreenshot("event-2-dragging.png");
            // Returns to the starting point before the release, so the drag has no net distance
            // and the ring stays on the menu.
            await SlowMove(page, halfway, from);
            await page.Page.Mouse.UpAsync();
            await ButtonShown(GameEventEntries.VortanId);

            // A tap opens the map event's set-up, with what the event is over it until that has been read.
            await page.Click(e => Button(e).gameEventButton.Transform);
            // Two endings are accepted. If the explanation was not read yet, it must come on top;
            // if it was, the set-up stays on top. Requiring Seen for the second rules out the
            // moment when the set-up is showing and the explanation has yet to cover it.
            Assert.True(await game.Until(_ => Top == typeof(VortanWhatIsPopUp) || (Top == typeof(VortanGameSetupPopUp) && VortanWhatIsPopUp.Seen), Wait), "The set-up did not open.");
            if (await game.OnGameThread(_ => Top) == typeof(VortanWhatIsPopUp))
            {
                await road.Ready<VortanWhatIsPopUp>("event-map-1-what-is.png");
                await page.Click(e => Screen<VortanWhatIsPopUp>().button.Transform);
            }

            // The set-up on top is not enough: the progress group must be active before the map
            // can be photographed.
            Assert.True(await game.Until(_ => Top == typeof(VortanGameSetupPopUp) && Screen<VortanGameSetupPopUp>().progressGroup.ActiveSelf, Wait), "The set-up did not show the map.");
            await page.Page.WaitForTimeoutAsync(600);
            await page.KeepScreenshot("event-map-2-set-up.png");
            await page.Click(e => Screen<VortanGameSetupPopUp>().backButton.Transform);
            Assert.True(await game.Until(_ => Top == typeof(MainMenuScreen), Wait), "The set-up did not close.");

            // Another tab sends it away; home brings it back.
            await page.Click(e => Footer(e).ToggleOf(NeoMainMenuFooterWidget.MMFooterToggle.TROPHY).Transform);
            // Both parts are needed, because the screen can change before the button has gone.
            Assert.True(await game.Until(e => Top == typeof(TrophyRoomScreen) && !Button(e).GameObject.ActiveSelf, Wait), "The event button stayed on the trophy room.");
            await road.Ready<TrophyRoomScreen>();   // a tap while the ring still turns is taken by the turn
            await page.Click(e => Footer(e).ToggleOf(NeoMainMenuFooterWidget.MMFooterToggle.MAINMENU).Transform);
            await road.Ready<MainMenuScreen>();
            await ButtonShown(GameEventEntries.VortanId);

            // The check-in event, from the next login on.
            await game.ReloadScene(_ => RunEvent(GameEventEntries.KicklaneId));
            await road.TapToContinue("event-3-splash.png");
            await road.Ready<MainMenuScreen>();
            await ButtonShown(GameEventEntries.KicklaneId);
            await page.KeepScreenshot("event-4-menu-check-in-event.png");
            // Without a check-in session the tap opens the event's landing; its back button closes it.
            await page.Click(e => Button(e).gameEventButton.Transform);
            await road.Ready<KicklaneLandingPopUp>();
            await page.Click(_ => Screen<KicklaneLandingPopUp>().backButton.Transform);
            await road.Ready<MainMenuScreen>();

            // No event: no button.
            await game.ReloadScene(_ => RunEvent(null));
            await road.TapToContinue("event-5-splash.png");
            await road.Ready<MainMenuScreen>();
            // An absence cannot be polled for, so a button that would wrongly slide in gets half a
            // second to become active first.
            await Task.Delay(500);
            Assert.False(await game.OnGameThread(e => Button(e).GameObject.ActiveSelf), "An event button showed without an event.");
        }
        finally
        {
            // Puts the map event back even after a failure, so later tests on this fixture do not
            // start without an event.
            await game.ReloadScene(_ => RunEvent(GameEventEntries.VortanId));
        }
    }

    [ChromiumFact]
    public async Task The_events_pop_ups_show_in_their_style_and_their_rounds_move_in_and_out()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        var road = new StartUpSteps(game, page);
        try
        {
            await game.AddEventRounds();
            await road.TapToContinue("event-round-0-splash.png");
            await road.Ready<MainMenuScreen>();

            // Opened directly on the game thread, so the pop-up's look is tested without bringing
            // an event to its end.
            await game.OnGameThread(_ => SharedPopUps.Acknowledge<VortanCustomButtonLabelAcknowledgePopUp>(
                "EVENT ENDED", "Thank you for being part of the <sprite=1> challenge!\n\nStay tuned for more rewarding events coming your way!", "OK"));
            await road.Ready<VortanCustomButtonLabelAcknowledgePopUp>("event-popup-1-map-message.png");
            await page.Click(e => PopUpButton<VortanCustomButtonLabelAcknowledgePopUp>(AcknowledgementScreenBase<HeaderDescCustomAckLabelsContext>.CloseButtonName));
            await road.Ready<MainMenuScreen>();

            await game.OnGameThread(_ => SharedPopUps.Acknowledge<KicklaneCustomButtonLabelAcknowledgePopUp>(
                "NOT AVAILABLE", "Kicklane Challenge starts on\n05 December 2019, 6:00 PM", "OK"));
            // Waits just for the canvas to be enabled, not for the pop-up to be ready, so the next
            // screenshot catches it still rolling in.
            Assert.True(await game.Until(_ => Screen<KicklaneCustomButtonLabelAcknowledgePopUp>().Canvas.Enabled, Wait));
            await page.KeepScreenshot("event-popup-2-check-in-rolling.png");
            await road.Ready<KicklaneCustomButtonLabelAcknowledgePopUp>("event-popup-3-check-in-message.png");
            await page.Click(e => PopUpButton<KicklaneCustomButtonLabelAcknowledgePopUp>(AcknowledgementScreenBase<HeaderDescCustomAckLabelsContext>.CloseButtonName));
            await road.Ready<MainMenuScreen>();

            // The map event's round: the curtain, the round under it, its pause in the event's style, the wipe home.
            await game.OnGameThread(_ => OstrelGameFramework.ScreenManager.Show<MapEventRoundScreen, GameplayPayload>(new GameplayPayload(), ScreenShowType.SWITCH));
            // Waits until the transition is more than 0.35 s into its game state, so the
            // screenshot shows the curtain on its way. A transitioner without an animation yet
            // counts as not there.
            Assert.True(await game.Until(e => Transitioner<VortanMenuGameTransitioner>(e, nameof(MapEventRoundScreen)).anim is { } a && a.IsInState(EventTransitionAnimation.GameState) && a.StateTime > 0.35f, Wait));
            await page.KeepScreenshot("event-round-1-map-curtain.png");
            // The pause button is clicked next, so the round must have left its intro and be in
            // play.
            Assert.True(await game.Until(_ => Screen<MapEventRoundScreen>().gameManager.CurrentState == GameState.GAMEPLAY, Wait), "The map event round did not start.");
            await Task.Delay(300);
            await page.KeepScreenshot("event-round-2-map-playing.png");
            await page.Click(_ => Screen<MapEventRoundScreen>().pauseButton.Transform);
            await road.Ready<VortanCustomButtonLabelConfirmationPopUp>("event-round-3-map-pause.png");
            // Yes on the pause pop-up leaves the round, which starts the wipe back to the menu.
            await page.Click(e => PopUpButton<VortanCustomButtonLabelConfirmationPopUp>(ConfirmationScreenBase<HeaderDescCustomConfirmLabelsContext>.YesButtonName));
            await road.Ready<MainMenuScreen>("event-round-4-home.png");

            // The check-in event's round: the band sweeping across, then its pause.
            await game.OnGameThread(_ => OstrelGameFramework.ScreenManager.Show<CheckInEventRoundScreen, GameplayPayload>(new GameplayPayload(), ScreenShowType.SWITCH));
            // Uses 0.2 s, earlier than the map curtain's 0.35 s, to catch the band while it
            // sweeps.
            Assert.True(await game.Until(e => Transitioner<KicklaneMenuGameTransitioner>(e, nameof(CheckInEventRoundScreen)).anim is { } a && a.IsInState(EventTransitionAnimation.GameState) && a.StateTime > 0.2f, Wait));
            await page.KeepScreenshot("event-round-5-check-in-band.png");
            Assert.True(await game.Until(_ => Screen<CheckInEventRoundScreen>().gameManager.CurrentState == GameState.GAMEPLAY, Wait), "The check-in event round did not start.");
            await page.Click(_ => Screen<CheckInEventRoundScreen>().pauseButton.Transform);
            await road.Ready<KicklaneCustomButtonLabelConfirmationPopUp>("event-round-6-check-in-pause.png");
            await page.Click(e => PopUpButton<KicklaneCustomButtonLabelConfirmationPopUp>(ConfirmationScreenBase<HeaderDescCustomConfirmLabelsContext>.YesButtonName));
            await road.Ready<MainMenuScreen>();
            // Compares the whole stack and not just its top, so a round or pop-up left underneath
            // the menu fails the test.
            Assert.Equal([typeof(MainMenuScreen)], await game.OnGameThread(_ => OstrelGameFramework.ScreenManager.Stack.Select(c => c.Screen.GetType()).ToArray()));
        }
        finally
        {
            // Leaves a freshly started scene for the next test, whichever round or pop-up this one
            // stopped in.
            await game.ReloadScene();
        }
    }

    private static GameEventButtonController Button(GameEngine engine) => Footer(engine).gameEventButton;

    private static NeoMainMenuFooterWidget Footer(GameEngine engine) => engine.ActiveScene.FindComponents<NeoMainMenuFooterWidget>().Single();

    // The move of this round screen: the game's own event rounds have theirs too.
    private static T Transitioner<T>(GameEngine engine, string screen) where T : EventMenuGameTransitioner =>
        engine.ActiveScene.FindDeep(screen + "Transition")!.GetComponent<T>()!;

    /// <summary>
    /// Follows the fixed path window, content, button below the pop-up's own object; a wrong name
    /// gives no object and the call throws.
    /// </summary>
    private static RectTransform PopUpButton<T>(string button) where T : Component, IUserInterfaceScreen =>
        Screen<T>().GameObject.Find($"{PopUpFrame.WindowName}/{PopUpFrame.ContentName}/{button}")!.Transform;

    /// <summary>
    /// Active and interactable can hold while the button is still sliding, so its Y must also be
    /// within 0.5 of the resting height: 3 units off keeps waiting, 0.2 off passes.
    /// </summary>
    private async Task ButtonShown(string art)
    {
        Assert.True(
            await game.Until(e => Button(e) is { } b && b.GameObject.ActiveSelf && b.gameEventButton.Interactable
                && MathF.Abs(b.rectTransform.AnchoredPosition.Y - GameEventButtonController.ShownY) < 0.5f, Wait),
            "The event button did not slide in.");
        // The art carries the event's id as its name, so this tells the right event's button from
        // another's; a button without art gives null and fails.
        Assert.Equal(art, await game.OnGameThread(e => Button(e).currentButtonArt?.Name));
        await Task.Delay(300);
    }

    /// <summary>
    /// Moves in small timed steps so the game sees a drag in progress and not one jump; the pauses
    /// add up to at least 250 ms.
    /// </summary>
    private static async Task SlowMove(GamePage page, Vector2 from, Vector2 to)
    {
        const int steps = 10;
        for (var i = 1; i <= steps; i++)
        {
            // Starts at one tenth because the pointer is already at the start, and ends at 10/10,
            // exactly on the target; over 100 pixels each step is 10.
            var at = Vector2.Lerp(from, to, (float)i / steps);
            await page.Page.Mouse.MoveAsync(at.X, at.Y);
            await page.Page.WaitForTimeoutAsync(25);
        }
    }
}
