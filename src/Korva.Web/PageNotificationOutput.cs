using Korva.Game.Platform.Notifications;

namespace Korva.Web;

/// <summary>
/// Shows the game's notifications through the pages, with the browser's notifications where the player allows them.
/// What is shown stays for pages that connect later, until the game hides it; so does the ask for leave. Called on the
/// game thread only.
/// </summary>
internal sealed class PageNotificationOutput(PageHub hub) : INotificationOutput
{
    private const string AskKey = "note:ask";
    private const string ShownKey = "note:shown";

    private readonly List<(int id, byte[] message)> shown = [];

    public void AskPermission()
    {
        var ask = PageMessages.AskNotificationPermission();
        hub.Broadcast(ask, AskKey, [ask]);
    }

    public void Show(LocalNotification notification, DateTime shownAtUtc)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var message = PageMessages.Notification(notification.Id, notification.Title, notification.Text, notification.ImageUrl);
        shown.RemoveAll(s => s.id == notification.Id);
        shown.Add((notification.Id, message));
        hub.Broadcast(message, ShownKey, shown.ConvertAll(s => s.message));
    }

    public void HideAll()
    {
        shown.Clear();
        hub.Broadcast(PageMessages.HideNotifications(), ShownKey, null);
    }
}
