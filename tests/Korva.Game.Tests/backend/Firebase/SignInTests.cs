/*
 * Drives the sign-in, account-linking, sign-out and push-notification flows of the backend service
 * against a local test server. A test first registers the replies, then starts a service call,
 * runs the engine loop until the callback has reported, and finally inspects the requests, the
 * stored token and the log. Replies must be registered before the loop runs, because the requests
 * go out while it is running. The current token is reached through the static FirebaseTokenData,
 * which is shared with the service.
 */
using Korva.Game.Tests.Backend.Http;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Backend.Firebase;

public sealed class SignInTests : BackendTestBase
{
    /// <summary>
    /// Guest sign-in takes two requests: the device login returns a custom token, and the second
    /// request trades it for an id token. The caller's answer is that id token, not the custom one.
    /// </summary>
    [Fact]
    public void Guest_sign_in_fetches_a_custom_token_then_exchanges_it()
    {
        var deviceId = F.Secret("device-4a1b9c");
        var custom = F.Secret("custom-token-77");
        var idToken = F.Secret("id-guest-1");
        F.Server.On(BackendFixture.DeviceLoginPath, Reply.Json("{\"FirebaseToken\":\"" + custom + "\"}"));
        F.Server.On(BackendFixture.CustomTokenPath, Reply.Json(BackendFixture.IdentityToken(idToken, F.Secret("refresh-guest-1"))));
        var outcome = new Outcome();

        F.Service.LoginAsGuest(new DeviceLoginBody(deviceId, "SG"), outcome.Success, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        var device = F.Server.RequestsTo(BackendFixture.DeviceLoginPath).Single();
        var verify = F.Server.RequestsTo(BackendFixture.CustomTokenPath).Single();
        // Bodies are compared as exact text, so the order of the members counts. Neither request
        // may carry a bearer, since no id token exists yet.
        Assert.Equal(("{\"DeviceId\":\"device-4a1b9c\",\"RegionId\":\"SG\"}", null), (device.Body, device.Header("Authorization")));
        Assert.Equal(("{\"token\":\"custom-token-77\",\"returnSecureToken\":true}", "?key=" + BackendFixture.ApiKey, null), (verify.Body, verify.Query, verify.Header("Authorization")));
        Assert.Equal(idToken, outcome.Answer);
        Assert.Contains(idToken, F.Store.Read(FirebaseTokenData.SavefileName));
    }

    /// <summary>
    /// A 500 with errorCode 1 maps to DEVICE_UNMATCHED. A 200 without a FirebaseToken member also
    /// fails, as UNKNOWN, and in both rows the token exchange is not attempted.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"errorCode\":1,\"description\":\"device\"}", "failure:DEVICE_UNMATCHED")]
    [InlineData(200, "{\"Other\":\"x\"}", "failure:UNKNOWN")]
    public void Failed_device_login_stops_the_sign_in(int status, string answer, string expected)
    {
        F.Server.On(BackendFixture.DeviceLoginPath, Reply.Json(answer, status));
        var outcome = new Outcome();

        F.Service.LoginAsGuest(new DeviceLoginBody(F.Secret("device-x1"), "MY"), outcome.Success, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        Assert.Equal([expected], outcome.Calls);
        Assert.Empty(F.Server.RequestsTo(BackendFixture.CustomTokenPath));
    }

    [Fact]
    public void Facebook_sign_in_sends_the_assertion_without_bearer_and_stores_the_token()
    {
        // The token contains +, / , & and = on purpose, so that the escaping can be checked below.
        var access = F.Secret("EAAB+fb/token&x=1");
        F.Server.On(BackendFixture.AssertionPath, Reply.Json(BackendFixture.IdentityToken(F.Secret("id-fb-1"), F.Secret("refresh-fb-1"))));
        var outcome = new Outcome();

        F.Service.LoginWithFacebook(access, outcome.Done, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        var request = F.Server.RequestsTo(BackendFixture.AssertionPath).Single();
        // postBody is a form string inside JSON, so the token has to be percent-encoded: + becomes
        // %2B, / becomes %2F, & becomes %26 and = becomes %3D. Unescaped, "&x=1" would read as a
        // separate form field.
        Assert.Equal(
            "{\"postBody\":\"access_token=EAAB%2Bfb%2Ftoken%26x%3D1&providerId=facebook.com\",\"requestUri\":\"http://127.0.0.1/korva-test\","
            + "\"returnIdpCredential\":true,\"returnSecureToken\":true}",
            request.Body);
        Assert.Null(request.Header("Authorization"));
        Assert.Equal(["success"], outcome.Calls);
        Assert.Equal("id-fb-1", FirebaseTokenData.Token.IdToken);
    }

    /// <summary>
    /// The second answer has the word errorMessage inside a display name. Searching the raw text
    /// for it would turn this good sign-in into a failure, so the member itself has to be looked
    /// up.
    /// </summary>
    [Theory]
    [InlineData("{\"errorMessage\":\"INVALID_IDP_RESPONSE\"}", "failure:ACCOUNT_NOT_FOUND")]
    [InlineData("{\"idToken\":\"id-fb-2\",\"refreshToken\":\"r\",\"expiresIn\":\"3600\",\"displayName\":\"errorMessage fan\"}", "success")]
    public void Only_a_top_level_error_message_fails_the_facebook_sign_in(string answer, string expected)
    {
        F.Secret("id-fb-2");
        F.Server.On(BackendFixture.AssertionPath, Reply.Json(answer));
        var outcome = new Outcome();

        F.Service.LoginWithFacebook(F.Secret("fb-access-2"), outcome.Done, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        Assert.Equal([expected], outcome.Calls);
    }

    /// <summary>
    /// The columns are the link answer, the expected callbacks, the id token stored afterwards and
    /// the expected log text, where empty means no log check. An account already linked elsewhere
    /// still ends in success, but the stored token is then the other player's. Another error leaves
    /// the guest token in place.
    /// </summary>
    public static TheoryData<string, string[], string, string> LinkCases => new()
    {
        {
            "{\"errorMessage\":\"FEDERATED_USER_ID_ALREADY_LINKED\"}",
            ["success"],
            "id-other-player",
            "Account already linked. Switching to Login."
        },
        { "{\"errorMessage\":\"INVALID_ID_TOKEN\"}", ["failure:UNKNOWN"], "id-guest-5", "" },
        { BackendFixture.IdentityToken("id-linked", "refresh-linked"), ["success"], "id-linked", "Linking account to Facebook successful!" },
    };

    [Theory]
    [MemberData(nameof(LinkCases))]
    public void Link_answer_decides_the_outcome_and_the_stored_token(string linkAnswer, string[] calls, string storedIdToken, string logged)
    {
        F.Secret("id-other-player");
        F.Secret("id-linked");
        F.SignIn("id-guest-5", TimeSpan.FromHours(1));
        // The first reply answers the link request and the second answers the login that follows
        // an already linked account. The other two cases finish without needing the second reply.
        F.Server.On(
            BackendFixture.AssertionPath,
            Reply.Json(linkAnswer),
            Reply.Json(BackendFixture.IdentityToken("id-other-player", F.Secret("refresh-other"))));
        var outcome = new Outcome();

        F.Service.LinkFacebookToAccount(F.Secret("fb-access-5"), outcome.Done, outcome.Failure);
        F.RunUntil(() => outcome.Reported);
        // Running on a little after the first report gives a wrongly repeated callback time to
        // show up in Calls.
        F.RunFor(0.05);

        Assert.Equal(calls, outcome.Calls);
        Assert.Equal(storedIdToken, FirebaseTokenData.Token.IdToken);
        // Index 0 is the link request, which must name the guest's id token. Single would not do
        // here, since the already linked case posts to the same path twice.
        Assert.Contains("\"idToken\":\"id-guest-5\"", F.Server.RequestsTo(BackendFixture.AssertionPath)[0].Body);
        Assert.True(logged.Length == 0 || F.Log.Messages.Contains("<color=green>" + logged + "</color>"));
    }

    [Fact]
    public void Sign_out_logs_facebook_out_and_the_next_call_refreshes_first()
    {
        F.SignIn("id-before-logout", TimeSpan.FromHours(1));
        // The refresh is made to fail, so the news function must not be reached and the refresh
        // stays the sole request.
        F.Server.On(BackendFixture.RefreshPath, Reply.Json("{\"error\":{\"message\":\"MISSING_REFRESH_TOKEN\"}}", 400));

        F.Service.LogoutFromFacebook();
        var outcome = new Outcome();
        F.Service.ExecuteCloudCode("fetchNews", new EmptyBody(), outcome.Text, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        // The stored record is gone although its token had an hour left, which is why the next
        // call has to try a refresh.
        Assert.Equal((1, null), (F.FacebookLogOuts, F.Store.Read(FirebaseTokenData.SavefileName)));
        Assert.Equal([BackendFixture.RefreshPath], F.Server.Requests.Select(r => r.Path));
    }
}

/// <summary>
/// Covers when the push token is sent to the backend. Subscribing takes both a delivered messaging
/// token and the player's permission, while unsubscribing needs just the token.
/// </summary>
public sealed class NotificationTests : BackendTestBase
{
    private const string Subscribe = BackendFixture.GameApi + "subscribeToNotifications";

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // A token valid for an hour keeps refresh requests out of these tests, so the request
        // counts below refer to the notification flow.
        F.SignIn("id-push", TimeSpan.FromHours(1));
        F.Server.On(BackendFixture.GameApi + "getPlayerData", Reply.Json("{}"));
        F.Server.On(Subscribe, Reply.Json("{}"));
        F.Server.On(BackendFixture.GameApi + "unsubscribeFromNotifications", Reply.Json("{}"));
    }

    /// <summary>
    /// Without a messaging token the call returns quietly: neither callback runs and nothing is
    /// sent, so a caller must not wait for a report.
    /// </summary>
    [Fact]
    public void Enable_before_the_messaging_token_does_nothing()
    {
        var outcome = new Outcome();

        F.Service.EnableNotifications(outcome.Done, outcome.Failure);
        F.RunFor(0.1);

        Assert.Empty(outcome.Calls);
        Assert.Empty(F.Server.Requests);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Token_arriving_after_player_data_subscribes_when_the_player_allows_it(bool enabled, int subscriptions)
    {
        F.NotificationsEnabled = enabled;
        var data = new Outcome();
        // Player data is requested twice to show that the service does not add a second token
        // listener, which would subscribe the same token twice.
        F.Service.GetPlayerData(null, data.Text, data.Failure);
        F.Service.GetPlayerData(null, data.Text, data.Failure);

        // The token is delivered after both calls were made but before the loop runs, so the
        // subscription must also work while the player data is still on its way.
        F.Messaging.DeliverToken(F.Secret("push-token-31"));
        F.RunUntil(() => data.Calls.Count == 2);
        // The subscription is a request of its own and may follow the second answer, so the loop
        // runs a little longer before counting.
        F.RunFor(0.1);

        Assert.Equal(1, F.Messaging.TokenListeners);
        Assert.Equal(subscriptions, F.Server.RequestsTo(Subscribe).Count);
        // Assert.All passes on an empty list, which suits the row where the player has
        // notifications off.
        Assert.All(F.Server.RequestsTo(Subscribe), r => Assert.Equal("{\"Token\":\"push-token-31\"}", r.Body));
    }

    [Fact]
    public void Disable_withdraws_the_known_token()
    {
        // With notifications off the token is not subscribed on arrival, yet the service must
        // remember it so that it can be withdrawn.
        F.NotificationsEnabled = false;
        F.Service.GetPlayerData(null, null, null);
        F.Messaging.DeliverToken(F.Secret("push-token-32"));
        var outcome = new Outcome();

        F.Service.DisableNotifications(outcome.Done, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        Assert.Equal("{\"Token\":\"push-token-32\"}", F.Server.RequestsTo(BackendFixture.GameApi + "unsubscribeFromNotifications").Single().Body);
        Assert.Equal(["success"], outcome.Calls);
    }
}
