using Ostrel.BackendService;

/// <summary>
/// A simulated server in code, asked first by <see cref="MockBackendService{T}"/> for every cloud function.
/// </summary>
public interface IMockBackendDynamicSimulation
{
    /// <summary>True when the simulation answers this function; the answer is then in <paramref name="serverResult"/>.</summary>
    /// <param name="clientPayload">The request body as sent; null when the caller sends none.</param>
    bool TryGetValue(string functionName, object? clientPayload, out MockBackendResultData serverResult);
}
