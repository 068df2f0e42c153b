using Korva.Game.Platform.Firebase;

namespace Korva.Game.Tests.Backend.Firebase;

/// <summary>An app layer whose dependency check answers when the test says so.</summary>
public sealed class FakeAppPlatform : IFirebaseAppPlatform
{
    private readonly TaskCompletionSource<DependencyStatus> check = new();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => check.Task;

    public FirebaseApp CreateApp(FirebaseAppOptions options) => new(options);

    public void Answer(DependencyStatus status) => check.SetResult(status);
}
