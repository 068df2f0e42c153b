/*
 * Checks the font files copied beside the test binaries: the regular and bold faces must share one
 * family name and report their weight correctly, and the licence text has to lie in the same
 * folder.
 */
using Korva.Engine.Text;

namespace Korva.Game.Tests.Framework;

public sealed class ShippedFontTests
{
    private static string FontPath(string fileName) => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", fileName);

    [Fact]
    public void Game_ships_a_regular_and_a_bold_face_of_one_family()
    {
        using var font = Font.FromFiles(FontPath("DejaVuSans.ttf"), FontPath("DejaVuSans-Bold.ttf"));

        Assert.Equal(font.Regular.FamilyName, font.Bold.FamilyName);
        Assert.False(font.Regular.IsBold);
        Assert.True(font.Bold.IsBold);
    }

    [Fact]
    public void Font_licence_ships_with_the_font()
    {
        Assert.Contains("Bitstream", File.ReadAllText(FontPath("LICENSE")), StringComparison.Ordinal);
    }
}
