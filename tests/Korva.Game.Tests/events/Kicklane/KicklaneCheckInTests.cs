/*
 * Walks the screens that lead into the check-in event, from the landing through the check-in steps
 * and the location permission to the geo check, and checks texts, states, backend calls and the
 * screen on top. The constructor registers a QuietAsker to play the phone's location prompt and
 * runs an event that began an hour ago. Tests script the backend with Answer or Fail, report
 * permission and position through Permission, open a screen with a Show helper and let game time
 * pass. The player record and sign-in state live outside the screens, so a test sets them before
 * it opens one.
 */
using Korva.Engine;
using Korva.Engine.Input;
using Korva.Engine.Timing;
using Korva.Game.Platform.Location;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.MockBackend;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Events.Kicklane;

/// <summary>The way into the check-in event: landing, check-in steps, location permission, geo check.</summary>
public sealed class KicklaneCheckInTests : IDisposable
{
    private readonly KicklaneRig rig = new();
    private readonly QuietAsker asker;

    public KicklaneCheckInTests()
    {
        // Built here and not in a field initializer because it needs the rig's engine, and
        // registered before any screen can ask for the location.
        asker = new QuietAsker(rig.Game.Engine);
        LocationService.Use(rig.Game.Engine, asker);
        KicklaneRig.RunEvent(TimeSpan.FromHours(-1));
    }

    public void Dispose()
    {
        // Takes back the fixed clock a test may have installed, even when that test failed before
        // resetting it.
        ModelClock.Use(null);
        rig.Dispose();
    }

    [Fact]
    public void Before_the_event_the_landing_shows_the_local_start_on_the_reason_s_second_line()
    {
        var start = new DateTime(2019, 12, 5, 10, 0, 0, DateTimeKind.Utc);
        // The zone is eight hours ahead of UTC, so 10:00 UTC is shown as 6:00 PM on the same day.
        ModelClock.Use(new ManualTimeProvider(new DateTimeOffset(2019, 12, 1, 0, 0, 0, TimeSpan.Zero), TimeZoneInfo.CreateCustomTimeZone("SGT", TimeSpan.FromHours(8), "SGT", "SGT")));
        Assert.Equal("05 December 2019, 6:00 PM", KicklaneLandingPopUp.LocalStart(start));

        // Has to come before RunEvent, so that the event is placed two days ahead of the default
        // clock rather than of the fixed one.
        ModelClock.Use(null);
        KicklaneRig.RunEvent(TimeSpan.FromDays(2));
        var landing = ShowLanding();
        Assert.False(landing.activeEventGroup.ActiveSelf);
        Assert.True(landing.inactiveEventGroup.ActiveSelf);
        Assert.StartsWith("Kicklane Challenge starts on\n", landing.inactiveReasonLabel.Text, StringComparison.Ordinal);
        // An event that isn't running yet needs no player record, so nothing is fetched.
        Assert.Equal(0, rig.Game.Backend.CountOf(ServiceManager.GetPlayerEventDataFunction));

        // Now the event lies in the past; the open landing is popped so that showing it again
        // reads the new event.
        KicklaneRig.RunEvent(TimeSpan.FromDays(-3), TimeSpan.FromDays(1));
        rig.Game.Screens.Pop();
        rig.Game.Seconds(0.5);
        landing = ShowLanding();
        Assert.Equal(KicklaneLandingPopUp.EndedText, landing.inactiveReasonLabel.Text);
    }

    [Fact]
    public void Three_failed_fetches_release_the_loader_and_offer_retry_or_back_and_the_game_is_never_locked()
    {
        // Fails each call until Answer replaces it, so all three attempts run out within the 12
        // seconds below.
        rig.Game.Backend.Fail(ServiceManager.GetPlayerEventDataFunction, ErrorCode.UNKNOWN);
        var landing = ShowLanding();
        Assert.True(landing.loadingGroup.GameObject.ActiveSelf);
        Assert.False(landing.checkInButton.GameObject.ActiveSelf);

        rig.Game.Seconds(12);
        Assert.Equal(3, rig.Game.Backend.CountOf(ServiceManager.GetPlayerEventDataFunction));
        Assert.Equal(typeof(ErrorConfirmationPopUp), rig.Top);
        Assert.False(landing.loadingGroup.GameObject.ActiveSelf);
        // The back key has to work once the attempts are used up, or the player would be stuck
        // behind the pop-up.
        Assert.False(GameManager.SuppressBackButton);

        // Retry fetches again and, answered, shows the check-in button.
        rig.Game.Backend.Answer(ServiceManager.GetPlayerEventDataFunction, "{\"Registered\":false,\"CanPlay\":true,\"LeaderboardPosition\":-1}");
        // Yes on the error pop-up means retry; the landing stays open beneath it and picks up the
        // record.
        rig.Game.Screen<ErrorConfirmationPopUp>().OnClickYes();
        rig.Game.Seconds(2);
        Assert.True(landing.checkInButton.GameObject.ActiveSelf);
        Assert.NotNull(KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(GameEventEntries.KicklaneId));
    }

