using System.Globalization;
using Korva.Engine;

namespace Korva.Game.Platform.Location;

/// <summary>
/// The device's fine-location permission and its last position, as the host reports them: the page from the browser's
/// geolocation permission, a run with no page from <see cref="Setting"/>. Nothing reported: not granted.
/// </summary>
public static class LocationPlatform
{
    /// <summary>"LAT,LON" in degrees: a granted permission at that position (KORVA_LOCATION, the host's --location).</summary>
    public const string Setting = "Location";

    public static bool IsGranted => State.granted;

    /// <summary>The last position reported with the permission, or null.</summary>
    public static GeoPosition? LastPosition => State.granted ? State.position : null;

    /// <summary>What the host knows of the permission now; <paramref name="position"/> only counts with it granted.</summary>
    public static void Report(GameEngine engine, bool granted, GeoPosition? position)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var state = engine.Globals.Get<LocationState>();
        state.granted = granted;
        state.position = granted && position is { IsValid: true } p ? p : null;
    }

    /// <summary>"LAT,LON" read as a position, or null when it is not one.</summary>
    public static GeoPosition? Parse(string? text)
    {
        var parts = text?.Split(',') ?? [];
        return parts.Length == 2
            && double.TryParse(parts[0].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var lat)
            && double.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var lon)
            && new GeoPosition(lat, lon) is { IsValid: true } p
            ? p
            : null;
    }

    private static LocationState State => EngineServices.Globals<LocationState>();

    private sealed class LocationState
    {
        public bool granted;
        public GeoPosition? position;
    }
}
