namespace Ostrel.BackendService;

/// <summary>Calls one cloud function with a JSON body; reports once, on the main thread, through one of the callbacks.</summary>
public interface ICloudFunctionCaller
{
    void ExecuteCloudCode(string functionName, object body, Action<string>? onSuccess, Action<ErrorCode>? onError);
}
