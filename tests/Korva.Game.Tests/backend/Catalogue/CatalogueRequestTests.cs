/*
 * Checks what ServiceManager's catalogue calls send and hand back, using a backend that records
 * each function name and body and replies with what a test has prepared. The Operations table
 * feeds two theories, one for a given body and one for null. The remaining tests cover calls that
 * build their own body, the reading of a typed answer, the passing on of an error code, and
 * logging. The backend replies within the call, so asserts follow directly.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Backend.Catalogue;

public sealed class CatalogueRequestTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly RecordingBackend backend = new();

    public CatalogueRequestTests() => ServiceManager.UseBackend(backend);

    /// <summary>
    /// Each row pairs a function name with the call expected to reach it. The names can differ from
    /// the method, as with UpdateNewsRead and markRead. Wrapping each call in an Action hides
    /// differing signatures, such as the single callback of SavePlayerData, and a new row is
    /// covered by both theories.
    /// </summary>
    public static TheoryData<string, Action<object?>> Operations => new()
    {
        { "markRead", body => ServiceManager.UpdateNewsRead(body, null, null) },
        { "markShopVoucherSeen", body => ServiceManager.MarkShopVoucherSeen(body, null, null) },
        { "redeemVoucher", body => ServiceManager.RedeemVoucher(body, null, null) },
        { "markPlayerVoucherSeen", body => ServiceManager.MarkPlayerVoucherSeen(body, null, null) },
        { "submitGameResult", body => ServiceManager.SubmitGameResult(body, null, null) },
        { "updatePlayerObjectivesData", body => ServiceManager.UpdateObjectivesData(body, null, null) },
        { "claimLeaderboardReward", body => ServiceManager.ClaimLeaderboardReward(body, null, null) },
        { "savePlayerData", body => ServiceManager.SavePlayerData(body, null) },
        { "claimMail", body => ServiceManager.ClaimMail(body, null, null) },
        { "fetchNews", body => ServiceManager.FetchLatestNews(body, null, null) },
        { "checkForBag", body => ServiceManager.CheckForBag(body, null, null) },
        { "rollBag", body => ServiceManager.RollBag(body, null, null) },
        { "purchaseVoucher", body => ServiceManager.PurchaseVoucher(body, null, null) },
        { "redeemCode", body => ServiceManager.RedeemCode(body, null, null) },
        { "submitUserDetails", body => ServiceManager.SubmitUserDetails(body, null, null) },
        { "purchaseLuckyDraw", body => ServiceManager.PurchaseLuckyDraw(body, null, null) },
        { "submitEventScore", body => ServiceManager.SubmitEventScore<VortanSubmitServerResult>(body, null, null) },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Operation_calls_its_function_with_the_body_unchanged(string function, Action<object?> operation)
    {
        var body = new IdBody("x");

        operation(body);

        // Single also fails when the operation sends more than one request. The cast gives both
        // tuples the same type.
        Assert.Equal((function, (object)body), backend.Calls.Single());
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Null_body_is_sent_as_an_empty_object(string function, Action<object?> operation)
    {
        operation(null);

        // The body is compared in its wire form, since what matters is that the function receives
        // {} and not null.
        Assert.Equal((function, "{}"), (backend.Calls.Single().function, KorvaJson.ToWire(backend.Calls.Single().body)));
    }

    [Fact]
    public void Geo_check_sends_the_position_inside_geo_loc()
    {
        // The caller passes a bare position, and the operation wraps it in an object under GeoLoc.
        ServiceManager.CheckGeoCoord(new GeoCoord(1.3, 103.8), null, null);

        Assert.Equal(("checkInLocation", "{\"GeoLoc\":{\"Latitude\":1.3,\"Longitude\":103.8}}"), (backend.Calls.Single().function, KorvaJson.ToWire(backend.Calls.Single().body)));
    }

    [Fact]
    public void Advertisements_are_asked_for_by_event()
    {
        // Here the caller passes only the id, which the operation wraps as EventId.
        ServiceManager.GetAdvertisements("KICKLANE_2019", null, null);

        Assert.Equal(("getAds", "{\"EventId\":\"KICKLANE_2019\"}"), (backend.Calls.Single().function, KorvaJson.ToWire(backend.Calls.Single().body)));
    }

    [Fact]
    public void Typed_operation_hands_over_the_read_record()
    {
        // The answer has to be prepared before the call, because the callback runs inside it. The
        // total of 12 and the expiring 2 differ, so a mix-up of the two amounts would show.
        backend.Answer("purchaseVoucher", "{\"Voucher\":{\"Id\":\"r1\",\"Data\":{\"ItemId\":\"i1\"}},\"NewGems\":{\"Amount\":12,\"NextExpiry\":{\"Amount\":2,\"Date\":\"2027-01-01T00:00:00Z\"}}}");
        VoucherPurchaseResult? read = null;

        ServiceManager.PurchaseVoucher(new ItemIdBody("i1"), r => read = r, null);

        Assert.Equal(("r1", 12, 2), (read!.Value.Voucher!.Id, read.Value.NewGems.Amount, read.Value.NewGems.NextExpiry.Amount));
    }

    [Fact]
    public void Failure_code_passes_through_unchanged()
    {
        // The code must reach the error callback as it is, not turned into a general one such as
        // UNKNOWN. The success callback is null, so this path must work without it.
        backend.Fail("claimMail", ErrorCode.MAIL_EXPIRED);
        ErrorCode? failed = null;

        ServiceManager.ClaimMail(new IdBody("m1"), null, code => failed = code);

        Assert.Equal(ErrorCode.MAIL_EXPIRED, failed);
    }

    [Fact]
    public void Bag_check_logs_the_connection_and_facebook_state()
    {
        // The capture is opened before the call, so that the line written during it is kept.
        using var log = new Korva.Engine.Diagnostics.LogCapture();

        ServiceManager.CheckForBag(null, null, null);

        Assert.Contains("Calling for Check for bag! and IsConnected is : False. Facebook is logged in is False", log.Messages);
    }

    public void Dispose() => game.Dispose();
}
