using Korva.Game.Platform;

namespace Ostrel.Korva.Menus;

/// <summary>Whether this version's what's-new notice has been seen, by the version's title name.</summary>
public static class WhatsNewUtility
{
    public const string SeenKey = "APP_WHATSNEW";

    /// <summary>The title name of this version's notice.</summary>
    public static string CurrentMajorTitleName { get; } = string.Empty;

    public static bool ShouldShow() => EngineServices.Settings.GetString(SeenKey, string.Empty) != CurrentMajorTitleName;

    public static void MarkCurrentMajorTitleNameSeen() => EngineServices.Settings.SetString(SeenKey, CurrentMajorTitleName);
}
