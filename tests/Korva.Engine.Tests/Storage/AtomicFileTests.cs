/*
 * Checks that AtomicFile replaces a file completely or not at all, and that what it writes is
 * readable by its user alone. Each test works in a fresh folder under the temp path, which Dispose
 * deletes. Failures are provoked with real file system obstacles, such as a name too long or a
 * folder in the way, and the folder is then searched for leftover temporary files. Two tests cover
 * SaveResult, which names the failure and chains saves.
 */
using System.Runtime.Versioning;
using Korva.Engine.Storage;

namespace Korva.Engine.Tests.Storage;

[Collection("Log")]
[SupportedOSPlatform("linux")]
public sealed class AtomicFileTests : IDisposable
{
    private const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// A folder needs the execute bit before its user can enter it, so this is mode 700 beside the
    /// file's 600.
    /// </summary>
    private const UnixFileMode UserOnlyFolder = UserOnly | UnixFileMode.UserExecute;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "korva-atomic-tests", Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The masks are octal 000, 022 and 077 written in hex. The first strips no permission bits and
    /// the last strips all those of group and others, so the mode must not depend on the umask.
    /// </summary>
    [Theory]
    [InlineData(0x000)]
    [InlineData(0x012)]
    [InlineData(0x03F)]
    public void Files_are_the_user_s_alone_and_new_folders_too_whatever_the_umask(int umask)
    {
        var path = Path.Combine(dir, "a", "b", "p.dat");
        // The umask belongs to the whole process, so it is changed around the write only.
        using (Posix.Umask(umask))
        {
            Assert.True(AtomicFile.WriteAllText(path, "{}").Succeeded);
        }

        Assert.Equal(UserOnly, File.GetUnixFileMode(path));
        Assert.Equal(UserOnlyFolder, File.GetUnixFileMode(Path.Combine(dir, "a")));
        Assert.Equal(UserOnlyFolder, File.GetUnixFileMode(Path.Combine(dir, "a", "b")));
    }

    [Fact]
    public void A_rewrite_makes_a_file_that_others_could_read_private()
    {
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, "old");
        // Mode 644, set explicitly so that the umask has no say in the starting point.
        File.SetUnixFileMode(path, UserOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal(UserOnly, File.GetUnixFileMode(path));
    }

    [Fact]
    public void A_write_that_fails_leaves_the_old_file_whole_and_no_temporary_file()
    {
        // The longest name a file may have: the temporary name beside it is longer, so the write fails before the rename.
        var path = Path.Combine(dir, new string('s', 250) + ".dat");
        // The name has 250 + 4 = 254 characters. A temporary name adds two dots, 32 hex digits and
        // ".tmp", which makes 292 and is over the usual limit of 255.
        File.WriteAllText(path, "old save");

        var result = AtomicFile.WriteAllText(path, "new save");

        Assert.False(result.Succeeded);
        Assert.Equal("old save", File.ReadAllText(path));
        Assert.Equal([Path.GetFileName(path)], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_in_the_way_fails_the_write_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(dir, "trophy.dat");
        // A file cannot be renamed over a folder, so the write cannot finish.
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        var result = AtomicFile.WriteAllText(path, "{}");

        Assert.Equal(SaveFailure.IO_ERROR, result.Failure);
        // GetFiles leaves folders out, so trophy.dat does not count but a temporary file would.
        Assert.Empty(Directory.GetFiles(dir));
    }

    [Fact]
    public void A_full_disk_is_named_as_such()
    {
        // Linux answers each write to this device with "no space left", which gives a genuine
        // disk-full exception without filling a disk.
        var e = Assert.ThrowsAny<IOException>(() => File.WriteAllBytes("/dev/full", new byte[16]));

        Assert.Equal(SaveFailure.DISK_FULL, SaveResult.From(e).Failure);
    }

    [Fact]
    public void Saves_that_belong_together_stop_at_the_first_failure()
    {
        var failed = new SaveResult(SaveFailure.READ_ONLY, "read-only");
        var ran = 0;

        Assert.Equal(failed, failed.Then(() => { ran++; return SaveResult.Ok; }));
        Assert.Equal(failed, SaveResult.Ok.Then(() => { ran++; return failed; }));
        // The first chain skips its step because it starts from a failure; the second runs its
        // step and takes over the failure, so one step ran in all.
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Leftovers_of_killed_writes_are_removed_and_nothing_else()
    {
        // This is the pattern that counts as a leftover: a leading dot, the file name, 32 hex
        // digits and ".tmp". The kept names each miss a part of it: a finished file, one without
        // the digits, one without the dot.
        var leftover = "." + "p.dat." + Guid.NewGuid().ToString("N") + ".tmp";
        string[] kept = ["p.dat", ".notes.tmp", "x." + Guid.NewGuid().ToString("N") + ".tmp"];
        foreach (var name in kept.Append(leftover))
        {
            File.WriteAllText(Path.Combine(dir, name), "x");
        }

        Assert.Equal(1, AtomicFile.RemoveLeftovers(dir));
        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
