using Korva.Engine;
using Korva.Game.Platform.Device;
using Korva.Game.Platform.Firebase;
using Korva.Game.Platform.Http;
using Korva.Game.Platform.Storage;

namespace Ostrel.BackendService;

/// <summary>What <see cref="FirebaseBackendService"/> runs on: the engine, the deployment settings and the platform layers.</summary>
public sealed class FirebaseBackendServiceOptions
{
    public required GameEngine Engine { get; init; }

    public required FirebaseSettings Settings { get; init; }

    public required IProtectedStore TokenStore { get; init; }

    public required IHttpPoster Http { get; init; }

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.OTHER;

    public IFirebaseAppPlatform App { get; init; } = new LocalFirebaseAppPlatform();

    public IFirebaseMessaging Messaging { get; init; } = new NoFirebaseMessaging();

    /// <summary>Signs the Facebook service out; called by <see cref="FirebaseBackendService.LogoutFromFacebook"/>.</summary>
    public Action FacebookLogOut { get; init; } = () => { };

    /// <summary>The player's notification setting, read before subscribing to push messages.</summary>
    public Func<bool> NotificationsEnabled { get; init; } = () => false;
}
