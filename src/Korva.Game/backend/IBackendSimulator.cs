using Korva.Engine;

namespace Ostrel.BackendService;

/// <summary>The embedded backend that answers the game's calls in this process when the "Backend" setting asks for it.</summary>
public interface IBackendSimulator
{
    /// <param name="configuration">The deployment's settings, which may tune the simulated server.</param>
    IBackendService Create(GameEngine engine, Func<string, string?> configuration);
}
