using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;

namespace Korva.Engine.Tests.Storage;

[Collection("Log")]
public sealed class StoredSettingsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "korva-settings-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private string File1 => Path.Combine(dir, "settings.json");

    [Fact]
    public void Values_survive_reopening_and_keep_their_kinds()
    {
        var s = StoredSettings.OpenFile(File1);
        s.SetString("REGION", "SG");
        s.SetInt("SETTINGS_MUSIC", 0);

        var again = StoredSettings.OpenFile(File1);
        Assert.Equal("SG", again.GetString("REGION", "NONE"));
        Assert.Equal(0, again.GetInt("SETTINGS_MUSIC", 1));
        Assert.Equal(7, again.GetInt("REGION", 7));
        Assert.Equal("x", again.GetString("SETTINGS_MUSIC", "x"));
    }

    [Fact]
    public void Missing_keys_give_defaults_and_deleted_keys_are_gone()
    {
        var s = StoredSettings.OpenFile(File1);
        Assert.False(s.HasKey("A"));
        Assert.Equal("d", s.GetString("A", "d"));
        s.SetString("A", "v");
        Assert.True(s.HasKey("A"));
        s.DeleteKey("A");
        Assert.False(StoredSettings.OpenFile(File1).HasKey("A"));
    }

    [Fact]
    public void Writes_leave_no_temporary_files_behind()
    {
        var s = StoredSettings.OpenFile(File1);
        for (var i = 0; i < 5; i++)
        {
            s.SetInt("K", i);
        }

        Assert.Equal(["settings.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void An_unreadable_file_is_set_aside_and_the_store_starts_empty()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(File1, "{ not json");
        using var capture = new LogCapture();

        var s = StoredSettings.OpenFile(File1);

        Assert.False(s.HasKey("REGION"));
        Assert.True(File.Exists(File1 + ".bad"));
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.ERROR && e.Message.StartsWith("[StoredSettings]", StringComparison.Ordinal));
    }

    [Fact]
    public void Data_directory_is_created_for_the_user_alone()
    {
        var path = DataDirectory.Ensure(Path.Combine(dir, "data"));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(path));
        }
    }
}
