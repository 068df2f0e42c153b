/*
 * Plays the Facebook SDK layer in memory, so the social service can be tested without a network. A
 * test scripts graph answers by query text and sets what the next sign-in yields; initialising,
 * signing in and graph calls then run their callbacks before they return, so no frames have to be
 * stepped. What was asked is kept in lists and a counter for the test to assert on.
 */
using Korva.Engine.Images;
using Korva.Game.Platform.Facebook;

namespace Korva.Game.Tests.Backend.Facebook;

/// <summary>An SDK that answers at once from a script and records every sign-in and graph request.</summary>
public sealed class ScriptedFacebookPlatform : IFacebookPlatform
{
    private readonly Dictionary<string, FacebookGraphAnswer> answers = new(StringComparer.Ordinal);

    public bool IsInitialized { get; set; }

    /// <summary>
    /// Follows the token alone: its expiry date is not looked at, so a test is signed in as long as
    /// a token is set.
    /// </summary>
    public bool IsLoggedIn => CurrentAccessToken is not null;

    public bool LimitAppEventUsage => false;

    public string AppId => "app-1";

    public string GraphApiVersion => "v5.0";

    public string ClientToken => "client-1";

    public FacebookAccessToken? CurrentAccessToken { get; set; }

    /// <summary>The token a sign-in hands out; null makes sign-ins cancelled.</summary>
    public FacebookAccessToken? NextSignIn { get; set; }

    /// <summary>When set, sign-ins fail with this error (a graph that did not answer) instead of being cancelled.</summary>
    public string? SignInError { get; set; }

    public List<IReadOnlyList<string>> SignIns { get; } = [];

    public List<string> Queries { get; } = [];

    public int Inits { get; private set; }

    public static FacebookAccessToken Token(string userId = "10001", params string[] permissions) =>
        new("fb-token-" + userId, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc), permissions, userId, null);

    public static FacebookGraphAnswer Json(Dictionary<string, object?> answer) =>
        new(string.Empty, GraphJson.Write(answer), answer, false, null, null);

    public static FacebookGraphAnswer Picture(int side) => new(string.Empty, string.Empty, null, false, null, new Texture(side, side));

    /// <summary>
    /// The key is the whole query, compared ordinally, parameters included. A second answer for the
    /// same query replaces the first.
    /// </summary>
    public ScriptedFacebookPlatform Answer(string query, FacebookGraphAnswer answer)
    {
        answers[query] = answer;
        return this;
    }

    public void Init(Action onInitComplete, Action<bool>? onHideUnity)
    {
        Inits++;
        IsInitialized = true;
        onInitComplete();
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> callback)
    {
        // Recorded before the outcome is chosen, so failed and cancelled sign-ins are listed too.
        SignIns.Add(permissions);
        // The error wins over NextSignIn when both are set.
        if (SignInError is { } error)
        {
            callback(FacebookLoginResult.Failed(error));
            return;
        }

        if (NextSignIn is null)
        {
            callback(FacebookLoginResult.WasCancelled);
            return;
        }

        // Set before the callback, so code in the callback already sees the signed-in state.
        CurrentAccessToken = NextSignIn;
        callback(new FacebookLoginResult(NextSignIn, false, string.Empty));
    }

    public void LogOut() => CurrentAccessToken = null;

    public void API(string query, HttpMethod method, Action<FacebookGraphAnswer> callback)
    {
        Queries.Add(query);
        // An unscripted query gets a failed answer naming it, so a mistyped path takes the
        // caller's error route. The HTTP method plays no part in the match.
        callback(answers.TryGetValue(query, out var answer) ? answer : FacebookGraphAnswer.Failed("no script for " + query));
    }
}
