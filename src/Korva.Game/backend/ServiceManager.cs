using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Game.Platform;
using Ostrel.BackendService.Facebook;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

/// <summary>
/// The static facade through which every other subsystem reaches the backend and the social service: one operation
/// per cloud function, each turning the answer into its record before calling back. Either callback may be absent.
/// </summary>
public static partial class ServiceManager
{
    public const string GetTitleDataFunction = "getTitleData";
    public const string GetTermsDataFunction = "getTermsData";
    public const string GetMenuBannerDataFunction = "getMenuBannerData";
    public const string GetPlayerDataFunction = FirebaseBackendService.API_GetPlayerData;
    public const string SaveTrophyDataFunction = "saveTrophyData";
    public const string SavePlayerDataFunction = "savePlayerData";
    public const string MarkReadFunction = "markRead";
    public const string ClaimMailFunction = "claimMail";
    public const string FetchNewsFunction = "fetchNews";
    public const string RefreshObjectivesFunction = "refreshObjectives";
    public const string UpdateObjectivesFunction = "updatePlayerObjectivesData";
    public const string GetLeaderboardFunction = "getLeaderboardData";
    public const string ClaimLeaderboardRewardFunction = "claimLeaderboardReward";
    public const string SubmitGameResultFunction = "submitGameResult";
    public const string CheckForBagFunction = "checkForBag";
    public const string RollBagFunction = "rollBag";
    public const string CheckShopStockFunction = "checkShopStock";
    public const string PurchaseVoucherFunction = "purchaseVoucher";
    public const string MarkShopVoucherSeenFunction = "markShopVoucherSeen";
    public const string RedeemVoucherFunction = "redeemVoucher";
    public const string MarkPlayerVoucherSeenFunction = "markPlayerVoucherSeen";
    public const string RedeemCodeFunction = "redeemCode";
    public const string PurchaseLuckyDrawFunction = "purchaseLuckyDraw";
    public const string GetShopPromoFunction = "getShopPromo";
    public const string SubmitAccessCodeFunction = "submitAccessCode";
    public const string GetVortanProgressFunction = "getPlayerData_VORTAN_2019";
    public const string SubmitEventScoreFunction = "submitEventScore";
    public const string GetPlayerEventDataFunction = "getPlayerEventData";
    public const string CheckInLocationFunction = "checkInLocation";
    public const string SubmitUserDetailsFunction = "submitUserDetails";
    public const string GetAdsFunction = "getAds";

    /// <summary>False until the server's player data has arrived; false again after any failure of the login chain.</summary>
    public static bool IsConnected
    {
        get => State.isConnected;
        internal set => State.isConnected = value;
    }

    /// <summary>The backend; a stand-in that fails every call until the host chooses one.</summary>
    public static IBackendService BackendService
    {
        get => State.backendService;
        internal set => State.backendService = value;
    }

    /// <summary>The social service; the stand-in with canned answers until the host chooses one.</summary>
    public static IFacebookInterface FacebookService
    {
        get => State.facebookService;
        internal set => State.facebookService = value;
    }

    /// <summary>Raised when a full set of data has been applied, online or offline.</summary>
    public static GameEvent OnPlayerDataProcessed => State.onPlayerDataProcessed;

    private static ServiceState State => EngineServices.Globals<ServiceState>();

    /// <summary>Chooses the backend, once, when the host starts the game.</summary>
    public static void UseBackend(IBackendService backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        BackendService = backend;
    }

    /// <summary>Sends the trophy save to "saveTrophyData"; the answer is not used.</summary>
    public static void SaveTrophyData(object body, Action<ErrorCode>? onError) =>
        BackendService.ExecuteCloudCode(SaveTrophyDataFunction, body, null, onError);

    /// <summary>Uploads the player's save; the answer is not used.</summary>
    public static void SavePlayerData(object? data, Action<ErrorCode>? onError) =>
        Call(SavePlayerDataFunction, data, null, onError);

