using Korva.Game.Platform.Notifications;

namespace Korva.Game.Tests.Harness;

/// <summary>What the notification package showed, and when (UTC), and how often it hid everything or asked for leave.</summary>
public sealed class RecordingNotificationOutput : INotificationOutput
{
    public List<(DateTime at, LocalNotification notification)> Shown { get; } = [];

    public int HideCount { get; private set; }

    public int AskCount { get; private set; }

    public IEnumerable<int> ShownIds => Shown.Select(s => s.notification.Id);

    public void AskPermission() => AskCount++;

    public void Show(LocalNotification notification, DateTime shownAtUtc) => Shown.Add((shownAtUtc, notification));

    public void HideAll() => HideCount++;
}
