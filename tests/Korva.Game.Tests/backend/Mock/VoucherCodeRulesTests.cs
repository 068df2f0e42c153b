/*
 * Checks the voucher codes of the embedded backend by calling its service functions through a rig.
 * xUnit builds the class anew for each test, so each one starts with a fresh rig and a player
 * holding 10,000 gems at rank 4. The tests obtain vouchers by purchase or by redeem code, then
 * compare the answers with each other and with what the simulator's store holds. The last test
 * follows a voucher through redemption, where the order of the calls decides the result.
 */
using Korva.Game.Tests.Backend.Codes;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;
using Ostrel.Services;
using ZXing;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>Every voucher the embedded backend hands out carries its own code, and redeeming marks that one only.</summary>
public sealed class VoucherCodeRulesTests : IDisposable
{
    private readonly EmbeddedBackendRig rig = new();

    public VoucherCodeRulesTests() => rig.Player(gems: 10_000, rank: 4);

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("SOCKS_FREE", 3, "QRCODE")]
    [InlineData("BOTTLE_RM10", 2, "BARCODE")]
    public void Each_voucher_bought_carries_a_code_of_its_own_kept_with_the_purchase(string item, int times, string codeType)
    {
        // ToList runs the purchases once. Left lazy, the query would buy again each time an
        // assertion below enumerated it.
        var bought = Enumerable.Range(0, times)
            .Select(_ => rig.Answer<VoucherPurchaseResult>(ServiceManager.PurchaseVoucherFunction, new ItemIdBody(item)).Voucher!)
            .ToList();

        Assert.All(bought, v => Assert.Equal(codeType, v.RewardCode.CodeType));
        Assert.Equal(times, bought.Select(v => v.RewardCode.Code).Distinct().Count());
        Assert.Equal(times, bought.Select(v => v.Id).Distinct().Count());
        // Looks the code up in the store by voucher id, so a code that was only made up for the
        // answer would fail here.
        Assert.All(bought, v => Assert.Equal(v.RewardCode.Code, MockVoucherCodes.CodeOf(rig.Sim.Store.Read()!, v.Id)));
    }

    [Fact]
    public void A_barcode_voucher_s_code_is_digits_that_code_128_draws()
    {
        var code = rig.Answer<VoucherPurchaseResult>(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("RACKET_50")).Voucher!.RewardCode.Code!;

        Assert.Matches("^[0-9]{12}$", code);
        // Draws the code as a 600 by 200 picture and decodes it again, which proves the digits
        // survive as a scannable barcode and not just as text.
        var picture = CodePictures.Draw(code, BarcodeFormat.CODE_128, 600, 200);
        Assert.Equal(code, CodeReader.Read(picture.Pixels, picture.Width, picture.Height, BarcodeFormat.CODE_128));
    }

    [Fact]
    public void Vouchers_from_a_bag_and_from_a_code_carry_codes_of_their_own_too()
    {
        var fromCode = rig.Answer<CodeClaimData>(ServiceManager.RedeemCodeFunction, new IdBody(MockRedeemCodes.VoucherCode)).VoucherData!;
        // The same redeem code is sent twice on purpose: it is accepted both times, and the second
        // answer must be a new voucher, not a repeat of the first.
        var again = rig.Answer<CodeClaimData>(ServiceManager.RedeemCodeFunction, new IdBody(MockRedeemCodes.VoucherCode)).VoucherData!;
        var fromShop = rig.Answer<VoucherPurchaseResult>(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("TEE_10")).Voucher!;

        RealRewardInstance[] all = [fromCode, again, fromShop];
        Assert.Equal(3, all.Select(v => v.Id).Distinct().Count());
        Assert.Equal(3, all.Select(v => v.RewardCode.Code).Distinct().Count());
    }

    [Fact]
    public void Redeeming_a_voucher_marks_that_one_only_and_once()
    {
        var first = rig.Answer<VoucherPurchaseResult>(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("SOCKS_FREE")).Voucher!;
        var second = rig.Answer<VoucherPurchaseResult>(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("SOCKS_FREE")).Voucher!;

        Assert.Equal(["success"], rig.Call(ServiceManager.RedeemVoucherFunction, new IdBody(first.Id!)).Calls);
        // Order matters: this id succeeded just above, so the repeat must fail as already
        // redeemed, while the id below, which was not handed out, fails as invalid input.
        var twice = rig.Failure(ServiceManager.RedeemVoucherFunction, new IdBody(first.Id!));
        var unknown = rig.Failure(ServiceManager.RedeemVoucherFunction, new IdBody("SOCKS_FREE-0099"));

        Assert.Equal((ErrorCode.CODE_ALREADY_REDEEMED, ErrorCode.INVALID_INPUT), (twice, unknown));
        Assert.True(MockVoucherCodes.IsRedeemed(rig.Sim.Store.Read()!, first.Id));
        Assert.False(MockVoucherCodes.IsRedeemed(rig.Sim.Store.Read()!, second.Id));
        // The second voucher can still be redeemed after the first was used and refused.
        Assert.Equal(["success"], rig.Call(ServiceManager.RedeemVoucherFunction, new IdBody(second.Id!)).Calls);
    }
}
