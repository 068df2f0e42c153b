using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Device;
using Ostrel.AnalyticsService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

public static partial class ServiceManager
{
    public const string LoginGuestEvent = "login_guest";
    public const string LoginFacebookEventPrefix = "login_facebook_";
    public const string LinkFacebookEventPrefix = "link_facebook_";
    public const string LogoutFacebookEventPrefix = "logout_facebook_";

    public const string FacebookOnLaunchLog = "Facebook IsLoggedIn on Launch: {0}";
    public const string LoggingInWithFacebookLog = "Logging in with Facebook access token...";
    public const string LoggedInWithFacebookLog = "Logged in using Facebook with valid token on launch!";
    public const string LoggingInAsGuestLog = "Logging in as guest...";
    public const string LoggedInAsGuestLog = "Logged in as guest on launch!";
    public const string LinkWithoutFacebookLog = "Attempting to link Facebook when fbuser is not logged in!";
    public const string LinkFirstLog = "[ServiceManager] LoginBackendWithFacebook, trying to link facebook to current account first!";
    public const string LinkFailedLog = "Failed to BackendService.LinkFacebookToAccount and error not ACCOUNT_ALREADY_LINKED";
    public const string LinkSucceededLog = "Linking successful";
    public const string NoFacebookTokenLog = "[ServiceManager] Facebook is logged in but holds no access token";
    public const string LoginErrorLog = "[ServiceManager] LoginToService returned error: {0}";
    public const string OfflineModeLog = "[ServiceManager] Initializing with Local Data for Offline Mode";

    /// <summary>
    /// The start-up login chain: sign in (with the Facebook token of an earlier launch, else as a guest of this
    /// device and region), then the title data, the player data merged with the local save, and the news. Reports
    /// exactly once; any failure ends in the login error handling, which applies the offline data unless the app is
    /// outdated, before <paramref name="onError"/>.
    /// </summary>
    public static void LoginToService(Action? onSuccess, Action<ErrorCode>? onError)
    {
        var run = NewRun(onSuccess, onError);
        run.Answer(nameof(LoginToService), () =>
        {
            var loggedIn = FacebookService.IsLoggedIn;
            Log.Warning(string.Format(CultureInfo.InvariantCulture, FacebookOnLaunchLog, loggedIn));
            if (loggedIn)
            {
                Log.Info(LoggingInWithFacebookLog);
                SignInWithFacebook(run, run.Fail, () =>
                {
                    Log.Warning(LoggedInWithFacebookLog);
                    RunDataSteps(run);
                });
                return;
            }

            Log.Info(LoggingInAsGuestLog);
            BackendService.LoginAsGuest(
                new DeviceLoginBody(DevicePlatform.Facts.DeviceId, StoredRegion(string.Empty)),
                _ => run.Answer(nameof(IBackendService.LoginAsGuest), () =>
                {
                    Log.Warning(LoggedInAsGuestLog);
                    AnalyticsTime.TrackWithDayAndHour(LoginGuestEvent);
                    RunDataSteps(run);
                }),
                run.FailureOf(nameof(IBackendService.LoginAsGuest)));
        });
    }

    /// <summary>
    /// After a Facebook sign-in in a screen: link the Facebook account to this player, or sign in as the player it
    /// already belongs to, then the same data steps as the login chain. A failure of the link or sign-in goes straight
    /// to <paramref name="onError"/>; a failure of the data steps ends in the offline fallback. Without a Facebook
    /// login nothing happens and neither callback runs.
    /// </summary>
    public static void LoginBackendWithFacebook(Action? onSuccess, Action<ErrorCode>? onError)
    {
        if (!FacebookService.IsLoggedIn)
        {
            Log.Error(LinkWithoutFacebookLog);
            return;
        }

        Log.Info(LinkFirstLog);
        var run = NewRun(onSuccess, onError);
        run.Answer(nameof(LoginBackendWithFacebook), () => LinkFacebookToAccount(
            () => run.Answer(nameof(LinkFacebookToAccount), () => RunDataSteps(run)),
            code => run.Answer(nameof(LinkFacebookToAccount), () =>
            {
                if (code != ErrorCode.ACCOUNT_ALREADY_LINKED)
                {
                    run.FailToCaller(code);
                    Log.Warning(LinkFailedLog);
                    return;
                }

                SignInWithFacebook(run, run.FailToCaller, () =>
                {
                    KorvaAnalytics.TrackDayAndHour(LoginFacebookEventPrefix);
                    RunDataSteps(run);
                });
            })));
    }

