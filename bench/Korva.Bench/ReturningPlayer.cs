using Korva.Engine.Storage;
using Ostrel.Framework;
using Korva.Game.Match3.Round;
using Ostrel.Korva.Menus;

namespace Korva.Bench;

/// <summary>The data directory of a player who has played before in Singapore: terms accepted, the sign-in prompt, the welcome and the tutorial round seen.</summary>
internal static class ReturningPlayer
{
    public static string NewDataPath()
    {
        var dataPath = BenchFolder.NewDataPath();
        DataDirectory.Ensure(dataPath);
        var settings = StoredSettings.OpenFile(Path.Combine(dataPath, "settings.json"));
        settings.SetString(BasicGameManager.RegionKey, "SG");
        settings.SetString("TERMS_ACCEPTED", "SG_0");
        settings.SetInt("SEENFACEBOOK", 1);
        settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        return dataPath;
    }
}
