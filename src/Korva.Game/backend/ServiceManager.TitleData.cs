using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Korva.Game.Platform.Device;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

public static partial class ServiceManager
{
    /// <summary>The platform the title data is asked for.</summary>
    public const string TitlePlatform = "ANDROID";

    public const string CloudTitleDataLog = "Cloud TitleData\n";
    public const string LocalTitleDataLog = "Using local title data!";
    public const string ServerTermsLog = "Got Terms data from server!";
    public const string LocalTermsLog = "Did not get TermsData from server. Using LocalTermsData.";
    public const string TermsNotOutdatedLog = "Got TermsData from server even though version is not outdated. Shouldn't be seeing this.";
    public const string LocalMenuBannerLog = "Did not get MenuBannerData from server. Using LocalMenuBannerData.";

    /// <summary>
    /// The title-data step of the login chain alone: "getTitleData", then the title, terms, banner, event and
    /// sequential objectives are applied. A failure goes to the login error handling.
    /// </summary>
    public static void GetTitleData(Action? onSuccess, Action<ErrorCode>? onError)
    {
        var run = NewRun(onSuccess, onError);

        // The step goes on before it applies its answer; the report waits until the answer is applied.
        run.Answer(GetTitleDataFunction, () => TitleStep(run, () => run.Answer(GetTitleDataFunction, run.Succeed)));
    }

    /// <summary>Asks for newer terms of the stored region; terms in the answer are applied by the terms rule.</summary>
    public static void GetTermsData(TermsDataRequestBody? request, Action? onSuccess, Action<ErrorCode>? onError) =>
        CallReporting(
            GetTermsDataFunction,
            request ?? new TermsDataRequestBody(StoredRegion(BasicGameManager.NoRegion), GetCachedTermsVersion()),
            answer =>
            {
                if (Read<GetTermsDataResult>(answer).TermsData is { } terms)
                {
                    ApplyTerms(terms);
                }
            },
            onSuccess,
            onError);

    /// <summary>Asks for a newer menu banner; a banner in the answer is applied by the banner rule.</summary>
    public static void GetMenuBannerData(Action? onSuccess, Action<ErrorCode>? onError) =>
        CallReporting(
            GetMenuBannerDataFunction,
            new MenuBannerRequestBody(StoredRegion(BasicGameManager.NoRegion), EngineServices.Settings.GetInt(MenuBannerVersionKey, 0)),
            answer =>
            {
                if (Read<GetMenuBannerDataResult>(answer).MenuBannerData is { } banner)
                {
                    ApplyMenuBanner(banner);
                }
            },
            onSuccess,
            onError);

    private static void TitleStep(LoginChainRun run, Action next)
    {
        var settings = EngineServices.Settings;
        var request = new TitleDataRequestBody(
            DevicePlatform.Facts.AppVersion,
            StoredRegion(BasicGameManager.NoRegion),
            TitlePlatform,
            settings.GetInt(TitleVersionKey, 0),
            GetCachedTermsVersion(),
            settings.GetInt(MenuBannerVersionKey, 0));
        BackendService.ExecuteCloudCode(
            GetTitleDataFunction,
            request,
            answer => run.Answer(GetTitleDataFunction, () => ProcessTitleData(Read<GetTitleDataResult>(answer), next)),
            run.FailureOf(GetTitleDataFunction));
    }

    private static void ProcessTitleData(GetTitleDataResult result, Action next)
    {
        TitleDataPayload title;
        if (result.TitleData is { } received)
        {
            WriteCache(TitleCacheFileName, received);
            Log.Warning(CloudTitleDataLog + TitleDataSummary.Of(received));
            EngineServices.Settings.SetInt(TitleVersionKey, received.Version);

            // The next request is under way; its answer is handled only once this one has been applied.
            next();
            title = received;
        }
        else
        {
            Log.Warning(LocalTitleDataLog);
            next();
            title = GetLocalTitleData();
        }

        KorvaGameFramework.SetTitleData(title.BalanceData, title.MiniBonusData);
        if (result.TermsData is { } terms)
        {
            Log.Info(ServerTermsLog);
            ApplyTerms(terms);
        }
        else
        {
            Log.Info(LocalTermsLog);
            KorvaGameFramework.SetTermsPayload(GetLocalTermsData());
        }

        if (result.MenuBannerData is { } banner)
        {
            ApplyMenuBanner(banner);
        }
        else
        {
            Log.Info(LocalMenuBannerLog);
            KorvaGameFramework.SetMenuBannerPayload(GetLocalMenuBannerData());
        }

        KorvaGameFramework.SetGameEventPayload(result.GameEventData);
        KorvaGameFramework.SetSequentialObjectivesPayload(result.SequentialObjectivesData);
    }

    // Terms the cache already holds (or newer) leave the cache as it is.
    private static void ApplyTerms(TermsDataPayload received)
    {
        TermsDataPayload taken;
        if (GetCachedTermsVersion() >= received.TermsVersion)
        {
            taken = GetLocalTermsData();
            Log.Warning(TermsNotOutdatedLog);
        }
        else
        {
            WriteCache(TermsCacheFileName, received);
            taken = received;
        }

        KorvaGameFramework.SetTermsPayload(taken);
    }

    // A banner of the version already applied is taken from the cache (or the defaults), and the cache rewritten.
    private static void ApplyMenuBanner(MenuBannerDataPayload received)
    {
        var taken = received.Version == EngineServices.Settings.GetInt(MenuBannerVersionKey, 0) ? GetLocalMenuBannerData() : received;
        EngineServices.Settings.SetInt(MenuBannerVersionKey, taken.Version);
        KorvaGameFramework.SetMenuBannerPayload(taken);
        WriteCache(MenuBannerCacheFileName, taken);
    }

    // One report per call: an answer that cannot be read or applied fails as UNKNOWN instead of succeeding.
    private static void CallReporting(string functionName, object body, Action<string> apply, Action? onSuccess, Action<ErrorCode>? onError) =>
        Call(
            functionName,
            body,
            answer =>
            {
                try
                {
                    apply(answer);
                }
                catch (Exception e)
                {
                    BackendGuard.LogTryCatch(functionName, e);
                    onError?.Invoke(ErrorCode.UNKNOWN);
                    return;
                }

                onSuccess?.Invoke();
            },
            onError);
}
