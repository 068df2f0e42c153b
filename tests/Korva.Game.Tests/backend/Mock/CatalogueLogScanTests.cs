/*
 * Sends recognisable private values through each function of a fixed catalogue and then searches
 * the log and the recorded analytics events for them. The constructor puts the marks into the
 * player data, and Call sends the rest in the request bodies. Each request raises the shared
 * pending count and its callback lowers it; the scan starts only when the count is back at 0,
 * because later answers could still write lines. Codes that the server makes up are collected from
 * its answers while the calls run and join the list of secrets before the scan.
 */
using Korva.Game.Platform.Analytics;
using Korva.Game.Tests.Backend.Analytics;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>Every cloud function of the catalogue, called with marked private values, leaves none of them in the log.</summary>
public sealed class CatalogueLogScanTests : IDisposable
{
    /// <summary>
    /// The marks are unusual strings, so finding one in a line can only mean that the value itself
    /// was written there.
    /// </summary>
    private const string TypedCode = "MARKCODE-7731";
    private const string AccessCode = "MARKACCESS-5512";
    private const string Name = "Marked Tan Wei Ling";
    private const string Contact = "+6598765432";
    private const string PushToken = "MARKPUSH-0099";
    private const string DeviceId = "MARKDEVICE-4242";
    private const string PlayerId = "MARKPLAYER-3141";
    private const double Latitude = 1.3521937;
    private const double Longitude = 103.8198449;

    // What the embedded server itself answers that is just as private: the friends' names and ids (and the codes of
    // the vouchers it hands out, read from its answers).
    private static readonly string[] AnsweredSecrets =
    [
        "Mock_Facebook_Name", "Mock Friend", "Other Friend", "MOCK_FB_FRIEND_0",
        KorvaMockBackendDynamicSim.MockEventDisplayName,
    ];

    /// <summary>
    /// Filled by the success callbacks of "purchaseVoucher" and of the second "redeemCode" call, so
    /// it is complete only after the wait.
    /// </summary>
    private readonly List<string> answeredCodes = [];

    /// <summary>
    /// The contact is listed without its country code, so a line with the number in either form is
    /// caught. The coordinates are listed as the text their digits would have in a line.
    /// </summary>
    private static readonly string[] Marked =
    [
        TypedCode, MockRedeemCodes.VoucherCode, AccessCode, Name, "98765432", PushToken, DeviceId, "1.3521937", "103.8198449", PlayerId,
    ];

    private readonly EmbeddedBackendRig rig = new(runningEvent: KorvaMockBackendDynamicSim.KicklaneEventId);
    private readonly RecordingAnalytics analytics = new();
    /// <summary>
    /// The number of requests still without an answer. A callback that never comes keeps it above
    /// 0, and the wait then runs out.
    /// </summary>
    private int pending;

