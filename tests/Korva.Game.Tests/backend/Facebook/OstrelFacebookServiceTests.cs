/*
 * Checks the real social service against a scripted SDK that records the calls it gets and returns
 * prepared answers. The constructor prepares a name and a picture, and a test overrides these or
 * sets the next sign-in before it calls the service. From there the service copies the SDK's token
 * into the static FBAccessToken, fetches name and picture, and raises its events. The tests look
 * mainly at the order of these steps, since listeners read the token and the name inside their
 * handlers.
 */
using Korva.Game.Platform.Facebook;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService.Facebook;
using HttpMethod = Ostrel.BackendService.Facebook.HttpMethod;

namespace Korva.Game.Tests.Backend.Facebook;

public sealed class OstrelFacebookServiceTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly ScriptedFacebookPlatform sdk = new();
    private readonly OstrelFacebookService service;

    /// <summary>
    /// Prepares the answers before any test body runs. A test that needs another picture answers
    /// the same query again.
    /// </summary>
    public OstrelFacebookServiceTests()
    {
        sdk.Answer(OstrelFacebookService.MeQuery, ScriptedFacebookPlatform.Json(new() { ["name"] = "Nurul Aisyah", ["id"] = "10001" }))
            .Answer(OstrelFacebookService.PictureQuery, ScriptedFacebookPlatform.Picture(100));
        service = new OstrelFacebookService(sdk);
    }

    [Fact]
    public void Init_of_a_started_sdk_without_a_login_completes_at_once_and_asks_the_graph_nothing()
    {
        sdk.IsInitialized = true;
        var completed = 0;

        service.Init(() => completed++, null);

        // One completion, no SDK start because it was already running, and no graph query because
        // nobody is logged in.
        Assert.Equal((1, 0, 0), (completed, sdk.Inits, sdk.Queries.Count));
    }

    [Fact]
    public void Init_with_a_login_from_the_last_launch_fetches_name_and_picture_and_copies_the_token_before_the_login_is_raised()
    {
        // The SDK already holds a token before Init, as it does when a login has lasted from an
        // earlier launch.
        sdk.CurrentAccessToken = ScriptedFacebookPlatform.Token("10001", "public_profile");
        var seen = new List<string>();
        service.onLoggedIn.Subscribe(() => seen.Add("logged in, token " + FBAccessToken.CurrentAccessToken?.UserId));

        service.Init(() => seen.Add("complete"), null);

        Assert.Equal(["logged in, token 10001", "complete"], seen);
        // The name is asked for before the picture, and nothing else is queried.
        Assert.Equal([OstrelFacebookService.MeQuery, OstrelFacebookService.PictureQuery], sdk.Queries);
        Assert.Equal("Nurul Aisyah", service.UserName);
        Assert.NotNull(service.ProfilePicture);
    }

    /// <summary>
    /// A null list is allowed and gives just "email". Otherwise "email" goes in front of the
    /// caller's permissions.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "email" })]
    [InlineData(new[] { "user_friends" }, new[] { "email", "user_friends" })]
    public void Sign_in_asks_for_email_and_the_callers_permissions(string[]? asked, string[] expected)
    {
        service.LogInWithReadPermissions(asked, null);

        Assert.Equal(expected, sdk.SignIns.Single());
    }

    [Fact]
    public void After_a_sign_in_the_token_is_copied_before_the_callback_and_the_login_is_raised_after_it()
    {
        sdk.NextSignIn = ScriptedFacebookPlatform.Token("10002", "email", "user_friends");
        var seen = new List<string>();
        service.onLoggedIn.Subscribe(() => seen.Add("logged in"));

        service.LogInWithReadPermissions(["user_friends"], json => seen.Add("callback, token " + FBAccessToken.CurrentAccessToken?.UserId + ", json " + (json?.Contains("\"UserId\":\"10002\"", StringComparison.Ordinal) ?? false)));

        // The callback comes first and the event second, the reverse of what the mock service
        // does, so code that runs with both must not depend on this order.
        Assert.Equal(["callback, token 10002, json True", "logged in"], seen);
        Assert.Equal(["email", "user_friends"], FBAccessToken.CurrentAccessToken!.Permissions);
    }

    [Fact]
    public void A_cancelled_sign_in_calls_nobody_back_and_logs_that_it_was_cancelled()
    {
        // The event and the callback add to the same counter, so 0 rules out both.
        var calls = 0;
        service.onLoggedIn.Subscribe(() => calls++);

        // No next sign-in has been prepared, and the scripted SDK then reports a cancelled one.
        service.LogInWithReadPermissions(null, _ => calls++);

        Assert.Equal(0, calls);
        Assert.Null(FBAccessToken.CurrentAccessToken);
        Assert.Contains("Cancelled?: True", game.Log.Messages);
    }

    [Fact]
    public void A_graph_error_reaches_only_the_error_callback()
    {
        var outcome = new List<string>();

        // No answer was prepared for this path, which makes the scripted SDK answer with an error.
        service.CallAPI("/me/unknown", HttpMethod.GET, _ => outcome.Add("success"), () => outcome.Add("error"));

        Assert.Equal(["error"], outcome);
    }

    [Fact]
    public void A_graph_answer_reaches_the_success_callback_whole()
    {
        FBGraphResult? read = null;

        service.CallAPI(OstrelFacebookService.MeQuery, HttpMethod.GET, r => read = r, null);

        // The error is an empty string and not null on success, so callers should test for empty.
        Assert.Equal(("", "Nurul Aisyah"), (read!.Value.Error, read.Value.ResultDictionary!["name"]));
        Assert.Contains("\"name\":\"Nurul Aisyah\"", read.Value.RawResult, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_picture_answer_with_an_error_or_without_a_picture_leaves_the_portrait_and_raises_nothing(bool withError)
    {
        // The first case carries an error text. The second has an empty error but no picture, so
        // checking the error alone would not be enough.
        sdk.Answer(OstrelFacebookService.PictureQuery, withError
            ? FacebookGraphAnswer.Failed("(#100) bad request")
            : new FacebookGraphAnswer(string.Empty, "{}", new Dictionary<string, object?>(), false, null, null));
        sdk.NextSignIn = ScriptedFacebookPlatform.Token();
        var raised = 0;
        // Counts picture updates only. The sign-in itself succeeds, so the fetch does take place.
        service.onPictureUpdated.Subscribe(() => raised++);

        service.LogInWithReadPermissions(null, null);

        Assert.Equal((0, null), (raised, service.ProfilePicture));
    }

    [Fact]
    public void A_picture_becomes_a_portrait_of_its_top_corner_pivoted_at_the_origin()
    {
        // Replaces the 100 pixel picture from the constructor with a larger one, so that cutting
        // and scaling can be told apart.
        sdk.Answer(OstrelFacebookService.PictureQuery, ScriptedFacebookPlatform.Picture(128)).NextSignIn = ScriptedFacebookPlatform.Token();

        service.LogInWithReadPermissions(null, null);

        var portrait = service.ProfilePicture!;
        // The portrait covers 100 by 100 pixels of the 128 by 128 texture, and its pivot is zero
        // and not the centre.
        Assert.Equal((new Korva.Engine.Mathematics.Rect(0, 0, 100, 100), System.Numerics.Vector2.Zero), (portrait.TextureRect, portrait.Pivot));
    }

    [Fact]
    public void Logout_raises_the_logout_then_the_picture_update_and_keeps_name_and_token()
    {
        sdk.NextSignIn = ScriptedFacebookPlatform.Token("10003");
        service.LogInWithReadPermissions(null, null);
        // The handlers are attached after the sign-in, so its own picture update is not counted.
        var seen = new List<string>();
        service.onLogOut.Subscribe(() => seen.Add("logout"));
        service.onPictureUpdated.Subscribe(() => seen.Add("picture"));

        service.LogOut();

        Assert.Equal(["logout", "picture"], seen);
        // IsLoggedIn turns false while the name and the copied token stay, so neither of them can
        // be used to tell whether someone is logged in. The mock clears its token here.
        Assert.Equal((false, "Nurul Aisyah", "10003"), (service.IsLoggedIn, service.UserName, FBAccessToken.CurrentAccessToken?.UserId));
    }

    [Fact]
    public void Permission_is_granted_only_when_the_copied_token_lists_it()
    {
        // Read before any sign-in, when no token lists the permission.
        var before = FBUtility.IsPermissionGranted("user_friends");
        sdk.NextSignIn = ScriptedFacebookPlatform.Token("10004", "email");
        service.LogInWithReadPermissions(null, null);
        var without = FBUtility.IsPermissionGranted("user_friends");
        // A second sign-in replaces the copied token. With "user_friends" now in its list, the
        // last check turns true, while the earlier token with only "email" gave false.
        sdk.NextSignIn = ScriptedFacebookPlatform.Token("10004", "email", "user_friends");
        service.LogInWithReadPermissions(["user_friends"], null);

        Assert.Equal((false, false, true), (before, without, FBUtility.IsPermissionGranted("user_friends")));
    }

    public void Dispose() => game.Dispose();
}
