/*
 * Runs the settings screen over a started main menu and checks each control by what it leaves
 * behind: stored values, audio state, backend calls, analytics events and the screen on top of the
 * stack. Tests begin with Open, which stores the player's state, starts the game, swaps in the
 * recording analytics, sets the connection and shows the settings. Expected values are often
 * captured before the next tap, because pop-ups replace one another and a restart clears the
 * stack. Restarts are recognised by the engine's count of scene loads.
 */
using Korva.Engine.UI;
using Korva.Game.Platform.Analytics;
using Korva.Game.Platform.Device;
using Korva.Game.Tests.Backend.Analytics;
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Menus.Settings;

/// <summary>
/// The settings over the main menu: toggles that take effect at once and say so to analytics, the Facebook button by
/// sign-in, the connection-bound actions, the debug panel and the restarts.
/// </summary>
public sealed class SettingsScreenTests : IDisposable
{
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;

    private readonly RecordingAnalytics analytics = new();
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use, so it still finds the settings after they have been closed and shown
    /// again.
    /// </summary>
    private SettingsScreen Settings => game.Screen<SettingsScreen>();

    /// <summary>
    /// Single throws unless the scene holds exactly one audio service, so a second one left behind
    /// would fail the test at once.
    /// </summary>
    private EngineAudioService Audio => game.Scene.FindComponents<EngineAudioService>().Single();

    /// <summary>
    /// Gives one entry per event parameter, so an event with two parameters would show up twice.
    /// The query is lazy and runs again on each use, which lets a test check it once, do more, and
    /// check it again.
    /// </summary>
    private IEnumerable<(string name, string key, string value)> Toggles =>
        analytics.Engine.Where(e => e.name.StartsWith(SettingsScreenBase.ToggleEventPrefix, StringComparison.Ordinal))
            .SelectMany(e => e.parameters.Select(p => (e.name, p.Key, p.Value?.ToString() ?? "")));

