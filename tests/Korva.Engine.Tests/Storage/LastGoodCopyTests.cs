using System.Runtime.Versioning;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;

namespace Korva.Engine.Tests.Storage;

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

        Assert.Equal((Good, Good), (File.ReadAllText(Save), File.ReadAllText(Save + LastGoodCopy.Suffix)));
        Assert.Equal(Good, LastGoodCopy.ReadText(Save, "Test", ProblemOf));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_failed_write_keeps_the_older_copy()
    {
        LastGoodCopy.WriteAllText(Save, Good);
        File.Delete(Save);
        Directory.CreateDirectory(Path.Combine(Save, "in the way"));

        Assert.False(LastGoodCopy.WriteAllText(Save, "{\"coins\": 1}").Succeeded);

        Assert.Equal(Good, File.ReadAllText(Save + LastGoodCopy.Suffix));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"coi")]
    [InlineData("[1, 2]")]
    [InlineData("folder")]
    public void A_damaged_save_is_set_aside_and_put_back_from_its_copy_in_one_line(string damaged)
    {
        LastGoodCopy.WriteAllText(Save, Good);
        Damage(damaged);

        var text = LastGoodCopy.ReadText(Save, "Test", ProblemOf);

        Assert.Equal((Good, Good), (text, File.ReadAllText(Save)));
        Assert.True(Path.Exists(Save + StoredFile.AsideSuffix));
        Assert.Single(log.Entries);
        Assert.EndsWith("and was set aside as p.dat.bad; restored from its last good copy", log.Entries[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void With_a_damaged_copy_too_the_save_is_set_aside_and_read_as_missing()
    {
        File.WriteAllText(Save, "[1]");
        File.WriteAllText(Save + LastGoodCopy.Suffix, "{\"co");

        Assert.Null(LastGoodCopy.ReadText(Save, "Test", ProblemOf));

        Assert.False(File.Exists(Save));
        Assert.Single(log.Entries, e => e.Level == LogLevel.ERROR && e.Message.EndsWith("was set aside as p.dat.bad", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_save_stays_missing_whatever_copy_is_beside_it()
    {
        File.WriteAllText(Save + LastGoodCopy.Suffix, Good);

        Assert.Null(LastGoodCopy.ReadText(Save, "Test", ProblemOf));

        Assert.False(File.Exists(Save));
        Assert.Empty(log.Entries);
    }

    private void Damage(string damaged)
    {
        File.Delete(Save);
        if (damaged == "folder")
        {
            Directory.CreateDirectory(Save);
        }
        else
        {
            File.WriteAllText(Save, damaged);
        }
    }
}
