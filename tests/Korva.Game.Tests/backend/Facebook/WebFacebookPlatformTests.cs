/*
 * Exercises the web SDK layer, alone and beneath the social service, against a loopback graph
 * server and a fake login dialog. Set-up scripts the user, permission and picture answers; a test
 * then signs in through the dialog or starts from a stored token, and steps frames until its
 * callback has run. The fixture's engine, clock and protected store are shared by the platforms a
 * test creates, which is how a later launch is played. Callbacks arrive while frames are stepped,
 * so results are asserted only after RunUntil.
 */
using Korva.Engine.Images;
using Korva.Game.Platform.Facebook;
using Korva.Game.Platform.Http;
using Korva.Game.Tests.Backend.Firebase;
using Korva.Game.Tests.Backend.Http;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using HttpMethod = Ostrel.BackendService.Facebook.HttpMethod;

namespace Korva.Game.Tests.Backend.Facebook;

/// <summary>The social service over the web SDK layer, against a graph server on 127.0.0.1.</summary>
public sealed class WebFacebookPlatformTests : BackendTestBase
{
    private const string Version = "v5.0";
    private const string Me = "/" + Version + "/me";
    private const string Permissions = "/" + Version + "/me/permissions";
    private const string Picture = "/" + Version + "/me/picture";
    private const string UserId = "10001";

    private readonly FakeLoginDialog dialog = new();
    private string token = null!;

    public override async Task InitializeAsync()
    {
        // Starts the server; reading F.Server before this throws.
        await base.InitializeAsync();
        // Registers the token as a secret, so the fixture fails the test on dispose if it shows up
        // in a log line.
        token = F.Secret("EAAG-user-token-31f9");
        F.Server.On(Me, Reply.Json("{\"id\":\"" + UserId + "\",\"name\":\"Nurul Aisyah\"}"));
        // One permission is declined on purpose, so tests can tell a granted permission from one
        // that is merely listed.
        F.Server.On(Permissions, Reply.Json(
            "{\"data\":[{\"permission\":\"email\",\"status\":\"granted\"},{\"permission\":\"user_friends\",\"status\":\"granted\"},{\"permission\":\"user_birthday\",\"status\":\"declined\"}]}"));
        F.Server.On(Picture, Reply.Picture(TextureCodec.EncodePng(new Texture(100, 100))));
    }

    [Fact]
    public void Sign_in_asks_the_dialog_then_reads_the_user_and_the_granted_permissions_with_the_token()
    {
        dialog.Answer = FakeLoginDialog.Token(token);
        var sdk = Platform();
        FacebookLoginResult? result = null;

        sdk.LogInWithReadPermissions(["email", "user_friends"], r => result = r);
        F.RunUntil(() => result is not null);

        var request = dialog.Requests.Single();
        // The state is a fresh value whose content cannot be predicted, so only its length is
        // checked.
        Assert.Equal(("app-5521", "https://dialog.example/oauth", "email,user_friends", 32), (request.AppId, request.DialogUrl, string.Join(",", request.Permissions), request.State.Length));
        // The permissions come from the graph's list, not from the request: user_birthday is
        // declined there and is left out.
        Assert.Equal((UserId, "email,user_friends"), (result!.AccessToken!.UserId, string.Join(",", result.AccessToken.Permissions)));
        Assert.All(F.Server.Requests, r => Assert.Equal("Bearer " + token, r.Header("Authorization")));
        // Two requests in this order: the user id first, then the permissions, which carry no
        // query string.
        Assert.Equal(["?fields=id", ""], F.Server.Requests.Select(r => r.Query));
    }

    [Fact]
    public void The_token_is_kept_for_the_next_launch_and_an_expired_one_is_dropped()
    {
        dialog.Answer = FakeLoginDialog.Token(token, expiresIn: 3600);
        var first = Platform();
        first.LogInWithReadPermissions(["email"], _ => { });
        F.RunUntil(() => first.IsLoggedIn);

        // A second platform over the same store plays the next launch; it knows the token only
        // from the stored record, which Init loads.
        var next = Platform();
        next.Init(() => { }, null);
        var kept = (next.IsLoggedIn, next.CurrentAccessToken?.UserId);
        // The token lasts 3600 seconds, so two hours on the game clock put it an hour past its
        // expiry.
        F.Clock.Advance(TimeSpan.FromHours(2));
        var later = Platform();
        later.Init(() => { }, null);

        Assert.Equal((true, UserId), kept);
        // Init also deletes the expired record from the store, not just the token in memory.
        Assert.Equal((false, null, null), (later.IsLoggedIn, later.CurrentAccessToken, F.Store.Read(WebFacebookPlatform.TokenRecordKey)));
    }

