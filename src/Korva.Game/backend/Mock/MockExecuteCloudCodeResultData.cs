namespace Ostrel.BackendService;

/// <summary>One canned row of <see cref="MockBackendSimulationConfig"/>: a cloud function and its answer.</summary>
public struct MockExecuteCloudCodeResultData
{
    public string? cloudFunction;

    public MockBackendResultData result;

    public MockExecuteCloudCodeResultData(string cloudFunction, MockBackendResultData result)
    {
        this.cloudFunction = cloudFunction;
        this.result = result;
    }
}