    public static void UpdateNewsRead(object? data, Action? onSuccess, Action<ErrorCode>? onError) =>
        CallIgnoringAnswer(MarkReadFunction, data, onSuccess, onError);

    public static void MarkShopVoucherSeen(object? data, Action? onSuccess, Action<ErrorCode>? onError) =>
        CallIgnoringAnswer(MarkShopVoucherSeenFunction, data, onSuccess, onError);

    public static void RedeemVoucher(object? data, Action? onSuccess, Action<ErrorCode>? onError) =>
        CallIgnoringAnswer(RedeemVoucherFunction, data, onSuccess, onError);

    public static void MarkPlayerVoucherSeen(object? data, Action? onSuccess, Action<ErrorCode>? onError) =>
        CallIgnoringAnswer(MarkPlayerVoucherSeenFunction, data, onSuccess, onError);

    /// <summary>Sends the round's statistics whole.</summary>
    public static void SubmitGameResult(object? data, Action? onSuccess, Action<ErrorCode>? onError) =>
        CallIgnoringAnswer(SubmitGameResultFunction, data, onSuccess, onError);

    /// <summary>Sends the daily objective manager in its JSON form.</summary>
    public static void UpdateObjectivesData(object? data, Action? onSuccess, Action<ErrorCode>? onError) =>
        CallIgnoringAnswer(UpdateObjectivesFunction, data, onSuccess, onError);

    /// <summary>
    /// Claims last week's prize. The success callback receives the gift the answer names, or null when the answer names
    /// none (an empty answer, or one that is not a gift): then the week's own prize stands.
    /// </summary>
    public static void ClaimLeaderboardReward(object? data, Action<GameGiftData?>? onSuccess, Action<ErrorCode>? onError) =>
        Call(ClaimLeaderboardRewardFunction, data, answer => onSuccess?.Invoke(ReadGift(answer)), onError);

    public static void ClaimMail(object? data, Action<MailClaimData>? onSuccess, Action<ErrorCode>? onError) =>
        Call(ClaimMailFunction, data, answer => onSuccess?.Invoke(Read<MailClaimData>(answer)), onError);

    public static void FetchLatestNews(object? data, Action<GetNewsResult>? onSuccess, Action<ErrorCode>? onError) =>
        Call(FetchNewsFunction, data, answer => onSuccess?.Invoke(Read<GetNewsResult>(answer)), onError);

    public static void CheckForBag(object? data, Action<BagAvailableResult>? onSuccess, Action<ErrorCode>? onError)
    {
        Log.Info($"Calling for Check for bag! and IsConnected is : {IsConnected}. Facebook is logged in is {FacebookService.IsLoggedIn}");
        CallLoggingAnswer(CheckForBagFunction, data, onSuccess, onError);
    }

    public static void RollBag(object? data, Action<BagRollResult>? onSuccess, Action<ErrorCode>? onError) =>
        CallLoggingAnswer(RollBagFunction, data, onSuccess, onError);

    public static void PurchaseVoucher(object? data, Action<VoucherPurchaseResult>? onSuccess, Action<ErrorCode>? onError) =>
        CallLoggingAnswer(PurchaseVoucherFunction, data, onSuccess, onError);

    public static void RedeemCode(object? data, Action<CodeClaimData>? onSuccess, Action<ErrorCode>? onError) =>
        CallLoggingAnswer(RedeemCodeFunction, data, onSuccess, onError);

    public static void SubmitUserDetails(object? data, Action<PlayerKicklaneData>? onSuccess, Action<ErrorCode>? onError) =>
        CallLoggingAnswer(SubmitUserDetailsFunction, data, onSuccess, onError);

    public static void PurchaseLuckyDraw(object? data, Action<LuckyDrawPurchaseResult>? onSuccess, Action<ErrorCode>? onError) =>
        CallLoggingAnswer(PurchaseLuckyDrawFunction, data, onSuccess, onError);

    /// <summary>"submitEventScore" with the event's own body; the answer is read as the event's record.</summary>
    public static void SubmitEventScore<T>(object? data, Action<T>? onSuccess, Action<ErrorCode>? onError) =>
        CallLoggingAnswer(SubmitEventScoreFunction, data, onSuccess, onError);

