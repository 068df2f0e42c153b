namespace Korva.Game.Platform.Notifications;

/// <summary>Where notifications are shown: the player's page, the log, or a recording in tests.</summary>
public interface INotificationOutput
{
    /// <summary>The game would like to show notifications; the output asks the player when it must.</summary>
    void AskPermission();

    void Show(LocalNotification notification, DateTime shownAtUtc);

    /// <summary>Takes away everything shown.</summary>
    void HideAll();
}
