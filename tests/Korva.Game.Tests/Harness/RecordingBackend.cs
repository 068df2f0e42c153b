using Korva.Engine;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Harness;

/// <summary>
/// A backend that records every cloud-function and sign-in call and answers from a script per function, reporting as
/// every backend does (a throw in the success callback reaches the failure callback as UNKNOWN); the sign-ins
/// are scripted under <see cref="LoginAsGuestCall"/>, <see cref="LoginWithFacebookCall"/> and
/// <see cref="LinkFacebookCall"/> (by default they succeed), notification calls succeed at once (recorded as the
/// functions they send). Like the real client, an answer may arrive some frames later (<see cref="AnswerAfterFrames"/>),
/// so a test can tap twice during a pending call or hide the screen before the answer lands; a pending answer is
/// dropped when the scene reloads.
/// </summary>
public sealed class RecordingBackend : IBackendService
{
    /// <summary>The guest sign-in, recorded with its login body.</summary>
    public const string LoginAsGuestCall = "LoginAsGuest";

    /// <summary>The Facebook sign-in, recorded with the access token.</summary>
    public const string LoginWithFacebookCall = "LoginWithFacebook";

    /// <summary>The link of a Facebook account, recorded with the access token.</summary>
    public const string LinkFacebookCall = "LinkFacebookToAccount";

    private readonly Dictionary<string, Func<object, (string? answer, ErrorCode error)>> script = [];
    private readonly Dictionary<string, int> delays = [];
    private readonly GameEngine? engine;

    public RecordingBackend(GameEngine? engine = null) => this.engine = engine;

    public List<(string function, object body)> Calls { get; } = [];

    /// <summary>Calls whose answer has not arrived yet.</summary>
    public int Pending { get; private set; }

    /// <summary>Every call of this function succeeds with this answer text.</summary>
    public RecordingBackend Answer(string function, string answer)
    {
        script[function] = _ => (answer, ErrorCode.NONE);
        return this;
    }

    /// <summary>Every call of this function answers from <paramref name="answer"/>, given the request body.</summary>
    public RecordingBackend Answer(string function, Func<object, string> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        script[function] = body => (answer(body), ErrorCode.NONE);
        return this;
    }

    /// <summary>Every call of this function fails with this code.</summary>
    public RecordingBackend Fail(string function, ErrorCode error)
    {
        script[function] = _ => (null, error);
        return this;
    }

    /// <summary>Answers to this function arrive <paramref name="frames"/> frames after the call (0: at once).</summary>
    public RecordingBackend AnswerAfterFrames(string function, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        if (frames > 0 && engine is null)
        {
            throw new InvalidOperationException("A delayed answer needs the engine whose frames it waits for.");
        }

        delays[function] = frames;
        return this;
    }

    /// <summary>The functions called, in order (sign-ins under their call names).</summary>
    public IReadOnlyList<string> Functions => Calls.Select(c => c.function).ToArray();

    public IEnumerable<object> BodiesOf(string function) => Calls.Where(c => c.function == function).Select(c => c.body);

    public int CountOf(string function) => Calls.Count(c => c.function == function);

    public void ExecuteCloudCode(string functionName, object body, Action<string>? onSuccess, Action<ErrorCode>? onError)
    {
        Calls.Add((functionName, body));
        var (answer, error) = script.TryGetValue(functionName, out var s) ? s(body) : ("{}", ErrorCode.NONE);
        void Deliver()
        {
            // As every backend reports: a throw while the caller reads or applies the answer reaches its failure
            // callback as UNKNOWN.
            if (answer is null)
            {
                onError?.Invoke(error);
                return;
            }

            try
            {
                onSuccess?.Invoke(answer);
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // A failed assertion is the test's own and still ends it.
                onError?.Invoke(ErrorCode.UNKNOWN);
            }
        }

        if (delays.TryGetValue(functionName, out var frames) && frames > 0)
        {
            Pending++;
            engine!.StartRoutine(AfterFrames(frames, Deliver));
            return;
        }

        Deliver();
    }

    public string PlayerId => "harness";

    /// <summary>How often <see cref="LogoutFromFacebook"/> was called.</summary>
    public int Logouts { get; private set; }

    public void LoginAsGuest(object data, Action<object>? onSuccess, Action<ErrorCode>? onFailure) =>
        ExecuteCloudCode(LoginAsGuestCall, data, _ => onSuccess?.Invoke(new object()), onFailure);

    public void UnlinkGuest(Action? onSuccess, Action<ErrorCode>? onFailure) => onSuccess?.Invoke();

    public void LoginWithFacebook(string accessToken, Action? onSuccess, Action<ErrorCode>? onFailure) =>
        ExecuteCloudCode(LoginWithFacebookCall, accessToken, _ => onSuccess?.Invoke(), onFailure);

    public void LogoutFromFacebook() => Logouts++;

    public void LinkFacebookToAccount(string accessToken, Action? onSuccess, Action<ErrorCode>? onFailure) =>
        ExecuteCloudCode(LinkFacebookCall, accessToken, _ => onSuccess?.Invoke(), onFailure);

    public void GetPlayerData(object? customData, Action<string>? onSuccess, Action<ErrorCode>? onFailure) =>
        ExecuteCloudCode(FirebaseBackendService.API_GetPlayerData, customData ?? new object(), onSuccess, onFailure);

    /// <summary>Recorded as the cloud function the real client sends.</summary>
    public void EnableNotifications(Action? onSuccess, Action<ErrorCode>? onFailure)
    {
        Calls.Add((FirebaseBackendService.API_SubscribeToNotifications, new EmptyBody()));
        onSuccess?.Invoke();
    }

    public void DisableNotifications(Action? onSuccess, Action<ErrorCode>? onFailure)
    {
        Calls.Add((FirebaseBackendService.API_UnsubscribeFromNotifications, new EmptyBody()));
        onSuccess?.Invoke();
    }

    private System.Collections.IEnumerator AfterFrames(int frames, Action deliver)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }

        Pending--;
        deliver();
    }
}
