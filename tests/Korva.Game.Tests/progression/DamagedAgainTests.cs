using System.Runtime.Versioning;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Platform.Device;
using Korva.Game.Platform.Storage;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// A returning player's kept file damaged once more, its ".bad" name taken by the damage before: it is set aside
/// under the next free name and repaired as the first time; and a write of the server's store that fails while the
/// game runs changes nothing a later start reads.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class DamagedAgainTests(ReturningPlayerDevice player) : IClassFixture<ReturningPlayerDevice>, IDisposable
{
    private const string Socks = "SOCKS_FREE";

    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-device-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(device, recursive: true);

    public static TheoryData<string> KeptFiles()
    {
        var files = new TheoryData<string>();
        foreach (var file in new[] { KorvaSaveFiles.PlayerFileName, KorvaSaveFiles.RewardFileName, OstrelGameFramework.TrophySaveFileName, MockServerStore.FileName, "/" + FileProtectedStore.FolderName + "/" + InstallDeviceFacts.DeviceIdKey })
        {
            files.Add(file);
            files.Add(file + LastGoodCopy.Suffix);
        }

        files.Add("/settings.json");
        return files;
    }

    [Theory]
    [MemberData(nameof(KeptFiles))]
    public void A_folder_in_a_kept_file_s_place_once_more_is_set_aside_under_a_free_name_and_repaired_as_the_first(string file)
    {
        DamagedSavesTests.CopyDirectory(player.Template, device);
        var path = device + file;
        var name = Path.GetFileName(path);
        StoredDamage.Apply(path + StoredFile.AsideSuffix, Damage.FOLDER);
        StoredDamage.Apply(path, Damage.FOLDER);

        foreach (var (start, bought) in new[] { ("first start", 1), ("next start", 2) })
        {
            // From before the engine is made: the stored settings are read as it is made.
            using var lines = new LogCapture();
            using (var game = DamagedSavesTests.Launch(device))
            {
                game.Frames(30);
                PlayerMoves.BuyVoucher(game, Socks);

                Assert.Equal(ReturningPlayerDevice.Coins, KorvaGameFramework.PlayerData.Coins);
                Assert.Equal(ReturningPlayerDevice.Loyalty, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints);
                Assert.Equal(ReturningPlayerDevice.GamePlays, OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"].progression.Current);
                Assert.Contains(KorvaGameFramework.RewardInventory.Rewards, r => r.Id == ReturningPlayerDevice.VoucherId);
                Assert.Equal(bought, KorvaGameFramework.RewardInventory.Rewards.Count(r => r.Data.ItemId == Socks));
            }

            var errors = lines.Entries.Where(e => e.Level == LogLevel.ERROR).Select(e => e.Message).ToList();
            var said = start == "first start" ? 1 : 0;
            Assert.True(errors.Count == said && errors.All(e => e.Contains(name + " could not be read", StringComparison.Ordinal) && e.Contains("set aside as " + name + StoredFile.AsideSuffix + ".1", StringComparison.Ordinal)), start + ":\n" + string.Join("\n", errors));
            Assert.Equal(FileEntryKind.REGULAR, FileEntry.Inspect(path));
        }

        Assert.Equal((FileEntryKind.DIRECTORY, FileEntryKind.DIRECTORY), (FileEntry.Inspect(path + StoredFile.AsideSuffix), FileEntry.Inspect(path + StoredFile.AsideSuffix + ".1")));
    }

    /// <summary>
    /// A folder takes the place of the server's store while the game runs, and its ".bad" name is taken: the purchase
    /// cannot be stored and is refused. No later start grants it (the store's copy is put back as it was), the folder
    /// is set aside under a free name, and the next purchase goes through.
    /// </summary>
    [Fact]
    public void A_purchase_the_server_could_not_store_is_granted_by_no_later_start_and_the_next_one_goes_through()
    {
        DamagedSavesTests.CopyDirectory(player.Template, device);
        var store = device + MockServerStore.FileName;
        StoredDamage.Apply(store + StoredFile.AsideSuffix, Damage.FOLDER);
        using (var game = DamagedSavesTests.Launch(device))
        {
            game.Frames(30);
            StoredDamage.Apply(store, Damage.FOLDER);

            Assert.Equal(ErrorCode.UNKNOWN, PlayerMoves.TryBuyVoucher(game, Socks));
            Assert.Equal(ErrorCode.UNKNOWN, PlayerMoves.TryBuyVoucher(game, Socks));
        }

        foreach (var start in new[] { "first start", "next start" })
        {
            using var game = DamagedSavesTests.Launch(device);
            game.Frames(30);

            Assert.True(ReturningPlayerDevice.Gems == KorvaGameFramework.PlayerData.Gems, start + ": " + KorvaGameFramework.PlayerData.Gems + " gems");
            Assert.DoesNotContain(KorvaGameFramework.RewardInventory.Rewards, r => r.Data.ItemId == Socks);
            Assert.Empty(JournalTestServer.Unsaved());
        }

        using (var game = DamagedSavesTests.Launch(device))
        {
            game.Frames(30);
            PlayerMoves.BuyVoucher(game, Socks);

            var price = MockShop.Data(MockShop.Find(Socks)!, ModelClock.UtcNow).Price;
            Assert.Equal(ReturningPlayerDevice.Gems - price, KorvaGameFramework.PlayerData.Gems);
            Assert.Single(KorvaGameFramework.RewardInventory.Rewards, r => r.Data.ItemId == Socks);
        }

        Assert.Equal(FileEntryKind.DIRECTORY, FileEntry.Inspect(store + StoredFile.AsideSuffix + ".1"));
    }
}