    public CatalogueLogScanTests()
    {
        // Installed before any call, so that the events of the whole run are recorded.
        AnalyticsPlatform.Use(analytics, analytics);
        KorvaGameFramework.PlayerData.GemSystem.Amount = 1000;

        // The player's own id, in the save the device backend answers "getPlayerData" from and in every body that carries it.
        KorvaGameFramework.PlayerData.Id = PlayerId;
        // Saves last, so that the file holds both the gems and the marked id set above.
        KorvaGameFramework.SavePlayerData(false);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>The catalogue: every function with the body its caller sends.</summary>
    private static readonly string[] Functions =
    [
        "getTitleData", "getTermsData", "getMenuBannerData", "fetchNews", "subscribeToNotifications", "unsubscribeFromNotifications",
        "savePlayerData", "saveTrophyData", "markRead", "claimMail", "refreshObjectives", "updatePlayerObjectivesData",
        "getLeaderboardData", "claimLeaderboardReward", "submitGameResult", "checkForBag", "rollBag", "checkShopStock",
        "purchaseVoucher", "markShopVoucherSeen", "redeemVoucher", "markPlayerVoucherSeen", "redeemCode", "purchaseLuckyDraw",
        "getShopPromo", "submitAccessCode", "getPlayerData_VORTAN_2019", "submitEventScore", "getPlayerEventData",
        "checkInLocation", "submitUserDetails", "getAds",
    ];

    [Fact]
    public void No_marked_value_reaches_a_log_line_or_an_analytics_event()
    {
        // The count goes up only after the call. That is harmless even if the callback runs at
        // once, because the count is first looked at in the wait below.
        rig.Backend.LoginAsGuest(new DeviceLoginBody(DeviceId, "SG"), _ => pending--, _ => pending--);
        pending++;
        ServiceManager.GetPlayerData(() => pending--, _ => pending--);
        pending++;
        foreach (var function in Functions)
        {
            Call(function);
        }

        rig.Game.StepUntil(() => pending == 0, seconds: 3, what: "every answer");

        var log = rig.Game.Log.Messages;
        foreach (var function in Functions)
        {
            // Guards the scan against passing for the wrong reason: if requests were no longer
            // logged, there would be nothing to find, and this check fails first.
            Assert.Contains(log, line => line.Contains("Calling " + function + " with ", StringComparison.Ordinal));
        }

        var events = analytics.Engine.Select(e => e.name + " " + string.Join(",", e.parameters.Select(p => p.Key + "=" + p.Value)));
        // An error lowers the pending count just as a success does, so reaching 0 does not prove
        // that any code was handed out. Two different codes show that both vouchers were really
        // granted and that their codes are part of the scan.
        Assert.Equal(2, answeredCodes.Distinct().Count());
        var secrets = Marked.Concat(AnsweredSecrets).Concat(answeredCodes).ToArray();
        // Compares ordinally, so a secret is found only in its exact spelling and case, whatever
        // the machine's culture.
        bool Leaks(string line) => secrets.Any(secret => line.Contains(secret, StringComparison.Ordinal));

        // The lines themselves are the message: they name the function that leaked.
        Assert.Equal([], log.Where(Leaks).ToArray());
        Assert.Equal([], events.Where(Leaks).ToArray());
    }

    /// <summary>
    /// Sends the request for one catalogue name through the same entry point the game has for it,
    /// where the switch uses one. One pending answer is added up front; a case that sends two
    /// requests adds the second itself. Refusals are fine here, since what counts is what gets
    /// logged.
    /// </summary>
    private void Call(string function)
    {
        pending++;
        void Done() => pending--;
        // Being generic, it fits the success callback of any result type as well as the error
        // callback.
        void Any<T>(T _) => pending--;
        switch (function)
        {
            case "fetchNews": ServiceManager.FetchLatestNews(null, Any, Any); break;
            // Done is called right here and not by an answer, so the wait does not cover this
            // upload. The count stays even only as long as Any is not called as well; the same
            // goes for "saveTrophyData" below.
            case "savePlayerData": ServiceManager.SavePlayerData(new PlayerSaveBody(KorvaGameFramework.PlayerData, KorvaGameFramework.LoyaltyProgression, KorvaGameFramework.ObjectiveManager, KorvaGameFramework.SequentialObjectiveManager.Progression), Any); Done(); break;
            case "saveTrophyData": ServiceManager.SaveTrophyData(new EmptyBody(), Any); Done(); break;
            case "markRead": ServiceManager.UpdateNewsRead(new IdBody("NEWS0"), Done, Any); break;
            case "claimMail": ServiceManager.ClaimMail(new IdBody("MAIL0"), Any, Any); break;
            case "updatePlayerObjectivesData": ServiceManager.UpdateObjectivesData(KorvaGameFramework.ObjectiveManager, Done, Any); break;
            case "claimLeaderboardReward": ServiceManager.ClaimLeaderboardReward(new LeaderboardClaimBody("MOCK_WEEK"), Any, Any); break;
            case "submitGameResult": ServiceManager.SubmitGameResult(new ScoreBody(10), Done, Any); break;
            case "checkForBag": ServiceManager.CheckForBag(null, Any, Any); break;
            case "rollBag": ServiceManager.RollBag(null, Any, Any); break;
            // Stores the code before counting down, so the code is in the list by the time the
            // wait can end.
            case "purchaseVoucher": ServiceManager.PurchaseVoucher(new ItemIdBody("SOCKS_FREE"), bought => { answeredCodes.Add(bought.Voucher!.RewardCode.Code!); Done(); }, Any); break;
            case "markShopVoucherSeen": ServiceManager.MarkShopVoucherSeen(new IdBody("TEE_10"), Done, Any); break;
            case "redeemVoucher": ServiceManager.RedeemVoucher(new IdBody(MockRewards.VoucherId), Done, Any); break;
            case "markPlayerVoucherSeen": ServiceManager.MarkPlayerVoucherSeen(new IdBody(MockRewards.VoucherId), Done, Any); break;
            case "redeemCode":
                // Redeems two codes: the typed mark, and one that yields a voucher whose own code
                // then becomes a secret too.
                ServiceManager.RedeemCode(new IdBody(TypedCode), Any, Any);
                pending++;
                ServiceManager.RedeemCode(new IdBody(MockRedeemCodes.VoucherCode), claim => { answeredCodes.Add(claim.VoucherData!.RewardCode.Code!); Done(); }, Any);
                break;
            case "purchaseLuckyDraw": ServiceManager.PurchaseLuckyDraw(new LuckyDrawPurchaseBody("MockLuckyDraw", 2), Any, Any); break;
            case "submitEventScore":
                ServiceManager.SubmitEventScore<KicklaneSubmitScoreResult>(new EventGameResultBody(KorvaMockBackendDynamicSim.KicklaneEventId, new ScoreBody(900)), Any, Any);
                pending++;
                ServiceManager.SubmitEventScore<VortanSubmitServerResult>(new VortanScoreBody("VORTAN_2019", 3, 2), Any, Any);
                break;
            case "checkInLocation": ServiceManager.CheckGeoCoord(new GeoCoord(Latitude, Longitude), Any, Any); break;
            case "submitUserDetails": ServiceManager.SubmitUserDetails(new UserDetailsBody(KorvaMockBackendDynamicSim.KicklaneEventId, Name, Contact), Any, Any); break;
            case "getAds": ServiceManager.GetAdvertisements(KorvaMockBackendDynamicSim.KicklaneEventId, Any, Any); break;
            // This function and the others passed to Wait are awaited as yield instructions and
            // not through callbacks. Their results are discarded, as only the traffic matters.
            case "refreshObjectives": Wait(ServiceManager.WaitForRefreshObjectiveResult(out _)); break;
            case "getLeaderboardData": Wait(ServiceManager.WaitForLeaderboardResult(out _)); break;
            case "checkShopStock": Wait(ServiceManager.WaitforCheckShopStockResult(out _)); break;
            case "getShopPromo": Wait(new ServiceManager.WaitForServerResult<Ostrel.Korva.ClientModels.CNY2020.CNY2020ShopPromoResult>(function, new IdBody("CNY_2020"), out _)); break;
            case "submitAccessCode": Wait(new ServiceManager.WaitForServerResult<CodeClaimData>(function, new AccessCodeBody("CNY_2020", AccessCode), out _)); break;
            case "getPlayerData_VORTAN_2019": Wait(new ServiceManager.WaitForServerResult<PlayerVortanProgression>(function, null, out _)); break;
            case "getPlayerEventData": Wait(new ServiceManager.WaitForServerResult<PlayerKicklaneData>(function, new EventIdBody(KorvaMockBackendDynamicSim.KicklaneEventId), out _)); break;
            case "getTitleData": rig.Backend.ExecuteCloudCode(function, new TitleDataRequestBody("1.0", "SG", "Android", 0, 0, 0), Any, Any); break;
            case "getTermsData": rig.Backend.ExecuteCloudCode(function, new TermsDataRequestBody("SG", 0), Any, Any); break;
            case "getMenuBannerData": rig.Backend.ExecuteCloudCode(function, new MenuBannerRequestBody("SG", 0), Any, Any); break;
            // The push token is marked as well, so the bodies of both notification calls carry a
            // secret.
            case "subscribeToNotifications" or "unsubscribeFromNotifications": rig.Backend.ExecuteCloudCode(function, new PushTokenBody(PushToken), Any, Any); break;
            // A name added to the catalogue without a case here fails the test instead of going
            // unscanned.
            default: throw new InvalidOperationException("No call for " + function);
        }
    }

    /// <summary>
    /// Runs the instruction as a routine of the game's engine, so it moves forward only while the
    /// test steps the game.
    /// </summary>
    private void Wait(Korva.Engine.Routines.CustomYieldInstruction wait) =>
        rig.Game.Engine.StartRoutine(Until(wait));

    private System.Collections.IEnumerator Until(Korva.Engine.Routines.CustomYieldInstruction wait)
    {
        yield return wait;
        // Reached once the instruction has finished, with a result or an error alike, and takes
        // off the one that Call added.
        pending--;
    }
}
