using Ostrel.BackendService;

/// <summary>
/// A simulation that builds answers on the service's asset: it is handed the service's own copy, so that disabling
/// the asset empties what the simulation reads too.
/// </summary>
public interface IMockBackendConfiguredSimulation
{
    void UseConfig(MockBackendSimulationConfig config);
}
