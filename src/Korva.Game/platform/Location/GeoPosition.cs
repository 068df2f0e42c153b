namespace Korva.Game.Platform.Location;

/// <summary>A fix of the device's position in degrees.</summary>
public readonly record struct GeoPosition(double Latitude, double Longitude)
{
    public bool IsValid => double.IsFinite(Latitude) && double.IsFinite(Longitude) && Math.Abs(Latitude) <= 90 && Math.Abs(Longitude) <= 180;
}
