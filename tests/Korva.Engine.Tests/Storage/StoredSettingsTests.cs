/*
 * Exercises StoredSettings on real files: values set through one store are mostly read back by
 * opening a second store on the same path, which shows what reached the disk. Make plants the
 * damage that some tests open over, and the copy set aside is then looked for at Aside. A
 * LogCapture lives as long as the test instance and Errors filters its entries, so tests can pin
 * how many error lines an open or a write causes. Dispose ends the capture and removes the folder.
 */
using System.Runtime.Versioning;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;

namespace Korva.Engine.Tests.Storage;

/// <summary>
/// Bound to Linux because Make reaches Posix.MakeFifo, which calls mkfifo in libc.so.6.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class StoredSettingsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "korva-settings-tests", Guid.NewGuid().ToString("N"));
    private readonly LogCapture capture = new();

    public StoredSettingsTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        capture.Dispose();
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private string File1 => Path.Combine(dir, "settings.json");

    private string Aside => File1 + ".bad";

    /// <summary>
    /// Evaluated again on each access, so a check made after capture.Clear() sees only what was
    /// logged since.
    /// </summary>
    private IEnumerable<LogEntry> Errors => capture.Entries.Where(e => e.Level == LogLevel.ERROR);

    [Fact]
    public void Values_survive_reopening_and_keep_their_kinds()
    {
        var s = StoredSettings.OpenFile(File1);
        s.SetString("REGION", "SG");
        s.SetInt("SETTINGS_MUSIC", 0);

        var again = StoredSettings.OpenFile(File1);
        Assert.Equal("SG", again.GetString("REGION", "NONE"));
        // The default differs from the stored 0, so a zero mistaken for a missing value would come
        // back as 1.
        Assert.Equal(0, again.GetInt("SETTINGS_MUSIC", 1));
        // A key read as the wrong kind gives the caller's default: REGION holds text, so GetInt
        // returns 7, and SETTINGS_MUSIC holds a number, so GetString returns "x".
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
        // Asks a newly opened store, so the deletion must have reached the file and not just the
        // first store's memory.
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

        // Lists all files in the folder, so a temporary file left by one of the five writes would
        // add a name here.
        Assert.Equal(["settings.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// The first four are file contents: two that do not parse, and two that are valid JSON but no
    /// object. The last three are names that Make turns into something other than a regular file.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new() { "not json", "{ \"REGION\": ", "[1, 2]", "null", "fifo", "folder", "dangling link" };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_file_that_cannot_be_read_is_set_aside_and_the_store_starts_empty(string damage)
    {
        Make(File1, damage);

        var s = StoredSettings.OpenFile(File1);

        Assert.False(s.HasKey("REGION"));
        // File.Exists is false for a folder and for a dangling link, so it could not tell whether
        // those were moved away; Inspect tells them from an empty path.
        Assert.Equal(FileEntryKind.MISSING, FileEntry.Inspect(File1));
        Assert.NotEqual(FileEntryKind.MISSING, FileEntry.Inspect(Aside));
        Assert.StartsWith("[StoredSettings] settings.json could not be read", Assert.Single(Errors).Message, StringComparison.Ordinal);
        // Saving works only if the damage no longer occupies the path, so this also proves that
        // the store recovers within the same run.
        Assert.True(s.SetString("REGION", "SG").Succeeded);
        Assert.Equal("SG", StoredSettings.OpenFile(File1).GetString("REGION"));
    }

    /// <summary>(the text, the region kept from it or "" for none).</summary>
    public static TheoryData<string, string> NoSettingsWritten => new()
    {
        { "{}", "" },
        { "{\"REGION\": \"SG\", \"SHOWN\": {\"A\": 1}}", "SG" },
        { "{\"REGION\": \"SG\", \"SHOWN\": [1, 2]}", "SG" },
        { "{\"REGION\": \"SG\", \"SHOWN\": true}", "SG" },
        { "{\"PlayerData\": {\"Id\": \"P1\", \"Coins\": 30}, \"LoyaltyData\": null}", "" },
        { "{\"Rewards\": [], \"ChanceWallet\": null}", "" },
    };

    /// <summary>
    /// An object, array, true or null as a value counts as damage, and so does an empty object.
    /// Settings of a readable kind survive: with SHOWN as an array, REGION is still "SG" while
    /// SHOWN is gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoSettingsWritten))]
    public void Settings_this_store_never_writes_are_set_aside_in_one_line_keeping_those_that_read(string text, string region)
    {
        File.WriteAllText(File1, text);

        var s = StoredSettings.OpenFile(File1);

        Assert.Equal(region, s.GetString("REGION"));
        Assert.False(s.HasKey("SHOWN"));
        // The copy set aside holds the text unchanged, so the values the store dropped can still
        // be found there.
        Assert.Equal(text, File.ReadAllText(Aside));
        Assert.StartsWith("[StoredSettings] settings.json could not be read", Assert.Single(Errors).Message, StringComparison.Ordinal);
        capture.Clear();
        // The second open must be silent, which means the first one left either no file or one
        // that reads cleanly; otherwise the same damage would be reported at each start.
        Assert.Equal(region, StoredSettings.OpenFile(File1).GetString("REGION"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_store_emptied_leaves_no_file_so_it_opens_again_without_a_line()
    {
        var s = StoredSettings.OpenFile(File1);
        s.SetString("REGION", "SG");
        s.DeleteAll();

        // An empty object on disk is treated as damage when opened, so an emptied store has to
        // remove its file rather than write "{}".
        Assert.False(File.Exists(File1));
        Assert.False(StoredSettings.OpenFile(File1).HasKey("REGION"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_still_lets_the_store_start_empty()
    {
        // The longest name a folder takes: with ".bad" after it, no name to set it aside under is left.
        var longest = Path.Combine(dir, new string('s', 255));
        File.WriteAllText(longest, "{ not json");

        var s = StoredSettings.OpenFile(longest);

        Assert.False(s.HasKey("REGION"));
        // The failed read and the failed set-aside share one error line, which is why Single still
        // holds.
        Assert.Contains("nor set aside", Assert.Single(Errors).Message, StringComparison.Ordinal);
    }

    /// <summary>(what an earlier damage left set aside, what stands in the file's place now).</summary>
    [Theory]
    [InlineData("folder", "folder")]
    [InlineData("not json", "folder")]
    [InlineData("folder", "not json")]
    public void A_file_damaged_again_is_set_aside_under_the_next_free_name_and_the_settings_are_kept_again(string earlier, string damage)
    {
        Make(Aside, earlier);
        Make(File1, damage);

        var s = StoredSettings.OpenFile(File1);

        // In the two rows where the kinds differ, replacing the earlier copy with the new damage
        // would show here as the wrong kind.
        Assert.Equal(earlier == "folder" ? FileEntryKind.DIRECTORY : FileEntryKind.REGULAR, FileEntry.Inspect(Aside));
        Assert.NotEqual(FileEntryKind.MISSING, FileEntry.Inspect(Aside + ".1"));
        Assert.EndsWith("was set aside as settings.json.bad.1", Assert.Single(Errors).Message, StringComparison.Ordinal);
        Assert.True(s.SetString("REGION", "SG").Succeeded);
        Assert.Equal("SG", StoredSettings.OpenFile(File1).GetString("REGION"));
    }

    [Fact]
    public void A_key_written_twice_keeps_its_last_value()
    {
        File.WriteAllText(File1, "{\"REGION\":\"SG\",\"SETTINGS_MUSIC\":0,\"REGION\":\"MY\"}");

        var s = StoredSettings.OpenFile(File1);

        Assert.Equal(("MY", 0), (s.GetString("REGION"), s.GetInt("SETTINGS_MUSIC", 1)));
        // A repeated key is valid input and not damage: nothing is logged, and the later "MY"
        // replaces "SG".
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_write_that_fails_is_reported_once_and_keeps_the_value_for_this_run()
    {
        // A folder put in the way once the store is open: every write fails.
        var s = StoredSettings.OpenFile(File1);
        Directory.CreateDirectory(Path.Combine(File1, "in the way"));

        var result = s.SetString("REGION", "SG");

        Assert.False(result.Succeeded);
        Assert.Equal("SG", s.GetString("REGION"));
        Assert.StartsWith("[StoredSettings] Could not save settings.json", Assert.Single(Errors).Message, StringComparison.Ordinal);
        // GetFiles leaves out folders, so the one in the way does not count; only a temporary file
        // left by the failed write would.
        Assert.Empty(Directory.GetFiles(dir));
    }

    /// <summary>Puts one kind of damage at the path.</summary>
    internal static void Make(string path, string damage)
    {
        switch (damage)
        {
            case "fifo":
                // Opening a FIFO for reading waits for a writer, so a store that simply read the
                // path would hang here instead of failing.
                Posix.MakeFifo(path);
                break;
            case "folder":
                // Creates the folder with a child in it, so code that copes only with empty
                // folders does not pass.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "dangling link":
                // The target is never created: the link itself exists but leads nowhere.
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            default:
                File.WriteAllText(path, damage);
                break;
        }
    }
}
