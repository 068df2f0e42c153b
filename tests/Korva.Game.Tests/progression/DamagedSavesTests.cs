using System.Runtime.Versioning;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Match3.Round;
using Korva.Game.Platform.Analytics;
using Korva.Game.Platform.Device;
using Korva.Game.Platform.Storage;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// A returning player's device, on the embedded backend, made once: coins, gems to spend, loyalty, a trophy's progress
/// and a voucher, each saved the way the game saves them. Each test damages (or plays on) a copy of it.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class ReturningPlayerDevice : IDisposable
{
    public const int Coins = 4321;
    public const int Gems = 1000;
    public const int Loyalty = 777;
    public const int GamePlays = 3;
    public const string VoucherId = "R-KEPT";
    public const string VoucherCode = "KVS-4321";
    public const string Terms = "/SG_tnc.dat";

    public ReturningPlayerDevice()
    {
        Directory.CreateDirectory(Template);
        using var game = DamagedSavesTests.Launch(Template);
        KorvaGameFramework.PlayerData.CoinSystem.Coins = Coins;
        KorvaGameFramework.PlayerData.GemSystem.Amount = Gems;
        KorvaGameFramework.LoyaltyProgression.AddXP(Loyalty - KorvaGameFramework.LoyaltyProgression.LoyaltyPoints);
        KorvaGameFramework.AddTrophyTrackAmount("GAMEPLAYS", GamePlays - OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"].progression.Current);
        KorvaGameFramework.AddToRewardInventory(new RealRewardInstance
        {
            Id = VoucherId,
            RewardCode = new RewardCode { CodeType = "QRCODE", Code = VoucherCode },
            Data = new RealRewardData { RewardType = "VOUCHER", VendorId = "KORVA", ItemId = "SHOE_10", Price = 120 },
        });
        Assert.True(KorvaGameFramework.SavePlayerData(false).Succeeded);

        // As if the server had sent the region's terms once.
        File.WriteAllText(Template + Terms, "{\"TermsVersion\": 0, \"Text\": \"Terms kept on the device\"}");
        game.Frames(10);
    }

    public string Template { get; } = Path.Combine(Path.GetTempPath(), "korva-device-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(Template, recursive: true);
}

/// <summary>
/// Every file the game keeps, damaged one way at a time on a returning player's device: start-up still reaches the
/// main menu, what could not be used is set aside in one log line (a cache the login rewrites is just replaced), and
/// the player's coins, loyalty, trophies and vouchers are kept, since every save keeps a good copy beside it.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class DamagedSavesTests(ReturningPlayerDevice player) : IClassFixture<ReturningPlayerDevice>, IDisposable
{
    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-device-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(device, recursive: true);

    internal static readonly Damage[] Everyway = [Damage.EMPTY, Damage.CUT, Damage.NULL, Damage.WRONG_SHAPE, Damage.FOLDER, Damage.FIFO, Damage.DANGLING_LINK, Damage.UNREADABLE];

    /// <summary>(file, damage, what the start does with it: set aside with one line, or replaced without a word).</summary>
    public static TheoryData<string, Damage, bool> Cases()
    {
        var cases = new TheoryData<string, Damage, bool>();
        foreach (var file in new[] { KorvaSaveFiles.PlayerFileName, KorvaSaveFiles.RewardFileName, OstrelGameFramework.TrophySaveFileName, ServiceManager.MenuBannerCacheFileName, ReturningPlayerDevice.Terms, DeviceIdFile, MockServerStore.FileName, MockServerStore.FileName + LastGoodCopy.Suffix, OperationJournal.FileName })
        {
            foreach (var damage in Everyway)
            {
                cases.Add(file, damage, true);
            }
        }

        // The login writes the title cache without reading it: only a folder stands in the way of that write.
        foreach (var damage in Everyway)
        {
            cases.Add(ServiceManager.TitleCacheFileName, damage, damage == Damage.FOLDER);
        }

        // A kept file is also damaged when it is lost beside its copy, "{}", "[]", another file's text, another shape or
        // random bytes (a lost copy is written again with a warning, and lost settings are a first start).
        foreach (var file in new[] { KorvaSaveFiles.PlayerFileName, KorvaSaveFiles.RewardFileName, OstrelGameFramework.TrophySaveFileName, DeviceIdFile, MockServerStore.FileName, MockServerStore.FileName + LastGoodCopy.Suffix, OperationJournal.FileName, SettingsFile })
        {
            foreach (var damage in new[] { Damage.MISSING, Damage.EMPTY_RECORD, Damage.EMPTY_LIST, Damage.OTHER_FILE, Damage.OTHER_SHAPE, Damage.RANDOM_BYTES })
            {
                var lost = damage == Damage.MISSING && (file.EndsWith(LastGoodCopy.Suffix, StringComparison.Ordinal) || file == OperationJournal.FileName || file == SettingsFile);
                cases.Add(file, damage, !lost);
            }
        }

        foreach (var damage in Everyway)
        {
            cases.Add(SettingsFile, damage, true);
        }

        cases.Add(DeviceIdFile, Damage.HUGE, true);
        foreach (var file in new[] { AnalyticsPlatform.FirebaseFileName, AnalyticsPlatform.EngineFileName })
        {
            cases.Add(file, Damage.FOLDER, true);
            cases.Add(file, Damage.FIFO, true);
            cases.Add(file, Damage.DANGLING_LINK, true);
            cases.Add(file, Damage.UNREADABLE, false);
            cases.Add(file, Damage.HUGE, false);
        }

        return cases;
    }

    private const string DeviceIdFile = "/" + FileProtectedStore.FolderName + "/" + InstallDeviceFacts.DeviceIdKey;
    private const string SettingsFile = "/settings.json";

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_returning_player_with_one_damaged_file_reaches_the_main_menu_with_their_progress(string file, Damage damage, bool setAside)
    {
        CopyDirectory(player.Template, device);
        var path = device + file;
        StoredDamage.Apply(path, damage);
        var errors = new List<string>();

        StoredDamage.AsUnprivileged(() =>
        {
            // From before the engine is made: the stored settings are read as it is made.
            using var lines = new LogCapture();
            using var game = Launch(device);
            game.Frames(30);
            errors.AddRange(lines.Entries.Where(e => e.Level == LogLevel.ERROR).Select(e => e.Message));

            Assert.Equal(ReturningPlayerDevice.Coins, KorvaGameFramework.PlayerData.Coins);
            Assert.Equal(ReturningPlayerDevice.Loyalty, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints);
            Assert.Equal(ReturningPlayerDevice.GamePlays, OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"].progression.Current);
            Assert.Contains(KorvaGameFramework.RewardInventory.Rewards, r => r.Id == ReturningPlayerDevice.VoucherId);
        });

        var name = Path.GetFileName(file);
        if (setAside)
        {
            // A lost file has nothing to set aside; its line says it is missing.
            Assert.True(damage == Damage.MISSING || Stands(path + StoredFile.AsideSuffix), name + " was not set aside");
            Assert.True(errors.Count == 1 && errors[0].Contains(name, StringComparison.Ordinal), string.Join("\n", errors));
        }
        else
        {
            Assert.True(errors.Count <= 1 && errors.All(e => e.Contains(name, StringComparison.Ordinal)), string.Join("\n", errors));
        }

        // What the start rewrites is whole again (the terms wait for the server's next copy; a journal is written
        // only by the next operation).
        if (damage != Damage.UNREADABLE && file != ReturningPlayerDevice.Terms && file != OperationJournal.FileName)
        {
            Assert.Equal(FileEntryKind.REGULAR, FileEntry.Inspect(path));
        }
    }

    /// <summary>
    /// With the server's store and its copy both damaged the player still reaches the main menu with every saved thing,
    /// and the server grants nothing again: every mail shows claimed and a claim is refused.
    /// </summary>
    [Theory]
    [InlineData(Damage.CUT, Damage.CUT)]
    [InlineData(Damage.EMPTY, Damage.WRONG_SHAPE)]
    [InlineData(Damage.FOLDER, Damage.NULL)]
    public void With_both_copies_of_the_server_s_store_damaged_the_player_keeps_everything_and_nothing_is_granted_again(Damage file, Damage copy)
    {
        CopyDirectory(player.Template, device);
        StoredDamage.Apply(device + MockServerStore.FileName, file);
        StoredDamage.Apply(device + MockServerStore.FileName + LastGoodCopy.Suffix, copy);

        using var game = Launch(device);
        game.Frames(30);
        var refused = PlayerMoves.ClaimAgain(game, KorvaGameFramework.NewsManager.Mails!.First(m => m.ItemType == "CURRENCY"));

        Assert.Equal(ReturningPlayerDevice.Coins, KorvaGameFramework.PlayerData.Coins);
        Assert.Equal(ReturningPlayerDevice.Loyalty, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints);
        Assert.Contains(KorvaGameFramework.RewardInventory.Rewards, r => r.Id == ReturningPlayerDevice.VoucherId);
        Assert.All(KorvaGameFramework.NewsManager.Mails!, m => Assert.True(m.Claimed));
        Assert.NotEqual(ErrorCode.NONE, refused);
        Assert.Equal(ReturningPlayerDevice.Gems, KorvaGameFramework.PlayerData.Gems);
    }

    /// <summary>
    /// Starts the game on the device, signs in on the embedded backend (first set up by <paramref name="backend"/>, when
    /// given) and comes through to the main menu.
    /// </summary>
    internal static GameHarness Launch(string device, Action<MockBackendService<KorvaMockBackendDynamicSim>>? backend = null)
    {
        var game = new GameHarness(settings: path => StoredSettings.OpenFile(Path.Combine(path, "settings.json")), dataPath: device);
        game.Settings.SetString("REGION", "SG");
        game.Settings.SetString(PlayerLocalSettings.TermsAcceptedKey, "SG_0");
        game.Settings.SetInt(BasicGameManager.SeenFacebookKey, 1);
        game.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        var embedded = EmbeddedBackend.Create(game.Engine, _ => null);
        backend?.Invoke(embedded);
        ServiceManager.UseBackend(embedded);
        game.Start();
        game.ContinuePastSplash(seconds: 10);
        game.StepUntil(() => game.Stack.Count > 0 && game.Stack[^1].screen == typeof(MainMenuScreen), seconds: 10, what: "the main menu after the login");
        Assert.True(ServiceManager.IsConnected);
        return game;
    }

    /// <summary>
    /// Both copies of "/p.dat" lost, then two starts, each checked at the main menu by <paramref name="check"/> (given
    /// which start it is).
    /// </summary>
    internal static void LosePlayerFileAndStartTwice(string device, Action<string> check)
    {
        File.Delete(device + KorvaSaveFiles.PlayerFileName);
        File.Delete(device + KorvaSaveFiles.PlayerFileName + LastGoodCopy.Suffix);
        foreach (var start in new[] { "first start", "next start" })
        {
            using var game = Launch(device);
            game.Frames(10);
            check(start);
        }
    }

    private static bool Stands(string path) => FileEntry.Inspect(path) != FileEntryKind.MISSING;

    internal static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var target = Path.Combine(to, Path.GetFileName(entry));
            if (Directory.Exists(entry))
            {
                CopyDirectory(entry, target);
            }
            else
            {
                File.Copy(entry, target);
            }
        }
    }
}
