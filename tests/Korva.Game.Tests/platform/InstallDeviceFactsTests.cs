/*
 * Checks how an install's device id is made, kept and recovered, first with an in-memory store and
 * then with real files in a temporary folder. Facts() builds a new InstallDeviceFacts over the
 * same folder, so each call stands for one start of the game. The damage tests make an id, spoil
 * the record, its copy or the folder that holds both, then read the id again and compare it with
 * the first one, the files and the captured log. The last two tests start inside a WriteFaults
 * scope, to see the order of the writes and what a kill between them leaves.
 */
using System.Runtime.Versioning;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Platform.Device;
using Korva.Game.Platform.Storage;
using Korva.Game.Tests.Harness;

namespace Korva.Game.Tests.Platform;

public sealed class InstallDeviceFactsTests
{
    [Fact]
    public void Device_id_is_made_once_and_kept_in_the_protected_store()
    {
        // Both instances share this store, so the second can agree with the first only by reading
        // what the first wrote.
        var store = new InMemoryProtectedStore();

        var first = new InstallDeviceFacts(store, "1.0.0", RuntimePlatform.ANDROID).DeviceId;
        var afterRestart = new InstallDeviceFacts(store, "1.0.0", RuntimePlatform.ANDROID).DeviceId;

        Assert.Equal(first, afterRestart);
        Assert.Equal(first, store.Read(InstallDeviceFacts.DeviceIdKey));
    }

    [Fact]
    public void Each_install_gets_its_own_random_id()
    {
        var a = new InstallDeviceFacts(new InMemoryProtectedStore(), "1.0.0", RuntimePlatform.OTHER).DeviceId;
        var b = new InstallDeviceFacts(new InMemoryProtectedStore(), "1.0.0", RuntimePlatform.OTHER).DeviceId;

        Assert.NotEqual(a, b);
        Assert.Equal(32, a.Length);
    }
}

