namespace Korva.Game.Platform.Facebook;

/// <summary>How a sign-in ended: with a token, cancelled by the player, or failed with an error text.</summary>
public sealed record FacebookLoginResult(FacebookAccessToken? AccessToken, bool Cancelled, string Error)
{
    public static FacebookLoginResult Failed(string error) => new(null, false, error);

    public static FacebookLoginResult WasCancelled { get; } = new(null, true, string.Empty);
}
