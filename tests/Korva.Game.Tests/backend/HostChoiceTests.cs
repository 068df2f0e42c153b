/*
 * Starts the game through KorvaGame.Create with a lambda in place of the deployment's settings and
 * checks what those settings decide. The offline value must lead to an UnreachableBackend, and a
 * plain http analytics endpoint must make Create throw. xUnit builds a new instance per test, so
 * each test has its own random data folder, which Dispose removes if the game created it.
 */
using Korva.Game.Platform;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;

namespace Korva.Game.Tests.Backend;

/// <summary>A game made the way the host makes it takes its backend and analytics from the deployment's settings.</summary>
public sealed class HostChoiceTests : IDisposable
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "korva-game-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataPath))
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    [Fact]
    public void The_offline_setting_gives_the_game_no_backend()
    {
        var engine = KorvaGame.Create(dataPath, configuration: key => key == BackendServices.BackendKey ? "offline" : null);
        try
        {
            Assert.IsType<UnreachableBackend>(ServiceManager.BackendService);
        }
        finally
        {
            // The backend is reached through the static ServiceManager, so the engine is released
            // even when the assertion fails.
            engine.ReleaseCurrent();
        }
    }

    [Fact]
    public void An_analytics_endpoint_in_the_clear_stops_the_start()
    {
        Assert.Throws<HostConfigurationException>(() =>
            KorvaGame.Create(dataPath, configuration: key => key == "Analytics:FirebaseEndpoint" ? "http://collect.example/events" : null));
    }
}
