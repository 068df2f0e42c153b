using Korva.Engine;

namespace Korva.Game.Platform.Location;

/// <summary>
/// The phone's location service over what the host reports: started, it runs once a fresh position has come with the
/// permission granted (one reported since the start, so a fix from another place is never taken), initialises while
/// it is still to come, and fails without the permission. Starting asks the host for that position.
/// </summary>
public static class LocationService
{
    /// <summary>The player's own location switch; a browser has none apart from the permission.</summary>
    public static bool isEnabledByUser => true;

    public static LocationServiceStatus status
    {
        get
        {
            if (!State.started)
            {
                return LocationServiceStatus.STOPPED;
            }

            if (!LocationPlatform.IsGranted)
            {
                return LocationServiceStatus.FAILED;
            }

            return LocationPlatform.LastPosition is not null && LocationPlatform.ReportCount > State.reportsAtStart
                ? LocationServiceStatus.RUNNING
                : LocationServiceStatus.INITIALIZING;
        }
    }

    /// <summary>The last position, or null before the first.</summary>
    public static GeoPosition? lastData => LocationPlatform.LastPosition;

    /// <summary>Where permission requests and fresh positions are asked for; the host's page, else the setting.</summary>
    public static ILocationAsker Asker => State.asker ??= new SettingLocationAsker(EngineServices.Engine);

    /// <summary>Asks through <paramref name="asker"/> on <paramref name="engine"/>; hosts call it before the first frame.</summary>
    public static void Use(GameEngine engine, ILocationAsker asker)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(asker);
        engine.Globals.Get<ServiceState>().asker = asker;
    }

    /// <summary>The accuracy is the phone's business; the browser gives what it has.</summary>
    public static void Start(float desiredAccuracyInMeters)
    {
        var state = State;
        state.started = true;
        state.reportsAtStart = LocationPlatform.ReportCount;
        Asker.Ask();
    }

    public static void Stop() => State.started = false;

    private static ServiceState State => EngineServices.Globals<ServiceState>();

    private sealed class ServiceState
    {
        public bool started;
        public int reportsAtStart;
        public ILocationAsker? asker;
    }
}
