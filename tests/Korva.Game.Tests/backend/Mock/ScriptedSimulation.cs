using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>A simulation that answers the functions a test gives it, and records the bodies it was asked with.</summary>
public sealed class ScriptedSimulation : IMockBackendDynamicSimulation
{
    public Dictionary<string, Func<object?, MockBackendResultData>> Answers { get; } = new(StringComparer.Ordinal);

    public List<(string function, string body)> Asked { get; } = [];

    public bool TryGetValue(string functionName, object? clientPayload, out MockBackendResultData serverResult)
    {
        Asked.Add((functionName, KorvaJson.ToWire(clientPayload)));
        if (Answers.TryGetValue(functionName, out var answer))
        {
            serverResult = answer(clientPayload);
            return true;
        }

        serverResult = default;
        return false;
    }
}
