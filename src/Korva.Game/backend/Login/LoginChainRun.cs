using Korva.Engine.Diagnostics;

namespace Ostrel.BackendService;

/// <summary>
/// One run of the login chain. It reports exactly once: the first failure or the success ends it, and answers that
/// arrive after that are dropped. An answer that arrives while another answer of the run is being handled (a backend
/// that answers at once) waits until that handling has ended, so a step always sees the data of the steps before it.
/// An exception while handling an answer ends the run as <see cref="ErrorCode.UNKNOWN"/>.
/// </summary>
internal sealed class LoginChainRun
{
    private readonly Action? onSuccess;
    private readonly Action<ErrorCode>? onError;
    private readonly Action<ErrorCode, Action<ErrorCode>?> loginErrorHandling;
    private readonly Queue<Action> waiting = new();
    private bool handling;

    /// <param name="loginErrorHandling">What a failure of a data step runs, with the code and the caller's callback.</param>
    public LoginChainRun(Action? onSuccess, Action<ErrorCode>? onError, Action<ErrorCode, Action<ErrorCode>?> loginErrorHandling)
    {
        this.onSuccess = onSuccess;
        this.onError = onError;
        this.loginErrorHandling = loginErrorHandling;
    }

    public bool Ended { get; private set; }

    /// <summary>Handles an answer of <paramref name="step"/> inside the run.</summary>
    public void Answer(string step, Action handle)
    {
        if (handling)
        {
            waiting.Enqueue(() => Answer(step, handle));
            return;
        }

        if (Ended)
        {
            Log.Warning($"[ServiceManager] {step} answered after the login had ended; the answer is dropped");
            return;
        }

        handling = true;
        try
        {
            handle();
        }
        catch (Exception e)
        {
            BackendGuard.LogTryCatch(step, e);
            Fail(ErrorCode.UNKNOWN);
        }
        finally
        {
            handling = false;
        }

        while (!handling && waiting.Count > 0)
        {
            waiting.Dequeue()();
        }
    }

    /// <summary>The failure callback of a data step: the login error handling, then the caller's <c>onError</c>.</summary>
    public Action<ErrorCode> FailureOf(string step) => code => Answer(step, () => Fail(code));

    /// <summary>
    /// Ends the run in the login error handling. Should the handling throw before it reported, the caller still hears
    /// of the failure, once, so a screen waiting on the login never waits for ever.
    /// </summary>
    public void Fail(ErrorCode code)
    {
        if (!End())
        {
            return;
        }

        var reported = false;
        try
        {
            loginErrorHandling(code, c =>
            {
                reported = true;
                onError?.Invoke(c);
            });
        }
        catch (Exception e)
        {
            Log.Error($"[ServiceManager] The offline fallback failed: {e.Message} {e.StackTrace}");
            if (!reported)
            {
                Report(onError, code);
            }
        }
    }

    public void FailToCaller(ErrorCode code)
    {
        if (End())
        {
            Report(onError, code);
        }
    }

    public void Succeed()
    {
        if (!End())
        {
            return;
        }

        try
        {
            onSuccess?.Invoke();
        }
        catch (Exception e)
        {
            // The data is in place and the login stands; the caller's own fault is not a login failure.
            Log.Error($"[ServiceManager] The login's success callback failed: {e.Message} {e.StackTrace}");
        }
    }

    /// <summary>Calls the caller's failure callback; an exception there is logged.</summary>
    public static void Report(Action<ErrorCode>? onError, ErrorCode code)
    {
        try
        {
            onError?.Invoke(code);
        }
        catch (Exception e)
        {
            Log.Error($"[ServiceManager] The login's failure callback failed: {e.Message} {e.StackTrace}");
        }
    }

    private bool End()
    {
        if (Ended)
        {
            return false;
        }

        Ended = true;
        return true;
    }
}
