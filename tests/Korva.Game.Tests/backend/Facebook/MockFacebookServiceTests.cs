/*
 * Checks the mock social service: its canned pictures and permissions, and the order in which
 * sign-in, start-up and logout change state and raise events. The harness supplies the settings
 * that hold the kept login, its log and the time that Init waits for, so it lives as long as the
 * test. The Answer and Permission helpers wrap CallAPI for the graph queries. Several tests
 * collect strings in a list from both events and callbacks, so one comparison checks the order as
 * well as the content.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;
using HttpMethod = Ostrel.BackendService.Facebook.HttpMethod;

namespace Korva.Game.Tests.Backend.Facebook;

public sealed class MockFacebookServiceTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly MockFacebookService mock = new();

    [Theory]
    [InlineData("/me/picture")]
    [InlineData("/mock_1234/picture")]
    [InlineData("/MOCK_FB_FRIEND_0/picture")]
    [InlineData("/MOCK_FB_FRIEND_1/picture")]
    [InlineData("/MOCK_FB_FRIEND_2/picture")]
    public void Picture_queries_are_answered_with_the_default_portrait_not_a_flat_colour(string query)
    {
        game.LoadFirstScene();
        var picture = Answer(query).Texture!;

        Assert.Equal((128, 128), (picture.Width, picture.Height));
        // Equal bytes prove that the default portrait was served. The checks below then make sure
        // that this portrait is itself a real picture.
        Assert.Equal(OstrelGameFramework.SpriteBank.TextureFor(MockFacebookService.PictureSpriteId, 128).Pixels, picture.Pixels);
        // A portrait: clear corners around a figure of more than one colour.
        Assert.Equal(0, picture.Pixels[3]);
        // The middle pixel of the 128 by 128 picture, in bytes: (64 * 128 + 64) * 4 = 33024.
        var centre = ((64 * 128) + 64) * 4;
        // The same row at column 20, 44 pixels left of the middle, to get a second colour from the
        // figure.
        var disc = ((64 * 128) + 20) * 4;
        // Compares three bytes from each pixel, leaving alpha out, so a difference in opacity
        // alone does not count.
        Assert.NotEqual(picture.Pixels[centre..(centre + 3)], picture.Pixels[disc..(disc + 3)]);
    }

    [Fact]
    public void A_friend_picture_asked_for_at_a_size_is_answered_by_its_path()
    {
        var answer = Answer("/MOCK_FB_FRIEND_1/picture?width=100&height=100&type=square");

        // The query asks for 100, but the picture stays 128 wide: the parameters are ignored when
        // the path is matched, not applied as a size.
        Assert.Equal(128, answer.Texture!.Width);
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains("not handled", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_picture_is_not_handled_and_answers_empty()
    {
        var answer = Answer("/someone/picture?width=100");

        // An unknown query still reaches the success callback, with no texture, no dictionary and
        // an empty error. The log line is the only sign that it was not handled.
        Assert.Equal((null, null, ""), (answer.Texture, answer.ResultDictionary, answer.Error));
        Assert.Contains("[MockFacebookService] /someone/picture?width=100 not handled!", game.Log.Messages);
    }

    [Fact]
    public void Sign_in_stores_the_canned_token_before_the_callback_keeps_the_login_and_fetches_name_and_picture()
    {
        var seen = new List<string>();
        mock.onLoggedIn.Subscribe(() => seen.Add("logged in"));

        mock.LogInWithReadPermissions(null, text => seen.Add(text + " " + FBAccessToken.CurrentAccessToken?.UserId));

        // The event comes before the callback here, and the user id in the second entry shows that
        // the token was already stored when the callback ran.
        Assert.Equal(["logged in", "MOCK mock_1234"], seen);
        Assert.Equal(("AccessToken", true), (game.Settings.GetString("MockFBLogin"), mock.IsLoggedIn));
        Assert.Equal(("Jamie Lim", 100f), (mock.UserName, mock.ProfilePicture!.Size.X));
        Assert.Contains("Logged into Facebook!", game.Log.Messages);
    }

    [Fact]
    public void After_sign_in_the_permission_list_reports_friends_as_granted()
    {
        // Read before the sign-in, because the same query answers differently afterwards.
        var before = Permission("user_friends");
        mock.LogInWithReadPermissions(null, null);

        Assert.Equal(("declined", "granted"), (before, Permission("user_friends")));
        Assert.Contains("\"status\":\"granted\"", Answer("/me/permissions").RawResult, StringComparison.Ordinal);
    }

    [Fact]
    public void Init_without_a_kept_login_reports_ready_after_its_delay_without_raising_a_login()
    {
        var done = 0;
        var logins = 0;
        mock.onLoggedIn.Subscribe(() => logins++);

        mock.Init(() => done++, null);
        // Keeps the values as they are before any time passes. Reading them after the wait would
        // hide an Init that finishes at once.
        var atOnce = (done, mock.IsInitialized);
        // Runs past the delay of Init, after which it must have reported ready exactly once.
        game.Seconds(0.15);

        Assert.Equal(((0, false), 1, true, 0), (atOnce, done, mock.IsInitialized, logins));
        Assert.Null(FBAccessToken.CurrentAccessToken);
    }

    [Fact]
    public void Init_with_a_kept_login_restores_token_name_and_picture_before_reporting_ready()
    {
        // Plants the same settings entry that a sign-in writes, which stands for a login kept from
        // an earlier run.
        game.Settings.SetString("MockFBLogin", "AccessToken");
        var seen = new List<string>();
        mock.onLoggedIn.Subscribe(() => seen.Add("logged in " + FBAccessToken.CurrentAccessToken?.UserId));

        mock.Init(() => seen.Add("ready " + mock.UserName), null);
        game.Seconds(0.15);

        // The token exists when the login event is raised, and the name is there by the time ready
        // is reported.
        Assert.Equal(["logged in mock_1234", "ready Jamie Lim"], seen);
        Assert.NotNull(mock.ProfilePicture);
    }

    [Fact]
    public void Logout_forgets_login_and_token_then_raises_logout_and_picture_update()
    {
        mock.LogInWithReadPermissions(null, null);
        // Subscribed only after the sign-in, so that events raised by signing in do not get into
        // the list.
        var seen = new List<string>();
        mock.onLogOut.Subscribe(() => seen.Add("logout"));
        mock.onPictureUpdated.Subscribe(() => seen.Add("picture"));

        mock.LogOut();

        Assert.Equal(["logout", "picture"], seen);
        Assert.Equal((false, false, null), (mock.IsLoggedIn, game.Settings.HasKey("MockFBLogin"), FBAccessToken.CurrentAccessToken));
    }

    [Fact]
    public void Graph_permission_check_is_true_only_for_a_listed_granted_permission()
    {
        // FBUtility is static and is not given the mock, so the mock must be registered as the
        // current service first.
        ServiceManager.UseFacebook(mock);
        mock.LogInWithReadPermissions(null, null);
        var answers = new List<bool>();

        FBUtility.IsPermissionGranted_FBAPI("user_friends", answers.Add, null);
        FBUtility.IsPermissionGranted_FBAPI("email", answers.Add, null);
        mock.LogOut();
        FBUtility.IsPermissionGranted_FBAPI("user_friends", answers.Add, null);

        // In order: a listed and granted permission, one that is not granted, and the first one
        // again after logout.
        Assert.Equal([true, false, false], answers);
    }

    /// <summary>
    /// Relies on the mock calling back before CallAPI returns. A later answer would end in the
    /// exception, and a call to the error callback fails the test.
    /// </summary>
    private FBGraphResult Answer(string query)
    {
        FBGraphResult? answer = null;
        mock.CallAPI(query, HttpMethod.GET, r => answer = r, () => Assert.Fail("the mock never fails"));
        return answer ?? throw new InvalidOperationException("no answer");
    }

    /// <summary>
    /// Single throws when the permission is missing or listed twice, so a changed list fails loudly
    /// instead of returning null.
    /// </summary>
    private string? Permission(string name) =>
        ((List<object?>)Answer("/me/permissions").ResultDictionary!["data"]!)
            .Cast<IDictionary<string, object?>>()
            .Single(p => (string?)p["permission"] == name)["status"] as string;

    public void Dispose() => game.Dispose();
}
