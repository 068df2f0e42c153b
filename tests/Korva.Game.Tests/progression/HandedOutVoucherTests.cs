using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using Korva.Engine.Storage;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;
using Ostrel.Korva.Purchases;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// A returning player's vouchers when both copies of the inventory are damaged: every voucher the server handed out
/// (bought, from a code) comes back from the server's own store with its code, once; one only the device held survives
/// only where a copy still holds it.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class HandedOutVoucherTests(ReturningPlayerDevice player) : IClassFixture<ReturningPlayerDevice>, IDisposable
{
    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-handed-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(device))
        {
            Directory.Delete(device, recursive: true);
        }
    }

    public enum Harm
    {
        EMPTY,
        CUT,
        GARBAGE,
        MISSING,
        SAME_BAD_ENTRY,
    }

    [Theory]
    [InlineData(Harm.EMPTY)]
    [InlineData(Harm.CUT)]
    [InlineData(Harm.GARBAGE)]
    [InlineData(Harm.MISSING)]
    [InlineData(Harm.SAME_BAD_ENTRY)]
    public void Both_inventory_copies_damaged_keep_every_voucher_the_server_handed_out(Harm harm)
    {
        var handedOut = HandOutTwoVouchers();
        foreach (var path in new[] { device + KorvaSaveFiles.RewardFileName, device + KorvaSaveFiles.RewardFileName + LastGoodCopy.Suffix })
        {
            Spoil(path, harm, handedOut[0].Id!);
        }

        using (var game = DamagedSavesTests.Launch(device))
        {
            game.Frames(5);
            var held = KorvaGameFramework.RewardInventory.Rewards;
            foreach (var voucher in handedOut)
            {
                var back = Assert.Single(held, r => r.Id == voucher.Id);
                Assert.Equal(voucher.RewardCode.Code, back.RewardCode.Code);
                Assert.Equal(voucher.Data.ItemId, back.Data.ItemId);
            }

            // The device's own voucher is not the server's to give back: a copy kept it or it is gone.
            Assert.Equal(harm == Harm.SAME_BAD_ENTRY, held.Any(r => r.Id == ReturningPlayerDevice.VoucherId));
            Assert.Equal(ReturningPlayerDevice.Gems - MockShop.Find("SOCKS_FREE")!.Price, KorvaGameFramework.PlayerData.Gems);
        }

        // Restored once and stored: the next start neither loses them nor adds them again.
        using var again = DamagedSavesTests.Launch(device);
        again.Frames(5);
        Assert.All(handedOut, v => Assert.Single(KorvaGameFramework.RewardInventory.Rewards, r => r.Id == v.Id));
    }

    [Fact]
    public void Whole_files_get_nothing_from_the_server()
    {
        var handedOut = HandOutTwoVouchers();
        var before = Inventory(File.ReadAllText(device + KorvaSaveFiles.RewardFileName));
        using var game = DamagedSavesTests.Launch(device);
        game.Frames(5);

        Assert.Equal(handedOut.Count + 1, KorvaGameFramework.RewardInventory.Rewards.Count);
        Assert.Equal(before, Inventory(File.ReadAllText(device + KorvaSaveFiles.RewardFileName)));
    }

    [Fact]
    public void A_redeem_the_server_stored_but_the_device_never_marked_is_marked_at_the_next_login()
    {
        var handedOut = HandOutTwoVouchers();
        using (var game = DamagedSavesTests.Launch(device))
        {
            // The success that never reached the voucher (its pop-up gone, the game closed).
            var answered = 0;
            ServiceManager.RedeemVoucher(new IdBody(handedOut[0].Id!), () => answered++, _ => answered = -100);
            game.StepUntil(() => answered != 0, seconds: 5, what: "the redeem");
            Assert.Equal(1, answered);
            Assert.False(KorvaGameFramework.RewardInventory.Rewards.Single(r => r.Id == handedOut[0].Id).IsRedeemed);
        }

        using var again = DamagedSavesTests.Launch(device);
        again.Frames(5);
        var held = KorvaGameFramework.RewardInventory.Rewards;
        Assert.Equal((true, false, false), (held.Single(r => r.Id == handedOut[0].Id).IsRedeemed, held.Single(r => r.Id == handedOut[1].Id).IsRedeemed, held.Single(r => r.Id == ReturningPlayerDevice.VoucherId).IsRedeemed));
        Assert.Equal(handedOut.Count + 1, held.Count);
        Assert.Contains(HandedOutVoucherRestore.RedeemedLog + "1", again.Log.Messages);
    }

    // A voucher bought and one from a code, both saved as the game saves them; their ids and codes as held then.
    private List<RealRewardInstance> HandOutTwoVouchers()
    {
        DamagedSavesTests.CopyDirectory(player.Template, device);
        using var game = DamagedSavesTests.Launch(device);
        var answers = 0;
        PurchasePipeline.BuyVoucher(MockShop.Data(MockShop.Find("SOCKS_FREE")!, ModelClock.UtcNow), _ => answers++, _ => answers = -100);
        game.StepUntil(() => answers != 0, seconds: 5, what: "the purchase");
        ServiceManager.RedeemCode(new IdBody(MockRedeemCodes.VoucherCode), claim => { KorvaGameFramework.ConsumeCodeClaimData(claim, null); answers++; }, _ => answers = -100);
        game.StepUntil(() => answers != 1, seconds: 5, what: "the code");
        Assert.Equal(2, answers);
        game.Frames(5);
        return [.. KorvaGameFramework.RewardInventory.Rewards.Where(r => r.Id != ReturningPlayerDevice.VoucherId)];
    }

    // The inventory a reward file holds, without the ids of the answers it names: those are confirmed at the login and
    // drop out of the next save.
    private static string Inventory(string text)
    {
        var record = JsonNode.Parse(text)!.AsObject();
        record.Remove(HeldAnswers.Key);
        return record.ToJsonString();
    }

    private static void Spoil(string path, Harm harm, string badId)
    {
        switch (harm)
        {
            case Harm.EMPTY:
                File.WriteAllBytes(path, []);
                break;
            case Harm.CUT:
                var text = File.ReadAllBytes(path);
                File.WriteAllBytes(path, text[..(text.Length / 2)]);
                break;
            case Harm.GARBAGE:
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 700).Select(i => (byte)((i * 37) + 11))]);
                break;
            case Harm.MISSING:
                File.Delete(path);
                break;
            default:
                var root = JsonNode.Parse(File.ReadAllText(path))!;
                var rewards = root[RewardInventoryFile.RewardsKey]!.AsArray();
                var index = rewards.Select((r, i) => (r, i)).Single(e => (string?)e.r!["Id"] == badId).i;
                rewards[index] = JsonValue.Create(7);
                File.WriteAllText(path, root.ToJsonString());
                break;
        }
    }
}
