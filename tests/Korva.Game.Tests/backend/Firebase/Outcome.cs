/*
 * Hands out callbacks for a backend call and writes down which of them ran, so a test can wait
 * until something was reported and then compare the exact sequence.
 */
using Ostrel.BackendService;

namespace Korva.Game.Tests.Backend.Firebase;

/// <summary>Records what one backend call reported, in order.</summary>
public sealed class Outcome
{
    private readonly List<string> calls = [];

    public IReadOnlyList<string> Calls => calls;

    public object? Answer { get; private set; }

    public ErrorCode? Error { get; private set; }

    public bool Reported => calls.Count > 0;

    public Action<object> Success => answer =>
    {
        Answer = answer;
        calls.Add("success");
    };

    /// <summary>
    /// Passing through Success keeps the text in Answer, whereas Done below leaves Answer null.
    /// </summary>
    public Action<string> Text => answer => Success(answer);

    public Action Done => () => calls.Add("success");

    public Action<ErrorCode> Failure => code =>
    {
        Error = code;
        calls.Add("failure:" + code);
    };
}
