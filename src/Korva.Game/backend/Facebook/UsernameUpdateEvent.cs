using Korva.Engine.Scenes;

namespace Ostrel.BackendService.Facebook;

/// <summary>Raised with the player's display name when it is fetched (see <see cref="GameEventBase{THandler}"/>).</summary>
public sealed class UsernameUpdateEvent : GameEventBase<Action<string>>
{
    public void Raise(string userName) => RaiseWith(userName, static (handler, name) => handler(name));
}