    [Theory]
    [InlineData("another-state", false)]
    [InlineData(null, true)]
    public void A_dialog_answer_with_another_state_or_a_cancel_signs_nobody_in(string? state, bool cancelled)
    {
        // A null row echoes the request's own state, so the cancel flag is then the only reason to
        // refuse; the other row differs in state alone.
        dialog.Answer = r => new FacebookLoginDialogAnswer(token, 3600, state ?? r.State, cancelled, string.Empty);
        var sdk = Platform();
        FacebookLoginResult? result = null;

        sdk.LogInWithReadPermissions(["email"], r => result = r);
        F.RunUntil(() => result is not null);

        // A wrong state is not reported as a cancel, yet it gives no token either.
        Assert.Equal((cancelled, null, false), (result!.Cancelled, result.AccessToken, sdk.IsLoggedIn));
        // The refusal comes before any graph request, so the token from such an answer is never
        // sent or stored.
        Assert.Empty(F.Server.Requests);
        Assert.Null(F.Store.Read(WebFacebookPlatform.TokenRecordKey));
    }

    [Fact]
    public void Through_the_service_a_sign_in_fetches_name_and_picture_and_copies_the_token_before_the_callback()
    {
        dialog.Answer = FakeLoginDialog.Token(token);
        var service = new OstrelFacebookService(Platform());
        var seen = new List<string>();
        service.onLoggedIn.Subscribe(() => seen.Add("logged in"));

        service.LogInWithReadPermissions(["user_friends"], _ => seen.Add("callback " + FBAccessToken.CurrentAccessToken?.UserId));
        // Name and picture are fetched by separate requests that may end in either order, so both
        // are awaited.
        F.RunUntil(() => service.ProfilePicture is not null && service.UserName.Length > 0);

        // The callback text holds the user id, which shows that the static token was filled before
        // the callback ran; the event follows it.
        Assert.Equal(["callback " + UserId, "logged in"], seen);
        // The caller asked for user_friends only; the service put email in front.
        Assert.Equal(["email", "user_friends"], dialog.Requests.Single().Permissions);
        Assert.Equal(("Nurul Aisyah", 100f), (service.UserName, service.ProfilePicture!.Size.X));
    }

    [Fact]
    public void The_graph_permission_check_reads_the_list_the_graph_sends()
    {
        dialog.Answer = FakeLoginDialog.Token(token);
        var service = new OstrelFacebookService(Platform());
        ServiceManager.UseFacebook(service);
        service.LogInWithReadPermissions(null, null);
        F.RunUntil(() => service.IsLoggedIn);
        var answers = new Dictionary<string, bool>();

        foreach (var permission in new[] { "user_friends", "user_birthday", "user_photos" })
        {
            // No error callback is passed, so a failed check would leave its entry out and
            // RunUntil would throw after its time limit.
            FBUtility.IsPermissionGranted_FBAPI(permission, granted => answers[permission] = granted, null);
        }

        F.RunUntil(() => answers.Count == 3);
        // A declined permission and one missing from the list both count as not granted.
        Assert.Equal((true, false, false), (answers["user_friends"], answers["user_birthday"], answers["user_photos"]));
    }

    [Fact]
    public void A_refused_graph_request_reaches_the_error_callback_with_the_graphs_message()
    {
        F.Server.On("/" + Version + "/me/friends", Reply.Json("{\"error\":{\"message\":\"(#200) Missing permissions\",\"code\":200}}", 400));
        var sdk = SignedIn();
        FacebookGraphAnswer? answer = null;
        var service = new OstrelFacebookService(sdk);
        var outcome = "";

        // The same request is made at both levels: the platform hands over the graph's message,
        // while the service's error callback takes no argument and tells only that it failed.
        sdk.API("/me/friends", System.Net.Http.HttpMethod.Get, a => answer = a);
        service.CallAPI("/me/friends", HttpMethod.GET, _ => outcome = "success", () => outcome = "error");
        F.RunUntil(() => answer is not null && outcome.Length > 0);

        Assert.Equal(("(#200) Missing permissions", "error"), (answer!.Error, outcome));
    }

