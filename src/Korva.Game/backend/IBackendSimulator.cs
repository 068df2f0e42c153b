using Korva.Engine;

namespace Ostrel.BackendService;

/// <summary>The embedded backend that answers the game's calls in this process when the "Backend" setting asks for it.</summary>
public interface IBackendSimulator
{
    IBackendService Create(GameEngine engine);
}
