using Korva.Engine.Text;

namespace Korva.Game.Tests.Framework;

public sealed class ShippedFontTests
{
    private static string FontPath(string fileName) => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", fileName);

    [Fact]
    public void GameShipsARegularAndABoldFaceOfOneFamily()
    {
        using var font = Font.FromFiles(FontPath("DejaVuSans.ttf"), FontPath("DejaVuSans-Bold.ttf"));

        Assert.Equal(font.Regular.FamilyName, font.Bold.FamilyName);
        Assert.False(font.Regular.IsBold);
        Assert.True(font.Bold.IsBold);
    }

    [Fact]
    public void FontLicenceShipsWithTheFont()
    {
        Assert.Contains("Bitstream", File.ReadAllText(FontPath("LICENSE")), StringComparison.Ordinal);
    }
}
