using Korva.Game.Platform;
using Korva.Game.Platform.Notifications;
using Ostrel.PushNotificationService;

namespace Ostrel.BackendService;

public static partial class ServiceManager
{
    /// <summary>
    /// The notification service: on first use, the device service over the platform's package, given the backend
    /// chosen by then (choose the backend first).
    /// </summary>
    public static IPushNotificationService PushNotificationService
    {
        get => Notifications.service ??= new DeviceNotificationService(BackendService, NotificationPlatform.Package);
        internal set => Notifications.service = value;
    }

    private static NotificationState Notifications => EngineServices.Globals<NotificationState>();

    /// <summary>Puts another notification service in place of the device's, once, when the host starts the game.</summary>
    public static void UseNotifications(IPushNotificationService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        PushNotificationService = service;
    }

    private sealed class NotificationState
    {
        public IPushNotificationService? service;
    }
}
