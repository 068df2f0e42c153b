/*
 * Drives the check-in event through the real page in one long test: Playwright clicks and types,
 * while the game's state is read on the game thread. A step clicks, polls until the game shows the
 * effect, then often keeps a screenshot. The order matters, because sign-in, registration and
 * location permission must be done before check-in, check-in gives the session the round needs,
 * and ending that session is what makes the refusal reachable. PlayFor supplies the moves of the
 * round, TypeInto the text and UntilAsync the polling for conditions that act on the page
 * themselves.
 */
using Korva.Engine.Scenes;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Progression.Results;
using Korva.Web.Tests.Support;
using Microsoft.Playwright;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using Ostrel.Korva.MockBackend;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.GameScreens;
using static Korva.Web.Tests.Support.EventHostFixture;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// The check-in event in the page on the embedded backend: a player signs in, registers by typing, grants the
/// browser's location at the venue, checks in, plays the round and sees the result with an advert; a position away
/// from the venue is refused. Screenshots are kept.
/// </summary>
[Collection(CheckInHostCollection.NAME)]
public sealed class CheckInPageTests(CheckInHostFixture game, ITestOutputHelper output)
{
    /// <summary>
    /// Bounds a single polled condition, not the whole test; a wait ends as soon as its condition
    /// holds, so a larger value only slows failures.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    /// <summary>The round's length: the 8 s of swipes and the time to see them scored.</summary>
    private const float RoundSeconds = 16f;

    /// <summary>A full Malay name, past 20 characters.</summary>
    private const string FullName = "Nur Aisyah binti Ahmad";

    [ChromiumFact]
    public async Task A_player_registers_checks_in_at_the_venue_plays_and_sees_the_result_with_an_advert_and_is_refused_away_from_it()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        var context = page.Page.Context;
        // Only the position is set here. The permission comes at the location step, so until then
        // the page cannot read it, and afterwards it reports the venue.
        await context.SetGeolocationAsync(new() { Latitude = (float)MockKicklaneVenue.Latitude, Longitude = (float)MockKicklaneVenue.Longitude });
        var road = new StartUpSteps(game, page);

        // The event is chosen as part of a reload, so the game goes through its splash and login
        // again with the event running.
        await game.ReloadScene(_ => RunEvent(GameEventEntries.KicklaneId));
        await road.TapToContinue("checkin-0-splash.png");
        await road.Ready<MainMenuScreen>();
        Assert.True(await game.Until(e => Footer(e).gameEventButton is { } b && b.GameObject.ActiveSelf && b.gameEventButton.Interactable, Wait), "No event button.");
        await Task.Delay(600);

        // The landing fetches the record, then check in leads to the steps.
        await page.Click(e => Footer(e).gameEventButton.gameEventButton.Transform);
        await road.Ready<KicklaneLandingPopUp>();
        // The pop-up being ready is not enough: its check-in button appears once the record has
        // arrived, and the next click needs it.
        Assert.True(await game.Until(_ => Screen<KicklaneLandingPopUp>().checkInButton.GameObject.ActiveInHierarchy, Wait), "The record was not fetched.");
        await page.KeepScreenshot("checkin-1-landing.png");
        await page.Click(_ => Screen<KicklaneLandingPopUp>().checkInButton.Transform);
        await road.Ready<KicklaneCheckInReqPopUp>("checkin-2-steps-signed-out.png");

        // Facebook first.
        await page.Click(_ => Screen<KicklaneCheckInReqPopUp>().facebookLoginButton.Transform);
        // Waits for the tick and for the registration button together, because the next click
        // lands on that button.
        Assert.True(await game.Until(_ => Screen<KicklaneCheckInReqPopUp>().facebookLoggedInCover.ActiveSelf && Screen<KicklaneCheckInReqPopUp>().registerDetailsButton.GameObject.ActiveSelf, Wait), "The sign-in step was not ticked.");
        await Task.Delay(500);
        await page.KeepScreenshot("checkin-3-steps-signed-in.png");

