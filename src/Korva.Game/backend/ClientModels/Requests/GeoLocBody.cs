namespace Ostrel.Korva.ClientModels;

/// <summary>The device position sent by "checkInLocation".</summary>
public sealed class GeoLocBody(GeoCoord geoLoc)
{
    public GeoCoord GeoLoc { get; } = geoLoc;
}
