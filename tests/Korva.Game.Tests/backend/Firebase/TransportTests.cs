/*
 * Checks how a cloud function call travels from the service to the server and back: the request it
 * sends, the callback each kind of answer leads to, and what is logged on the way. Calls run on a
 * host object in the active scene and advance as the engine loop is run, so tests alternate
 * between starting calls, running the loop and checking. Most start with a valid token, so no
 * refresh gets in front of the call. A second class holds back the platform's dependency answer to
 * see how calls behave before the service is ready.
 */
using System.Text.Json.Nodes;
using Korva.Game.Platform.Firebase;
using Korva.Game.Tests.Backend.Http;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Backend.Firebase;

public sealed class TransportTests : BackendTestBase
{
    private const string Function = "purchaseVoucher";

    /// <summary>
    /// An errorCode at the top level picks the failure, whether the status is 400 or 500. JSON
    /// without one gives NONE, even though a nested error object has a code. An answer that is not
    /// JSON, or a connection cut off, gives UNKNOWN.
    /// </summary>
    public static TheoryData<Reply, string> Outcomes => new()
    {
        { Reply.Json("{\"NewGems\":{\"Amount\":3}}"), "success" },
        { Reply.Json("{\"errorCode\":7,\"description\":\"not enough\"}", 500), "failure:INSUFFICIENT_GEMS" },
        { Reply.Json("{\"errorCode\":9}", 400), "failure:NO_STOCK" },
        { Reply.Json("{\"error\":{\"code\":400,\"message\":\"INVALID\"}}", 400), "failure:NONE" },
        { Reply.Json("<html>Bad gateway</html>", 502), "failure:UNKNOWN" },
        { Reply.Aborted(), "failure:UNKNOWN" },
    };

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        F.SignIn("id-valid-1", TimeSpan.FromHours(1));
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Answer_decides_the_one_callback_that_runs(Reply reply, string expected)
    {
        F.Server.On(BackendFixture.GameApi + Function, reply);
        var outcome = new Outcome();

        F.Service.ExecuteCloudCode(Function, new ItemIdBody("v-1"), outcome.Text, outcome.Failure);
        F.RunUntil(() => outcome.Reported);
        // The extra run would reveal a second callback, which the one-item comparison below then
        // rejects.
        F.RunFor(0.05);

        Assert.Equal([expected], outcome.Calls);
    }