/// <summary>
/// A device id record found damaged on the device: its last good copy keeps the id (in one line), so a journal it
/// wrote is still this device's; only with both unusable is a new id made, each set aside, and no login fails at every
/// launch.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class DamagedDeviceIdTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and cannot
    /// see the files of another.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-device-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Capturing starts before the first Facts() call, so lines logged while the first id is made
    /// count in the checks too.
    /// </summary>
    private readonly LogCapture log = new();

    public DamagedDeviceIdTests()
    {
        Directory.CreateDirectory(device);
        Record = Path.Combine(device, FileProtectedStore.FolderName, InstallDeviceFacts.DeviceIdKey);
    }

    private string Record { get; }

    private string Copy => Record + LastGoodCopy.Suffix;

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(device, recursive: true);
    }

    /// <summary>
    /// MISSING is left out because a file that is gone cannot be set aside, which the tests sharing
    /// this list demand. The lost-record test adds it as a row of its own.
    /// </summary>
    public static TheoryData<Damage> Damages() => [Damage.EMPTY, Damage.CUT, Damage.WRONG_SHAPE, Damage.FOLDER, Damage.FIFO, Damage.DANGLING_LINK, Damage.UNREADABLE, Damage.HUGE, Damage.EMPTY_RECORD, Damage.RANDOM_BYTES];

    [Theory]
    [MemberData(nameof(Damages))]
    [InlineData(Damage.MISSING)]
    public void A_damaged_or_lost_record_keeps_its_id_from_the_copy_in_one_line(Damage damage)
    {
        var first = Facts().DeviceId;
        StoredDamage.Apply(Record, damage);
        string? read = null;

        // Root on Linux can open a file whatever its permission bits, so an unreadable record
        // would be no damage at all to a run as root.
        StoredDamage.AsUnprivileged(() => read = Facts().DeviceId);

        Assert.Equal(first, read);
        Assert.Equal((first, first), (StoredDamage.ReadText(Record), StoredDamage.ReadText(Copy)));
        // The prefix "DeviceId" also matches lines about "DeviceId.last", so a second complaint
        // about the copy would fail this check.
        Assert.Single(log.Entries, e => e.Level == LogLevel.ERROR && e.Message.StartsWith("[" + InstallDeviceFacts.LogTag + "] DeviceId", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_copy_is_set_aside_and_written_again_from_the_record(Damage damage)
    {
        var first = Facts().DeviceId;
        StoredDamage.Apply(Copy, damage);
        string? read = null;

        StoredDamage.AsUnprivileged(() => read = Facts().DeviceId);

        Assert.Equal(first, read);
        Assert.Equal(first, StoredDamage.ReadText(Copy));
        Assert.True(Stands(Copy + StoredFile.AsideSuffix));
        Assert.Single(log.Entries, e => e.Level == LogLevel.ERROR && e.Message.StartsWith("[" + InstallDeviceFacts.LogTag + "] DeviceId.last", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void With_both_damaged_each_is_set_aside_once_and_a_new_id_is_made_and_kept(Damage damage)
    {
        var first = Facts().DeviceId;
        StoredDamage.Apply(Record, damage);
        StoredDamage.Apply(Copy, damage);
        string? made = null;
        string? kept = null;

        // Both starts run on the same damaged files. If the second set anything aside again, the
        // log would hold more than the two lines counted below.
        StoredDamage.AsUnprivileged(() =>
        {
            made = Facts().DeviceId;
            kept = Facts().DeviceId;
        });

        Assert.True(InstallDeviceFacts.IsDeviceId(made), made);
        Assert.NotEqual(first, made);
        Assert.Equal(made, kept);
        Assert.True(Stands(Record + StoredFile.AsideSuffix) && Stands(Copy + StoredFile.AsideSuffix));
        Assert.Equal(2, log.Entries.Count(e => e.Message.StartsWith("[" + InstallDeviceFacts.LogTag + "]", StringComparison.Ordinal)));
    }

    /// <summary>The protected folder itself replaced: it is set aside in one line, and the id made then is kept.</summary>
    [Theory]
    [InlineData(Damage.CUT)]
    [InlineData(Damage.DANGLING_LINK)]
    [InlineData(Damage.FIFO)]
    public void A_protected_folder_replaced_is_set_aside_once_and_one_new_id_is_kept_across_starts(Damage damage)
    {
        var first = Facts().DeviceId;
        var folder = Path.GetDirectoryName(Record)!;
        // The record and its copy both live in this folder, so replacing it loses both and the
        // first id cannot come back.
        StoredDamage.Apply(folder, damage);

        var made = Facts().DeviceId;
        var kept = Facts().DeviceId;

        Assert.True(InstallDeviceFacts.IsDeviceId(made), made);
        Assert.NotEqual(first, made);
        Assert.Equal(made, kept);
        Assert.Equal((made, made), (StoredDamage.ReadText(Record), StoredDamage.ReadText(Copy)));
        Assert.True(Stands(folder + StoredFile.AsideSuffix));
        // There is no filter here: the store's own line is the only one allowed, and
        // InstallDeviceFacts must add none about its missing files.
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.ERROR, line.Level);
        Assert.StartsWith("[" + FileProtectedStore.LogTag + "] protected could not be read", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_id_is_on_disk_with_its_copy_and_its_folders_flushed_before_it_is_used()
    {
        var faults = WriteFaults.Counting();
        string id;
        using (faults.Use())
        {
            id = Facts().DeviceId;
        }

        // The copy is written before the record. The protected folder is flushed first and then
        // its parent, since a new folder's name is held in the parent.
        Assert.Equal([Copy, Record], faults.Steps);
        Assert.Equal([Path.GetDirectoryName(Record)!, device], faults.FolderSyncs);
        Assert.Equal((id, id), (File.ReadAllText(Record), File.ReadAllText(Copy)));
        Assert.Empty(log.Entries);
    }

    /// <summary>(the write before which the start is killed, whether the id it used is the next start's).</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_start_killed_while_it_keeps_a_new_id_leaves_that_id_or_none(int killedBefore, bool kept)
    {
        // Killed before write 1, nothing is on disk and the next start makes another id. Killed
        // before write 2, the copy already holds the id, so the next start takes it from there.
        var faults = WriteFaults.KillingAt(killedBefore);
        string used;
        using (faults.Use())
        {
            used = Facts().DeviceId;
        }

        var next = Facts().DeviceId;

        Assert.True(faults.Killed);
        Assert.Equal(kept, used == next);
        Assert.Equal(next, Facts().DeviceId);
    }

    private InstallDeviceFacts Facts() => new(FileProtectedStore.InDataDirectory(device), "1.0.0", RuntimePlatform.OTHER);

    /// <summary>
    /// Path.Exists follows links and is false for a dangling one, so the link itself is asked for
    /// its target.
    /// </summary>
    private static bool Stands(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
