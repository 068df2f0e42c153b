using System.Runtime.Versioning;
using System.Text.Json;
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.MockBackend;
using Ostrel.Korva.Purchases;
using Ostrel.Trophies;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// A returning player who paid for things, made once on the embedded backend: 99,950 gems less what was bought,
/// 4,321 coins, 3,387 loyalty points, a kept voucher and a bought one, a paid lucky-draw ticket, a claimed mail and
/// the map event's first objective reached. Its data folder sits one level down, so a name that climbs out of it
/// stays inside the test's own folder.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class PayingPlayerDevice : IDisposable
{
    public const int Coins = 4321;
    public const int Gems = 99950;
    public const int Loyalty = 3387;
    public const string KeptVoucherId = "R-KEPT";
    public const string Draw = "LD_SHOES";

    public PayingPlayerDevice()
    {
        Directory.CreateDirectory(Template);
        using var game = DamagedSavesTests.Launch(Template);
        KorvaGameFramework.PlayerData.CoinSystem.Coins = Coins;
        KorvaGameFramework.PlayerData.GemSystem.Amount = Gems;
        KorvaGameFramework.LoyaltyProgression.AddXP(Loyalty - KorvaGameFramework.LoyaltyProgression.LoyaltyPoints);
        KorvaGameFramework.AddToRewardInventory(new RealRewardInstance
        {
            Id = KeptVoucherId,
            RewardCode = new RewardCode { CodeType = "QRCODE", Code = "KVS-4321" },
            Data = new RealRewardData { RewardType = "VOUCHER", VendorId = "KORVA", ItemId = "SHOE_10", Price = 120 },
        });
        Assert.True(KorvaGameFramework.SavePlayerData(false).Succeeded);

        var done = 0;
        PurchasePipeline.BuyVoucher(MockShop.Data(MockShop.Find("SOCKS_FREE")!, ModelClock.UtcNow), _ => done++, _ => { });
        game.StepUntil(() => done == 1, what: "the voucher purchase");
        PurchasePipeline.BuyLuckyDrawTickets(MockShop.Data(MockShop.Find(Draw)!, ModelClock.UtcNow), 1, _ => done++, _ => { });
        game.StepUntil(() => done == 2, what: "the ticket purchase");
        var mail = KorvaGameFramework.NewsManager.Mails!.Single(m => m.Id == "MAIL0");
        KorvaGameFramework.NewsManager.ClaimMail(mail, _ => done++, _ => { });
        game.StepUntil(() => done == 3, what: "the mail claim");
        var tokens = VortanEventChain.Load()[0].Target;
        var lines = RoundEarnings.PlayLoyaltyPoints(tokens, VortanGameEventData.BalanceData);
        ServiceManager.SubmitEventScore<VortanSubmitServerResult>(
            new VortanScoreBody(Mock_Vortan_ServerLogic.EventId, tokens, 1),
            answer =>
            {
                new VortanRoundLedger(lines, null).TakeAndSave(answer, VortanGameEventData.BalanceData, out _);
                done++;
            },
            _ => { });
        game.StepUntil(() => done == 4, what: "the map result");
        game.Frames(10);
        Assert.Contains(KorvaGameFramework.RewardInventory.ChanceWallet, c => c.Key == Draw && c.Value == 1);
        Assert.Empty(JournalTestServer.Unsaved());
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "korva-paying-" + Guid.NewGuid().ToString("N"));

    public string Template => Path.Combine(Root, "template");

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

/// <summary>The embedded backend's simulated server of the running game.</summary>
internal static class JournalTestServer
{
    public static KorvaMockBackendDynamicSim Sim => ((MockBackendService<KorvaMockBackendDynamicSim>)ServiceManager.BackendService).dynamicSim;

    /// <summary>The functions of the answers the server lists as unsaved, oldest first.</summary>
    public static IReadOnlyList<string> Unsaved() => [.. Sim.Unsaved().Select(u => u.Function)];
}

/// <summary>
/// "/operation.dat" read before it is used: a journal whose texts are not the game's records, that names another
/// file, that is another player's or was written in another data folder is set aside and changes nothing; answers are
/// confirmed by their own ids, so one the device dropped is granted at the next login and one it saved never twice.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class OperationJournalTests(PayingPlayerDevice player) : IClassFixture<PayingPlayerDevice>, IDisposable
{
    internal const string GiftMail = "MAIL1";
    internal const int GiftGems = 20000;
    private const string Escaped = "escaped-by-journal.txt";

    private readonly string folder = Path.Combine(player.Root, Guid.NewGuid().ToString("N"));

    private string Device => Path.Combine(folder, "data");

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string> Journals => [.. BadJournals.Keys];

    // Each journal as found at a start: (this device's folder, the texts of its p.dat and reward.dat) → its text.
    private static readonly Dictionary<string, Func<string, string, string, string>> BadJournals = new(StringComparer.Ordinal)
    {
        ["{}"] = (_, _, _) => Texts("{}", "{}", "{}"),
        ["null"] = (_, _, _) => Texts("null", "null", "null"),
        ["[]"] = (_, _, _) => Texts("[]", "[]", "[]"),
        ["this device's journal without its files"] = (root, _, _) => WithoutFiles(Path.Combine(root, "data")),
        ["a reward file of another shape"] = (_, p, _) => Texts(p, "{\"Items\": [{\"Key\": \"LD_SHOES\"}], \"Wallet\": 0}", null),
        ["another player's id"] = (_, p, r) =>
        {
            var other = JsonNode.Parse(p)!;
            other["PlayerData"]!["Id"] = "someone-else";
            other["PlayerData"]!["Gems"] = 5_000_000;
            return Texts(other.ToJsonString(), r, null);
        },
        ["a name outside the data folder"] = (_, p, r) => Journal(new Dictionary<string, string> { [KorvaSaveFiles.PlayerFileName] = p, [KorvaSaveFiles.RewardFileName] = r, ["/../" + Escaped] = "escaped" }),
        ["a journal from another data folder"] = (root, _, _) => ForeignJournal(root),
        ["an earlier build's journal from another data folder"] = (root, _, _) => EarlierShape(ForeignJournal(root)),
        ["an earlier build's names alone"] = (_, _, _) => "{\"Saved\":[\"" + ServiceManager.ClaimMailFunction + "\"]}",
    };

    /// <summary>
    /// The server holds an answer the device never saved (a mail of 20,000 gems); the journal found at the start is not
    /// this device's: it is set aside in one line, nothing stored changes, it confirms nothing, and the login grants
    /// the mail once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Journals))]
    public void A_journal_that_is_not_this_device_s_operation_is_set_aside_and_changes_nothing(string journal)
    {
        var before = DropAnAnswer(GiftMail);
        var playerText = File.ReadAllText(Device + KorvaSaveFiles.PlayerFileName);
        var rewardText = File.ReadAllText(Device + KorvaSaveFiles.RewardFileName);
        File.WriteAllText(Device + OperationJournal.FileName, BadJournals[journal](folder, playerText, rewardText));

        string after;
        List<string> errors;
        using (var game = DamagedSavesTests.Launch(Device))
        {
            game.Frames(10);
            errors = [.. game.Log.Entries.Where(e => e.Level == LogLevel.ERROR).Select(e => e.Message)];
            after = Snapshot();
            Assert.Empty(JournalTestServer.Unsaved());
        }

        Assert.Equal(WithGift(before), after);
        Assert.True(File.Exists(Device + OperationJournal.FileName + StoredFile.AsideSuffix), "the journal was not set aside");
        Assert.False(File.Exists(Device + OperationJournal.FileName));
        Assert.True(errors.Count == 1 && errors[0].Contains("operation.dat", StringComparison.Ordinal), string.Join("\n", errors));
        Assert.False(File.Exists(Path.Combine(folder, Escaped)) || File.Exists(Path.Combine(folder, Escaped + LastGoodCopy.Suffix)), "the journal wrote outside the data folder");

        // And the next start finds all of it as it was.
        using var again = DamagedSavesTests.Launch(Device);
        again.Frames(5);
        Assert.Equal(after, Snapshot());
    }

    /// <summary>
    /// A journal that could not be set aside (a folder the game cannot write) and fails the check is not read either:
    /// the save readers keep to the files.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("another player's id")]
    public void A_journal_left_standing_that_fails_the_check_is_not_read(string journal)
    {
        DamagedSavesTests.CopyDirectory(player.Template, Device);
        var playerText = File.ReadAllText(Device + KorvaSaveFiles.PlayerFileName);
        var rewardText = File.ReadAllText(Device + KorvaSaveFiles.RewardFileName);
        File.WriteAllText(Device + OperationJournal.FileName, BadJournals[journal](folder, playerText, rewardText));
        using var game = new GameHarness(dataPath: Device);

        Assert.Null(OperationJournal.NewerText(Device + KorvaSaveFiles.PlayerFileName));
        Assert.Null(OperationJournal.NewerText(Device + KorvaSaveFiles.RewardFileName));
        Assert.Equal(PayingPlayerDevice.Coins, KorvaSaveFiles.ReadPlayerData(Device)!.Value.PlayerData!.Coins);
        Assert.True(File.Exists(Device + OperationJournal.FileName));
    }

    /// <summary>
    /// A gems code answered and dropped (its pop-up was gone), then a booster code redeemed and saved: the save confirms
    /// the booster answer alone, and the restart grants the gems the device never had, once.
    /// </summary>
    [Fact]
    public void A_dropped_answer_is_granted_at_the_next_login_and_the_saved_one_is_not_granted_again()
    {
        DamagedSavesTests.CopyDirectory(player.Template, Device);
        int gems;
        int boosters;
        using (var game = DamagedSavesTests.Launch(Device))
        {
            gems = KorvaGameFramework.PlayerData.Gems;
            boosters = Boosters();
            var answered = 0;
            ServiceManager.RedeemCode(new IdBody(MockRedeemCodes.GemsCode), _ => answered++, _ => { });
            game.StepUntil(() => answered == 1, what: "the gems code's answer");
            ServiceManager.RedeemCode(new IdBody(MockRedeemCodes.BoosterCode), claim => { KorvaGameFramework.ConsumeCodeClaimData(claim, null); answered++; }, _ => { });
            game.StepUntil(() => answered == 2, what: "the booster code's answer");
            game.Frames(5);
            Assert.Equal(boosters + 5, Boosters());
            Assert.Equal(gems, KorvaGameFramework.PlayerData.Gems);
            Assert.Equal(ServiceManager.RedeemCodeFunction, Assert.Single(JournalTestServer.Unsaved()));
        }

        using (var game = DamagedSavesTests.Launch(Device))
        {
            game.Frames(5);
            Assert.Equal(boosters + 5, Boosters());
            Assert.Equal(gems + 5, KorvaGameFramework.PlayerData.Gems);
            Assert.Empty(JournalTestServer.Unsaved());
        }

        using var again = DamagedSavesTests.Launch(Device);
        again.Frames(5);
        Assert.Equal(boosters + 5, Boosters());
        Assert.Equal(gems + 5, KorvaGameFramework.PlayerData.Gems);
    }

    /// <summary>
    /// A purchase answered and dropped, then a mail of 20,000 gems (and a lucky-draw code's chance) saved: the login
    /// grants the purchase as the change it made, so the later gems and chances stay.
    /// </summary>
    [Theory]
    [InlineData("voucher")]
    [InlineData("tickets")]
    public void A_purchase_granted_at_login_does_not_set_back_what_came_after_it(string bought)
    {
        DamagedSavesTests.CopyDirectory(player.Template, Device);
        int gems;
        int price;
        int chances;
        int rewards;
        using (var game = DamagedSavesTests.Launch(Device))
        {
            gems = KorvaGameFramework.PlayerData.Gems;
            chances = KorvaGameFramework.RewardInventory.GetChanceWalletAmount(PayingPlayerDevice.Draw);
            rewards = KorvaGameFramework.RewardInventory.Rewards.Count;
            var answered = 0;
            if (bought == "voucher")
            {
                price = MockShop.Find("SOCKS_FREE")!.Price;
                ServiceManager.PurchaseVoucher(new ItemIdBody("SOCKS_FREE"), _ => answered++, _ => { });
            }
            else
            {
                price = 2 * MockShop.Find(PayingPlayerDevice.Draw)!.Price;
                ServiceManager.PurchaseLuckyDraw(new LuckyDrawPurchaseBody(PayingPlayerDevice.Draw, 2), _ => answered++, _ => { });
            }

            game.StepUntil(() => answered == 1, what: "the purchase's answer");
            var mail = KorvaGameFramework.NewsManager.Mails!.Single(m => m.Id == GiftMail);
            KorvaGameFramework.NewsManager.ClaimMail(mail, _ => answered++, _ => { });
            game.StepUntil(() => answered == 2, what: "the mail claim");
            ServiceManager.RedeemCode(new IdBody(MockRedeemCodes.LuckyDrawCode), claim => { KorvaGameFramework.ConsumeCodeClaimData(claim, null); answered++; }, _ => { });
            game.StepUntil(() => answered == 3, what: "the lucky-draw code");
            game.Frames(5);
        }

        using (var game = DamagedSavesTests.Launch(Device))
        {
            game.Frames(5);
            var inventory = KorvaGameFramework.RewardInventory;
            Assert.Equal(gems + GiftGems - price, KorvaGameFramework.PlayerData.Gems);
            Assert.Equal(chances + (bought == "tickets" ? 2 : 0), inventory.GetChanceWalletAmount(PayingPlayerDevice.Draw));
            Assert.Equal(1, inventory.GetChanceWalletAmount(MockRedeemCodes.FakeLuckyDrawId));
            Assert.Equal(rewards + (bought == "voucher" ? 2 : 1), inventory.Rewards.Count);
            Assert.Empty(JournalTestServer.Unsaved());
        }
    }

    /// <summary>
    /// A journal completed on a start without the embedded backend keeps its answers named until that backend runs
    /// again, through every save made meanwhile: the mail it saved is not granted a second time.
    /// </summary>
    [Fact]
    public void A_journal_completed_on_another_backend_still_confirms_its_answers_when_the_embedded_backend_comes_back()
    {
        DamagedSavesTests.CopyDirectory(player.Template, Device);
        var before = CutAClaim(Device, GiftMail);

        using (var offline = new GameHarness(settings: path => StoredSettings.OpenFile(Path.Combine(path, "settings.json")), dataPath: Device))
        {
            ServiceManager.UseBackend(new UnreachableBackend());
            offline.Start();
            offline.Frames(120);
            Assert.Equal(before.Gems + GiftGems, KorvaGameFramework.PlayerData.Gems);
            Assert.True(KorvaGameFramework.SavePlayerData(false).Succeeded);
            offline.Frames(5);
        }

        using (var game = DamagedSavesTests.Launch(Device))
        {
            game.Frames(5);
            Assert.Equal(before.Gems + GiftGems, KorvaGameFramework.PlayerData.Gems);
            Assert.Empty(JournalTestServer.Unsaved());
        }

        Assert.False(File.Exists(Device + OperationJournal.FileName));
    }

    /// <summary>
    /// A journal of the previous build names its answers by function, met at this build's first start over that
    /// build's files: it is still put in place, and stands for the oldest unsaved answer of each that the earlier
    /// build's server kept, as that build meant, so the mail is granted once.
    /// </summary>
    [Fact]
    public void A_journal_of_the_previous_build_is_honoured()
    {
        DamagedSavesTests.CopyDirectory(player.Template, Device);
        var before = CutAClaim(Device, GiftMail);
        File.WriteAllText(Device + OperationJournal.FileName, EarlierShape(File.ReadAllText(Device + OperationJournal.FileName)));
        AsEarlierBuild(Device, serverKeptNames: true);

        using (var game = DamagedSavesTests.Launch(Device))
        {
            game.Frames(5);
            Assert.Equal(before.Gems + GiftGems, KorvaGameFramework.PlayerData.Gems);
            Assert.Empty(JournalTestServer.Unsaved());
        }

        Assert.False(File.Exists(Device + OperationJournal.FileName));
        Assert.False(File.Exists(Device + OperationJournal.FileName + StoredFile.AsideSuffix));
    }

    /// <summary>
    /// An earlier build's journal of names alone, at the first start over that build's files, while the server lists
    /// an answer this device dropped, given with an id of its own: the name does not confirm it, and the login grants
    /// the mail once.
    /// </summary>
    [Fact]
    public void A_name_never_confirms_an_answer_that_has_an_id()
    {
        var before = DropAnAnswer(GiftMail);
        File.WriteAllText(Device + OperationJournal.FileName, "{\"Saved\":[\"" + ServiceManager.ClaimMailFunction + "\"],\"Files\":null}");
        AsEarlierBuild(Device, serverKeptNames: false);

        string after;
        using (var game = DamagedSavesTests.Launch(Device))
        {
            game.Frames(10);
            after = Snapshot();
            Assert.Empty(JournalTestServer.Unsaved());
        }

        Assert.Equal(WithGift(before), after);
        Assert.False(File.Exists(Device + OperationJournal.FileName + StoredFile.AsideSuffix), "the earlier build's journal was not taken");
    }

    /// <summary>
    /// A dropped answer the server still lists, named by a player file its reader refuses (no player section) beside a
    /// whole copy that does not name it: the reader takes the copy, so the state does not hold the answer, and the
    /// login grants it once.
    /// </summary>
    [Fact]
    public void A_list_in_a_file_its_reader_refuses_holds_nothing()
    {
        var before = DropAnAnswer(GiftMail);
        var id = (string)Assert.Single(JsonNode.Parse(File.ReadAllText(Device + MockServerStore.FileName))!["Unsaved"]!.AsArray())!["Id"]!;
        File.WriteAllText(Device + KorvaSaveFiles.PlayerFileName, "{\"" + HeldAnswers.Key + "\":[\"" + id + "\"]}");

        using var game = DamagedSavesTests.Launch(Device);
        game.Frames(10);
        Assert.Equal(WithGift(before), Snapshot());
        Assert.Empty(JournalTestServer.Unsaved());
    }

    public static TheoryData<Damage> Damages => [.. DamagedSavesTests.Everyway];

    /// <summary>
    /// A mail claim cut after its journal stood, then the journal damaged: the journal is set aside, the server still
    /// lists the answer and grants it once, and nothing paid for is lost: the vouchers, the ticket, the map's place,
    /// the claimed mail (not claimable again).
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_journal_loses_nothing_paid_for_and_grants_nothing_twice(Damage damage)
    {
        DamagedSavesTests.CopyDirectory(player.Template, Device);
        var before = CutAClaim(Device, GiftMail);
        StoredDamage.Apply(Device + OperationJournal.FileName, damage);

        string after = string.Empty;
        StoredDamage.AsUnprivileged(() =>
        {
            using var game = DamagedSavesTests.Launch(Device);
            game.Frames(10);
            after = Snapshot();
            Assert.Empty(JournalTestServer.Unsaved());
            ErrorCode? refused = null;
            var mail = KorvaGameFramework.NewsManager.Mails!.Single(m => m.Id == "MAIL0");
            KorvaGameFramework.NewsManager.ClaimMail(mail, _ => refused = ErrorCode.NONE, code => refused = code);
            game.StepUntil(() => refused is not null, what: "a second claim of a claimed mail");
            Assert.NotEqual(ErrorCode.NONE, refused);
        });

        Assert.Equal(WithGift(before.Snapshot), after);
    }

    // The player's device with an answer the server stored and the device dropped (its screen was gone); the state
    // before it.
    private string DropAnAnswer(string mailId)
    {
        DamagedSavesTests.CopyDirectory(player.Template, Device);
        using var game = DamagedSavesTests.Launch(Device);
        var before = Snapshot();
        var answered = false;
        ServiceManager.ClaimMail(new IdBody(mailId), _ => answered = true, _ => { });
        game.StepUntil(() => answered, what: "the dropped claim's answer");
        game.Frames(5);
        Assert.Single(JournalTestServer.Unsaved());
        return before;
    }

    // A mail claim whose journal stood and whose "/p.dat" write failed; the state before it.
    internal static (int Gems, string Snapshot) CutAClaim(string device, string mailId)
    {
        using var game = DamagedSavesTests.Launch(device);
        var before = (KorvaGameFramework.PlayerData.Gems, Snapshot());
        var done = false;
        using (WriteFaults.FailingAt(1, p => p.EndsWith(KorvaSaveFiles.PlayerFileName, StringComparison.Ordinal)).Use())
        {
            var mail = KorvaGameFramework.NewsManager.Mails!.Single(m => m.Id == mailId);
            KorvaGameFramework.NewsManager.ClaimMail(mail, _ => done = true, _ => done = true);
            game.StepUntil(() => done || game.Stack.Any(s => s.screen == typeof(ErrorConfirmationPopUp)), what: "the cut claim");
        }

        Assert.True(File.Exists(device + OperationJournal.FileName));
        return before;
    }

    // A journal of this device naming the answers the server lists, cut down to lack its files: taken, it would say
    // saved an answer whose files never stood.
    private static string WithoutFiles(string device)
    {
        var unsaved = JsonNode.Parse(File.ReadAllText(device + MockServerStore.FileName))!["Unsaved"]!.AsArray();
        var answers = unsaved.Select(u => new SavedAnswer((string)u!["Function"]!, (string?)u["Id"])).ToList();
        var deviceId = File.ReadAllText(device + DamagedCopiesTests.DeviceIdFile).Trim();
        var journal = JsonNode.Parse(KorvaJson.ToFile(new OperationJournal([], null, answers, deviceId)))!.AsObject();
        Assert.True(journal.Remove(nameof(OperationJournal.Files)));
        return journal.ToJsonString();
    }

    // A journal of a mail claim cut in another data folder (a player of its own, a device of its own).
    private static string ForeignJournal(string root)
    {
        var other = Path.Combine(root, "other");
        Directory.CreateDirectory(other);
        CutAClaim(other, "MAIL0");
        return File.ReadAllText(other + OperationJournal.FileName);
    }

    // A journal as the build before wrote it: its answers by function name, no device, files without answer ids.
    private static string EarlierShape(string journal)
    {
        var earlier = JsonNode.Parse(journal)!.AsObject();
        var names = earlier["Answers"]!.AsArray().Select(a => JsonValue.Create(a!["Function"]!.GetValue<string>())).ToArray();
        earlier.Remove("Answers");
        earlier.Remove("Device");
        earlier["Saved"] = new JsonArray(names);
        if (earlier["Files"] is JsonObject files)
        {
            foreach (var name in files.Select(f => f.Key).ToList())
            {
                files[name] = WithoutAnswerIds(files[name]!.GetValue<string>());
            }
        }

        return earlier.ToJsonString();
    }

    // The data folder as the build before left it: save files without answer ids and, when it kept them by name, the
    // server's unsaved answers without their own.
    private static void AsEarlierBuild(string device, bool serverKeptNames)
    {
        foreach (var name in new[] { KorvaSaveFiles.PlayerFileName, KorvaSaveFiles.RewardFileName, TrophySaveStore.FileName })
        {
            foreach (var path in new[] { device + name, device + name + LastGoodCopy.Suffix })
            {
                if (File.Exists(path))
                {
                    File.WriteAllText(path, WithoutAnswerIds(File.ReadAllText(path)));
                }
            }
        }

        if (!serverKeptNames)
        {
            return;
        }

        foreach (var path in new[] { device + MockServerStore.FileName, device + MockServerStore.FileName + LastGoodCopy.Suffix })
        {
            var record = JsonNode.Parse(File.ReadAllText(path))!;
            foreach (var unsaved in record["Unsaved"]!.AsArray())
            {
                unsaved!.AsObject().Remove("Id");
                unsaved.AsObject().Remove("Named");
            }

            File.WriteAllText(path, record.ToJsonString());
        }
    }

    private static string WithoutAnswerIds(string text)
    {
        var record = JsonNode.Parse(text)!.AsObject();
        record.Remove(HeldAnswers.Key);
        return record.ToJsonString();
    }

    private static string Texts(string player, string reward, string? trophies)
    {
        var files = new Dictionary<string, string> { [KorvaSaveFiles.PlayerFileName] = player, [KorvaSaveFiles.RewardFileName] = reward };
        if (trophies is not null)
        {
            files[TrophySaveStore.FileName] = trophies;
        }

        return Journal(files);
    }

    // As the previous build wrote them: the functions saved, by name.
    private static string Journal(Dictionary<string, string> files) =>
        JsonSerializer.Serialize(new { Saved = new[] { ServiceManager.ClaimMailFunction }, Files = files });

    private static int Boosters() => (KorvaGameFramework.PlayerData.Boosters ?? []).Values.Sum();

    // The state with the gift mail granted and claimed.
    private static string WithGift(string snapshot)
    {
        var state = JsonNode.Parse(snapshot)!;
        state["Gems"] = state["Gems"]!.GetValue<int>() + GiftGems;
        var mails = state["Server"]!["Mails"]!.AsArray().Select(m => m!.GetValue<string>()).Append(GiftMail).Order(StringComparer.Ordinal);
        state["Server"]!["Mails"] = new JsonArray([.. mails.Select(m => JsonValue.Create(m))]);
        return state.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>What the player holds and what the server marked.</summary>
    private static string Snapshot()
    {
        var player = KorvaGameFramework.PlayerData;
        var inventory = KorvaGameFramework.RewardInventory;
        var server = JournalTestServer.Sim.Store.Read()!;
        var state = JsonSerializer.SerializeToNode(new
        {
            player.Gems,
            player.Coins,
            Boosters = (player.Boosters ?? []).OrderBy(b => b.Key).Select(b => b.Key + "=" + b.Value).ToArray(),
            Loyalty = KorvaGameFramework.LoyaltyProgression.LoyaltyPoints,
            Rewards = inventory.Rewards.Select(r => r.Id + "/" + r.Data.ItemId).Order(StringComparer.Ordinal).ToArray(),
            Wallet = inventory.ChanceWallet.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => c.Key + "=" + c.Value).ToArray(),
            Server = new
            {
                Mails = server.MailsClaimed.Order(StringComparer.Ordinal).ToArray(),
                Bought = server.ShopBought.OrderBy(b => b.Key, StringComparer.Ordinal).Select(b => b.Key + "=" + b.Value).ToArray(),
                server.VortanIndex,
                server.VortanProgress,
            },
        })!;
        return state.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }
}