    [Fact]
    public void Success_hands_over_the_unparsed_answer_text()
    {
        // The space in "[1, 2]" and the unknown member Extra would not both survive being parsed
        // into a model and written again, so equality shows the text is passed on as received.
        const string answer = "{\"NewGems\":{\"Amount\":3},\"Extra\":[1, 2]}";
        F.Server.On(BackendFixture.GameApi + Function, Reply.Json(answer));
        var outcome = new Outcome();

        F.Service.ExecuteCloudCode(Function, null, outcome.Text, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        Assert.Equal(answer, outcome.Answer);
    }

    [Fact]
    public void Refused_connection_is_unknown()
    {
        // The new service points at an address that refuses connections, so the call fails before
        // any HTTP status exists.
        F.Service = F.CreateService(functionsBase: LoopbackServer.RefusedUrl());
        F.SignIn("id-valid-2", TimeSpan.FromHours(1));
        var outcome = new Outcome();

        F.Service.ExecuteCloudCode(Function, null, outcome.Text, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        Assert.Equal(["failure:UNKNOWN"], outcome.Calls);
        Assert.Contains(F.Log.Messages, m => m.StartsWith("<color=red>Network Error: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// A client following 307 or 308 repeats the method and body, while 301 to 303 usually turn a
    /// POST into a GET. The five codes are tested so that none of these paths can carry the bearer
    /// to another host.
    /// </summary>
    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(303)]
    [InlineData(307)]
    [InlineData(308)]
    public async Task A_redirect_is_not_followed_so_the_bearer_never_reaches_the_other_host(int status)
    {
        await using var elsewhere = await LoopbackServer.StartAsync();
        // The other server would answer with success, so following the redirect would change the
        // outcome as well as leave a request there.
        elsewhere.On(BackendFixture.GameApi + Function, Reply.Json("{}"));
        F.Server.On(BackendFixture.GameApi + Function, Reply.Redirect(status, elsewhere.BaseUrl + BackendFixture.GameApi + Function));
        var outcome = new Outcome();

        F.Service.ExecuteCloudCode(Function, new ItemIdBody("v-1"), outcome.Text, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        Assert.Equal(["failure:UNKNOWN"], outcome.Calls);
        // Exactly one request also shows that the call is not retried after the redirect.
        Assert.Single(F.Server.RequestsTo(BackendFixture.GameApi + Function));
        Assert.Empty(elsewhere.Requests);
    }

    /// <summary>
    /// An exception from the caller's success code is reported through its failure callback, so in
    /// this one case both run. Callers must not take a failure as proof that their success code did
    /// not start.
    /// </summary>
    [Fact]
    public void Throwing_success_callback_is_followed_by_the_failure_callback()
    {
        F.Server.On(BackendFixture.GameApi + Function, Reply.Json("{}"));
        var calls = new List<string>();

        F.Service.ExecuteCloudCode(
            Function,
            null,
            _ =>
            {
                calls.Add("success");
                throw new InvalidOperationException("caller fault");
            },
            code => calls.Add("failure:" + code));
        // Waiting for two entries is needed here, since stopping at the first report could miss
        // the failure.
        F.RunUntil(() => calls.Count == 2);

        Assert.Equal(["success", "failure:UNKNOWN"], calls);
    }

    /// <summary>
    /// The body is compared as text, which fixes ItemId before Amount, and the content type must be
    /// plain application/json without a charset.
    /// </summary>
    [Fact]
    public void Request_carries_json_body_in_key_order_and_the_bearer()
    {
        F.Server.On(BackendFixture.GameApi + "purchaseLuckyDraw", Reply.Json("{}"));
        var outcome = new Outcome();

        F.Service.ExecuteCloudCode("purchaseLuckyDraw", new LuckyDrawPurchaseBody("ld-7", 2), outcome.Text, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        var request = Assert.Single(F.Server.RequestsTo(BackendFixture.GameApi + "purchaseLuckyDraw"));
        Assert.Equal(
            ("POST", "{\"ItemId\":\"ld-7\",\"Amount\":2}", "application/json", "Bearer id-valid-1"),
            (request.Method, request.Body, request.Header("Content-Type"), request.Header("Authorization")));
    }

    /// <summary>
    /// The server still gets a valid JSON object when the caller has no arguments, not an empty
    /// body or the word null.
    /// </summary>
    [Fact]
    public void Null_body_is_sent_as_an_empty_object()
    {
        F.Server.On(BackendFixture.GameApi + "getLeaderboardData", Reply.Json("{}"));
        var outcome = new Outcome();

        F.Service.ExecuteCloudCode("getLeaderboardData", null, outcome.Text, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        Assert.Equal("{}", F.Server.RequestsTo(BackendFixture.GameApi + "getLeaderboardData").Single().Body);
    }

    [Fact]
    public void Request_host_is_a_named_scene_object()
    {
        F.Server.On(BackendFixture.GameApi + Function, Reply.Json("{}"));
        var outcome = new Outcome();

        F.Service.ExecuteCloudCode(Function, null, outcome.Text, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        // Looked up after the call has finished, so the host has to stay in the scene and not
        // vanish with the request.
        Assert.NotNull(F.Engine.ActiveScene.Find(RequestHostComponent.ObjectName)?.GetComponent<RequestHostComponent>());
    }

    /// <summary>
    /// A scene reload destroys the host and the calls running on it. The dropped call reports
    /// neither success nor failure, so code that waits for a callback must not count on one across
    /// a reload.
    /// </summary>
    [Fact]
    public void Reload_mid_flight_drops_the_call_and_the_next_call_uses_a_new_host()
    {
        F.Server.On(BackendFixture.GameApi + Function, Reply.Held("{}", out var gate));
        var dropped = new Outcome();
        F.Service.ExecuteCloudCode(Function, null, dropped.Text, dropped.Failure);
        // The request has to be at the server before the reload, or the test would cover a call
        // that had not been sent yet.
        F.RunUntil(() => F.Server.RequestsTo(BackendFixture.GameApi + Function).Count == 1);

        F.Engine.ReloadScene();
        // The held answer is released after the reload, when nothing should be left to receive it.
        gate.SetResult();
        F.Server.On(BackendFixture.GameApi + Function, Reply.Json("{}"));
        var next = new Outcome();
        F.Service.ExecuteCloudCode(Function, null, next.Text, next.Failure);
        F.RunUntil(() => next.Reported);
        // The additional time lets a late answer to the dropped call surface before its list is
        // checked.
        F.RunFor(0.1);

        Assert.Empty(dropped.Calls);
        Assert.Equal(["success"], next.Calls);
    }

    [Fact]
    public void Answer_slower_than_the_timeout_is_a_network_error()
    {
        F.Server.On(BackendFixture.GameApi + Function, Reply.Held("{}", out var gate));
        var outcome = new Outcome();
        // Taken before the call, because the timeout is measured from here and not from the moment
        // the request arrives.
        var called = F.Engine.Time.Time;
        F.Service.ExecuteCloudCode(Function, null, outcome.Text, outcome.Failure);
        F.RunUntil(() => F.Server.RequestsTo(BackendFixture.GameApi + Function).Count == 1);

        // The request's ten seconds count from the call, however long it took to reach the server.
        F.Engine.Tick(Math.Max(0, called + 9.9 - F.Engine.Time.Time));
        var beforeTimeout = outcome.Reported;
        F.Engine.Tick(1.0);
        // The gate opens after the timeout has passed, so the answer cannot arrive first and turn
        // the call into a success.
        gate.SetResult();

        Assert.Equal((false, "failure:UNKNOWN"), (beforeTimeout, outcome.Calls.Single()));
        Assert.Contains("<color=red>Network Error: Request timeout</color>", F.Log.Messages);
    }

    /// <summary>
    /// The URL is logged in full, but the redeem code in the request and the code in the answer are
    /// registered as secrets. The Id member is hidden here because of the function's own list of
    /// extra fields.
    /// </summary>
    [Fact]
    public void Transport_logs_endpoints_and_redacted_content()
    {
        var code = F.Secret("KV-REDEEM-7781");
        F.Server.On(BackendFixture.GameApi + "redeemCode", Reply.Json("{\"ItemType\":\"VOUCHER\",\"VoucherData\":{\"RewardCode\":{\"CodeType\":\"QRCODE\",\"Code\":\"" + F.Secret("QR-99812") + "\"}}}"));
        var outcome = new Outcome();

        F.Service.ExecuteCloudCode("redeemCode", new IdBody(code), outcome.Text, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        var url = F.Server.BaseUrl + BackendFixture.GameApi + "redeemCode";
        Assert.Contains("<color=green>Calling " + url + " with {\"Id\":\"[redacted]\"}</color>", F.Log.Messages);
        Assert.Contains(F.Log.Messages, m => m.StartsWith("<color=green>Successful response from " + url + " with {\"ItemType\":\"VOUCHER\"", StringComparison.Ordinal));
    }

    // The functions whose bodies or answers carry the player's own id: the saved record and the record read back.
    [Theory]
    [InlineData("savePlayerData")]
    [InlineData("getPlayerData")]
    public void The_players_id_never_reaches_a_line_of_a_function_that_carries_it(string function)
    {
        var id = F.Secret("MARKPLAYER-9917");
        var record = "{\"PlayerData\":{\"Id\":\"" + id + "\",\"RegionId\":\"SG\",\"Coins\":3}}";
        F.Server.On(BackendFixture.GameApi + function, Reply.Json(record));
        var outcome = new Outcome();

        // The same record is sent and returned, so both log lines must show the same redacted
        // text. RegionId and Coins stay readable, which keeps the lines useful.
        F.Service.ExecuteCloudCode(function, JsonNode.Parse(record)!, outcome.Text, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        var url = F.Server.BaseUrl + BackendFixture.GameApi + function;
        Assert.Contains("<color=green>Calling " + url + " with {\"PlayerData\":{\"Id\":\"[redacted]\",\"RegionId\":\"SG\",\"Coins\":3}}</color>", F.Log.Messages);
        Assert.Contains("<color=green>Successful response from " + url + " with {\"PlayerData\":{\"Id\":\"[redacted]\",\"RegionId\":\"SG\",\"Coins\":3}}</color>", F.Log.Messages);
        // Searches the whole log, so a line that neither check above expects would be caught as
        // well.
        Assert.DoesNotContain(F.Log.Messages, m => m.Contains(id, StringComparison.Ordinal));
    }
}

/// <summary>
/// Uses its own fixture and a fake platform whose dependency check stays open until the test
/// answers it. That gives control over the time before the service is ready, and nobody is signed
/// in at the start.
/// </summary>
public sealed class ReadinessTests : IAsyncLifetime
{
    private readonly FakeAppPlatform app = new();
    private readonly BackendFixture f = new();

    public async Task InitializeAsync()
    {
        await f.StartAsync(app);
        f.Server.On(BackendFixture.GameApi + "savePlayerData", Reply.Json("{}"));
    }

    /// <summary>
    /// The fixture returns a ValueTask, while the xUnit interface wants a Task.
    /// </summary>
    public Task DisposeAsync() => f.DisposeAsync().AsTask();

    /// <summary>
    /// The body object is held by reference and turned into JSON when the call is let through.
    /// Coins is 1 at the call, 2 just before readiness and 3 after the report, and the server
    /// receives 2. A caller that changes the object while waiting therefore changes what is sent.
    /// </summary>
    [Fact]
    public void Call_before_readiness_goes_out_after_it_with_the_body_as_it_was_then()
    {
        var data = new JsonObject { ["Coins"] = 1 };
        var outcome = new Outcome();

        f.Service.ExecuteCloudCode("savePlayerData", data, outcome.Text, outcome.Failure);
        f.RunFor(0.2);
        var sentBeforeReady = f.Server.Requests.Count;
        data["Coins"] = 2;
        app.Answer(DependencyStatus.Available);
        // Signing in before the loop runs again gives the waiting call a valid token; otherwise it
        // would try a refresh first.
        f.SignIn("id-ready", TimeSpan.FromHours(1));
        f.RunUntil(() => outcome.Reported);
        data["Coins"] = 3;

        Assert.Equal(0, sentBeforeReady);
        Assert.Equal("{\"Coins\":2}", f.Server.RequestsTo(BackendFixture.GameApi + "savePlayerData").Single().Body);
    }

    /// <summary>
    /// A negative answer must release the waiting calls as failures. Without that their callbacks
    /// would not run, and the caller would wait without end.
    /// </summary>
    [Fact]
    public void Unavailable_dependencies_fail_calls_instead_of_holding_them_forever()
    {
        var outcome = new Outcome();
        f.Service.ExecuteCloudCode("savePlayerData", null, outcome.Text, outcome.Failure);

        app.Answer(DependencyStatus.UnavailableMissing);
        f.RunUntil(() => outcome.Reported);

        Assert.Equal(["failure:UNKNOWN"], outcome.Calls);
        Assert.Empty(f.Server.Requests);
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", f.Log.Messages);
    }

    [Fact]
    public void Start_up_logs_the_environment_and_project()
    {
        app.Answer(DependencyStatus.Available);

        // Checked right after the answer without running the loop, so start-up has to finish
        // within that call.
        Assert.True(f.Service.IsInitialized);
        // The filter drops unrelated messages but keeps their order, so the environment line must
        // come before the project line.
        Assert.Equal(
            ["<color=green>Firebase environment is DEVELOPMENT</color>", "<color=green>Firebase Project: korva-test</color>"],
            f.Log.Messages.Where(m => m.Contains("Firebase environment", StringComparison.Ordinal) || m.Contains("Firebase Project", StringComparison.Ordinal)));
    }
}
