using Korva.Engine;
using Ostrel.Korva.MockBackend;

namespace Ostrel.BackendService;

/// <summary>The embedded backend simulator the host uses when the settings choose it.</summary>
public static class BackendSimulator
{
    /// <summary>The mock backend service over the game's simulated server (<see cref="EmbeddedBackend"/>).</summary>
    public static IBackendSimulator Embedded { get; } = new EmbeddedSimulator();

    private sealed class EmbeddedSimulator : IBackendSimulator
    {
        public IBackendService Create(GameEngine engine, Func<string, string?> configuration) => EmbeddedBackend.Create(engine, configuration);
    }
}
