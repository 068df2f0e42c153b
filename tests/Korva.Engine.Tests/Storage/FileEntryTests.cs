/*
 * Checks that FileEntry.Inspect reports what stands at a path itself, by its kind, without
 * following links or opening anything.
 */
using System.Runtime.Versioning;
using Korva.Engine.Storage;

namespace Korva.Engine.Tests.Storage;

[SupportedOSPlatform("linux")]
public sealed class FileEntryTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "korva-entry-tests", Guid.NewGuid().ToString("N"));

    public FileEntryTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The fifo shows why opening is ruled out: a plain open for reading would wait until some
    /// writer came. The dangling link has no target, so following it would report it as missing.
    /// </summary>
    [Theory]
    [InlineData("missing", FileEntryKind.MISSING)]
    [InlineData("{}", FileEntryKind.REGULAR)]
    [InlineData("fifo", FileEntryKind.SPECIAL)]
    [InlineData("folder", FileEntryKind.DIRECTORY)]
    [InlineData("dangling link", FileEntryKind.LINK)]
    public void The_entry_itself_is_looked_at_without_opening_or_following_it(string entry, FileEntryKind kind)
    {
        var path = Path.Combine(dir, "entry");
        // Nothing is created for this case, so the path stays free.
        if (entry != "missing")
        {
            StoredSettingsTests.Make(path, entry);
        }

        Assert.Equal(kind, FileEntry.Inspect(path));
    }

    [Fact]
    public void A_link_to_a_regular_file_is_a_link()
    {
        // The target exists and is regular, so an Inspect that followed the link would answer
        // REGULAR instead.
        var target = Path.Combine(dir, "target");
        File.WriteAllText(target, "{}");
        File.CreateSymbolicLink(Path.Combine(dir, "link"), target);

        Assert.Equal(FileEntryKind.LINK, FileEntry.Inspect(Path.Combine(dir, "link")));
    }
}
