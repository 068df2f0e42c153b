using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// Where the simulated server holds the check-in event: one venue, a point and a radius. A check-in within the radius
/// is allowed for <see cref="KorvaMockBackendDynamicSim.CheckInMinutes"/> minutes; one outside is refused.
/// </summary>
public static class MockKicklaneVenue
{
    public const string Name = "Kicklane Arena";
    public const double Latitude = 1.3039;
    public const double Longitude = 103.8318;
    public const double RadiusMeters = 300;
    public const string DenyReason = "You are not at a Kicklane Challenge location.\nVisit Kicklane Arena to check in!";

    private const double EarthRadiusMeters = 6371000;

    /// <summary>The great-circle distance from the venue, in metres.</summary>
    public static double DistanceMeters(GeoCoord at)
    {
        static double Rad(double degrees) => degrees * Math.PI / 180.0;
        var dLat = Rad(at.Latitude - Latitude);
        var dLon = Rad(at.Longitude - Longitude);
        var h = (Math.Sin(dLat / 2) * Math.Sin(dLat / 2))
            + (Math.Cos(Rad(Latitude)) * Math.Cos(Rad(at.Latitude)) * Math.Sin(dLon / 2) * Math.Sin(dLon / 2));
        return 2 * EarthRadiusMeters * Math.Asin(Math.Min(1, Math.Sqrt(h)));
    }

    public static bool Contains(GeoCoord at) =>
        double.IsFinite(at.Latitude) && double.IsFinite(at.Longitude) && DistanceMeters(at) <= RadiusMeters;

    /// <summary>
    /// The answer to a check-in at <paramref name="at"/> for the event <paramref name="eventId"/>, whose id the answer
    /// names as its location; <paramref name="now"/> is the server's time.
    /// </summary>
    public static KicklaneCheckInLocationResult CheckIn(GeoCoord at, string eventId, DateTime now, int minutes)
    {
        var inside = Contains(at);
        return new KicklaneCheckInLocationResult
        {
            LocationId = eventId,
            AccessAllowed = inside,
            ExpireTime = inside ? now.AddMinutes(minutes) : now,
            CurrentTime = now,
            DenyReason = inside ? string.Empty : DenyReason,
        };
    }
}
