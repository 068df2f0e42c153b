using Korva.Engine;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Korva.Game.Platform.Device;

namespace Ostrel.BackendService;

/// <summary>
/// Chooses the backend from the deployment's "Backend" setting: the embedded simulator (the default), offline, or
/// the project's cloud functions. Only the setting chooses: a cloud that fails or is not set up never turns into the
/// simulator, and a value the game does not know stops the start instead of picking another backend.
/// </summary>
public static class BackendServices
{
    /// <summary>The setting; from the environment it is KORVA_BACKEND.</summary>
    public const string BackendKey = "Backend";

    public const string SimulatorName = "simulator";
    public const string OfflineName = "offline";
    public const string CloudName = "cloud";

    public const string OfflineLog = "[BackendServices] Offline: no backend is used; the game runs from its local files and built-in defaults";
    public const string SimulatorLog = "[BackendServices] The embedded backend simulator answers in this process";
    public const string CloudLog = "[BackendServices] The project's cloud functions answer";

    /// <exception cref="HostConfigurationException">The setting names no backend the game knows.</exception>
    public static BackendKind KindFrom(Func<string, string?> configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var value = configuration(BackendKey)?.Trim() ?? string.Empty;
        return value.ToLowerInvariant() switch
        {
            "" or SimulatorName => BackendKind.SIMULATOR,
            OfflineName => BackendKind.OFFLINE,
            CloudName => BackendKind.CLOUD,
            _ => throw new HostConfigurationException(
                $"The backend \"{value}\" is not known; set KORVA_BACKEND (or --backend) to {SimulatorName}, {OfflineName} or {CloudName}."),
        };
    }

    /// <summary>The chosen backend for the running game on <paramref name="engine"/>.</summary>
    /// <exception cref="HostConfigurationException">
    /// The setting is not known, or the cloud is chosen without the project's settings.
    /// </exception>
    public static IBackendService Create(GameEngine engine, Func<string, string?> configuration, IBackendSimulator simulator)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(simulator);
        switch (KindFrom(configuration))
        {
            case BackendKind.OFFLINE:
                Log.Info(OfflineLog);
                return new UnreachableBackend();
            case BackendKind.CLOUD:
                var device = DevicePlatform.Facts;
                var settings = FirebaseSettings.Load(engine.Resources, configuration);
                if (settings.MissingSettings(device.Platform) is { Count: > 0 } missing)
                {
                    throw new HostConfigurationException(
                        "The cloud backend needs the project's settings; set " + string.Join(", ", missing.Select(EnvironmentName)) + ".");
                }

                Log.Info(CloudLog);
                return FirebaseBackendService.Create(engine, device, settings);
            default:
                Log.Info(SimulatorLog);
                return simulator.Create(engine, configuration);
        }
    }

    private static string EnvironmentName(string key) => HostConfiguration.EnvironmentName(key);
}
