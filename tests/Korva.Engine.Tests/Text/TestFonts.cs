using Korva.Engine.Text;

namespace Korva.Engine.Tests.Text;

/// <summary>The game's shipped font, loaded once for all text tests.</summary>
internal static class TestFonts
{
    private static readonly Lazy<Font> dejaVu = new(() => Font.FromFiles(PathOf("DejaVuSans.ttf"), PathOf("DejaVuSans-Bold.ttf")));

    public static Font DejaVu => dejaVu.Value;

    public static string PathOf(string fileName) => Path.Combine(AppContext.BaseDirectory, "Fonts", fileName);
}
