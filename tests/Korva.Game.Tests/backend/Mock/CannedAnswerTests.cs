/*
 * Checks that each cloud function name the game declares is answered by the embedded backend,
 * either by its simulation or by a canned row of its asset, and that the answered records make
 * sense to the game. GameFunctions collects the names by reflection, so a new constant on
 * ServiceManager is covered without a change here. The other tests fetch records through the rig
 * and compare their dates with the rig's clock. As a member of the statics collection, the class
 * does not run in parallel with other tests of that collection.
 */
using System.Reflection;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>The embedded backend answers everything the game calls, with records of the server's shape.</summary>
[Collection(StaticsCollection.Name)]
public sealed class CannedAnswerTests : IDisposable
{
    private readonly EmbeddedBackendRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<string> GameFunctions()
    {
        // Takes the public string constants of ServiceManager whose names end in "Function";
        // IsLiteral leaves out static readonly fields. The three names added by hand are not found
        // by that search.
        var names = typeof(ServiceManager).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name.EndsWith("Function", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(["getTitleData", FirebaseBackendService.API_SubscribeToNotifications, FirebaseBackendService.API_UnsubscribeFromNotifications])

            // The player data comes through the backend's own GetPlayerData, which the mock answers from "/p.dat".
            .Where(name => name != ServiceManager.GetPlayerDataFunction);
        var data = new TheoryData<string>();
        // Reflection promises no order of fields, so the names are sorted to keep the list of
        // cases stable, and two constants with one value give a single case.
        foreach (var name in names.Distinct().Order(StringComparer.Ordinal))
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(GameFunctions))]
    public void Every_cloud_function_the_game_calls_has_an_answer(string function)
    {
        Assert.True(
            rig.Sim.Functions.Contains(function) || rig.Backend.loadedConfig.cloudCodeResults.ContainsKey(function),
            function + " is answered neither by the simulation nor by the asset");
    }

    [Fact]
    public void The_canned_rows_of_the_asset_are_all_for_functions_the_simulation_does_not_answer_or_builds_on()
    {
        // Intersect finds the functions that have both a canned row and a simulated answer. Only
        // those in BuiltOnAsset may have both.
        Assert.Empty(rig.Backend.loadedConfig.cloudCodeResults.Keys.Intersect(rig.Sim.Functions).Except(KorvaMockBackendDynamicSim.BuiltOnAsset));
        // Two rows for the same function would share one key, and the lookup would then hold fewer
        // entries than the list of rows.
        Assert.Equal(rig.Backend.loadedConfig.cloudCode.Count, rig.Backend.loadedConfig.cloudCodeResults.Count);
    }

    [Fact]
    public void The_news_has_posts_and_the_mails_the_simulation_grants()
    {
        var news = rig.Answer<GetNewsResult>(ServiceManager.FetchNewsFunction, new EmptyBody());

        Assert.True(news.Updated);
        Assert.All(news.News!, n => Assert.False(string.IsNullOrEmpty(n.Title) || string.IsNullOrEmpty(n.Content)));
        Assert.Equal(["MAIL0", "MAIL1", "MAIL2", "MAIL3", "MAIL4", "MAIL5"], news.Mails!.Select(m => m.Id));

        // Pictures are the host's, as absolute addresses; a post may have none.
        Assert.Contains(news.News!, n => string.IsNullOrEmpty(n.ImageUrl));
        Assert.All(news.News!.Where(n => !string.IsNullOrEmpty(n.ImageUrl)), n => Assert.StartsWith(MockPictures.Base, n.ImageUrl, StringComparison.Ordinal));
        // News and mails are of different types, so they are joined as their common base. Their
        // dates must lie within the 30 days before the rig's time and never after it, which fixed
        // dates could not satisfy for long.
        Assert.All(news.News!.Concat<BasePostItemData>(news.Mails!), p => Assert.True(p.DatePublished <= rig.UtcNow && p.DatePublished > rig.UtcNow.AddDays(-30)));
    }

    [Fact]
    public void The_leaderboard_week_is_this_week()
    {
        var board = rig.Answer<GetLeaderboardResult>(ServiceManager.GetLeaderboardFunction, new EmptyBody());

        var week = board.Current!.Data!;
        // The week's bounds are converted to UTC before the comparison, as the rig's time is UTC.
        Assert.InRange(rig.UtcNow, ModelClock.ToUtc(week.StartTime), ModelClock.ToUtc(week.EndTime));
        Assert.Equal(DayOfWeek.Monday, week.StartTime.DayOfWeek);
        Assert.Equal(TimeSpan.FromDays(7), week.EndTime - week.StartTime);
        Assert.NotEmpty(board.Current.Entries!);
        Assert.Null(board.Last);
    }

    [Theory]
    [InlineData("savePlayerData")]
    [InlineData("saveTrophyData")]
    [InlineData("markRead")]
    [InlineData("submitGameResult")]
    public void Uploads_are_accepted(string function)
    {
        // The body is a mere placeholder id, so acceptance must not depend on what is uploaded.
        Assert.Equal(["success"], rig.Call(function, new IdBody("x")).Calls);
    }

    [Fact]
    public void The_login_steps_all_succeed_online()
    {
        var signedIn = false;
        // No failure callback is given; a refused sign-in would leave signedIn false and show up
        // as the one-second wait running out.
        rig.Backend.LoginAsGuest(new DeviceLoginBody("device", "SG"), _ => signedIn = true, null);
        rig.Game.StepUntil(() => signedIn, seconds: 1, what: "the guest sign-in");

        var title = rig.Answer<GetTitleDataResult>("getTitleData", new TitleDataRequestBody("1.0", "SG", "ANDROID", 0, 0, 0));
        var player = rig.PlayerData();
        var news = rig.Answer<GetNewsResult>(ServiceManager.FetchNewsFunction, new EmptyBody());

        Assert.NotNull(title.TitleData);
        Assert.Equal("SG", player.PlayerData!.RegionId);
        Assert.NotEmpty(news.News!);
    }
}
