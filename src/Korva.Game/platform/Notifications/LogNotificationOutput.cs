using System.Globalization;
using Korva.Engine.Diagnostics;

namespace Korva.Game.Platform.Notifications;

/// <summary>Shows notifications as log lines: the host without a page, and a game no host gave an output.</summary>
public sealed class LogNotificationOutput : INotificationOutput
{
    public const string LogTag = "[LocalNotifications] ";

    public void AskPermission()
    {
    }

    public void Show(LocalNotification notification, DateTime shownAtUtc)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Log.Info(string.Format(CultureInfo.InvariantCulture, LogTag + "Shown {0}: {1}: {2}", notification.Id, notification.Title, notification.Text));
    }

    public void HideAll() => Log.Info(LogTag + "Hid all shown notifications");
}