    public static void CheckGeoCoord(GeoCoord coord, Action<KicklaneCheckInLocationResult>? onSuccess, Action<ErrorCode>? onError) =>
        CallLoggingAnswer(CheckInLocationFunction, new GeoLocBody(coord), onSuccess, onError);

    public static void GetAdvertisements(string eventId, Action<AdUrlResult>? onSuccess, Action<ErrorCode>? onError) =>
        CallLoggingAnswer(GetAdsFunction, new EventIdBody(eventId), onSuccess, onError);

    public static WaitForServerResult<ObjectiveRefreshResult> WaitForRefreshObjectiveResult(out YieldableReturn<ObjectiveRefreshResult> result) =>
        new(RefreshObjectivesFunction, null, out result);

    public static WaitForServerResult<GetLeaderboardResult> WaitForLeaderboardResult(out YieldableReturn<GetLeaderboardResult> result) =>
        new(GetLeaderboardFunction, null, out result);

    public static WaitForServerResult<ShopStockResult> WaitforCheckShopStockResult(out YieldableReturn<ShopStockResult> result) =>
        new(CheckShopStockFunction, null, out result);

    /// <summary>"getShopPromo" for one promotion, read as that promotion's answer.</summary>
    public static WaitForServerResult<T> WaitForShopPromoResult<T>(string promoId, out YieldableReturn<T> result) =>
        new(GetShopPromoFunction, new IdBody(promoId), out result);

    /// <summary>"submitAccessCode": the code typed for one promotion, read as that promotion's answer.</summary>
    public static WaitForServerResult<T> WaitForAccessCodeResult<T>(string promoId, string accessCode, out YieldableReturn<T> result) =>
        new(SubmitAccessCodeFunction, new AccessCodeBody(promoId, accessCode), out result);

    /// <summary>
    /// Reads an answer by the client-model conventions. An answer that is not the expected JSON throws, and so does one
    /// that lacks a field its record requires (<see cref="IRequiredFields"/>): the caller then hears <c>UNKNOWN</c>.
    /// </summary>
    internal static T Read<T>(string answer)
    {
        var value = KorvaJson.FromWire<T>(answer) ?? throw new JsonException($"The answer is not a {typeof(T).Name}.");
        if (value is IRequiredFields required)
        {
            using var doc = JsonDocument.Parse(answer);
            if (AnswerFields.FirstMissing(doc.RootElement, required.RequiredFields()) is { } missing)
            {
                throw new JsonException($"The {typeof(T).Name} answer has no \"{missing}\"; nothing was applied.");
            }
        }

        return value;
    }

    private static GameGiftData? ReadGift(string answer)
    {
        try
        {
            return KorvaJson.FromWire<GameGiftData>(answer) is { Type.Length: > 0, Id.Length: > 0 } gift ? gift : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void Call(string functionName, object? data, Action<string>? onSuccess, Action<ErrorCode>? onError) =>
        BackendService.ExecuteCloudCode(functionName, data ?? new EmptyBody(), onSuccess, onError);

    private static void CallIgnoringAnswer(string functionName, object? data, Action? onSuccess, Action<ErrorCode>? onError) =>
        Call(functionName, data, _ => onSuccess?.Invoke(), onError);

    private static void CallLoggingAnswer<T>(string functionName, object? data, Action<T>? onSuccess, Action<ErrorCode>? onError) =>
        Call(
            functionName,
            data,
            answer =>
            {
                CallLog.WarnAnswer(functionName, answer);
                onSuccess?.Invoke(Read<T>(answer));
            },
            onError);

    // Made in this order on first use; the host replaces the stand-ins once, before the first scene runs.
    private sealed class ServiceState
    {
        public bool isConnected;
        public IBackendService backendService = new UnreachableBackend();
        public IFacebookInterface facebookService = new MockFacebookService();
        public GameEvent onPlayerDataProcessed = new();
    }
}
