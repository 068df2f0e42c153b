using Korva.Engine.Scenes;

namespace Ostrel.Korva.News;

/// <summary>Raised with whether anything is unread whenever the news cache changes (see <see cref="GameEventBase{THandler}"/>).</summary>
public sealed class NewsUnreadEvent : GameEventBase<Action<bool>>
{
    public void Raise(bool hasUnread) => RaiseWith(hasUnread, static (handler, unread) => handler(unread));
}
