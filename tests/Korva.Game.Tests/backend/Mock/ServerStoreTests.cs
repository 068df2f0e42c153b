/*
 * These tests run the embedded backend over a store file in a temporary directory that plays the
 * device. Most follow one path: a first rig grants or counts something, the file may then be
 * damaged, and a second rig on the same directory must answer as if the server had only restarted.
 * What was kept shows in refusals, such as a mail already claimed, more than in the stored record
 * itself. A rig has to be disposed before the next one opens or the file is altered. Other tests
 * make a write fail, or plant marks in the settings before the first request, to check refused
 * changes and migration.
 */
using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>
/// The simulated server's own store: what it granted survives a restart and is refused again, a change it cannot
/// store is refused and changes nothing, an older device's settings are read into it once, and a damaged or
/// out-of-range store falls back to its last good copy, or, with neither usable, is rebuilt from the device.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class ServerStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own
    /// directory and no store leaks from one case into the next.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-server-" + Guid.NewGuid().ToString("N"));

    public ServerStoreTests() => Directory.CreateDirectory(device);

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already closed the
    /// rigs working in the directory.
    /// </summary>
    public void Dispose() => Directory.Delete(device, recursive: true);

    /// <summary>
    /// Joined as plain text, so the file lies inside the device directory only if FileName starts
    /// with a separator. Path.Combine would drop the device part for such a name, because it would
    /// count as rooted.
    /// </summary>
    private string StoreFile => device + MockServerStore.FileName;

    /// <summary>
    /// Each call opens a new backend over the same directory. A second call, once the first rig is
    /// disposed, is what these tests mean by a restart.
    /// </summary>
    private EmbeddedBackendRig Rig() => new(dataPath: device);

    /// <summary>
    /// Every change made by the first rig has a matching check on the second. Player(1000) is set
    /// again there, so the refused TEE_10 purchase cannot be put down to missing gems: it costs
    /// 100.
    /// </summary>
    [Fact]
    public void What_the_server_granted_and_counted_is_kept_across_a_restart()
    {
        using (var rig = Rig())
        {
            rig.Player(1000, rank: 2);
            rig.Answer<MailClaimData>(ServiceManager.ClaimMailFunction, new IdBody("MAIL0"));
            rig.Answer<VoucherPurchaseResult>(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("TEE_10"));
            rig.Answer<object>(ServiceManager.MarkShopVoucherSeenFunction, new IdBody("BAG_20"));
            rig.Answer<CodeClaimData>(ServiceManager.SubmitAccessCodeFunction, new AccessCodeBody(MockPromotions.ChineseNewYearId, MockPromotions.ChineseNewYearAccessCode));
            rig.Answer<PlayerKicklaneData>(ServiceManager.SubmitUserDetailsFunction, new UserDetailsBody(KorvaMockBackendDynamicSim.KicklaneEventId, "Runner", "91234567"));

            // A check-in score comes from a player checked in at the venue while that event runs.
            var mapEvent = rig.Sim.RunningEvent;
            // The with expression makes a changed copy, so mapEvent still holds the event that is
            // put back once the score is in.
            rig.Sim.RunningEvent = mapEvent! with { EventId = KorvaMockBackendDynamicSim.KicklaneEventId };
            rig.Answer<KicklaneCheckInLocationResult>(ServiceManager.CheckInLocationFunction, new GeoLocBody(new GeoCoord(MockKicklaneVenue.Latitude, MockKicklaneVenue.Longitude)));
            rig.Answer<KicklaneSubmitScoreResult>(ServiceManager.SubmitEventScoreFunction, new EventGameResultBody(KorvaMockBackendDynamicSim.KicklaneEventId, new ScoreBody(5000)));
            rig.Sim.RunningEvent = mapEvent;
            rig.Answer<VortanSubmitServerResult>(KorvaMockBackendDynamicSim.VortanScoreFunction, new VortanScoreBody(Mock_Vortan_ServerLogic.EventId, 1, 1));
            rig.Answer<BagRollResult>(ServiceManager.RollBagFunction, new EmptyBody());
        }

        using var again = Rig();
        again.Player(1000, rank: 2);
        var player = again.Answer<PlayerKicklaneData>(ServiceManager.GetPlayerEventDataFunction, new EventIdBody(KorvaMockBackendDynamicSim.KicklaneEventId));
        var stock = again.Answer<ShopStockResult>(ServiceManager.CheckShopStockFunction);

        Assert.Equal(ErrorCode.MAIL_CLAIMED, again.Failure(ServiceManager.ClaimMailFunction, new IdBody("MAIL0")));
        Assert.Equal(ErrorCode.PURCHASE_LIMIT_EXCEEDED, again.Failure(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("TEE_10")));
        // Comparing the whole list of seen offers also shows that buying TEE_10 did not mark it as
        // seen.
        Assert.Equal(["BAG_20"], stock.ShopSpecialStock!.Concat(stock.ShopVoucherStock!).Where(s => s.IsSeen).Select(s => s.RewardData.ItemId));
        Assert.True(again.Answer<Ostrel.Korva.ClientModels.CNY2020.CNY2020ShopPromoResult>(ServiceManager.GetShopPromoFunction, new IdBody(MockPromotions.ChineseNewYearId)).PlayerPromoData!.IsUnlocked);
        Assert.Equal((true, "Runner", 5000), (player.Registered, player.DisplayName, player.HighestScore));
        Assert.Equal(1, again.Answer<PlayerVortanProgression>(ServiceManager.GetVortanProgressFunction).CurrentProgress);
        // The bag was rolled before the restart, so a second roll finds nothing left; a store that
        // forgot the first would pay again.
        Assert.Equal(ErrorCode.NO_STOCK, again.Failure(ServiceManager.RollBagFunction, new EmptyBody()));
    }

    /// <summary>
    /// The wrong codes are counted by the first rig and the refusal comes from the second, so the
    /// count has to travel through the store file.
    /// </summary>
    [Fact]
    public void The_code_guard_still_holds_back_a_guesser_after_a_restart_until_its_minute_is_over()
    {
        using (var rig = Rig())
        {
            for (var i = 0; i < MockCodeGuard.WrongCodesPerWindow; i++)
            {
                Assert.Equal(ErrorCode.CODE_INVALID, rig.Failure(ServiceManager.RedeemCodeFunction, new IdBody("guess" + i)));
            }
        }

        using var again = Rig();
        // This code is a good one, so only the guard can refuse it. It pays below once the window
        // has passed, which shows that the held-back try did not use it up.
        Assert.Equal(ErrorCode.CODE_POLIS_SAMAN, again.Failure(ServiceManager.RedeemCodeFunction, new IdBody(MockRedeemCodes.GemsCode)));
        again.Game.Clock.Advance(MockCodeGuard.Window);
        Assert.Equal("GEMS", again.Answer<CodeClaimData>(ServiceManager.RedeemCodeFunction, new IdBody(MockRedeemCodes.GemsCode)).ItemId);
    }

    /// <summary>
    /// The last column is the number of the store write that fails: 1 is the last good copy, 2 the
    /// store file itself. Mail and voucher run with both; the other calls take one each.
    /// </summary>
    public static TheoryData<string, object, int> Changes => new()
    {
        { ServiceManager.ClaimMailFunction, new IdBody("MAIL0"), 1 },
        { ServiceManager.ClaimMailFunction, new IdBody("MAIL0"), 2 },
        { ServiceManager.PurchaseVoucherFunction, new ItemIdBody("TEE_10"), 1 },
        { ServiceManager.PurchaseVoucherFunction, new ItemIdBody("TEE_10"), 2 },
        { ServiceManager.RedeemCodeFunction, new IdBody(MockRedeemCodes.VoucherCode), 1 },
        { ServiceManager.RollBagFunction, new EmptyBody(), 2 },
        { ServiceManager.SubmitAccessCodeFunction, new AccessCodeBody(MockPromotions.ChristmasId, MockPromotions.ChristmasAccessCode), 1 },
        { KorvaMockBackendDynamicSim.VortanScoreFunction, new VortanScoreBody(Mock_Vortan_ServerLogic.EventId, 200, 1), 2 },
    };

    /// <summary>
    /// A change that cannot be stored (the copy's write, then the file's) is refused, and the same call then goes
    /// through as the first. A copy written ahead of its failed file is put back, so the refused change is in neither,
    /// and were the file lost, its copy would grant nothing the device was told was refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_the_server_cannot_store_is_refused_and_changes_nothing(string function, object body, int failing)
    {
        using var rig = Rig();
        rig.Player(1000, rank: 2);
        // Asked before the snapshot, so anything this check stores is already part of held and
        // cannot be mistaken for a trace of the refused change.
        rig.Answer<object>(ServiceManager.CheckForBagFunction);
        // Kept as text in the form the store writes, so the same value can be compared with the
        // record and with both files on disk.
        var held = KorvaJson.ToFile(rig.Sim.Store.Read());

        ErrorCode refused;
        // The prefix matches the store file and its copy, whose path is the same with a suffix, so
        // writes elsewhere are not counted. The fault ends with this block, which lets the retry
        // at the end write normally.
        using (WriteFaults.FailingAt(failing, p => p.StartsWith(StoreFile, StringComparison.Ordinal)).Use())
        {
            refused = rig.Failure(function, body);
        }

        Assert.Equal(ErrorCode.UNKNOWN, refused);
        Assert.Equal(held, KorvaJson.ToFile(rig.Sim.Store.Read()));
        Assert.Equal((held, held), (File.ReadAllText(StoreFile), File.ReadAllText(StoreFile + LastGoodCopy.Suffix)));
        // Sent to the same rig without a restart: a mark left in memory by the refused try would
        // show here as a refusal, for example MAIL_CLAIMED.
        Assert.Equal(["success"], rig.Call(function, body).Calls);
    }

    /// <summary>
    /// The settings are filled before the first request, because the migration happens only while
    /// the device has no store yet. The test then checks the answer to the player, the stored
    /// record and the removal of old keys.
    /// </summary>
    [Fact]
    public void An_older_device_s_marks_are_read_once_from_its_settings_and_forgotten_there()
    {
        using var rig = Rig();
        var settings = rig.Game.Settings;
        settings.SetInt(MockServerMigration.MailKeyPrefix + "MAIL1", 1);
        settings.SetInt(MockServerMigration.CodeKeyPrefix + MockRedeemCodes.TrophyCode, 1);
        settings.SetInt(MockServerMigration.BoughtKeyPrefix + "SOCKS_FREE", 2);
        settings.SetInt(MockServerMigration.SeenKeyPrefix + "CAP_15", 1);
        settings.SetInt(MockServerMigration.UnlockedKeyPrefix + MockPromotions.ChristmasId, 1);
        settings.SetString(MockServerMigration.KicklaneNameKey, "Old Runner");
        settings.SetInt(MockServerMigration.KicklaneBestKey, 777);
        // A tick count is far above int.MaxValue, so it is held as a string, written with the
        // invariant culture to read back the same on any machine.
        settings.SetString(MockServerMigration.BagKey, new DateTime(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var news = rig.Answer<GetNewsResult>(ServiceManager.FetchNewsFunction, new EmptyBody());
        var server = rig.Sim.Store.Read()!;

        Assert.True(news.Mails!.Single(m => m.Id == "MAIL1").Claimed);
        Assert.Equal(["MAIL1"], server.MailsClaimed);
        Assert.Equal([MockRedeemCodes.TrophyCode], server.CodesRedeemed);
        Assert.Equal(2, server.ShopBought["SOCKS_FREE"]);
        Assert.Equal(["CAP_15"], server.ShopSeen);
        Assert.Equal([MockPromotions.ChristmasId], server.PromosUnlocked);
        Assert.Equal(("Old Runner", 777, new DateTime(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc).Ticks), (server.KicklaneName, server.KicklaneBest, server.BagLastClaimed));
        Assert.True(File.Exists(StoreFile));
        // One assertion over three sample keys of different kinds; it fails if any one of them is
        // still there.
        Assert.False(settings.HasKey(MockServerMigration.MailKeyPrefix + "MAIL1") || settings.HasKey(MockServerMigration.BoughtKeyPrefix + "SOCKS_FREE") || settings.HasKey(MockServerMigration.BagKey));

        // Read once: a mark set in the settings later means nothing.
        settings.SetInt(MockServerMigration.MailKeyPrefix + "MAIL0", 1);
        Assert.Equal("GEMS", rig.Answer<MailClaimData>(ServiceManager.ClaimMailFunction, new IdBody("MAIL0")).ItemId);
    }

    /// <summary>(setting, stored value, offer to buy or none, what the buy answers or -1 for the map chain done).</summary>
    public static TheoryData<string, int, string?, ErrorCode> OlderCountsOutOfRange => new()
    {
        { MockServerMigration.BoughtKeyPrefix + "SOCKS_FREE", -100, "SOCKS_FREE", ErrorCode.PURCHASE_LIMIT_EXCEEDED },
        { MockServerMigration.BoughtKeyPrefix + "SOCKS_FREE", 99, "SOCKS_FREE", ErrorCode.PURCHASE_LIMIT_EXCEEDED },
        { MockServerMigration.BoughtKeyPrefix + "TEE_10", -1, "TEE_10", ErrorCode.PURCHASE_LIMIT_EXCEEDED },
        { MockServerMigration.VortanIndexKey, -3, null, ErrorCode.NONE },
        { MockServerMigration.VortanIndexKey, 999, null, ErrorCode.NONE },
        { MockServerMigration.VortanProgressKey, -50, null, ErrorCode.NONE },
    };

    /// <summary>
    /// Out of range in either direction means used up, never unused: -100 bought does not become a
    /// hundred free purchases, and a map index of -3 counts as a finished chain. The 10,000 gems
    /// rule out a refusal for lack of balance.
    /// </summary>
    [Theory]
    [MemberData(nameof(OlderCountsOutOfRange))]
    public void A_count_out_of_range_in_an_older_device_s_settings_is_taken_at_its_limit(string key, int value, string? offer, ErrorCode buy)
    {
        using var rig = Rig();
        rig.Player(10_000, rank: 2);
        rig.Game.Settings.SetInt(key, value);

        // Rows with an offer end here. The map rows go on below, where their ErrorCode.NONE is not
        // looked at.
        if (offer is not null)
        {
            Assert.Equal(buy, rig.Failure(ServiceManager.PurchaseVoucherFunction, new ItemIdBody(offer)));
            return;
        }

        var progress = rig.Answer<PlayerVortanProgression>(ServiceManager.GetVortanProgressFunction);
        Assert.True(progress.IsCompleted);
        // A score of 200 after the chain is done is still answered, but with an empty reward list,
        // so a damaged index cannot earn the rewards again.
        Assert.Empty(rig.Answer<VortanSubmitServerResult>(KorvaMockBackendDynamicSim.VortanScoreFunction, new VortanScoreBody(Mock_Vortan_ServerLogic.EventId, 200, 1)).RewardsObtained!);
    }

    /// <summary>
    /// Taken from the saved-game tests, so a kind of damage added there is tried on the server's
    /// store as well.
    /// </summary>
    public static TheoryData<Damage> Damages => [.. Korva.Game.Tests.Progression.DamagedSavesTests.Everyway];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_store_is_set_aside_and_its_last_good_copy_keeps_every_mark(Damage damage)
    {
        ClaimMailAndBuy();
        StoredDamage.Apply(StoreFile, damage);

        // The rig is built inside the delegate, so that finding the damage, restoring and writing
        // back all run unprivileged; the damage itself is applied before.
        StoredDamage.AsUnprivileged(() =>
        {
            using var rig = Rig();
            rig.Player(1000, rank: 2);
            Assert.Equal(ErrorCode.MAIL_CLAIMED, rig.Failure(ServiceManager.ClaimMailFunction, new IdBody("MAIL0")));
            Assert.Equal(ErrorCode.PURCHASE_LIMIT_EXCEEDED, rig.Failure(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("TEE_10")));
            // Exactly one error is allowed: the recovery is reported once, and the calls after it
            // log no further error.
            var error = Assert.Single(rig.Game.Log.Entries, e => e.Level == LogLevel.ERROR);
            Assert.Contains("restored from its last good copy", error.Message, StringComparison.Ordinal);
        });
        // Whatever the damage left at the path, an ordinary file must stand there again after the
        // restore.
        Assert.Equal(FileEntryKind.REGULAR, FileEntry.Inspect(StoreFile));
    }

    /// <summary>
    /// Both copies damaged: the store is rebuilt from the device, which holds the voucher it bought, so the mail stays
    /// claimed, the offer bought, and the player is not held on refusals; a restart finds the rebuilt store whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void With_the_store_and_its_copy_damaged_the_server_is_rebuilt_and_grants_nothing_again_also_after_another_restart(Damage damage)
    {
        ClaimMailAndBuy();
        StoredDamage.Apply(StoreFile, damage);
        // The copy is cut short whatever was done to the store, so no row can pass by restoring
        // from it.
        StoredDamage.Apply(StoreFile + LastGoodCopy.Suffix, Damage.CUT);

        StoredDamage.AsUnprivileged(() =>
        {
            // The names only label the two passes. The first rebuilds the store; the second opens
            // what the first left behind and must give the same answers.
            foreach (var _ in new[] { "first start", "next start" })
            {
                using var rig = Rig();
                rig.Player(1000, rank: 2);
                Assert.Equal(ErrorCode.MAIL_CLAIMED, rig.Failure(ServiceManager.ClaimMailFunction, new IdBody("MAIL0")));
                Assert.Equal(ErrorCode.PURCHASE_LIMIT_EXCEEDED, rig.Failure(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("TEE_10")));
                // Mails that were never claimed count as claimed too: the rebuild gives up unpaid
                // rewards rather than risk paying one twice.
                Assert.All(rig.Answer<GetNewsResult>(ServiceManager.FetchNewsFunction, new EmptyBody()).Mails!, m => Assert.True(m.Claimed));
                // A harmless change still succeeds, so the rebuilt store can be written and does
                // not refuse everything.
                Assert.Equal(["success"], rig.Call(ServiceManager.MarkShopVoucherSeenFunction, new IdBody("BAG_20")).Calls);
            }
        });
    }

    /// <summary>(field of the stored record, value out of range).</summary>
    public static TheoryData<string, string> StoredOutOfRange => new()
    {
        { "ShopBought", "{\"TEE_10\": -100}" },
        { "ShopBought", "{\"TEE_10\": 5}" },
        { "VortanIndex", "-1" },
        { "VortanIndex", "999" },
        { "VortanProgress", "-5" },
        { "KicklaneBest", "-1" },
        { "BagLastClaimed", "-10" },
        { "WrongCodes", "{\"User\": {\"Start\": 0, \"Wrong\": 11}}" },
        { "WrongCodes", "{\"User\": {\"Start\": 0, \"Wrong\": -1}}" },
        { "MailsClaimed", "null" },
        { "Unsaved", "[{\"Function\": null, \"Answer\": \"{}\"}]" },
        { "KicklaneCheckedInUntil", "-1" },
        { "VoucherSerial", "-3" },
        { "VoucherCodes", "null" },
        { "VouchersRedeemed", "null" },
        { "Balances", "{\"Gems\": {\"Amount\": -20, \"NextExpiry\": {\"Amount\": 0, \"Date\": \"2026-01-01T00:00:00Z\"}}, \"Coins\": 0, \"Boosters\": {}}" },
        { "Balances", "{\"Gems\": {\"Amount\": 20, \"NextExpiry\": {\"Amount\": 0, \"Date\": \"2026-01-01T00:00:00Z\"}}, \"Coins\": -1, \"Boosters\": {}}" },
        { "Balances", "{\"Gems\": {\"Amount\": 20, \"NextExpiry\": {\"Amount\": 0, \"Date\": \"2026-01-01T00:00:00Z\"}}, \"Coins\": 0, \"Boosters\": {\"MORETIME\": -2}}" },
    };

    /// <summary>
    /// Each row spoils one value and leaves the file valid JSON, so only a check of ranges can
    /// catch it. Wrong = 11 is one above the ten wrong codes the guard counts, and five TEE_10
    /// exceed a limit of one. The three Balances rows differ in which amount is negative: gems,
    /// coins or a booster.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredOutOfRange))]
    public void A_stored_count_out_of_range_is_taken_as_damage_and_the_last_good_copy_stands(string field, string value)
    {
        ClaimMailAndBuy();
        OutOfRange(StoreFile, field, value);

        // A block, not a using declaration, so that the rig is closed before the files are altered
        // again below.
        using (var rig = Rig())
        {
            rig.Player(1000, rank: 2);
            Assert.Equal(ErrorCode.MAIL_CLAIMED, rig.Failure(ServiceManager.ClaimMailFunction, new IdBody("MAIL0")));
            Assert.Equal(ErrorCode.PURCHASE_LIMIT_EXCEEDED, rig.Failure(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("TEE_10")));
            Assert.Single(rig.Game.Log.Entries, e => e.Level == LogLevel.ERROR && e.Message.Contains("restored from its last good copy", StringComparison.Ordinal));
        }

        // Out of range in both: neither can be trusted; what the device holds is rebuilt and nothing is granted again.
        OutOfRange(StoreFile, field, value);
        OutOfRange(StoreFile + LastGoodCopy.Suffix, field, value);
        using var again = Rig();
        again.Player(1000, rank: 2);
        Assert.Equal(ErrorCode.MAIL_CLAIMED, again.Failure(ServiceManager.ClaimMailFunction, new IdBody("MAIL0")));
        Assert.Equal(ErrorCode.PURCHASE_LIMIT_EXCEEDED, again.Failure(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("TEE_10")));
    }

    /// <summary>
    /// Leaves the starting point of the damage tests: MAIL0 claimed and one TEE_10 bought in the
    /// store, and the voucher in the device's saved inventory. The rig is disposed on return, so
    /// callers may then change the files.
    /// </summary>
    private void ClaimMailAndBuy()
    {
        using var rig = Rig();
        rig.Player(1000, rank: 2);
        rig.Answer<MailClaimData>(ServiceManager.ClaimMailFunction, new IdBody("MAIL0"));
        var bought = rig.Answer<VoucherPurchaseResult>(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("TEE_10"));

        // The device holds what it bought, as the game saves it.
        KorvaGameFramework.AddToRewardInventory(bought.Voucher!);
        // Checked here because the rebuild with both copies lost knows of the purchase only from
        // this inventory; a failed save would otherwise surface much later as a wrong grant.
        Assert.True(KorvaGameFramework.SaveRewardInventory().Succeeded);
    }

    /// <summary>
    /// Edits the raw JSON and not the typed record, so values the server would not write itself can
    /// be put in while all other fields stay as stored.
    /// </summary>
    private static void OutOfRange(string path, string field, string value)
    {
        var record = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        // The text is parsed, so "-1" becomes a number and not a string. For "null" Parse returns
        // a null reference, which the object writes out as a JSON null.
        record[field] = JsonNode.Parse(value);
        File.WriteAllText(path, record.ToJsonString());
    }
}
