using Korva.Engine.Scenes;

namespace Ostrel.PushNotificationService;

/// <summary>Raised with the id of each notification that reached the device (see <see cref="GameEventBase{THandler}"/>).</summary>
public sealed class NotificationReceivedEvent : GameEventBase<Action<NotificationId>>
{
    public void Raise(NotificationId id) => RaiseWith(id, static (handler, received) => handler(received));
}
