/*
 * Checks what DataDirectory.Ensure does with the folder it is given: create it, complain about its
 * permissions, refuse it or tidy it. Each test prepares a state inside its own temp folder, calls
 * Ensure once and then looks at the file system and at the captured log. The capture opens with
 * the test instance, before Ensure can write a line, so an empty capture means that Ensure stayed
 * quiet.
 */
using System.Runtime.Versioning;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;

namespace Korva.Engine.Tests.Storage;

[SupportedOSPlatform("linux")]
public sealed class DataDirectoryTests : IDisposable
{
    private const UnixFileMode UserOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "korva-data-tests", Guid.NewGuid().ToString("N"));
    private readonly LogCapture capture = new();

    public DataDirectoryTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        capture.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_data_directory_and_the_folders_above_it_that_it_makes_are_the_user_s_alone()
    {
        // Neither "share" nor "korva" exists yet, so Ensure has to make two levels, and both must
        // get mode 700.
        var path = DataDirectory.Ensure(Path.Combine(dir, "share", "korva"));

        Assert.Equal(UserOnlyFolder, File.GetUnixFileMode(path));
        Assert.Equal(UserOnlyFolder, File.GetUnixFileMode(Path.Combine(dir, "share")));
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void A_data_directory_others_can_write_is_named_in_a_warning()
    {
        var path = Path.Combine(dir, "shared");
        Directory.CreateDirectory(path);
        // Mode 757: others may write, the group may not. It is set after creation because the
        // umask would usually strip the write bit for others from a new folder.
        File.SetUnixFileMode(path, UserOnlyFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute);

        DataDirectory.Ensure(path);

        var warning = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.WARNING, warning.Level);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_directory_of_the_user_alone_or_their_group_starts_without_a_warning()
    {
        var path = Path.Combine(dir, "own");
        Directory.CreateDirectory(path);
        // Mode 770: write access for the group alone is accepted, so the warning hangs on the bits
        // for others.
        File.SetUnixFileMode(path, UserOnlyFolder | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute);

        DataDirectory.Ensure(path);

        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void A_file_named_as_the_data_directory_is_refused_with_a_clear_message()
    {
        var path = Path.Combine(dir, "korva");
        File.WriteAllText(path, "a file");

        // The message is compared as a whole, so it must name the full path; a plain error from
        // creating the folder would not pass.
        var e = Assert.Throws<IOException>(() => DataDirectory.Ensure(path));

        Assert.Equal($"The data directory {path} is a file, not a folder.", e.Message);
    }

    [Fact]
    public void Leftovers_of_killed_saves_are_removed_at_start_and_counted_in_the_log()
    {
        for (var i = 0; i < 3; i++)
        {
            // The names follow the pattern of AtomicFile's temporary files, with a fresh GUID each
            // so that the three do not overwrite one another.
            File.WriteAllText(Path.Combine(dir, ".trophy.dat." + Guid.NewGuid().ToString("N") + ".tmp"), "cut");
        }

        DataDirectory.Ensure(dir);

        Assert.Empty(Directory.GetFiles(dir));
        // The line gives the count and is logged as information, not as a warning.
        Assert.True(capture.Contains("[DataDirectory] Removed 3 unfinished save files left by an earlier run", LogLevel.INFO));
    }
}
