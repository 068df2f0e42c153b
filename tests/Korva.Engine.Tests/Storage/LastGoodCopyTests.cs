/*
 * Checks a save file that is kept together with a last good copy beside it, from writing to
 * recovery. LastGoodCopy writes the pair; KeptFile.Read judges each text with ProblemOf, sets
 * damaged entries aside under a ".bad" name and restores whichever of the two is lost from the
 * other. The tests write a good pair, break one or both sides with Damage, a deletion or a write
 * fault, then read again. They compare the text returned, the files left behind and the log, where
 * a repair takes one line.
 */
using System.Runtime.Versioning;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;

namespace Korva.Engine.Tests.Storage;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps their log lines out of
/// this capture.
/// </summary>
[Collection("Log")]
[SupportedOSPlatform("linux")]
public sealed class LastGoodCopyTests : IDisposable
{
    private const string Good = "{\"coins\": 4321}";

    private readonly string dir = Path.Combine(Path.GetTempPath(), "korva-copy-tests", Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();

    public LastGoodCopyTests() => Directory.CreateDirectory(dir);

    private string Save => Path.Combine(dir, "p.dat");

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    // A save is whole when it is an object with coins.
    private static string? ProblemOf(string text) => text.StartsWith("{\"coins\"", StringComparison.Ordinal) ? null : "not a save";

    [Fact]
    public void A_good_write_leaves_the_same_text_in_the_file_and_its_copy()
    {
        Assert.True(LastGoodCopy.WriteAllText(Save, Good).Succeeded);

        // The copy lies beside the save under the same name plus a suffix, so p.dat has
        // p.dat.last.
        Assert.Equal((Good, Good), (File.ReadAllText(Save), File.ReadAllText(Save + LastGoodCopy.Suffix)));
        Assert.Equal(Good, Read());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_failed_write_keeps_the_older_copy()
    {
        LastGoodCopy.WriteAllText(Save, Good);
        // The file has to go first, since a folder cannot be made under a name in use. The folder
        // then blocks the write of the save.
        File.Delete(Save);
        Directory.CreateDirectory(Path.Combine(Save, "in the way"));

        Assert.False(LastGoodCopy.WriteAllText(Save, "{\"coins\": 1}").Succeeded);

        // The copy may change only after the save itself was written; otherwise a failed write
        // would also cost the last good text.
        Assert.Equal(Good, File.ReadAllText(Save + LastGoodCopy.Suffix));
    }

    /// <summary>(the write of the two that fails, whether a copy stood before).</summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    public void A_write_of_both_that_fails_at_either_step_leaves_the_file_and_its_copy_as_they_were(int failing, bool hadCopy)
    {
        // Unlike in the test above, both texts count as one step here: if either write fails,
        // neither may change.
        LastGoodCopy.WriteBoth(Save, Good);
        if (!hadCopy)
        {
            File.Delete(Save + LastGoodCopy.Suffix);
        }

        SaveResult written;
        // Armed after the first WriteBoth, so that the number refers to the writes of the second
        // one. At 2, one of the pair has been written already and has to be undone.
        using (WriteFaults.FailingAt(failing).Use())
        {
            written = LastGoodCopy.WriteBoth(Save, "{\"coins\": 1}");
        }

        Assert.False(written.Succeeded);
        Assert.Equal(Good, File.ReadAllText(Save));
        // Without an earlier copy, undoing means that none is left behind, not that one appears
        // with the older text.
        Assert.Equal(hadCopy ? Good : null, File.Exists(Save + LastGoodCopy.Suffix) ? File.ReadAllText(Save + LastGoodCopy.Suffix) : null);

        // So the copy a lost file gives way to is the older text too.
        File.Delete(Save);
        Assert.Equal(hadCopy ? Good : null, Read());
    }

    /// <summary>(the write of the two before which the process dies).</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_write_of_both_killed_at_either_step_reads_as_before_at_the_next_start(int killedBefore)
    {
        LastGoodCopy.WriteBoth(Save, Good);

        // Unlike a failing write, a killed one leaves no chance to undo anything in the same run,
        // so the next read has to sort it out.
        using (WriteFaults.KillingAt(killedBefore).Use())
        {
            LastGoodCopy.WriteBoth(Save, "{\"coins\": 1}");
        }

        Assert.Equal(Good, Read());
        // The read reports no damage: an interrupted write is not treated as a broken save.
        Assert.Empty(log.Entries);
    }

    /// <summary>(what stands where the damaged save would be set aside, what the save is damaged into).</summary>
    [Theory]
    [InlineData("folder", "folder")]
    [InlineData("folder", "{}")]
    [InlineData("{}", "folder")]
    [InlineData("[1]", "{\"coi")]
    public void A_save_damaged_again_is_set_aside_under_the_next_free_name_and_put_back_like_the_first(string earlier, string damaged)
    {
        LastGoodCopy.WriteAllText(Save, Good);
        // This and the next line take the names p.dat.bad and p.dat.bad.1, so the new damage has
        // to go to p.dat.bad.2. Earlier damage is never overwritten, whether it is a file or a
        // folder.
        Damage(earlier, Save + StoredFile.AsideSuffix);
        File.WriteAllText(Save + StoredFile.AsideSuffix + ".1", "an older damage still");
        Damage(damaged);

        var text = Read();

        Assert.Equal((Good, Good), (text, File.ReadAllText(Save)));
        Assert.Equal(earlier == "folder" ? FileEntryKind.DIRECTORY : FileEntryKind.REGULAR, FileEntry.Inspect(Save + StoredFile.AsideSuffix));
        Assert.Equal("an older damage still", File.ReadAllText(Save + StoredFile.AsideSuffix + ".1"));
        // What was set aside keeps its kind: a folder in place of the save is moved as a folder.
        Assert.Equal(damaged == "folder" ? FileEntryKind.DIRECTORY : FileEntryKind.REGULAR, FileEntry.Inspect(Save + StoredFile.AsideSuffix + ".2"));
        Assert.EndsWith("and was set aside as p.dat.bad.2; restored from its last good copy", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers an empty file, a text cut short, two whole JSON values that are no save, and a folder
    /// in the file's place. ProblemOf looks at the start of the text only, and "{\"coi" already
    /// fails that.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"coi")]
    [InlineData("[1, 2]")]
    [InlineData("{}")]
    [InlineData("folder")]
    public void A_damaged_save_is_set_aside_and_put_back_from_its_copy_in_one_line(string damaged)
    {
        LastGoodCopy.WriteAllText(Save, Good);
        Damage(damaged);

        var text = Read();

        Assert.Equal((Good, Good), (text, File.ReadAllText(Save)));
        // Path.Exists is used because in the last case the entry set aside is a folder, for which
        // File.Exists is false.
        Assert.True(Path.Exists(Save + StoredFile.AsideSuffix));
        Assert.Single(log.Entries);
        Assert.EndsWith("and was set aside as p.dat.bad; restored from its last good copy", log.Entries[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void With_a_damaged_copy_too_each_is_set_aside_in_its_line_and_the_save_reads_as_none()
    {
        // The two damaged texts differ, so that the check below can tell which one ended up under
        // which name.
        File.WriteAllText(Save, "[1]");
        File.WriteAllText(Save + LastGoodCopy.Suffix, "{\"co");

        var read = KeptFile.Read(Save, "Test", ProblemOf);

        // Found is true although there is no text: a save was there but is lost. A first start
        // also has null text, but Found is false, and a caller can tell the two apart by that.
        Assert.Equal((null, true), (read.Text, read.Found));
        Assert.False(File.Exists(Save));
        Assert.False(File.Exists(Save + LastGoodCopy.Suffix));
        Assert.Equal(["{\"co", "[1]"], [File.ReadAllText(Save + LastGoodCopy.Suffix + StoredFile.AsideSuffix), File.ReadAllText(Save + StoredFile.AsideSuffix)]);
        // Each damaged file gets an error line of its own, and the one for the save also says that
        // the copy was of no use.
        Assert.Single(log.Entries, e => e.Level == LogLevel.ERROR && e.Message.EndsWith("was set aside as p.dat.bad; " + KeptFile.CopyUnusableThen, StringComparison.Ordinal));
        Assert.Single(log.Entries, e => e.Level == LogLevel.ERROR && e.Message.EndsWith("was set aside as p.dat.last.bad", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_save_beside_a_good_copy_is_put_back_from_it_in_one_line()
    {
        // Only the copy is written, as if the save had been deleted from outside.
        File.WriteAllText(Save + LastGoodCopy.Suffix, Good);

        Assert.Equal(Good, Read());

        Assert.Equal(Good, File.ReadAllText(Save));
        Assert.Equal("[Test] p.dat is missing; " + KeptFile.RestoredThen, Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void Neither_the_save_nor_its_copy_is_a_first_start_without_a_line()
    {
        var read = KeptFile.Read(Save, "Test", ProblemOf);

        Assert.Equal((null, false), (read.Text, read.Found));
        Assert.Empty(log.Entries);
        // Reading must not create anything: no empty save, no copy and no folder.
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"coi")]
    [InlineData("{}")]
    [InlineData("folder")]
    public void A_damaged_copy_beside_a_good_save_is_set_aside_and_written_again_in_one_line(string damaged)
    {
        LastGoodCopy.WriteAllText(Save, Good);
        // Here the copy is broken and the save is good, so the repair runs the other way, from
        // p.dat to p.dat.last.
        Damage(damaged, Save + LastGoodCopy.Suffix);

        Assert.Equal(Good, Read());

        Assert.Equal(Good, File.ReadAllText(Save + LastGoodCopy.Suffix));
        Assert.True(Path.Exists(Save + LastGoodCopy.Suffix + StoredFile.AsideSuffix));
        Assert.EndsWith("and was set aside as p.dat.last.bad; written again from p.dat", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_copy_beside_a_good_save_is_written_again_with_a_warning()
    {
        // Written with plain File.WriteAllText, which makes no copy, unlike LastGoodCopy.
        File.WriteAllText(Save, Good);

        Assert.Equal(Good, Read());

        Assert.Equal(Good, File.ReadAllText(Save + LastGoodCopy.Suffix));
        // A missing copy costs no data while the save is good, so the line is a warning and
        // nothing is set aside.
        Assert.Equal((LogLevel.WARNING, "[Test] p.dat.last is missing; written again from p.dat"), (Assert.Single(log.Entries).Level, log.Entries[0].Message));
    }

    [Fact]
    public void A_file_without_a_copy_that_is_damaged_is_set_aside_in_one_line_and_a_missing_one_is_no_damage()
    {
        // With Alone the file is read without regard to a copy. Nothing exists yet, so both reads
        // must give no text, not found and no log line; the single line counted at the end belongs
        // to the damaged file.
        Assert.Equal((null, false), (KeptFile.Read(Save, "Test", ProblemOf, KeptReadOptions.Alone).Text, KeptFile.Read(Save, "Test", ProblemOf, KeptReadOptions.Alone).Found));
        File.WriteAllText(Save, "{}");

        Assert.Null(KeptFile.Read(Save, "Test", ProblemOf, KeptReadOptions.Alone).Text);

        Assert.Equal("{}", File.ReadAllText(Save + StoredFile.AsideSuffix));
        // Alone must not start a copy either.
        Assert.False(File.Exists(Save + LastGoodCopy.Suffix));
        Assert.Single(log.Entries);
    }

    /// <summary>
    /// Runs the full read with its repairs, so a call changes the files on disk as well as
    /// returning the text.
    /// </summary>
    private string? Read() => KeptFile.Read(Save, "Test", ProblemOf).Text;

    private void Damage(string damaged, string? path = null)
    {
        path ??= Save;
        // A folder cannot be created over a file, so the old file goes first. File.Delete does
        // nothing when the file is missing, which lets this also fill a name that is still free,
        // such as p.dat.bad.
        File.Delete(path);
        if (damaged == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(path, damaged);
        }
    }
}
