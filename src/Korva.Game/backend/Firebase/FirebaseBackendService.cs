/*
 * Sends the game's calls to the cloud functions and reports each outcome through callbacks. The
 * constructor begins the dependency check, and SettleStartUp later takes its result, creates the
 * app and loads the token record. A call passes through RunWhenReady, which polls until start-up
 * has settled, then ValidateFirebaseToken, then StartPost, which runs PostRequest as a routine on
 * the request host. Classify turns the HTTP answer into one of the callbacks. The sign-in and
 * notification methods share this path and the start-up state.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Korva.Engine;
using Korva.Engine.Diagnostics;
using Korva.Engine.Routines;
using Korva.Game.Platform.Firebase;
using Korva.Game.Platform.Http;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

/// <summary>
/// The backend over the project's HTTPS cloud functions, authenticated by the identity service's id token.
/// Everything runs on the main thread: waits are on the game clock, requests are routines on a scene object.
/// </summary>
public sealed partial class FirebaseBackendService : IBackendService
{
    public const string NotSignedIn = "Not Signed In";

    public const string API_LoginWithDeviceId = "loginWithDeviceId";
    public const string API_GetPlayerData = "getPlayerData";
    public const string API_SubscribeToNotifications = "subscribeToNotifications";
    public const string API_UnsubscribeFromNotifications = "unsubscribeFromNotifications";

    public const string GameApiPath = "/game/api/v1.0/";
    public const string AuthApiPath = "/auth/api/v1.0/";

    /// <summary>Seconds between two looks at the readiness flag in the asynchronous operations.</summary>
    public const double ReadinessStepSeconds = 0.5;

    private readonly FirebaseBackendServiceOptions options;
    private readonly GameEngine engine;
    /// <summary>
    /// Stays null when starting the check threw; startupSettled is then already true, so nobody
    /// waits for it.
    /// </summary>
    private Task<DependencyStatus>? dependencyCheck;
    /// <summary>
    /// With isInitialized this gives three states: false and false is still waiting, true and true
    /// is ready, true and false has failed for good.
    /// </summary>
    private bool startupSettled;
    private bool isInitialized;
    private FirebaseApp? app;
    private object? loginData;
    private string notificationToken = string.Empty;
    private bool messagingAttached;
    /// <summary>
    /// Created on first use and again after its scene object was destroyed, so reach it through
    /// RequestHost and not through this field.
    /// </summary>
    private RequestHostComponent? requestHost;

    public FirebaseBackendService(FirebaseBackendServiceOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
        engine = options.Engine;
        // Must come before StartUp, which loads the token record at once when the dependency check
        // has already completed.
        FirebaseTokenData.Use(options.TokenStore);
        StartUp();
    }

    public string PlayerId { get; } = NotSignedIn;

    /// <summary>False until start-up succeeded; every request waits for it.</summary>
    public bool IsInitialized
    {
        get
        {
            // Reading the property moves start-up on: waiting routines poll it, and that is how a
            // check that completes later gets noticed.
            SettleStartUp();
            return isInitialized;
        }
    }

    /// <summary>The created SDK app; null until start-up succeeded.</summary>
    public FirebaseApp? App => app;

    private string ProjectId => app?.ProjectId ?? string.Empty;

    private string GAME_API => options.Settings.ProjectBase(ProjectId) + GameApiPath;

    private string AUTH_API => options.Settings.ProjectBase(ProjectId) + AuthApiPath;

    // Start-up has ended without success: nothing will ever be sent.
    private bool NeverReady => startupSettled && !isInitialized;

    private RequestHostComponent RequestHost
    {
        get
        {
            if (requestHost is null || requestHost.IsDestroyed)
            {
                requestHost = engine.ActiveScene.CreateObject(RequestHostComponent.ObjectName).AddComponent<RequestHostComponent>();
            }

            return requestHost;
        }
    }

    /// <summary>
    /// An empty name throws at the caller at once; later problems arrive through onFailure.
    /// </summary>
    public void ExecuteCloudCode(string functionName, object? data, Action<string>? onSuccess, Action<ErrorCode>? onFailure)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        RunWhenReady("ExecuteCloudCode", onFailure, () =>
        {
            var url = GAME_API + functionName;
            // Taken before the token check, so changes to data during a token refresh do not reach
            // the request.
            var body = Snapshot(data);
            var log = RequestLog.For(functionName);
            // The id token handed on is ignored: the true flag makes PostRequest read it from the
            // record when it sends.
            ValidateFirebaseToken(_ => StartPost(url, body, answer => onSuccess?.Invoke((string)answer), onFailure, true, log), onFailure);
        });
    }

    public void GetPlayerData(object? customData, Action<string>? onSuccess, Action<ErrorCode>? onFailure)
    {
        ExecuteCloudCode(API_GetPlayerData, customData, onSuccess, onFailure);
        // Does not wait for the player data: the call above has only been queued, and registration
        // goes ahead whether or not it succeeds.
        RegisterForPushNotification();
    }

    public void UnlinkGuest(Action? onSuccess, Action<ErrorCode>? onFailure) => throw new NotImplementedException("UnlinkGuest");

    /// <summary>Fixes the body now: later changes to <paramref name="data"/> do not reach the request.</summary>
    internal static JsonObject? Snapshot(object? data)
    {
        if (data is null)
        {
            return null;
        }

        // An array or a plain value is no JSON object and throws; the callers run this where an
        // exception becomes UNKNOWN.
        return JsonNode.Parse(KorvaJson.ToWire(data)) as JsonObject
            ?? throw new InvalidOperationException("A request body must be a JSON object.");
    }

    private void StartPost(
        string url,
        JsonObject? payload,
        Action<object>? onSuccess,
        Action<ErrorCode>? onFailure,
        bool setAuthorizationHeader,
        RequestLog log) =>
        RequestHost.StartRequest(PostRequest(url, payload, onSuccess, onFailure, setAuthorizationHeader, log));

    /// <summary>The request routine: sends the body, waits for the answer on the game clock and reports exactly one outcome.</summary>
    internal IEnumerator PostRequest(
        string url,
        JsonObject? payload,
        Action<object>? onSuccess,
        Action<ErrorCode>? onFailure,
        bool setAuthorizationHeader,
        RequestLog log)
    {
        while (!IsInitialized)
        {
            // Must follow the read of IsInitialized, which may settle start-up in this very pass.
            // Without this exit a failed start-up would keep the routine looping forever.
            if (NeverReady)
            {
                ReportNeverReady("PostRequest", onFailure);
                yield break;
            }

            yield return null;
        }

        Uri uri;
        string endpoint;
        string body;
        string? bearer;
        // C# allows no yield return inside a try with a catch, so the preparation is guarded here
        // and the wait stands outside, with its values in locals.
        try
        {
            uri = FirebaseSettings.ToRequestUri(url);
            endpoint = FirebaseSettings.WithoutQuery(uri);
            // A null payload is sent as the empty object "{}".
            body = (payload ?? new JsonObject()).ToJsonString(KorvaJson.Wire);
            Log.Info(CallLog.Calling(endpoint, log.Show(body)));
            // Read at sending time, so a record refreshed just before is the one used.
            bearer = setAuthorizationHeader ? FirebaseTokenData.Token.IdToken : null;
        }
        catch (Exception e)
        {
            LogTryCatch("PostRequest", e);
            Report(onFailure, ErrorCode.UNKNOWN);
            yield break;
        }

        // Unloading the scene aborts the request; its routine is dropped with the scene and never reports.
        var sending = new TimedRequest<HttpAnswer>(engine, token => options.Http.PostJsonAsync(uri, body, bearer, token), options.Settings.RequestTimeoutSeconds);
        yield return sending;

        // When the wait ends without a result, the timeout stands in as a network error, so
        // Classify handles it like a lost connection.
        var answer = sending.ResultOr(HttpAnswer.NetworkError("Request timeout"));
        Classify(answer, endpoint, log, onSuccess, onFailure);
    }

    /// <summary>
    /// Checks in order: a network error has no usable body and gives UNKNOWN, a failed status gives
    /// the code from its JSON body, and the rest is success.
    /// </summary>
    private static void Classify(HttpAnswer answer, string endpoint, RequestLog log, Action<object>? onSuccess, Action<ErrorCode>? onFailure)
    {
        if (answer.IsNetworkError)
        {
            Log.Error($"<color=red>Network Error: {answer.ErrorText}</color>");
            Report(onFailure, ErrorCode.UNKNOWN);
            return;
        }

        if (!answer.IsSuccess)
        {
            ErrorCode code;
            try
            {
                var error = JsonSerializer.Deserialize<OstrelError>(answer.Text, KorvaJson.Wire);
                // A body that is the JSON literal null gives NONE. Empty or malformed text throws
                // instead and is reported as UNKNOWN below.
                code = error?.errorCode ?? ErrorCode.NONE;
                Log.Error($"<color=red>Received Error: {answer.ErrorText}, errorCode: {code}, description: {error?.description}, responseCode: {answer.StatusCode}</color>");
            }
            catch (Exception e)
            {
                LogTryCatch("PostRequest", e);
                Report(onFailure, ErrorCode.UNKNOWN);
                return;
            }

            Report(onFailure, code);
            return;
        }

        Log.Info(CallLog.Answered(endpoint, log.ShowAnswer(answer.Text)));
        // The handlers parse their answers inside this call, so an unreadable token answer also
        // ends here as UNKNOWN.
        try
        {
            onSuccess?.Invoke(answer.Text);
        }
        catch (Exception e)
        {
            LogTryCatch("PostRequest", e);
            Report(onFailure, ErrorCode.UNKNOWN);
        }
    }


    private void StartUp()
    {
        try
        {
            dependencyCheck = options.App.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            // No task exists to wait for, so start-up is marked as ended; waiting calls then fail
            // instead of polling on.
            startupSettled = true;
            LogTryCatch("FirebaseBackendService start-up", e);
            return;
        }

        // Takes the result at once when the check has already completed, so the service can be
        // ready when the constructor returns.
        SettleStartUp();
    }

    // The dependency check may answer later; its result is taken on the main thread, at the first look after it came.
    private void SettleStartUp()
    {
        // Cheap to call on each poll: it returns at once while the check is running and after the
        // result has been taken.
        if (startupSettled || dependencyCheck is not { IsCompleted: true } check)
        {
            return;
        }

        // Set before the work, so a failure below is final and start-up is not tried again.
        startupSettled = true;
        try
        {
            // The task is complete, so this does not block; a failed check rethrows its exception
            // into the catch below.
            var status = check.GetAwaiter().GetResult();
            if (status != DependencyStatus.Available)
            {
                Log.Error($"Could not resolve all Firebase dependencies: {status}");
                return;
            }

            var environment = options.Settings.Environment;
            var config = environment.GetEnvironmentConfig();
            // An empty address means no database and is passed as null, since new Uri would throw
            // on it.
            var databaseUrl = string.IsNullOrEmpty(config.DatabaseUrl) ? null : new Uri(config.DatabaseUrl);
            app = options.App.CreateApp(new FirebaseAppOptions(
                config.ProjectId,
                config.StorageBucket,
                config.GetAPIKey(options.Platform),
                config.MessageSenderId,
                databaseUrl));
            Log.Info($"<color=green>Firebase environment is {environment}</color>");
            Log.Info($"<color=green>Firebase Project: {app.ProjectId}</color>");
            FirebaseTokenData.Load();
            // Set last, so no request is let through before the app exists and the token record
            // has been loaded.
            isInitialized = true;
        }
        catch (Exception e)
        {
            LogTryCatch("FirebaseBackendService start-up", e);
        }
    }

    /// <summary>
    /// Runs <paramref name="then"/> once the service is ready, looking again every 500 ms of game time. The wait is a
    /// routine of the request host, so it stays on the main thread and ends with the scene.
    /// </summary>
    private void RunWhenReady(string operation, Action<ErrorCode>? onFailure, Action then)
    {
        // Guards creating the host and starting the routine; exceptions from the step itself are
        // caught in WhenReady.
        try
        {
            RequestHost.StartRequest(WhenReady(operation, onFailure, then));
        }
        catch (Exception e)
        {
            LogTryCatch(operation, e);
            Report(onFailure, ErrorCode.UNKNOWN);
        }
    }

    private IEnumerator WhenReady(string operation, Action<ErrorCode>? onFailure, Action then)
    {
        while (!IsInitialized)
        {
            if (NeverReady)
            {
                ReportNeverReady(operation, onFailure);
                yield break;
            }

            // Checks first and waits after, so a ready service runs the step without delay. If
            // start-up completes 0.7 seconds in, the looks at 0 and 0.5 miss it and the one at
            // about 1.0 runs the step.
            yield return new WaitForSeconds(ReadinessStepSeconds);
        }

        // The step runs inside the routine, where its exception could not reach the original
        // caller, so it is turned into onFailure.
        try
        {
            then();
        }
        catch (Exception e)
        {
            LogTryCatch(operation, e);
            Report(onFailure, ErrorCode.UNKNOWN);
        }
    }

    private static void ReportNeverReady(string operation, Action<ErrorCode>? onFailure)
    {
        Log.Error($"<color=red>{operation}: Firebase did not start, nothing is sent</color>");
        Report(onFailure, ErrorCode.UNKNOWN);
    }

    private static void Report(Action<ErrorCode>? onFailure, ErrorCode code) => BackendGuard.Fail(onFailure, code);

    private static void Report(Action? callback, string operation)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            LogTryCatch(operation, e);
        }
    }

    private static void LogTryCatch(string operation, Exception e) => BackendGuard.LogTryCatch(operation, e);
}