        // The registration, typed into the page's text box.
        await page.Click(_ => Screen<KicklaneCheckInReqPopUp>().registerDetailsButton.Transform);
        await road.Ready<KicklaneUserDetailsInputPopUp>("checkin-4-registration-empty.png");
        await TypeInto(page, _ => Screen<KicklaneUserDetailsInputPopUp>().displayNameField.Transform, FullName);
        await TypeInto(page, _ => Screen<KicklaneUserDetailsInputPopUp>().contactField.Transform, "9123 4567");
        // The failure message is an argument, so its game-thread read runs even when the wait
        // succeeds; it shows both texts and the focus as they were after the wait.
        Assert.True(await game.Until(_ => Screen<KicklaneUserDetailsInputPopUp>().submitButton.GameObject.ActiveSelf, Wait),
            "Submit did not show for valid input: " + await game.OnGameThread(e => Screen<KicklaneUserDetailsInputPopUp>().displayNameField.Text + "|" + Screen<KicklaneUserDetailsInputPopUp>().contactField.Text + "|" + e.Input.TextFocus));
        await Task.Delay(300);
        await page.KeepScreenshot("checkin-5-registration-typed.png");
        Assert.Equal((FullName, "9123 4567"), await game.OnGameThread(_ => (Screen<KicklaneUserDetailsInputPopUp>().displayNameField.Text, Screen<KicklaneUserDetailsInputPopUp>().contactField.Text)));
        await page.Click(_ => Screen<KicklaneUserDetailsInputPopUp>().submitButton.Transform);
        await road.Ready<KicklaneCheckInReqPopUp>();
        Assert.True(await game.Until(_ => Screen<KicklaneCheckInReqPopUp>().registerDetailsCover.ActiveSelf, Wait), "The registration step was not ticked.");
        // Looks at the stored player record rather than the label, so a tick without saved data
        // fails; a missing record gives null, which is unequal to the name.
        Assert.Equal(FullName, await game.OnGameThread(_ => KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(GameEventEntries.KicklaneId)?.DisplayName));

        // The location: asked in the game, allowed in the browser.
        await page.Click(_ => Screen<KicklaneCheckInReqPopUp>().locationPermissionButton.Transform);
        await road.Ready<KicklaneLocationRequestPopUp>("checkin-6-location-asking.png");
        // Granted before the tap that asks for the location, because the test has no browser
        // prompt to answer.
        await context.GrantPermissionsAsync(["geolocation"]);
        await page.Click(_ => Screen<KicklaneLocationRequestPopUp>().requestButton.Transform);
        await road.Ready<KicklaneCheckInReqPopUp>();
        Assert.True(await game.Until(_ => Screen<KicklaneCheckInReqPopUp>().locationPermissionCover.ActiveSelf, Wait), "The location step was not ticked.");
        await Task.Delay(300);
        await page.KeepScreenshot("checkin-7-steps-done.png");

        // Check in at the venue, then the set-up.
        await page.Click(_ => Screen<KicklaneCheckInReqPopUp>().continueButton.Transform);
        await road.Ready<KicklaneGameSetupPopUp>("checkin-8-setup.png");
        // The session is what later decides where the event button leads: with it to the set-up,
        // without it to the landing.
        Assert.True(await game.OnGameThread(_ => KicklaneSession.IsValid()));

