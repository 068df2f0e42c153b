/*
 * Tests the mock backend service itself, with a scripted simulation in place of the game's own. A
 * cloud call first asks the simulation, then falls back to a canned row and otherwise fails; its
 * answer reaches the callbacks some frames later, so the tests have to step the game. Player data
 * comes from the device's save, from its last good copy or from a canned player, in that order.
 * Sign-in and account calls take their results from the loaded configuration. Outcome records each
 * callback in order, which lets a test see double or missing reports.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Backend.Firebase;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Backend.Mock;

public sealed class MockBackendServiceTests : IDisposable
{
    private const string News = "fetchNews";

    private readonly GameHarness game = new();
    private readonly MockBackendService<ScriptedSimulation> backend;

    public MockBackendServiceTests()
    {
        game.Settings.SetString("REGION", "MY");
        backend = new MockBackendService<ScriptedSimulation>(game.Engine);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Steps until the first report and then 10 frames more, so that a second, unwanted report
    /// would also land in Calls and break the comparison.
    /// </summary>
    private Outcome Call(string function, object? body = null)
    {
        var outcome = new Outcome();
        backend.ExecuteCloudCode(function, body ?? new EmptyBody(), outcome.Text, outcome.Failure);
        game.StepUntil(() => outcome.Reported, seconds: 1, what: "the answer of " + function);
        game.Frames(10);
        return outcome;
    }

    /// <summary>
    /// Waits the same extra frames as Call, to catch a call that reports twice.
    /// </summary>
    private Outcome PlayerData()
    {
        var outcome = new Outcome();
        backend.GetPlayerData(null, outcome.Text, outcome.Failure);
        game.StepUntil(() => outcome.Reported, seconds: 1, what: "the player data");
        game.Frames(10);
        return outcome;
    }

    [Fact]
    public void A_function_nobody_answers_fails_with_UNKNOWN_and_logs_its_name()
    {
        var outcome = Call("noSuchFunction");

        Assert.Equal(["failure:UNKNOWN"], outcome.Calls);
        Assert.True(game.Log.Contains("noSuchFunction not handled in Mock ExecuteCloudCode!", LogLevel.WARNING));
    }

    [Fact]
    public void The_simulation_s_answer_wins_over_the_canned_row_of_the_same_function()
    {
        // The same function has a canned row as well, so the scripted text can only come back if
        // the simulation is asked first.
        backend.dynamicSim.Answers[News] = _ => MockBackendResultData.Success("{\"Updated\":false}");

        Assert.Equal("{\"Updated\":false}", Call(News).Answer);
    }

    [Fact]
    public void Without_a_simulation_answer_the_canned_row_answers()
    {
        var news = ServiceManager.Read<GetNewsResult>((string)Call(News).Answer!);

        Assert.NotEmpty(news.News!);
        Assert.Contains(news.Mails!, m => m.Id == "MAIL0");
    }

    /// <summary>
    /// Both rows answer with the same text, so the code alone picks the callback.
    /// </summary>
    [Theory]
    [InlineData(ErrorCode.NONE, "success")]
    [InlineData(ErrorCode.CODE_EXPIRED, "failure:CODE_EXPIRED")]
    public void A_simulated_code_decides_between_success_and_failure(ErrorCode code, string reported)
    {
        backend.dynamicSim.Answers["redeemCode"] = _ => new MockBackendResultData(code, "{}");

        Assert.Equal([reported], Call("redeemCode").Calls);
    }

    [Fact]
    public void The_answer_comes_in_a_later_frame_within_a_tenth_of_a_second()
    {
        var outcome = new Outcome();
        backend.ExecuteCloudCode(News, new EmptyBody(), outcome.Text, outcome.Failure);

        Assert.False(outcome.Reported);
        // The two frames on top of the longest delay leave room for working the answer out in one
        // frame and handing it over in the next.
        game.Seconds(MockBackendService<ScriptedSimulation>.MaxDelaySeconds + (2 * GameHarness.Frame));
        Assert.Equal(["success"], outcome.Calls);
    }

    [Fact]
    public void The_server_works_out_an_answer_in_one_frame_and_the_device_takes_it_in_a_later_one()
    {
        // -1 stands for "not yet", as a frame count is never negative.
        var workedOut = -1L;
        backend.dynamicSim.Answers[News] = _ =>
        {
            workedOut = game.Engine.Time.FrameCount;
            return MockBackendResultData.Success("{}");
        };
        var taken = -1L;

        backend.ExecuteCloudCode(News, new EmptyBody(), _ => taken = game.Engine.Time.FrameCount, null);
        game.StepUntil(() => taken >= 0, seconds: 1, what: "the answer of " + News);

        Assert.True(workedOut >= 0);
        // Exactly one frame lies between the two steps. That gap is what a scene reload can fall
        // into.
        Assert.Equal(workedOut + 1, taken);
    }

    /// <summary>
    /// The reload is triggered from within the simulation's answer, which places it exactly between
    /// working the answer out and handing it over. The single entry in Asked proves that the
    /// simulation did run, so the answer was dropped and not merely late.
    /// </summary>
    [Fact]
    public void An_answer_worked_out_but_not_yet_taken_when_the_scene_reloads_never_comes()
    {
        game.Start();
        var outcome = new Outcome();
        backend.dynamicSim.Answers[News] = _ =>
        {
            game.Engine.ReloadScene();
            return MockBackendResultData.Success("{}");
        };

        backend.ExecuteCloudCode(News, new EmptyBody(), outcome.Text, outcome.Failure);
        game.Seconds(1);

        Assert.Single(backend.dynamicSim.Asked);
        Assert.False(outcome.Reported);
    }

    [Fact]
    public void An_answer_still_waiting_when_the_scene_reloads_never_comes()
    {
        game.Start();
        var outcome = new Outcome();
        backend.ExecuteCloudCode(News, new EmptyBody(), outcome.Text, outcome.Failure);

        // Here the reload comes before any frame has passed, so the call is still in its delay.
        game.Engine.ReloadScene();
        game.Seconds(1);

        Assert.False(outcome.Reported);
    }

    [Fact]
    public void The_body_is_taken_when_the_call_is_made()
    {
        backend.dynamicSim.Answers["markRead"] = _ => MockBackendResultData.Success("{}");
        var body = new MutableBody { Id = "NEWS0" };

        // Both callbacks may be null, for callers that do not care about the result.
        backend.ExecuteCloudCode("markRead", body, null, null);
        body.Id = "changed";
        game.Seconds(0.5);

        // The body was turned into text during the call, so the later change to Id does not reach
        // the simulation.
        Assert.Equal(("markRead", "{\"Id\":\"NEWS0\"}"), Assert.Single(backend.dynamicSim.Asked));
    }

    /// <summary>
    /// The text picks the place of the fault, and the array lists the callbacks expected in order.
    /// When the success callback throws, both callbacks run, since the answer had already been
    /// delivered; when the failure callback throws, it must not be called a second time.
    /// </summary>
    public static TheoryData<string, string[]> Faults => new()
    {
        { "the simulation throws", ["failure:UNKNOWN"] },
        { "the success callback throws", ["success", "failure:UNKNOWN"] },
        { "the failure callback throws", ["failure:CODE_INVALID"] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_while_answering_is_reported_once_through_the_failure_callback(string fault, string[] reported)
    {
        backend.dynamicSim.Answers["redeemCode"] = fault switch
        {
            "the simulation throws" => _ => throw new InvalidOperationException("broken simulation"),
            "the failure callback throws" => _ => MockBackendResultData.Failure(ErrorCode.CODE_INVALID),
            _ => _ => MockBackendResultData.Success("{}"),
        };
        var outcome = new Outcome();
        Action<string> onSuccess = fault == "the success callback throws"
            ? answer =>
            {
                // The report is recorded before the throw, otherwise the list would not show that
                // the callback had been reached.
                outcome.Text(answer);
                throw new InvalidOperationException("broken screen");
            }
            : outcome.Text;
        Action<ErrorCode> onFailure = fault == "the failure callback throws"
            ? code =>
            {
                outcome.Failure(code);
                throw new InvalidOperationException("broken screen");
            }
            : outcome.Failure;

        backend.ExecuteCloudCode("redeemCode", new EmptyBody(), onSuccess, onFailure);
        game.Seconds(0.5);

        Assert.Equal(reported, outcome.Calls);
        // The common start "broken" matches the simulation's message as well as the screen's.
        Assert.Contains(game.Log.Messages, m => m.Contains("Try Catch Error: broken", StringComparison.Ordinal));
    }

    /// <summary>
    /// An array becomes the text [1,2], which is not a JSON object. The failure is reported during
    /// the call itself, so no frame is stepped before the check.
    /// </summary>
    [Fact]
    public void A_body_that_is_not_an_object_fails_the_call_with_UNKNOWN_instead_of_throwing()
    {
        var outcome = new Outcome();

        backend.ExecuteCloudCode(News, new[] { 1, 2 }, outcome.Text, outcome.Failure);

        Assert.Equal(["failure:UNKNOWN"], outcome.Calls);
    }

    [Fact]
    public void The_player_data_is_the_device_s_save_dated_today()
    {
        // The 275 coins differ from the canned player's 500, so the answer can only have come from
        // the save.
        KorvaGameFramework.PlayerData.CoinSystem.AddCoins(275);
        Assert.True(KorvaGameFramework.SavePlayerData(false).Succeeded);

        var outcome = PlayerData();

        var data = KorvaJson.FromWireWithDefaultPopulation<GetPlayerDataResult>((string)outcome.Answer!);
        Assert.Equal(["success"], outcome.Calls);
        Assert.Equal(275, data.PlayerData!.Coins);
        Assert.Equal(new DateTime(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc), data.LoyaltyData.TodayDate);
    }

    /// <summary>
    /// RegionId repeats the "MY" set in the constructor, the version date is the first day of the
    /// current month and today's date is midnight UTC.
    /// </summary>
    [Fact]
    public void Without_a_save_the_player_data_is_the_canned_player_in_the_device_s_region()
    {
        var data = KorvaJson.FromWireWithDefaultPopulation<GetPlayerDataResult>((string)PlayerData().Answer!);

        Assert.Equal(("MockPlayer", "MY", 500, 300), (data.PlayerData!.Id, data.PlayerData.RegionId, data.PlayerData.Coins, data.PlayerData.Gems.Amount));
        Assert.Equal(new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc), data.LoyaltyData.VersionDate);
        Assert.Equal(new DateTime(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc), data.LoyaltyData.TodayDate);
    }

    [Fact]
    public void The_player_data_carries_no_leaderboard_when_the_simulation_has_none()
    {
        var data = KorvaJson.FromWireWithDefaultPopulation<GetPlayerDataResult>((string)PlayerData().Answer!);

        Assert.Null(data.LeaderboardData);
    }

    [Fact]
    public void The_player_data_carries_the_simulation_s_leaderboard()
    {
        backend.dynamicSim.Answers["getLeaderboardData"] = _ => MockBackendResultData.Success("{\"Current\":{\"Data\":{\"Id\":\"W1\"}}}");

        var data = KorvaJson.FromWireWithDefaultPopulation<GetPlayerDataResult>((string)PlayerData().Answer!);

        Assert.Equal("W1", data.LeaderboardData!.Current!.Data!.Id);
        // The leaderboard is fetched by asking the simulation once, with the text null as its
        // body; no other question is put to it for the player data.
        Assert.Equal(("getLeaderboardData", "null"), Assert.Single(backend.dynamicSim.Asked));
    }

    /// <summary>
    /// The first three are file contents: broken JSON, and two valid JSON texts that hold no
    /// object. The last one is a marker that makes Damage put a folder where the file belongs.
    /// </summary>
    public static TheoryData<string> DamagedSaves => ["not json", "[1,2]", "null", "folder"];

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_save_is_set_aside_and_the_player_data_is_the_canned_player_as_without_a_save(string save)
    {
        Damage(save);

        var outcome = PlayerData();

        Assert.Equal(["success"], outcome.Calls);
        Assert.Equal("MockPlayer", KorvaJson.FromWireWithDefaultPopulation<GetPlayerDataResult>((string)outcome.Answer!).PlayerData!.Id);
        Assert.False(File.Exists(game.SaveFile(KorvaSaveFiles.PlayerFileName)));
        // Path.Exists also finds a directory, which File.Exists would not; in the "folder" case it
        // is a directory that gets set aside.
        Assert.True(Path.Exists(game.SaveFile(KorvaSaveFiles.PlayerFileName + ".bad")));
    }

    /// <summary>
    /// Saving also leaves a copy ending in .last, and Damage touches only the main file. The copy
    /// has to supply the answer and be written back byte for byte as text, with a single error in
    /// the log.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_save_with_a_good_copy_answers_the_copy_and_puts_it_back(string save)
    {
        KorvaGameFramework.PlayerData.CoinSystem.AddCoins(4321);
        Assert.True(KorvaGameFramework.SavePlayerData(false).Succeeded);
        Damage(save);

        var outcome = PlayerData();

        Assert.Equal(4321, KorvaJson.FromWireWithDefaultPopulation<GetPlayerDataResult>((string)outcome.Answer!).PlayerData!.Coins);
        Assert.Equal(File.ReadAllText(game.SaveFile(KorvaSaveFiles.PlayerFileName + ".last")), File.ReadAllText(game.SaveFile(KorvaSaveFiles.PlayerFileName)));
        Assert.Single(game.Log.Entries, e => e.Level == LogLevel.ERROR && e.Message.EndsWith("was set aside as p.dat.bad; restored from its last good copy", StringComparison.Ordinal));
    }

    /// <summary>
    /// File.Delete accepts a missing file, so this works whether or not a save was made before. The
    /// directory around it has to exist.
    /// </summary>
    private void Damage(string save)
    {
        var path = game.SaveFile(KorvaSaveFiles.PlayerFileName);
        // The delete comes first because a directory cannot be created where a file of the same
        // name lies.
        File.Delete(path);
        if (save == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(path, save);
        }
    }

    [Fact]
    public void A_configured_player_data_error_is_what_the_call_reports()
    {
        backend.loadedConfig.getPlayerData = MockBackendResultData.Failure(ErrorCode.SERVICE_UNAVAILABLE);

        Assert.Equal(["failure:SERVICE_UNAVAILABLE"], PlayerData().Calls);
    }

    /// <summary>
    /// A guest sign-in reports after some frames, unlike the Facebook one. A refused attempt does
    /// not go back to the initial NotLoggedIn id but ends as LoggedOut.
    /// </summary>
    [Theory]
    [InlineData(ErrorCode.NONE, "success", MockPlayerIds.LoggedInGuest)]
    [InlineData(ErrorCode.SERVICE_UNAVAILABLE, "failure:SERVICE_UNAVAILABLE", MockPlayerIds.LoggedOut)]
    public void A_guest_sign_in_reports_the_configured_outcome_and_says_so_in_the_player_id(ErrorCode configured, string reported, string playerId)
    {
        backend.loadedConfig.loginAsGuest = configured;
        var outcome = new Outcome();
        Assert.Equal(MockPlayerIds.NotLoggedIn, backend.PlayerId);

        backend.LoginAsGuest(new DeviceLoginBody("device", "MY"), outcome.Success, outcome.Failure);
        game.StepUntil(() => outcome.Reported, seconds: 1, what: "the sign-in");

        Assert.Equal([reported], outcome.Calls);
        Assert.Equal(playerId, backend.PlayerId);
    }

    [Theory]
    [InlineData(ErrorCode.NONE, "success", MockPlayerIds.LoggedInFacebook)]
    [InlineData(ErrorCode.ACCOUNT_NOT_FOUND, "failure:ACCOUNT_NOT_FOUND", MockPlayerIds.LoggedOut)]
    public void A_Facebook_sign_in_reports_at_once_and_says_so_in_the_player_id(ErrorCode configured, string reported, string playerId)
    {
        backend.loadedConfig.loginWithFacebook = configured;
        var outcome = new Outcome();

        // No frame is stepped before the checks, so the callback and the new player id both have
        // to be there when the call returns.
        backend.LoginWithFacebook("facebook-token", outcome.Done, outcome.Failure);

        Assert.Equal([reported], outcome.Calls);
        Assert.Equal(playerId, backend.PlayerId);
    }

    /// <summary>
    /// Looks in each place where a token could stay behind: the answer, the protected folder on
    /// disk, the token held in memory and the log.
    /// </summary>
    [Fact]
    public void A_sign_in_here_gives_no_token_and_keeps_none()
    {
        var outcome = new Outcome();

        backend.LoginAsGuest(new DeviceLoginBody("device", "MY"), outcome.Success, outcome.Failure);
        game.StepUntil(() => outcome.Reported, seconds: 1, what: "the sign-in");
        backend.LoginWithFacebook("facebook-token", null, null);
        backend.LinkFacebookToAccount("facebook-token", null, null);

        Assert.Equal("{}", KorvaJson.ToWire(outcome.Answer));
        Assert.False(Directory.Exists(Path.Combine(game.DataPath, FirebaseBackendService.ProtectedStoreFolder)));
        Assert.Equal(string.Empty, FirebaseTokenData.Token.IdToken);
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains("facebook-token", StringComparison.Ordinal));
    }

    /// <summary>
    /// The four calls write to one list without a frame being stepped, so the expected order also
    /// shows that each reports before it returns. Only linking has a configured error; the others
    /// succeed by default.
    /// </summary>
    [Fact]
    public void Linking_unlinking_and_the_push_subscription_succeed_at_once_unless_configured()
    {
        backend.loadedConfig.linkFacebook = ErrorCode.ACCOUNT_ALREADY_LINKED;
        var calls = new List<string>();

        backend.UnlinkGuest(() => calls.Add("unlinked"), c => calls.Add("unlink " + c));
        backend.LinkFacebookToAccount("t", () => calls.Add("linked"), c => calls.Add("link " + c));
        backend.EnableNotifications(() => calls.Add("subscribed"), null);
        backend.DisableNotifications(() => calls.Add("unsubscribed"), null);

        Assert.Equal(["unlinked", "link ACCOUNT_ALREADY_LINKED", "subscribed", "unsubscribed"], calls);
    }

    /// <summary>
    /// Has a setter so that a test can change the body after the call was made.
    /// </summary>
    private sealed class MutableBody
    {
        public string? Id { get; set; }
    }
}