    [Fact]
    public void Back_from_the_error_closes_the_landing()
    {
        rig.Game.Backend.Fail(ServiceManager.GetPlayerEventDataFunction, ErrorCode.UNKNOWN);
        ShowLanding();
        rig.Game.Seconds(12);
        rig.Game.Screen<ErrorConfirmationPopUp>().OnClickNo();
        rig.Game.Seconds(1);

        Assert.DoesNotContain(rig.Game.Stack, s => s.screen == typeof(KicklaneLandingPopUp));
        Assert.Equal(3, rig.Game.Backend.CountOf(ServiceManager.GetPlayerEventDataFunction));
    }

    [Theory]
    [InlineData(true, true, typeof(KicklaneCheckGeoCoordPopUp))]
    [InlineData(true, false, typeof(KicklaneCheckInReqPopUp))]
    [InlineData(false, true, typeof(KicklaneCheckInReqPopUp))]
    public void Check_in_goes_to_the_geo_check_only_registered_with_the_permission(bool registered, bool permitted, Type next)
    {
        rig.Cache(KicklaneRig.Record(registered: registered));
        Permission(permitted, new GeoPosition(1, 1));
        var landing = ShowLanding();
        rig.Game.Click(landing.checkInButton.GameObject);
        rig.Game.Seconds(0.5);

        Assert.Equal((next, ScreenShowType.OVERLAY), rig.Game.Stack[^1]);
        if (next == typeof(KicklaneCheckGeoCoordPopUp))
        {
            // The geo check returns to this screen when the player backs out, so the landing has
            // to name itself.
            Assert.Equal(typeof(KicklaneLandingPopUp), rig.Game.TopPayload<KicklaneCheckGeoCoordPayload>().previousScreen);
        }
    }

    [Fact]
    public void Check_in_while_the_record_cannot_play_says_not_available_with_the_backend_s_reason()
    {
        // Registered but not allowed to play: the refusal comes from CanPlay, and the reason is
        // passed on word for word.
        rig.Cache(new PlayerKicklaneData { Registered = true, CanPlay = false, CannotPlayReason = "Only one round a day!" });
        var landing = ShowLanding();
        landing.OnPressCheckIn();
        rig.Game.Seconds(0.5);

        Assert.Equal(typeof(KicklaneCustomButtonLabelAcknowledgePopUp), rig.Top);
        Assert.True(rig.Game.Shows("NOT AVAILABLE"));
        Assert.True(rig.Game.Shows("Only one round a day!"));
    }

    [Fact]
    public void Without_facebook_both_other_steps_show_their_covers_and_continue_asks_to_complete_them()
    {
        ServiceManager.FacebookService.LogOut();
        var steps = ShowSteps();

        Assert.True(steps.facebookLoginButton.GameObject.ActiveSelf);
        Assert.True(steps.registerDetailsNoFacebookCover.ActiveSelf);
        Assert.True(steps.locationPermissionNoFacebookCover.ActiveSelf);
        Assert.False(steps.registerDetailsButton.GameObject.ActiveSelf);
        Assert.False(steps.locationPermissionButton.GameObject.ActiveSelf);

        steps.OnClickContinue();
        rig.Game.Seconds(0.5);
        Assert.Equal(typeof(KicklaneCustomButtonLabelAcknowledgePopUp), rig.Top);
        Assert.True(rig.Game.Shows(KicklaneCheckInReqPopUp.IncompleteText));
    }

