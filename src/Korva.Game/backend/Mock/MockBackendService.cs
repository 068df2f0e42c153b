using System.Text.Json;
using Korva.Engine;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Ostrel.BackendService;

/// <summary>
/// A backend with no server: logins, the player data and every cloud function are answered on the device, a short
/// random time later, by the simulation <typeparamref name="T"/>, else by the canned asset
/// <see cref="MockBackendSimulationConfig"/>; the player data is the device's own save "/p.dat". Answers have the
/// server's form, so callers read them as they would the server's. Like the real transport it reports exactly once
/// per call: a failure while answering, or in the caller's success callback, reaches the failure callback as
/// <see cref="ErrorCode.UNKNOWN"/>. An answer still waiting when the scene reloads is dropped without a callback.
/// It takes no credential from anyone and gives none: a sign-in here proves nothing to any other backend.
/// </summary>
public sealed class MockBackendService<T> : IBackendService, IUnsavedAnswers, IHandedOutVouchers, IAnsweredChanceWallet where T : IMockBackendDynamicSimulation, new()
{
    public const float MinDelaySeconds = 0f;
    public const float MaxDelaySeconds = 0.1f;
    public const string NotHandledLog = " not handled in Mock ExecuteCloudCode!";

    // A wait this short still ends in a later frame: a tween does not move in the frame it is made.
    private const float LaterFrame = 1e-4f;

    public readonly MockBackendSimulationConfig loadedConfig;

    public readonly T dynamicSim;

    private readonly GameEngine engine;

    /// <summary>A service of the running engine.</summary>
    public MockBackendService()
        : this(EngineServices.Engine)
    {
    }

    /// <summary>A service whose answers wait on <paramref name="engine"/>'s clock and read its data directory.</summary>
    public MockBackendService(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
        loadedConfig = MockBackendSimulationConfig.Load(engine.Resources);
        dynamicSim = new T();
        (dynamicSim as IMockBackendConfiguredSimulation)?.UseConfig(loadedConfig);
    }

    /// <summary>"not_logged_in", then "logged_in_guest", "logged_in_facebook" or "logged_out" by the last sign-in.</summary>
    public string PlayerId { get; private set; } = MockPlayerIds.NotLoggedIn;

    /// <summary>Kept for whoever sets it; the operations do not read it.</summary>
    public bool IsConnected { get; set; }

    public void LoginAsGuest(object data, Action<object>? onSuccess, Action<ErrorCode>? onFailure) =>
        SimulateServerDelay("LoginAsGuest", onFailure, () =>
        {
            if (loadedConfig.loginAsGuest != ErrorCode.NONE)
            {
                PlayerId = MockPlayerIds.LoggedOut;
                BackendGuard.Fail(onFailure, loadedConfig.loginAsGuest);
                return;
            }

            PlayerId = MockPlayerIds.LoggedInGuest;
            BackendGuard.Succeed<object>("LoginAsGuest", onSuccess, new EmptyBody(), onFailure);
        });

    public void UnlinkGuest(Action? onSuccess, Action<ErrorCode>? onFailure) =>
        AnswerNow("UnlinkGuest", loadedConfig.unlinkGuest, onSuccess, onFailure);

    public void LoginWithFacebook(string accessToken, Action? onSuccess, Action<ErrorCode>? onFailure)
    {
        PlayerId = loadedConfig.loginWithFacebook == ErrorCode.NONE ? MockPlayerIds.LoggedInFacebook : MockPlayerIds.LoggedOut;
        AnswerNow("LoginWithFacebook", loadedConfig.loginWithFacebook, onSuccess, onFailure);
    }

    public void LogoutFromFacebook()
    {
        try
        {
            ServiceManager.FacebookService.LogOut();
        }
        catch (Exception e)
        {
            BackendGuard.LogTryCatch("LogoutFromFacebook", e);
        }
    }

    public void LinkFacebookToAccount(string accessToken, Action? onSuccess, Action<ErrorCode>? onFailure) =>
        AnswerNow("LinkFacebookToAccount", loadedConfig.linkFacebook, onSuccess, onFailure);

