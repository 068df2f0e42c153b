using Korva.Game.Platform;

namespace Ostrel.BackendService.Facebook;

/// <summary>The game's copy of the SDK's current access token.</summary>
public sealed class FBAccessToken
{
    public FBAccessToken(string tokenString, DateTime expirationTime, List<string> permissions, string userId, DateTime? lastRefresh)
    {
        ArgumentNullException.ThrowIfNull(tokenString);
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(userId);
        TokenString = tokenString;
        ExpirationTime = expirationTime;
        Permissions = permissions;
        UserId = userId;
        LastRefresh = lastRefresh;
    }

    /// <summary>
    /// The token of the last sign-in or start-up fetch; null until the first. Read by the backend sign-in (the
    /// string), by the leaderboard (the user id) and by <see cref="FBUtility"/>.
    /// </summary>
    public static FBAccessToken? CurrentAccessToken
    {
        get => EngineServices.Globals<TokenState>().current;
        set => EngineServices.Globals<TokenState>().current = value;
    }

    public string TokenString { get; }

    public DateTime ExpirationTime { get; }

    /// <summary>The granted permissions.</summary>
    public List<string> Permissions { get; }

    /// <summary>The player's Facebook id.</summary>
    public string UserId { get; }

    public DateTime? LastRefresh { get; }

    /// <summary>The token string never reaches a log line.</summary>
    public override string ToString() => "FBAccessToken " + UserId;

    private sealed class TokenState
    {
        public FBAccessToken? current;
    }
}
