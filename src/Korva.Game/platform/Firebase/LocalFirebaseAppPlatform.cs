namespace Korva.Game.Platform.Firebase;

/// <summary>The app layer here: nothing to install, so the check answers available at once.</summary>
public sealed class LocalFirebaseAppPlatform : IFirebaseAppPlatform
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public FirebaseApp CreateApp(FirebaseAppOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new FirebaseApp(options);
    }
}