    [Fact]
    public void A_permission_granted_outside_the_game_ticks_its_step_at_once_and_all_three_lead_to_the_geo_check()
    {
        ServiceManager.FacebookService.LogInWithReadPermissions(null, null);
        rig.Cache(KicklaneRig.Record(registered: true));
        Permission(false, null);
        var steps = ShowSteps();
        Assert.True(steps.facebookLoggedInCover.ActiveSelf);
        Assert.True(steps.registerDetailsCover.ActiveSelf);
        Assert.False(steps.locationPermissionCover.ActiveSelf);
        Assert.True(steps.locationPermissionInfo.ActiveSelf);

        // Reported while the steps screen is open. Two frames later the step is ticked without
        // reopening it, so the screen follows the permission as it changes.
        Permission(true, new GeoPosition(1, 1));
        rig.Game.Frames(2);
        Assert.True(steps.locationPermissionCover.ActiveSelf);
        Assert.False(steps.locationPermissionButton.GameObject.ActiveSelf);

        rig.Game.Click(steps.continueButton.GameObject);
        rig.Game.Seconds(0.5);
        Assert.Equal(typeof(KicklaneCheckGeoCoordPopUp), rig.Top);
        Assert.Equal(typeof(KicklaneCheckInReqPopUp), rig.Game.TopPayload<KicklaneCheckGeoCoordPayload>().previousScreen);
    }

    [Fact]
    public void After_a_facebook_sign_in_a_record_that_cannot_be_fetched_releases_the_loader_and_the_back_key_with_retry_or_back()
    {
        ServiceManager.FacebookService.LogOut();
        rig.Game.Backend.Fail(ServiceManager.GetPlayerEventDataFunction, ErrorCode.UNKNOWN);
        var steps = ShowSteps();
        rig.Game.Click(steps.facebookLoginButton.GameObject);
        rig.Game.Seconds(1);
        // One second in, the fetch is still being retried and back is blocked; after three
        // failures both the block and the hold canvas must be gone.
        Assert.True(GameManager.SuppressBackButton);

        rig.Game.Seconds(12);
        Assert.Equal(3, rig.Game.Backend.CountOf(ServiceManager.GetPlayerEventDataFunction));
        Assert.False(GameManager.SuppressBackButton);
        Assert.False(SubmitServerHoldUI.instance!.canvas.Enabled);
        Assert.Equal(typeof(ErrorConfirmationPopUp), rig.Top);

        rig.Game.Backend.Answer(ServiceManager.GetPlayerEventDataFunction, "{\"Registered\":true,\"CanPlay\":true,\"LeaderboardPosition\":-1}");
        rig.Game.Screen<ErrorConfirmationPopUp>().OnClickYes();
        rig.Game.Seconds(2);
        Assert.False(GameManager.SuppressBackButton);
        Assert.True(steps.facebookLoggedInCover.ActiveSelf);
        Assert.True(steps.registerDetailsCover.ActiveSelf);
    }

    [Fact]
    public void The_permission_pop_up_waits_for_a_slow_allow_instead_of_taking_it_for_a_refusal()
    {
        Permission(false, null);
        var popUp = ShowLocation();
        rig.Game.Click(popUp.requestButton.GameObject);
        rig.Game.Frames(1);
        Assert.Equal(1, asker.Asked);
        // No report has arrived yet, and silence counts as neither yes nor no: the pop-up stays on
        // CHECKING and ignores the back key.
        rig.Game.Seconds(3);
        Assert.Equal(KicklaneLocationRequestPopUp.State.CHECKING, popUp.currentState);
        rig.Game.PressBack();
        Assert.Equal(typeof(KicklaneLocationRequestPopUp), rig.Top);

        // A grant is enough here; no position is needed for the pop-up to finish and close itself.
        Permission(true, null);
        rig.Game.Frames(2);
        Assert.Equal(KicklaneLocationRequestPopUp.State.GRANTED, popUp.currentState);
        rig.Game.Seconds(2);
        Assert.DoesNotContain(rig.Game.Stack, s => s.screen == typeof(KicklaneLocationRequestPopUp));
    }

    [Fact]
    public void A_refusal_says_where_to_allow_it_and_no_answer_at_all_offers_to_ask_again()
    {
        Permission(false, null);
        var popUp = ShowLocation();
        popUp.OnClickRequestPermission();
        rig.Game.Seconds(1);
        // The same values as the report before the pop-up opened. The answer is recognized by a
        // report arriving after the question, not by a change of value.
        Permission(false, null);
        rig.Game.Frames(2);
        Assert.Equal(KicklaneLocationRequestPopUp.State.DENIED, popUp.currentState);
        Assert.Equal(KicklaneLocationRequestPopUp.DeniedText, popUp.deniedReasonLabel.Text);
        Assert.True(popUp.backButton.GameObject.ActiveSelf);

        popUp.OnClickRequestPermission();
        // Half a second past the timeout with no report, so this ask ends in ERROR where the first
        // one ended in DENIED.
        rig.Game.Seconds(KicklaneLocationRequestPopUp.AnswerTimeout + 0.5);
        Assert.Equal(KicklaneLocationRequestPopUp.State.ERROR, popUp.currentState);
        Assert.True(popUp.retryButton.GameObject.ActiveSelf);
        rig.Game.Seconds(0.5);
        Assert.Equal(KicklaneLocationRequestPopUp.HeightOf(KicklaneLocationRequestPopUp.State.ERROR), popUp.window.SizeDelta.Y, 1);
        rig.Game.Click(popUp.retryButton.GameObject);
        rig.Game.Frames(1);
        // The first ask, the one after the refusal and the retry make three.
        Assert.Equal(3, asker.Asked);
    }

