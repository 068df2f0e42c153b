namespace Ostrel.Korva.ClientModels;

/// <summary>The messaging registration token of this device.</summary>
public sealed class PushTokenBody(string token)
{
    public string Token { get; } = token;
}
