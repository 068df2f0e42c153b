using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>
/// The check-in session, in memory only: open from a granted check-in until its expiry in the server's time. Any
/// Facebook sign-in or sign-out ends it, and so does a restart.
/// </summary>
public static class KicklaneSession
{
    /// <summary>End of the session (UTC); the minimum date when none is open.</summary>
    public static DateTime expireTime => State.expireTime;

    /// <summary>The server's clock minus the device's, measured at check-in.</summary>
    public static TimeSpan offset => State.offset;

    public static void SetSessionData(KicklaneCheckInLocationResult res)
    {
        ArgumentNullException.ThrowIfNull(res);
        var state = State;
        state.expireTime = ModelClock.ToUtc(res.ExpireTime);
        state.offset = ModelClock.ToUtc(res.CurrentTime) - ModelClock.UtcNow;
    }

    public static bool IsValid() => ModelClock.UtcNow + State.offset < State.expireTime;

    public static void MarkInvalid() => State.expireTime = DateTime.MinValue;

    private static SessionState State
    {
        get
        {
            var state = EngineServices.Globals<SessionState>();
            if (!state.subscribed)
            {
                state.subscribed = true;
                ServiceManager.FacebookService.onLoggedIn.Subscribe(MarkInvalid);
                ServiceManager.FacebookService.onLogOut.Subscribe(MarkInvalid);
            }

            return state;
        }
    }

    private sealed class SessionState
    {
        public DateTime expireTime = DateTime.MinValue;
        public TimeSpan offset;
        public bool subscribed;
    }
}
