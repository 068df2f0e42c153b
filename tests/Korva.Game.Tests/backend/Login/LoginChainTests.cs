/*
 * Runs ServiceManager.LoginToService from sign-in through title data, player data and news against
 * a scripted backend. Failures, answers and local files have to be in place before the login
 * starts; the test then steps frames until the chain has reported and reads the calls, reports,
 * log and game state. A failing step normally stops the chain, applies local files or defaults,
 * raises the data event and then gives the caller the code. An outdated app is the exception: it
 * gets the error and no local data.
 */
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Device;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Backend.Login;

/// <summary>The start-up login chain on a backend that answers frames later: its order, its logs, its failures and the offline fallback.</summary>
public sealed class LoginChainTests : IDisposable
{
    private readonly LoginScript login = new();

    public void Dispose() => login.Dispose();

    [Fact]
    public void A_guest_signs_in_then_fetches_title_player_data_and_news_and_reports_once()
    {
        login.Login();
        // No frame has passed yet, so just the sign-in has been called. The next step waits for
        // its answer.
        Assert.Equal([RecordingBackend.LoginAsGuestCall], login.Backend.Functions);

        login.UntilReported();

        Assert.Equal(LoginScript.GuestChain, login.Backend.Functions);
        Assert.Equal(["processed", "success"], login.Reports);
        Assert.True(ServiceManager.IsConnected);
        var order = new[]
        {
            login.LogIndex("Facebook IsLoggedIn on Launch: False"),
            login.LogIndex("Logging in as guest..."),
            login.LogIndex("Logged in as guest on launch!"),
            login.LogIndex("Cloud PlayerData\n"),
            login.LogIndex("News fetched"),
        };
        // A missing message gives -1, which sorts to the front: -1, 4, 6 would pass the order
        // check below, so absence is ruled out first.
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);
        Assert.Contains("login_guest", login.Analytics.Cloud.Select(e => e.name));
    }

    [Fact]
    public void A_guest_without_a_stored_region_signs_in_with_none_and_asks_the_title_for_NONE()
    {
        // Uses its own script, because the one in the field has already stored "SG" as its region.
        using var noRegion = new LoginScript(region: null);
        // The three versions differ (7, 5 and 3), so a mixed-up field would show in the request.
        noRegion.Game.Settings.SetInt("KORVAGAME_TITLEVERSION", 7);
        noRegion.Game.Settings.SetInt("KORVAGAME_MENUBANNERVERSION", 3);
        // The region is the prefix of the terms file's name. Without one the name starts at the
        // underscore, where "SG" gives "/SG_tnc.dat".
        File.WriteAllText(noRegion.File("/_tnc.dat"), "{\"TermsVersion\":5,\"Text\":\"t\"}");

        noRegion.Login();
        noRegion.UntilReported();

        var guest = (DeviceLoginBody)noRegion.Backend.BodiesOf(RecordingBackend.LoginAsGuestCall).Single();
        // The sign-in sends the missing region as an empty string, while the title request below
        // sends "NONE".
        Assert.Equal((DevicePlatform.Facts.DeviceId, ""), (guest.DeviceId, guest.RegionId));
        // Parsing and writing the body again evens out white space. The order of the properties
        // still counts.
        var title = JsonNode.Parse(KorvaJson.ToWire(noRegion.Backend.BodiesOf("getTitleData").Single()))!.ToJsonString();
        Assert.Equal(
            $"{{\"ClientVersion\":\"{DevicePlatform.Facts.AppVersion}\",\"RegionId\":\"NONE\",\"Platform\":\"ANDROID\",\"TitleVersion\":7,\"TermsVersion\":5,\"MenuBannerVersion\":3}}",
            title);
        Assert.Equal("{}", KorvaJson.ToWire(noRegion.Backend.BodiesOf("getPlayerData").Single()));
        Assert.Equal("{}", KorvaJson.ToWire(noRegion.Backend.BodiesOf("fetchNews").Single()));
    }

    [Fact]
    public void A_facebook_token_from_an_earlier_launch_signs_in_with_it_and_never_logs_it()
    {
        login.SignedInToFacebook();

        login.Login();
        login.UntilReported();

        Assert.Equal(
            [RecordingBackend.LoginWithFacebookCall, "getTitleData", "getPlayerData", "fetchNews"],
            login.Backend.Functions);
        Assert.Equal(LoginScript.FacebookToken, login.Backend.BodiesOf(RecordingBackend.LoginWithFacebookCall).Single());
        Assert.True(login.Game.Log.Contains("Facebook IsLoggedIn on Launch: True", LogLevel.WARNING));
        Assert.True(login.Game.Log.Contains("Logged in using Facebook with valid token on launch!", LogLevel.WARNING));
        // Searches the whole log, not just the sign-in messages, so a token logged by a later step
        // would be found too.
        Assert.DoesNotContain(login.Game.Log.Messages, m => m.Contains(LoginScript.FacebookToken, StringComparison.Ordinal));
        Assert.Equal(["processed", "success"], login.Reports);
    }

    [Fact]
    public void A_facebook_login_without_a_token_fails_once_instead_of_signing_in_as_someone_else()
    {
        login.SignedInToFacebook();
        // The mock login key stays set, so Facebook still counts as signed in although there is no
        // token to send.
        Ostrel.BackendService.Facebook.FBAccessToken.CurrentAccessToken = null;

        login.Login();
        login.UntilReported();

        // Not even the guest sign-in may be called, as that would load another player's account.
        // The failure still takes the offline road, which is why "processed" comes before the
        // error.
        Assert.Empty(login.Backend.Functions);
        Assert.Equal(["processed", "error UNKNOWN"], login.Reports);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_failing_step_stops_the_chain_applies_the_offline_data_and_reports_its_code_once(int failing)
    {
        // Starts as true so that the false below is a result of the failure.
        ServiceManager.IsConnected = true;
        login.Backend.Fail(LoginScript.GuestChain[failing], ErrorCode.SERVICE_UNAVAILABLE);

        login.Login();
        login.UntilReported();

        // The failing call is itself recorded, hence the + 1: for 2 the list is sign-in, title and
        // player data, without the news.
        Assert.Equal(LoginScript.GuestChain.Take(failing + 1), login.Backend.Functions);
        Assert.Equal(["processed", "error SERVICE_UNAVAILABLE"], login.Reports);
        Assert.False(ServiceManager.IsConnected);
        Assert.True(login.LogIndex("[ServiceManager] LoginToService returned error: SERVICE_UNAVAILABLE") >= 0);
        // The line above has shown that the error is in the log, so this comparison fails if the
        // fallback's message is missing or comes first.
        Assert.True(login.LogIndex("[ServiceManager] LoginToService returned error") < login.LogIndex("[ServiceManager] Initializing with Local Data for Offline Mode"));
        Assert.True(KorvaGameFramework.NewsManager.IsOffline);
        Assert.False(KorvaGameFramework.GameEventData.HasEvent);
    }

    [Fact]
    public void An_outdated_app_applies_nothing_and_raises_no_data_event()
    {
        ServiceManager.IsConnected = true;
        // Opened beforehand so that the check on SuppressBackButton looks at the state after a
        // login that began behind a loader.
        SubmitServerHoldUI.ShowLoader();
        login.Backend.Fail("getTitleData", ErrorCode.VERSION_MISMATCH);

        login.Login();
        login.UntilReported();

        // There is no "processed" here, since this code skips the fallback that would raise the
        // data event.
        Assert.Equal(["error VERSION_MISMATCH"], login.Reports);
        Assert.False(ServiceManager.IsConnected);
        Assert.False(GameManager.SuppressBackButton);
        // Zero means that neither an answer nor the defaults were applied; the fallback would have
        // set the default swap cost.
        Assert.Equal(0, KorvaGameFramework.BalanceData.SwapCost);
        Assert.Equal(-1, login.LogIndex("[ServiceManager] Initializing with Local Data for Offline Mode"));
    }

    [Fact]
    public void A_first_launch_without_files_or_network_runs_on_the_defaults()
    {
        // The very first call fails and no save files were written, so the values below can come
        // from nothing but the defaults.
        login.Backend.Fail(RecordingBackend.LoginAsGuestCall, ErrorCode.UNKNOWN);

        login.Login();
        login.UntilReported();

        Assert.Equal(["processed", "error UNKNOWN"], login.Reports);
        Assert.Equal(KorvaDefaults.DefaultBalanceData.SwapCost, KorvaGameFramework.BalanceData.SwapCost);
        Assert.Equal(KorvaGameFramework.GameData.DefaultTnCTextAsset, KorvaGameFramework.TermsData.Text);
        Assert.Equal(KorvaDefaults.DefaultBannerText, KorvaGameFramework.MenuBannerData.Text);
        // The default player, the same id that LoginScript's standard player answer uses.
        Assert.Equal(("User", 0), (KorvaGameFramework.PlayerData.Id, KorvaGameFramework.PlayerData.Coins));
        var objectives = KorvaGameFramework.ObjectiveManager.Objectives.Keys;
        Assert.Equal(3, objectives.Count);
        Assert.Contains("TUTORIAL", objectives);
        Assert.Contains("PLAYROUND_3", objectives);
        Assert.Empty(KorvaGameFramework.RewardInventory.Rewards);
        Assert.True(KorvaGameFramework.NewsManager.IsOffline);
        Assert.False(KorvaGameFramework.GameEventData.HasEvent);
        Assert.True(login.Game.Log.Contains("using default titledata"));
        Assert.True(login.Game.Log.Contains("DefaultTermsData Payload returned"));
    }

    [Fact]
    public void The_offline_fallback_runs_on_the_cached_and_saved_files()
    {
        // The values differ from the defaults, so a fallback that ignored a file would show. The
        // files must exist before the login starts.
        File.WriteAllText(login.File("/t.dat"), "{\"Version\":4,\"BalanceData\":{\"SwapCost\":777}}");
        File.WriteAllText(login.File("/SG_tnc.dat"), "{\"TermsVersion\":2,\"Text\":\"Cached terms\"}");
        File.WriteAllText(login.File("/mb.dat"), "{\"Version\":5,\"Text\":\"Cached banner\"}");
        File.WriteAllText(login.File("/p.dat"), WholeSaves.Player(("PlayerData.Id", "P1"), ("PlayerData.Coins", 321)));
        File.WriteAllText(login.File("/reward.dat"), WholeSaves.Rewards(WholeSaves.Reward("R1")));
        // The sign-in succeeds but the title step does not, so the chain ends before the server
        // sends any data of its own.
        login.Backend.Fail("getTitleData", ErrorCode.TIMEOUT);

        login.Login();
        login.UntilReported();

        Assert.Equal(777, KorvaGameFramework.BalanceData.SwapCost);
        Assert.Equal("Cached terms", KorvaGameFramework.TermsData.Text);
        Assert.Equal("Cached banner", KorvaGameFramework.MenuBannerData.Text);
        Assert.Equal(("P1", 321), (KorvaGameFramework.PlayerData.Id, KorvaGameFramework.PlayerData.Coins));
        Assert.Equal(["R1"], KorvaGameFramework.RewardInventory.Rewards.Select(r => r.Id));
    }

    [Fact]
    public void Answers_that_arrive_at_once_are_still_handled_one_step_after_the_other()
    {
        // With a delay of 0 an answer can come back inside the call that asked for it, while the
        // step before is still being handled.
        using var atOnce = new LoginScript(answerFrames: 0);

        atOnce.Login();

        // Checked without stepping a frame: the whole chain has run inside Login.
        Assert.Equal(["processed", "success"], atOnce.Reports);
        // The banner message belongs to the title step, which has to finish before the player data
        // is logged.
        Assert.True(atOnce.LogIndex("Did not get MenuBannerData from server. Using LocalMenuBannerData.") < atOnce.LogIndex("Cloud PlayerData\n"));
    }

    [Fact]
    public void A_throwing_data_listener_is_logged_and_the_login_still_succeeds()
    {
        // Subscribed after the script's own listener, so "processed" is still recorded. The
        // exception must stay with the event and not count as a failed step.
        ServiceManager.OnPlayerDataProcessed.Subscribe(() => throw new InvalidOperationException("listener broke"));

        login.Login();
        login.UntilReported();

        Assert.Equal(["processed", "success"], login.Reports);
        Assert.True(ServiceManager.IsConnected);
        Assert.Contains(login.Game.Log.Entries, e => e.Level == LogLevel.ERROR && e.Message.Contains("listener broke", StringComparison.Ordinal));
        Assert.Equal(-1, login.LogIndex("[ServiceManager] Initializing with Local Data for Offline Mode"));
    }

    [Fact]
    public void A_throwing_success_callback_is_logged_and_is_no_failure()
    {
        var errors = new List<ErrorCode>();

        // Called directly because Login passes a callback that does not throw. No success is
        // recorded here, so UntilReported would have nothing to wait for.
        ServiceManager.LoginToService(() => throw new InvalidOperationException("caller broke"), errors.Add);
        // Four calls with none pending means that the guest chain has had its last answer.
        login.Game.StepUntil(() => login.Backend.Pending == 0 && login.Backend.Functions.Count == 4, what: "the chain to end");
        // Leaves time for the callback to run and for a wrongly reported error to arrive.
        login.Game.Frames(4);

        Assert.Empty(errors);
        Assert.True(ServiceManager.IsConnected);
        Assert.Contains(login.Game.Log.Entries, e => e.Level == LogLevel.ERROR && e.Message.Contains("caller broke", StringComparison.Ordinal));
        Assert.Equal(-1, login.LogIndex("[ServiceManager] Initializing with Local Data for Offline Mode"));
    }

    [Fact]
    public void An_unreadable_answer_ends_in_the_offline_fallback_as_unknown()
    {
        // The text cannot be parsed as JSON. That failure has no code of its own, so it is
        // reported as UNKNOWN, and the news is not fetched.
        login.Backend.Answer("getPlayerData", "not json");

        login.Login();
        login.UntilReported();

        Assert.Equal(["processed", "error UNKNOWN"], login.Reports);
        Assert.Equal(LoginScript.GuestChain.Take(3), login.Backend.Functions);
    }

    [Fact]
    public void Signing_out_of_facebook_signs_out_of_the_backend_and_tracks_the_region()
    {
        // Differs from the stored "SG", so the event name shows that the region is taken from
        // PlayerData and not from the settings.
        KorvaGameFramework.PlayerData.RegionId = "MY";

        ServiceManager.LogoutFromFacebook();

        Assert.Equal(1, login.Backend.Logouts);
        Assert.Contains("logout_facebook_MY", login.Analytics.Cloud.Select(e => e.name));
    }
}
