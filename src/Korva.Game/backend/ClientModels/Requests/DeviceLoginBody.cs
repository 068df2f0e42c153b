namespace Ostrel.Korva.ClientModels;

/// <summary>The guest login: the device's id and the region.</summary>
public sealed class DeviceLoginBody(string deviceId, string regionId)
{
    public string DeviceId { get; } = deviceId;

    public string RegionId { get; } = regionId;
}
