/*
 * Tests the event session, which is static state set by SetSessionData and asked through IsValid,
 * and the call log's hiding of personal details. The harness is made current before each test, and
 * its clock is moved by hand to reach the expiry.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Events.Kicklane;

/// <summary>The check-in session: its expiry in the server's time, and its end at any Facebook sign-in or sign-out.</summary>
public sealed class KicklaneSessionTests : IDisposable
{
    private readonly GameHarness game = new();

    public KicklaneSessionTests() => game.Engine.MakeCurrent();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_device_clock_ten_minutes_fast_keeps_a_thirty_minute_session_for_thirty_minutes_of_real_time()
    {
        Assert.False(KicklaneSession.IsValid());
        // The server stands ten minutes behind the device, so the expiry is only 20 minutes ahead
        // on the device's clock. Compared without the offset, the session would end ten minutes
        // early.
        var server = ModelClock.UtcNow - TimeSpan.FromMinutes(10);
        KicklaneSession.SetSessionData(new() { AccessAllowed = true, CurrentTime = server, ExpireTime = server.AddMinutes(30) });

        Assert.Equal(-10, KicklaneSession.offset.TotalMinutes, 3);
        // 29.9 minutes is just inside the session; the further 0.2 makes 30.1, just past it.
        game.Clock.Advance(TimeSpan.FromMinutes(29.9));
        Assert.True(KicklaneSession.IsValid());
        game.Clock.Advance(TimeSpan.FromMinutes(0.2));
        Assert.False(KicklaneSession.IsValid());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_facebook_sign_in_or_sign_out_ends_the_session(bool signIn)
    {
        var now = ModelClock.UtcNow;
        KicklaneSession.SetSessionData(new() { AccessAllowed = true, CurrentTime = now, ExpireTime = now.AddMinutes(30) });
        Assert.True(KicklaneSession.IsValid());

        if (signIn)
        {
            ServiceManager.FacebookService.LogInWithReadPermissions(null, null);
        }
        else
        {
            ServiceManager.FacebookService.LogOut();
        }

        Assert.False(KicklaneSession.IsValid());
        // The stored expiry is cleared as well, so the session is not merely hidden by a flag.
        Assert.Equal(DateTime.MinValue, KicklaneSession.expireTime);
    }

    /// <summary>
    /// The rows cover a request with a name and number, a request with a nested position, and an
    /// answer. The answer holds one secret, so it is passed twice.
    /// </summary>
    [Theory]
    [InlineData(ServiceManager.SubmitUserDetailsFunction, "{\"EventId\":\"KICKLANE_2019\",\"DisplayName\":\"Ana Tan\",\"ContactNumber\":\"91234567\"}", "Ana Tan", "91234567")]
    [InlineData(ServiceManager.CheckInLocationFunction, "{\"GeoLoc\":{\"Latitude\":1.3521,\"Longitude\":103.8198}}", "1.3521", "103.8198")]
    [InlineData(ServiceManager.SubmitUserDetailsFunction, "{\"Registered\":true,\"DisplayName\":\"Ana Tan\",\"HighestScore\":0}", "Ana Tan", "Ana Tan")]
    public void Names_contact_numbers_and_positions_never_reach_a_call_log_line(string function, string json, string secret, string other)
    {
        var shown = CallLog.Show(function, json);

        Assert.DoesNotContain(secret, shown, StringComparison.Ordinal);
        Assert.DoesNotContain(other, shown, StringComparison.Ordinal);
        // Hiding must not empty the line: the event id has to survive where there is one, and
        // elsewhere at least the opening brace.
        Assert.Contains(json.Contains("EventId", StringComparison.Ordinal) ? "KICKLANE_2019" : "{", shown, StringComparison.Ordinal);
    }
}
