/*
 * Covers the life of the sign-in token: when it counts as expired, how it is refreshed before a
 * call, how its record is stored and reloaded, and how lifetimes in server answers become expiry
 * times. The service tests run against the fixture's local server and protected store, and watch
 * the static FirebaseTokenData that the service fills at start-up. Creating another service over
 * the same store therefore stands for an app restart. The lifetime tests at the end need no
 * service and deserialize the answers under a fixed clock.
 */
using System.Text.Json;
using Korva.Game.Tests.Backend.ClientModels;
using Korva.Game.Tests.Backend.Http;
using Korva.Game.Platform.Storage;
using Ostrel.BackendService;

namespace Korva.Game.Tests.Backend.Firebase;

public sealed class TokenTests : BackendTestBase
{
    private const string Function = BackendFixture.GameApi + "getLeaderboardData";

    /// <summary>
    /// Pins the edge of the expiry check. With 0 seconds left the function is called at once; with
    /// -1 the refresh goes first and the function follows.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { Function })]
    [InlineData(-1, new[] { BackendFixture.RefreshPath, Function })]
    public void Expiry_equal_to_now_is_still_valid_and_one_second_later_refreshes_first(int secondsFromNow, string[] expectedPaths)
    {
        F.SignIn("id-old", TimeSpan.FromSeconds(secondsFromNow), "refresh-old");
        // Registered for both rows, but just the expired one should use it; a needless refresh
        // would show up in the list of paths.
        F.Server.On(BackendFixture.RefreshPath, Reply.Json(BackendFixture.RefreshAnswer(F.Secret("id-new"), F.Secret("refresh-new"))));
        F.Server.On(Function, Reply.Json("{}"));
        var outcome = new Outcome();

        F.Service.ExecuteCloudCode("getLeaderboardData", null, outcome.Text, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        Assert.Equal(expectedPaths, F.Server.Requests.Select(r => r.Path));
    }

    [Fact]
    public void Refresh_sends_the_refresh_token_without_bearer_and_the_call_uses_the_new_token()
    {
        F.SignIn("id-old", TimeSpan.FromSeconds(-5), "refresh-old");
        F.Server.On(BackendFixture.RefreshPath, Reply.Json(BackendFixture.RefreshAnswer(F.Secret("id-new"), F.Secret("refresh-new"))));
        F.Server.On(Function, Reply.Json("{}"));
        var outcome = new Outcome();

        F.Service.ExecuteCloudCode("getLeaderboardData", null, outcome.Text, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        var refresh = F.Server.RequestsTo(BackendFixture.RefreshPath).Single();
        // The refresh request has snake_case names and puts the API key in the query. It must not
        // carry the bearer, because the id token at hand has expired.
        Assert.Equal(
            ("{\"refresh_token\":\"refresh-old\",\"grant_type\":\"refresh_token\"}", "?key=" + BackendFixture.ApiKey, null),
            (refresh.Body, refresh.Query, refresh.Header("Authorization")));
        Assert.Equal("Bearer id-new", F.Server.RequestsTo(Function).Single().Header("Authorization"));
        // Both tokens are replaced, since the answer brings a new refresh token along with the new
        // id token.
        Assert.Equal(("id-new", "refresh-new"), (FirebaseTokenData.Token.IdToken, FirebaseTokenData.Token.RefreshToken));
    }

    /// <summary>
    /// No sign-in happens here, so the empty record must lead to a refresh attempt instead of a
    /// call without a valid token. The refresh answer has no errorCode, so its failure reaches the
    /// caller as NONE and the function is not called.
    /// </summary>
    [Fact]
    public void Never_signed_in_record_counts_as_expired()
    {
        F.Server.On(BackendFixture.RefreshPath, Reply.Json("{\"error\":{\"message\":\"INVALID_REFRESH_TOKEN\"}}", 400));
        var outcome = new Outcome();

        F.Service.ExecuteCloudCode("getLeaderboardData", null, outcome.Text, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        Assert.Equal([BackendFixture.RefreshPath], F.Server.Requests.Select(r => r.Path));
        Assert.Equal(["failure:NONE"], outcome.Calls);
    }

    /// <summary>
    /// Fixes the stored format exactly: three members, indented, with the time kept at its own
    /// +08:00 offset instead of being turned into 05:00 UTC. Changing it would affect records
    /// already on devices.
    /// </summary>
    [Fact]
    public void Record_is_stored_indented_with_its_offset_and_without_reader_keys()
    {
        FirebaseTokenData.Save(new FirebaseToken
        {
            IdToken = "a",
            RefreshToken = "b",
            ExpiryTime = new DateTimeOffset(2020, 5, 1, 13, 0, 0, TimeSpan.FromHours(8)),
        });

        // Line endings are evened out so that the comparison does not depend on the platform.
        var stored = F.Store.Read(FirebaseTokenData.SavefileName)!.ReplaceLineEndings("\n");

        Assert.Equal("{\n  \"IdToken\": \"a\",\n  \"RefreshToken\": \"b\",\n  \"ExpiryTime\": \"2020-05-01T13:00:00+08:00\"\n}", stored);
    }

    [Fact]
    public void Stored_record_survives_a_restart()
    {
        F.SignIn("id-kept", TimeSpan.FromHours(1), "refresh-kept");

        F.Service = F.CreateService();

        Assert.Equal("id-kept", FirebaseTokenData.Token.IdToken);
        Assert.False(FirebaseTokenData.IsExpired);
    }

    /// <summary>
    /// Unix file modes do not exist on Windows, and the attribute tells the platform analyzer so.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Service_from_configuration_keeps_the_record_private_in_the_data_directory()
    {
        var configuration = new Dictionary<string, string> { [FirebaseSettings.ProjectIdKey] = BackendFixture.ProjectId };
        var facts = new Korva.Game.Platform.Device.InstallDeviceFacts(F.Store, "1.0.0", Korva.Game.Platform.Device.RuntimePlatform.ANDROID);

        // The service must be created before Save, because creating it decides which store the
        // static token data writes to. Here that is a folder under the engine's data path, not the
        // fixture's store.
        F.Service = FirebaseBackendService.Create(F.Engine, facts, k => configuration.GetValueOrDefault(k));
        FirebaseTokenData.Save(new FirebaseToken { IdToken = F.Secret("id-on-disk") });

        var file = Path.Combine(F.Engine.DataPath, FirebaseBackendService.ProtectedStoreFolder, FirebaseTokenData.SavefileName);
        Assert.True(F.Service.IsInitialized);
        // Owner read and write and nothing more, since the file holds sign-in tokens.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    /// <summary>
    /// The rows are broken JSON, a JSON null, the wrong JSON type, a null token and a date that
    /// cannot be parsed. A record that is valid JSON can therefore still be rejected for its
    /// content.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"IdToken\":null,\"RefreshToken\":\"r\"}")]
    [InlineData("{\"IdToken\":\"i\",\"RefreshToken\":\"r\",\"ExpiryTime\":\"soon\"}")]
    public void Unreadable_stored_record_is_deleted_at_start_up(string record)
    {
        // Written straight to the store, past FirebaseTokenData, and before the service is
        // created, because the record is read at start-up.
        F.Store.Write(FirebaseTokenData.SavefileName, record);

        F.Service = F.CreateService();

        Assert.True(F.Service.IsInitialized);
        Assert.Null(F.Store.Read(FirebaseTokenData.SavefileName));
        Assert.True(FirebaseTokenData.IsExpired);
        Assert.Contains("<color=red>FIREBASE TOKEN DATA IS CORRUPTED! DELETING FROM DISK</color>", F.Log.Messages);
    }

    /// <summary>
    /// A read that throws is handled like a corrupted record: start-up completes, the record is
    /// deleted and the same message is logged.
    /// </summary>
    [Fact]
    public void A_store_that_fails_to_read_the_record_leaves_start_up_going_without_it()
    {
        // This leaves a valid token in the static data, so the expired check below also proves
        // that start-up cleared it.
        F.SignIn("id-unreadable", TimeSpan.FromHours(1));
        var store = new UnreadableStore(F.Store);

        F.Service = F.CreateService(tokenStore: store);

        Assert.True(F.Service.IsInitialized);
        Assert.True(FirebaseTokenData.IsExpired);
        Assert.Null(F.Store.Read(FirebaseTokenData.SavefileName));
        Assert.Contains("<color=red>FIREBASE TOKEN DATA IS CORRUPTED! DELETING FROM DISK</color>", F.Log.Messages);
    }

    /// <summary>
    /// A failure later in the call must not be mistaken for a bad token record. The caller gets
    /// UNKNOWN, but the stored text stays the same and the player remains signed in.
    /// </summary>
    [Fact]
    public void A_step_that_throws_after_the_token_check_keeps_the_good_record()
    {
        F.SignIn("id-good", TimeSpan.FromHours(1), "refresh-good");
        var before = F.Store.Read(FirebaseTokenData.SavefileName);
        var outcome = new Outcome();

        // A missing access token makes the link body throw once the token has been found valid.
        F.Service.LinkFacebookToAccount(null!, outcome.Done, outcome.Failure);
        F.RunUntil(() => outcome.Reported);

        Assert.Equal(["failure:UNKNOWN"], outcome.Calls);
        Assert.Equal(before, F.Store.Read(FirebaseTokenData.SavefileName));
        Assert.False(FirebaseTokenData.IsExpired);
        Assert.DoesNotContain(FirebaseTokenData.CorruptedLog, F.Log.Messages);
    }

    /// <summary>A protected store whose reads fail as a file the app may not open does.</summary>
    private sealed class UnreadableStore(IProtectedStore inner) : IProtectedStore
    {
        public string? Read(string key) => throw new UnauthorizedAccessException("Access to the path is denied.");

        public void Write(string key, string value) => inner.Write(key, value);

        public void Delete(string key) => inner.Delete(key);

        public void SetAside(string key, string problem, string logTag) => inner.SetAside(key, problem, logTag);

        public string? ReadKept(string key, Func<string, string?> problemOf, string logTag) => inner.ReadKept(key, problemOf, logTag);

        public void WriteKept(string key, string value) => inner.WriteKept(key, value);
    }
}

public sealed class TokenLifetimeTests
{
    /// <summary>
    /// The text is taken as seconds, and text that is no number falls back to 3601. From 04:00:00
    /// UTC, "3600" gives 05:00:00 and "abc" gives 05:00:01.
    /// </summary>
    [Theory]
    [InlineData("3600", 3600)]
    [InlineData("abc", 3601)]
    [InlineData("", 3601)]
    public void Lifetime_text_sets_the_expiry_from_local_now(string expiresIn, int expectedSeconds)
    {
        var now = new DateTime(2020, 5, 1, 4, 0, 0, DateTimeKind.Utc);
        // The clock is fixed before deserializing, because the expiry is worked out from the
        // current time while the answer is read.
        using var clock = new ModelClockScope(now);
        // The extra member "kind" must be ignored and not make the reading fail.
        var json = "{\"idToken\":\"i\",\"refreshToken\":\"r\",\"expiresIn\":\"" + expiresIn + "\",\"kind\":\"x\"}";

        var token = JsonSerializer.Deserialize<FirebaseTokenFromCustomToken>(json, FirebaseTokenJson.Answers)!;

        Assert.Equal(("i", "r"), (token.IdToken, token.RefreshToken));
        Assert.Equal(now.AddSeconds(expectedSeconds), token.ExpiryTime.UtcDateTime);
    }

    /// <summary>
    /// The refresh answer spells its members in snake_case, unlike the sign-in answers, so it has
    /// its own type while sharing the same serializer options.
    /// </summary>
    [Fact]
    public void Refresh_answer_uses_its_own_keys()
    {
        var token = JsonSerializer.Deserialize<FirebaseTokenFromRefreshToken>(
            "{\"id_token\":\"i\",\"refresh_token\":\"r\",\"expires_in\":\"60\"}",
            FirebaseTokenJson.Answers)!;

        Assert.Equal(("i", "r"), (token.IdToken, token.RefreshToken));
    }
}
