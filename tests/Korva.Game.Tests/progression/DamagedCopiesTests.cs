using System.Runtime.Versioning;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Match3.Round;
using Korva.Game.Platform.Device;
using Korva.Game.Platform.Storage;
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
/// The returning player of <see cref="ReturningPlayerDevice"/> who then claimed a mail, moved on the map, bought a
/// voucher of a limit-3 offer and two lucky-draw tickets, each as the game does it, and uploaded the player data.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class ReturningPlayerWithClaims : IDisposable
{
    public const string Mail = "MAIL0";
    public const string LimitThree = "SOCKS_FREE";
    public const string Draw = "LD_SHOES";
    public const int Tickets = 2;

    public ReturningPlayerWithClaims()
    {
        using var device = new ReturningPlayerDevice();
        DamagedSavesTests.CopyDirectory(device.Template, Template);
        using var game = DamagedSavesTests.Launch(Template);

        PlayerMoves.ClaimMail(game, Mail);

        VortanSubmitServerResult? round = null;
        ServiceManager.SubmitEventScore<VortanSubmitServerResult>(new VortanScoreBody(Mock_Vortan_ServerLogic.EventId, 30, 0), answer => round = answer, code => Assert.Fail("the map round was refused: " + code));
        game.StepUntil(() => round is not null, seconds: 5, what: "the map round's answer");
        Assert.True(new VortanRoundLedger(null, null).TakeAndSave(round!, KorvaGameFramework.BalanceData, out var saved) && saved.Succeeded);
        MapIndex = round!.CurrentProgress!.CurrentIndex;
        Assert.True(MapIndex > 0);

        PlayerMoves.BuyVoucher(game, LimitThree);
        PlayerMoves.BuyTickets(game, Draw, Tickets);
        game.Frames(5);

        Voucher = KorvaGameFramework.RewardInventory.Rewards.Single(r => r.Data.ItemId == LimitThree);
        Assert.Equal(Tickets, KorvaGameFramework.RewardInventory.GetChanceWalletAmount(Draw));
        Assert.True(KorvaGameFramework.SavePlayerData(true).Succeeded);
        game.Frames(10);

        var player = KorvaGameFramework.PlayerData;
        Balances = (player.Gems, player.Coins, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints, player.Boosters.Values.Sum());
        Trophies = TrophyProgress();
        Assert.Contains(Trophies, t => t.Value > 0);
        Assert.NotNull(Sim.Store.Read()!.PlayerSave);
    }

    /// <summary>Each trophy's progress, by id, as the running game holds it.</summary>
    public static Dictionary<string, int> TrophyProgress() =>
        OstrelGameFramework.TrophySystem.trophies.ToDictionary(t => t.Key, t => (int)t.Value.progression.Current, StringComparer.Ordinal);

    public string Template { get; } = Path.Combine(Path.GetTempPath(), "korva-claims-" + Guid.NewGuid().ToString("N"));

    public RealRewardInstance Voucher { get; }

    public int MapIndex { get; }

    /// <summary>Each trophy's progress as the player left it.</summary>
    public Dictionary<string, int> Trophies { get; }

    /// <summary>Gems, coins, loyalty points and boosters as the player left them.</summary>
    public (int Gems, int Coins, int Loyalty, int Boosters) Balances { get; }

    public static KorvaMockBackendDynamicSim Sim => ((MockBackendService<KorvaMockBackendDynamicSim>)ServiceManager.BackendService).dynamicSim;

    public void Dispose() => Directory.Delete(Template, recursive: true);
}

