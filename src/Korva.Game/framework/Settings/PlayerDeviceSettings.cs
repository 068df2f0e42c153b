/*
 * Serves three on/off settings from a dictionary that is filled from the stored settings on first
 * use. The properties go through Get, which reads only the dictionary, and Set, which updates the
 * dictionary and then the store.
 */
using Korva.Game.Platform;

namespace Ostrel.Framework;

/// <summary>The device toggles for music, sound effects and notifications; cached once per process, written through.</summary>
public static class PlayerDeviceSettings
{
    public const string MusicKey = "SETTINGS_MUSIC";
    public const string SfxKey = "SETTINGS_SFX";
    public const string NotificationsKey = "SETTINGS_NOTIFICATIONS";

    public static bool MusicEnabled
    {
        get => Get(MusicKey);
        set => Set(MusicKey, value);
    }

    public static bool SfxEnabled
    {
        get => Get(SfxKey);
        set => Set(SfxKey, value);
    }

    public static bool NotificationsEnabled
    {
        get => Get(NotificationsKey);
        set => Set(NotificationsKey, value);
    }

    /// <summary>
    /// A missing key defaults to 1 and so reads as on; a stored value other than 1 reads as off.
    /// </summary>
    private static Dictionary<string, bool> Toggles => EngineServices.Globals<ToggleCache>().toggles ??= new Dictionary<string, bool>
    {
        [MusicKey] = EngineServices.Settings.GetInt(MusicKey, 1) == 1,
        [SfxKey] = EngineServices.Settings.GetInt(SfxKey, 1) == 1,
        [NotificationsKey] = EngineServices.Settings.GetInt(NotificationsKey, 1) == 1,
    };

    /// <summary>
    /// Throws for a key that the Toggles initializer does not list, so a new toggle must be added
    /// there too.
    /// </summary>
    private static bool Get(string key) => Toggles[key];

    private static void Set(string key, bool value)
    {
        Toggles[key] = value;
        EngineServices.Settings.SetInt(key, value ? 1 : 0);
    }

    private sealed class ToggleCache
    {
        public Dictionary<string, bool>? toggles;
    }
}
