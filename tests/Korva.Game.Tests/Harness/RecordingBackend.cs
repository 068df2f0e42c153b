using Ostrel.BackendService;

namespace Korva.Game.Tests.Harness;

/// <summary>
/// A backend that records every cloud-function call and answers from a script per function; sign-in and
/// notification calls succeed at once.
/// </summary>
public sealed class RecordingBackend : IBackendService
{
    private readonly Dictionary<string, Func<object, (string? answer, ErrorCode error)>> script = [];

    public List<(string function, object body)> Calls { get; } = [];

    /// <summary>Every call of this function succeeds with this answer text.</summary>
    public RecordingBackend Answer(string function, string answer)
    {
        script[function] = _ => (answer, ErrorCode.NONE);
        return this;
    }

    /// <summary>Every call of this function fails with this code.</summary>
    public RecordingBackend Fail(string function, ErrorCode error)
    {
        script[function] = _ => (null, error);
        return this;
    }

    public IEnumerable<object> BodiesOf(string function) => Calls.Where(c => c.function == function).Select(c => c.body);

    public void ExecuteCloudCode(string functionName, object body, Action<string>? onSuccess, Action<ErrorCode>? onError)
    {
        Calls.Add((functionName, body));
        var (answer, error) = script.TryGetValue(functionName, out var s) ? s(body) : ("{}", ErrorCode.NONE);
        if (answer is not null)
        {
            onSuccess?.Invoke(answer);
        }
        else
        {
            onError?.Invoke(error);
        }
    }

    public string PlayerId => "harness";

    public void LoginAsGuest(object data, Action<object>? onSuccess, Action<ErrorCode>? onFailure) => onSuccess?.Invoke(new object());

    public void UnlinkGuest(Action? onSuccess, Action<ErrorCode>? onFailure) => onSuccess?.Invoke();

    public void LoginWithFacebook(string accessToken, Action? onSuccess, Action<ErrorCode>? onFailure) => onSuccess?.Invoke();

    public void LogoutFromFacebook()
    {
    }

    public void LinkFacebookToAccount(string accessToken, Action? onSuccess, Action<ErrorCode>? onFailure) => onSuccess?.Invoke();

    public void GetPlayerData(object? customData, Action<string>? onSuccess, Action<ErrorCode>? onFailure) =>
        ExecuteCloudCode(FirebaseBackendService.API_GetPlayerData, customData ?? new object(), onSuccess, onFailure);

    public void EnableNotifications(Action? onSuccess, Action<ErrorCode>? onFailure) => onSuccess?.Invoke();

    public void DisableNotifications(Action? onSuccess, Action<ErrorCode>? onFailure) => onSuccess?.Invoke();
}
