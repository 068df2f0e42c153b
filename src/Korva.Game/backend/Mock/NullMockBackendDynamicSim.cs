using Ostrel.BackendService;

/// <summary>A simulation that answers nothing, so every function falls through to the canned asset.</summary>
public sealed class NullMockBackendDynamicSim : IMockBackendDynamicSimulation
{
    public bool TryGetValue(string functionName, object? clientPayload, out MockBackendResultData serverResult)
    {
        serverResult = new MockBackendResultData(ErrorCode.NONE, null);
        return false;
    }
}
