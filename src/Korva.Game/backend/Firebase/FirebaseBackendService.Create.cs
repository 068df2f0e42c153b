using Korva.Engine;
using Korva.Game.Platform.Device;
using Korva.Game.Platform.Http;
using Korva.Game.Platform.Storage;
using Ostrel.Framework;

namespace Ostrel.BackendService;

public sealed partial class FirebaseBackendService
{
    /// <summary>The folder of the protected store inside the data directory.</summary>
    public const string ProtectedStoreFolder = "protected";

    /// <summary>
    /// The service over the real cloud functions: settings from the "OstrelFirebaseEnvironment" asset and the given
    /// configuration, the token record in the protected store of the data directory.
    /// </summary>
    public static FirebaseBackendService Create(GameEngine engine, IDeviceFacts device, Func<string, string?> configuration)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(device);
        return new FirebaseBackendService(new FirebaseBackendServiceOptions
        {
            Engine = engine,
            Settings = FirebaseSettings.Load(engine.Resources, configuration),
            TokenStore = new FileProtectedStore(Path.Combine(engine.DataPath, ProtectedStoreFolder)),
            Http = HttpClientPoster.CreateDefault(),
            Platform = device.Platform,
            FacebookLogOut = () => ServiceManager.FacebookService.LogOut(),
            NotificationsEnabled = () => PlayerDeviceSettings.NotificationsEnabled,
        });
    }
}
