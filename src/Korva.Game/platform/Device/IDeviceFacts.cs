namespace Korva.Game.Platform.Device;

/// <summary>Facts about this install of the game.</summary>
public interface IDeviceFacts
{
    /// <summary>A unique id of this install; stable across launches.</summary>
    string DeviceId { get; }

    string AppVersion { get; }

    RuntimePlatform Platform { get; }
}
