/*
 * Checks which clip names are accepted and which file and media type a name leads to. The lookup
 * tests run against real files in a temporary folder that the constructor makes and Dispose
 * removes.
 */
namespace Korva.Web.Tests;

public sealed class SoundFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each case its own
    /// folder and no case sees another's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korva-sounds-tests", Guid.NewGuid().ToString("N"));

    public SoundFilesTests()
    {
        Directory.CreateDirectory(folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("SWAP", true)]
    [InlineData("VRT MISSION CLICK", true)]
    [InlineData("POINTS_3", true)]
    [InlineData("rank-up.v2", true)]
    [InlineData("", false)]
    [InlineData("../settings", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData(".hidden", false)]
    [InlineData("a..b", false)]
    [InlineData("semi;colon", false)]
    public void ClipNamesAreLettersDigitsBlanksAndAFewMarks(string name, bool valid)
    {
        Assert.Equal(valid, SoundFiles.IsClipName(name));
    }

    [Fact]
    public void Wave_is_preferred_to_other_formats()
    {
        // One byte is no real audio, so the choice between the two can only rest on the file
        // names.
        File.WriteAllBytes(Path.Combine(folder, "SWAP.ogg"), [1]);
        File.WriteAllBytes(Path.Combine(folder, "SWAP.wav"), [1]);

        var found = SoundFiles.Find(folder, "SWAP");

        Assert.Equal((Path.Combine(folder, "SWAP.wav"), "audio/wav"), found);
    }

    [Fact]
    public void Mpeg_is_found_when_it_is_the_only_file()
    {
        File.WriteAllBytes(Path.Combine(folder, "SPLASH.mp3"), [1]);

        Assert.Equal("audio/mpeg", SoundFiles.Find(folder, "SPLASH")?.MediaType);
    }

    [Fact]
    public void Missing_clip_is_not_found()
    {
        Assert.Null(SoundFiles.Find(folder, "SWAP"));
    }

    [Fact]
    public void Name_cannot_reach_outside_the_folder()
    {
        var inner = Path.Combine(folder, "Sounds");
        Directory.CreateDirectory(inner);
        // The file does exist one level above the searched folder, so a null result comes from the
        // name being refused and not from a missing file.
        File.WriteAllBytes(Path.Combine(folder, "secret.wav"), [1]);

        Assert.Null(SoundFiles.Find(inner, "../secret"));
    }
}