    /// <summary>
    /// The order matters. Stored values go in before the start, which reads them; the connection is
    /// set before the settings are shown, so that they open in that state.
    /// </summary>
    private void Open(bool connected = true, bool facebook = false, Action? beforeStart = null)
    {
        // The region stored here is the SG that later appears in the toggle event names and on the
        // region label.
        game.Settings.SetString("REGION", "SG");
        game.Settings.SetString("TERMS_ACCEPTED", "SG_0");
        game.Settings.SetInt(BasicGameManager.SeenFacebookKey, 1);
        game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        if (facebook)
        {
            // With this entry stored, the game starts with the player signed in to Facebook. A
            // refused sign-in has to remove the same key.
            game.Settings.SetString(MockFacebookService.MockLoginKey, MockFacebookService.MockLoginValue);
        }

        // Runs after the defaults above and before the start, so a test can still overwrite any
        // stored value.
        beforeStart?.Invoke();
        game.Start();
        game.ContinuePastSplash();
        // Swapped in only after the splash, so events raised while the game starts are not
        // recorded.
        AnalyticsPlatform.Use(analytics, analytics);
        ServiceManager.IsConnected = connected;
        game.Show<SettingsScreen, EmptyScreenPayload>(new EmptyScreenPayload(), ScreenShowType.OVERLAY);
        game.Seconds(0.5);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, 0)]
    public void Opening_shows_the_stored_toggles_and_raises_no_change_or_analytics(int music, int sound, int notifications)
    {
        // The values have to be stored before the start, because the audio service is compared
        // with them as well as the toggles.
        Open(beforeStart: () =>
        {
            game.Settings.SetInt(PlayerDeviceSettings.MusicKey, music);
            game.Settings.SetInt(PlayerDeviceSettings.SfxKey, sound);
            game.Settings.SetInt(PlayerDeviceSettings.NotificationsKey, notifications);
        });
        // Taken after the first opening, so the comparison at the end covers the closing and the
        // second opening.
        var calls = game.Backend.Functions.Count;

        Assert.Equal((music == 1, sound == 1, notifications == 1), (Settings.musicToggle.IsOn, Settings.soundToggle.IsOn, Settings.notificationToggle.IsOn));
        Assert.Empty(Toggles);
        Assert.Equal((music == 1, sound == 1), (Audio.MusicEnabled, Audio.SfxEnabled));

        // The settings are closed and shown a second time, since setting the toggles again on a
        // screen already used must not pass for a change by the player.
        game.Screens.Pop();
        game.Seconds(0.5);
        game.Show<SettingsScreen, EmptyScreenPayload>(new EmptyScreenPayload(), ScreenShowType.OVERLAY);
        game.Seconds(0.5);

        Assert.Empty(Toggles);
        Assert.Equal(calls, game.Backend.Functions.Count);
    }

    [Fact]
    public void Music_and_sound_switch_off_and_on_at_once_are_stored_and_counted()
    {
        Open();

        game.Click(Settings.musicToggle.GameObject);
        // Read straight after the click, with no game time stepped by the test, which is the
        // meaning of at once. The fallback of -1 tells a stored 0 from a value that was never
        // written.
        var musicOff = (Audio.MusicEnabled, Audio.bgmSource.Volume, game.Settings.GetInt(PlayerDeviceSettings.MusicKey, -1));
        game.Click(Settings.soundToggle.GameObject);
        var soundOff = (Audio.SfxEnabled, Audio.sfxSource.Volume, game.Settings.GetInt(PlayerDeviceSettings.SfxKey, -1));
        game.Click(Settings.musicToggle.GameObject);
        game.Click(Settings.soundToggle.GameObject);

        Assert.Equal((false, 0f, 0), musicOff);
        Assert.Equal((false, 0f, 0), soundOff);
        Assert.Equal((true, 1f, true, 1f), (Audio.MusicEnabled, Audio.bgmSource.Volume, Audio.SfxEnabled, Audio.sfxSource.Volume));
        Assert.Equal((1, 1), (game.Settings.GetInt(PlayerDeviceSettings.MusicKey, -1), game.Settings.GetInt(PlayerDeviceSettings.SfxKey, -1)));
        // One event per click in the order of the clicks, with the region at the end of the
        // event's name and the new state as the value.
        Assert.Equal(
            [("toggle_SG", "music", "disabled"), ("toggle_SG", "sound", "disabled"), ("toggle_SG", "music", "enabled"), ("toggle_SG", "sound", "enabled")],
            Toggles);
        Assert.Contains(SettingsScreenBase.OnText, game.VisibleTexts());
    }

    [Fact]
    public void Notifications_off_cancels_the_scheduled_reminders_and_unsubscribes_and_on_subscribes_again()
    {
        Open();
        var shown = game.Notifications;
        // This reminder is scheduled before the switch goes off and must be cancelled by it. A
        // second one is scheduled while the switch is off and must not show either. The clock is
        // moved on two minutes after each.
        ServiceManager.PushNotificationService.ScheduleNotification(60, "Bag", "Your bag is ready", 1, null, null, 1);
        // The start may have subscribed already, so the test counts from here and expects exactly
        // one more.
        var subscribes = game.Backend.CountOf(FirebaseBackendService.API_SubscribeToNotifications);

        game.Click(Settings.notificationToggle.GameObject);
        game.Clock.Advance(TimeSpan.FromMinutes(2));
        game.Frames(2);
        ServiceManager.PushNotificationService.ScheduleNotification(60, "Bag", "Your bag is ready", 1, null, null, 1);
        game.Clock.Advance(TimeSpan.FromMinutes(2));
        game.Frames(2);
        // Kept before notifications are switched on again, so it speaks only for the time they
        // were off.
        var whileOff = shown.Shown.Count;

        game.Click(Settings.notificationToggle.GameObject);

        Assert.Equal(0, whileOff);
        Assert.Equal(1, game.Backend.CountOf(FirebaseBackendService.API_UnsubscribeFromNotifications));
        Assert.Equal(subscribes + 1, game.Backend.CountOf(FirebaseBackendService.API_SubscribeToNotifications));
        Assert.Equal(1, game.Settings.GetInt(PlayerDeviceSettings.NotificationsKey, -1));
        Assert.Equal([("toggle_SG", "notification", "disabled"), ("toggle_SG", "notification", "enabled")], Toggles);
    }

    /// <summary>
    /// A null label stands for the offline rows, where the button is hidden and its text is not
    /// checked. Being offline decides first: the reconnect shows whether or not the player is
    /// signed in.
    /// </summary>
    [Theory]
    [InlineData(true, false, SettingsScreen.LoginLabel)]
    [InlineData(true, true, SettingsScreen.LogoutLabel)]
    [InlineData(false, false, null)]
    [InlineData(false, true, null)]
    public void The_facebook_button_shows_online_by_sign_in_and_the_reconnect_offline(bool connected, bool facebook, string? label)
    {
        Open(connected, facebook);

        Assert.Equal((connected, !connected), (Settings.facebookButton.GameObject.ActiveInHierarchy, Settings.reconnectButton.GameObject.ActiveInHierarchy));
        if (label is not null)
        {
            Assert.Equal(label, Settings.facebookButtonLabel.Text);
        }

        // These three labels are expected in every row, offline included.
        Assert.Equal("ID: " + KorvaGameFramework.PlayerData.Id, Settings.playerIdLabel.Text);
        Assert.Equal("REGION: SG", Settings.regionIdLabel.Text);
        Assert.Equal("v" + DevicePlatform.Facts.AppVersion, Settings.gameVersionLabel.Text);
    }

    [Fact]
    public void The_redeem_entry_opens_the_code_pop_up_online_and_lies_greyed_offline()
    {
        Open();
        // Kept as a tuple, because the same three properties read differently once the settings
        // are shown again offline.
        var online = (Settings.redeemButton.GameObject.ActiveInHierarchy, Settings.redeemButton.Interactable, Settings.disabledRedeemButton.ActiveInHierarchy);
        game.Click(Settings.redeemButton.GameObject);
        game.Seconds(0.5);
        var opened = game.Stack[^1];
        // The back key closes the code pop-up and the pop below closes the settings, so that the
        // next showing meets the dropped connection from the start.
        game.PressBack();
        game.Seconds(0.5);
        game.Screens.Pop();
        game.Seconds(0.5);

        ServiceManager.IsConnected = false;
        game.Show<SettingsScreen, EmptyScreenPayload>(new EmptyScreenPayload(), ScreenShowType.OVERLAY);
        game.Seconds(0.5);
        // The greyed entry is clicked as well, to show that it opens nothing: the settings are
        // still on top afterwards.
        game.Click(Settings.disabledRedeemButton);
        game.Seconds(0.5);

        Assert.Equal((true, true, false), online);
        Assert.Equal((typeof(Ostrel.Korva.Events.RedeemCodePopUp), ScreenShowType.SWITCH), opened);
        Assert.Equal((false, true), (Settings.redeemButton.Interactable, Settings.disabledRedeemButton.ActiveInHierarchy));
        Assert.Equal(typeof(SettingsScreen), game.Stack[^1].screen);
    }

    [Fact]
    public void Every_word_of_the_debug_panel_reads_against_the_pop_up_s_paper()
    {
        Open(facebook: false);
        game.Click(Settings.debugInfoButton.GameObject);
        game.Seconds(0.5);
        var label = game.Label<CustomButtonLabelAcknowledgePopUp>("Description");

        var runs = InkContrast.Runs(label, InkContrast.PopUpPaper);

        // Needed because the check below passes on an empty list, so a label without any readable
        // text would go unnoticed.
        Assert.NotEmpty(runs);
        // Each stretch of text is measured on its own, and the message names the failing words
        // with their contrast.
        Assert.All(runs, run => Assert.True(run.Contrast >= 4.5, $"\"{run.Text}\" stands at {run.Contrast:F1}:1 against the paper."));
    }

    /// <summary>
    /// The fifth line is the Facebook user id, which a guest does not have.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 5)]
    public void The_debug_panel_has_four_lines_for_a_guest_and_five_with_facebook_and_never_the_whole_device_id(bool facebook, int lines)
    {
        Open(facebook: facebook);
        game.Engine.MakeCurrent();
        if (facebook)
        {
            // Gives the token the user id that the panel is expected to print, valid for another
            // day.
            FBAccessToken.CurrentAccessToken = new FBAccessToken("token", DateTime.UtcNow.AddDays(1), [], "fb-user-7", null);
        }

        game.Click(Settings.debugInfoButton.GameObject);
        game.Seconds(0.5);

        var text = game.Label<CustomButtonLabelAcknowledgePopUp>("Description").Text;
        var deviceId = DevicePlatform.Facts.DeviceId;
        Assert.Equal((typeof(CustomButtonLabelAcknowledgePopUp), ScreenShowType.SWITCH), game.Stack[^1]);
        Assert.Equal((SettingsDebugInfo.Header, SettingsDebugInfo.BackLabel), (game.Label<CustomButtonLabelAcknowledgePopUp>("Header").Text, game.Label<CustomButtonLabelAcknowledgePopUp>(Close).Text));
        // Empty entries are dropped, so the line break at the end of the text does not count as a
        // line.
        Assert.Equal(lines, text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // The whole device id must not appear, while its fingerprint must, followed by a line
        // break so that nothing more of the id can trail it.
        Assert.DoesNotContain(deviceId, text, StringComparison.Ordinal);
        Assert.Contains(SettingsDebugInfo.DeviceIdLine + SettingsDebugInfo.Fingerprint(deviceId) + "\n", text, StringComparison.Ordinal);
        // Compares both ways: the id line has to be there with Facebook and missing without it.
        // The panel's text is passed as the failure message.
        Assert.True(facebook == text.Contains(SettingsDebugInfo.FacebookUserIdLine + "fb-user-7\n", StringComparison.Ordinal), text);
        // The last line holds the time. Splitting at the closing colour tag leaves the label in
        // front and the value to parse behind it.
        var time = DateTime.Parse(text.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Split("</color> ")[1], System.Globalization.CultureInfo.InvariantCulture);
        // Measured against the game's clock, not the machine's. Half a second was stepped since
        // the click, so the time may lie a little in the past but never ahead.
        Assert.InRange((game.Clock.GetUtcNow().UtcDateTime - time).TotalSeconds, 0, 2);
    }

    /// <summary>
    /// The length is the same for any id, the empty one included, and ids that differ only in their
    /// last digit still get different fingerprints.
    /// </summary>
    [Theory]
    [InlineData("device-0001", "device-0002")]
    [InlineData("", "a")]
    public void Fingerprints_are_short_stable_and_tell_devices_apart(string one, string other)
    {
        var first = SettingsDebugInfo.Fingerprint(one);

        Assert.Equal(SettingsDebugInfo.FingerprintLength, first.Length);
        Assert.Equal(first, SettingsDebugInfo.Fingerprint(one));
        Assert.NotEqual(first, SettingsDebugInfo.Fingerprint(other));
    }

    [Fact]
    public void Offline_the_region_button_explains_the_connection_is_needed_and_its_reconnect_reloads_the_game()
    {
        Open(connected: false);

        game.Click(Settings.regionButton.GameObject);
        game.Seconds(0.5);
        // All four texts are read before the tap, which replaces this pop-up with the reconnect
        // question.
        var notice = (game.Label<CustomButtonLabelConfirmationPopUp>("Header").Text, game.Label<CustomButtonLabelConfirmationPopUp>("Description").Text,
            game.Label<CustomButtonLabelConfirmationPopUp>("YesButton").Text, game.Label<CustomButtonLabelConfirmationPopUp>("NoButton").Text);
        game.Tap<CustomButtonLabelConfirmationPopUp>("YesButton");
        game.Seconds(0.5);
        var retry = game.Label<GenericConfirmationPopUp>("Header").Text;
        // Counted just before the confirming tap, so the single extra load belongs to that tap and
        // not to the first pop-up.
        var loads = game.Engine.SceneLoadCount;
        game.Tap<GenericConfirmationPopUp>("YesButton");

        Assert.Equal((SettingsScreen.RegionOfflineHeader, SettingsScreen.RegionOfflineText, "Reconnect", "Back"), notice);
        Assert.Equal(SettingsScreen.ReconnectHeader, retry);
        Assert.Equal(loads + 1, game.Engine.SceneLoadCount);
        // The load is counted at the tap, but the stack is checked a frame later, when only the
        // splash screen is left on it.
        game.Frames(1);
        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE)], game.Stack);
    }

    [Fact]
    public void Online_the_region_button_opens_the_region_change_in_the_settings_place()
    {
        Open();

        game.Click(Settings.regionButton.GameObject);
        game.Seconds(0.5);

        // Opened as a switch, the region pop-up takes the place of the settings: they can still be
        // looked up, but are no longer shown.
        Assert.Equal((typeof(RegionSelectionPopUp), ScreenShowType.SWITCH), game.Stack[^1]);
        Assert.False(Settings.IsShown);
    }

    [Fact]
    public void Signing_out_asks_first_then_signs_out_and_restarts_on_the_notice()
    {
        Open(facebook: true);

        game.Click(Settings.facebookButton.GameObject);
        game.Seconds(0.5);
        // Header and text are kept before the tap, since the question gives way to the notice.
        var question = (game.Label<GenericConfirmationPopUp>("Header").Text, game.Label<GenericConfirmationPopUp>("Description").Text);
        game.Tap<GenericConfirmationPopUp>("YesButton");
        game.Seconds(0.5);
        var notice = (game.Label<GenericAcknowledgePopUp>("Header").Text, game.Label<GenericAcknowledgePopUp>("Description").Text);
        // Read while the notice is still open, so the sign-out has to happen on the first
        // confirmation, and the reload only when the notice is closed.
        var signedOut = game.Backend.Logouts;
        var loads = game.Engine.SceneLoadCount;
        game.Tap<GenericAcknowledgePopUp>(Close);

        Assert.Equal((SettingsScreen.LogoutHeader, SettingsScreen.LogoutText), question);
        Assert.Equal((SettingsScreen.LoggedOutHeader, SettingsScreen.LoggedOutText), notice);
        Assert.Equal(1, signedOut);
        Assert.Equal(loads + 1, game.Engine.SceneLoadCount);
    }

    [Fact]
    public void Signing_in_links_facebook_welcomes_the_player_and_the_settings_then_offer_the_sign_out()
    {
        Open();

        game.Click(Settings.facebookButton.GameObject);
        game.Seconds(0.5);
        // The pop-up and its text are kept before it closes, as the settings are back on top by
        // the time of the assertions.
        var welcome = (game.Stack[^1], game.Label<GenericAcknowledgePopUp>("Description").Text);
        game.Tap<GenericAcknowledgePopUp>(Close);
        game.Seconds(0.5);

        Assert.Equal(((typeof(GenericAcknowledgePopUp), ScreenShowType.SWITCH), SettingsScreen.WelcomeText), welcome);
        Assert.Equal(1, game.Backend.CountOf(RecordingBackend.LinkFacebookCall));
        Assert.Equal(typeof(SettingsScreen), game.Stack[^1].screen);
        Assert.Equal(SettingsScreen.LogoutLabel, Settings.facebookButtonLabel.Text);
        // The overlay that holds the screen during a server call must be gone once the sign-in is
        // over.
        Assert.False(SubmitServerHoldUI.instance!.canvas.Enabled);
    }

    [Fact]
    public void A_backend_that_refuses_the_account_signs_facebook_out_and_leaves_the_guest_labels_behind_a_retry()
    {
        Open();
        // Scripted after the opening, so only the sign-in started by the click below meets the
        // failure.
        game.Backend.Fail(RecordingBackend.LinkFacebookCall, ErrorCode.CONTACT_FAILED);

        game.Click(Settings.facebookButton.GameObject);
        game.Seconds(0.5);

        Assert.False(ServiceManager.FacebookService.IsLoggedIn);
        // The stored sign-in has to go as well. Open uses this very key to start a signed-in
        // player, so leaving it would bring the next start up signed in to an account the backend
        // refused.
        Assert.False(game.Settings.HasKey(MockFacebookService.MockLoginKey));
        Assert.False(SubmitServerHoldUI.instance!.canvas.Enabled);
        Assert.Equal((typeof(ErrorConfirmationPopUp), ScreenShowType.OVERLAY), game.Stack[^1]);
        Assert.Equal(SettingsScreen.LoginFailedHeader, game.Label<ErrorConfirmationPopUp>("Header").Text);
        Assert.Equal(SettingsScreen.LoginLabel, Settings.facebookButtonLabel.Text);

        // Replaces the scripted failure, so the retry button's second attempt succeeds and ends in
        // the welcome.
        game.Backend.Answer(RecordingBackend.LinkFacebookCall, "{}");
        game.Tap<ErrorConfirmationPopUp>("YesButton");
        game.Seconds(0.5);

        Assert.Equal(SettingsScreen.WelcomeText, game.Label<GenericAcknowledgePopUp>("Description").Text);
    }

    [Fact]
    public void An_outdated_app_found_by_the_sign_in_shows_the_forced_update()
    {
        Open();
        game.Backend.Fail(RecordingBackend.LinkFacebookCall, ErrorCode.VERSION_MISMATCH);

        game.Click(Settings.facebookButton.GameObject);
        game.Seconds(0.5);

        // A version mismatch leads to its own screen instead of the retry pop-up, and Facebook is
        // signed out here too.
        Assert.Equal((typeof(VersionMismatchedPopUpScreen), ScreenShowType.OVERLAY), game.Stack[^1]);
        Assert.False(ServiceManager.FacebookService.IsLoggedIn);
    }

    [Fact]
    public void Terms_open_the_region_s_terms_in_the_settings_place()
    {
        Open();

        game.Click(Settings.termsButton.GameObject);
        game.Seconds(0.5);

        Assert.Equal((typeof(TermsPopUp), ScreenShowType.SWITCH), game.Stack[^1]);
        // The terms took the place of the settings, so going back has to bring the settings up
        // again and not the main menu.
        game.PressBack();
        game.Seconds(0.5);
        Assert.Equal(typeof(SettingsScreen), game.Stack[^1].screen);
    }

    [Fact]
    public void The_back_key_and_the_close_button_close_the_settings()
    {
        Open();
        game.PressBack();
        game.Seconds(0.5);
        // Kept before the settings are shown again for the second way of closing, so each way is
        // checked by itself.
        var afterBack = game.Stack[^1].screen;
        game.Show<SettingsScreen, EmptyScreenPayload>(new EmptyScreenPayload(), ScreenShowType.OVERLAY);
        game.Seconds(0.5);

        game.Click(Settings.closeButton.GameObject);
        game.Seconds(0.5);

        Assert.Equal(typeof(MainMenuScreen), afterBack);
        Assert.Equal(typeof(MainMenuScreen), game.Stack[^1].screen);
    }

    [Fact]
    public void The_tutorial_reset_forgets_every_tutorial_asks_for_the_welcome_and_restarts()
    {
        Open();
        // Each key is given a value first, since a key that had never been stored would look
        // deleted without any reset.
        foreach (var key in SettingsScreen.TutorialKeys)
        {
            game.Settings.SetString(key, "DONE");
        }

        var loads = game.Engine.SceneLoadCount;
        // The reset is called directly on the screen and not through a button.
        Settings.TempDeleteTutorial();

        Assert.All(SettingsScreen.TutorialKeys, key => Assert.False(game.Settings.HasKey(key)));
        // Open stored 0 under this key, so a 1 can only come from the reset; the fallback of 0
        // makes a missing key fail as well.
        Assert.Equal(1, game.Settings.GetInt(MainMenuScreen.FirstShouldWelcomeKey, 0));
        Assert.Equal(loads + 1, game.Engine.SceneLoadCount);
    }
}
