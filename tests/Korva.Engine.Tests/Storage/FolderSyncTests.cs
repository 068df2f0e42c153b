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

    [Fact]
    public void A_folder_that_cannot_be_opened_is_no_failure_and_throws_nothing() =>
        Assert.False(FolderSync.After(Path.Combine(dir, "gone", "server.dat")));
}
