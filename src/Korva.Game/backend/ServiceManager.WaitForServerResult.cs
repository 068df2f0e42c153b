using Korva.Engine.Routines;

namespace Ostrel.BackendService;

public static partial class ServiceManager
{
    /// <summary>
    /// A wait a routine yields on: it calls one cloud function at once and resumes the routine on the first frame
    /// after the call completed. Then the routine reads <see cref="YieldableReturn{T}.result"/>, or the error.
    /// </summary>
    public sealed class WaitForServerResult<T> : CustomYieldInstruction
    {
        private readonly WaitForServerResult.YieldableCall<T> call;

        public WaitForServerResult(string functionName, object? payload, out YieldableReturn<T> returnValue)
        {
            ArgumentException.ThrowIfNullOrEmpty(functionName);
            returnValue = new YieldableReturn<T>();
            call = new WaitForServerResult.YieldableCall<T>(functionName, payload, returnValue);
        }

        public override bool KeepWaiting => !call.completed;
    }

    public static class WaitForServerResult
    {
        /// <summary>One call whose outcome fills a result slot.</summary>
        public sealed class YieldableCall<T>
        {
            public readonly YieldableReturn<T> returnable;

            public bool completed;

            public YieldableCall(string functionName, object? payload, YieldableReturn<T> returnable)
            {
                this.returnable = returnable;
                Call(
                    functionName,
                    payload,
                    answer =>
                    {
                        // Read here rather than let the backend see the throw: not every backend turns it into a failure.
                        try
                        {
                            returnable.Succeed(Read<T>(answer));
                        }
                        catch (Exception e)
                        {
                            BackendGuard.LogTryCatch(functionName, e);
                            returnable.Fail(ErrorCode.UNKNOWN);
                        }

                        completed = true;
                    },
                    code =>
                    {
                        returnable.Fail(code);
                        completed = true;
                    });
            }
        }
    }
}
