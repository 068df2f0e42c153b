namespace Ostrel.BackendService;

public static partial class ServiceManager
{
    /// <summary>The result slot of a typed wait: the read answer, or the failure.</summary>
    public sealed class YieldableReturn<T>
    {
        /// <summary>The read answer; the type's default until a success.</summary>
        public T? result;

        /// <summary>
        /// <see cref="ErrorCode.NONE"/> until a failure; a failure that carried no code (an error body without one)
        /// holds <see cref="ErrorCode.UNKNOWN"/>, so it reads as the failure it is.
        /// </summary>
        public ErrorCode errorCode = ErrorCode.NONE;

        private bool failed;

        /// <summary>
        /// True after any failure, including one that carried no code: a default <see cref="result"/> is never taken
        /// for an answer.
        /// </summary>
        public bool HasError() => failed || errorCode != ErrorCode.NONE;

        internal void Succeed(T value) => result = value;

        internal void Fail(ErrorCode code)
        {
            failed = true;
            errorCode = code == ErrorCode.NONE ? ErrorCode.UNKNOWN : code;
        }
    }
}
