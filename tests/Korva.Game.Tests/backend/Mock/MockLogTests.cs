using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

[Collection(StaticsCollection.Name)]
public sealed class MockLogTests
{
    [Fact]
    public void No_log_line_carries_voucher_codes_names_contact_numbers_or_positions()
    {
        using var rig = new EmbeddedBackendRig(runningEvent: KorvaMockBackendDynamicSim.KicklaneEventId);
        KorvaGameFramework.PlayerData.GemSystem.Amount = 1000;
        var answered = 0;
        void Count<T>(T _) => answered++;

        ServiceManager.RedeemCode(new IdBody(MockRedeemCodes.VoucherCode), Count, null);
        ServiceManager.PurchaseVoucher(new ItemIdBody("TEE_10"), Count, null);
        ServiceManager.SubmitUserDetails(new UserDetailsBody("KICKLANE_2019", "Jane Tan", "+6591234567"), Count, null);
        ServiceManager.CheckGeoCoord(new GeoCoord(1.352083, 103.819836), Count, null);
        ServiceManager.SubmitEventScore<KicklaneSubmitScoreResult>(new EventGameResultBody("KICKLANE_2019", new ScoreBody(900)), Count, null);
        ServiceManager.ClaimMail(new IdBody("MAIL0"), Count, null);
        rig.Game.StepUntil(() => answered == 6, seconds: 2, what: "all six answers");

        // The answers are logged, with what must not be shown taken out.
        Assert.Contains(rig.Game.Log.Messages, line => line.Contains("\"CodeType\":\"QRCODE\"", StringComparison.Ordinal));
        Assert.All(rig.Game.Log.Messages, line =>
        {
            foreach (var secret in new[] { MockRewards.BarcodeText, MockRewards.QrCodeText, MockRedeemCodes.VoucherCode, "Jane Tan", "91234567", "1.352083", "103.819836" })
            {
                Assert.DoesNotContain(secret, line, StringComparison.Ordinal);
            }
        });
    }
}
