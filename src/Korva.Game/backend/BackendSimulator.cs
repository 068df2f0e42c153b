using Korva.Engine;
using Korva.Engine.Diagnostics;

namespace Ostrel.BackendService;

/// <summary>The embedded backend simulator the host uses when the settings choose it.</summary>
public static class BackendSimulator
{
    public const string MissingLog = "[BackendSimulator] No embedded simulator is part of this build; every call fails until one is";

    public static IBackendSimulator Embedded { get; } = new Missing();

    private sealed class Missing : IBackendSimulator
    {
        public IBackendService Create(GameEngine engine)
        {
            Log.Error(MissingLog);
            return new UnreachableBackend();
        }
    }
}
