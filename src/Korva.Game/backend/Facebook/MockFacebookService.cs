namespace Ostrel.BackendService;

/// <summary>A social service that is never initialised: there is no SDK on this platform.</summary>
public sealed class MockFacebookService : IFacebookInterface
{
    public bool IsLoggedIn { get; set; }

    public bool IsInitialized { get; set; }

    public void LogOut() => IsLoggedIn = false;
}