    [Fact]
    public void Inside_the_venue_the_check_in_opens_the_session_and_goes_on_to_the_set_up()
    {
        // Builds the reply from the coordinates actually sent, so the mock venue decides whether
        // they are close enough.
        rig.Game.Backend.Answer(ServiceManager.CheckInLocationFunction, body =>
            KorvaJson.ToWire(MockKicklaneVenue.CheckIn(((GeoLocBody)body).GeoLoc, KorvaMockBackendDynamicSim.KicklaneEventId, ModelClock.UtcNow, 10)));
        rig.Cache(KicklaneRig.Record());
        // Needed because a position reported before the geo check starts isn't accepted; the asker
        // reports it again when asked, which makes it a fresh fix.
        asker.AnswersAtOnce = true;
        Permission(true, new GeoPosition(MockKicklaneVenue.Latitude, MockKicklaneVenue.Longitude));
        ShowGeo();
        rig.Game.Seconds(2);

        Assert.True(KicklaneSession.IsValid());
        Assert.Equal(typeof(KicklaneGameSetupPopUp), rig.Top);
        // Compares the JSON forms, so the exact coordinates must go out; Single also fails if the
        // call was made twice.
        Assert.Equal(KorvaJson.ToWire(new GeoLocBody(new GeoCoord(MockKicklaneVenue.Latitude, MockKicklaneVenue.Longitude))), KorvaJson.ToWire(rig.Game.Backend.BodiesOf(ServiceManager.CheckInLocationFunction).Single()));
        Assert.DoesNotContain(rig.Game.Log.Messages, m => m.Contains("103.8318", StringComparison.Ordinal));
    }

    [Fact]
    public void Outside_the_venue_the_backend_s_reason_is_shown_and_back_returns_to_the_previous_screen()
    {
        rig.Game.Backend.Answer(ServiceManager.CheckInLocationFunction, body =>
            KorvaJson.ToWire(MockKicklaneVenue.CheckIn(((GeoLocBody)body).GeoLoc, KorvaMockBackendDynamicSim.KicklaneEventId, ModelClock.UtcNow, 10)));
        asker.AnswersAtOnce = true;
        Permission(true, new GeoPosition(1.35, 103.99));
        var geo = ShowGeo(typeof(KicklaneCheckInReqPopUp));
        rig.Game.Seconds(1);

        Assert.Equal(KicklaneCheckGeoCoordPopUp.State.DENIED, geo.currentState);
        Assert.Equal(MockKicklaneVenue.DenyReason, geo.denyReasonLabel.Text);
        Assert.False(KicklaneSession.IsValid());
        // The back key does nothing in this state; the pop-up's own button leads back.
        rig.Game.PressBack();
        Assert.Equal(typeof(KicklaneCheckGeoCoordPopUp), rig.Top);
        rig.Game.Click(geo.backButton.GameObject);
        rig.Game.Seconds(0.5);
        // The steps screen was not opened in this test: it is on top because the payload named it
        // as previousScreen.
        Assert.Equal(typeof(KicklaneCheckInReqPopUp), rig.Top);
    }

