using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// A device that played before the embedded backend had a store of its own: the vouchers it holds were handed out by
/// no store, and older builds gave every bag and code voucher the id "UID123" and one code. The store made at its first
/// login adopts them, so each redeems once at the till, and the device's file keeps its shape.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class OlderVoucherTests : IDisposable
{
    private const string OldQr = "KORVA-MOCK-VOUCHER-0001";

    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-older-" + Guid.NewGuid().ToString("N"));

    public OlderVoucherTests() => Directory.CreateDirectory(device);

    public void Dispose() => Directory.Delete(device, recursive: true);

    private static string Entry(string id, string type, string codeType, string code, bool redeemed = false) =>
        "{\"Id\": \"" + id + "\", \"RewardCode\": {\"CodeType\": \"" + codeType + "\", \"Code\": \"" + code + "\"}, \"Data\": {\"RewardType\": \"" + type
        + "\", \"VendorId\": \"MockVendor\", \"ItemId\": \"MockItemId\", \"ShortDescription\": \"RM 100\"}, \"IsRedeemed\": " + (redeemed ? "true" : "false") + ", \"IsSeen\": true}";

    // no store yet; one as the build before made it (that build adopted no voucher); or both copies damaged, so the
    // store is rebuilt from the device
    [Theory]
    [InlineData("none")]
    [InlineData("before")]
    [InlineData("damaged")]
    public void Every_voucher_an_older_device_holds_redeems_once_and_the_device_takes_the_server_s_marks_at_login(string storeAtStart)
    {
        var storeOfTheBuildBefore = storeAtStart == "before";
        if (storeAtStart == "damaged")
        {
            File.WriteAllText(device + MockServerStore.FileName, "{\"MailsClaimed\": [");
            File.WriteAllText(device + MockServerStore.FileName + ".last", "{}");
        }

        if (storeOfTheBuildBefore)
        {
            var earlier = JsonNode.Parse(KorvaJson.ToFile(new MockServerRecord { MailsClaimed = ["MAIL0"] }))!.AsObject();
            Assert.True(earlier.Remove(nameof(MockServerRecord.HeldVouchersAdopted)));
            File.WriteAllText(device + MockServerStore.FileName, earlier.ToJsonString());
            File.WriteAllText(device + MockServerStore.FileName + ".last", earlier.ToJsonString());
        }

        // A bought voucher, two bag vouchers alike, a code's voucher redeemed before, one with a barcode, and a draw's entry.
        var entries = new[]
        {
            Entry("SOCKS_FREE-0001", "VOUCHER", "QRCODE", OldQr),
            Entry("UID123", "VOUCHER", "QRCODE", OldQr),
            Entry("UID123", "VOUCHER", "QRCODE", OldQr),
            Entry("UID123", "VOUCHER", "QRCODE", OldQr, redeemed: true),
            Entry("BOTTLE_RM10-0001", "VOUCHER", "BARCODE", "01234567890"),
            Entry("CNY_2020_LD", "LUCKYDRAW", "NONE", string.Empty),
        };
        var file = "{\"Rewards\": [" + string.Join(", ", entries) + "], \"ChanceWallet\": {\"CNY_2020_LD\": 2}}";
        File.WriteAllText(device + KorvaSaveFiles.RewardFileName, file);
        File.WriteAllText(device + KorvaSaveFiles.RewardFileName + ".last", file);

        var ids = new[] { "SOCKS_FREE-0001", "UID123", "UID123", "UID123", "BOTTLE_RM10-0001", "SOCKS_FREE-0001", "CNY_2020_LD", "UID123-000001" };
        var answers = new List<ErrorCode>();
        using (var game = DamagedSavesTests.Launch(device))
        {
            foreach (var id in ids)
            {
                ErrorCode? answer = null;
                ServiceManager.RedeemVoucher(new IdBody(id), () => answer = ErrorCode.NONE, code => answer = code);
                game.StepUntil(() => answer is not null, seconds: 5, what: "the redeem of " + id);
                answers.Add(answer!.Value);
            }
        }

        Assert.Equal(
            [ErrorCode.NONE, ErrorCode.NONE, ErrorCode.NONE, ErrorCode.CODE_ALREADY_REDEEMED, ErrorCode.NONE, ErrorCode.CODE_ALREADY_REDEEMED, ErrorCode.INVALID_INPUT, ErrorCode.INVALID_INPUT],
            answers);

        // Those successes never reached the device's vouchers: the next login takes the server's marks, adds nothing
        // and keeps every entry's id as it was.
        using var again = DamagedSavesTests.Launch(device);
        again.Frames(5);
        var held = KorvaGameFramework.RewardInventory.Rewards;
        Assert.Equal(["SOCKS_FREE-0001", "UID123", "UID123", "UID123", "BOTTLE_RM10-0001", "CNY_2020_LD"], held.Select(r => r.Id));
        Assert.Equal([true, true, true, true, true, false], held.Select(r => r.IsRedeemed));
        Assert.Equal(2, KorvaGameFramework.RewardInventory.GetChanceWalletAmount("CNY_2020_LD"));
        var store = ((MockBackendService<KorvaMockBackendDynamicSim>)ServiceManager.BackendService).dynamicSim.Store.Read()!;
        // A rebuilt store takes every mail as claimed: the device keeps no mark of them.
        Assert.Equal((true, storeAtStart != "none"), (store.HeldVouchersAdopted, store.MailsClaimed.Contains("MAIL0")));
    }
}
