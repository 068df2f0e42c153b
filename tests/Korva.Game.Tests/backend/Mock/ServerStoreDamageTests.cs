using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>
/// The simulated server's store damaged each way, on its file, on its copy, on both, and both deleted, under a
/// returning player who claimed a mail, moved on the map, bought a voucher of a limit-3 offer and holds
/// lucky-draw tickets: nothing is claimable twice, nothing paid for is lost, each damaged copy is set aside in one
/// line, and the next start finds the store whole.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class ServerStoreDamageTests : IDisposable
{
    private const string LimitThree = "SOCKS_FREE";
    private const string Draw = "LD_SHOES";
    private const int Tickets = 2;

    // 30 tokens complete the first three objectives (10, 15 and 3).
    private const int ObjectivesDone = 3;

    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-server-damage-" + Guid.NewGuid().ToString("N"));

    public ServerStoreDamageTests() => Directory.CreateDirectory(device);

    public enum Harm
    {
        EMPTY_RECORD,
        NULL,
        LIST,
        GARBAGE,
        CUT,
        OUT_OF_RANGE,
        PART_MISSING,
        DELETED,
    }

    public enum Where
    {
        FILE,
        COPY,
        BOTH,
    }

    private string StoreFile => device + MockServerStore.FileName;

    public void Dispose() => Directory.Delete(device, recursive: true);

    public static TheoryData<Harm, Where> Cases()
    {
        var cases = new TheoryData<Harm, Where>();
        foreach (var harm in Enum.GetValues<Harm>())
        {
            foreach (var where in Enum.GetValues<Where>())
            {
                cases.Add(harm, where);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_server_store_grants_nothing_twice_and_keeps_what_was_paid_for(Harm harm, Where where)
    {
        var voucher = ReturningPlayer();
        var paths = where switch
        {
            Where.FILE => new[] { StoreFile },
            Where.COPY => [StoreFile + LastGoodCopy.Suffix],
            _ => [StoreFile, StoreFile + LastGoodCopy.Suffix],
        };
        foreach (var path in paths)
        {
            Spoil(path, harm);
        }

        using (var rig = new EmbeddedBackendRig(dataPath: device))
        {
            rig.Player(1000, rank: 2);
            Assert.Equal(ErrorCode.MAIL_CLAIMED, rig.Failure(ServiceManager.ClaimMailFunction, new IdBody("MAIL0")));

            var paid = rig.Answer<VortanSubmitServerResult>(KorvaMockBackendDynamicSim.VortanScoreFunction, new VortanScoreBody(Mock_Vortan_ServerLogic.EventId, 200, 0));
            Assert.True(ObjectivesDone + paid.RewardsObtained!.Count <= Mock_Vortan_ServerLogic.ObjectiveCount, "a map objective paid twice");

            var bought = 1;
            while (rig.Call(ServiceManager.PurchaseVoucherFunction, new ItemIdBody(LimitThree)).Calls is ["success"])
            {
                bought++;
                Assert.True(bought <= 3, "the limit-3 voucher sold a fourth time");
            }

            // The voucher paid for still redeems at the till, once, and the tickets paid for are still known.
            Assert.Equal(["success"], rig.Call(ServiceManager.RedeemVoucherFunction, new IdBody(voucher.Id!)).Calls);
            Assert.Equal(ErrorCode.CODE_ALREADY_REDEEMED, rig.Failure(ServiceManager.RedeemVoucherFunction, new IdBody(voucher.Id!)));
            Assert.Equal(Tickets, rig.Sim.AnsweredChanceWallet().GetValueOrDefault(Draw));

            var errors = rig.Game.Log.Entries.Where(e => e.Level == LogLevel.ERROR).Select(e => e.Message).ToList();
            // A deleted file is damage like any other (its copy stands in, in one line); a deleted copy is written
            // again from its file with a warning.
            var lines = harm == Harm.DELETED ? (where == Where.COPY ? 0 : 1) : paths.Length;
            Assert.True(errors.Count == lines, string.Join("\n", errors));
            if (harm != Harm.DELETED)
            {
                Assert.All(paths, p => Assert.True(File.Exists(p + StoredFile.AsideSuffix), Path.GetFileName(p) + " was not set aside"));
            }
        }

        // Whole again: the next start reads both copies without a word.
        using var again = new EmbeddedBackendRig(dataPath: device);
        Assert.Equal(ErrorCode.MAIL_CLAIMED, again.Failure(ServiceManager.ClaimMailFunction, new IdBody("MAIL0")));
        Assert.DoesNotContain(again.Game.Log.Entries, e => e.Level == LogLevel.ERROR);
        Assert.Equal(File.ReadAllText(StoreFile), File.ReadAllText(StoreFile + LastGoodCopy.Suffix));
    }

    /// <summary>
    /// A record an earlier build wrote, without the parts added since (the vouchers, the wallet, the upload, as far
    /// back as the store's first build), still reads as whole.
    /// </summary>
    [Theory]
    [InlineData(nameof(MockServerRecord.ChanceWallet), nameof(MockServerRecord.Draws), nameof(MockServerRecord.PlayerSave))]
    [InlineData(nameof(MockServerRecord.ChanceWallet), nameof(MockServerRecord.Draws), nameof(MockServerRecord.PlayerSave), nameof(MockServerRecord.Vouchers),
        nameof(MockServerRecord.VoucherCodes), nameof(MockServerRecord.VouchersRedeemed), nameof(MockServerRecord.VoucherSerial), nameof(MockServerRecord.KicklaneCheckedInUntil))]
    public void A_record_an_earlier_build_wrote_reads_as_whole(params string[] addedSince)
    {
        ReturningPlayer();
        foreach (var path in new[] { StoreFile, StoreFile + LastGoodCopy.Suffix })
        {
            var record = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            foreach (var part in addedSince)
            {
                Assert.True(record.Remove(part), part);
            }

            File.WriteAllText(path, record.ToJsonString());
        }

        using var rig = new EmbeddedBackendRig(dataPath: device);
        Assert.Equal(ErrorCode.MAIL_CLAIMED, rig.Failure(ServiceManager.ClaimMailFunction, new IdBody("MAIL0")));
        Assert.Equal(["success"], rig.Call(ServiceManager.RedeemCodeFunction, new IdBody(MockRedeemCodes.BoosterCode)).Calls);
        Assert.DoesNotContain(rig.Game.Log.Entries, e => e.Level == LogLevel.ERROR);
        Assert.False(File.Exists(StoreFile + StoredFile.AsideSuffix));
    }

    /// <summary>
    /// The player data answered is the device's own save while it can be used; with both of its copies unusable it is
    /// the last one uploaded, as from a cloud.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("{\"PlayerData\": ")]
    public void The_last_upload_stands_only_for_a_save_whose_copies_are_both_unusable(string damaged)
    {
        using var rig = new EmbeddedBackendRig(dataPath: device);
        KorvaGameFramework.PlayerData.GemSystem.SetData(111, new PlayerGemPayload.GemExpiry());
        Assert.True(KorvaGameFramework.SavePlayerData(true).Succeeded);
        rig.Game.Frames(10);
        KorvaGameFramework.PlayerData.GemSystem.SetData(222, new PlayerGemPayload.GemExpiry());
        Assert.True(KorvaGameFramework.SavePlayerData(false).Succeeded);

        Assert.Equal(222, rig.PlayerData().PlayerData!.Gems.Amount);

        File.WriteAllText(device + KorvaSaveFiles.PlayerFileName, damaged);
        File.WriteAllText(device + KorvaSaveFiles.PlayerFileName + LastGoodCopy.Suffix, damaged);
        Assert.Equal(111, rig.PlayerData().PlayerData!.Gems.Amount);
    }

    public static TheoryData<string, object, string> WalletAnswers => new()
    {
        { ServiceManager.PurchaseLuckyDrawFunction, new LuckyDrawPurchaseBody(Draw, Tickets), Draw },
        { ServiceManager.SubmitAccessCodeFunction, new AccessCodeBody(MockPromotions.ChineseNewYearId, MockPromotions.ChineseNewYearAccessCode), MockRewards.PromoLuckyDrawId },
        { ServiceManager.RedeemCodeFunction, new IdBody(MockRedeemCodes.LuckyDrawCode), MockRedeemCodes.FakeLuckyDrawId },
    };

    /// <summary>Every answer that sets the wallet sets it whole: the server keeps that wallet and the draw it is for.</summary>
    [Theory]
    [MemberData(nameof(WalletAnswers))]
    public void The_server_keeps_the_wallet_and_the_draw_it_last_answered(string function, object body, string draw)
    {
        using (var rig = new EmbeddedBackendRig(dataPath: device))
        {
            rig.Player(1000, rank: 2);
            KorvaGameFramework.RewardInventory.SetChanceWallet(new Dictionary<string, int> { ["OLDER_DRAW"] = 4 });
            var wallet = JsonNode.Parse((string)rig.Call(function, body).Answer!)![nameof(LuckyDrawPurchaseResult.ChanceWallet)]!.AsObject();
            Assert.Equal(wallet.Select(e => (e.Key, (int)e.Value!)).Order(), rig.Sim.AnsweredChanceWallet().Select(e => (e.Key, e.Value)).Order());
        }

        // Kept in the store, as read at the next start.
        using var again = new EmbeddedBackendRig(dataPath: device);
        Assert.Equal(4, again.Sim.AnsweredChanceWallet()["OLDER_DRAW"]);
        Assert.True(again.Sim.AnsweredChanceWallet()[draw] > 0);
        Assert.Equal(draw, Assert.Single(again.Sim.AnsweredDraws()).Data.ItemId);
    }

    [Fact]
    public void Each_write_of_the_store_flushes_its_folder()
    {
        using var rig = new EmbeddedBackendRig(dataPath: device);
        rig.Answer<GetNewsResult>(ServiceManager.FetchNewsFunction, new EmptyBody());
        var faults = WriteFaults.Counting();
        using (faults.Use())
        {
            rig.Answer<MailClaimData>(ServiceManager.ClaimMailFunction, new IdBody("MAIL0"));
        }

        Assert.Equal([StoreFile + LastGoodCopy.Suffix, StoreFile], faults.Steps);
        Assert.Equal([Path.GetFullPath(device)], faults.FolderSyncs);
    }

    // The player's mail, map round, voucher and tickets, each answered and held by the device as the game holds them.
    private RealRewardInstance ReturningPlayer()
    {
        using var rig = new EmbeddedBackendRig(dataPath: device);
        rig.Player(1000, rank: 2);
        rig.Answer<MailClaimData>(ServiceManager.ClaimMailFunction, new IdBody("MAIL0"));
        var map = rig.Answer<VortanSubmitServerResult>(KorvaMockBackendDynamicSim.VortanScoreFunction, new VortanScoreBody(Mock_Vortan_ServerLogic.EventId, 30, 0));
        Assert.Equal(ObjectivesDone, map.CurrentProgress!.CurrentIndex);
        var voucher = rig.Answer<VoucherPurchaseResult>(ServiceManager.PurchaseVoucherFunction, new ItemIdBody(LimitThree)).Voucher!;
        var draw = rig.Answer<LuckyDrawPurchaseResult>(ServiceManager.PurchaseLuckyDrawFunction, new LuckyDrawPurchaseBody(Draw, Tickets));

        KorvaGameFramework.AddToRewardInventory(voucher);
        KorvaGameFramework.AddToRewardInventory(draw.Voucher!);
        KorvaGameFramework.RewardInventory.SetChanceWallet(draw.ChanceWallet);
        Assert.True(KorvaGameFramework.SaveRewardInventory().Succeeded);
        return voucher;
    }

    private static void Spoil(string path, Harm harm)
    {
        var good = File.ReadAllText(path);
        switch (harm)
        {
            case Harm.EMPTY_RECORD:
                File.WriteAllText(path, "{}");
                break;
            case Harm.NULL:
                File.WriteAllText(path, "null");
                break;
            case Harm.LIST:
                File.WriteAllText(path, "[]");
                break;
            case Harm.GARBAGE:
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 700).Select(i => (byte)((i * 37) + 11))]);
                break;
            case Harm.CUT:
                File.WriteAllText(path, good[..(good.Length / 2)]);
                break;
            case Harm.OUT_OF_RANGE:
                var record = JsonNode.Parse(good)!.AsObject();
                record[nameof(MockServerRecord.ShopBought)]![LimitThree] = 99;
                File.WriteAllText(path, record.ToJsonString());
                break;
            case Harm.PART_MISSING:
                File.WriteAllText(path, "{\"MailsClaimed\": [\"MAIL0\"], \"VortanIndex\": 2}");
                break;
            default:
                File.Delete(path);
                break;
        }
    }
}
