using Korva.Engine.Diagnostics;

namespace Ostrel.BackendService;

/// <summary>
/// How every backend reports: exactly one callback per call. An exception while working out the answer, or thrown
/// by the caller's success callback, reaches the failure callback as <see cref="ErrorCode.UNKNOWN"/>; one thrown by
/// the failure callback is only logged, so it cannot report a second time.
/// </summary>
internal static class BackendGuard
{
    /// <summary>Runs <paramref name="work"/>; an exception in it is logged and reported as <see cref="ErrorCode.UNKNOWN"/>.</summary>
    public static void Run(string operation, Action<ErrorCode>? onFailure, Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            LogTryCatch(operation, e);
            Fail(onFailure, ErrorCode.UNKNOWN);
        }
    }

    public static void Succeed(string operation, Action? onSuccess, Action<ErrorCode>? onFailure) =>
        Run(operation, onFailure, () => onSuccess?.Invoke());

    public static void Succeed<T>(string operation, Action<T>? onSuccess, T answer, Action<ErrorCode>? onFailure) =>
        Run(operation, onFailure, () => onSuccess?.Invoke(answer));

    public static void Fail(Action<ErrorCode>? onFailure, ErrorCode code)
    {
        try
        {
            onFailure?.Invoke(code);
        }
        catch (Exception e)
        {
            LogTryCatch("Failure callback", e);
        }
    }

    public static void LogTryCatch(string operation, Exception e) =>
        Log.Error($"<color=red>{operation} Try Catch Error: {e.Message} {e.StackTrace}</color>");
}
