using Korva.Engine;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Links;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>The game's embedded backend: the mock service with the game's simulated server, on one device's data.</summary>
public static class EmbeddedBackend
{
    /// <summary>
    /// The setting naming the event the simulated server runs ("VORTAN_2019", "KICKLANE_2019") or "none"; unset or
    /// empty: the asset's (the map event).
    /// </summary>
    public const string RunningEventSetting = "Mock:RunningEvent";

    /// <summary>The setting's value for no event at all.</summary>
    public const string NoEvent = "none";

    /// <summary>
    /// A backend that needs no network and no account: sign-ins always succeed, the player data is "/p.dat" of
    /// <paramref name="engine"/>'s data directory, and the simulated server keeps its state in its own store there
    /// ("/server.dat"). <paramref name="configuration"/> may name the running event.
    /// </summary>
    public static MockBackendService<KorvaMockBackendDynamicSim> Create(GameEngine engine, Func<string, string?> configuration)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(configuration);
        engine.MakeCurrent();
        var backend = new MockBackendService<KorvaMockBackendDynamicSim>(engine);

        // The retailer's pages of this backend's data and of the game's own links do not exist: the host's stand-ins do.
        StandInPages.Use(engine, backend);
        if (configuration(RunningEventSetting)?.Trim() is { Length: > 0 } eventId)
        {
            backend.dynamicSim.RunningEvent = string.Equals(eventId, NoEvent, StringComparison.OrdinalIgnoreCase)
                ? null
                : MockRunningEvent.FromConfig(backend.loadedConfig.runningEvent with { eventId = eventId }, ModelClock.UtcNow);
        }

        Log.Info("[EmbeddedBackend] Playing on the embedded backend; running event: " + (backend.dynamicSim.RunningEvent?.EventId ?? "none"));
        return backend;
    }
}
