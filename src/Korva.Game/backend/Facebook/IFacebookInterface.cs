namespace Ostrel.BackendService;

/// <summary>The social sign-in service as the rest of the game sees it.</summary>
public interface IFacebookInterface
{
    /// <summary>A Facebook login is active.</summary>
    bool IsLoggedIn { get; }

    /// <summary>True once the SDK reported ready.</summary>
    bool IsInitialized { get; }

    void LogOut();
}
