namespace Ostrel.BackendService;

/// <summary>Stands in until a backend is configured: every call fails as a network error would.</summary>
public sealed class UnreachableBackend : ICloudFunctionCaller
{
    public void ExecuteCloudCode(string functionName, object body, Action<string>? onSuccess, Action<ErrorCode>? onError) =>
        onError?.Invoke(ErrorCode.UNKNOWN);
}