    /// <summary>Links the current Facebook access token to the current player.</summary>
    public static void LinkFacebookToAccount(Action? onSuccess, Action<ErrorCode>? onError)
    {
        if (CurrentFacebookToken() is not { } token)
        {
            Log.Error(NoFacebookTokenLog);
            LoginChainRun.Report(onError, ErrorCode.UNKNOWN);
            return;
        }

        BackendService.LinkFacebookToAccount(
            token,
            () =>
            {
                Log.Info(LinkSucceededLog);
                KorvaAnalytics.Track(LinkFacebookEventPrefix);
                onSuccess?.Invoke();
            },
            onError);
    }

    /// <summary>Signs out of Facebook and of the backend account it signed in to.</summary>
    public static void LogoutFromFacebook()
    {
        BackendService.LogoutFromFacebook();
        KorvaAnalytics.Track(LogoutFacebookEventPrefix);
    }

    private static LoginChainRun NewRun(Action? onSuccess, Action<ErrorCode>? onError) => new(onSuccess, onError, HandleLoginError);

    private static void RunDataSteps(LoginChainRun run) =>
        TitleStep(run, () => PlayerStep(run, () => NewsStep(run, run.Succeed)));

    // Signs in with the current Facebook token; a missing token or a refused sign-in goes to fail.
    private static void SignInWithFacebook(LoginChainRun run, Action<ErrorCode> fail, Action onSignedIn)
    {
        if (CurrentFacebookToken() is not { } token)
        {
            Log.Error(NoFacebookTokenLog);
            fail(ErrorCode.UNKNOWN);
            return;
        }

        const string step = nameof(IBackendService.LoginWithFacebook);
        BackendService.LoginWithFacebook(token, () => run.Answer(step, onSignedIn), code => run.Answer(step, () => fail(code)));
    }

    private static string? CurrentFacebookToken() =>
        FBAccessToken.CurrentAccessToken?.TokenString is { Length: > 0 } token ? token : null;

    private static void HandleLoginError(ErrorCode code, Action<ErrorCode>? onError)
    {
        Log.Warning(string.Format(CultureInfo.InvariantCulture, LoginErrorLog, code));
        IsConnected = false;
        SubmitServerHoldUI.HideLoader();
        if (code != ErrorCode.VERSION_MISMATCH)
        {
            InitializeOfflineMode();
        }

        LoginChainRun.Report(onError, code);
    }

    // The sequential-objectives definition, the trophies and the leaderboard stay as they are.
    private static void InitializeOfflineMode()
    {
        Log.Warning(OfflineModeLog);
        var title = GetLocalTitleData();
        KorvaGameFramework.SetTitleData(title.BalanceData, title.MiniBonusData);
        KorvaGameFramework.SetTermsPayload(GetLocalTermsData());
        KorvaGameFramework.SetMenuBannerPayload(GetLocalMenuBannerData());
        PlayerDataSync.ApplyLocal();
        KorvaGameFramework.SetGameEventPayload(RunningGameEventPayload.NullGameEvent);
        RaisePlayerDataProcessed();
    }

    private static void RaisePlayerDataProcessed() =>
        OnPlayerDataProcessed.Raise(e => Log.Error($"[ServiceManager] An OnPlayerDataProcessed listener failed: {e.Message} {e.StackTrace}"));
}
