using System.Security.Cryptography;
using Korva.Game.Platform.Storage;

namespace Korva.Game.Platform.Device;

/// <summary>
/// Device facts of this install: the device id is random, made on first use and kept in the protected store,
/// because it is what a guest account signs in with.
/// </summary>
public sealed class InstallDeviceFacts(IProtectedStore store, string appVersion, RuntimePlatform platform) : IDeviceFacts
{
    public const string DeviceIdKey = "DeviceId";

    private string? deviceId;

    public string DeviceId => deviceId ??= ReadOrCreate();

    public string AppVersion { get; } = appVersion;

    public RuntimePlatform Platform { get; } = platform;

    private string ReadOrCreate()
    {
        var stored = store.Read(DeviceIdKey);
        if (!string.IsNullOrWhiteSpace(stored))
        {
            return stored;
        }

        var created = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        store.Write(DeviceIdKey, created);
        return created;
    }
}
