/*
 * Runs catalogue calls end to end, from ServiceManager through the real service to a local server
 * and back. Each test registers its replies by address before making the call. Answers arrive only
 * while the engine runs, so tests use F.RunUntil with a condition that marks completion, and only
 * then check the outcome, the body the server received or the log. InitializeAsync has to finish
 * first, as it installs the service and signs a player in.
 */
using System.Collections;
using Korva.Game.Tests.Backend.Firebase;
using Korva.Game.Tests.Backend.Http;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Backend.Catalogue;

/// <summary>The catalogue over the real transport and a loopback server.</summary>
public sealed class TypedWaitTests : BackendTestBase
{
    private const string ShopStock = BackendFixture.GameApi + "checkShopStock";

    /// <summary>
    /// The base sets up first, because the lines after it use F. The sign-in lasts an hour, so it
    /// does not run out during a test.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        ServiceManager.UseBackend(F.Service);
        F.SignIn("id-catalogue", TimeSpan.FromHours(1));
    }

    /// <summary>
    /// The second row matters most: a failure without a code leaves errorCode at NONE although
    /// HasError is true, so NONE alone does not mean success. The third row is a reply with no
    /// error status whose text cannot be read, which gives UNKNOWN.
    /// </summary>
    public static TheoryData<Reply, bool, ErrorCode> ShopStockAnswers => new()
    {
        { Reply.Json("{\"errorCode\":9}", 500), true, ErrorCode.NO_STOCK },
        { Reply.Json("{\"error\":\"no code\"}", 503), true, ErrorCode.NONE },
        { Reply.Json("[not json"), true, ErrorCode.UNKNOWN },
        { Reply.Json("{\"ShopVoucherStock\":[{\"StockType\":\"NORMAL\",\"InStock\":true,\"RewardData\":{\"Price\":40}}]}"), false, ErrorCode.NONE },
    };

    [Theory]
    [MemberData(nameof(ShopStockAnswers))]
    public void Routine_resumes_after_the_call_with_the_result_or_the_error(Reply reply, bool hasError, ErrorCode code)
    {
        F.Server.On(ShopStock, reply);
        ServiceManager.YieldableReturn<ShopStockResult>? slot = null;
        var resumed = false;

        // The routine fills slot and sets resumed only after the wait has ended. Watching resumed
        // therefore proves that yielding on the wait really continues the routine.
        F.Engine.StartRoutine(Wait());
        F.RunUntil(() => resumed);

        Assert.Equal((hasError, code), (slot!.HasError(), slot.errorCode));
        // On an error the result stays at its default with no stock list, so the price reads as
        // null instead of 40.
        Assert.Equal(hasError ? null : 40, slot.result.ShopVoucherStock?.Single().RewardData.Price);

        IEnumerator Wait()
        {
            yield return ServiceManager.WaitforCheckShopStockResult(out slot);
            resumed = true;
        }
    }

    [Fact]
    public void Typed_wait_sends_no_body()
    {
        F.Server.On(BackendFixture.GameApi + "refreshObjectives", Reply.Json("{\"CanRefresh\":true}"));
        var wait = ServiceManager.WaitForRefreshObjectiveResult(out var slot);

        F.RunUntil(() => !wait.KeepWaiting);

        // The wait passes no body, yet the server must receive an empty object.
        Assert.Equal("{}", F.Server.RequestsTo(BackendFixture.GameApi + "refreshObjectives").Single().Body);
        Assert.True(slot.result.CanRefresh);
    }

    [Theory]
    [InlineData(200)]
    [InlineData(500)]
    public void Game_result_without_callbacks_is_sent_and_its_outcome_ignored(int status)
    {
        F.Server.On(BackendFixture.GameApi + "submitGameResult", Reply.Json("{}", status));

        ServiceManager.SubmitGameResult(new ScoreBody(1200), null, null);
        // Without callbacks there is no flag to wait on, so the log marks the end: the first text
        // appears for status 200, the second for 500.
        F.RunUntil(() => F.Log.Messages.Any(m => m.Contains("submitGameResult with {}", StringComparison.Ordinal) || m.Contains("Received Error", StringComparison.Ordinal)));

        Assert.Equal("{\"Score\":1200}", F.Server.RequestsTo(BackendFixture.GameApi + "submitGameResult").Single().Body);
        // Failures while handling an answer are logged with this text, so its absence shows that
        // the null callbacks caused none.
        Assert.DoesNotContain(F.Log.Messages, m => m.Contains("Try Catch Error", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaderboard_claim_sends_its_id_in_lower_case()
    {
        F.Server.On(BackendFixture.GameApi + "claimLeaderboardReward", Reply.Json("{}"));
        var done = false;

        // This body uses a lower-case id, unlike the capitalised names in other bodies such as
        // Score, so the test compares the exact text sent.
        ServiceManager.ClaimLeaderboardReward(new LeaderboardClaimBody("2020-W18"), _ => done = true, null);
        F.RunUntil(() => done);

        Assert.Equal("{\"id\":\"2020-W18\"}", F.Server.RequestsTo(BackendFixture.GameApi + "claimLeaderboardReward").Single().Body);
    }

    [Fact]
    public void Redeem_answer_that_is_not_json_fails_as_unknown()
    {
        // A bare OK without quotes is not valid JSON. Despite the successful status the call must
        // go to the error callback, and reaching the success callback fails the test.
        F.Server.On(BackendFixture.GameApi + "redeemCode", Reply.Json("OK"));
        ErrorCode? failed = null;

        ServiceManager.RedeemCode(new IdBody(F.Secret("CODE-5521")), _ => Assert.Fail("no record"), code => failed = code);
        F.RunUntil(() => failed is not null);

        Assert.Equal(ErrorCode.UNKNOWN, failed);
    }

    [Fact]
    public void Private_fields_of_bodies_and_answers_stay_out_of_the_log()
    {
        var name = F.Secret("Nurul Aisyah");
        var phone = F.Secret("+6591234567");
        var voucher = F.Secret("VC-88-1234");
        // The name is sent in the request and repeated in this answer, so both directions of
        // logging are exercised.
        F.Server.On(BackendFixture.GameApi + "submitUserDetails", Reply.Json("{\"Registered\":true,\"DisplayName\":\"" + name + "\"}"));
        F.Server.On(BackendFixture.GameApi + "checkInLocation", Reply.Json("{\"AccessAllowed\":true}"));
        F.Server.On(BackendFixture.GameApi + "purchaseVoucher", Reply.Json("{\"Voucher\":{\"Id\":\"v1\",\"RewardCode\":{\"CodeType\":\"BARCODE\",\"Code\":\"" + voucher + "\"},\"Data\":{\"ItemId\":\"i1\"}},"
            + "\"NewGems\":{\"Amount\":5,\"NextExpiry\":{\"Amount\":0,\"Date\":\"2027-01-01T00:00:00Z\"}}}"));
        F.Server.On(BackendFixture.GameApi + "submitAccessCode", Reply.Json("{\"errorCode\":30}", 400));
        // Only success callbacks raise this count and the error callbacks are null. If one of the
        // three calls failed, the count would stay below 3 and the run condition would not be met.
        var outcomes = 0;

        ServiceManager.SubmitUserDetails(new UserDetailsBody("KICKLANE_2019", name, phone), _ => outcomes++, null);
        ServiceManager.CheckGeoCoord(new GeoCoord(double.Parse(F.Secret("1.352083")), double.Parse(F.Secret("103.819836"))), _ => outcomes++, null);
        ServiceManager.PurchaseVoucher(new ItemIdBody("i1"), _ => outcomes++, null);
        // This request is a typed wait without a callback, so its end is seen through KeepWaiting.
        // It is answered with an error, which takes a private body through the failure path as
        // well.
        var promo = new ServiceManager.WaitForServerResult<CodeClaimData>("submitAccessCode", new AccessCodeBody("CNY_2020", F.Secret("ANGPAO88")), out _);
        F.RunUntil(() => outcomes == 3 && !promo.KeepWaiting);

        // The field name stays in the log and only its value is replaced, so entries remain useful
        // for tracing.
        Assert.Contains(F.Log.Messages, m => m.Contains("\"DisplayName\":\"[redacted]\"", StringComparison.Ordinal));
    }
}
