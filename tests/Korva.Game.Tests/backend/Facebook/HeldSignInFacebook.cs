namespace Korva.Game.Tests.Backend.Facebook;

/// <summary>
/// The stand-in social service, except that a sign-in waits until the test finishes it, as a player who takes their
/// time in Facebook's own dialog does.
/// </summary>
internal sealed class HeldSignInFacebook : StandInFacebook
{
    private readonly List<(IReadOnlyList<string>? permissions, Action<string?>? callback)> held = [];

    /// <summary>Ends the sign-in asked for first, signed in.</summary>
    public void FinishSignIn()
    {
        var (permissions, callback) = held[0];
        held.RemoveAt(0);
        Mock.LogInWithReadPermissions(permissions, callback);
    }

    public override void LogInWithReadPermissions(IReadOnlyList<string>? permissions, Action<string?>? callback, Action<bool>? onFailed = null) =>
        held.Add((permissions, callback));
}
