namespace Ostrel.BackendService;

/// <summary>The player ids of <see cref="MockBackendService{T}"/>: they say how it is signed in, they name no account.</summary>
public static class MockPlayerIds
{
    public const string NotLoggedIn = "not_logged_in";
    public const string LoggedInGuest = "logged_in_guest";
    public const string LoggedInFacebook = "logged_in_facebook";
    public const string LoggedOut = "logged_out";
}
