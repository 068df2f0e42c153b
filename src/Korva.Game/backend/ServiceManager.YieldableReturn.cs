using System.Diagnostics.CodeAnalysis;

namespace Ostrel.BackendService;

public static partial class ServiceManager
{
    /// <summary>The result slot of a typed wait: the read answer, or the failure.</summary>
    public sealed class YieldableReturn<T>
    {
        /// <summary>The read answer; the type's default until a success.</summary>
        public T? result;

        /// <summary><see cref="ErrorCode.NONE"/> until a failure.</summary>
        public ErrorCode errorCode = ErrorCode.NONE;

        private bool failed;
        private bool answered;

        /// <summary>
        /// True after any failure, including one that carried no code: a default <see cref="result"/> is never taken
        /// for an answer.
        /// </summary>
        public bool HasError() => failed || errorCode != ErrorCode.NONE;

        /// <summary>
        /// How a waiting routine reads the outcome: true with the answer, or false with the code. A failure that
        /// carried no code, and a wait that holds no answer, read as <see cref="ErrorCode.UNKNOWN"/>.
        /// </summary>
        public bool TryGetResult([MaybeNullWhen(false)] out T value, out ErrorCode error)
        {
            if (answered && !HasError() && result is { } read)
            {
                value = read;
                error = ErrorCode.NONE;
                return true;
            }

            value = default;
            error = errorCode == ErrorCode.NONE ? ErrorCode.UNKNOWN : errorCode;
            return false;
        }

        internal void Succeed(T value)
        {
            answered = true;
            result = value;
        }

        internal void Fail(ErrorCode code)
        {
            failed = true;
            errorCode = code;
        }
    }
}
