using Korva.Engine;
using Korva.Game.Platform.Device;
using Korva.Game.Platform.Http;
using Korva.Game.Platform.Storage;
using Ostrel.Framework;

namespace Ostrel.BackendService;

public sealed partial class FirebaseBackendService
{
    /// <summary>The folder of the protected store inside the data directory.</summary>
    public const string ProtectedStoreFolder = FileProtectedStore.FolderName;

    /// <summary>
    /// The service over the real cloud functions: settings from the "OstrelFirebaseEnvironment" asset and the given
    /// configuration, the token record in the protected store of the data directory.
    /// </summary>
    public static FirebaseBackendService Create(GameEngine engine, IDeviceFacts device, Func<string, string?> configuration)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Create(engine, device, FirebaseSettings.Load(engine.Resources, configuration));
    }

    /// <summary>The service over the real cloud functions with these settings.</summary>
    public static FirebaseBackendService Create(GameEngine engine, IDeviceFacts device, FirebaseSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(settings);
        return new FirebaseBackendService(new FirebaseBackendServiceOptions
        {
            Engine = engine,
            Settings = settings,
            TokenStore = FileProtectedStore.InDataDirectory(engine.DataPath),
            Http = HttpClientPoster.CreateDefault(),
            Platform = device.Platform,
            FacebookLogOut = () => ServiceManager.FacebookService.LogOut(),
            NotificationsEnabled = () => PlayerDeviceSettings.NotificationsEnabled,
        });
    }
}