    /// <summary>
    /// A positionAt of -1 means that no position comes later, and a null denied means that the
    /// backend is reached and its own reason, far, is shown. With 19.5 the position arrives just
    /// inside the twenty waits, with 3.5 early on.
    /// </summary>
    [Theory]
    [InlineData(false, false, -1, KicklaneCheckGeoCoordPopUp.NoPermissionText)]
    [InlineData(true, false, -1, KicklaneCheckGeoCoordPopUp.TimedOutText)]
    [InlineData(true, false, 19.5, null)]
    [InlineData(true, false, 3.5, null)]
    [InlineData(true, true, -1, KicklaneCheckGeoCoordPopUp.TimedOutText)] // a fix from before the start is not taken
    public void The_geo_check_needs_the_permission_and_a_position_within_twenty_waits(bool permitted, bool positioned, double positionAt, string? denied)
    {
        rig.Game.Backend.Answer(ServiceManager.CheckInLocationFunction, "{\"AccessAllowed\":false,\"DenyReason\":\"far\"}");
        // Reported before the geo check opens, so a position given here is an old one and must not
        // be used.
        Permission(permitted, positioned ? new GeoPosition(1, 1) : null);
        var geo = ShowGeo();
        if (positionAt > 0)
        {
            rig.Game.Seconds(positionAt);
            Assert.Equal(0, rig.Game.Backend.CountOf(ServiceManager.CheckInLocationFunction));
            Permission(true, new GeoPosition(1, 1));
        }

        // Outlasts the twenty waits, so rows without a position reach the timeout as well.
        rig.Game.Seconds(22);

        Assert.Equal(KicklaneCheckGeoCoordPopUp.State.DENIED, geo.currentState);
        Assert.Equal(denied ?? "far", geo.denyReasonLabel.Text);
        Assert.Equal(denied is null ? 1 : 0, rig.Game.Backend.CountOf(ServiceManager.CheckInLocationFunction));
        // However the check ends, location must be switched off again.
        Assert.Equal(LocationServiceStatus.STOPPED, LocationService.status);
    }

    [Fact]
    public void A_failed_check_in_call_is_a_denial_with_the_way_back()
    {
        rig.Game.Backend.Fail(ServiceManager.CheckInLocationFunction, ErrorCode.UNKNOWN);
        // Lets the position through at once, so the denial can only come from the failed call.
        asker.AnswersAtOnce = true;
        Permission(true, new GeoPosition(1, 1));
        var geo = ShowGeo();
        rig.Game.Seconds(1);

        Assert.Equal(KicklaneCheckGeoCoordPopUp.State.DENIED, geo.currentState);
        Assert.True(geo.backButton.GameObject.ActiveSelf);
        Assert.Equal(KicklaneCheckGeoCoordPopUp.CallFailedText, geo.denyReasonLabel.Text);
    }

    /// <summary>
    /// Plays the phone: sets whether the permission is granted and where the player is, null
    /// meaning no position known.
    /// </summary>
    private void Permission(bool granted, GeoPosition? at) => LocationPlatform.Report(rig.Game.Engine, granted, at);

    private KicklaneLandingPopUp ShowLanding()
    {
        rig.Game.Show<KicklaneLandingPopUp, EmptyScreenPayload>(null);
        // Gives the opening half a second to finish before the test reads or clicks anything.
        rig.Game.Seconds(0.5);
        return rig.Game.Screen<KicklaneLandingPopUp>();
    }

    private KicklaneCheckInReqPopUp ShowSteps()
    {
        rig.Game.Show<KicklaneCheckInReqPopUp, KicklaneCheckInReqPayload>(new());
        rig.Game.Seconds(0.5);
        return rig.Game.Screen<KicklaneCheckInReqPopUp>();
    }

    private KicklaneLocationRequestPopUp ShowLocation()
    {
        rig.Game.Show<KicklaneLocationRequestPopUp, EmptyScreenPayload>(null);
        rig.Game.Seconds(0.5);
        return rig.Game.Screen<KicklaneLocationRequestPopUp>();
    }

    private KicklaneCheckGeoCoordPopUp ShowGeo(Type? previous = null)
    {
        // No waiting here, unlike the other Show helpers, so the seconds a test lets pass count
        // from the opening itself.
        rig.Game.Show<KicklaneCheckGeoCoordPopUp, KicklaneCheckGeoCoordPayload>(new() { previousScreen = previous ?? typeof(KicklaneLandingPopUp) });
        return rig.Game.Screen<KicklaneCheckGeoCoordPopUp>();
    }

    /// <summary>
    /// A phone that takes its time: asked, it answers only when the test reports, unless it is set to answer at once
    /// with what it holds (a fresh fix where the player stands).
    /// </summary>
    private sealed class QuietAsker(GameEngine engine) : ILocationAsker
    {
        public int Asked { get; private set; }

        public bool AnswersAtOnce { get; set; }

        public void Ask()
        {
            Asked++;
            if (AnswersAtOnce)
            {
                // Repeats what the last report left behind, so Permission has to be called before
                // the screen asks.
                LocationPlatform.Report(engine, LocationPlatform.IsGranted, LocationPlatform.LastPosition);
            }
        }
    }
}
