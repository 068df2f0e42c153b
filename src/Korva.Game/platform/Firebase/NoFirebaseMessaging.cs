namespace Korva.Game.Platform.Firebase;

/// <summary>Messaging where no push service exists: no token ever arrives, so the game never subscribes.</summary>
public sealed class NoFirebaseMessaging : IFirebaseMessaging
{
    public event Action<string>? TokenReceived
    {
        add { }
        remove { }
    }

    public event Action<string>? MessageReceived
    {
        add { }
        remove { }
    }
}
