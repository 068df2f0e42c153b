using System.Reflection;
using Korva.Game.Platform.Storage;

namespace Korva.Game.Platform.Device;

/// <summary>
/// The facts of the device the running game is on. By default this install's: a random device id kept in the
/// protected store of the data directory and the game's own version. Kept in the running engine.
/// </summary>
public static class DevicePlatform
{
    /// <summary>The game's version text, as the server compares it ("1.0.0").</summary>
    public static string GameVersion { get; } = ReadGameVersion();

    public static IDeviceFacts Facts =>
        State.facts ??= new InstallDeviceFacts(FileProtectedStore.InDataDirectory(EngineServices.PersistentDataPath), GameVersion, RuntimePlatform.OTHER);

    private static DeviceState State => EngineServices.Globals<DeviceState>();

    /// <summary>Puts these facts in place of the install's.</summary>
    public static void Use(IDeviceFacts facts)
    {
        ArgumentNullException.ThrowIfNull(facts);
        State.facts = facts;
    }

    private static string ReadGameVersion()
    {
        var assembly = typeof(DevicePlatform).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";

        // The build may append "+" and the source revision; the server knows releases, not commits.
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }

    private sealed class DeviceState
    {
        public IDeviceFacts? facts;
    }
}