/// <summary>
/// The player's save, inventory and trophies, each damaged every way on the file, on its copy and on both, on a
/// returning player with vouchers, tickets, a claimed mail, trophies and map progress: the start reaches the main menu
/// with every balance, voucher, ticket and trophy, nothing the server granted can be claimed again, each damage is
/// said in a line and what stood damaged is set aside, and the file and its copy are whole again.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class DamagedCopiesTests(ReturningPlayerWithClaims player) : IClassFixture<ReturningPlayerWithClaims>, IDisposable
{
    public enum Where
    {
        FILE,
        COPY,
        BOTH,
    }

    /// <summary>Every way a kept file is found damaged: deleted, empty, cut, "{}", "null", "[]", another file's text, another shape, a folder, random bytes and more.</summary>
    internal static readonly Damage[] Kinds = [.. DamagedSavesTests.Everyway, Damage.EMPTY_RECORD, Damage.MISSING, Damage.EMPTY_LIST, Damage.OTHER_FILE, Damage.OTHER_SHAPE, Damage.RANDOM_BYTES];

    /// <summary>The kept files that have no copy beside them: the journal and the stored settings.</summary>
    internal static readonly string[] Alone = [OperationJournal.FileName, "/settings.json"];

    internal const string DeviceIdFile = "/" + FileProtectedStore.FolderName + "/" + InstallDeviceFacts.DeviceIdKey;

    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-device-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(device, recursive: true);

    internal static TheoryData<string, Where, Damage> CasesOf(params string[] files)
    {
        var cases = new TheoryData<string, Where, Damage>();
        foreach (var file in files)
        {
            foreach (var where in Alone.Contains(file) ? [Where.FILE] : Enum.GetValues<Where>())
            {
                foreach (var damage in Kinds)
                {
                    cases.Add(file, where, damage);
                }
            }
        }

        return cases;
    }

    public static TheoryData<string, Where, Damage> Cases() => CasesOf(KorvaSaveFiles.PlayerFileName, KorvaSaveFiles.RewardFileName, TrophySaveStore.FileName);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_paid_for_is_lost_and_nothing_granted_is_claimable_twice(string file, Where where, Damage damage) =>
        Check(player, device, file, where, damage);

    /// <summary>Damages <paramref name="file"/> on a copy of the player's device, starts the game on it and checks everything kept.</summary>
    internal static void Check(ReturningPlayerWithClaims player, string device, string file, Where where, Damage damage)
    {
        DamagedSavesTests.CopyDirectory(player.Template, device);
        var paths = where switch
        {
            Where.FILE => new[] { device + file },
            Where.COPY => [device + file + LastGoodCopy.Suffix],
            _ => [device + file, device + file + LastGoodCopy.Suffix],
        };
        foreach (var path in paths)
        {
            StoredDamage.Apply(path, damage);
        }

        var errors = new List<string>();
        StoredDamage.AsUnprivileged(() =>
        {
            // From before the engine is made: the stored settings are read as it is made.
            using var lines = new LogCapture();
            using var game = DamagedSavesTests.Launch(device);
            game.Frames(30);
            errors.AddRange(lines.Entries.Where(e => e.Level == LogLevel.ERROR).Select(e => e.Message));

            var held = KorvaGameFramework.RewardInventory;
            var playerData = KorvaGameFramework.PlayerData;
            Assert.Equal(player.Balances, (playerData.Gems, playerData.Coins, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints, playerData.Boosters.Values.Sum()));
            Assert.Equal(player.Voucher.RewardCode.Code, Assert.Single(held.Rewards, r => r.Id == player.Voucher.Id).RewardCode.Code);
            Assert.Equal(ReturningPlayerWithClaims.Tickets, held.GetChanceWalletAmount(ReturningPlayerWithClaims.Draw));
            Assert.True(held.HoldsItem(ReturningPlayerWithClaims.Draw));

            // The embedded backend keeps no trophies: they can go only with both copies of their save.
            if (file != TrophySaveStore.FileName || where != Where.BOTH)
            {
                Assert.Equal(player.Trophies, ReturningPlayerWithClaims.TrophyProgress());
            }

            // Only the device held this one: it can go only with both copies of the inventory.
            if (file != KorvaSaveFiles.RewardFileName || where != Where.BOTH)
            {
                Assert.Contains(held.Rewards, r => r.Id == ReturningPlayerDevice.VoucherId);
            }

            var server = ReturningPlayerWithClaims.Sim.Store.Read()!;
            Assert.Contains(ReturningPlayerWithClaims.Mail, server.MailsClaimed);
            Assert.True(server.VortanIndex >= player.MapIndex, "the map's objectives would pay again");
            Assert.True(server.ShopBought.GetValueOrDefault(ReturningPlayerWithClaims.LimitThree) >= 1, "the limit-3 offer's count restarted");

            var mail = KorvaGameFramework.NewsManager.Mails!.Single(m => m.Id == ReturningPlayerWithClaims.Mail);
            Assert.True(mail.Claimed);
            Assert.Equal(ErrorCode.MAIL_CLAIMED, PlayerMoves.ClaimAgain(game, mail));
            Assert.Equal(player.Balances.Gems, KorvaGameFramework.PlayerData.Gems);
        });

        // Every line names a damaged file; a damage is said, but for a file that is simply not there yet (no journal,
        // no settings, neither copy: a first start) and for a lost copy, which is written again with a warning.
        var names = paths.Select(Path.GetFileName).ToList();
        Assert.True(errors.All(e => names.Any(n => e.Contains(n!, StringComparison.Ordinal))), string.Join("\n", errors));
        var hasCopy = !Alone.Contains(file);
        if (damage != Damage.MISSING || (hasCopy && where == Where.FILE))
        {
            Assert.True(errors.Any(e => e.Contains(Path.GetFileName(file), StringComparison.Ordinal)), Path.GetFileName(file) + "'s damage went without a line");
        }

        if (damage != Damage.MISSING)
        {
            Assert.All(paths, p => Assert.True(Stands(p + StoredFile.AsideSuffix), Path.GetFileName(p) + " was not set aside"));
        }

        // What is left in place is whole: with a good one of the two, both are that one again.
        if (hasCopy && where != Where.BOTH)
        {
            Assert.Equal(FileEntryKind.REGULAR, FileEntry.Inspect(device + file));
            Assert.Equal(StoredDamage.ReadText(device + file), StoredDamage.ReadText(device + file + LastGoodCopy.Suffix));
        }
        else
        {
            Assert.All(paths, p => Assert.Contains(FileEntry.Inspect(p), new[] { FileEntryKind.MISSING, FileEntryKind.REGULAR }));
        }
    }

    private static bool Stands(string path) => FileEntry.Inspect(path) != FileEntryKind.MISSING;
}

/// <summary>
/// The server's store, the device id record, the operation's journal and the stored settings, each damaged every way
/// (on its file, its copy and both, where it keeps one) on the same returning player: as <see cref="DamagedCopiesTests"/>.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class DamagedRecordsTests(ReturningPlayerWithClaims player) : IClassFixture<ReturningPlayerWithClaims>, IDisposable
{
    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-device-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(device, recursive: true);

    public static TheoryData<string, DamagedCopiesTests.Where, Damage> Cases() =>
        DamagedCopiesTests.CasesOf(MockServerStore.FileName, DamagedCopiesTests.DeviceIdFile, OperationJournal.FileName, "/settings.json");

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_paid_for_is_lost_and_nothing_granted_is_claimable_twice(string file, DamagedCopiesTests.Where where, Damage damage) =>
        DamagedCopiesTests.Check(player, device, file, where, damage);
}