        // The round, scored by combo, to its result with an advert: long enough for the swipes the test makes, no longer.
        await game.OnGameThread(_ => Screen<KicklaneGameplayScreen>().gameManager.GameConfig.duration = RoundSeconds);
        await page.Click(_ => Screen<KicklaneGameSetupPopUp>().playButton.Transform);
        // Top is compared first, so the round's state is read only once its screen is the one
        // showing.
        Assert.True(await game.Until(_ => Top == typeof(KicklaneGameplayScreen) && Screen<KicklaneGameplayScreen>().gameManager.CurrentState == GameState.GAMEPLAY, Wait), "The round did not start.");
        var swipes = await PlayFor(page, TimeSpan.FromSeconds(8));
        // Keeps the test from passing on a round that ran out untouched, for instance because the
        // board never became idle.
        Assert.True(swipes > 0, "No move was played.");
        // Polled rather than read once, since a match can still be resolving when the last swipe
        // returns.
        Assert.True(await game.Until(_ => Screen<KicklaneGameplayScreen>().comboSystem.CurrentScore > 0, Wait), "The matches scored nothing.");
        await page.KeepScreenshot("checkin-9-round.png");
        // Wall-clock bound, far above the 16 s round, which leaves a slow machine room; the wait
        // still ends when the result is on top.
        Assert.True(await game.Until(_ => Top == typeof(KicklaneEndGameResultPopUp), TimeSpan.FromSeconds(120)), "The round did not end in its result.");
        Assert.True(await game.Until(_ => Screen<KicklaneEndGameResultPopUp>().score.CurrentGroup == KicklaneScoreResultPopUp.KicklaneScoreResultGroupType.SCORE, Wait), "The score was not submitted.");
        // The last line lands 2.25 s in and the panel slides out at 3.37 s.
        await Task.Delay(2700);
        // Falls between the two times above: 2.7 s is 0.45 s after the last line lands and 0.67 s
        // before the panel slides out.
        await page.KeepScreenshot("checkin-10-result-score.png");
        // A null screen makes the pattern false instead of throwing, and the advert counts only
        // once its image has a texture.
        Assert.True(await game.Until(_ => Screen<KicklaneEndGameResultPopUp>() is { } r && r.confirmButton.GameObject.ActiveSelf && r.ad.adImage.Texture is not null, Wait), "No advert or no confirm button.");
        await Task.Delay(400);
        await page.KeepScreenshot("checkin-11-result-rank-and-advert.png");
        // Read now because the result is closed before the text is compared with the badge on the
        // set-up.
        var placement = await game.OnGameThread(_ => Screen<KicklaneEndGameResultPopUp>().score.placementLabel.Text);
        Assert.NotEqual("0", await game.OnGameThread(_ => Screen<KicklaneEndGameResultPopUp>().score.gameScoreLabel.Text));
        Assert.StartsWith("You are #", placement, StringComparison.Ordinal);
        // The result may need several taps, so each pass makes at most one and then checks for the
        // menu. When NextTap has nothing to offer, the pass just checks and polls again.
        Assert.True(
            await UntilAsync(async () =>
            {
                var tap = await game.OnGameThread(_ => ResultTaps.NextTap(OstrelGameFramework.ScreenManager.GetCurrentScreen()) is { } o ? o : null);
                if (tap is not null)
                {
                    await page.Click(_ => tap.Transform);
                    await Task.Delay(300);
                }

                return await game.OnGameThread(_ => Top == typeof(MainMenuScreen));
            }, TimeSpan.FromSeconds(30)),
            "The result did not lead back to the menu.");

        // Back on the menu the event button opens the challenge with the place the round earned on its badge.
        await road.Ready<MainMenuScreen>();
        await Task.Delay(600);
        await page.Click(e => Footer(e).gameEventButton.gameEventButton.Transform);
        await road.Ready<KicklaneGameSetupPopUp>("checkin-11b-setup-with-place.png");
        var place = await game.OnGameThread(_ => Screen<KicklaneGameSetupPopUp>().myLeaderboardPositionLabel.Text);
        // Puts the badge's text into the result's own format and expects the same sentence: a
        // badge of "7" must rebuild exactly what the result said, so the two screens cannot
        // disagree on the place.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, KicklaneScoreResultPopUp.PlacedFormat, place), placement);
        await page.Click(_ => Screen<KicklaneGameSetupPopUp>().backButton.Transform);

