namespace Korva.Game.Platform.Location;

/// <summary>Where the location service stands, as the phone reports it.</summary>
public enum LocationServiceStatus
{
    STOPPED = 0,
    INITIALIZING = 1,
    RUNNING = 2,
    FAILED = 3,
}
