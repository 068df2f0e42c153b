using Korva.Engine.Text;
using Korva.Game;
using Ostrel.Framework;

namespace Korva.Web;

/// <summary>The font files the game ships, which the page and the PNG renderer draw text with.</summary>
public static class GameFonts
{
    public const string REGULAR_FILE = StartupFonts.RegularFileName;

    public const string BOLD_FILE = StartupFonts.BoldFileName;

    public static string Folder => Path.Combine(KorvaGame.AssetsPath, StartupFonts.Folder);

    public static Font Load() => Font.FromFiles(Path.Combine(Folder, REGULAR_FILE), Path.Combine(Folder, BOLD_FILE));
}