        // Away from the venue: refused with the reason, and back returns to the landing.
        await context.SetGeolocationAsync(new() { Latitude = 1.35f, Longitude = 103.99f });
        // Without this the session from the first check-in would still be valid and the event
        // button would open the set-up again, as it did just above.
        await game.OnGameThread(_ => KicklaneSession.MarkInvalid());
        await road.Ready<MainMenuScreen>();
        await Task.Delay(600);
        await page.Click(e => Footer(e).gameEventButton.gameEventButton.Transform);
        await road.Ready<KicklaneLandingPopUp>();
        Assert.True(await game.Until(_ => Screen<KicklaneLandingPopUp>().checkInButton.GameObject.ActiveInHierarchy, Wait), "The record was not shown.");
        await page.Click(_ => Screen<KicklaneLandingPopUp>().checkInButton.Transform);
        // The steps were completed earlier, so check-in is expected to go straight to the position
        // check, without the steps pop-up in between.
        Assert.True(await game.Until(_ => Top == typeof(KicklaneCheckGeoCoordPopUp) && Screen<KicklaneCheckGeoCoordPopUp>().currentState == KicklaneCheckGeoCoordPopUp.State.DENIED, Wait), "The check-in away from the venue was not refused.");
        await Task.Delay(500);
        await page.KeepScreenshot("checkin-12-refused-away.png");
        Assert.Equal(MockKicklaneVenue.DenyReason, await game.OnGameThread(_ => Screen<KicklaneCheckGeoCoordPopUp>().denyReasonLabel.Text));
        // A refusal must not bring back the session that was ended above.
        Assert.False(await game.OnGameThread(_ => KicklaneSession.IsValid()));
        await page.Click(_ => Screen<KicklaneCheckGeoCoordPopUp>().backButton.Transform);
        await road.Ready<KicklaneLandingPopUp>();
    }

    /// <summary>Swipes the moves the board offers for a while; returns the swipes made.</summary>
    private async Task<int> PlayFor(GamePage page, TimeSpan time)
    {
        var swipes = 0;
        // Tested between passes only, so the last swipe and its pause can run slightly past the
        // requested time.
        var deadline = DateTime.UtcNow + time;
        while (DateTime.UtcNow < deadline)
        {
            // State, idleness and move are read in one game-thread call, so the move belongs to
            // the board that was found idle. Outside gameplay or while pieces move the result is
            // null and the pass makes no swipe.
            var move = await game.OnGameThread(_ => Screen<KicklaneGameplayScreen>() is { } s && s.gameManager.CurrentState == GameState.GAMEPLAY && s.gameManager.IsBoardIdle
                ? BoardMoves.Find(s.gameManager.GameBoard, s.Round.Board)
                : null);
            if (move is { } m)
            {
                await page.Swipe(m.From, m.To);
                swipes++;
            }

            // Also paces passes without a move; in 8 s it allows about 23 passes, so at most about
            // that many swipes.
            await Task.Delay(350);
        }

        return swipes;
    }

    // As a player types: a tap on the field, the phone's keyboard (the page's text box) once it is up, then done.
    private static async Task TypeInto(GamePage page, Func<Korva.Engine.GameEngine, Korva.Engine.Scenes.RectTransform> field, string text)
    {
        await page.Click(field);
        // Keys typed before the text box has focus would go to the page and be lost.
        await page.Page.WaitForFunctionAsync("() => document.activeElement && document.activeElement.id === 'field'");
        await page.Page.Keyboard.TypeAsync(text);
        await page.Page.Keyboard.PressAsync("Enter");
        // The two fields of the form are awaited through the same element id, so without this wait
        // the next call could take the old focus for its own and type too early.
        await page.Page.WaitForFunctionAsync("() => !document.activeElement || document.activeElement.id !== 'field'");
    }

    /// <summary>
    /// Checks about every 50 ms and once more after the deadline, so the condition runs at least
    /// once even with a zero timeout. The condition may act on the page, so that last check may act
    /// too.
    /// </summary>
    private static async Task<bool> UntilAsync(Func<Task<bool>> condition, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            if (await condition())
            {
                return true;
            }

            await Task.Delay(50);
        }

        return await condition();
    }

    /// <summary>
    /// Single throws unless the active scene holds exactly one footer, so call this when the menu's
    /// scene is loaded.
    /// </summary>
    private static NeoMainMenuFooterWidget Footer(Korva.Engine.GameEngine engine) => engine.ActiveScene.FindComponents<NeoMainMenuFooterWidget>().Single();
}
