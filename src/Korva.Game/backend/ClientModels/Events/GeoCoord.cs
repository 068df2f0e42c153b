namespace Ostrel.Korva.ClientModels;

/// <summary>A position in degrees, sent by "checkInLocation".</summary>
public struct GeoCoord
{
    public GeoCoord()
    {
    }

    public GeoCoord(double latitude, double longitude)
    {
        Latitude = latitude;
        Longitude = longitude;
    }

    public double Latitude { get; set; }

    public double Longitude { get; set; }
}
