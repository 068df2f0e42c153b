/*
 * Drives calls through the embedded backend and then reads what the game's log holds about them.
 * The first test sends private values out and gets voucher codes back, waits for the answers, and
 * searches the log for each of those strings. The second makes one title data call and checks the
 * form of the lines it leaves. Both read the log only after the answers are in, because the lines
 * under test are written along the way.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

public sealed class MockLogTests
{
    [Fact]
    public void No_log_line_carries_voucher_codes_names_contact_numbers_or_positions()
    {
        using var rig = new EmbeddedBackendRig(runningEvent: KorvaMockBackendDynamicSim.KicklaneEventId);
        rig.Player(gems: 1000, rank: 2);
        var answered = 0;
        var codes = new List<string>();
        // Generic so that one counter fits success callbacks of different result types. Where it
        // is given as both callbacks, as for the event score, a refusal counts as an answer too.
        void Count<T>(T _) => answered++;

        // The code is known only once the answer arrives, so the callback collects it for the
        // search below. With null as the failure callback, a refusal leaves the count short and
        // the wait below cannot be met.
        ServiceManager.RedeemCode(new IdBody(MockRedeemCodes.VoucherCode), claim => { codes.Add(claim.VoucherData!.RewardCode.Code!); answered++; }, null);
        ServiceManager.PurchaseVoucher(new ItemIdBody("TEE_10"), bought => { codes.Add(bought.Voucher!.RewardCode.Code!); answered++; }, null);
        ServiceManager.PurchaseVoucher(new ItemIdBody("BOTTLE_RM10"), bought => { codes.Add(bought.Voucher!.RewardCode.Code!); answered++; }, null);
        ServiceManager.SubmitUserDetails(new UserDetailsBody("KICKLANE_2019", "Jane Tan", "+6591234567"), Count, null);
        ServiceManager.CheckGeoCoord(new GeoCoord(1.352083, 103.819836), Count, null);
        ServiceManager.SubmitEventScore<KicklaneSubmitScoreResult>(new EventGameResultBody("KICKLANE_2019", new ScoreBody(900)), Count, Count);
        ServiceManager.ClaimMail(new IdBody("MAIL0"), Count, null);
        rig.Game.StepUntil(() => answered == 7, seconds: 2, what: "all seven answers");

        // The answers are logged, with what must not be shown taken out.
        Assert.Equal(3, codes.Distinct().Count());
        // Shows that voucher answers did reach the log. Without this, the search for secrets would
        // also pass on a log that never mentioned them.
        Assert.Contains(rig.Game.Log.Messages, line => line.Contains("\"CodeType\":\"QRCODE\"", StringComparison.Ordinal));
        Assert.Contains(rig.Game.Log.Messages, line => line.Contains("\"CodeType\":\"BARCODE\"", StringComparison.Ordinal));
        Assert.All(rig.Game.Log.Messages, line =>
        {
            // The contact number is searched for without its +65, so it is found whether or not
            // the country code is written with it.
            foreach (var secret in codes.Concat([MockRedeemCodes.VoucherCode, "Jane Tan", "91234567", "1.352083", "103.819836"]))
            {
                Assert.DoesNotContain(secret, line, StringComparison.Ordinal);
            }
        });
    }

    [Fact]
    public void The_title_data_answer_is_logged_by_its_size_and_its_sections_in_one_line_each()
    {
        using var rig = new EmbeddedBackendRig();

        rig.Call(ServiceManager.GetTitleDataFunction, new { ClientVersion = "1.0.0", RegionId = "SG" });

        var lines = rig.Game.Log.Messages.Where(m => m.Contains("Title Data", StringComparison.Ordinal) || m.Contains("getTitleData", StringComparison.Ordinal)).ToArray();
        Assert.Contains(lines, l => l.StartsWith("<color=green>Successful response from getTitleData with [", StringComparison.Ordinal) && l.EndsWith(" bytes]</color>", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith(KorvaMockBackendDynamicSim.TitleDataResultLog + "TitleData (version ", StringComparison.Ordinal));
        // The key with its closing quote and colon appears only where the raw JSON was written
        // out, so a summary may still name the section.
        Assert.All(lines, l => Assert.DoesNotContain("BalanceData\":", l, StringComparison.Ordinal));
        Assert.All(lines, l => Assert.True(l.Count(c => c == '\n') <= 1, "A title data line runs over several lines: " + l));
    }
}
