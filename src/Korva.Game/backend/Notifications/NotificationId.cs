namespace Ostrel.PushNotificationService;

/// <summary>Which reminder a local notification is.</summary>
public enum NotificationId
{
    IGNORE = 0,
    BAG_AVAILABLE = 1,
    BAG_STACK = 2,
}
