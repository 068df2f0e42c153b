namespace Korva.Game.Platform.Firebase;

/// <summary>The Firebase SDK's app layer: its dependency check and app creation.</summary>
public interface IFirebaseAppPlatform
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    FirebaseApp CreateApp(FirebaseAppOptions options);
}
