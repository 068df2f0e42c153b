using System.Runtime.Versioning;
using Korva.Engine.Storage;
using Korva.Game.Platform.Storage;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// The protected folder itself replaced (by a file, by a link to nothing) on a paying player's device: it is set
/// aside at the first start, and the device id made then is this device's from then on, so a journal that start left
/// standing is still taken at the next.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class ProtectedFolderDamageTests(PayingPlayerDevice player) : IClassFixture<PayingPlayerDevice>, IDisposable
{
    private readonly string folder = Path.Combine(player.Root, Guid.NewGuid().ToString("N"));

    private string Device => Path.Combine(folder, "data");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(Damage.CUT)]
    [InlineData(Damage.DANGLING_LINK)]
    public void A_journal_left_after_the_protected_folder_was_replaced_is_taken_at_the_next_start(Damage damage)
    {
        DamagedSavesTests.CopyDirectory(player.Template, Device);
        var protectedFolder = Path.Combine(Device, FileProtectedStore.FolderName);
        StoredDamage.Apply(protectedFolder, damage);
        var before = OperationJournalTests.CutAClaim(Device, OperationJournalTests.GiftMail);

        using (var game = DamagedSavesTests.Launch(Device))
        {
            game.Frames(5);
            Assert.Equal(before.Gems + OperationJournalTests.GiftGems, KorvaGameFramework.PlayerData.Gems);
            Assert.Empty(JournalTestServer.Unsaved());
        }

        Assert.False(File.Exists(Device + OperationJournal.FileName));
        Assert.False(File.Exists(Device + OperationJournal.FileName + StoredFile.AsideSuffix), "the journal was refused");
        Assert.NotEqual(FileEntryKind.MISSING, FileEntry.Inspect(protectedFolder + StoredFile.AsideSuffix));
        Assert.Equal(FileEntryKind.DIRECTORY, FileEntry.Inspect(protectedFolder));
    }
}
