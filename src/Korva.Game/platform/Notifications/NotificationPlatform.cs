using Korva.Engine;

namespace Korva.Game.Platform.Notifications;

/// <summary>
/// The running engine's notification package: the host's own, kept in the data directory and checked every frame,
/// shown through the output the host gives (the page) or, until one is given, through the log. Kept in the running
/// engine, like the game's other static state.
/// </summary>
public static class NotificationPlatform
{
    /// <summary>The package the game posts to; the host's unless one was put in its place.</summary>
    public static ILocalNotifications Package => State.package ?? Hosted;

    /// <summary>The host's package of the running engine, started on first use.</summary>
    public static HostedLocalNotifications Hosted => Start(EngineServices.Engine);

    private static PlatformState State => EngineServices.Globals<PlatformState>();

    /// <summary>
    /// Starts the host's package of <paramref name="engine"/> (once: later calls return it) and shows through
    /// <paramref name="output"/> when one is given. Hosts call it before the first frame, so what came due while the
    /// host was down is shown at once.
    /// </summary>
    public static HostedLocalNotifications Start(GameEngine engine, INotificationOutput? output = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var state = engine.Globals.Get<PlatformState>();
        if (state.hosted is null)
        {
            state.hosted = new HostedLocalNotifications(engine.DataPath, engine.Clock, output ?? new LogNotificationOutput());
            // After the frame's game code, so a package made during a frame joins a list nothing is walking.
            engine.AddSystem(FramePhase.END_OF_FRAME, state.hosted);
        }
        else if (output is not null)
        {
            state.hosted.Output = output;
        }

        return state.hosted;
    }

    /// <summary>Puts another package in place of the host's (tests).</summary>
    public static void Use(ILocalNotifications package)
    {
        ArgumentNullException.ThrowIfNull(package);
        State.package = package;
    }

    private sealed class PlatformState
    {
        public HostedLocalNotifications? hosted;
        public ILocalNotifications? package;
    }
}
