using Korva.Engine;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;

namespace Korva.Web.Tests.Support;

/// <summary>
/// The game with a region already chosen and a scripted backend in place of the configured one, so the splash's
/// login can be made to wait, fail and succeed. Script the backend on the game thread.
/// </summary>
public sealed class SplashHostFixture : GameHostFixture
{
    private RecordingBackend? backend;

    internal RecordingBackend Backend => backend ?? throw new InvalidOperationException("The host has not started.");

    protected override void Configure(GameEngine engine)
    {
        engine.Settings.SetString("REGION", "SG");
        backend = new RecordingBackend(engine);
        ServiceManager.UseBackend(backend);
    }
}