    [Fact]
    public void A_picture_behind_a_redirect_arrives_and_the_token_goes_to_the_graph_only()
    {
        // Takes the place of the picture answer from set-up.
        F.Server.On(Picture, Reply.Redirect(302, F.Server.BaseUrl + "/cdn/p100.png"));
        F.Server.On("/cdn/p100.png", Reply.Picture(TextureCodec.EncodePng(new Texture(100, 100))));
        var sdk = SignedIn();
        FacebookGraphAnswer? answer = null;

        sdk.API("/me/picture?width=100&height=100&type=square", System.Net.Http.HttpMethod.Get, a => answer = a);
        F.RunUntil(() => answer is not null);

        Assert.Equal(100, answer!.Texture!.Width);
        Assert.Equal("Bearer " + token, F.Server.RequestsTo(Picture).Single().Header("Authorization"));
        // The redirect target shares the graph's host here, so the header has to be left off for
        // any followed redirect, not just for another host.
        Assert.Null(F.Server.RequestsTo("/cdn/p100.png").Single().Header("Authorization"));
    }

    [Fact]
    public void A_graph_that_is_neither_https_nor_loopback_is_never_asked()
    {
        var sdk = SignedIn(graphBase: "http://graph.example");
        FacebookGraphAnswer? answer = null;

        sdk.API("/me", System.Net.Http.HttpMethod.Get, a => answer = a);
        F.RunUntil(() => answer is not null);

        // The refusal arrives as an ordinary failed answer through the callback, not as an
        // exception.
        Assert.Contains("https", answer!.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_graph_that_never_answers_times_out_on_the_game_clock()
    {
        // The reply is held until the gate is set, so the timeout is the only thing that can end
        // the request.
        F.Server.On(Me, Reply.Held("{}", out var gate));
        // Two seconds stay well under RunUntil's ten-second limit, so the request gives up before
        // the test does.
        var sdk = SignedIn(timeoutSeconds: "2");
        FacebookGraphAnswer? answer = null;

        sdk.API("/me", System.Net.Http.HttpMethod.Get, a => answer = a);
        F.RunUntil(() => answer is not null);
        // Released only after the timeout was seen; earlier, the graph could answer first.
        gate.SetResult();

        Assert.Equal("Request timeout", answer!.Error);
    }

    /// <summary>
    /// Gives a platform that is signed in without the dialog or any graph request, so the server's
    /// request list holds only what the test asks for.
    /// </summary>
    private WebFacebookPlatform SignedIn(string? graphBase = null, string timeoutSeconds = "8")
    {
        // Must be written before Init, which reads it. The expiry is a day ahead on the game
        // clock, since an expired record would be dropped.
        F.Store.Write(WebFacebookPlatform.TokenRecordKey, System.Text.Json.JsonSerializer.Serialize(
            new FacebookAccessToken(token, F.Clock.GetUtcNow().UtcDateTime.AddDays(1), ["email"], UserId, null)));
        var sdk = Platform(graphBase, timeoutSeconds);
        sdk.Init(() => { }, null);
        return sdk;
    }

    // Time for a loopback answer on a busy machine; the timeout test sets its own.
    private WebFacebookPlatform Platform(string? graphBase = null, string timeoutSeconds = "8")
    {
        // A key not listed reads as null, as if it were not configured.
        var settings = FacebookSettings.FromConfiguration(key => key switch
        {
            FacebookSettings.AppIdKey => "app-5521",
            FacebookSettings.GraphBaseUrlKey => graphBase ?? F.Server.BaseUrl,
            FacebookSettings.GraphApiVersionKey => Version,
            FacebookSettings.DialogUrlKey => "https://dialog.example/oauth",
            FacebookSettings.RequestTimeoutSecondsKey => timeoutSeconds,
            _ => null,
        });
        // Store and dialog are shared between calls while the platform is new, so nothing but the
        // stored record carries over from one to the next.
        return new WebFacebookPlatform(F.Engine, settings, F.Store, dialog, HttpClientFetcher.CreateDefault());
    }
}
