using Korva.Engine.Text;
using Korva.Game;

namespace Korva.Web;

/// <summary>The font files the game ships, which the page and the PNG renderer draw text with.</summary>
public static class GameFonts
{
    public const string REGULAR_FILE = "DejaVuSans.ttf";

    public const string BOLD_FILE = "DejaVuSans-Bold.ttf";

    public static string Folder => Path.Combine(KorvaGame.AssetsPath, "Fonts");

    public static Font Load() => Font.FromFiles(Path.Combine(Folder, REGULAR_FILE), Path.Combine(Folder, BOLD_FILE));
}
