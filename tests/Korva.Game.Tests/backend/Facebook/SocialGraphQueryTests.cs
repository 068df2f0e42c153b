using Korva.Engine.Images;
using Korva.Game.Platform.Facebook;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;

namespace Korva.Game.Tests.Backend.Facebook;

public sealed class SocialGraphQueryTests : IDisposable
{
    private readonly GameHarness game = new();
    /// <summary>
    /// Starts with a token, so the tests are signed in without going through a sign-in.
    /// </summary>
    private readonly ScriptedFacebookPlatform sdk = new() { CurrentAccessToken = ScriptedFacebookPlatform.Token() };

    /// <summary>
    /// The service is held statically, so it is registered anew for each test; otherwise a test
    /// could meet the service an earlier one left behind.
    /// </summary>
    public SocialGraphQueryTests() => ServiceManager.UseFacebook(new OstrelFacebookService(sdk));

    [Fact]
    public void A_friends_picture_is_asked_for_by_id_at_the_portrait_size()
    {
        // The scripted text must equal the query exactly. Any change in size, parameter order or
        // type gets a failed answer, and picture stays null.
        sdk.Answer("/1234567890/picture?width=100&height=100&type=square", ScriptedFacebookPlatform.Picture(100));
        Texture? picture = null;

        ServiceManager.GetFBPicture("1234567890", p => picture = p, null);

        Assert.Equal(100, picture!.Width);
    }

    /// <summary>
    /// Covers an empty id, path and query characters, a space, and Arabic-Indic digits, which
    /// char.IsDigit would accept: only ASCII digits may pass.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("me")]
    [InlineData("../me/friends")]
    [InlineData("123/../../me")]
    [InlineData("123?fields=email")]
    [InlineData("123 456")]
    [InlineData("١٢٣")]
    [InlineData("mock_1234")]
    public void A_friend_id_that_is_not_all_digits_never_reaches_the_graph(string fbId)
    {
        var failed = 0;

        ServiceManager.GetFBPicture(fbId, _ => Assert.Fail("no picture"), () => failed++);

        // Exactly one error callback and no query: the id is refused before the SDK is called.
        Assert.Equal((1, 0), (failed, sdk.Queries.Count));
    }

    [Theory]
    [InlineData("mock_1234")]
    [InlineData("MOCK_FB_FRIEND_2")]
    public void The_stand_in_service_answers_the_pictures_of_its_own_ids(string fbId)
    {
        // Replaces the service from the constructor, which would refuse these ids because they are
        // not all digits.
        ServiceManager.UseFacebook(new MockFacebookService());
        Texture? picture = null;

        ServiceManager.GetFBPicture(fbId, p => picture = p, () => Assert.Fail("the mock never fails"));

        Assert.Equal((128, 128), (picture!.Width, picture.Height));
    }

    [Fact]
    public void The_permission_list_is_read_from_the_raw_answer()
    {
        sdk.Answer("/me/permissions", ScriptedFacebookPlatform.Json(new()
        {
            ["data"] = new List<object?> { new Dictionary<string, object?> { ["permission"] = "user_friends", ["status"] = "declined" } },
        }));
        FBPermissionResult? read = null;

        ServiceManager.GetFBPermissions(r => read = r, null);

        Assert.Equal(("user_friends", "declined"), (read!.Value.data![0].permission, read.Value.data[0].status));
    }

    [Fact]
    public void A_permission_answer_that_is_not_the_list_fails()
    {
        // No error is set and there is no parsed body, only text that is not JSON, so the failure
        // has to come from reading the list.
        sdk.Answer("/me/permissions", new FacebookGraphAnswer(string.Empty, "<html>", null, false, null, null));
        var failed = 0;

        ServiceManager.GetFBPermissions(_ => Assert.Fail("no list"), () => failed++);

        Assert.Equal(1, failed);
    }

    [Theory]
    [InlineData(null, typeof(MockFacebookService))]
    [InlineData("", typeof(MockFacebookService))]
    [InlineData("app-5521", typeof(OstrelFacebookService))]
    public void Without_an_app_id_the_game_plays_with_the_stand_in_service(string? appId, Type expected)
    {
        var service = FacebookServices.Create(game.Engine, key => key == FacebookSettings.AppIdKey ? appId : null, new NoFacebookLoginDialog());

        Assert.IsType(expected, service);
    }

    [Theory]
    [InlineData("https://graph.example", "v5.0", "/me", "https://graph.example/v5.0/me")]
    [InlineData("https://graph.example/", "/v5.0/", "me/", "https://graph.example/v5.0/me/")]
    [InlineData("http://127.0.0.1:8123", "", "/1/picture?width=100", "http://127.0.0.1:8123/1/picture?width=100")]
    public void Graph_paths_go_below_the_configured_graph_and_version(string graphBase, string version, string query, string expected)
    {
        var settings = FacebookSettings.FromConfiguration(key => key switch
        {
            FacebookSettings.GraphBaseUrlKey => graphBase,
            FacebookSettings.GraphApiVersionKey => version,
            _ => null,
        });

        Assert.Equal(expected, settings.GraphUri(query).ToString());
    }

    public void Dispose() => game.Dispose();
}
