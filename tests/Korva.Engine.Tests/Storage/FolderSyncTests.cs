/*
 * Checks flushing a folder to disk, which makes a new or removed name in it last, both directly
 * through FolderSync and through AtomicFile's syncFolder option. Failure is reported as false and
 * not thrown.
 */
using System.Runtime.Versioning;
using Korva.Engine.Storage;

namespace Korva.Engine.Tests.Storage;

[SupportedOSPlatform("linux")]
public sealed class FolderSyncTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "korva-folder-sync-tests", Guid.NewGuid().ToString("N"));

    public FolderSyncTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_folder_of_a_file_just_written_is_flushed()
    {
        var path = Path.Combine(dir, "server.dat");
        Assert.True(AtomicFile.WriteAllText(path, "{}").Succeeded);

        Assert.True(FolderSync.After(path));
    }

    /// <summary>
    /// The folder "gone" is never made, so there is nothing to open; a caller whose file is already
    /// written gets false, not an exception.
    /// </summary>
    [Fact]
    public void A_folder_that_cannot_be_opened_is_no_failure_and_throws_nothing() =>
        Assert.False(FolderSync.After(Path.Combine(dir, "gone", "server.dat")));

    [Fact]
    public void A_folder_is_flushed_and_a_missing_one_is_reported()
    {
        Assert.True(FolderSync.Flush(dir));
        Assert.False(FolderSync.Flush(Path.Combine(dir, "gone")));
    }

    [Fact]
    public void A_write_and_a_removal_that_flush_their_folder_do_what_plain_ones_do()
    {
        // The flush itself cannot be seen from here, so the test checks that the option changes
        // nothing else: right text, no temporary file beside it, and a delete that removes the
        // file.
        var path = Path.Combine(dir, "operation.dat");
        Assert.True(AtomicFile.WriteAllText(path, "{}", syncFolder: true).Succeeded);
        Assert.Equal("{}", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(dir));
        Assert.True(AtomicFile.Delete(path, syncFolder: true).Succeeded);
        Assert.False(File.Exists(path));
    }
}
