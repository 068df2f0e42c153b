using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using Korva.Engine.Storage;
using Korva.Game.Platform.Device;
using Korva.Game.Platform.Storage;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;
using Ostrel.Korva.Purchases;
using Ostrel.Trophies;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// The save files name the server answers applied to the state they hold, so what they hold is never granted again,
/// whatever became of the operation's journal: a 20,000-gem mail on a player with 1,000 gems stays 21,000.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class HeldAnswersTests(ReturningPlayerDevice player) : IClassFixture<ReturningPlayerDevice>, IDisposable
{
    private const string GiftMail = "MAIL1";
    private const int GiftGems = 20000;
    private const string DeviceIdFile = "/" + FileProtectedStore.FolderName + "/" + InstallDeviceFacts.DeviceIdKey;

    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-held-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(device))
        {
            Directory.Delete(device, recursive: true);
        }
    }

    // How the operation was cut once the player file stood: the process killed before the trophy or the reward file, or
    // before the server's confirmation, or that write failing (the journal then holds only the answer ids).
    private static readonly Dictionary<string, Func<WriteFaults>> Cuts = new(StringComparer.Ordinal)
    {
        ["killed before the trophy file"] = () => WriteFaults.KillingAt(1, p => p.EndsWith(TrophySaveStore.FileName + LastGoodCopy.Suffix, StringComparison.Ordinal)),
        ["killed before the reward file"] = () => WriteFaults.KillingAt(1, p => p.EndsWith(KorvaSaveFiles.RewardFileName + LastGoodCopy.Suffix, StringComparison.Ordinal)),
        ["killed before the confirmation"] = () => WriteFaults.KillingAt(ConfirmationWrite, ServerWrites),
        ["confirmation write failed"] = () => WriteFaults.FailingAt(ConfirmationWrite, ServerWrites),
    };

    // What became of the journal at the next start, in the data folder. The device-id record is harmed with its copy:
    // either alone is put back from the other, and the journal stays this device's.
    private static readonly Dictionary<string, Action<string>> Harms = new(StringComparer.Ordinal)
    {
        ["device-id record cut"] = d => DeviceIdRecords(d, path => StoredDamage.Apply(path, Damage.CUT)),
        ["device-id record empty"] = d => DeviceIdRecords(d, path => StoredDamage.Apply(path, Damage.EMPTY)),
        ["device-id record missing"] = d => DeviceIdRecords(d, File.Delete),
        ["journal cut"] = d => StoredDamage.Apply(d + OperationJournal.FileName, Damage.CUT),
        ["journal refused as another device's"] = d =>
        {
            var journal = JsonNode.Parse(File.ReadAllText(d + OperationJournal.FileName))!;
            journal["Device"] = new string('a', InstallDeviceFacts.DeviceIdLength);
            File.WriteAllText(d + OperationJournal.FileName, journal.ToJsonString());
        },
    };

    public static TheoryData<string, string> Refusals()
    {
        var cases = new TheoryData<string, string>();
        foreach (var cut in Cuts.Keys)
        {
            foreach (var harm in Harms.Keys)
            {
                cases.Add(cut, harm);
            }
        }

        return cases;
    }

    /// <summary>
    /// The mail's player file stood and the server never heard it was saved; the journal that named the answer is
    /// refused at the next start: the files still name it, so the login does not grant it again, and the server stops
    /// listing it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_journal_does_not_grant_what_the_files_hold_a_second_time(string cut, string harm)
    {
        ClaimTheGift(Cuts[cut]());
        Harms[harm](device);

        using (var restarted = DamagedSavesTests.Launch(device))
        {
            restarted.Frames(10);
            Assert.True(File.Exists(device + OperationJournal.FileName + StoredFile.AsideSuffix), "the journal was not refused");
            Assert.Equal(ReturningPlayerDevice.Gems + GiftGems, KorvaGameFramework.PlayerData.Gems);
            Assert.Empty(JournalTestServer.Unsaved());
        }

        using var again = DamagedSavesTests.Launch(device);
        again.Frames(5);
        Assert.Equal(ReturningPlayerDevice.Gems + GiftGems, KorvaGameFramework.PlayerData.Gems);
    }

    /// <summary>
    /// The mail's files all stood and the server never heard it was saved; the journal is cut, and at the next start
    /// the server cannot store the login's confirmation: it still lists the answer, and the repair skips it, since the
    /// files hold it.
    /// </summary>
    [Fact]
    public void An_answer_the_files_hold_is_not_granted_again_when_the_logins_confirmation_fails()
    {
        ClaimTheGift(Cuts["killed before the confirmation"]());
        Harms["journal cut"](device);

        using (WriteFaults.FailingAt(1, ServerWrites).Use())
        {
            using var restarted = DamagedSavesTests.Launch(device);
            restarted.Frames(10);
            Assert.Equal(ReturningPlayerDevice.Gems + GiftGems, KorvaGameFramework.PlayerData.Gems);
            Assert.Single(JournalTestServer.Unsaved());
        }

        using var again = DamagedSavesTests.Launch(device);
        again.Frames(10);
        Assert.Equal(ReturningPlayerDevice.Gems + GiftGems, KorvaGameFramework.PlayerData.Gems);
        Assert.Empty(JournalTestServer.Unsaved());
    }

    /// <summary>
    /// A voucher purchase killed once the player file stood and before the reward file, its journal refused at the
    /// next start: the price is taken once, and the voucher the server handed out comes back once.
    /// </summary>
    [Theory]
    [InlineData("device-id record missing")]
    [InlineData("journal cut")]
    public void A_purchase_cut_before_the_reward_file_is_paid_once_and_held_once(string harm)
    {
        var price = Socks.Price;
        BuySocksUnder("killed before the reward file");

        Harms[harm](device);
        using var restarted = DamagedSavesTests.Launch(device);
        restarted.Frames(10);
        Assert.Equal(ReturningPlayerDevice.Gems - price, KorvaGameFramework.PlayerData.Gems);
        Assert.Single(KorvaGameFramework.RewardInventory.Rewards, r => r.Data.ItemId == "SOCKS_FREE");
        Assert.Empty(JournalTestServer.Unsaved());
    }

    /// <summary>
    /// A voucher purchase killed once the trophy file stood and before the reward file, its journal lost and both
    /// copies of the player file too: the trophy file holds the purchase's progress, so the login's repair grants the
    /// rest of it without counting that again.
    /// </summary>
    [Fact]
    public void A_repair_does_not_count_again_the_trophy_progress_the_trophy_file_holds()
    {
        var price = Socks.Price;
        var (spent, bought) = BuySocksUnder("killed before the reward file");

        File.Delete(device + OperationJournal.FileName);
        File.Delete(device + KorvaSaveFiles.PlayerFileName);
        File.Delete(device + KorvaSaveFiles.PlayerFileName + LastGoodCopy.Suffix);
        using var restarted = DamagedSavesTests.Launch(device);
        restarted.Frames(10);
        Assert.Equal(spent + price, Progress(PurchasePipeline.SpendGemTrophy));
        Assert.Equal(bought + 1, Progress(PurchasePipeline.PurchaseVoucherTrophy));
        Assert.Single(KorvaGameFramework.RewardInventory.Rewards, r => r.Data.ItemId == "SOCKS_FREE");
        Assert.Empty(JournalTestServer.Unsaved());
    }

    /// <summary>
    /// A voucher purchase whose files all stood, killed before the server heard they were saved, on the build before
    /// this one: its player file names the answer, its trophy file names none (that build wrote no list there), and
    /// the journal is cut. The trophy file was written with the player file, so it holds the purchase's progress:
    /// the login counts it once.
    /// </summary>
    [Fact]
    public void A_trophy_file_of_the_build_before_holds_what_its_player_file_holds()
    {
        var price = Socks.Price;
        var (spent, _) = BuySocksUnder("killed before the confirmation");

        Harms["journal cut"](device);
        foreach (var path in new[] { device + TrophySaveStore.FileName, device + TrophySaveStore.FileName + LastGoodCopy.Suffix })
        {
            var trophies = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            Assert.True(trophies.Remove(HeldAnswers.Key), "this build's trophy file names no answers");
            File.WriteAllText(path, trophies.ToJsonString());
        }

        using var restarted = DamagedSavesTests.Launch(device);
        restarted.Frames(10);
        Assert.Equal(spent + price, Progress(PurchasePipeline.SpendGemTrophy));
        Assert.Equal(ReturningPlayerDevice.Gems - price, KorvaGameFramework.PlayerData.Gems);
        Assert.Single(KorvaGameFramework.RewardInventory.Rewards, r => r.Data.ItemId == "SOCKS_FREE");
        Assert.Empty(JournalTestServer.Unsaved());
    }

    /// <summary>
    /// 300 gems expire next; a purchase of socks (40) is answered and dropped, then a 20,000-gem mail claimed: 20,300
    /// expire next on the device. The login grants the purchase out of that batch: 20,260, not the answer's 260.
    /// </summary>
    [Fact]
    public void A_repaired_purchase_takes_its_price_from_the_batch_the_device_holds_at_the_repair()
    {
        DamagedSavesTests.CopyDirectory(player.Template, device);
        var expires = ModelClock.UtcNow.AddDays(10);
        var price = MockShop.Find("SOCKS_FREE")!.Price;
        using (var game = DamagedSavesTests.Launch(device))
        {
            KorvaGameFramework.PlayerData.GemSystem.NextExpiry = new GemExpiry { Amount = 300, ExpireTime = expires };
            Assert.True(KorvaGameFramework.SavePlayerData(false).Succeeded);
            var answered = 0;
            ServiceManager.PurchaseVoucher(new ItemIdBody("SOCKS_FREE"), _ => answered++, _ => { });
            game.StepUntil(() => answered == 1, what: "the dropped purchase's answer");
            var mail = KorvaGameFramework.NewsManager.Mails!.Single(m => m.Id == GiftMail);
            KorvaGameFramework.NewsManager.ClaimMail(mail, _ => answered++, _ => { });
            game.StepUntil(() => answered == 2, what: "the mail claim");
            game.Frames(5);
            Assert.Equal(300 + GiftGems, KorvaGameFramework.PlayerData.GemSystem.NextExpiry.Amount);
        }

        using var restarted = DamagedSavesTests.Launch(device);
        restarted.Frames(5);
        var gems = KorvaGameFramework.PlayerData.GemSystem;
        Assert.Equal(ReturningPlayerDevice.Gems + GiftGems - price, gems.Amount);
        Assert.Equal(300 + GiftGems - price, gems.NextExpiry.Amount);
        Assert.Equal(expires, gems.NextExpiry.ExpireTime);
        Assert.Empty(JournalTestServer.Unsaved());
    }

    private static MockShop.Offer Socks => MockShop.Find("SOCKS_FREE")!;

    // The returning player buys socks under the cut, and the process ends; gives the trophies' SPENDGEM and
    // PURCHASEVOUCHER progress before the purchase.
    private (int Spent, int Bought) BuySocksUnder(string cut)
    {
        DamagedSavesTests.CopyDirectory(player.Template, device);
        var game = DamagedSavesTests.Launch(device);
        var before = (Progress(PurchasePipeline.SpendGemTrophy), Progress(PurchasePipeline.PurchaseVoucherTrophy));
        using (Cuts[cut]().Use())
        {
            var over = false;
            PurchasePipeline.BuyVoucher(MockShop.Data(Socks, ModelClock.UtcNow), _ => over = true, _ => over = true);
            game.StepUntil(() => over || game.Stack.Any(s => s.screen == typeof(ErrorConfirmationPopUp)), what: "the purchase");
            game.Dispose();
        }

        return before;
    }

    // The gift mail claimed on the returning player's device under the cut; its grant applied and not yet confirmed.
    private void ClaimTheGift(WriteFaults cut)
    {
        DamagedSavesTests.CopyDirectory(player.Template, device);
        var game = DamagedSavesTests.Launch(device);
        using (cut.Use())
        {
            var claimed = false;
            var mail = KorvaGameFramework.NewsManager.Mails!.Single(m => m.Id == GiftMail);
            KorvaGameFramework.NewsManager.ClaimMail(mail, _ => claimed = true, _ => claimed = true);
            game.StepUntil(() => claimed || game.Stack.Any(s => s.screen == typeof(ErrorConfirmationPopUp)), what: "the mail claim");
            game.Frames(5);
            Assert.Equal(ReturningPlayerDevice.Gems + GiftGems, KorvaGameFramework.PlayerData.Gems);
            Assert.Single(JournalTestServer.Unsaved());
            game.Dispose();
        }

        Assert.True(File.Exists(device + OperationJournal.FileName), "the confirmation was not lost");
    }

    private static int Progress(string trophy) => OstrelGameFramework.TrophySystem.trophies[trophy].progression.Current;

    private static void DeviceIdRecords(string dataPath, Action<string> harm)
    {
        harm(dataPath + DeviceIdFile);
        harm(dataPath + DeviceIdFile + LastGoodCopy.Suffix);
    }

    // The server's writes: its grant (the copy, then the file), then the confirmation's first.
    private const int ConfirmationWrite = 3;

    private static bool ServerWrites(string path) => path.Contains(MockServerStore.FileName, StringComparison.Ordinal);
}
