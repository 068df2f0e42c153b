using Korva.Game.Platform.Location;

namespace Ostrel.Services;

/// <summary>Whether the player has granted fine location, which the check-in event needs.</summary>
public static class LocationServicePermission
{
    /// <summary>The runtime permission the check stands for.</summary>
    public const string FineLocationPermission = "android.permission.ACCESS_FINE_LOCATION";

    public static bool IsLocationServicePermitted() => LocationPlatform.IsGranted;
}
