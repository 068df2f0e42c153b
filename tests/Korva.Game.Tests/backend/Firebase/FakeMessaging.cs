/*
 * Lets a test raise messaging tokens and messages by hand, synchronously, and counts the token
 * handlers; delivering with no handler attached does nothing.
 */
using Korva.Game.Platform.Firebase;

namespace Korva.Game.Tests.Backend.Firebase;

public sealed class FakeMessaging : IFirebaseMessaging
{
    public event Action<string>? TokenReceived;

    public event Action<string>? MessageReceived;

    public int TokenListeners => TokenReceived?.GetInvocationList().Length ?? 0;

    public void DeliverToken(string token) => TokenReceived?.Invoke(token);

    public void DeliverMessage(string raw) => MessageReceived?.Invoke(raw);
}
