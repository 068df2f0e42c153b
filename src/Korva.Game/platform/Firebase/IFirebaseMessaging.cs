namespace Korva.Game.Platform.Firebase;

/// <summary>The messaging SDK: the device's registration token and incoming messages, raised on the main thread.</summary>
public interface IFirebaseMessaging
{
    event Action<string>? TokenReceived;

    /// <summary>The raw data of a received message.</summary>
    event Action<string>? MessageReceived;
}
