/*
 * Checks that loading the first scene sets the shipped font as the default for labels, that a
 * reload keeps the same font object, and that missing files end in a logged error and no font
 * instead of an exception.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework;

public sealed class StartupFontsTests
{
    [Fact]
    public void Loading_the_first_scene_sets_the_shipped_font_for_labels()
    {
        using var game = new GameHarness();
        game.LoadFirstScene();

        Assert.NotNull(UiFonts.Default);
        Assert.Equal("DejaVu Sans", UiFonts.Default!.Regular.FamilyName);
        Assert.True(UiFonts.Default.Bold.IsBold);
    }

    [Fact]
    public void A_second_scene_load_keeps_the_font_already_set()
    {
        using var game = new GameHarness();
        game.LoadFirstScene();
        var first = UiFonts.Default;

        game.Engine.ReloadScene();

        Assert.Same(first, UiFonts.Default);
    }

    [Fact]
    public void Missing_font_files_are_logged_and_give_no_font_for_labels()
    {
        // An empty folder as asset root makes the font files missing without touching the shipped
        // ones.
        var empty = Directory.CreateTempSubdirectory("korva-no-fonts");
        try
        {
            using var log = new LogCapture();

            // Load returns its result directly, so the outcome can be checked apart from the
            // default font that other tests may have set.
            var font = StartupFonts.Load(new ResourceLoader(empty.FullName));

            Assert.Null(font);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.ERROR && e.Message.StartsWith("[StartupFonts]", StringComparison.Ordinal));
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }
}