    public void ExecuteCloudCode(string functionName, object? body, Action<string>? onSuccess, Action<ErrorCode>? onError)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        BackendGuard.Run("ExecuteCloudCode", onError, () =>
        {
            // Fixed now, as the real transport sends it: later changes to the caller's object do not reach the answer.
            var request = FirebaseBackendService.Snapshot(body);
            Log.Info(CallLog.Calling(functionName, CallLog.Show(functionName, request?.ToJsonString(KorvaJson.Wire) ?? "{}")));
            SimulateServerWork("ExecuteCloudCode", onError, () => AnswerCloudCode(functionName, request, onSuccess, onError));
        });
    }

    public void GetPlayerData(object? customData, Action<string>? onSuccess, Action<ErrorCode>? onFailure) =>
        SimulateServerWork("GetPlayerData", onFailure, () =>
        {
            if (loadedConfig.getPlayerData.errorCode != ErrorCode.NONE)
            {
                BackendGuard.Fail(onFailure, loadedConfig.getPlayerData.errorCode);
                return;
            }

            var answer = KorvaJson.ToFile(ReadPlayerData());
            InNextFrame("GetPlayerData", onFailure, () => BackendGuard.Succeed("GetPlayerData", onSuccess, answer, onFailure));
        });

    public IReadOnlyList<UnsavedAnswerView> Unsaved() => dynamicSim is IUnsavedAnswers kept ? kept.Unsaved() : [];

    public bool Saved(IReadOnlyList<string> ids) => dynamicSim is not IUnsavedAnswers kept || kept.Saved(ids);

    public string? Delivering { get; private set; }

    public IReadOnlyList<RealRewardInstance> HandedOutVouchers() => dynamicSim is IHandedOutVouchers kept ? kept.HandedOutVouchers() : [];

    public IReadOnlyDictionary<string, int> AnsweredChanceWallet() => dynamicSim is IAnsweredChanceWallet kept ? kept.AnsweredChanceWallet() : new Dictionary<string, int>();

    public IReadOnlyList<RealRewardInstance> AnsweredDraws() => dynamicSim is IAnsweredChanceWallet kept ? kept.AnsweredDraws() : [];

    public void EnableNotifications(Action? onSuccess, Action<ErrorCode>? onFailure) =>
        BackendGuard.Succeed("EnableNotifications", onSuccess, onFailure);

    public void DisableNotifications(Action? onSuccess, Action<ErrorCode>? onFailure) =>
        BackendGuard.Succeed("DisableNotifications", onSuccess, onFailure);

    // The server works out an answer in one frame and the device takes it in the next, as an answer that comes over a
    // network would: both in one frame were the splash's longest stall. A scene reload between the two drops it.
    private void InNextFrame(string operation, Action<ErrorCode>? onFailure, Action deliver) =>
        engine.MainThread.Post(_ => BackendGuard.Run(operation, onFailure, deliver), null);

    // Runs the server's part of an answer that the device takes a frame later (InNextFrame), a frame ahead of the
    // random time: the answer still reaches the device that time after the call, and the server never works in the
    // frame of the call.
    private void SimulateServerWork(string operation, Action<ErrorCode>? onFailure, Action callback) =>
        BackendGuard.Run(operation, onFailure, () =>
        {
            var due = engine.Random.Range(MinDelaySeconds, MaxDelaySeconds) - engine.Time.DeltaTime;
            engine.Tweens.DelayedCall(Math.Max(LaterFrame, due), () => BackendGuard.Run(operation, onFailure, callback));
        });

    /// <summary>Runs <paramref name="callback"/> once, a random time between min and max seconds later, guarded.</summary>
    public void SimulateServerDelay(string operation, Action<ErrorCode>? onFailure, Action callback, float min = MinDelaySeconds, float max = MaxDelaySeconds) =>
        BackendGuard.Run(operation, onFailure, () =>
            engine.Tweens.DelayedCall(engine.Random.Range(min, max), () => BackendGuard.Run(operation, onFailure, callback)));

    private static void AnswerNow(string operation, ErrorCode configured, Action? onSuccess, Action<ErrorCode>? onFailure)
    {
        if (configured != ErrorCode.NONE)
        {
            BackendGuard.Fail(onFailure, configured);
            return;
        }

        BackendGuard.Succeed(operation, onSuccess, onFailure);
    }

    private void Deliver(string operation, MockBackendResultData result, Action<string>? onSuccess, Action<ErrorCode>? onFailure)
    {
        if (result.errorCode != ErrorCode.NONE)
        {
            Log.Info(CallLog.Refused(operation, result.errorCode));
            BackendGuard.Fail(onFailure, result.errorCode);
            return;
        }

        Log.Info(CallLog.Answered(operation, CallLog.ShowAnswer(operation, result.successResponse)));

        // The device applies a granting answer in its callback: it takes the answer's id from here to confirm it by.
        var outer = Delivering;
        Delivering = result.answerId;
        try
        {
            BackendGuard.Succeed(operation, onSuccess, result.successResponse ?? string.Empty, onFailure);
        }
        finally
        {
            Delivering = outer;
        }
    }

    private void AnswerCloudCode(string functionName, object? request, Action<string>? onSuccess, Action<ErrorCode>? onFailure)
    {
        if (dynamicSim.TryGetValue(functionName, request, out var simulated))
        {
            InNextFrame(functionName, onFailure, () => Deliver(functionName, simulated, onSuccess, onFailure));
            return;
        }

        if (loadedConfig.cloudCodeResults.TryGetValue(functionName, out var canned))
        {
            var answer = Current(canned);
            InNextFrame(functionName, onFailure, () => Deliver(functionName, answer, onSuccess, onFailure));
            return;
        }

        Log.Warning(functionName + NotHandledLog);
        BackendGuard.Fail(onFailure, ErrorCode.UNKNOWN);
    }

    // The device's own save is its cloud copy, read as the game reads it: a damaged save is set aside (and restored
    // from its last good copy when there is one). A device whose save is lost gets the last one it uploaded, as from
    // a cloud, and without one the canned player, as a device without a save does.
    private GetPlayerDataResult ReadPlayerData()
    {
        if ((KorvaSaveFiles.ReadPlayerData(engine.DataPath) ?? Uploaded()) is not { } data)
        {
            var text = Current(loadedConfig.getPlayerData).successResponse;
            if (string.IsNullOrEmpty(text))
            {
                throw new JsonException("There is no save and no canned player data.");
            }

            data = KorvaJson.FromFile<GetPlayerDataResult?>(text) ?? throw new JsonException("The player data is empty.");
        }

        var loyalty = data.LoyaltyData;
        loyalty.TodayDate = ModelClock.UtcNow.Date;
        data.LoyaltyData = loyalty;
        if (data.PlayerData is { } player && string.IsNullOrEmpty(player.RegionId))
        {
            // A server knows the region from the sign-in; here the device's choice stands in for it.
            player.RegionId = engine.Settings.GetString(KorvaPlayerData.RegionKey, string.Empty);
        }

        data.LeaderboardData = dynamicSim.TryGetValue(ServiceManager.GetLeaderboardFunction, null, out var board)
            && board.errorCode == ErrorCode.NONE
            && !string.IsNullOrEmpty(board.successResponse)
            ? ServiceManager.Read<GetLeaderboardResult>(board.successResponse)
            : null;
        return data;
    }

    private GetPlayerDataResult? Uploaded()
    {
        if (dynamicSim is not IKeptPlayerSave kept || kept.KeptPlayerSave(HeldOnDevice()) is not { } save)
        {
            return null;
        }

        try
        {
            if (KorvaJson.FromFile<GetPlayerDataResult?>(save.ToJsonString()) is not { PlayerData: not null } uploaded)
            {
                return null;
            }

            Log.Warning(UploadedSaveLog);
            StoredPlayerDataCheck.Check(ref uploaded);
            return uploaded;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // The answers the device's files hold, whether the server heard they were saved or not: those its save files name
    // and those its operation's journal names.
    private HashSet<string> HeldOnDevice()
    {
        var held = HeldAnswers.In(engine.DataPath).ToHashSet(StringComparer.Ordinal);
        if (FileEntry.Inspect(OperationJournal.PathIn(engine.DataPath)) != FileEntryKind.MISSING
            && OperationJournal.Read(engine.DataPath) is { } journal
            && OperationJournalCheck.ProblemOf(journal, engine.DataPath) is null)
        {
            held.UnionWith(journal.Entries.Where(a => a.Listed).Select(a => a.Id!));
        }

        return held;
    }

    /// <summary>Said when the device's save could not be used and the last one uploaded stands for it.</summary>
    public const string UploadedSaveLog = "[MockBackendService] The device's save could not be used; the player data last uploaded stands for it";

    private static MockBackendResultData Current(MockBackendResultData canned) =>
        string.IsNullOrEmpty(canned.successResponse)
            ? canned
            : canned with { successResponse = MockPictures.Resolve(MockRelativeDates.Resolve(canned.successResponse, ModelClock.UtcNow)) };
}
