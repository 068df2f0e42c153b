using System.Security.Cryptography;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Storage;

namespace Korva.Game.Platform.Device;

/// <summary>
/// Device facts of this install: the device id is random, made on first use and kept in the protected store,
/// because it is what a guest account signs in with, and what an operation's journal is checked against. It keeps its
/// last good copy and is flushed to disk as it is made, so it is not silently replaced: a record that is missing,
/// cannot be read or is not a device id gives way to its copy, in one line. Only with neither usable is a new id made
/// (each set aside in its line), so a damaged record never fails the login at every launch.
/// </summary>
public sealed class InstallDeviceFacts(IProtectedStore store, string appVersion, RuntimePlatform platform) : IDeviceFacts
{
    public const string DeviceIdKey = "DeviceId";
    public const string LogTag = "DeviceFacts";

    /// <summary>The length of an id made here: 16 random bytes in lower-case hex.</summary>
    public const int DeviceIdLength = 32;

    private string? deviceId;

    public string DeviceId => deviceId ??= ReadOrCreate();

    public string AppVersion { get; } = appVersion;

    public RuntimePlatform Platform { get; } = platform;

    /// <summary>True for the form of the ids made here.</summary>
    public static bool IsDeviceId(string? text) =>
        text is { Length: DeviceIdLength } && text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    private string ReadOrCreate()
    {
        if (store.ReadKept(DeviceIdKey, text => IsDeviceId(text) ? null : "it is not a device id", LogTag) is { } stored)
        {
            return stored;
        }

        var created = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(DeviceIdLength / 2));
        try
        {
            store.WriteKept(DeviceIdKey, created);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // This launch still signs in; the next makes another id, as a reinstall would.
            Log.Error($"[{LogTag}] The device id could not be kept: {e.Message}");
        }

        return created;
    }
}
